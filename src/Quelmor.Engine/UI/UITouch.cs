using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// The event camera's record of one touch (the mouse is touch 0): where it is and was, what it pressed and is over,
/// whether it has become a drag and whether its release may still click. Positions are window pixels, y up.
/// </summary>
public sealed class UITouch
{
    public int id;

    /// <summary>The pointer position this frame.</summary>
    public Vector2 pos;

    /// <summary>The pointer position the frame before.</summary>
    public Vector2 lastPos;

    /// <summary>This frame's movement, in pixels.</summary>
    public Vector2 delta;

    /// <summary>The movement since the press, in pixels.</summary>
    public Vector2 totalDelta;

    /// <summary>Unscaled time of the press.</summary>
    public float pressStarted;

    /// <summary>The touch went down this frame.</summary>
    public bool touchBegan;

    /// <summary>The press moved past the drag threshold.</summary>
    public bool dragStarted;

    /// <summary>The object being dragged (the pressed one) once the drag has started; null otherwise.</summary>
    public GameObject? dragged;

    /// <summary>A release now still counts as a click (the pointer stayed within the click threshold).</summary>
    public bool clickNotification;

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime = -10f;

    /// <summary>The widget under the pointer (null over nothing).</summary>
    public GameObject? current;

    /// <summary>The object the press went to (the fall-through receiver for a press on nothing).</summary>
    public GameObject? pressed;

    /// <summary>The event camera that took the press.</summary>
    public UICamera? pressedCam;

    /// <summary>The button is held, or went down or up this frame.</summary>
    public bool isActive;
}
