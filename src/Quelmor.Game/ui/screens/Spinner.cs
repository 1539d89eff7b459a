/*
 * Runs one spin of a prize wheel as a state machine in iSpinState, from 0 (waiting) to 6 (paid).
 * Start asks SpinWheel whether a spin is allowed and sets the screen up for play or for waiting.
 * Drag, pad and button all end in Begin, which sets the speed and state 1. Update turns frame time
 * into fixed calls of Step, which turns the wheel and reaches ShowReward through state 5. The
 * pointer and the ticking follow the wheel's angle, and the player can leave only in states 0 and
 * 6.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The free spin wheel: once every <c>scVars.spin_interval</c> hours a flick of the wheel (a vertical drag), a held
/// and released pad OK or the spin button turns it; it slows, settles inside one of its eight sectors and pays that
/// sector. While the interval runs the screen counts down and closes itself at zero. The wheel moves at a fixed 30
/// steps a second whatever the display rate, so a spin plays out the same everywhere.
/// </summary>
public sealed class Spinner : ScreenBase
{
    public const float StepSeconds = 1f / 30f;
    /// <summary>
    /// 112 / 45 is 2.49, so the wheel first shows with the pointer about halfway through a sector,
    /// clear of its edges.
    /// </summary>
    public const float StartAngle = 112f;
    public const float TickerSwing = -29.4f;

    public Transform? trWheel;
    public Transform? trTicker;
    public UILabel? lbPrompt;
    public UILabel? lbReward;
    public UILabel? lbNextSpinTime;
    public GameObject? goHand;
    public scSimpleDrag? scDrag;
    public GameObject? goPressure;
    public UISprite? spPressureRail;
    public UISprite? spPressureLevel;
    public GameObject? goRewardBox;
    public UISprite? txReward;
    public GameObject? goRewardEffect;
    public GameObject? goPlayButton;
    public JoystickNav? navBack;
    public GameObject? goNextSpin;
    public GameObject? goFullScreenBackBtn;

    public float fWheelRot;
    /// <summary>
    /// Degrees per step, not per second, since Turn adds it whole: at 30 steps a second a speed of
    /// 10 is 300 degrees a second. Below zero the wheel rolls back.
    /// </summary>
    public float fWheelSpeed;
    public float fDragStart;
    public float fDragEnd;
    /// <summary>
    /// Time the drag began. 0 means no drag, and both the pressure bar and ActionDragEnd rely on
    /// that.
    /// </summary>
    public float fDragTimeStart;
    /// <summary>
    /// 0 waits, 1 spins and slows, 2 rolls back off a sector's edge, 3 creeps forward until the
    /// pointer is clear, 4 is the last movement, 5 pays, 6 is done. Nothing here goes back to 0.
    /// </summary>
    public int iSpinState;
    public bool bAllowClick;
    public float fClickTimer;
    public bool bCanPlay;
    public DateTime dtNextSpin;
    public int iSpinInterval;
    /// <summary>
    /// Seconds until input is taken. It runs down only when a spin is allowed; otherwise it stays
    /// at 1 and keeps Update in the countdown branch.
    /// </summary>
    public float fWaitForInputTimer;
    /// <summary>
    /// Charge of the pad's hold, from 0 to 1; it falls while bStickDir is true and rises while it
    /// is false.
    /// </summary>
    public float fStickMag;
    public bool bStickDir;
    public bool bStickDown;
    public float fStickTime;
    /// <summary>
    /// Set once the pointer has been centred, so that state 4 leaves it alone.
    /// </summary>
    public bool bLockTicker;

    /// <summary>The sector paid, once the wheel has settled; -1 before.</summary>
    public int iRewardSector = -1;

    /// <summary>The tick's sound path (one per sector the pointer passes).</summary>
    public string TickSfx = "DE_Default/SFX/DE_PickUp_Simple007-03";

    /// <summary>
    /// Frame time not yet used up by whole steps.
    /// </summary>
    private float _stepClock;
    private bool _left;

    /// <summary>The pointer's swing across one sector (0 at rest, 1 at the peg): pushed over, then falling back.</summary>
    public static float TickerCurve(float f) =>
        f < 0.29f ? MathF.Sin(f / 0.29f * MathF.PI / 2f) : MathF.Max(0f, 1f - (f - 0.29f) / 0.22f);

    protected override void Start()
    {
        fWheelRot = StartAngle;
        goHand?.SetActive(true);
        bCanPlay = true;
        fWaitForInputTimer = 1f;
        SetPlayAlpha(0f);
        iSpinInterval = scVars.spin_interval;
        var now = World.Current.WallClock.UtcNow;
        // With no next time, dtNextSpin keeps its default, the earliest DateTime, which Countdown
        // reads as already past.
        if (SpinWheel.NextSpinTime() is { } next)
        {
            dtNextSpin = next;
        }
        bCanPlay = SpinWheel.IsSpinAllowed(now);
        goRewardBox?.SetActive(false);
        goRewardEffect?.SetActive(false);
        if (bCanPlay)
        {
            SetPrompt(FrontEndText.Get("STR_SPIN_PROMPT"));
            goNextSpin?.SetActive(false);
            lbNextSpinTime?.gameObject.SetActive(false);
            goPressure?.SetActive(false);
            // keys and the mouse have the button too, so the wheel turns without a pad
            goPlayButton?.SetActive(true);
            if (goPlayButton?.GetComponent<JoystickNav>() is { } play)
            {
                play.StartHere = true;
                play.enabled = true;
                // already enabled, it would not start here by itself: keys held since an earlier screen press it
                if (play.isActiveAndEnabled && !play.bEnabled)
                {
                    play.Activate();
                }
            }
            if (navBack is not null)
            {
                navBack.StartHere = false;
                // The back button gives up the selection only if the spin button already holds it,
                // so the screen is not left with nothing selected.
                if (navBack.bEnabled && goPlayButton?.GetComponent<JoystickNav>() is { bEnabled: true })
                {
                    navBack.Deactivate();
                }
            }
            if (Input.activeGamepad is { Connected: true })
            {
                goPressure?.SetActive(true);
                goHand?.SetActive(false);
                SetPrompt(FrontEndText.Get("STR_SPIN_PROMPT_STICK"));
            }
        }
        else
        {
            goHand?.SetActive(false);
            goPressure?.SetActive(false);
            goPlayButton?.SetActive(false);
            goNextSpin?.SetActive(true);
            lbNextSpinTime?.gameObject.SetActive(true);
            SetPrompt(FrontEndText.Format("STR_SPIN_PROMPT_TRY", iSpinInterval));
            if (navBack is not null)
            {
                navBack.enabled = true;
                navBack.StartHere = true;
            }
            // Fills the label before the first Update, and leaves at once if the time has already
            // passed.
            Countdown();
        }
        PoseWheel();
        RegisterBack();
        goFullScreenBackBtn?.SetActive(!bCanPlay);
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (fWaitForInputTimer > 0f)
        {
            if (bCanPlay)
            {
                fWaitForInputTimer -= dt;
                if (fWaitForInputTimer < 0.5f)
                {
                    // Fades the button in over the last half second: 0.25 left gives an alpha of
                    // 0.5. The clamp covers the frame that takes the timer below zero.
                    SetPlayAlpha(Math.Clamp(1f - 2f * fWaitForInputTimer, 0f, 1f));
                }
            }
            else if (iSpinState == 0)
            {
                Countdown();
            }
        }
        else if (bCanPlay || iSpinState != 0)
        {
            CheckJoypadInput(dt);
            if (fDragTimeStart > 0f && scDrag is not null && spPressureLevel is not null && spPressureRail is not null)
            {
                // A drag of 200 pixels fills half the rail and 400 or more fills it; the width is
                // kept at 1 or above.
                spPressureLevel.width = Math.Max(1, (int)(Math.Min(MathF.Abs(scDrag.vDragLength.Y), 400f) / 400f * spPressureRail.width));
            }
            _stepClock += dt;
            // A frame of 0.05 s runs one step and carries about 0.017 s over to the next; a long
            // frame runs several steps.
            while (_stepClock >= StepSeconds)
            {
                _stepClock -= StepSeconds;
                Step(StepSeconds);
            }
        }
        if (iSpinState == 0)
        {
            RestTicker(dt);
            if (InputCtrl.GetButtonDown("Pause"))
            {
                ActionBack();
            }
        }
        PoseWheel();
    }

    // ---- starting a spin ----------------------------------------------------------------------------------

    public void ActionDragStart() => fDragTimeStart = Math.Max(Time.unscaledTime, 1e-4f);

    public void ActionDragEnd()
    {
        // A drag that ends too early or during a spin is dropped, and its start time cleared so
        // the bar stops following it.
        if (!bCanPlay || iSpinState != 0 || fWaitForInputTimer > 0f || fDragTimeStart <= 0f)
        {
            fDragTimeStart = 0f;
            return;
        }
        // Needs more than 0.1 s and more than 10 pixels, so a tap does not spin. Only the distance
        // counts, so up and down turn the wheel the same way.
        if (Time.unscaledTime - fDragTimeStart > 0.1f && scDrag is not null)
        {
            fDragStart = scDrag.vDragStartPos.Y;
            fDragEnd = scDrag.vDragEndPos.Y;
            float dy = MathF.Abs(fDragStart - fDragEnd);
            if (dy > 10f)
            {
                Flick(dy);
            }
        }
        fDragTimeStart = 0f;
    }

    /// <summary>Starts the wheel as a flick of dy pixels does.</summary>
    public void Flick(float dy)
    {
        if (!bCanPlay || iSpinState != 0)
        {
            return;
        }
        goHand?.SetActive(false);
        goPressure?.SetActive(false);
        // 150 pixels give 10 plus a random 5 to 10, so 15 to 20 degrees a step.
        Begin(dy / 15f + Rand.Range(5f, 10f));
    }

    public void ActionSpin()
    {
        // The timer check keeps a press in the first second, such as a key still held from an
        // earlier screen, from starting the spin.
        if (!bCanPlay || iSpinState != 0 || fWaitForInputTimer > 0f)
        {
            return;
        }
        goPressure?.SetActive(false);
        goHand?.SetActive(false);
        Begin(Rand.Range(10f, 20f));
    }

    /// <summary>
    /// Checks nothing itself: callers must have seen bCanPlay true and state 0. Hiding the spin
    /// button also ends the pad's charging, which needs it active.
    /// </summary>
    private void Begin(float speed)
    {
        fWheelSpeed = speed;
        iSpinState = 1;
        goPlayButton?.SetActive(false);
        if (navBack is not null)
        {
            navBack.enabled = true;
        }
    }

    // the pad: hold its confirm button to charge the pressure bar (up and down), release to spin
    private void CheckJoypadInput(float dt)
    {
        var pad = Input.activeGamepad;
        if (iSpinState != 0 || !bCanPlay || pad is not { Connected: true } || goPlayButton is not { activeInHierarchy: true })
        {
            return;
        }
        if (pad.GetButton(GamepadButton.A) && InputCtrl.InputEnabled())
        {
            bStickDown = true;
            fStickTime += dt;
            // The charge moves by 1 a second and turns round at each end, so a hold of 1.5 s
            // leaves about 0.5.
            fStickMag += bStickDir ? -dt : dt;
            if (fStickMag >= 1f)
            {
                fStickMag = 1f;
                bStickDir = true;
            }
            else if (fStickMag <= 0f)
            {
                fStickMag = 0f;
                bStickDir = false;
            }
            goPressure?.SetActive(true);
            if (spPressureLevel is not null && spPressureRail is not null)
            {
                spPressureLevel.width = Math.Max(1, (int)(fStickMag * spPressureRail.width));
            }
            // the hold is the spin's; the spin button under the selection must not click as well
            InputCtrl.Consume("OK");
            return;
        }
        if (bStickDown)
        {
            bStickDown = false;
            // Time is tested as well as charge because after two seconds the bar is back near 0,
            // yet such a hold must still spin. A shorter tap only resets the charge.
            if (fStickTime > 0.3f || fStickMag > 0.3f)
            {
                goPressure?.SetActive(false);
                goHand?.SetActive(false);
                Begin(fStickMag * 5f + Rand.Range(5f, 10f));
            }
            fStickTime = 0f;
            fStickMag = 0f;
            InputCtrl.Consume("OK");
        }
    }

    // ---- the motion -------------------------------------------------------------------------------------------

    /// <summary>The pointer's place inside the sector under it (0 at its start, towards 1 at its end).</summary>
    public float SectorFraction
    {
        get
        {
            // At 45 degrees a sector, 112 gives 2.49 and so a fraction of 0.49.
            float y = Normalise(fWheelRot) / SpinWheel.SectorDegrees;
            return y - MathF.Floor(y);
        }
    }

    /// <summary>One step of the wheel's motion, dt seconds long.</summary>
    public void Step(float dt)
    {
        float f = SectorFraction;
        switch (iSpinState)
        {
            case 1:
                // Loses a thirtieth each step: from 15 it takes 148 steps, nearly five seconds, to
                // drop below 0.1.
                fWheelSpeed *= 1f - dt;
                Turn();
                Swing();
                if (MathF.Abs(fWheelSpeed) < 0.1f)
                {
                    f = SectorFraction;
                    // The wheel has all but stopped with the pointer near a sector's edge, so it
                    // rolls back. From 0.1 it crosses the sector's start and stops near 0.82 of
                    // the one before, so the sector paid need not be the one under the pointer
                    // now.
                    if (f < 0.29f || f > 0.82f)
                    {
                        iSpinState = 2;
                        fWheelSpeed = -0.1f;
                    }
                    else
                    {
                        // Here the wheel goes on forward: from 0.3 it needs 13 steps of half a
                        // degree to pass 0.44, and from beyond 0.44 just one.
                        iSpinState = 3;
                        fWheelSpeed = 0.5f;
                    }
                }
                fClickTimer -= dt;
                f = SectorFraction;
                if (f < 0.29f)
                {
                    bAllowClick = true;
                }
                // Only a step landing below 0.29 arms the next tick, so a slow sector ticks once.
                // The 0.05 s timer keeps ticks at least two steps apart, and a fast wheel can pass
                // sectors without one.
                if (fClickTimer < 0f && f > 0.29f && bAllowClick)
                {
                    SoundManager.PlaySfx(TickSfx);
                    bAllowClick = false;
                    fClickTimer = 0.05f;
                }
                break;
            case 2:
                // The speed starts at -0.1 and grows by a thirtieth a step, so the roll back
                // begins gently and gathers pace.
                fWheelSpeed *= 1f + dt;
                Turn();
                f = SectorFraction;
                SwingOrCentre(f);
                if (f > 0.4f && f < 0.82f)
                {
                    iSpinState = 4;
                }
                break;
            case 3:
                Turn();
                Swing();
                if (SectorFraction > 0.44f)
                {
                    iSpinState = 4;
                    SoundManager.PlaySfx(TickSfx);
                }
                break;
            case 4:
                fWheelSpeed *= 1f - dt;
                Turn();
                if (!bLockTicker)
                {
                    SwingOrCentre(SectorFraction);
                }
                // State 3 arrives at 0.5, already under 1, so a single step here leads on to the
                // payout.
                if (MathF.Abs(fWheelSpeed) < 1f)
                {
                    iSpinState = 5;
                }
                break;
            case 5:
                // The wheel has stopped turning by now, so the sector is read from the angle it
                // will keep showing.
                ShowReward(SpinWheel.SectorAt(fWheelRot));
                iSpinState = 6;
                break;
        }
    }

    private void Turn() => fWheelRot = Normalise(fWheelRot + fWheelSpeed);

    /// <summary>
    /// The curve peaks at 0.29 and is back to 0 at 0.51; at 0.4 it is 0.5, which puts the pointer
    /// at -14.7 degrees.
    /// </summary>
    private void Swing() => SetTicker(TickerCurve(SectorFraction) * TickerSwing);

    private void SwingOrCentre(float f)
    {
        if (f < 0.4f || f > 0.81f)
        {
            Swing();
        }
        else
        {
            SetTicker(0f);
            bLockTicker = true;
        }
    }

    private static float Normalise(float a)
    {
        // The remainder keeps the sign of a in C#, so a roll back to -10 needs the added turn to
        // become 350.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The pointer's angle in degrees.</summary>
    public float TickerAngle { get; private set; }

    private void SetTicker(float degrees)
    {
        TickerAngle = degrees;
        if (trTicker is not null)
        {
            trTicker.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }

    private void RestTicker(float dt)
    {
        // An angle of 350 is taken as -10, so the pointer returns the short way. The Max below
        // stops a frame longer than half a second from swinging it past 0.
        float a = TickerAngle > 90f ? TickerAngle - 360f : TickerAngle;
        SetTicker(a * Math.Max(0f, 1f - 2f * dt));
    }

    // the wheel turns clockwise as its angle grows; sector i lies i x 45 degrees anticlockwise of the pointer at 0
    private void PoseWheel()
    {
        if (trWheel is not null)
        {
            trWheel.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -fWheelRot * MathF.PI / 180f);
        }
    }

    // ---- the reward and the countdown -----------------------------------------------------------------------------

    public void ShowReward(int iReward)
    {
        // Ends play for this screen. Each call grants a sector, so Step calls it from state 5 and
        // then moves to 6, where nothing more happens.
        bCanPlay = false;
        iRewardSector = iReward;
        // An index out of range takes the nearest end of the table for the picture, text and
        // telemetry.
        var sector = SpinWheel.Sectors[Math.Clamp(iReward, 0, SpinWheel.SectorCount - 1)];
        goRewardBox?.SetActive(true);
        if (goRewardEffect is not null)
        {
            goRewardEffect.SetActive(true);
            UITweener.ResetAndPlay(goRewardEffect);
        }
        SetPrompt(FrontEndText.Format("STR_SPIN_PROMPT_TRY", iSpinInterval));
        if (txReward is not null)
        {
            PrizePicture.Show(txReward, sector.sRewardFile);
        }
        // Stays 0 without a wallet, and the reward label then shows X 0.
        int amount = 0;
        if (Inventory.Find() is { } wallet)
        {
            (_, amount) = SpinWheel.GrantSector(iReward, wallet, World.Current.WallClock.UtcNow);
            // Reported after the grant because the amount is the one GrantSector returns.
            var (currency, item) = Telemetry(sector.sRewardTelem);
            scGameAnalytics.GAnaResourceAdd(currency, amount, item);
        }
        else
        {
            Log.Line("spin wheel: no wallet; the sector is not paid and the spin not counted");
        }
        if (lbReward is not null)
        {
            lbReward.text = FrontEndText.Get("STR_SPIN_WIN") + "\n" + FrontEndText.Get(sector.sRewardList) + "  X " + amount.ToString(CultureInfo.InvariantCulture);
        }
        SoundManager.PlaySfx("UI/SFX/QMAud_Fanfare");
        goFullScreenBackBtn?.SetActive(true);
        if (navBack is not null)
        {
            navBack.enabled = true;
            // The spin button has been hidden since Begin, so the back button takes the selection.
            navBack.Activate();
        }
    }

    /// <summary>The analytics currency and item of a sector's reward id.</summary>
    public static (string Currency, string Item) Telemetry(string rewardId) => rewardId switch
    {
        "chest" => ("Chest", "SpinSm"),
        "chest_lg" => ("Chest", "SpinLg"),
        "goldbar" => ("Gold", "SpinSm"),
        "goldbar_lg" => ("Gold", "SpinLg"),
        "freeze" => ("Powerup", "SpinFreeze"),
        "scorex2" => ("Powerup", "SpinScore"),
        "spyglass" => ("Powerup", "SpinSpyglass"),
        _ => ("Powerup", "SpinDynamite"),
    };

    private void Countdown()
    {
        var now = World.Current.WallClock.UtcNow;
        if (lbNextSpinTime is not null)
        {
            lbNextSpinTime.text = SpinWheel.CountdownText(now);
        }
        // Must be below zero, so the screen still stays at the exact moment the spin falls due.
        if (dtNextSpin - now < TimeSpan.Zero)
        {
            Leave();
        }
    }

    private void SetPrompt(string text)
    {
        if (lbPrompt is not null)
        {
            lbPrompt.text = text;
        }
    }

    private void SetPlayAlpha(float a)
    {
        if (goPlayButton?.GetComponent<UIWidget>() is { } w)
        {
            w.alpha = a;
        }
    }

    // ---- leaving ------------------------------------------------------------------------------------------

    protected override void OnBack() => ActionBack();

    /// <summary>Leaves, but never while the wheel turns.</summary>
    public void ActionBack()
    {
        // States 1 to 5 refuse, so a spin once started is settled before the player can go back.
        if (iSpinState is 0 or 6)
        {
            Leave();
        }
    }

    private void Leave()
    {
        // Countdown can call this on several frames in a row; the flag lets MoveBackward run only
        // once.
        if (_left)
        {
            return;
        }
        _left = true;
        UnregisterBack();
        MoveBackward();
    }

    /// <summary>
    /// Does nothing on a network error: the countdown or spin carries on, and the callback is not
    /// called.
    /// </summary>
    public override void OnNetworkError(string reason, Action? callback) { }
}
