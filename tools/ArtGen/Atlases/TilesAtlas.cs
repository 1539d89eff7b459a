using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

/// <summary>The default look of every board tile.</summary>
public static class TilesAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("tiles");
        s.Cell("Empty", c => TerrainArt.Empty(c, 0));
        s.Cell("Dirt", c => TerrainArt.Dirt(c, 15));
        s.Cell("Wall", c => TerrainArt.Wall(c, 0, TerrainArt.WallKind.Slate));
        s.Cell("Wall_Destruct", c => TerrainArt.Wall(c, 0, TerrainArt.WallKind.Brick));
        s.Cell("Slant", c => TerrainArt.Slant(c, 3));
        for (int m = 0; m <= 16; m++)
        {
            int mask = m;
            s.Cell($"Empty_{m}", c => TerrainArt.Empty(c, mask));
            s.Cell($"Dirt_{m}", c => TerrainArt.Dirt(c, mask));
            s.Cell($"Wall_{m}", c => TerrainArt.Wall(c, mask, TerrainArt.WallKind.Slate));
            s.Cell($"Wall_Destruct_{m}", c => TerrainArt.Wall(c, mask, TerrainArt.WallKind.Brick));
        }
        foreach (int m in new[] { 3, 6, 9, 12 })
        {
            int mask = m;
            s.Cell($"Slant_{m}", c => TerrainArt.Slant(c, mask));
        }
        return s;
    }
}
