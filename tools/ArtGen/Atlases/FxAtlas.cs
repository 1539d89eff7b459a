using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

public static class FxAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("fx");
        return s;
    }
}
