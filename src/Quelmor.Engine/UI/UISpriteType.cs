namespace Quelmor.Engine.UI;

/// <summary>How a sprite fills its widget.</summary>
public enum UISpriteType
{
    /// <summary>Stretched over the widget.</summary>
    Simple,
    /// <summary>Corners kept at their pixel size, edges and centre stretched (needs a frame with borders; otherwise simple).</summary>
    Sliced,
}
