using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

public static class ClassicAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("classic");
        return s;
    }
}
