using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// One character of the character screen's strip: a small figure of the character (or its preview picture), dark and
/// padlocked while locked, a check mark on the selected one and a gold frame on the one shown. A click shows it.
/// </summary>
public sealed class CharacterPreview : ButtonBase
{
    public const string FrameSprite = PreviewFrameSprite;
    public const string FramePressSprite = PreviewFramePressSprite;
    public const string CurrentSprite = "btn_level_gold";
    public const string LockedSprite = "btn_level_locked";

    public UISprite? Preview;
    public UISprite? Background;
    public UISprite? Lock;
    public UISprite? Checked;
    public GameObject? LimitedTime;
    public Transform? FigureHolder;
    public ScreenCharacter? _parent;
    public int _index;

    private CustomisationPlayerController? _figure;
    private bool _locked;

    public int Index => _index;

    public bool IsLocked => _locked;

    public bool IsSelected => Checked is { gameObject.activeSelf: true };

    protected override void Awake()
    {
        UsePreviewFrame(Background);
        _scaleAtRest = 1f;
        _scaleAtPeek = 1.05f;
    }

    public void SetParent(ScreenCharacter parent) => _parent = parent;

    public void SetInfo(int index, string name, bool isSelected, bool isLocked, bool isLimited)
    {
        _index = index;
        _locked = isLocked;
        if (Preview is not null)
        {
            Preview.spriteName = name;
            // without its own picture the figure stands in
            Preview.gameObject.SetActive(Preview.isValid);
            Preview.color = isLocked ? Color.black : Color.white;
        }
        if (_figure is not null)
        {
            _figure.UnifiedMaterial = isLocked ? ScreenCharacter.Blackout : null;
        }
        Lock?.gameObject.SetActive(isLocked);
        LimitedTime?.SetActive(isLimited);
        SetSelected(isSelected);
        SetCurrent(isSelected);
    }

    /// <summary>A small figure of the character's own look in the frame.</summary>
    public void ShowFigure(string characterId)
    {
        if (FigureHolder is null || Preview is { gameObject.activeSelf: true })
        {
            return;
        }
        var root = new GameObject("Figure " + characterId, FigureHolder);
        int depth = (Background?.depth ?? 20) + 1;
        _figure = UIFigure.Build(root, CustomisationPlayerFactory.Load(), characterId, depth);
        if (_locked)
        {
            _figure.UnifiedMaterial = ScreenCharacter.Blackout;
        }
    }

    public void SetSelected(bool selected) => Checked?.gameObject.SetActive(selected);

    public void SetCurrent(bool current)
    {
        string sprite = current ? CurrentSprite : _locked && HasSprite(LockedSprite) ? LockedSprite : FrameSprite;
        _spriteName = sprite;
        if (Background is not null)
        {
            Background.spriteName = sprite;
        }
    }

    private bool HasSprite(string name) =>
        Background is not null && World.Current.Resources.TryGetSprite(Background.atlas ?? "ui", name, out _, out _);

    public void OnClick()
    {
        if (_isLocked || !enabled)
        {
            return;
        }
        _parent?.ShowCharacter(_index);
        SoundManager.PlaySfx(_sfx);
    }
}
