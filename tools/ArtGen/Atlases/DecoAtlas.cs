/*
 * Builds a fresh "deco" sheet on each call, with DecoArt.AddAll registering its cells.
 */
using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

/// <summary>Decorations.</summary>
public static class DecoAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("deco");
        DecoArt.AddAll(s);
        return s;
    }
}
