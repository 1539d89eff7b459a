/*
 * Turns the object's current pose, size and colour into one draw command per Emit call, or none
 * when the camera cannot project the rectangle.
 */
using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>A filled rectangle or ellipse centred on its object, in world units.</summary>
public sealed class ShapeRenderer : Renderer
{
    public bool ellipse;
    public Vector2 size = Vector2.One;
    public Color color = Color.white;

    internal override void Emit(Camera camera, DrawList list, ResourceStore resources)
    {
        var scale = transform.lossyScale;
        if (!camera.ProjectRect(transform.position, size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y), 0.5f, 0.5f, out var dest))
        {
            return;
        }
        // Added only after projection succeeds, and held by ref so the assignments below fill the
        // list's own entry.
        ref var c = ref list.Add(ellipse ? DrawKind.Ellipse : DrawKind.Rect);
        c.Dest = dest;
        c.PivotX = 0.5f;
        c.PivotY = 0.5f;
        // Object roll counts negative, camera roll positive: 30 degrees under a camera rolled 10
        // gives -20.
        c.Rotation = -VectorMath.EulerZ(transform.rotation) + camera.RollDegrees;
        c.Tint = color * MaterialTint;
    }
}
