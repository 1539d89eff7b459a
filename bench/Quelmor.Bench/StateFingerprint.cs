using Quelmor;

namespace Quelmor.Bench;

/// <summary>
/// A hash of a board's whole state, frame by frame ("--fingerprint"): every cell's tiles in list order with their
/// ids, exact glide positions and flags, and the registry order. Two builds that step the same caves to the same
/// hashes behave the same; an optimisation of the frame step must not change them.
/// </summary>
public static class StateFingerprint
{
    public static void Run(int frames)
    {
        foreach (var board in new[] { "BoulderMountain_12", "Packed_40x22", "Stress_100", "Grid_Stress" })
        {
            var (host, controller) = BoardBench.Build(board);
            ulong running = 14695981039346656037UL;
            for (int f = 0; f < frames; f++)
            {
                host.RunFrame();
                running = Mix(running, Hash(controller));
            }
            Console.WriteLine($"{board}: {frames} frames, state hash {running:x16}");
        }
    }

    private static ulong Hash(GameController c)
    {
        ulong h = 14695981039346656037UL;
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
        h = Mix(h, (ulong)c.KillList.Count);
        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        return h ^ (h >> 29);
    }
}
