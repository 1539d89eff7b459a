/*
 * Checks the atlas files from three sides: each rectangle against the image's own header, the
 * sprite names that must exist, and the written sprite list. The required names are composed here
 * from prefixes and number ranges; PlayerNames and TerrainNames are building blocks shared by the
 * tiles and classic sets. LoadAtlas reads the files afresh on each call, so the tests share no
 * loaded state and may run in any order.
 */
using System.Buffers.Binary;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Content;

/// <summary>The committed atlases under content/atlases: readable, consistent with their images, and complete.</summary>
public class AtlasContentTests
{
    /// <summary>
    /// Drives the geometry test and the sprite list test. "deco" has no entry in RequiredSets, so
    /// its names are not held to a fixed set.
    /// </summary>
    public static readonly string[] AtlasNames = { "tiles", "classic", "fx", "ui", "deco" };

    /// <summary>
    /// Gives one test case per atlas, so a failure names the atlas it concerns.
    /// </summary>
    public static TheoryData<string> Atlases()
    {
        var data = new TheoryData<string>();
        foreach (var a in AtlasNames)
        {
            data.Add(a);
        }

        return data;
    }

    private static string AtlasDir() => Path.Combine(Quelmor.Testing.RepoPaths.Content, "atlases");

    private static SpriteAtlas LoadAtlas(string name)
    {
        var atlas = SpriteAtlas.Load(name, Path.Combine(AtlasDir(), name + ".json"));
        // A null result ends the test here, which is what makes the null-forgiving return below
        // hold.
        Assert.NotNull(atlas);
        return atlas!;
    }

