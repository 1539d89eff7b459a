/*
 * Registers the cells of the "classic" sheet, each as a name plus a function that paints it. Build
 * sends one new SpriteSheet through four Add steps, which share only that sheet and the read-only
 * tables here. They register through Pixel, directly or by way of Frames, and Pixel turns a source
 * of PixelGrid into a canvas painter. The drawing happens when AtlasWriter.Render calls each
 * sprite's Draw, on several threads, so painters must not share changing state. Previews.Classic
 * spells out many of these names, so a rename has to reach it too.
 */
using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Atlases;

/// <summary>
/// The classic look: the same names as "tiles" for the kinds classic caves use, drawn as 16 × 16 pixel art in the
/// classic palette (<see cref="ClassicArt"/>, <see cref="ClassicPlayerArt"/>).
/// </summary>
public static class ClassicAtlas
{
    private static readonly string[] Directions = { "up", "down", "left", "right" };

    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("classic");
        AddTerrain(s);
        AddObjects(s);
        AddCreatures(s);
        AddPlayer(s);
        return s;
    }

    /// <summary>
    /// Calls grid inside the painter, so each draw asks for its own grid and registering a cell
    /// does no pixel work.
    /// </summary>
    private static void Pixel(SpriteSheet s, string name, Func<PixelGrid> grid) => s.Cell(name, c => grid().Paint(c));

    private static void AddTerrain(SpriteSheet s)
    {
        Pixel(s, "Empty", ClassicArt.Empty);
        Pixel(s, "Dirt", ClassicArt.Dirt);
        Pixel(s, "Wall", ClassicArt.Wall);
        Pixel(s, "Wall_Destruct", () => ClassicArt.Bricks());
        Pixel(s, "Slant", () => ClassicArt.Slant(3));
        // every cell is its own block in the classic look, whatever its neighbours
        for (int m = 0; m <= 16; m++)
        {
            // Here m goes only into the name, which is built at once, so these painters need no
            // copy of it, unlike the slants below.
            Pixel(s, $"Empty_{m}", ClassicArt.Empty);
            Pixel(s, $"Dirt_{m}", ClassicArt.Dirt);
            Pixel(s, $"Wall_{m}", ClassicArt.Wall);
            Pixel(s, $"Wall_Destruct_{m}", () => ClassicArt.Bricks());
        }
        // Each value sets two of four bits: 3 = 1 + 2, 6 = 2 + 4, 9 = 1 + 8, 12 = 4 + 8. The pairs
        // 5 and 10 get no slant cell.
        foreach (int m in new[] { 3, 6, 9, 12 })
        {
            int mask = m;
            Pixel(s, $"Slant_{m}", () => ClassicArt.Slant(mask));
        }
    }

    /// <summary>
    /// One entry yields five cells: the still gem and shine_0 to shine_3. The letters reach
    /// ClassicArt.Gem in the order light, mid, dark.
    /// </summary>
    private static readonly (string Id, ClassicArt.Cut Cut, char Light, char Mid, char Dark)[] Gems =
    {
        ("Diamond_Blue", ClassicArt.Cut.Brilliant, 'c', 'u', 'v'),
        ("Diamond_Yellow", ClassicArt.Cut.Square, 'w', 'y', 'o'),
        ("Diamond_Green", ClassicArt.Cut.Hexagon, 'y', 'g', 'G'),
        ("Diamond_Red", ClassicArt.Cut.Teardrop, 'p', 'r', 'b'),
    };

    /// <summary>
    /// Adds exactly four cells: "End" with "open" gives End_open_0 to End_open_3. An animation of
    /// another length needs its own loop, as digging, pushing and death have in AddPlayer.
    /// </summary>
    private static void Frames(SpriteSheet s, string baseName, string anim, Func<int, PixelGrid> frame)
    {
        for (int i = 0; i < 4; i++)
        {
            // A for loop has a single i for all its passes. Without this copy, painters run after
            // the loop would all ask for frame 4.
            int f = i;
            Pixel(s, $"{baseName}_{anim}_{i}", () => frame(f));
        }
    }

    private static void AddObjects(SpriteSheet s)
    {
        Pixel(s, "Boulder", ClassicArt.Boulder);
        Pixel(s, "BoulderUnpushable", ClassicArt.BoulderChained);
        foreach (var (id, cut, light, mid, dark) in Gems)
        {
            Pixel(s, id, () => ClassicArt.Gem(cut, light, mid, dark));
            Frames(s, id, "shine", f => ClassicArt.Gem(cut, light, mid, dark, f));
        }
        Pixel(s, "EndClosed", ClassicArt.ExitClosed);
        Pixel(s, "End", () => ClassicArt.ExitOpen(0));
        Frames(s, "End", "open", ClassicArt.ExitOpen);
        // The still picture passes -1, a value outside the frames 0 to 3, so it is a request of
        // its own. MagicWall and DynamiteStick do the same, while End simply reuses frame 0.
        Pixel(s, "Teleport_Blue", () => ClassicArt.Teleporter(false, -1));
        Pixel(s, "Teleport_Red", () => ClassicArt.Teleporter(true, -1));
        Frames(s, "Teleport_Blue", "spin", f => ClassicArt.Teleporter(false, f));
        Frames(s, "Teleport_Red", "spin", f => ClassicArt.Teleporter(true, f));
        Pixel(s, "MagicWall", () => ClassicArt.MagicWall(-1));
        Frames(s, "MagicWall", "active", ClassicArt.MagicWall);
        Pixel(s, "DynamiteStick", () => ClassicArt.DynamiteStick(-1));
        Frames(s, "DynamiteStick", "lit", ClassicArt.DynamiteStick);
        Pixel(s, "Token", () => ClassicArt.Coin('w', 'y', 'o', 0));
        Pixel(s, "Token_Reward", () => ClassicArt.Coin('w', 'l', 'm', 1));
        Pixel(s, "Token_Purchase", () => ClassicArt.Coin('n', 'o', 'b', 2));
        Pixel(s, "Token_Event", () => ClassicArt.Coin('p', 'v', 'd', 3));
    }

    /// <summary>
    /// Walk maps a frame number to a pose, and its frame 0 also feeds the still, dying and frozen
    /// cells. AmoebaBody is wrapped in a lambda because its art takes a neighbour mask first, held
    /// at 0 here.
    /// </summary>
    private static readonly (string Id, Func<int, PixelGrid> Walk, ClassicArt.Death Death)[] Creatures =
    {
        ("FireFly", ClassicArt.FireFly, ClassicArt.Death.Pop),
        ("ButterFly", ClassicArt.ButterFly, ClassicArt.Death.Flutter),
        ("Amoeba", ClassicArt.Amoeba, ClassicArt.Death.Melt),
        ("AmoebaBody", f => ClassicArt.AmoebaBody(0, f), ClassicArt.Death.Melt),
        ("AmoebaGlop", ClassicArt.Glop, ClassicArt.Death.Melt),
    };

    private static void AddCreatures(SpriteSheet s)
    {
        foreach (var (id, walk, death) in Creatures)
        {
            Pixel(s, id, () => walk(0));
            Frames(s, id, "walk", walk);
            // The pose stays at walk(0) through all four death frames; only f advances, so the
            // creature does not keep walking while it dies.
            Frames(s, id, "die", f => ClassicArt.Die(walk(0), f, death));
            Pixel(s, $"{id}_frozen", () => ClassicArt.Frozen(walk(0)));
        }
        for (int m = 0; m <= 15; m++)
        {
            int mask = m;
            // Masks get one still each, at frame 0; only mask 0 is animated, through the table
            // entry above. AmoebaBody_0 is therefore drawn like AmoebaBody_walk_0.
            Pixel(s, $"AmoebaBody_{m}", () => ClassicArt.AmoebaBody(mask, 0));
        }
    }

    private static void AddPlayer(SpriteSheet s)
    {
        Pixel(s, "Player", () => ClassicPlayerArt.Idle(0));
        Pixel(s, "Player_idle_0", () => ClassicPlayerArt.Idle(0));
        Pixel(s, "Player_idle_1", () => ClassicPlayerArt.Idle(1));
        foreach (var d in Directions)
        {
            string dir = d;
            // The direction becomes part of the animation name, giving for example
            // Player_walk_up_0 to Player_walk_up_3.
            Frames(s, "Player", "walk_" + dir, f => ClassicPlayerArt.Walk(dir, f));
            for (int i = 0; i < 2; i++)
            {
                int f = i;
                Pixel(s, $"Player_dig_{dir}_{i}", () => ClassicPlayerArt.Dig(dir, f));
                Pixel(s, $"Player_push_{dir}_{i}", () => ClassicPlayerArt.Push(dir, f));
            }
            Pixel(s, $"Player_grab_{dir}", () => ClassicPlayerArt.Grab(dir));
        }
        // Six frames, so this cannot go through Frames, which stops at four.
        for (int i = 0; i < 6; i++)
        {
            int f = i;
            Pixel(s, $"Player_death_{i}", () => ClassicPlayerArt.Death(f));
        }
        Frames(s, "Player", "exit", ClassicPlayerArt.Exit);
    }
}
