/*
 * Builds the cave's level grid, wires it for joystick movement and sends the player on to the next
 * screen. Start has BuildGrid create the panels, which LayOut then places and LinkGrid connects to
 * each other and to the bars above and below, before the back key is registered and the starting
 * panel activated. Side screens leave through Leave, a level through ActionLevelSelect and a fade,
 * and back through ActionBack. These exits share bLockInput, so whichever comes first blocks the
 * others.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.NavLinks;

namespace Quelmor;

/// <summary>
/// The levels of the cave chosen on the world select, five to a row, each with its best stars or a lock
/// (<see cref="LevelOpenings"/>). Choosing an open level leaves through black for its loading; the top bar leads to
/// the side screens and back to the world select. The first action taken is final for this visit.
/// </summary>
public sealed class ScreenLevelSelect : ScreenBase, IScreenLevelSelect
{
    public const string ButtonTemplate = UIController.PrefabRoot + "Level Container";
    public const int Columns = 5;

    public LevelFlow? _info;
    public GameObject[] _panels = [];
    /// <summary>
    /// Zero-based, as it indexes _panels directly.
    /// </summary>
    public int iHighestUnlockedLevel;
    /// <summary>
    /// Holds a level's panel, not a world: the one at iHighestUnlockedLevel, or null when the cave
    /// has no levels.
    /// </summary>
    public GameObject? goCurrentlySelectedWorld;
    /// <summary>
    /// Set by the first exit taken; nothing in this class clears it again.
    /// </summary>
    public bool bLockInput;
    public JoystickNav? navRememberLastControl;

    public Transform? ScrollContent;
    public UILabel? WorldLabel;
    public BottomBarManager? BotBarConnect;
    public PanelOffer? scOfferConnect;

    public JoystickNav? navBack, navPremium, navHero, navSpin, navShop, navChest, navStats, navOpts;
    public JoystickNav? navFacebook, navTwitter, navVideo, navLeaderboard, navAchievement, navGoogle, navApple, navAmazon, navSteam;

    /// <summary>Room the grid may take: width and height in virtual units.</summary>
    public Vector2 gridArea = new(800, 400);

    /// <summary>
    /// Keyword for StartLoading, kept in a field because the fade calls back without arguments; it
    /// must be set before the fade starts.
    /// </summary>
    private string _whereTo = "";

    protected override void Start()
    {
        // Must come first: it picks goCurrentlySelectedWorld, which the selection below relies on.
        BuildGrid();
        RegisterBack();
        // pending offer gold is paid as the screen opens
        scOfferConnect?.CompleteOffers();
        BotBarConnect?.UpdateBarButtons();
        if (goCurrentlySelectedWorld is not null)
        {
            var nav = goCurrentlySelectedWorld.GetComponent<JoystickNav>();
            if (nav is not null)
            {
                nav.StartHere = true;
                nav.Activate();
            }
            goCurrentlySelectedWorld.GetComponent<LevelPanel>()?.SetSelected(true);
        }
        // Becomes null if the last active control is not a JoystickNav, and OnPanelOfferClose then
        // does nothing.
        navRememberLastControl = scVars.scLastActiveControl as JoystickNav;
    }

    private void BuildGrid()
    {
        var c = GetController() ?? Controller.GetInstance();
        _info = c?.LevelFlowRef;
        var template = Resources.Load<Template>(ButtonTemplate);
        int count = _info?.GetNumLevels() ?? 0;
        _panels = new GameObject[count];
        var worlds = WorldsInfo.Load();
        var cave = worlds?.GetCaveInfo(_info?.name ?? "");
        // A cave with the PAYUNLOCK bit is not treated as locked here, even when IsLocked says it
        // is. The "worlds!" holds because cave can only be non-null when worlds is.
        bool worldIsLocked = cave is not null && worlds!.IsLocked(cave.name) && (cave.Type & (int)CaveInfo.CaveAttribute.PAYUNLOCK) == 0;
        if (WorldLabel is not null)
        {
            WorldLabel.text = FrontEndText.CaveTitle(cave) is { Length: > 0 } title ? title : ScreenWorldSelect.DisplayName(_info?.name ?? "");
        }
        // _panels already has its full length here, so with levels present but no template its
        // slots stay null; returning keeps LayOut and LinkGrid from touching them.
        if (template is null || ScrollContent is null || _info is null)
        {
            Log.Line($"level select: nothing to show (template {(template is null ? "missing" : "ok")}, cave {(_info is null ? "missing" : _info.name)})");
            return;
        }
        var open = LevelOpenings.For(count, LevelOpenings.StarsOf(_info), worldIsLocked);
        iHighestUnlockedLevel = open.HighestUnlocked;
        var stars = LevelOpenings.StarsOf(_info);
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.Instantiate(template, ScrollContent);
            go.name = "Level " + (i + 1);
            _panels[i] = go;
            var panel = go.GetComponent<LevelPanel>()!;
            panel.SetParent(this);
            panel.SetLevel(i, stars(i), open.LockedByRule[i], false);
        }
        goCurrentlySelectedWorld = count > 0 ? _panels[iHighestUnlockedLevel] : null;
        // Unlocks the panels below the highest open index plus LookAhead, after SetLevel has given
        // each its rule-based lock. The test against count stops the look-ahead running past the
        // cave's last level.
        for (int j = 0; j < count && j < iHighestUnlockedLevel + LevelOpenings.LookAhead; j++)
        {
            _panels[j].GetComponent<LevelPanel>()!.UnlockLevel();
        }
        LayOut(count);
        LinkGrid(count);
    }

    // five to a row, centred, rows shrinking together when a cave has many levels
    private void LayOut(int count)
    {
        // Rounds up, so 12 levels give 3 rows. With a grid height of 400 the pitch is then 133.3
        // and the scale 0.89, while 2 rows keep the full 150 and scale 1.
        int rows = (count + Columns - 1) / Columns;
        float pitch = MathF.Min(150f, rows > 0 ? gridArea.Y / rows : 150f);
        float scale = MathF.Min(1f, pitch / 150f);
        for (int i = 0; i < count; i++)
        {
            int row = i / Columns;
            int col = i % Columns;
            // Columns 0 to 4 land at -300 to 300 times the scale; in y, row 0 is the highest.
            float x = (col - (Columns - 1) / 2f) * 150f * scale;
            float y = ((rows - 1) / 2f - row) * pitch;
            _panels[i].transform.localPosition = new Vector3(x, y, 0);
            _panels[i].GetComponent<LevelPanel>()!._scaleAtRest = scale;
        }
    }

    /// <summary>
    /// Gives null outside the grid, so LinkGrid can name nodes 0 to 4 even in a cave with fewer
    /// levels.
    /// </summary>
    private JoystickNav? Node(int i) => i >= 0 && i < _panels.Length ? _panels[i].GetComponent<JoystickNav>() : null;

    private void LinkGrid(int count)
    {
        for (int j = 0; j < count; j++)
        {
            var n = Node(j);
            Set(n, Dir.Up, j >= Columns ? Node(j - Columns) : null);
            // With 12 levels, index 6 leads down to 11, but index 7 has nothing below and is left
            // for the bottom bar. Left and right run on across row ends, so index 5 goes left to
            // 4.
            Set(n, Dir.Down, count - j > Columns ? Node(j + Columns) : null);
            Set(n, Dir.Left, j > 0 ? Node(j - 1) : null);
            Set(n, Dir.Right, j < count - 1 ? Node(j + 1) : null);
        }
        if (count == 0)
        {
            return;
        }
        // the first row reaches the top bar; a short cave hands the bar's later buttons to its last level
        Set(Node(0), Dir.Up, navPremium);
        Set(Node(1), Dir.Up, navHero, navSpin, navShop);
        Set(Node(2), Dir.Up, navSpin, navShop);
        Set(Node(3), Dir.Up, navChest);
        Set(Node(4), Dir.Up, navStats);
        // With 3 levels, Clamp(4) gives index 2, so the later top bar buttons still lead down into
        // the grid.
        JoystickNav? Clamp(int i) => Node(Math.Min(i, count - 1));
        Set(navBack, Dir.Down, Clamp(0));
        Set(navPremium, Dir.Down, Clamp(0));
        Set(navHero, Dir.Down, Clamp(1));
        Set(navSpin, Dir.Down, Clamp(2));
        Set(navShop, Dir.Down, Clamp(2));
        Set(navChest, Dir.Down, Clamp(3));
        Set(navStats, Dir.Down, Clamp(4));
        Set(navOpts, Dir.Down, Clamp(4));
        // the last five reach the bottom bar
        var a = FirstLive(navFacebook, navTwitter, navVideo, navLeaderboard, navAchievement, navGoogle, navApple, navAmazon, navSteam);
        // Same nine controls as a in another order, so the two ends of the last five levels can
        // lead to different buttons.
        var b = FirstLive(navApple, navAchievement, navLeaderboard, navGoogle, navAmazon, navSteam, navVideo, navTwitter, navFacebook);
        for (int j = Math.Max(0, count - 5); j < count; j++)
        {
            if (Node(j) is { } n && n.Down is null)
            {
                // With 12 levels, indices 7 and 8 go to a, and 9 to 11 to b.
                Set(n, Dir.Down, j < count - 3 ? a : b);
            }
        }
        // Counts from the last level and stops at the first: FromEnd(5) is index 7 of 12 levels,
        // but index 0 of 3.
        JoystickNav? FromEnd(int back) => Node(Math.Max(0, count - back));
        Set(navFacebook, Dir.Up, FromEnd(5));
        Set(navTwitter, Dir.Up, FromEnd(5));
        Set(navVideo, Dir.Up, FromEnd(3));
        Set(navLeaderboard, Dir.Up, FromEnd(2));
        Set(navAchievement, Dir.Up, FromEnd(2));
        Set(navGoogle, Dir.Up, FromEnd(1));
        Set(navApple, Dir.Up, FromEnd(1));
        Set(navAmazon, Dir.Up, FromEnd(1));
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        if (bLockInput)
        {
            return;
        }
        bLockInput = true;
        UnregisterBack();
        MoveBackward();
    }

    public void ActionVideo() => Leave("video");

    public void ActionOptions() => Leave("options");

    public void ActionCharacter() => Leave("character");

    public void ActionSpinner() => Leave("spinner");

    public void ActionGacha() => Leave("gacha");

    public void ActionStore() => Leave("store");

    public void ActionStats() => Leave("stats");

    private void Leave(string keyword)
    {
        if (bLockInput)
        {
            return;
        }
        bLockInput = true;
        UnregisterBack();
        MoveForward(keyword);
    }

    /// <summary>Starts a level: the first choice wins, the screen fades to black and the loading follows.</summary>
    public void ActionLevelSelect(int level)
    {
        if (bLockInput)
        {
            return;
        }
        // Locked before the fade, so a second press while the screen darkens cannot change the
        // level already set.
        bLockInput = true;
        (GetController() ?? Controller.GetInstance())?.SetLevel(level);
        UnregisterBack();
        _whereTo = "game";
        if (UIController.GetInstance() is { } ui)
        {
            ui.FadeToBlack(StartLoading);
        }
        else
        {
            // Without a UIController there is no fade to call back, so loading starts at once.
            StartLoading();
        }
    }

    private void StartLoading() => MoveForward(_whereTo);

    /// <summary>The offer panel closed: the selection comes back where it was.</summary>
    public void OnPanelOfferClose() => navRememberLastControl?.Activate();

    public override void OnNetworkError(string reason, Action? callback) { }
}
