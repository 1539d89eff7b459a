/*
 * Registers the cells of the "tiles" sheet, each a name with a painter that draws straight onto a
 * Skia canvas. Build passes one new SpriteSheet through terrain, objects, creatures and then
 * PlayerArt. Loops write a neighbour mask or frame number into the cell name and hand the art the
 * same mask, or a phase worked out from the frame. The Gems and Creatures tables turn one entry
 * into a whole set of cells, and Previews.Creatures reads its Ids from the same Creatures table,
 * so a change there also changes the preview rows.
 */
using Quelmor.ArtGen.Art;
using Quelmor.ArtGen.Core;
using Quelmor.ArtGen.Style;
using SkiaSharp;

namespace Quelmor.ArtGen.Atlases;

/// <summary>The default look of every board tile.</summary>
public static class TilesAtlas
{
    public static SpriteSheet Build()
    {
        var s = new SpriteSheet("tiles");
        AddTerrain(s);
        AddObjects(s);
        AddCreatures(s);
        PlayerArt.AddAll(s);
        return s;
    }

    public static void AddTerrain(SpriteSheet s)
    {
        // Each bare name is drawn like one of the numbered cells below: Empty as Empty_0, Dirt as
        // Dirt_15 with all four mask bits set, Wall as Wall_0 and Slant as Slant_3.
        s.Cell("Empty", c => TerrainArt.Empty(c, 0));
        s.Cell("Dirt", c => TerrainArt.Dirt(c, 15));
        s.Cell("Wall", c => TerrainArt.Wall(c, 0, TerrainArt.WallKind.Slate));
        s.Cell("Wall_Destruct", c => TerrainArt.Wall(c, 0, TerrainArt.WallKind.Brick));
        s.Cell("Slant", c => TerrainArt.Slant(c, 3));
        // The bound is inclusive, so each kind gets 17 cells: the sixteen four-bit masks 0 to 15,
        // and 16, which is passed to the art like the rest.
        for (int m = 0; m <= 16; m++)
        {
            // The painters run after the loop has moved on, and m is one variable for all passes;
            // without the copy they would all see 17.
            int mask = m;
            s.Cell($"Empty_{m}", c => TerrainArt.Empty(c, mask));
            s.Cell($"Dirt_{m}", c => TerrainArt.Dirt(c, mask));
            s.Cell($"Wall_{m}", c => TerrainArt.Wall(c, mask, TerrainArt.WallKind.Slate));
            s.Cell($"Wall_Destruct_{m}", c => TerrainArt.Wall(c, mask, TerrainArt.WallKind.Brick));
        }
        // ClassicAtlas lists the same four masks; the two lists must agree for both looks to offer
        // the same slants.
        foreach (int m in new[] { 3, 6, 9, 12 })
        {
            int mask = m;
            s.Cell($"Slant_{m}", c => TerrainArt.Slant(c, mask));
        }
    }

    /// <summary>
    /// Ids and cut names agree with the table in ClassicAtlas, so a gem added to one look needs an
    /// entry in the other to appear in both.
    /// </summary>
    public static readonly (string Id, GemArt.Cut Cut, SKColor Col)[] Gems =
    {
        ("Diamond_Blue", GemArt.Cut.Brilliant, Palette.Sapphire),
        ("Diamond_Yellow", GemArt.Cut.Square, Palette.Topaz),
        ("Diamond_Green", GemArt.Cut.Hexagon, Palette.Emerald),
        ("Diamond_Red", GemArt.Cut.Teardrop, Palette.Ruby),
    };

    /// <summary>
    /// Spreads count frames evenly over one cycle and names them from 0. Unlike its namesake in
    /// ClassicAtlas, it hands the painter a phase instead of a frame number.
    /// </summary>
    private static void Frames(SpriteSheet s, string baseName, string anim, int count, FigurePainter fig)
    {
        for (int i = 0; i < count; i++)
        {
            // The cast keeps this from being integer division, which would give 0 for every frame.
            // Four frames get 0, 0.25, 0.5 and 0.75; phase 1 is left out because in a loop it
            // would repeat phase 0.
            float ph = i / (float)count;
            s.Cell($"{baseName}_{anim}_{i}", c => fig(c, ph));
        }
    }

