/*
 * Steps through a dialogue looked up by name in TutorialScript. StartTutorial clears the state and
 * calls Setup, which copies the current line into fields and applies its HUD effect; PlayLine then
 * puts those fields on the widgets. The Next button, the OK button and the back key all end in
 * ActionOk, which raises _line and either runs Setup again or closes through ActionSkip. Update
 * polls OK and takes down both popup and lesson when the game leaves play. StartTutorial has to
 * come first, as it sets the dialogue's name and line count.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The tutorial dialogue over a paused level: the speaker's portrait and name, one line, and a Next button that
/// reads Play on the last line. Next, Enter, the pad's OK and the back key each advance one line; the last closes it.
/// </summary>
public sealed class TutorialPopup : ScreenBase
{
    /// <summary>Where the portraits live; a portrait file names a sprite of the game's atlases.</summary>
    public const string PortraitRoot = "DE_Default/Tutorial/UD/";

    // portrait file → atlas sprite (the hero is the miner the player steers; Mirelle has her preview picture)
    private static readonly Dictionary<string, (string Atlas, string Sprite, Color Tint)> Portraits = BuildPortraits();

    public UILabel? Next;
    public UILabel? Name;
    public UILabel? Message;
    public UISprite? Character;
    public GameObject? ChestHand;
    public GameObject? DiamondHand;
    public GameObject? PowerupHand;
    public GameObject? ScoreHand;
    public GameObject? TimeHand;
    public GameObject? StarsHand;
    public GameObject? DpadAnimation;
    public string sfxButtonClick = "UI/SFX/QMAud_ButtonClick";

    private string _tutorial = "";
    /// <summary>
    /// Zero-based. In a dialogue of three lines, 0 and 1 show Next, 2 shows Play (2 + 1 == 3), and
    /// the ActionOk that makes it 3 closes the popup.
    /// </summary>
    private int _line;
    private int _numLines;
    private string _name = "";
    private string _message = "";
    /// <summary>
    /// The portrait the line asks for, against _currentCharacter, the one last loaded; PlayLine
    /// compares them so that consecutive lines by one speaker load it once.
    /// </summary>
    private string _nextCharacter = "";
    private string _currentCharacter = "";

    public string Tutorial => _tutorial;

    public int Line => _line;

    /// <summary>The portrait paths loaded so far, in order.</summary>
    public List<string> PortraitLoads { get; } = [];

    /// <summary>The atlas sprite and tint a portrait file stands for; false for a file no speaker uses.</summary>
    public static bool TryGetPortrait(string file, out (string Atlas, string Sprite, Color Tint) look) => Portraits.TryGetValue(file, out look);

    protected override void Start() => RegisterBack();

    /// <summary>
    /// Back advances one line like Next; it does not skip the rest.
    /// </summary>
    protected override void OnBack() => ActionOk();

    /// <summary>Begins the dialogue at its first line.</summary>
    public void StartTutorial(string tutorial)
    {
        InputCtrl.TutorialIsActive();
        _nextCharacter = "";
        _currentCharacter = "";
        // Hands shown by an earlier dialogue would otherwise stay up, since apart from the score
        // hand no line hides one.
        foreach (var hand in new[] { ChestHand, DiamondHand, PowerupHand, ScoreHand, TimeHand, StarsHand, DpadAnimation })
        {
            hand?.SetActive(false);
        }
        _tutorial = tutorial;
        _line = 0;
        _numLines = 0;
        Setup(tutorial);
    }

    private void Setup(string tutorial)
    {
        var lines = TutorialScript.Lines(tutorial);
        if (lines.Count == 0)
        {
            Log.Line($"tutorial: no dialogue named '{tutorial}'");
            // With no lines _numLines stays 0, so the button reads Next and the first ActionOk (1
            // < 0 fails) closes the popup. An unknown name therefore cannot trap the player in the
            // dialogue.
            PlayLine();
            return;
        }
        _numLines = lines.Count;
        // StartTutorial and ActionOk already keep _line in range; the clamp matters only if the
        // script returns fewer lines than it did before.
        var line = lines[Math.Min(_line, lines.Count - 1)];
        _name = line.Speaker.NameKey;
        _nextCharacter = line.Speaker.Portrait;
        _message = line.MessageKey;
        var hud = UIController.GetInstance()?.HUDScreen?.GetComponent<ScreenHUD>();
        // These effects outlast their line: the emphasis holds until ActionSkip clears it, and the
        // score hand until a line hides it or a new dialogue starts.
        switch (line.Extra)
        {
            case TutorialLineExtra.EmphasizeDiamonds:
                hud?.EmphasizeDiamonds();
                ShowHand(DiamondHand);
                break;
            case TutorialLineExtra.EmphasizeTreasureChests:
                hud?.EmphasizeTreasureChests();
                ShowHand(ChestHand);
                break;
            case TutorialLineExtra.ShowScoreHand:
                ShowHand(ScoreHand);
                break;
            case TutorialLineExtra.HideScoreHand:
                HideHand(ScoreHand);
                break;
        }
        PlayLine();
    }

    private void PlayLine()
    {
        SetText(Name, _name.Length > 0 ? Text(_name) : "");
        SetText(Message, _message.Length > 0 ? Text(_message) : "");
        // A line without a portrait, or with the one already loaded, leaves the picture as it is.
        if (_nextCharacter.Length > 0 && _nextCharacter != _currentCharacter)
        {
            LoadPortrait(_nextCharacter);
            _currentCharacter = _nextCharacter;
            _nextCharacter = "";
        }
        if (Message is not null)
        {
            UITweener.ResetAndPlay(Message.gameObject, false);
        }
        SetText(Next, Text(_line + 1 == _numLines ? "STR_PLAY" : "STR_NEXT"));
    }

    private void LoadPortrait(string file)
    {
        // Noted before the widget and the table are checked, so the list also holds files that
        // were never displayed.
        PortraitLoads.Add(PortraitRoot + file);
        if (Character is null)
        {
            return;
        }
        if (TryGetPortrait(file, out var look))
        {
            Character.SetSprite(look.Atlas, look.Sprite);
            Character.color = look.Tint;
            Character.enabled = true;
        }
        else
        {
            // The picture is hidden rather than left showing the previous speaker; the next known
            // portrait enables it again.
            Log.Line($"tutorial: no portrait '{PortraitRoot + file}'");
            Character.enabled = false;
        }
    }

    /// <summary>
    /// The click handler. Keys and back call ActionOk directly and so make no click; a volume of
    /// exactly 0.5 is silent too.
    /// </summary>
    public void ActionOkClick()
    {
        if (SoundManager.GetSfxVolume() > 0.5f)
        {
            SoundManager.PlaySfx(sfxButtonClick);
        }
        ActionOk();
    }

    /// <summary>The next line, or the end of the dialogue after the last.</summary>
    public void ActionOk()
    {
        InputCtrl.TutorialIsInactive();
        // Both buttons are used up so that the press that advances the dialogue is not also read
        // by play; TutorialDynamite, for one, polls PowerupGreen to use its power-up.
        InputCtrl.Consume("OK");
        InputCtrl.Consume("PowerupGreen");
        _line++;
        if (_line < _numLines)
        {
            Setup(_tutorial);
        }
        else
        {
            ActionSkip();
        }
    }

    public void ActionSkip()
    {
        // Cleared before the unload, not after: the lesson step that follows a dismissal may set
        // the flag again, as PowerupStep does.
        InputCtrl.TutorialIsInactive();
        var ui = UIController.GetInstance();
        ui?.UnloadTutorial();
        ui?.HUDScreen?.GetComponent<ScreenHUD>()?.DeemphasizeAll();
    }

    public void ShowHand(GameObject? hand)
    {
        if (hand is not null)
        {
            hand.SetActive(true);
            UITweener.ResetAndPlay(hand);
        }
    }

    public void HideHand(GameObject? hand) => hand?.SetActive(false);

    protected override void Update()
    {
        var ui = UIController.GetInstance();
        if (ui is null)
        {
            return;
        }
        // InLoadingGame counts as play, so a dialogue opened while the level is still loading is
        // kept.
        if (ui.GetCurrentScreenState() is not (UIController.State.InGame or UIController.State.InLoadingGame))
        {
            // play was left (a pause): the dialogue and the lesson go, time runs again
            Controller.GetInstance()?.ResumeTime();
            ui.UnloadTutorial();
            ui.UnloadTutorialOverlay();
            InputCtrl.TutorialIsInactive();
            return;
        }
        if (InputCtrl.GetButtonDown("OK"))
        {
            InputCtrl.Consume("OK");
            InputCtrl.Consume("PowerupGreen");
            ActionOk();
        }
    }

    private static string Text(string key) => InLevelText.Get(key);

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private static Dictionary<string, (string, string, Color)> BuildPortraits()
    {
        var white = Color.white;
        // Keys are compared by exact case: "firefly" is found, "Firefly" is not. A new speaker's
        // portrait file needs an entry here, or LoadPortrait logs it and hides the picture.
        var map = new Dictionary<string, (string, string, Color)>(StringComparer.Ordinal)
        {
            ["Pellhart"] = ("tiles", "Player", white),
            ["Mirelle"] = ("ui", "preview_mirelle", white),
            ["firefly"] = ("tiles", "FireFly", white),
            ["dragon"] = ("tiles", "JadeDragon", white),
            ["oni"] = ("tiles", "OniDemon", white),
        };
        foreach (string creature in new[] { "Shark", "Crab", "Octopus", "Scorpio", "Gorilla", "Hyena", "Bear", "Parrot", "Tiger", "Spider", "Bat", "Wolf", "Bird", "PolarBear", "SnowTiger" })
        {
            // For these the file and the sprite share one name, so adding a creature takes only
            // its name in the list above.
            map[creature] = ("tiles", creature, white);
        }
        return map;
    }
}
