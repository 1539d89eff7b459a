using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>Keeps its object over the middle of the main camera's view, in the plane of the board (screen-wide effects).</summary>
public sealed class ViewAnchor : Behaviour
{
    /// <summary>Offset from the view's centre, in cells; z is the depth in front of the board.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null)
        {
            return;
        }
        var p = cam.transform.position;
        transform.position = new Vector3(p.X + offset.X, p.Y + offset.Y, offset.Z);
    }
}
