using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>Keeps a panel's sides 70 units in from the edges of a screen wider than 17:9.</summary>
public sealed class SuperWideSafeArea : Behaviour
{
    public const float Inset = 70f;
    public const float WidestPlain = 17f / 9f;

    public float aspect;
    public UIRect? panel;

    protected override void Awake() => panel = GetComponent<UIRect>();

    protected override void Update()
    {
        float ratio = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        if (ratio == aspect || panel is null)
        {
            return;
        }
        aspect = ratio;
        float inset = InsetFor(ratio);
        panel.leftAnchor.relative = 0f;
        panel.leftAnchor.absolute = inset;
        panel.rightAnchor.relative = 1f;
        panel.rightAnchor.absolute = -inset;
        panel.UpdateAnchors();
    }

    /// <summary>The inset of each side for a width-to-height ratio.</summary>
    public static float InsetFor(float ratio) => ratio > WidestPlain ? Inset : 0f;
}
