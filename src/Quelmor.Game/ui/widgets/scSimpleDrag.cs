using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Passes the toolkit's drag notices up the hierarchy by name. <see cref="vDeltaLength"/> is the sum of the last two
/// deltas and <see cref="vDragLength"/> runs from the pointer back to where the drag started.
/// </summary>
public class scSimpleDrag : Behaviour
{
    public string sFunctionName = "";
    public string sDragStartFcn = "";
    public string sDragEndFcn = "";
    public string sDragDeltaFcn = "";

    public Vector2 vDragPosition;
    public Vector2 vDragStartPos;
    public Vector2 vDragEndPos;
    public Vector2 vDragLength;
    public Vector2 vDeltaLength;

    private void OnDragStart()
    {
        if (!string.IsNullOrEmpty(sDragStartFcn))
        {
            vDragStartPos = UICamera.lastTouchPosition;
            SendMessageUpwards(sDragStartFcn, gameObject);
        }
    }

    private void OnDrag(Vector2 delta)
    {
        vDeltaLength = vDragPosition + delta;
        vDragPosition = delta;
        vDragLength = vDragStartPos - UICamera.lastTouchPosition;
        if (!string.IsNullOrEmpty(sFunctionName))
        {
            SendMessageUpwards(sFunctionName, gameObject);
        }
        if (!string.IsNullOrEmpty(sDragDeltaFcn))
        {
            SendMessageUpwards(sDragDeltaFcn, gameObject);
        }
    }

    private void OnDragEnd()
    {
        if (!string.IsNullOrEmpty(sDragEndFcn))
        {
            vDragEndPos = UICamera.lastTouchPosition;
            SendMessageUpwards(sDragEndFcn, gameObject);
        }
    }
}