    public static void AddObjects(SpriteSheet s)
    {
        s.Cell("Boulder", ObjectArt.Boulder);
        s.Cell("BoulderUnpushable", ObjectArt.BoulderUnpushable);
        foreach (var (id, cut, col) in Gems)
        {
            s.Cell(id, c => GemArt.Gem(c, cut, col));
            // Half a sine wave makes the shine rise and fall within the cycle: the four frames get
            // 0, about 0.71, 1 and about 0.71. Frame 0 thus starts with no shine.
            Frames(s, id, "shine", 4, (c, ph) => GemArt.Gem(c, cut, col, MathF.Sin(ph * MathF.PI)));
        }
        s.Cell("EndClosed", ObjectArt.ExitClosed);
        s.Cell("End", c => ObjectArt.ExitOpen(c, 0));
        Frames(s, "End", "open", 4, ObjectArt.ExitOpen);
        s.Cell("Teleport_Blue", c => ObjectArt.Teleport(c, false, 0));
        s.Cell("Teleport_Red", c => ObjectArt.Teleport(c, true, 0));
        Frames(s, "Teleport_Blue", "spin", 4, (c, ph) => ObjectArt.Teleport(c, false, ph));
        Frames(s, "Teleport_Red", "spin", 4, (c, ph) => ObjectArt.Teleport(c, true, ph));
        // The flag, not the phase, separates rest from activity: MagicWall and MagicWall_active_0
        // both use phase 0 but differ in the flag.
        s.Cell("MagicWall", c => ObjectArt.MagicWall(c, false, 0));
        Frames(s, "MagicWall", "active", 4, (c, ph) => ObjectArt.MagicWall(c, true, ph));
        s.Cell("DynamiteStick", c => ObjectArt.DynamiteStick(c, 0, true));
        Frames(s, "DynamiteStick", "lit", 4, (c, ph) => ObjectArt.DynamiteStick(c, ph, true));
        // The last argument, 0 to 3, gives each coin its own variant; ClassicAtlas pairs the same
        // numbers with the same names.
        s.Cell("Token", c => ObjectArt.Coin(c, Palette.Gold, 0));
        s.Cell("Token_Reward", c => ObjectArt.Coin(c, new SKColor(0xC8, 0xCC, 0xD8), 1));
        s.Cell("Token_Purchase", c => ObjectArt.Coin(c, new SKColor(0xE0, 0x8A, 0x4A), 2));
        s.Cell("Token_Event", c => ObjectArt.Coin(c, new SKColor(0xB0, 0x80, 0xE8), 3));
        // From here to the end of the method come single still cells that ClassicAtlas does not
        // register.
        s.Cell("Premium", ObjectArt.GoldPile);
        s.Cell("Energy", ObjectArt.Bolt);
        s.Cell("Life", ObjectArt.Heart);
        s.Cell("StopTime", ObjectArt.Hourglass);
        s.Cell("Score2x", ObjectArt.Score2x);
        s.Cell("Dynamite", ObjectArt.DynamiteBundle);
        s.Cell("FreeFloat", ObjectArt.Spyglass);
        s.Cell("TutorialTrigger", ObjectArt.TutorialTrigger);
    }

