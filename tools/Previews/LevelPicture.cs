using SkiaSharp;
using Quelmor.Tools.Routes;

namespace Quelmor.Tools.Previews;

/// <summary>
/// Draws a level as the board builds it (walls, dirt and open ground in the variants their neighbours give, then
/// what stands on each cell, then the decorations) from the game's own atlases, a few pixels a cell.
/// </summary>
public static class LevelPicture
{
    /// <summary>The PNG bytes of the level, or null with the reason.</summary>
    public static byte[]? Render(string level, string contentRoot, int cellPixels, out string error)
    {
        var runner = LevelRunner.Start(level, contentRoot, 1, out error);
        if (runner is null)
        {
            return null;
        }
        using var tiles = SpriteAtlas.Load(contentRoot, "tiles", out error);
        using var deco = SpriteAtlas.Load(contentRoot, "deco", out var decoError);
        using var classic = runner.Controller.IsCurrentCaveClassic ? SpriteAtlas.Load(contentRoot, "classic", out _) : null;
        if (tiles is null || deco is null)
        {
            error = tiles is null ? error : decoError;
            return null;
        }
        var c = runner.Controller;
        using var surface = SKSurface.Create(new SKImageInfo(c.gridSizeX * cellPixels, c.gridSizeY * cellPixels));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Black);
        using var paint = new SKPaint { IsAntialias = true };
        SKRect Cell(int x, int y) => SKRect.Create(x * cellPixels, (c.gridSizeY - 1 - y) * cellPixels, cellPixels, cellPixels);
        void Draw(string sprite, SKRect at)
        {
            if (classic?.Draw(canvas, sprite, at, paint) == true)
            {
                return;
            }
            if (!tiles.Draw(canvas, sprite, at, paint))
            {
                // a variant the atlas lacks falls back to its family's base sprite
                int cut = sprite.LastIndexOf('_');
                if (cut > 0 && classic?.Draw(canvas, sprite[..cut], at, paint) != true)
                {
                    tiles.Draw(canvas, sprite[..cut], at, paint);
                }
            }
        }
        for (int y = 0; y < c.gridSizeY; y++)
        {
            for (int x = 0; x < c.gridSizeX; x++)
            {
                var record = c.GetTile(new IntVector2(x, y));
                if (record.staticTile is { } ground)
                {
                    Draw(GroundSprite(ground), Cell(x, y));
                }
                foreach (var t in record.dynamicTiles ?? [])
                {
                    // hidden chest tokens and lesson triggers do not show on the board
                    if (t is not TileToken and not TileTutorialTrigger)
                    {
                        Draw(t.tileType.ToString(), Cell(x, y));
                    }
                }
            }
        }
        var table = Decorations.Load();
        foreach (var entry in runner.Level.grid.decorations ?? [])
        {
            var path = (table?.decorationPrefabPaths ?? []).Where(p => p.Key == entry.Key).Select(p => p.Value).FirstOrDefault();
            if (path is not null)
            {
                deco.Draw(canvas, DecorationSprite(path), Cell(entry.Value.gridPos.x, entry.Value.gridPos.y), paint);
            }
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        error = "";
        return data.ToArray();
    }

    private static string GroundSprite(TileBasic ground) => ground switch
    {
        TileDirt => "Dirt",
        TileWallDestructible => "Wall_Destruct",
        TileWall => "Wall_" + (int)ground.direction,
        TileEmpty => "Empty_" + (int)ground.direction,
        TileSlant => "Slant_" + (int)ground.direction,
        _ => ground.tileType.ToString(),
    };

    // "DE_Default/Prefabs/Decorations/Crystals/CrystalBlue" is drawn by "Deco_CrystalBlue"; the fungi by the mushrooms
    private static string DecorationSprite(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        return path.Contains("/Fungus/", StringComparison.Ordinal) ? "Deco_Mushrooms" : "Deco_" + name;
    }
}
