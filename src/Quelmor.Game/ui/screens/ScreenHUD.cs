/*
 * Draws the level's state on the HUD widgets and turns button presses into calls on the
 * controller, the player and the wallet. ResetHud prepares a level; Render then pushes numbers
 * through setters that, for score, diamonds, clock and power-up counts, skip values equal to their
 * iPrevious field. Update works apart from those pushes: it shows and places the movement
 * controls, tells the camera which screen edges are covered, and runs down the message and banner
 * timers. SetForCooldown and SetForGame switch between the two layouts, with _inCooldown stopping
 * Update from showing the controls during a cooldown.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The in-level HUD: score with its star bar, diamonds of those needed, the clock with its hurry-up warnings and
/// countdown, the chest tokens, the four power-up buttons with their counts and their buy panel, the pause and grab
/// buttons, the on-screen d-pad or the slide hint, the centre message and the continue countdown. The level pushes
/// its numbers each frame; every HUD widget takes its own presses, so none reaches the player.
/// </summary>
[ExecutionOrder(-500)]
public sealed class ScreenHUD : ScreenBase, ILevelHud, IPowerUpHud, IPowerupBuyer
{
    public const int MIN_STARS_FOR_SHORT_MESSAGE = 20;
    /// <summary>
    /// Added to a widget's current depth by Raise, so a group keeps its inner order while it is
    /// lifted.
    /// </summary>
    public const int EmphasisRaise = 1000;
    public static readonly Color White = Color.white;
    public static readonly Color Yellow = Color.FromBytes(255, 220, 60);
    public static readonly Color Red = Color.FromBytes(255, 70, 60);
    public static readonly Color Cyan = Color.FromBytes(90, 230, 255);

    public UILabel? Score;
    public UILabel? Diamonds;
    public UILabel? Clock;
    public GameObject? Powerups;
    public GameObject? PowerupBlue;
    public UILabel? PowerupBlueLabel;
    public GameObject? PowerupYellow;
    public UILabel? PowerupYellowLabel;
    public GameObject? PowerupRed;
    public UILabel? PowerupRedLabel;
    public GameObject? PowerupGreen;
    public UILabel? PowerupGreenLabel;
    public UISprite? DiamondIcon;
    public UISprite? ClockIcon;
    public UILabel? ScoreLabel;
    public UISprite? TreasureChestIcon;
    public UILabel? Message;
    public UILabel? ExitOpenMessage;
    public UISprite? Star1;
    public UISprite? Star2;
    public UISprite? Star3;
    public GameObject? goPauseButton;
    public UISprite? GrabSprite;
    public GameObject? GrabObject;
    public GameObject? ControlArrow;
    public UISprite? ControlArrowIcon;
    public UISprite? Score2x;
    public Dpad? Dpad;
    public UILabel? TreasureChests;
    public ScoreBar? ScoreMeter;
    public UILabel? ContinueMessage;
    public GameObject? goTimeIsFrozen;
    public UILabel? goCountdown;
    public GameObject? goBuyPowerupPanel { get; set; }
    public GameObject? goBuyIconDynamite { get; set; }
    public GameObject? goBuyIconFreeze { get; set; }
    public GameObject? goBuyIconScore { get; set; }
    public GameObject? goBuyIconSpy { get; set; }
    public GameObject? goBuyIconGold { get; set; }
    public UILabel? lbBuyPowerupMessage { get; set; }
    public GameObject? goBuyButtonUseGold { get; set; }
    public UILabel? lbBuyButtonUseGold { get; set; }
    public GameObject? goPowerupYesbutton { get; set; }
    public GameObject? goPowerupNoButton { get; set; }
    public Inventory? InventoryConnect;

    public string TimeUpSfx = "DE_Default/SFX/QMAud_TimeUpBell";
    /// <summary>
    /// TickTock alternates between index 0 and 1, so the array needs at least two entries.
    /// </summary>
    public string[] HurryUpSfx = ["DE_Default/SFX/QMAud_HurryUp", "DE_Default/SFX/QMAud_CountUp01"];

    /// <summary>
    /// The direction steered in the current frame. Update zeroes it first, so it stays zero
    /// whenever the controls are hidden or no level is running.
    /// </summary>
    public Vector2 vMovement;
    /// <summary>
    /// The last value drawn for each number. Real counts are not negative, so -1 matches none of
    /// them and forces the next setter call to write its label.
    /// </summary>
    public int iPreviousScore = -1;
    public int iPreviousDiamonds = -1;
    public int iPreviousDiamondTotal = -1;
    public int iPreviousPowerupBlue = -1;
    public int iPreviousPowerupYellow = -1;
    public int iPreviousPowerupRed = -1;
    public int iPreviousPowerupGreen = -1;
    public int iPreviousClockSeconds = -1;
    /// <summary>
    /// Key of the text in the centre message. While it is set, HideMessage does nothing; Fade
    /// clears it when the message has run out, and callers that want the message gone at once clear
    /// it themselves first.
    /// </summary>
    public string sCurrentMessageSource = "";
    /// <summary>
    /// While this is set the panel's yes button only closes the panel: ActionYesPowerup hands over
    /// to ActionNoPowerup and buys nothing.
    /// </summary>
    public bool bInsufficientGold { get; set; }
    public TileId iPowerupToPurchase { get; set; } = TileId.StopTime;
    /// <summary>
    /// The price of the whole purchase, taken once whatever iPowerupQuantity is: a quantity of 3 at
    /// a price of 10 adds three items and takes 10 gold.
    /// </summary>
    public int iPowerupPrice { get; set; }
    public int iPowerupQuantity { get; set; }
    public string sLastNoPowerupMessage { get; set; } = "";
    public string sLastNoPowerupItem { get; set; } = "";

    /// <summary>
    /// Limits the HurryUpALot message to one showing; only Reset arms it again.
    /// </summary>
    private bool _hurryUpTriggered;
    private int _tickTockSoundIndex;
    private bool _inCooldown;
    private int _cooldownSecondsPrev;
    /// <summary>
    /// Resting depths read in Start, one for each group. The Deemphasize methods write them back as
    /// absolute values, so they must run after Start or the widgets land on depth 0.
    /// </summary>
    private int _scoreBaseDepth;
    private int _diamondBaseDepth;
    private int _chestBaseDepth;
    private int _clockBaseDepth;
    private int _starBaseDepth;
    /// <summary>
    /// Seconds left for the centre message, counted down in Fade; _messageDuration keeps the full
    /// length so that Fade can scale short messages.
    /// </summary>
    private float _messageLeft;
    private float _messageDuration;
    private float _exitBannerLeft;
    private float _frozenBannerLeft;
    private bool _backRegistered;
    /// <summary>
    /// The side the bottom controls were last placed on. It starts as null, which differs from both
    /// sides, so Update places them even if ResetControllerConfig has not been called yet.
    /// </summary>
    private bool? _placedLeft;

    /// <summary>How long the centre message shows before it fades (0 when none shows).</summary>
    public float MessageDuration => Message is { } m && m.gameObject.activeSelf ? _messageDuration : 0f;

    /// <summary>The big countdown's scale (1 at ten seconds, 3 at none).</summary>
    public float CountdownScale { get; private set; } = 1f;

    /// <summary>The sounds played, newest last (for the tests and the log).</summary>
    public List<string> PlayedSounds { get; } = [];

    public bool InCooldown => _inCooldown;

    protected override void Awake()
    {
        // These calls put the widgets in a neutral state before any level pushes numbers. Reset
        // also stores 0 as the clock's last value, so a pushed time of 0 straight afterwards does
        // not count as a change and sets off no TimesUp.
        SetScore(0);
        SetDiamonds(0, 0);
        Reset(0, 0, 0, 0, 0);
        HideMessage();
        GrabRelease();
        SetTreasureChests(0);
        goPauseButton?.SetActive(true);
    }

    protected override void Start()
    {
        goPauseButton?.SetActive(true);
        InventoryConnect = Inventory.Find();
        RefreshPowerUps();
        // Only the label's depth, or the first star's, is read for each group. Deemphasizing gives
        // that one depth to the icons as well.
        _scoreBaseDepth = Score?.depth ?? 0;
        _diamondBaseDepth = Diamonds?.depth ?? 0;
        _chestBaseDepth = TreasureChests?.depth ?? 0;
        _clockBaseDepth = Clock?.depth ?? 0;
        _starBaseDepth = Star1?.depth ?? 0;
        InputCtrl.backPressedEvent += OnBackKey;
        // Remembers that the handler was really added, since OnDestroy can run on an object whose
        // Start never did.
        _backRegistered = true;
        GrabObject?.SetActive(!IsClassicCave);
        var c = Controller.GetInstance();
        if (c?.GetCave() == "Tutorial" && c.GetLevel() is 0 or 1)
        {
            // Hides the icon's parent, and with it everything grouped under that parent, in the
            // first two tutorial levels.
            TreasureChestIcon?.transform.parent?.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // The event is reached through the type and not an instance, so a handler left on it would
        // keep this HUD referenced and still call it after it is destroyed.
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= OnBackKey;
            _backRegistered = false;
        }
        // Releases any held direction or grab, so the controller does not keep acting on a press
        // whose button is gone.
        Controller.GetInstance()?.SetDPad(Vector2.Zero, false);
        Controller.GetInstance()?.SetGrab(false);
    }

    protected override void OnDisable()
    {
        // Update writes these insets only while the HUD is active. Clearing them here stops the
        // camera from allowing for controls that are no longer on screen.
        if (UIController.GetInstance()?.GetCameraController() is { } rig)
        {
            rig.ControlsInsetLeft = rig.ControlsInsetRight = 0f;
            rig.HudInsetTop = 0f;
        }
        sCurrentMessageSource = "";
        if (Message is not null)
        {
            Message.text = "";
            Message.gameObject.SetActive(false);
        }
    }

    // leaving the app mid-level pauses it (only from play: the HUD lives on, hidden, under the results)
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ActionPause();
        }
    }

    // the HUD's back handler is added after the intro's at the first level start, so it closes the intro itself
    private void OnBackKey()
    {
        // An open intro takes the back key for itself and the handler returns, so one press never
        // both closes the intro and pauses the level.
        var ui = UIController.GetInstance();
        if (ui is not null && ui.bIntroOverlayIsVisible && ui.goIntroOverlayScreen?.GetComponent<ScreenIntroOverlay>() is { } intro)
        {
            intro.ActionOk();
            return;
        }
        ActionPause();
    }

    // ---- the level's pushes ---------------------------------------------------------------------------

    void ILevelHud.ResetHud(float timeToComplete, int diamondsToComplete, int[] thresholds)
    {
        // Star thresholds missing from the array count as 0: with [500, 900] the three stars get
        // 500, 900 and 0.
        int T(int i) => thresholds.Length > i ? thresholds[i] : 0;
        Reset(timeToComplete, diamondsToComplete, T(0), T(1), T(2));
        var game = Controller.GetInstance()?.GetGameController();
        if (game is not null)
        {
            ResetControllerConfig((int)game.Controls, game.DPadOnLeft);
        }
        // classic caves are played with no power-ups and no grab, from their first frame
        if (IsClassicCave)
        {
            Powerups?.SetActive(false);
            GrabObject?.SetActive(false);
        }
    }

    private static bool IsClassicCave => Controller.GetInstance()?.IsCurrentCaveClassic ?? false;

    void ILevelHud.Render(GameController level, int continueCountdown)
    {
        // Safe to call every frame, because the score, diamond, clock and power-up setters return
        // early or skip their text when the number has not changed. The chest count has no such
        // check and is written each time.
        SetScore(level.GetScore());
        SetTreasureChests(level.Results_Tokens);
        SetClock(level.GetTimeLeft(), level.StopTime, level.currentState == GameController.State.CompletedCooldown);
        SetDiamonds(level.GetDiamonds(), level.GetDiamondsToComplete());
        // The wallet found in Start comes first; the level's own wallet serves when there is none,
        // for instance before Start has run.
        var wallet = InventoryConnect ?? level.InventoryConnect;
        if (wallet is not null)
        {
            SetPowerupBlueLabel(wallet.GetItemCount(TileId.StopTime));
            SetPowerupYellowLabel(wallet.GetItemCount(TileId.Score2x));
            SetPowerupRedLabel(wallet.GetItemCount(TileId.Dynamite));
            SetPowerupGreenLabel(wallet.GetItemCount(TileId.FreeFloat));
        }
        if (level.currentState == GameController.State.ContinueCooldown)
        {
            CooldownCountdown(continueCountdown);
        }
        else if (ContinueMessage is { } cm && cm.gameObject.activeSelf)
        {
            // The level has left the continue state while its number is still showing. Passing 0
            // hides it and clears the remembered second, so the next countdown animates from its
            // first number.
            CooldownCountdown(0);
        }
    }

    void ILevelHud.SetCooldownLayout() => SetForCooldown();

    void ILevelHud.ResetClock()
    {
        ResetClockAnimation();
        // The key must be cleared before HideMessage, which leaves the label alone while a key is
        // set.
        sCurrentMessageSource = "";
        HideMessage();
        _inCooldown = false;
        SetForGame();
    }

    void IPowerUpHud.PulsePowerup(TileId type)
    {
        // Only the time stop has a banner; other types are ignored here.
        if (type == TileId.StopTime)
        {
            ShowFrozenBanner();
        }
    }

    // ---- drawing --------------------------------------------------------------------------------------

    public void Reset(float timeToComplete, int diamondsToComplete, int star1, int star2, int star3)
    {
        goPauseButton?.SetActive(true);
        if (Clock is not null)
        {
            Clock.text = ((int)timeToComplete).ToString(CultureInfo.InvariantCulture);
            Clock.color = White;
        }
        // Stores the starting time as already drawn, so the first SetClock with the same number
        // runs no warnings. The cast drops the fraction: 90.7 becomes 90 in both the text and this
        // field.
        iPreviousClockSeconds = (int)timeToComplete;
        ResetClockAnimation();
        SetDiamonds(0, diamondsToComplete);
        SetScore2x(false);
        _hurryUpTriggered = false;
        sCurrentMessageSource = "";
        HideMessage();
        _tickTockSoundIndex = 0;
        // True here allows a button but does not force it on, because EnablePowerups also asks the
        // manager whether the power-up is available.
        EnablePowerups(true, true, true, true);
        Dpad?.Reset();
        ScoreMeter?.Reset(star1, star2, star3);
        // The meter has just been given new star thresholds. Without the -1, SetScore(0) could
        // return early on an unchanged 0 and the meter would not receive its score.
        iPreviousScore = -1;
        SetScore(0);
        ContinueMessage?.gameObject.SetActive(false);
        goCountdown?.gameObject.SetActive(false);
        // Forgets the last continue number, so a new countdown that starts on the same number
        // still plays its animation and sound.
        _cooldownSecondsPrev = 0;
        _inCooldown = false;
        goBuyPowerupPanel?.SetActive(false);
    }

    public void SetScore(int score)
    {
        if (score == iPreviousScore)
        {
            return;
        }
        if (Score is not null)
        {
            // N0 with the invariant culture groups thousands with commas on any device language:
            // 12500 reads "12,500".
            Score.text = score.ToString("N0", CultureInfo.InvariantCulture);
        }
        ScoreMeter?.SetScore(score);
        iPreviousScore = score;
    }

    public void SetDiamonds(int current, int total)
    {
        if (current == iPreviousDiamonds && total == iPreviousDiamondTotal)
        {
            return;
        }
        iPreviousDiamonds = current;
        iPreviousDiamondTotal = total;
        if (Diamonds is not null)
        {
            // A total of 0 means there is no target to show, so only the count appears: 7 of 12
            // reads "7/12", 7 of 0 reads "7".
            Diamonds.text = total == 0
                ? current.ToString(CultureInfo.InvariantCulture)
                : string.Create(CultureInfo.InvariantCulture, $"{current}/{total}");
        }
    }

    public void SetTreasureChests(int chests)
    {
        if (TreasureChests is not null)
        {
            TreasureChests.text = chests.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetPowerupBlueLabel(int num) => SetCount(PowerupBlueLabel, num, ref iPreviousPowerupBlue);

    public void SetPowerupYellowLabel(int num) => SetCount(PowerupYellowLabel, num, ref iPreviousPowerupYellow);

    public void SetPowerupRedLabel(int num) => SetCount(PowerupRedLabel, num, ref iPreviousPowerupRed);

    public void SetPowerupGreenLabel(int num) => SetCount(PowerupGreenLabel, num, ref iPreviousPowerupGreen);

    /// <summary>
    /// The caller's iPrevious field is passed by reference and updated even when the label is
    /// missing, so the four buttons share this code while each keeps its own last value.
    /// </summary>
    private static void SetCount(UILabel? label, int num, ref int previous)
    {
        if (num == previous)
        {
            return;
        }
        previous = num;
        if (label is not null)
        {
            label.text = num.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The clock: warnings at 19 and 9 seconds, the big countdown from 10, red under 20, cyan while frozen.</summary>
    public void SetClock(int seconds, bool timeStopped, bool inCompletedCooldown = false)
    {
        // the clock never shows below zero, and its warnings run once at zero
        seconds = Math.Max(0, seconds);
        // Warnings run on a change of the whole second, not on each call. Since negative times are
        // clamped to 0, a clock that stays at or below zero changes once and TimesUp runs once.
        bool changed = seconds != iPreviousClockSeconds;
        // During the completed cooldown the number may still change, and its text is still updated
        // below, but warnings, countdown and colour stay as they were.
        if (!inCompletedCooldown && changed)
        {
            bool classic = Controller.GetInstance()?.IsCurrentCaveClassic ?? false;
            if (classic && seconds <= 9)
            {
                // Classic caves have a spoken or played file for each second from 9 to 0, named by
                // the number, and these replace the ticking.
                Play("CL_Classic/SFX/countdown_" + seconds.ToString(CultureInfo.InvariantCulture));
            }
            if (seconds <= 0)
            {
                TimesUp();
            }
            else if (seconds <= 9)
            {
                HurryUpALot();
                if (!classic)
                {
                    TickTock();
                }
            }
            else if (seconds <= 19)
            {
                HurryUp();
                if (!classic)
                {
                    TickTock();
                }
            }
            // The ten is included here although the strong warning starts at 9, so the big number
            // first appears at 10 in its normal size.
            if (seconds <= 10 && goCountdown is not null)
            {
                goCountdown.gameObject.SetActive(true);
                goCountdown.text = seconds.ToString(CultureInfo.InvariantCulture);
                // Each second below ten adds 0.2: at 4 seconds the scale is 1 + 0.2 * 6 = 2.2, and
                // at 0 it is 3. The value becomes the tween's end size, and the tween restarts for
                // each new number.
                CountdownScale = 1f + 0.2f * (10 - seconds);
                if (goCountdown.GetComponent<TweenScale>() is { } grow)
                {
                    grow.to = new Vector3(CountdownScale, CountdownScale, 1f);
                    grow.ResetToBeginning();
                    grow.PlayForward();
                }
                if (goCountdown.GetComponent<TweenAlpha>() is { } fade)
                {
                    fade.ResetToBeginning();
                    fade.PlayForward();
                }
            }
            else if (seconds > 10)
            {
                // more time (a continue, a clock power-up): the last number must not linger over the cave
                goCountdown?.gameObject.SetActive(false);
            }
        }
        if (!inCompletedCooldown && Clock is not null)
        {
            // Set on every call and not only on a change of second, because time can be frozen or
            // released while the number stands still. Frozen wins over red: at 12 seconds with
            // time stopped the clock is cyan.
            Clock.color = timeStopped ? Cyan : seconds < 20 ? Red : White;
        }
        if (changed)
        {
            if (Clock is not null)
            {
                Clock.text = seconds.ToString(CultureInfo.InvariantCulture);
            }
            // Stored last, after the warnings have run, so a later call with the same second does
            // nothing but set the colour.
            iPreviousClockSeconds = seconds;
        }
    }

    public void TimesUp()
    {
        // The message also shows in classic caves; only the bell is left out there, as SetClock
        // has already played the countdown sound for 0.
        ShowMessage("STR_HUD_TIMESUP", 5f);
        if (!(Controller.GetInstance()?.IsCurrentCaveClassic ?? false))
        {
            Play(TimeUpSfx);
        }
        scGameAnalytics.GAnaEventWithLevel("kill:timer");
    }

    public void HurryUpALot()
    {
        if (_hurryUpTriggered)
        {
            return;
        }
        _hurryUpTriggered = true;
        // Shorter than Fade's half second, so this message starts fading at once instead of
        // holding at full strength.
        ShowMessage("STR_HUD_HURRYUP", 0.2f);
    }

    public void HurryUp()
    {
        // Called for each new second from 19 down to 10, so the one-second message is renewed and
        // the clock icon animates again every time.
        ShowMessage("STR_HUD_HURRYUP", 1f);
        if (ClockIcon is not null)
        {
            UITweener.ResetAndPlay(ClockIcon.gameObject);
        }
    }

    public void TickTock()
    {
        Play(HurryUpSfx[_tickTockSoundIndex]);
        // Flips between 0 and 1, giving the two sounds in turn.
        _tickTockSoundIndex = 1 - _tickTockSoundIndex;
    }

    public void ResetClockAnimation()
    {
        if (ClockIcon is null)
        {
            return;
        }
        foreach (var t in ClockIcon.gameObject.GetComponents<UITweener>())
        {
            // Switching the tweens off stops them wherever they are, so scale and rotation are put
            // back by hand below; otherwise the icon could stay enlarged or tilted.
            t.enabled = false;
        }
        ClockIcon.transform.localScale = Vector3.One;
        ClockIcon.transform.localRotation = Quaternion.Identity;
    }

    private void ShowMessage(string key, float duration)
    {
        // A new message replaces the one showing, along with its timer and alpha, so there is no
        // queue.
        sCurrentMessageSource = key;
        _messageDuration = duration;
        _messageLeft = duration;
        if (Message is not null)
        {
            Message.gameObject.SetActive(true);
            Message.text = InLevelText.Get(key);
            Message.alpha = 1f;
        }
    }

    public void HideMessage()
    {
        // Acts only once the key has been cleared, so a plain call cannot cut short a message that
        // is still running.
        if (sCurrentMessageSource.Length == 0 && Message is not null)
        {
            Message.gameObject.SetActive(false);
            _messageLeft = 0f;
        }
    }

    public void SetScore2x(bool active)
    {
        if (Score2x is not null)
        {
            Score2x.enabled = active;
        }
        // The score and its caption turn yellow together while the double score is active, and
        // both return to white afterwards.
        var color = active ? Yellow : White;
        if (Score is not null)
        {
            Score.color = color;
        }
        if (ScoreLabel is not null)
        {
            ScoreLabel.color = color;
        }
    }

    public void ShowDoorOpened()
    {
        // With no controller the count is 0, which gives the long wording. 19 stars still give the
        // long one and 20 the short one.
        int stars = Controller.GetInstance()?.StarsCollected ?? 0;
        // the long wording until the player has learnt it
        string key = stars < MIN_STARS_FOR_SHORT_MESSAGE ? "STR_HUD_EXITOPENED" : "STR_HUD_EXITOPENED_SHORT";
        ShowMessage(key, 3f);
        if (ExitOpenMessage is not null)
        {
            ExitOpenMessage.gameObject.SetActive(true);
            // This second label uses the short wording at any star count, and runs on its own
            // two-second timer beside the three-second centre message.
            ExitOpenMessage.text = InLevelText.Get("STR_HUD_EXITOPENED_SHORT");
            ExitOpenMessage.alpha = 1f;
            _exitBannerLeft = 2f;
        }
        if (DiamondIcon?.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        if (Diamonds is not null)
        {
            Diamonds.color = Yellow;
        }
    }

    /// <summary>Shows the continue countdown; 3, 2 and 1 count up with a sound when the number changes.</summary>
    public void CooldownCountdown(int seconds)
    {
        if (ContinueMessage is null)
        {
            return;
        }
        // Zero or less hides the number and forgets it, which is how Render and the end of a
        // countdown switch it off.
        if (seconds <= 0)
        {
            ContinueMessage.gameObject.SetActive(false);
            _cooldownSecondsPrev = 0;
            return;
        }
        ContinueMessage.gameObject.SetActive(true);
        ContinueMessage.text = seconds.ToString(CultureInfo.InvariantCulture);
        // Render calls this every frame, so the animation and sound are held back until the number
        // differs from the last one shown.
        if (seconds != _cooldownSecondsPrev)
        {
            _cooldownSecondsPrev = seconds;
            UITweener.ResetAndPlay(ContinueMessage.gameObject);
            if (seconds is >= 1 and <= 3)
            {
                // The file name ends in the number itself: at 2 seconds it plays
                // "QMAud_CountUp02". Higher numbers are shown without a sound.
                Play("DE_Default/SFX/QMAud_CountUp0" + seconds.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public void RefreshPowerUps()
    {
        // Without a manager each power-up counts as available. Buttons turned off through
        // EnablePowerups follow availability alone again after this call.
        var manager = PowerUpManager.Current;
        SetButton(PowerupBlue, manager?.IsAvailable(TileId.StopTime) ?? true);
        SetButton(PowerupYellow, manager?.IsAvailable(TileId.Score2x) ?? true);
        SetButton(PowerupRed, manager?.IsAvailable(TileId.Dynamite) ?? true);
        SetButton(PowerupGreen, manager?.IsAvailable(TileId.FreeFloat) ?? true);
        if (InventoryConnect is { } w)
        {
            // Clears the remembered counts, so the four labels are rewritten even when the
            // wallet's numbers have not changed.
            iPreviousPowerupBlue = iPreviousPowerupYellow = iPreviousPowerupRed = iPreviousPowerupGreen = -1;
            SetPowerupBlueLabel(w.GetItemCount(TileId.StopTime));
            SetPowerupYellowLabel(w.GetItemCount(TileId.Score2x));
            SetPowerupRedLabel(w.GetItemCount(TileId.Dynamite));
            SetPowerupGreenLabel(w.GetItemCount(TileId.FreeFloat));
        }
    }

    /// <summary>
    /// The flags go by position as green, blue, yellow, red, which is not the order used in
    /// RefreshPowerUps; a swapped pair would compile and block the wrong button.
    /// </summary>
    public void EnablePowerups(bool green, bool blue, bool yellow, bool red)
    {
        var manager = PowerUpManager.Current;
        SetButton(PowerupGreen, green && (manager?.IsAvailable(TileId.FreeFloat) ?? true));
        SetButton(PowerupBlue, blue && (manager?.IsAvailable(TileId.StopTime) ?? true));
        SetButton(PowerupYellow, yellow && (manager?.IsAvailable(TileId.Score2x) ?? true));
        SetButton(PowerupRed, red && (manager?.IsAvailable(TileId.Dynamite) ?? true));
    }

    private static void SetButton(GameObject? button, bool active)
    {
        if (button?.GetComponent<UIButton>() is { } b)
        {
            // Only the button's enabled state changes here. Whether the whole power-up column is
            // visible is decided by Powerups, in SetForGame and SetForCooldown.
            b.isEnabled = active;
        }
    }

    public void SetForGame()
    {
        // Clearing the flag is enough to bring the movement controls back: Update shows the d-pad
        // or the slide hint again once its other conditions hold.
        _inCooldown = false;
        bool classic = Controller.GetInstance()?.IsCurrentCaveClassic ?? false;
        Powerups?.SetActive(!classic);
        GrabObject?.SetActive(!classic);
        UIController.GetInstance()?.ShowOverlay();
    }

    public void SetForCooldown()
    {
        // Without this flag Update would switch the d-pad, hidden just below, back on in the next
        // frame.
        _inCooldown = true;
        Powerups?.SetActive(false);
        ControlArrow?.SetActive(false);
        Dpad?.gameObject.SetActive(false);
        GrabObject?.SetActive(false);
        goBuyPowerupPanel?.SetActive(false);
        UIController.GetInstance()?.HideOverlay();
    }

    // ---- emphasis (tutorials point at one element) ------------------------------------------------------

    public void EmphasizeDiamonds() => Raise(EmphasisRaise, Diamonds, DiamondIcon);

    public void DeemphasizeDiamonds() => SetDepth(_diamondBaseDepth, Diamonds, DiamondIcon);

    public void EmphasizeClock() => Raise(EmphasisRaise, Clock, ClockIcon);

    public void DeemphasizeClock() => SetDepth(_clockBaseDepth, Clock, ClockIcon);

    public void EmphasizeScore() => Raise(EmphasisRaise, Score, ScoreLabel, Star1, Star2, Star3);

    public void DeemphasizeScore()
    {
        // The stars have a base depth of their own, so they are restored apart from the score and
        // its caption.
        SetDepth(_scoreBaseDepth, Score, ScoreLabel);
        SetDepth(_starBaseDepth, Star1, Star2, Star3);
    }

    public void EmphasizeTreasureChests() => Raise(EmphasisRaise, TreasureChests, TreasureChestIcon);

    public void DeemphasizeTreasureChests() => SetDepth(_chestBaseDepth, TreasureChests, TreasureChestIcon);

    public void DeemphasizeAll()
    {
        DeemphasizeDiamonds();
        DeemphasizeClock();
        DeemphasizeScore();
        DeemphasizeTreasureChests();
    }

    private static void Raise(int by, params UIWidget?[] widgets)
    {
        foreach (var w in widgets)
        {
            if (w is not null)
            {
                w.depth += by;
            }
        }
    }

    private static void SetDepth(int depth, params UIWidget?[] widgets)
    {
        foreach (var w in widgets)
        {
            if (w is not null)
            {
                w.depth = depth;
            }
        }
    }

    // ---- controls ---------------------------------------------------------------------------------------

    /// <summary>Slide scheme (config non-zero): the slide hint; else the d-pad; the power-ups sit opposite it.</summary>
    public void ResetControllerConfig(int config, bool dpadOnLeft)
    {
        // Recorded so that Update can tell when the setting no longer matches what is on screen.
        _placedLeft = dpadOnLeft;
        if (config != 0)
        {
            // Only hides the d-pad; with config 0 it is left to Update to show it when play
            // allows.
            Dpad?.gameObject.SetActive(false);
        }
        PlaceSide(Dpad?.GetComponent<UIWidget>(), dpadOnLeft, SideMargin, SideMargin);
        // Grab and power-ups share the side away from the d-pad, with the power-ups starting
        // GrabRise above the bottom so that the two do not overlap.
        PlaceSide(GrabObject?.GetComponent<UIWidget>(), !dpadOnLeft, SideMargin + 8, SideMargin + 8);
        PlaceSide(Powerups?.GetComponent<UIWidget>(), !dpadOnLeft, SideMargin, GrabRise);
    }

    /// <summary>Distance of the bottom controls from the screen's edges.</summary>
    public const float SideMargin = 28f;

    /// <summary>The power-up column's bottom edge, above the grab button.</summary>
    public const float GrabRise = 164f;

    // pins a bottom control to the left or right edge, keeping its size
    private void PlaceSide(UIWidget? w, bool left, float margin, float bottom)
    {
        if (w is null)
        {
            return;
        }
        var screen = gameObject;
        if (left)
        {
            // Each edge is a share of the screen plus an offset, in the order left, bottom, right,
            // top. A widget 200 wide with margin 28 spans 28 to 228 from the left edge; in the
            // other branch it spans -228 to -28 from the right edge.
            w.SetAnchor(screen.transform, 0f, margin, 0f, bottom, 0f, margin + w.width, 0f, bottom + w.height);
        }
        else
        {
            w.SetAnchor(screen.transform, 1f, -margin - w.width, 0f, bottom, 1f, -margin, 0f, bottom + w.height);
        }
    }

    public void GrabPress()
    {
        if (GrabSprite is not null)
        {
            GrabSprite.color = Yellow;
        }
        // The grab stays on in the controller until GrabRelease turns it off, so each press needs
        // its matching release.
        Controller.GetInstance()?.SetGrab(true);
    }

    public void GrabRelease()
    {
        if (GrabSprite is not null)
        {
            GrabSprite.color = White;
        }
        Controller.GetInstance()?.SetGrab(false);
    }

    public void ActionPause()
    {
        // Pause button, back key and leaving the app all end up here, so this one CanPause check
        // covers the three of them.
        if (UIController.GetInstance() is { } ui && ((ILevelScreens)ui).CanPause)
        {
            ui.Pause();
        }
    }

    public void ActionPowerupBlue() => Trigger(TileId.StopTime);

    public void ActionPowerupYellow() => Trigger(TileId.Score2x);

    public void ActionPowerupRed() => Trigger(TileId.Dynamite);

    public void ActionPowerupGreen() => Trigger(TileId.FreeFloat);

    private void Trigger(TileId type)
    {
        // Presses are ignored while the buy panel is open, so a second request cannot replace the
        // purchase on offer.
        if (goBuyPowerupPanel is { } panel && panel.activeSelf)
        {
            return;
        }
        // The banner shows only when the player reports that the power-up was really started, and
        // only for the time stop.
        if (Controller.GetInstance()?.GetGameController()?.GetPlayer() is { } player && player.TriggerPowerup(type) && type == TileId.StopTime)
        {
            ShowFrozenBanner();
        }
    }

    private void ShowFrozenBanner()
    {
        if (goTimeIsFrozen is null)
        {
            return;
        }
        goTimeIsFrozen.SetActive(true);
        // Showing the banner again starts its 1.5 seconds afresh; Update counts them down and
        // hides it.
        _frozenBannerLeft = 1.5f;
    }

    // ---- the buy panel ----------------------------------------------------------------------------------

    /// <summary>The player asked for a power-up the wallet has none of: offer it for gold, with time stopped.</summary>
    public void NoPowerUpInInventory(string text, string item) => PowerupBuyPanel.Offer(this, text, item, InventoryConnect ?? Inventory.Find());

    public void ActionYesPowerup()
    {
        if (bInsufficientGold)
        {
            ActionNoPowerup();
            return;
        }
        goBuyPowerupPanel?.SetActive(false);
        var wallet = InventoryConnect ?? Inventory.Find();
        if (wallet is not null)
        {
            wallet.AddItem(iPowerupToPurchase, iPowerupQuantity);
            wallet.ConsumeItem(TileId.Premium, iPowerupPrice);
        }
        // The panel is closed and the wallet changed before time runs again, and the labels are
        // then redrawn from the new counts.
        ResumeUnlessPaused();
        RefreshPowerUps();
        Play("UI/SFX/QMAud_PUFanfare");
        // Maps the item to the label sent with the gold spending event; StopTime falls into the
        // default case.
        string reason = iPowerupToPurchase switch
        {
            TileId.Dynamite => "LvlDynamite",
            TileId.Score2x => "LvlScore",
            TileId.FreeFloat => "LvlSpyglass",
            _ => "LvlFreeze",
        };
        scGameAnalytics.GAnaResourceSink("Gold", iPowerupPrice, reason);
        // Tells the other screens under the root panel that the wallet has changed, so they can
        // redraw their own counts.
        UIController.GetInstance()?.RootPanel?.BroadcastMessage("OnUpdateInventory");
    }

    public void ActionNoPowerup()
    {
        goBuyPowerupPanel?.SetActive(false);
        ResumeUnlessPaused();
    }

    // the panel stopped time; a pause or free look opened meanwhile keeps it stopped
    private static void ResumeUnlessPaused()
    {
        // With no UI controller the game counts as not paused, and time resumes.
        if (!(UIController.GetInstance()?.InPause() ?? false))
        {
            Controller.GetInstance()?.ResumeTime();
        }
    }

    public void Show() => gameObject.SetActive(true);

    /// <summary>
    /// Deactivating the object also runs OnDisable, which clears the camera insets and the centre
    /// message.
    /// </summary>
    public void Hide() => gameObject.SetActive(false);

    private void Play(string path)
    {
        // The path is recorded before it is handed to the sound manager, so the list shows what
        // was asked for.
        PlayedSounds.Add(path);
        SoundManager.PlaySfx(path);
    }

    // ---- per frame ----------------------------------------------------------------------------------------

    protected override void Update()
    {
        var c = Controller.GetInstance();
        // Steering is cleared before any early return, so a direction from the last frame cannot
        // carry on once the level has ended or the editor is open.
        c?.SetDPad(Vector2.Zero, false);
        vMovement = Vector2.Zero;
        var game = Controller.GetInstance()?.GetGameController();
        var ui = UIController.GetInstance();
        if (game is null || ui is null || ui.InEditor())
        {
            return;
        }
        if (_placedLeft != game.DPadOnLeft)
        {
            // the side was changed in the settings during play
            ResetControllerConfig((int)game.Controls, game.DPadOnLeft);
        }
        bool buying = goBuyPowerupPanel is { } p && p.activeSelf;
        // The movement controls need every one of these to hold: the game wants them, play is
        // running, and no pause, cooldown, buy panel or intro is in the way.
        bool visible = game.VirtualControlVisible && !ui.InPause() && !_inCooldown && !buying && ui.InGame() && !ui.bIntroOverlayIsVisible;
        if (game.Controls == GameController.ControlsConfiguration.DPAD)
        {
            ControlArrow?.SetActive(false);
            if (Dpad is not null)
            {
                if (Dpad.gameObject.activeSelf != visible)
                {
                    // Reset on each change of visibility, so a press held while the pad disappears
                    // is not still active when it returns.
                    Dpad.Reset();
                    Dpad.gameObject.SetActive(visible);
                }
                if (visible)
                {
                    vMovement = Dpad.ProcessUpdate();
                }
            }
        }
        else
        {
            Dpad?.gameObject.SetActive(false);
            UpdateSlideHint(game, visible);
        }
        KeepCaveClearOfControls(game);
        // These timers run on unscaled time, so messages and banners still go away while the
        // game's time is stopped. The centre message also clears its key at the end; the exit
        // banner has none to clear.
        Fade(Message, ref _messageLeft, _messageDuration, clearKey: true);
        Fade(ExitOpenMessage, ref _exitBannerLeft, 2f, clearKey: false);
        if (_frozenBannerLeft > 0f)
        {
            _frozenBannerLeft -= Time.unscaledDeltaTime;
            if (_frozenBannerLeft <= 0f)
            {
                goTimeIsFrozen?.SetActive(false);
            }
        }
    }

    // the camera may bring the cells under the d-pad and the power-up column out beside them
    private void KeepCaveClearOfControls(GameController game)
    {
        if (UIController.GetInstance()?.GetCameraController() is not { } rig)
        {
            return;
        }
        // Falls back to 1280 when no UI root is registered yet, which also keeps the divisions
        // below from using a missing width.
        float width = UIRoot.list.Count > 0 ? UIRoot.list[0].activeWidth : 1280f;
        // A hidden d-pad takes up no room and gives 0. A visible one 200 wide on a 1280 wide
        // screen gives (200 + 28) / 1280, about 0.18 of the width.
        float pad = Dpad is { } d && d.gameObject.activeInHierarchy && d.GetComponent<UIWidget>() is { } dw ? dw.width + SideMargin : 0f;
        float column = 0f;
        if (Powerups is { } p && p.activeInHierarchy && p.GetComponent<UIWidget>() is { } pw)
        {
            column = pw.width + SideMargin;
        }
        if (GrabObject is { } g && g.activeInHierarchy && g.GetComponent<UIWidget>() is { } gw)
        {
            // The column takes the wider of the two: power-ups 90 wide need 118, a grab button 100
            // wide needs 136 with its larger margin, so 136 is used.
            column = MathF.Max(column, gw.width + SideMargin + 8);
        }
        float padShare = pad / width, columnShare = column / width;
        // The camera wants left and right, so the two shares swap places with the d-pad's side.
        rig.ControlsInsetLeft = game.DPadOnLeft ? padShare : columnShare;
        rig.ControlsInsetRight = game.DPadOnLeft ? columnShare : padShare;
        rig.HudInsetTop = TopBarShare();
    }

    // how far down the score plate and the counters reach, as a share of the screen's height
    private float TopBarShare()
    {
        if (GetComponent<UIWidget>() is not { } screen)
        {
            return 0f;
        }
        var corners = screen.worldCorners;
        // Corner 1 is at the top and corner 0 at the bottom of the widget. The result is a ratio,
        // so the world units cancel out.
        float top = corners[1].Y, height = top - corners[0].Y;
        if (height <= 0f)
        {
            return 0f;
        }
        float lowest = top;
        foreach (var part in new UIWidget?[] { Score, Clock })
        {
            // Measures the parent plate of each label, not the text itself, and leaves out hidden
            // ones. With both hidden, lowest stays at top and the share is 0.
            if (part?.transform.parent?.GetComponent<UIWidget>() is { } group && group.gameObject.activeInHierarchy)
            {
                lowest = MathF.Min(lowest, group.worldCorners[0].Y);
            }
        }
        // For example, a screen from -1 to 1 with its lowest plate edge at 0.8 gives 0.2 / 2 =
        // 0.1.
        return (top - lowest) / height;
    }

    private void UpdateSlideHint(GameController game, bool visible)
    {
        if (ControlArrow is null)
        {
            return;
        }
        var player = game.GetPlayer();
        // The hint exists only during a touch; returning here also leaves vMovement at the zero
        // set by Update.
        if (player is null || !visible || !player.Touching)
        {
            ControlArrow.SetActive(false);
            return;
        }
        var root = UIRoot.list.Count > 0 ? UIRoot.list[0] : null;
        if (root is not null)
        {
            // The touch start is in window coordinates and is converted to UI units, so the arrow
            // sits where the finger first went down.
            var at = root.WindowToUI(player.TouchStart);
            ControlArrow.transform.localPosition = new Vector3(at, 0);
        }
        vMovement = player.TouchDirection;
        if (ControlArrowIcon is not null)
        {
            // the arrow art points left; it turns to the axis the finger slides along
            ControlArrowIcon.enabled = vMovement != Vector2.Zero;
            // Sideways movement wins over vertical. Turning the left-pointing art by 180 degrees
            // points it right, by -90 up and by 90 down.
            float degrees = vMovement.X > 0 ? 180f : vMovement.X < 0 ? 0f : vMovement.Y > 0 ? -90f : 90f;
            ControlArrowIcon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
        ControlArrow.SetActive(true);
    }

    // a message shows at full strength, then fades over its last half second
    private void Fade(UILabel? label, ref float left, float duration, bool clearKey)
    {
        if (label is null || left <= 0f)
        {
            return;
        }
        left -= Time.unscaledDeltaTime;
        // Dividing by the smaller of half a second and the duration keeps short messages starting
        // at full alpha. With 0.25 seconds left of 3, alpha is 0.25 / 0.5 = 0.5; a 0.2 second
        // message divides by 0.2 and fades from 1 at once.
        label.alpha = Math.Clamp(left / Math.Min(0.5f, duration), 0f, 1f);
        if (left <= 0f)
        {
            if (clearKey)
            {
                // Frees the key when the message has run out, so HideMessage works again.
                sCurrentMessageSource = "";
            }
            label.gameObject.SetActive(false);
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
