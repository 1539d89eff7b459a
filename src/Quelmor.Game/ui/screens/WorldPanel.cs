using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// One world card of the world select: the world's name and a picture of its caves, and either the stars won of
/// all it holds (with a marker while none are won) or a lock with what opens it (stars, or a charm set). Choosing
/// an open card enters the world; a locked one opens the world-info popup.
/// </summary>
public sealed class WorldPanel : Behaviour, IWorldPanel
{
    public const string FrameOpen = "card_frame";

    /// <summary>A locked card's frame: the open frame darkened (the atlas has no frame of its own for it).</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.56f, 1f);

    /// <summary>The sprites (tiles atlas) each world's picture is made of, by the cave's preview name.</summary>
    private static readonly Dictionary<string, string[]> Pictures = new(StringComparer.OrdinalIgnoreCase)
    {
        ["preview_tutorial"] = ["Player", "Diamond_Yellow", "Boulder"],
        ["preview_bouldermountain"] = ["Boulder", "FireFly", "Diamond_Blue"],
        ["preview_japanesegarden"] = ["ButterFly", "Diamond_Green", "Boulder"],
        ["preview_bigstonedragon"] = ["JadeDragon", "Diamond_Red", "Boulder"],
        ["preview_mineallmine"] = ["Dynamite", "Diamond_Yellow", "Bat"],
        ["preview_onidemons"] = ["OniDemon", "Diamond_Red", "Ghost"],
        ["preview_8bit"] = ["Player", "Diamond_Blue", "Boulder"],
    };

    private static readonly string[] DefaultPicture = ["Boulder", "Diamond_Blue", "Dirt"];

    public UISprite? Frame;
    public GameObject? NewIndicator;
    public GameObject? Locked;
    public GameObject? LockedStar;
    public UISprite? Charm;
    public UILabel? StarsRequired;
    public UILabel? Stars;
    public UILabel? WorldName;
    public UISprite[] Preview = [];
    public GameObject? Stats;
    public string AudioClipLocked = "UI/SFX/Locked";
    public string AudioClipSelect = ButtonBase.SelectSfx;

    private CaveInfo? _info;
    private ScreenWorldSelect? _parent;
    private bool _locked;
    private string _charmToUnlock = "";
    private int _required;
    private int _collected;
    private int _starsTotal;

    public CaveInfo? Info => _info;

    public bool IsLocked => _locked;

    public int Required => _required;

    public int Collected => _collected;

    public string CharmToUnlock => _charmToUnlock;

    /// <summary>The card's gamepad node, on its frame.</summary>
    public JoystickNav? Nav => transform.Find("Sprite - Frame")?.GetComponent<JoystickNav>();

    /// <summary>The three tile pictures that stand for a cave's preview name.</summary>
    public static string[] PictureFor(string preview) => Pictures.TryGetValue(preview, out var p) ? p : DefaultPicture;

    public void SetParent(ScreenWorldSelect parent) => _parent = parent;

    public void SetWorld(CaveInfo info, bool locked, bool purchased, int starsWon, int starsTotal)
    {
        _info = info;
        _locked = locked;
        _starsTotal = starsTotal;
        var picture = Pictures.TryGetValue(info.preview ?? "", out var p) ? p : DefaultPicture;
        bool classic = CaveInfo.IsClassic(info.Type);
        for (int i = 0; i < Preview.Length; i++)
        {
            Preview[i].SetSprite(classic ? "classic" : "tiles", picture[i % picture.Length]);
        }
        if (WorldName is not null)
        {
            WorldName.text = FrontEndText.CaveTitle(info);
        }
        if (!locked)
        {
            ShowOpen(starsWon == 0, starsWon.ToString(CultureInfo.InvariantCulture) + "/" + starsTotal.ToString(CultureInfo.InvariantCulture));
            return;
        }
        ShowLocked();
        _required = info.starsRequired;
        _collected = Controller.GetInstance()?.StarsCollected ?? 0;
        _charmToUnlock = "";
        if (ScreenWorldSelect.CharmSetForReward(info.name) is { } set)
        {
            _collected = set.Collected;
            _required = set.Total;
            _charmToUnlock = set.Id;
            Charm?.gameObject.SetActive(true);
            Charm?.SetSprite("ui", set.IconName);
            LockedStar?.SetActive(false);
        }
        else
        {
            Charm?.gameObject.SetActive(false);
            LockedStar?.SetActive(true);
        }
        if (StarsRequired is not null)
        {
            StarsRequired.text = _required.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Opened for gold: shown as a fresh open world.</summary>
    public void Unlock()
    {
        _locked = false;
        LockedStar?.SetActive(false);
        Charm?.gameObject.SetActive(false);
        StarsRequired?.gameObject.SetActive(false);
        ShowOpen(true, "0/" + _starsTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The card's click: an open world is entered, a locked one explains itself.</summary>
    public void ActionSelectWorld()
    {
        if (_info is null)
        {
            return;
        }
        SoundManager.PlaySfx(AudioClipSelect);
        if (_locked)
        {
            OnShowInfo();
        }
        else
        {
            _parent?.ActionWorldSelect(_info.name, _info.world);
        }
    }

    public void OnShowInfo()
    {
        if (_info is not null)
        {
            UIController.GetInstance()?.LoadWorldInfo(_info, _locked, _charmToUnlock, _required, _collected, this);
        }
    }

    private void ShowOpen(bool isNew, string stars)
    {
        if (Frame is not null)
        {
            Frame.spriteName = FrameOpen;
            Frame.color = Color.white;
        }
        Locked?.SetActive(false);
        Stats?.SetActive(true);
        if (Stars is not null)
        {
            Stars.text = stars;
        }
        NewIndicator?.SetActive(isNew);
        foreach (var s in Preview)
        {
            s.color = Color.white;
        }
    }

    private void ShowLocked()
    {
        if (Frame is not null)
        {
            Frame.spriteName = FrameOpen;
            Frame.color = LockedTint;
        }
        Locked?.SetActive(true);
        Stats?.SetActive(false);
        NewIndicator?.SetActive(false);
        StarsRequired?.gameObject.SetActive(true);
        foreach (var s in Preview)
        {
            s.color = new Color(0.35f, 0.35f, 0.4f, 1f);
        }
    }
}
