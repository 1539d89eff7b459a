/*
 * Shows how a level ended, then plays the outcome back over time. SetStats does the immediate
 * work: it fills the labels, pays the three-star gold and loads the targets and timers that Update
 * later runs down. If a world was unlocked, its panel comes first and holds Update's results
 * timers until ActionHideNewWorld clears the wait. The next, replay, level-select and title exits
 * go through ExitScreen, which locks input, fades to black and lets StartLoading make the move;
 * the side screens are opened directly.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The results after a level: the verdict, the stars one by one, the score counting up against the best score, a
/// one-time gold reward for a level's first three stars, a world this result opened, and the ways on (next,
/// replay, level select, worlds, the side screens).
/// </summary>
public sealed class ScreenResults : ScreenBase
{
    /// <summary>
    /// A result from this cave shows no unlock panel, hides the restart button and makes
    /// NextKeyword return the level select.
    /// </summary>
    public const string EventCave = "EventDungeon";
    public const float StarStartDelay = 0.5f;
    /// <summary>
    /// Longer than StarStartDelay plus the last star sound (0.5 + 1.9 = 2.4 s), so the fanfare
    /// follows the third star instead of covering it.
    /// </summary>
    public const float RewardSoundDelay = 3.25f;

    /// <summary>Seconds after the stars appear at which each star's sound plays (star 1, 2, 3).</summary>
    public static readonly float[] StarSoundDelay = [0.9f, 1.4f, 1.9f];

    public GameObject? pnlResults;
    public GameObject? pnlWorldUnlock;
    public UILabel? Title;
    public UILabel? Level;
    public UILabel? Score;
    public UILabel? HighScore;
    public UILabel? HighScoreLabel;
    public GameObject? NewHighScore;
    public GameObject? Stats;
    public UISprite? Star1;
    public UISprite? Star2;
    public UISprite? Star3;
    public GameObject? Next;
    public UILabel? StarCount;
    public GameObject? goStarGoldReward;
    public GameObject? goButtonRestart;
    public GameObject? goEventPrompt;
    public UILabel? lbEventTime;
    public UILabel? lbNewWorldName;
    /// <summary>
    /// Seconds until the reward fanfare. It stays 0, meaning no fanfare, unless SetStats pays the
    /// three-star gold.
    /// </summary>
    public float fAudioDelay;
    public float fAudioTitleDelay;
    /// <summary>
    /// Update moves scoreCurrent up to scoreTarget. Setting both to the same value, as a loss does,
    /// skips the count-up.
    /// </summary>
    public int scoreTarget;
    public int scoreCurrent;
    public int scoreIncrement = 10;
    public bool bLockInput;
    public float fRateThisAppTimer = 1f;

    /// <summary>The friend strip under the results (absent or hidden where no social network answers).</summary>
    public scFriendPanel? FriendPanel;

    private bool _lastAvailableLevel;
    private bool _lastLevelInWorld;
    private bool _firstWin;
    /// <summary>
    /// True while the new-world panel covers the results; Update then runs only that panel's sound
    /// timer.
    /// </summary>
    private bool _waitForWorldUnlockToEnd;
    private string _whereTo = "";
    /// <summary>
    /// Stars still waiting to be revealed, 0 to 3. Update sets it back to 0 once they are shown, so
    /// the reveal runs once.
    /// </summary>
    private int _iTotalStars;
    private float _fStarStartTimer;
    private string _cave = "";
    /// <summary>
    /// Seconds left before each star's sound; a value of 0 or below means idle, so -1 keeps a star
    /// that was not won silent.
    /// </summary>
    private readonly float[] _starSoundLeft = [-1f, -1f, -1f];
    /// <summary>
    /// Set by the first ExitScreen call and not cleared again, so only one exit can start.
    /// </summary>
    private bool _leaving;

    /// <summary>The gold the three-star badge paid on this screen (0 when it did not show).</summary>
    public int RewardPaid { get; private set; }

    /// <summary>The key that marks a level's three-star reward as given; caves of one world share it by index.</summary>
    public static string RewardKey(string world, int level) => "lc" + world + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The count-up's speed in points per second: ten times the twentieths of the score, at least 1.</summary>
    public static int CountUpIncrement(int score)
    {
        // The division drops the remainder: a score of 1999 gives 99 twentieths and 990 points per
        // second, so larger scores count up in about two seconds. Below 20 the result is 0 and the
        // next line raises it to 1.
        int inc = 10 * (score / 20);
        return inc < 2 ? 1 : inc;
    }

    /// <summary>The count-up's step this frame: at least 1.</summary>
    public static int CountUpStep(float dt, int increment)
    {
        // Truncated to whole points: 1/64 s at 500 points per second is 7.8, so 7. The minimum of
        // 1 keeps a slow count moving, since a fraction dropped each frame would otherwise never
        // add up.
        int step = (int)(dt * increment);
        return step < 2 ? 1 : step;
    }

    /// <summary>
    /// Zero stars, or a number outside 1 to 3, falls to the default verdict. Only wins use this; a
    /// loss sets its own title.
    /// </summary>
    public static string VerdictKey(int stars) => stars switch
    {
        1 => "STR_AWESOME",
        2 => "STR_GREAT",
        3 => "STR_PERFECT",
        _ => "STR_GOOD",
    };

    protected override void Start()
    {
        RegisterBack();
        var c = Controller.GetInstance();
        if (StarCount is not null && c is not null)
        {
            StarCount.text = string.Create(CultureInfo.InvariantCulture, $"{c.StarsCollected}/{c.StarsAvailable}");
        }
        _fStarStartTimer = StarStartDelay;
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:results");
    }

    /// <summary>
    /// Call this once the level's outcome is settled, because it has lasting effects: it can pay
    /// gold, save the inventory and write the reward key. On a loss the star count is ignored and
    /// no reward or unlock is considered.
    /// </summary>
    public void SetStats(CaveInfo? cavedata, bool win, int level, int stars, int score, int highscore, int tokens, string? newUnlock, bool lastAvailableLevel, bool lastLevelInWorld, bool firstWin)
    {
        pnlResults?.SetActive(false);
        pnlWorldUnlock?.SetActive(false);
        goEventPrompt?.SetActive(false);
        _cave = cavedata?.name ?? Controller.GetInstance()?.GetCave() ?? "";
        // The clamp keeps Update's indexing inside the three-element star arrays, and 0 on a loss
        // means no star is revealed.
        _iTotalStars = win ? Math.Clamp(stars, 0, 3) : 0;
        _lastAvailableLevel = lastAvailableLevel;
        _lastLevelInWorld = lastLevelInWorld;
        _firstWin = firstWin;
        SetText(Level, scVars.sCurrentLevelName);
        if (win)
        {
            foreach (var s in StarSprites())
            {
                if (s is not null)
                {
                    // Shrunk and switched off so no star is visible before Update activates it and
                    // restarts its tween.
                    s.transform.localScale = Vector3.Zero;
                    s.gameObject.SetActive(false);
                }
            }
            string world = cavedata?.world ?? "";
            string key = RewardKey(world, level);
            // The key's presence alone marks the reward as given; its stored value is not read.
            if (stars == 3 && !Prefs.HasKey(key))
            {
                int r = scVars.iThreeStarReward;
                goStarGoldReward?.SetActive(true);
                SetText(goStarGoldReward?.transform.Find("lbBonus")?.gameObject.GetComponent<UILabel>(), InLevelText.Get("STR_MISC_BONUS"));
                SetText(goStarGoldReward?.transform.Find("lbCount")?.gameObject.GetComponent<UILabel>(),
                    InLevelText.Get("STR_MISC_PLUS") + " " + r.ToString(CultureInfo.InvariantCulture));
                var wallet = Inventory.Find();
                wallet?.AddItem(TileId.Premium, r);
                wallet?.SaveInventory();
                RewardPaid = r;
                scGameAnalytics.GAnaResourceAdd("Gold", r, "3Star");
                // stored before the screen can be left, so replaying the level never pays twice
                Prefs.SetInt(key, 1);
                Prefs.Save();
                fAudioDelay = RewardSoundDelay;
                // Sent after the gold is added, so a handler under the root panel that reads the
                // wallet sees the new balance.
                UIController.GetInstance()?.RootPanel?.BroadcastMessage("OnUpdateInventory");
            }
            else
            {
                goStarGoldReward?.SetActive(false);
            }
            SetText(Title, InLevelText.Get(VerdictKey(stars)));
            SetText(Score, "0");
            scoreTarget = score;
            scoreCurrent = 0;
            // Derived from the final score, so Update needs only the frame time to work out each
            // step.
            scoreIncrement = CountUpIncrement(score);
            if (score < highscore)
            {
                NewHighScore?.SetActive(false);
                HighScore?.gameObject.SetActive(true);
                HighScoreLabel?.gameObject.SetActive(true);
                // The format groups thousands with the invariant culture, so 12500 reads 12,500 in
                // every language.
                SetText(HighScore, highscore.ToString("0,0", CultureInfo.InvariantCulture));
            }
            else
            {
                // a tie counts as a new best
                NewHighScore?.SetActive(true);
                HighScore?.gameObject.SetActive(false);
                HighScoreLabel?.gameObject.SetActive(false);
                scGameAnalytics.GAnaProgressHiscore(score);
            }
            if (!string.IsNullOrEmpty(newUnlock) && _cave != EventCave)
            {
                ShowWorldUnlock(newUnlock);
            }
        }
        else
        {
            SetText(Title, InLevelText.Get("STR_CONTINUE_OUT_OF_TIME"));
            Stats?.SetActive(false);
            Next?.SetActive(false);
            // no Next after a loss: the keys start on Replay
            if (GetComponent<MenuFocus>() is { } focus)
            {
                focus.startItem = goButtonRestart;
            }
            goStarGoldReward?.SetActive(false);
            SetText(Score, score.ToString("0,0", CultureInfo.InvariantCulture));
            // Equal values leave Update nothing to count, so the lost level's score stands at
            // once.
            scoreTarget = scoreCurrent = score;
            foreach (var s in StarSprites())
            {
                if (s is not null)
                {
                    s.enabled = false;
                }
            }
        }
        // With a new world to announce, the results stay hidden until ActionHideNewWorld shows
        // them.
        if (!_waitForWorldUnlockToEnd)
        {
            pnlResults?.SetActive(true);
        }
        if (!scVars.bShowEvents)
        {
            goEventPrompt?.SetActive(false);
        }
        FriendPanel?.InitFriendPanel(highscore);
        if (_cave == EventCave)
        {
            goEventPrompt?.SetActive(false);
            goButtonRestart?.SetActive(false);
        }
    }

    private void ShowWorldUnlock(string newUnlock)
    {
        // A failure while building the announcement is logged and the wait cleared, so SetStats
        // goes on to show the results.
        try
        {
            // Uses the translation when the unlock name is itself a text key, otherwise the world
            // select's display name.
            string name = Localization.Exists(newUnlock) ? Localization.Get(newUnlock) : ScreenWorldSelect.DisplayName(newUnlock);
            SetText(lbNewWorldName, name + "\n" + InLevelText.Get("STR_RESULTS_WORLDAVAIL"));
            pnlWorldUnlock?.SetActive(true);
            SoundManager.PlaySfx("DE_Default/SFX/QMAud_Thaw");
            fAudioTitleDelay = 0.5f;
            // Waits only if the panel exists; without it there would be nothing to dismiss and
            // Update would stay held.
            _waitForWorldUnlockToEnd = pnlWorldUnlock is not null;
        }
        catch (Exception e)
        {
            Log.Line("Exception Thrown On Unlock " + e.Message);
            _waitForWorldUnlockToEnd = false;
        }
    }

    /// <summary>The new-world panel was read: on to the results.</summary>
    public void ActionHideNewWorld()
    {
        pnlWorldUnlock?.SetActive(false);
        pnlResults?.SetActive(true);
        _waitForWorldUnlockToEnd = false;
    }

    public bool WaitingForWorldUnlock => _waitForWorldUnlockToEnd;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_waitForWorldUnlockToEnd)
        {
            if (fAudioTitleDelay > 0f)
            {
                fAudioTitleDelay -= dt;
                if (fAudioTitleDelay <= 0f)
                {
                    SoundManager.PlaySfx("DE_Default/SFX/DY_Explode");
                }
            }
            // Returning here freezes the fanfare, rating, score and star timers, so none of that
            // plays unseen behind the panel.
            return;
        }
        if (fAudioDelay > 0f)
        {
            fAudioDelay -= dt;
            if (fAudioDelay <= 0f)
            {
                SoundManager.PlaySfx("UI/SFX/QMAud_Fanfare");
            }
        }
        if (fRateThisAppTimer > 0f)
        {
            fRateThisAppTimer -= dt;
            // The timer crosses zero once, so the prompt is considered a single time, about a
            // second after the results begin to run.
            if (fRateThisAppTimer <= 0f && RateThisAppManager.ShouldShowPrompt(_firstWin))
            {
                RateThisAppManager.ShowPrompt();
            }
        }
        if (scoreCurrent < scoreTarget)
        {
            // Capped at the target: with 995 of 1000 shown and a step of 7, the score lands on
            // 1000, not 1002.
            scoreCurrent = Math.Min(scoreTarget, scoreCurrent + CountUpStep(dt, scoreIncrement));
            SetText(Score, scoreCurrent.ToString("0,0", CultureInfo.InvariantCulture));
        }
        if (_iTotalStars > 0)
        {
            _fStarStartTimer -= dt;
            if (_fStarStartTimer < 0f)
            {
                var stars = StarSprites();
                for (int i = 0; i < _iTotalStars; i++)
                {
                    if (stars[i] is { } s)
                    {
                        s.gameObject.SetActive(true);
                        UITweener.ResetAndPlay(s.gameObject, false);
                    }
                    // Loaded even when a star's sprite is missing, so the sounds still match the
                    // stars won.
                    _starSoundLeft[i] = StarSoundDelay[i];
                }
                _iTotalStars = 0;
            }
        }
        for (int i = 0; i < _starSoundLeft.Length; i++)
        {
            if (_starSoundLeft[i] > 0f)
            {
                _starSoundLeft[i] -= dt;
                if (_starSoundLeft[i] <= 0f)
                {
                    // The third star has its own sound; the first two share one.
                    SoundManager.PlaySfx(i == 2 ? "DE_Default/SFX/QMAud_Star3" : "DE_Default/SFX/QMAud_Star2");
                }
            }
        }
    }

    private UISprite?[] StarSprites() => [Star1, Star2, Star3];

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    /// <summary>The keyword Next leaves with: the world-complete screen after the cave's last level, else the level select.</summary>
    public string NextKeyword() => _cave != EventCave && _lastAvailableLevel && _lastLevelInWorld ? "firstwin" : "level";

    /// <summary>
    /// bLockInput stops a repeated press here, while _leaving in ExitScreen also covers the other
    /// exits.
    /// </summary>
    public void ActionNextLevel()
    {
        if (bLockInput)
        {
            return;
        }
        bLockInput = true;
        ExitScreen(NextKeyword());
    }

    public void ActionReplayLevel()
    {
        // Checked before the analytics call, so a second press during the fade does not log
        // another restart.
        if (_leaving)
        {
            return;
        }
        scGameAnalytics.GAnaEventWithLevel("level:restart");
        ExitScreen("replay");
    }

    public void ActionLevelSelect() => ExitScreen("level");

    public void ActionTitleScreen() => ExitScreen("title");

    /// <summary>
    /// This and the side screens below skip ExitScreen: no fade, no input lock, and the back
    /// handler stays registered.
    /// </summary>
    public void ActionOptions() => MoveForward("options");

    public void ActionSpinner() => MoveForward("spinner");

    public void ActionCharacter() => MoveForward("character");

    public void ActionGacha() => MoveForward("gatcha");

    public void ActionStore() => MoveForward("store");

    public void ActionStats() => MoveForward("stats");

    protected override void OnBack() => ActionLevelSelect();

    /// <summary>Fades to black, then moves on with the keyword; a second exit while fading is ignored.</summary>
    public void ExitScreen(string whereTo)
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        // Kept in a field because the fade's callback takes no argument; StartLoading reads it
        // when the fade calls back.
        _whereTo = whereTo;
        UnregisterBack();
        InputCtrl.DisableInputs();
        if (UIController.GetInstance() is { } ui)
        {
            ui.FadeToBlack(StartLoading);
        }
    }

    private void StartLoading()
    {
        // Undoes ExitScreen's input lock before moving on, so the next screen does not open with
        // input disabled.
        InputCtrl.EnableInputs();
        MoveForward(_whereTo);
    }

    /// <summary>Shows the live event's time left as days:hours:minutes:seconds.</summary>
    public void OnEventTimerUpdated(TimeSpan left) =>
        SetText(lbEventTime, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds));

    /// <summary>
    /// A network error changes nothing on this screen, and the callback is not invoked.
    /// </summary>
    public override void OnNetworkError(string reason, Action? callback) { }
}
