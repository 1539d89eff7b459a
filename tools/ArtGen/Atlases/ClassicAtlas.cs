using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

/// <summary>The classic look: the same names as "tiles" for the kinds classic caves use, drawn as chunky pixel art.</summary>
public static class ClassicAtlas
{
    private static readonly HashSet<string> CreatureKinds = new(StringComparer.Ordinal)
    {
        "FireFly", "ButterFly", "Amoeba", "AmoebaBody", "AmoebaGlop",
    };

    public static SpriteSheet Build()
    {
        var source = new SpriteSheet("source");
        TilesAtlas.AddTerrain(source);
        TilesAtlas.AddObjects(source);
        TilesAtlas.AddCreatures(source);
        PlayerArt.AddAll(source);
        var s = new SpriteSheet("classic");
        foreach (var def in source.Sprites)
        {
            if (!Wanted(def.Name)) continue;
            s.Add(def with { Draw = PixelArt.Of(def.Draw, def.W, def.H) });
        }
        return s;
    }

    private static bool Wanted(string name)
    {
        int cut = name.IndexOf('_');
        string head = cut < 0 ? name : name[..cut];
        if (name.StartsWith("Diamond_", StringComparison.Ordinal) || name.StartsWith("Wall_Destruct", StringComparison.Ordinal))
            return true;
        if (CreatureKinds.Contains(head) || (name.StartsWith("AmoebaBody_", StringComparison.Ordinal)))
            return true;
        return head is "Empty" or "Dirt" or "Wall" or "Slant" or "End" or "EndClosed" or "Boulder" or "BoulderUnpushable"
            or "MagicWall" or "Player" or "Teleport" or "DynamiteStick" or "Token";
    }
}
