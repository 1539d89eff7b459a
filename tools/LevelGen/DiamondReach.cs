namespace Quelmor.Tools.LevelGen;

/// <summary>
/// The diamonds a player reaches from the start by walking and digging alone: a flood fill through open ground, dirt,
/// diamonds and pickups that treats boulders, creatures, teleporters, magic walls, cracked walls and ramps as closed.
/// </summary>
public static class DiamondReach
{
    private static readonly TileId[] Open =
    [
        TileId.Player, TileId.Empty, TileId.Dirt, TileId.Diamond_Blue, TileId.Diamond_Yellow,
        TileId.Diamond_Green, TileId.Diamond_Red, TileId.Token, TileId.StopTime, TileId.Score2x, TileId.Dynamite,
        TileId.TutorialTrigger,
    ];

    public static int Count(TileGrid grid)
    {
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
            if (grid.GetTile(c) is >= TileId.Diamond_Blue and <= TileId.Diamond_Red)
            {
                diamonds++;
            }
            foreach (var d in (IntVector2[])[IntVector2.right, IntVector2.left, IntVector2.up, IntVector2.down])
            {
                var n = c + d;
                if (grid.ValidateTileCoords(n) && Array.IndexOf(Open, grid.GetTile(n)) >= 0 && seen.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }
        return diamonds;
    }
}
