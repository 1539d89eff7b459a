using Quelmor.Engine.UI;

namespace Quelmor;

public sealed partial class UIController
{
    /// <summary>
    /// Mirrors a widget anchored to one side edge onto the left (or the right) edge, keeping its size and its distance
    /// from the edge; a widget without side anchors or already on that side stays.
    /// </summary>
    public void FlipWidget(UIWidget? widget, bool left)
    {
        if (widget is null || !widget.leftAnchor.isSet || !widget.rightAnchor.isSet)
        {
            return;
        }
        bool onLeft = widget.leftAnchor.relative + widget.rightAnchor.relative < 1f;
        bool centred = widget.leftAnchor.relative + widget.rightAnchor.relative == 1f;
        if (onLeft == left || centred)
        {
            return;
        }
        var l = widget.leftAnchor;
        var r = widget.rightAnchor;
        float lRel = 1f - r.relative, lAbs = -r.absolute, rRel = 1f - l.relative, rAbs = -l.absolute;
        l.Set(l.target, lRel, lAbs);
        r.Set(r.target, rRel, rAbs);
        widget.UpdateAnchors();
    }

    // the level's lesson follows a change of scheme or side
    private void ResetLessonControls(int config, bool dpadOnLeft)
    {
        if (OverlayScreen?.GetComponent<TutorialOverlay>() is not { } lesson)
        {
            return;
        }
        if (config != 0)
        {
            lesson.SetupForSlideControls(dpadOnLeft);
        }
        else
        {
            lesson.SetupForVirtualDPadControls(dpadOnLeft);
        }
    }
}
