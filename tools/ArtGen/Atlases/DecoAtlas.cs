using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

public static class DecoAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("deco");
        return s;
    }
}
