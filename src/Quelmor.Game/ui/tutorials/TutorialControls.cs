/*
 * Runs a lesson in three steps, counted by step, each carried out by one call of Trigger. Start
 * saves the game's control settings and triggers step 0, the dialogue; its dismissal triggers the
 * d-pad step, and a later trigger the slide step. Both of those note the player's cell and set
 * _WaitingForMove, which Update clears once that cell changes; the labels then linger and go.
 * OnDestroy gives the saved settings back, so the backup has to be taken before a step first calls
 * UseScheme.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The first lesson: the intro dialogue, a move with the on-screen d-pad, then a move with the slide control. It
/// switches the control scheme for the lesson and puts the player's own settings back when it goes.
/// </summary>
public sealed class TutorialControls : TutorialOverlay
{
    /// <summary>How long the instructions stay after the move they asked for, in seconds of game time.</summary>
    public const float LingerSeconds = 3f;

    public UILabel? Instructions1;
    public UILabel? Instructions2;
    public TutorialSlideOverlay? Slide;
    public TutorialDpadOverlay? Dpad;

    private bool _WaitingForMove;
    /// <summary>
    /// Read only while no move is awaited, so a deadline left from the first move cannot hide the
    /// label of the second.
    /// </summary>
    private float _delayFinish;
    private IntVector2 _triggerSpot;
    private GameController.ControlsConfiguration backupControlsConfiguration;
    private bool backupControlsVisible;
    /// <summary>
    /// Stays false when Start found no game; OnDestroy then leaves the settings alone.
    /// </summary>
    private bool _backedUp;

    public bool WaitingForMove => _WaitingForMove;

    protected override void Start()
    {
        step = 0;
        if (Game is { } game)
        {
            backupControlsConfiguration = game.Controls;
            backupControlsVisible = game.VirtualControlVisible;
            _backedUp = true;
        }
        Sides(DPadOnLeft);
        ResetWidgets();
        Trigger();
    }

    protected override void OnDestroy()
    {
        if (_backedUp && Game is { IsDestroyed: false } game)
        {
            game.Controls = backupControlsConfiguration;
            game.VirtualControlVisible = backupControlsVisible;
            game.ResetControllerConfig();
        }
    }

    public override void Trigger()
    {
        // During a freeze the step is still counted below but its work is left out.
        if (!Frozen)
        {
            switch (step)
            {
                case 0:
                    LoadDialogue("Intro");
                    break;
                case 1:
                    WaitForMove();
                    Instructions1?.gameObject.SetActive(true);
                    Dpad?.SetDirection(new Vector2(0, -1));
                    UseScheme(GameController.ControlsConfiguration.DPAD);
                    Dpad?.Show();
                    Slide?.Hide();
                    break;
                case 2:
                    WaitForMove();
                    Instructions1?.gameObject.SetActive(false);
                    Instructions2?.gameObject.SetActive(true);
                    Slide?.SetDirection(new Vector2(-1, 0));
                    UseScheme(GameController.ControlsConfiguration.SLIDE);
                    Dpad?.Hide();
                    Slide?.Show();
                    break;
            }
        }
        step++;
    }

    private void WaitForMove()
    {
        _WaitingForMove = true;
        // PlayerSpot is the cell a step under way ends on, so finishing the step that touched the
        // trigger tile does not count as the move asked for.
        _triggerSpot = PlayerSpot;
    }

    private static void UseScheme(GameController.ControlsConfiguration scheme)
    {
        if (Game is { } game)
        {
            game.Controls = scheme;
            game.ResetControllerConfig();
            game.VirtualControlVisible = true;
        }
    }

    protected override void Update()
    {
        if (_WaitingForMove)
        {
            // Without a player PlayerSpot falls back to the origin, which could look like a move,
            // hence the null test.
            if (Player is not null && PlayerSpot != _triggerSpot)
            {
                _WaitingForMove = false;
                Dpad?.Hide();
                Slide?.Hide();
                // A move seen at 12 s of game time keeps the label until just past 15 s.
                _delayFinish = Time.time + LingerSeconds;
            }
        }
        else if (Time.time > _delayFinish)
        {
            Instructions1?.gameObject.SetActive(false);
            Instructions2?.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Triggers at once, so a restart opens the intro again unless a freeze runs. The backup is not
    /// retaken, since game.Controls may by now hold the lesson's own scheme.
    /// </summary>
    public override void ResetStep()
    {
        step = 0;
        ResetWidgets();
        Trigger();
    }

    public override void SetupForVirtualDPadControls(bool dpadOnLeft)
    {
        Dpad?.Show();
        Slide?.Hide();
        Sides(dpadOnLeft);
    }

    public override void SetupForSlideControls(bool dpadOnLeft)
    {
        Slide?.Show();
        Dpad?.Hide();
        Sides(dpadOnLeft);
    }

    private void ResetWidgets()
    {
        _WaitingForMove = false;
        Instructions1?.gameObject.SetActive(false);
        Instructions2?.gameObject.SetActive(false);
        Dpad?.SetDirection(Vector2.Zero);
        Dpad?.Hide();
        Slide?.SetDirection(Vector2.Zero);
        Slide?.Hide();
    }

    /// <summary>
    /// The labels get the opposite flag from the two control hints, to keep them on the other side.
    /// </summary>
    private void Sides(bool left)
    {
        var ui = UIController.GetInstance();
        ui?.FlipWidget(Dpad?.GetComponent<UIWidget>(), left);
        ui?.FlipWidget(Slide?.Holder, left);
        ui?.FlipWidget(Instructions1, !left);
        ui?.FlipWidget(Instructions2, !left);
    }
}
