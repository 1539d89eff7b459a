using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Shrinks a screen's content evenly when the screen is narrower than the width it was laid out for (4:3 and the
/// like), so side columns never run into the middle or off the edge; wider screens keep it at full size.
/// </summary>
public sealed class FitToWidth : Behaviour
{
    public const float VirtualHeight = 720f;

    /// <summary>The width the content was laid out for, in virtual units.</summary>
    public float DesignWidth = 1280f;

    public float Scale { get; private set; } = 1f;

    protected override void Update()
    {
        float ratio = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        float s = ratio > 0f ? Math.Clamp(VirtualHeight * ratio / DesignWidth, 0.5f, 1f) : 1f;
        if (s != Scale || transform.localScale.X != s)
        {
            Scale = s;
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
