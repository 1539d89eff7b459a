using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The level intro shown at every level start and restart: the level's title, long name and sponsor from the
/// "levelprefs" table, the time limit, the diamonds needed and the best stars and score; game time stands still
/// until the player closes it (Play, the back key, the pad's Start), after which the panels slide away.
/// </summary>
public sealed class ScreenIntroOverlay : Behaviour
{
    /// <summary>Real seconds the fader takes to clear once Play is pressed.</summary>
    public const float CloseTime = 0.1f;

    /// <summary>How far the long name moves up when no sponsor line shows under it.</summary>
    public const float NoSponsorRise = 14f;

    public UILabel? lbTitle;
    public UILabel? lbLevelName;
    public UILabel? lbSponsor;
    public UILabel? lbTime;
    public UILabel? lbGems;
    public UILabel? lbHighscore;
    public GameObject? goStar1;
    public GameObject? goStar2;
    public GameObject? goStar3;
    public TweenPosition? twTopPanel;
    public TweenPosition? twLeftPanel;
    public TweenPosition? twBottomPanel;
    public UISprite? spFader;
    public UISprite? spInfoBoxLarge;
    public UISprite? spInfoBottomLarge;
    public GameObject? goPlayButton;
    public GameObject? goNoInternetInfoBox;
    public GameObject? goFriendStrip;
    public bool bFinished;
    public bool bDonePanelSlideOut;
    public readonly scCSV oLevelPrefs = new();
    public int iPrefIdx = -1;
    public float fTimer;

    private UIController? _ui;
    private bool _backRegistered;

    /// <summary>The table the intro reads (tests hand in their own).</summary>
    public static Func<scCSV, bool> LoadLevelPrefs { get => WorldLocal<Hooks>.Value.LoadLevelPrefs; set => WorldLocal<Hooks>.Value.LoadLevelPrefs = value; }

    /// <summary>The friend strip beside the level (absent or hidden where no social network answers).</summary>
    public scFriendPanel? FriendPanel;

    public void Init(Level? clLevel, UIController scGameController, int iStars, int iScore)
    {
        enabled = true;
        _ui = scGameController;
        if (spFader is not null)
        {
            spFader.alpha = 0.3f;
        }
        var c = Controller.GetInstance();
        string cave = c?.GetCave() ?? "";
        int index = c?.GetLevel() ?? 0;
        iPrefIdx = LoadLevelPrefs(oLevelPrefs) && clLevel is not null ? oLevelPrefs.Find(clLevel.name) : -1;
        string rawTitle = Column("title");
        string title = Text(rawTitle);
        if (title.Length <= 1)
        {
            title = WorldsInfo.Load()?.FormatCaveName(cave, index, k => Localization.Exists(k) ? Localization.Get(k) : ScreenWorldSelect.DisplayName(cave)) ?? string.Create(CultureInfo.InvariantCulture, $"{cave} {index + 1}");
        }
        string longName = Text(Column("longname"));
        if (longName.Length <= 1)
        {
            longName = Text(rawTitle);
        }
        SetText(lbTitle, title);
        SetText(lbLevelName, longName);
        scVars.sCurrentLevelName = title;
        scVars.sCurrentLevelDesc = longName;
        goPlayButton?.SetActive(true);
        goNoInternetInfoBox?.SetActive(false);
        string sponsor = Column("sponsor");
        SetText(lbSponsor, "");
        if (sponsor.Length >= 2)
        {
            SetText(lbSponsor, InLevelText.Get("STR_MISC_INTRO_SPONSOR") + " " + sponsor);
            lbSponsor?.gameObject.SetActive(true);
        }
        else
        {
            if (lbLevelName is not null)
            {
                var p = lbLevelName.transform.localPosition;
                lbLevelName.transform.localPosition = new Vector3(p.X, p.Y + NoSponsorRise, p.Z);
            }
            lbSponsor?.gameObject.SetActive(false);
        }
        // no friend strip on this platform: the no-internet box stands in while offline, else nothing
        goFriendStrip?.SetActive(false);
        if (!scNetConnetced.GetState())
        {
            if (spInfoBoxLarge is not null)
            {
                spInfoBoxLarge.enabled = false;
            }
            if (spInfoBottomLarge is not null)
            {
                spInfoBottomLarge.enabled = false;
            }
            goNoInternetInfoBox?.SetActive(true);
        }
        if (clLevel is not null)
        {
            SetText(lbTime, clLevel.TimeToComplete.ToString(CultureInfo.InvariantCulture));
            SetText(lbGems, clLevel.diamondsToComplete.ToString("0,0", CultureInfo.InvariantCulture));
        }
        int stars = Math.Clamp(iStars, 0, 3);
        goStar1?.SetActive(stars >= 1);
        goStar2?.SetActive(stars >= 2);
        goStar3?.SetActive(stars >= 3);
        SetText(lbHighscore, iScore <= 0 ? "" : InLevelText.Get("STR_MISC_INTRO_HIGHSCORE") + " " + iScore.ToString("#,#", CultureInfo.InvariantCulture));
        FriendPanel?.InitFriendPanel(iScore);
        if (!_backRegistered)
        {
            InputCtrl.backPressedEvent += ActionOk;
            _backRegistered = true;
        }
    }

    private string Column(string name) => iPrefIdx >= 0 ? oLevelPrefs.Get(iPrefIdx, name) : "";

    // the table holds localisation keys; a key without a text counts as empty
    private static string Text(string keyOrText)
    {
        if (keyOrText.Length <= 1)
        {
            return keyOrText;
        }
        if (!keyOrText.StartsWith("STR_", StringComparison.Ordinal))
        {
            return keyOrText;
        }
        return Localization.Exists(keyOrText) ? Localization.Get(keyOrText) : "";
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>Starts closing, once: the panels slide away and the fader clears.</summary>
    public void ActionOk()
    {
        if (bFinished)
        {
            return;
        }
        bFinished = true;
        bool sliding = false;
        foreach (var tween in new[] { twTopPanel, twLeftPanel, twBottomPanel })
        {
            if (tween is not null)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
                sliding = true;
            }
        }
        // without slide tweens there is nothing to wait for
        bDonePanelSlideOut = !sliding;
        fTimer = CloseTime;
    }

    /// <summary>The end of the panel slide.</summary>
    public void OnPanelSlideDone() => bDonePanelSlideOut = true;

    /// <summary>Leaves the level for the world select.</summary>
    public void ActionBack() => (_ui ?? UIController.GetInstance())?.MoveForward("title");

    protected override void Update()
    {
        if (!bFinished)
        {
            if (InputCtrl.GetButtonDown("Pause") && !Input.GetKeyDown(KeyCode.Tab))
            {
                InputCtrl.Consume("Pause");
                ActionOk();
            }
            return;
        }
        // game time is stopped: the close runs on real time, with or without a fader
        fTimer -= Time.unscaledDeltaTime;
        if (spFader is not null)
        {
            spFader.alpha = Math.Clamp(fTimer / CloseTime * 0.3f, 0f, 0.3f);
        }
        if (fTimer < 0f && bDonePanelSlideOut)
        {
            Unregister();
            enabled = false;
            (_ui ?? UIController.GetInstance())?.UnloadIntroOverlay();
        }
    }

    private void Unregister()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionOk;
            _backRegistered = false;
        }
    }

    protected override void OnDestroy() => Unregister();

    private sealed class Hooks
    {
        public Func<scCSV, bool> LoadLevelPrefs = static t => t.LoadCSVFromResource("levelprefs", true);
    }
}
