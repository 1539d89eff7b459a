/*
 * Alternates dialogues with two timed practice parts: steps 0, 2 and 4 open a dialogue, steps 1
 * and 3 start the dig and the grab. Start only resets, so step 0 waits for a Trigger from outside;
 * closing a dialogue triggers the step after it. A practice step raises its flag and calls Begin,
 * which notes the player's cell and a deadline and shows the hints; Update then watches for the
 * end of the part and hides them. That leaves step alone, so the next dialogue needs another
 * Trigger.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The grab lesson: dig to the right and grab to the left without stepping, each after its dialogue. A part of the
/// lesson ends when the player grabs that way, walks past that side, or after half a minute of play.
/// </summary>
public sealed class TutorialGrab : TutorialOverlay
{
    public const float GiveUpSeconds = 30f;
    public const string DigKey = "TUTORIAL_LESSON_DIG";
    public const string GrabKey = "TUTORIAL_LESSON_GRAB";

    public UISprite? HandDown;
    public UISprite? HandUp;
    public UILabel? Instructions;
    public TutorialSlideOverlay? Slide;
    public TutorialDpadOverlay? Dpad;

    private bool _WaitingForDig;
    private bool _waitingForGrab;
    private bool _movedAway;
    private float _delayFinish;
    private IntVector2 _triggerSpot;

    public bool WaitingForDig => _WaitingForDig;

    public bool WaitingForGrab => _waitingForGrab;

    protected override void Start()
    {
        step = 0;
        Sides(DPadOnLeft);
        ResetWidgets();
    }

    public override void Trigger()
    {
        if (!Frozen)
        {
            switch (step)
            {
                case 0:
                    LoadDialogue("Tutorial Dig Intro");
                    break;
                case 1:
                    // The flag goes up before Begin, because ShowSchemeOverlay, called at its end,
                    // returns early while neither flag is set.
                    _WaitingForDig = true;
                    Begin(new Vector2(1, 0), DigKey);
                    break;
                case 2:
                    LoadDialogue("Tutorial Grab Intro");
                    break;
                case 3:
                    _waitingForGrab = true;
                    Begin(new Vector2(-1, 0), GrabKey);
                    break;
                case 4:
                    LoadDialogue("Tutorial Grab Outro");
                    break;
            }
        }
        // Counted during a freeze too; past step 4 no case matches and only the count grows.
        step++;
    }

    private void Begin(Vector2 direction, string instructions)
    {
        _movedAway = false;
        _triggerSpot = PlayerSpot;
        _delayFinish = Time.time + GiveUpSeconds;
        HandDown?.gameObject.SetActive(true);
        Instructions?.gameObject.SetActive(true);
        if (Instructions?.GetComponent<UILocalize>() is { } text)
        {
            text.key = instructions;
        }
        // Both hints get the direction though only one is shown, so a change of control scheme in
        // mid-part finds the other ready.
        Dpad?.SetDirection(direction);
        Slide?.SetDirection(direction);
        ShowSchemeOverlay();
    }

    private void ShowSchemeOverlay()
    {
        if (!_WaitingForDig && !_waitingForGrab)
        {
            return;
        }
        if (SlideScheme)
        {
            Slide?.Show();
            Dpad?.Hide();
            // the slide hint carries its own hand
            HandUp?.gameObject.SetActive(false);
        }
        else
        {
            Dpad?.Show();
            Slide?.Hide();
            HandUp?.gameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!_WaitingForDig && !_waitingForGrab)
        {
            return;
        }
        // Multiplying by side makes the wanted direction positive. For a grab begun at x 10,
        // reaching x 9 gives (9 - 10) * -1 = 1 and ends the part; x 11 gives -1, and a move
        // straight up or down gives 0.
        int side = _WaitingForDig ? 1 : -1;
        var player = Player;
        if (player is not null && (PlayerSpot.x - _triggerSpot.x) * side > 0)
        {
            _movedAway = true;
        }
        bool grabbedThatWay = player is not null && player.IsGrabbing() && player.GrabAxis.X * side > 0;
        // With no player only the deadline can end the part.
        if (grabbedThatWay || _movedAway || Time.time > _delayFinish)
        {
            _WaitingForDig = false;
            _waitingForGrab = false;
            HideLessonWidgets();
            return;
        }
        PlaceHands();
    }

    // the pressing hand on the grab button, the other on the lit d-pad arrow, wherever the HUD put them
    private void PlaceHands()
    {
        if (Hud is not { } hud)
        {
            return;
        }
        // At a scale of 0.5 the pressing hand sits 35 above the grab button (70 * 0.5) and the
        // other 20 below the arrow. With no arrow lit, the second hand stays where it was.
        if (HandDown is not null && hud.GrabObject is { } grab)
        {
            HandDown.transform.position = grab.transform.position + new Vector3(0, TutorialPowerupLesson.HandRise * Scale(grab.transform), 0);
        }
        if (HandUp is not null && Dpad?.LitArrow is { } arrow)
        {
            HandUp.transform.position = arrow.transform.position - new Vector3(0, 40f * Scale(arrow.transform), 0);
        }
    }

    /// <summary>
    /// The absolute value keeps a negative scale from turning the offset the other way.
    /// </summary>
    private static float Scale(Transform t) => MathF.Abs(t.lossyScale.Y);

    /// <summary>
    /// Clearing the direction also unlights the arrows, so LitArrow gives null afterwards. The
    /// waiting flags are left to the caller.
    /// </summary>
    private void HideLessonWidgets()
    {
        HandDown?.gameObject.SetActive(false);
        HandUp?.gameObject.SetActive(false);
        Instructions?.gameObject.SetActive(false);
        Dpad?.SetDirection(Vector2.Zero);
        Dpad?.Hide();
        Slide?.SetDirection(Vector2.Zero);
        Slide?.Hide();
    }

    private void ResetWidgets()
    {
        HideLessonWidgets();
        _WaitingForDig = false;
        _waitingForGrab = false;
        _movedAway = false;
    }

    /// <summary>
    /// Does not trigger, so step 0 waits for a trigger again. The old deadline and start cell
    /// remain, but Begin overwrites them before Update reads them.
    /// </summary>
    public override void ResetStep()
    {
        step = 0;
        ResetWidgets();
    }

    /// <summary>
    /// The overlay is chosen from the game's current Controls, not from which of the two setup
    /// methods was called, so Controls must already hold the new scheme. Between parts only the
    /// sides change.
    /// </summary>
    public override void SetupForVirtualDPadControls(bool dpadOnLeft)
    {
        ShowSchemeOverlay();
        Sides(dpadOnLeft);
    }

    public override void SetupForSlideControls(bool dpadOnLeft)
    {
        ShowSchemeOverlay();
        Sides(dpadOnLeft);
    }

    private void Sides(bool left)
    {
        var ui = UIController.GetInstance();
        ui?.FlipWidget(HandDown, !left);
        ui?.FlipWidget(HandUp, !left);
        ui?.FlipWidget(Instructions, !left);
        ui?.FlipWidget(Dpad?.GetComponent<UIWidget>(), left);
        ui?.FlipWidget(Slide?.Holder, left);
    }
}
