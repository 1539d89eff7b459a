using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Shrinks a screen's content evenly when the screen is narrower than the content was laid out for (4:3 and the
/// like), so side columns never run into the middle or off the edge; at 16:9 and wider it keeps its size.
/// </summary>
public sealed class FitToWidth : Behaviour
{
    /// <summary>The height of the UI in its own units.</summary>
    public const float VirtualHeight = 720f;

    /// <summary>The width the content needs, margins included, in UI units.</summary>
    public float designWidth = 1280f;

    /// <summary>The scale applied last.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Update()
    {
        float ratio = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        float s = ratio > 0f ? ScaleFor(ratio, designWidth) : 1f;
        if (s != Scale || transform.localScale.X != s)
        {
            Scale = s;
            transform.localScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The content's scale on a screen of that width-to-height ratio, never below half.</summary>
    public static float ScaleFor(float ratio, float designWidth) => Math.Clamp(VirtualHeight * ratio / designWidth, 0.5f, 1f);
}
