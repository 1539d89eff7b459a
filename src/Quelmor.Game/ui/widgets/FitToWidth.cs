using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Shrinks a screen's content evenly when the screen is narrower than the content was laid out for (4:3 and the
/// like), so nothing is cut at the sides; at 16:9 and wider it keeps its size.
/// </summary>
public sealed class FitToWidth : Behaviour
{
    /// <summary>The width the content needs, margins included, in UI units.</summary>
    public float designWidth = 1280f;

    private float _aspect;

    protected override void Update()
    {
        float ratio = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        if (ratio == _aspect || ratio <= 0f)
        {
            return;
        }
        _aspect = ratio;
        float k = ScaleFor(ratio, designWidth);
        transform.localScale = new Vector3(k, k, 1f);
    }

    /// <summary>The content's scale on a screen of that width-to-height ratio (the UI is 720 units high).</summary>
    public static float ScaleFor(float ratio, float designWidth) => Math.Min(1f, 720f * ratio / designWidth);
}
