using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>Gives its material the bounds of the tile cell it sits in, relative to its own position.</summary>
public sealed class VertRandShaderSetter : Behaviour
{
    public const float tileRadius = 0.5f;

    protected override void Awake()
    {
        var renderer = gameObject.GetComponent<Renderer>();
        if (renderer is null)
        {
            return;
        }
        var p = transform.localPosition;
        var m = renderer.material;
        m.SetFloat("_TileMinX", -tileRadius - p.X);
        m.SetFloat("_TileMaxX", tileRadius - p.X);
        m.SetFloat("_TileMinY", -tileRadius - p.Y);
        m.SetFloat("_TileMaxY", tileRadius - p.Y);
    }
}
