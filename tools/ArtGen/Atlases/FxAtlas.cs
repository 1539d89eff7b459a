/*
 * Builds a fresh "fx" sheet on each call, adding FxArt's cells before PowerFxArt's.
 */
using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

/// <summary>In-level effects.</summary>
public static class FxAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("fx");
        FxArt.AddAll(s);
        PowerFxArt.AddAll(s);
        return s;
    }
}
