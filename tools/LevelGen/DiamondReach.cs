namespace Quelmor.Tools.LevelGen;

/// <summary>
/// The diamonds a player reaches from the start by walking and digging alone: a flood fill through open ground, dirt,
/// diamonds and pickups that treats boulders, creatures, teleporters, magic walls, cracked walls and ramps as closed.
/// Two rules stand in for what moves: the open ground a creature roams (its pen, the empty cells joined to it) is
/// closed, and a diamond under a boulder in a pocket with no open side is not counted (the only way out is down, and
/// the boulder follows).
/// </summary>
public static class DiamondReach
{
    private static readonly TileId[] Open =
    [
        TileId.Player, TileId.Empty, TileId.Dirt, TileId.Diamond_Blue, TileId.Diamond_Yellow,
        TileId.Diamond_Green, TileId.Diamond_Red, TileId.Token, TileId.StopTime, TileId.Score2x, TileId.Dynamite,
        TileId.TutorialTrigger,
    ];

    private static readonly IntVector2[] Sides = [IntVector2.right, IntVector2.left, IntVector2.up, IntVector2.down];

    public static int Count(TileGrid grid)
    {
        var pens = Pens(grid);
        bool Walkable(IntVector2 c) => grid.ValidateTileCoords(c) && Array.IndexOf(Open, grid.GetTile(c)) >= 0 && !pens.Contains(c);
        bool Boulder(IntVector2 c) => grid.ValidateTileCoords(c) && grid.GetTile(c) is TileId.Boulder or TileId.BoulderUnpushable;
        var seen = new HashSet<IntVector2>();
        var queue = new Queue<IntVector2>();
        for (int x = 0; x < grid.width; x++)
        {
            for (int y = 0; y < grid.height; y++)
            {
                if (grid.GetTile(new IntVector2(x, y)) == TileId.Player)
                {
                    queue.Enqueue(new IntVector2(x, y));
                    seen.Add(new IntVector2(x, y));
                }
            }
        }
        int diamonds = 0;
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (grid.GetTile(c) is >= TileId.Diamond_Blue and <= TileId.Diamond_Red
                && !(Boulder(c + IntVector2.up) && !Walkable(c + IntVector2.left) && !Walkable(c + IntVector2.right)))
            {
                diamonds++;
            }
            foreach (var d in Sides)
            {
                var n = c + d;
                if (Walkable(n) && seen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }
        return diamonds;
    }

    // the empty cells joined to a creature's start
    private static HashSet<IntVector2> Pens(TileGrid grid)
    {
        var pen = new HashSet<IntVector2>();
        var queue = new Queue<IntVector2>();
        for (int x = 0; x < grid.width; x++)
        {
            for (int y = 0; y < grid.height; y++)
            {
                var c = new IntVector2(x, y);
                if (grid.GetTile(c) is >= TileId.FireFly and <= TileId.Wolf and not TileId.AmoebaGlop and not TileId.GhostSpawn)
                {
                    pen.Add(c);
                    queue.Enqueue(c);
                }
            }
        }
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var d in Sides)
            {
                var n = c + d;
                if (grid.ValidateTileCoords(n) && grid.GetTile(n) == TileId.Empty && pen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }
        return pen;
    }
}
