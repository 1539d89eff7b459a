/*
 * Passes a colour set on it straight to the _TintColor property of its object's material; without
 * a renderer nothing happens.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>Tints the particles of its object.</summary>
public sealed class VFX_ColorCorrection : Behaviour
{
    public Color particleColor
    {
        set
        {
            var renderer = gameObject.GetComponent<Renderer>();
            renderer?.material.SetColor("_TintColor", value);
        }
    }
}
