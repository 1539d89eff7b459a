using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>A bubble's text over the world text renderer of its object.</summary>
public sealed class EffectLabel : Engine.Behaviour, IEffectLabel
{
    public string text
    {
        get => GetComponent<TextRenderer>()?.text ?? "";
        set
        {
            if (GetComponent<TextRenderer>() is { } t)
            {
                t.text = value;
            }
        }
    }
}