    /// <summary>Width and height from the PNG signature and IHDR chunk.</summary>
    private static (int W, int H) PngSize(string path)
    {
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // 4 of width, 4 of height. Hence the type is read at 12, the width at 16 and the height at
        // 20.
        var head = new byte[24];
        using (var f = File.OpenRead(path))
        {
            Assert.Equal(24, f.Read(head, 0, 24));
        }

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, head[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        // PNG stores its integers with the most significant byte first, whatever the machine's own
        // order.
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_rect_lies_inside_its_png_and_no_two_overlap(string name)
    {
        var atlas = LoadAtlas(name);
        Assert.True(File.Exists(atlas.ImagePath), atlas.ImagePath);
        var (w, h) = PngSize(atlas.ImagePath);
        Assert.InRange(w, 1, 4096);
        Assert.InRange(h, 1, 4096);
        var frames = atlas.SpriteNames.Select(n => (Name: n, F: Frame(atlas, n))).ToList();
        Assert.NotEmpty(frames);
        foreach (var (n, f) in frames)
        {
            Assert.True(f.W > 0 && f.H > 0, n);
            // Right and bottom edges are exclusive, so a rectangle may end on the image edge: X =
            // 48 with W = 16 fits a width of 64.
            Assert.True(f.X >= 0 && f.Y >= 0 && f.X + f.W <= w && f.Y + f.H <= h, $"{n} lies outside {w}x{h}");
            // Strictly less, so at least one pixel of centre remains: in a sprite 16 wide, borders
            // of 7 and 8 pass while 8 and 8 fail. Sprites without borders pass because their size
            // was checked above.
            Assert.True(f.BorderLeft + f.BorderRight < f.W && f.BorderTop + f.BorderBottom < f.H, $"{n}: borders leave no centre");
        }
        // Ordering by left edge lets the inner loop stop at the first rectangle that starts at or
        // past the current right edge, since later ones start no further left. Without the sort
        // that early stop would skip real overlaps.
        var sorted = frames.OrderBy(e => e.F.X).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            for (int j = i + 1; j < sorted.Count && sorted[j].F.X < sorted[i].F.X + sorted[i].F.W; j++)
            {
                var a = sorted[i].F;
                var b = sorted[j].F;
                // The loop condition has already established the overlap in X, so only Y is left
                // to compare. Rectangles that merely touch do not count: Y 0 with H 16 and Y 16
                // are apart.
                bool overlap = a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{sorted[i].Name} overlaps {sorted[j].Name}");
            }
        }
    }

    private static SpriteFrame Frame(SpriteAtlas atlas, string name)
    {
        // An unknown name fails the test here instead of passing a default frame on to the caller.
        Assert.True(atlas.TryGet(name, out var f));
        return f;
    }

    private static readonly string[] BoardTiles =
    {
        "Player", "Empty", "Dirt", "Wall", "Wall_Destruct", "End", "EndClosed", "Slant", "Boulder", "BoulderUnpushable",
        "Diamond_Blue", "Diamond_Yellow", "Diamond_Green", "Diamond_Red", "Teleport_Blue", "Token", "DynamiteStick", "MagicWall",
        "Teleport_Red", "Token_Reward", "Token_Purchase", "Token_Event", "StopTime", "Score2x", "Dynamite", "FreeFloat",
        "TutorialTrigger", "Premium", "Energy", "Life",
    };

    public static readonly string[] Creatures =
    {
        "FireFly", "OniDemonVertical", "ButterFly", "JadeDragon", "JadeDragonBody", "OniDemon", "Sumo", "Amoeba", "AmoebaBody",
        "Miasma", "AmoebaGlop", "Bat", "Ghost", "GhostSpawn", "Octopus", "Crab", "Shark", "Scorpio", "Hyena", "Tiger", "Spider",
        "BatW", "Bear", "Bird", "Gorilla", "Parrot", "PolarBear", "SnowTiger", "Wolf",
    };

    /// <summary>
    /// Both bounds are inclusive, hence the + 1: from 0 to 3 gives four names, and equal bounds
    /// give one.
    /// </summary>
    private static IEnumerable<string> Range(string prefix, int from, int to) => Enumerable.Range(from, to - from + 1).Select(i => prefix + i);

    /// <summary>
    /// Yields 48 names: 2 idle, 9 for each of the four directions, 6 death and 4 exit.
    /// </summary>
    public static IEnumerable<string> PlayerNames()
    {
        var names = new List<string>();
        names.AddRange(Range("Player_idle_", 0, 1));
        foreach (var d in new[] { "up", "down", "left", "right" })
        {
            names.AddRange(Range($"Player_walk_{d}_", 0, 3));
            names.AddRange(Range($"Player_dig_{d}_", 0, 1));
            names.AddRange(Range($"Player_push_{d}_", 0, 1));
            // Grab is a single picture without a frame number, so it does not go through Range.
            names.Add($"Player_grab_{d}");
        }
        names.AddRange(Range("Player_death_", 0, 5));
        names.AddRange(Range("Player_exit_", 0, 3));
        return names;
    }

    public static IEnumerable<string> TerrainNames()
    {
        var names = new List<string>();
        foreach (var t in new[] { "Dirt_", "Wall_", "Wall_Destruct_", "Empty_" })
        {
            // 0 to 16 inclusive makes 17 names for each prefix, 68 in all before the slants.
            names.AddRange(Range(t, 0, 16));
        }

        names.AddRange(new[] { "Slant_3", "Slant_6", "Slant_9", "Slant_12" });
        return names;
    }

    public static IEnumerable<string> TilesNames()
    {
        var names = new List<string>(BoardTiles);
        names.AddRange(TerrainNames());
        // Each creature needs seven sprites: the bare name, four walk frames, one death frame and
        // a frozen one. A name added to Creatures therefore demands all seven in the tiles atlas.
        foreach (var c in Creatures)
        {
            names.Add(c);
            names.AddRange(Range(c + "_walk_", 0, 3));
            names.Add(c + "_die_0");
            names.Add(c + "_frozen");
        }
        // Equal bounds still append the number, giving the one name "End_open_0".
        names.AddRange(Range("End_open_", 0, 0));
        names.AddRange(Range("MagicWall_active_", 0, 0));
        names.AddRange(PlayerNames());
        return names;
    }

    public static IEnumerable<string> FxNames()
    {
        var names = new List<string>();
        names.AddRange(Range("DirtBurst_", 0, 5));
        names.AddRange(Range("Explosion_", 0, 7));
        names.AddRange(Range("Sparkle_", 0, 3));
        names.AddRange(Range("ImmuneSpark_", 0, 3));
        names.AddRange(new[] { "Bubble_Score", "Bubble_Token", "Bubble_Prize", "Corner", "Flash" });
        return names;
    }

    public static IEnumerable<string> UiNames() => new[]
    {
        "Panel", "Frame", "Button", "Button_pressed", "Button_disabled", "ScrollBar", "ScrollThumb", "Slider", "SliderThumb",
        "Toggle_on", "Toggle_off", "Star_on", "Star_off", "Lock", "Icon_Premium", "Icon_Token", "Icon_Life", "Icon_Energy",
        "Icon_StopTime", "Icon_Score2x", "Icon_Dynamite", "Icon_FreeFloat", "Icon_Clock", "Icon_Diamond", "Icon_Pause",
        "Icon_Back", "Icon_Settings",
    };

    /// <summary>What a classic cave shows: its terrain, falling objects, exits, magic wall, its creatures and the player.</summary>
    public static IEnumerable<string> ClassicNames()
    {
        // The initializer adds to the terrain names copied by the constructor; it does not replace
        // them.
        var names = new List<string>(TerrainNames())
        {
            "Empty", "Dirt", "Wall", "Wall_Destruct", "Slant", "End", "EndClosed", "Boulder", "BoulderUnpushable", "MagicWall",
            "Diamond_Blue", "Diamond_Yellow", "Diamond_Green", "Diamond_Red", "Player", "FireFly", "ButterFly", "Amoeba", "AmoebaBody", "AmoebaGlop",
        };
        names.AddRange(PlayerNames());
        return names;
    }

    /// <summary>
    /// Passes the name of the method that builds the set, not the set itself, which keeps test case
    /// names short. The test turns it back into a call.
    /// </summary>
    public static TheoryData<string, string> RequiredSets()
    {
        var data = new TheoryData<string, string>();
        data.Add("tiles", nameof(TilesNames));
        data.Add("classic", nameof(ClassicNames));
        data.Add("fx", nameof(FxNames));
        data.Add("ui", nameof(UiNames));
        return data;
    }

    [Theory]
    [MemberData(nameof(RequiredSets))]
    public void Every_agreed_sprite_name_exists(string atlasName, string set)
    {
        var atlas = LoadAtlas(atlasName);
        // The last arm takes whatever is not named above it, so a new set in RequiredSets needs
        // its own arm or it is compared with the UI names.
        var required = set switch
        {
            nameof(TilesNames) => TilesNames(),
            nameof(ClassicNames) => ClassicNames(),
            nameof(FxNames) => FxNames(),
            _ => UiNames(),
        };
        // Gathers the missing names first so that one failure reports them together. Sprites
        // beyond the required ones are accepted.
        var missing = required.Where(n => !atlas.TryGet(n, out _)).ToList();
        Assert.True(missing.Count == 0, $"{atlasName} lacks: {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData("Panel")]
    [InlineData("Frame")]
    [InlineData("Button")]
    [InlineData("Button_pressed")]
    [InlineData("Button_disabled")]
    public void Nine_sliced_ui_sprites_have_borders(string sprite)
    {
        Assert.True(Frame(LoadAtlas("ui"), sprite).IsSliced);
    }

    [Fact]
    public void The_sprite_list_names_every_sprite_of_every_atlas()
    {
        var doc = File.ReadAllText(Path.Combine(AtlasDir(), "SPRITES.md"));
        foreach (var name in AtlasNames)
        {
            foreach (var sprite in LoadAtlas(name).SpriteNames)
            {
                // The backticks belong to the searched text: without them "Wall" would be found
                // inside "Wall_Destruct" and count as listed.
                Assert.Contains("`" + sprite + "`", doc);
            }
        }
    }
}