    /// <summary>
    /// The order matters twice. AddCreatures derives each creature's seed from its position, and
    /// Previews.Creatures puts neighbours together two to a row. Inserting an entry shifts the seed
    /// of all later ones and regroups their rows, so appending disturbs the least.
    /// </summary>
    public static readonly (string Id, FigurePainter Fig, SKColor Accent, DeathArt.Style Death)[] Creatures =
    {
        ("FireFly", CreatureArt.FireFly, new SKColor(0xFF, 0xC0, 0x40), DeathArt.Style.Fizzle),
        ("ButterFly", CreatureArt.ButterFly, new SKColor(0x4C, 0xB8, 0xE8), DeathArt.Style.Spiral),
        ("Bat", CreatureArt.Bat, new SKColor(0xA0, 0x80, 0xC0), DeathArt.Style.Spiral),
        ("Ghost", CreatureArt.Ghost, new SKColor(0xC0, 0xF0, 0xFF), DeathArt.Style.Dissolve),
        ("GhostSpawn", CreatureArt.GhostSpawn, new SKColor(0xB0, 0xF0, 0xE0), DeathArt.Style.Shatter),
        ("JadeDragon", DragonArt.Head, Palette.Jade, DeathArt.Style.Shatter),
        ("JadeDragonBody", DragonArt.Straight, Palette.Jade, DeathArt.Style.Shatter),
        ("OniDemon", CreatureArt.OniDemon, new SKColor(0xFF, 0x70, 0x40), DeathArt.Style.Shatter),
        ("OniDemonVertical", CreatureArt.OniDemonVertical, new SKColor(0x60, 0x90, 0xFF), DeathArt.Style.Shatter),
        ("Sumo", CreatureArt.Sumo, new SKColor(0xF0, 0xC0, 0x96), DeathArt.Style.Squash),
        ("Amoeba", CreatureArt.Amoeba, new SKColor(0x9A, 0xE0, 0x50), DeathArt.Style.Splat),
        ("AmoebaBody", (c, ph) => CreatureArt.AmoebaBody(c, 0, ph), new SKColor(0x9A, 0xE0, 0x50), DeathArt.Style.Splat),
        ("AmoebaGlop", CreatureArt.AmoebaGlop, new SKColor(0x9A, 0xE0, 0x50), DeathArt.Style.Splat),
        ("Miasma", CreatureArt.Miasma, new SKColor(0xB0, 0x70, 0xF0), DeathArt.Style.Dissolve),
        ("Octopus", AnimalArt.Octopus, new SKColor(0xF0, 0x90, 0xB0), DeathArt.Style.Splat),
        ("Crab", AnimalArt.Crab, new SKColor(0xF0, 0x80, 0x50), DeathArt.Style.Shatter),
        ("Shark", AnimalArt.Shark, new SKColor(0x90, 0xB0, 0xD0), DeathArt.Style.Tumble),
        ("Scorpio", AnimalArt.Scorpio, new SKColor(0xE8, 0xB0, 0x40), DeathArt.Style.Tumble),
        ("Hyena", BeastArt.Hyena, new SKColor(0xD8, 0xB8, 0x80), DeathArt.Style.Tumble),
        ("Tiger", BeastArt.Tiger, new SKColor(0xFF, 0xA0, 0x40), DeathArt.Style.Tumble),
        ("Spider", AnimalArt.Spider, new SKColor(0xE0, 0x40, 0x40), DeathArt.Style.Splat),
        ("BatW", AnimalArt.BatW, new SKColor(0xE0, 0xD0, 0xC0), DeathArt.Style.Spiral),
        ("Bear", BeastArt.Bear, new SKColor(0xC0, 0x80, 0x50), DeathArt.Style.Squash),
        ("Bird", AnimalArt.Bird, new SKColor(0x80, 0xC0, 0xF0), DeathArt.Style.Spiral),
        ("Gorilla", AnimalArt.Gorilla, new SKColor(0xA0, 0x98, 0xA8), DeathArt.Style.Squash),
        ("Parrot", AnimalArt.Parrot, new SKColor(0x40, 0xD0, 0x60), DeathArt.Style.Spiral),
        ("PolarBear", BeastArt.PolarBear, new SKColor(0xE0, 0xF0, 0xFF), DeathArt.Style.Tumble),
        ("SnowTiger", BeastArt.SnowTiger, new SKColor(0xD0, 0xE0, 0xF0), DeathArt.Style.Tumble),
        ("Wolf", BeastArt.Wolf, new SKColor(0xB0, 0xB8, 0xC8), DeathArt.Style.Tumble),
    };

    public static void AddCreatures(SpriteSheet s)
    {
        // Raised before use, so FireFly gets 1, ButterFly 2 and so on. The seed depends only on
        // table order, which keeps it the same from run to run.
        int seed = 0;
        foreach (var (id, fig, accent, death) in Creatures)
            CreatureFrames.Add(s, id, fig, accent, death, ++seed);
        // the dragon's body pieces by neighbour mask, and each one frozen
        foreach (int m in DragonArt.PieceMasks)
        {
            int mask = m;
            s.Cell($"JadeDragonBody_{m}", c => DragonArt.Piece(c, mask, 0));
            // Frozen takes a figure painter, so it supplies the canvas and the phase itself; the
            // lambda only fixes the mask. The plain piece above is always drawn at phase 0.
            s.Cell($"JadeDragonBody_{m}_frozen", c => CreatureFrames.Frozen(c, (k, ph) => DragonArt.Piece(k, mask, ph)));
        }
        // Adds a still for each of the sixteen neighbour masks; the table entry AmoebaBody
        // animates mask 0 only.
        for (int m = 0; m <= 15; m++)
        {
            int mask = m;
            s.Cell($"AmoebaBody_{m}", c => CreatureArt.AmoebaBody(c, mask, 0));
        }
    }
}
