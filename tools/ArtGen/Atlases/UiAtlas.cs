using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

public static class UiAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("ui");
        return s;
    }
}
