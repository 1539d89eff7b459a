/*
 * Walks a fixed route of directions, one per trigger, and shows the current one on either the
 * slide hint or the pad hint, as the control scheme asks. The current direction is shared state:
 * zero means no arrow, and a change of controls redraws from it without moving the step.
 */
using System.Numerics;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>A lesson of arrows only: each trigger points the way to go next (right, down, right, up, right).</summary>
public sealed class TutorialSlide : TutorialOverlay
{
    /// <summary>
    /// Y points up here, so (0, -1) is down.
    /// </summary>
    private static readonly Vector2[] Route = [new(1, 0), new(0, -1), new(1, 0), new(0, 1), new(1, 0)];

    public TutorialSlideOverlay? Slide;
    public TutorialDpadOverlay? Dpad;

    private Vector2 currentDirection;

    public Vector2 CurrentDirection => currentDirection;

    protected override void Start()
    {
        step = 0;
        Flip(DPadOnLeft);
        currentDirection = Vector2.Zero;
        Trigger();
    }

    public override void Trigger()
    {
        if (!Frozen)
        {
            // Clearing first means a trigger past the route's end leaves both hints hidden.
            currentDirection = Vector2.Zero;
            Slide?.Hide();
            Dpad?.Hide();
            if (step < Route.Length)
            {
                currentDirection = Route[step];
            }
            if (currentDirection != Vector2.Zero)
            {
                Dpad?.SetDirection(currentDirection);
                Slide?.SetDirection(currentDirection);
                ShowSchemeOverlay();
            }
        }
        // The step advances even while Frozen, so such a trigger uses up its direction and leaves
        // the display as it was.
        step++;
    }

    private void ShowSchemeOverlay()
    {
        if (SlideScheme)
        {
            Slide?.Show();
        }
        else
        {
            Dpad?.Show();
        }
    }

    /// <summary>
    /// Trigger shows the first arrow at once, unless Frozen, and leaves the step at 1.
    /// </summary>
    public override void ResetStep()
    {
        step = 0;
        Trigger();
    }

    public override void SetupForVirtualDPadControls(bool dpadOnLeft) => Setup(dpadOnLeft);

    public override void SetupForSlideControls(bool dpadOnLeft) => Setup(dpadOnLeft);

    private void Setup(bool dpadOnLeft)
    {
        Slide?.Hide();
        Dpad?.Hide();
        if (currentDirection != Vector2.Zero)
        {
            ShowSchemeOverlay();
        }
        Flip(dpadOnLeft);
    }

    private void Flip(bool left) => UIController.GetInstance()?.FlipWidget(Dpad?.GetComponent<UIWidget>(), left);
}
