namespace Quelmor;

/// <summary>
/// A hash of a board's whole state: every cell's tiles in list order with their ids, exact glide positions and
/// flags, the registry order and the kill queue's length. Two runs that step a board to the same hashes frame by
/// frame behaved the same (replays, benchmarks, and checks that an optimisation changed nothing).
/// </summary>
public static class BoardFingerprint
{
    private const ulong Seed = 14695981039346656037UL;

    public static ulong Hash(GameController c)
    {
        ulong h = Seed;
        for (int x = 0; x < c.gridSizeX; x++)
        {
            for (int y = 0; y < c.gridSizeY; y++)
            {
                var record = c.GetTile(new IntVector2(x, y));
                h = Mix(h, (ulong)(record.staticTile is null ? -1 : (int)record.staticTile.tileType));
                var list = record.dynamicTiles;
                if (list is null)
                {
                    continue;
                }
                for (int i = 0; i < list.Count; i++)
                {
                    var t = list[i];
                    h = Mix(h, (ulong)(int)t.tileType);
                    h = Mix(h, BitConverter.SingleToUInt32Bits(t.tileWorldPosition.X));
                    h = Mix(h, BitConverter.SingleToUInt32Bits(t.tileWorldPosition.Y));
                    h = Mix(h, BitConverter.SingleToUInt32Bits(t.tileDrawnPosition.X));
                    h = Mix(h, BitConverter.SingleToUInt32Bits(t.tileDrawnPosition.Y));
                    h = Mix(h, BitConverter.SingleToUInt32Bits(t.transform.position.X));
                    h = Mix(h, BitConverter.SingleToUInt32Bits(t.transform.position.Y));
                    uint flags = (t.killed ? 1u : 0u) | (t.curvedFall ? 2u : 0u) | (t is TileFalling { isFalling: true } ? 4u : 0u)
                        | (t is TileFalling { isUnstable: true } ? 8u : 0u);
                    h = Mix(h, flags);
                    if (t is TileFalling f)
                    {
                        h = Mix(h, BitConverter.SingleToUInt32Bits(f.groundEmptyTime));
                    }
                }
            }
        }
        var registry = c.DynamicTiles;
        for (int i = 0; i < registry.Count; i++)
        {
            h = Mix(h, (ulong)registry[i].tileGridPosition.x * 131UL + (ulong)registry[i].tileGridPosition.y);
        }
        return Mix(h, (ulong)c.KillList.Count);
    }

    /// <summary>Folds a frame's hash into a running one.</summary>
    public static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        return h ^ (h >> 29);
    }

    /// <summary>The start of a running hash.</summary>
    public static ulong Start => Seed;
}
