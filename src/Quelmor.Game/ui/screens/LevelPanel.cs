using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// One level button: its number, up to three earned stars, or a lock. An open button starts its level through the
/// parent screen; a locked one only answers with the cancel sound. The button of the level to play next glows.
/// </summary>
public sealed class LevelPanel : ButtonBase
{
    public const string SpriteOpen = "btn_level";
    public const string SpritePress = "btn_level_press";
    public const string SpriteGold = "btn_level_gold";
    public const string StarOn = "Star_on";

    /// <summary>The look of a locked plate: the open plate darkened (the atlas has no plate of its own for it).</summary>
    public static readonly Color LockedTint = new(0.42f, 0.42f, 0.48f, 1f);

    public UILabel? Level;
    public UILabel? LevelShadow;
    public UISprite? Star1;
    public UISprite? Star2;
    public UISprite? Star3;
    public UISprite? Locked;
    public UISprite? Background;
    public GameObject? spBrightener;

    private IScreenLevelSelect? _parent;
    private int _level;
    private bool _locked;
    private bool _pulse;
    private float _pulseTime;

    public int LevelIndex => _level;

    public bool IsLocked => _locked;

    protected override void Start()
    {
        base.Start();
        if (string.IsNullOrEmpty(_spriteName))
        {
            _spriteName = SpriteOpen;
        }
        if (string.IsNullOrEmpty(_spriteNamePress))
        {
            _spriteNamePress = SpritePress;
        }
        _frame = Background ?? _frame;
        // the click comes back to this button, whatever sent it (mouse, Return or the pad's confirm)
        _target = gameObject;
        _functionName = nameof(PanelClick);
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (_pulse && spBrightener?.GetComponent<UISprite>() is { } glow)
        {
            _pulseTime += Time.unscaledDeltaTime;
            glow.alpha = 0.35f + 0.25f * MathF.Sin(_pulseTime * 4f);
        }
    }

    public void SetParent(IScreenLevelSelect parent) => _parent = parent;

    /// <summary>Shows the level (number, stars) or its lock; the premium flag changes nothing.</summary>
    public void SetLevel(int level, int stars, bool locked, bool premium)
    {
        _level = level;
        _locked = locked;
        var number = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (Level is not null)
        {
            Level.text = number;
        }
        if (LevelShadow is not null)
        {
            LevelShadow.text = number;
        }
        UISprite?[] all = [Star1, Star2, Star3];
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is { } s && i < stars)
            {
                s.spriteName = StarOn;
                s.color = Color.white;
            }
        }
        if (locked)
        {
            _spriteName = SpriteOpen;
            _spriteNamePress = SpriteOpen;
        }
        else if (name.Contains("Event", StringComparison.Ordinal))
        {
            _spriteName = SpriteGold;
            _spriteNamePress = SpriteGold;
        }
        else
        {
            _spriteName = SpriteOpen;
            _spriteNamePress = SpritePress;
        }
        ShowState();
    }

    /// <summary>Opens the button (the look-ahead past the highest open level).</summary>
    public void UnlockLevel()
    {
        _locked = false;
        _spriteName = SpriteOpen;
        _spriteNamePress = SpritePress;
        ShowState();
    }

    /// <summary>Marks the level to play next: it glows and pulses.</summary>
    public void SetSelected(bool selected)
    {
        _pulse = selected;
        spBrightener?.SetActive(selected);
    }

    private void ShowState()
    {
        if (Background is not null)
        {
            Background.spriteName = _spriteName;
            Background.color = _locked ? LockedTint : Color.white;
        }
        foreach (var s in new[] { Star1, Star2, Star3 })
        {
            s?.gameObject.SetActive(!_locked);
        }
        Level?.gameObject.SetActive(!_locked);
        LevelShadow?.gameObject.SetActive(!_locked);
        Locked?.gameObject.SetActive(_locked);
        if (_frame is not null)
        {
            Refresh();
        }
    }

    /// <summary>The click: a locked level refuses with the cancel sound, an open one starts.</summary>
    public void PanelClick()
    {
        if (_locked)
        {
            SoundManager.PlaySfx(CancelSfx);
            return;
        }
        SoundManager.PlaySfx(SelectSfx);
        _parent?.ActionLevelSelect(_level);
    }
}
