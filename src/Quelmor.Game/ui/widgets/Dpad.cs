using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The on-screen d-pad: four arrows, of which the first current one in the order up, down, left, right gives the
/// direction that reaches the player through <see cref="Controller.SetDPad"/>. Whoever shows it calls
/// <see cref="ProcessUpdate"/> once a frame, before the board moves.
/// </summary>
public sealed class Dpad : Behaviour
{
    public ButtonDpad? Left;
    public ButtonDpad? Right;
    public ButtonDpad? Up;
    public ButtonDpad? Down;

    /// <summary>The held direction (zero when none); a held one is handed to the controller.</summary>
    public Vector2 ProcessUpdate()
    {
        var direction = Current(Up) ? new Vector2(0, 1)
            : Current(Down) ? new Vector2(0, -1)
            : Current(Left) ? new Vector2(-1, 0)
            : Current(Right) ? new Vector2(1, 0)
            : Vector2.Zero;
        if (direction != Vector2.Zero)
        {
            Controller.GetInstance()?.SetDPad(direction, true);
        }
        return direction;
    }

    /// <summary>Lets go of all four arrows.</summary>
    public void Reset()
    {
        Up?.UnHighlight();
        Down?.UnHighlight();
        Left?.UnHighlight();
        Right?.UnHighlight();
    }

    private static bool Current(ButtonDpad? b) => b is not null && !b.IsDestroyed && b.gameObject.activeInHierarchy && b.IsCurrent();
}
