namespace Quelmor.Engine.UI;

/// <summary>How a panel limits what its widgets show.</summary>
public enum UIClipping
{
    /// <summary>Widgets draw wherever they are; the panel's rectangle is the screen.</summary>
    None,
    /// <summary>Widgets are cut to the clip region (a scissor rectangle) and are not hit outside it.</summary>
    SoftClip,
    /// <summary>The clip region bounds scrolling but nothing is cut.</summary>
    ConstrainButDontClip,
}
