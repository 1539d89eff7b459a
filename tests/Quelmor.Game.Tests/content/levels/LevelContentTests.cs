/*
 * Checks the shipped levels, level flows and world table against the maps they are built from and
 * against the rules of play. WorldLevels turns the world table into one theory case per cave and
 * level, and the theories load each level by name. Cells scans a grid for matching tiles and is
 * the base of the helpers for diamonds and blasting. Whether a level can be won comes from
 * Reachable, a flood from the player's cell, together with MadeDiamonds, which adds what the board
 * can produce.
 */
using Quelmor.Tests.Data;
using Quelmor.Tools.LevelGen;

namespace Quelmor.Tests.Levels;

/// <summary>The shipped caves: generated from the maps, loadable, winnable in principle, and unlocked in order.</summary>
public sealed class LevelContentTests : IDisposable
{
    /// <summary>
    /// The dialogue names a level may carry in its tutorial field. A level that uses a new name
    /// fails until the name is added here; the overlay names below work the same way.
    /// </summary>
    private static readonly string[] Dialogues =
    [
        "Intro", "Explodable", "Unmovable", "ControlsGrab", "MagicWall", "Amoeba", "TeleportBlue", "TeleportRed",
        "Tutorial Amoeba", "Tutorial Boulders", "Tutorial Butterflies", "Tutorial Fireflies", "Tutorial Move",
        "Tutorial Dynamite Intro", "Tutorial Freeze Intro", "Tutorial Score2x Intro", "Tutorial Spyglass Intro",
        "Tutorial Dig Intro", "Tutorial Grab Intro", "Tutorial Ramps", "Tutorial Tokens", "Tutorial Dragon", "Tutorial Oni",
    ];

    private static readonly string[] Overlays =
        ["TutorialControls", "TutorialDynamite", "TutorialFreeze", "TutorialScore2x", "TutorialSpyglass", "TutorialGrab", "TutorialSlide", "TutorialTreasure"];

    /// <summary>
    /// Compared as an exact sequence, so adding, removing or moving a cave means changing this list
    /// too.
    /// </summary>
    private static readonly string[] CaveOrder =
        ["Tutorial", "BoulderMountain", "JapaneseGarden", "BigStoneDragon", "MineAllMine", "OniDemons", "8bit"];

    /// <summary>
    /// xunit creates an instance for each test case, so each one gets its own sandbox, which
    /// Dispose releases afterwards.
    /// </summary>
    private readonly ContentSandbox _box = new(ContentSandbox.ShippedContent);

    public void Dispose() => _box.Dispose();

    private static string RepoRoot => Path.GetDirectoryName(ContentSandbox.ShippedContent)!;

    public static TheoryData<string, string> WorldLevels()
    {
        var data = new TheoryData<string, string>();
        // This runs statically, with no instance and so no _box, and therefore opens a sandbox of
        // its own for as long as the listing takes.
        using var box = new ContentSandbox(ContentSandbox.ShippedContent);
        foreach (var cave in WorldsInfo.Load()!.caves)
        {
            var flow = LevelFlow.Load(cave.name)!;
            for (int i = 0; i < flow.GetNumLevels(); i++)
            {
                data.Add(cave.name, flow.GetLevelName(i));
            }
        }
        return data;
    }

    [Fact]
    public void The_shipped_levels_caves_and_world_table_are_what_the_maps_convert_to()
    {
        var built = ContentBuilder.Build(ContentBuilder.MapsFolder(RepoRoot));
        var stale = new List<string>();
        foreach (var (path, text) in built)
        {
            var file = Path.Combine(ContentSandbox.ShippedContent, path);
            // Compares bytes rather than text, so a byte order mark or a changed line ending also
            // counts as stale.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(System.Text.Encoding.UTF8.GetBytes(text)))
            {
                stale.Add(path);
            }
        }
        // The loop above finds built files that are absent or different. This one goes the other
        // way and finds shipped files that no map produces, such as the leftovers of a renamed
        // level.
        foreach (var folder in new[] { Level.Folder, LevelFlow.Folder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(ContentSandbox.ShippedContent, folder), "*.txt"))
            {
                // Joined with a forward slash on each platform, because the path is looked up
                // among the keys of built.
                var path = folder + "/" + Path.GetFileName(file);
                if (!built.ContainsKey(path))
                {
                    stale.Add(path + " (no map makes it)");
                }
            }
        }
        Assert.True(stale.Count == 0, "run tools/LevelGen: out of date: " + string.Join(", ", stale));
        // A second conversion gives the same text: nothing depends on the clock, the culture or the file order.
        Assert.Equal(built, ContentBuilder.Build(ContentBuilder.MapsFolder(RepoRoot)));
    }

    [Theory]
    [MemberData(nameof(WorldLevels))]
    public void Every_listed_level_loads_and_can_be_won_in_principle(string cave, string name)
    {
        var level = Level.Load(name);
        Assert.True(level is not null, $"{cave}/{name} does not load");
        var g = level!.grid;
        // Problems are collected and asserted once at the end, so a broken level reports them
        // together.
        var issues = new List<string>();
        var players = Cells(g, id => id == TileId.Player);
        var exits = Cells(g, id => id is TileId.End or TileId.EndClosed);
        if (players.Count != 1)
        {
            issues.Add($"{players.Count} players");
        }
        if (exits.Count != 1)
        {
            issues.Add($"{exits.Count} exits");
        }
        for (int y = 0; y < g.height; y++)
        {
            for (int x = 0; x < g.width; x++)
            {
                var id = g.GetTile(new IntVector2(x, y));
                bool edge = x == 0 || y == 0 || x == g.width - 1 || y == g.height - 1;
                // Only the indestructible wall will do here; a cracked one on the border is
                // reported as well.
                if (edge && id != TileId.Wall)
                {
                    issues.Add($"edge ({x}, {y}) is {id}");
                }
                // The accepted masks are the four pairs of neighbouring sides. Opposite walls (5
                // and 10), a single wall, or three and more are reported.
                if (id == TileId.Slant && RampMask(g, x, y) is not (3 or 6 or 9 or 12))
                {
                    issues.Add($"ramp ({x}, {y}) is not held by walls on two adjacent sides");
                }
            }
        }
        foreach (var colour in new[] { TileId.Teleport_Blue, TileId.Teleport_Red })
        {
            int count = Cells(g, id => id == colour).Count;
            if (count is not (0 or 2))
            {
                issues.Add($"{count} of {colour} (teleporters come in pairs)");
            }
        }
        // The flood needs one definite start, so a level with no player or several is left with
        // the count reported above.
        if (players.Count == 1)
        {
            var reach = Reachable(g, players[0], CanBlast(cave, level));
            // Both terms use the same reach, so a diamond counts only if its own cell, or the cell
            // of the boulder or creature it comes from, can be reached.
            int diamonds = Cells(g, IsDiamond).Count(c => reach[c.x, c.y]) + MadeDiamonds(g, reach).Count;
            if (diamonds < level.diamondsToComplete)
            {
                issues.Add($"{diamonds} reachable diamonds for {level.diamondsToComplete} needed");
            }
            if (exits.Count == 1 && !reach[exits[0].x, exits[0].y])
            {
                issues.Add("exit not reachable");
            }
        }
        Assert.True(issues.Count == 0, $"{cave}/{name}: " + string.Join("; ", issues));
    }

    [Theory]
    [MemberData(nameof(WorldLevels))]
    public void Rules_thresholds_and_tutorial_names_of_every_listed_level_are_sound(string cave, string name)
    {
        var level = Level.Load(name)!;
        var world = WorldsInfo.Load()!;
        int n = level.diamondsToComplete;
        int[] t = level.scoreThreshold;
        int v = level.RetrieveMinimumDiamondValue();
        // Feeds the level's top threshold back in with its diamond value and count, and expects
        // the whole array again. The lower thresholds therefore cannot be changed by hand on their
        // own.
        Assert.Equal(Level.ScoreThresholds(t[2], v, n), t);
        Assert.True(level.TimeToComplete is > 0 and <= 600, $"{cave}/{name}: time {level.TimeToComplete}");
        Assert.InRange(level.tokenPctChance, 0f, 0.1f);
        // With no reach given, MadeDiamonds counts the whole board, so this is the upper limit of
        // what the level holds. The test above deals with what can be reached.
        var everyDiamond = Cells(level.grid, IsDiamond).Select(c => level.grid.GetTile(c)).Concat(MadeDiamonds(level.grid, null)).ToList();
        Assert.InRange(n, 1, everyDiamond.Count);
        var values = everyDiamond.Select(id => Points(world, id)).OrderBy(p => p).ToList();
        // The values are sorted upwards, so the first n are the cheapest way to finish. With
        // values 10, 10, 20, 50, n = 2 and 60 seconds, minimum is 20 and all is 90, so t[2] must
        // lie from 21 to 690.
        int minimum = values.Take(n).Sum(), all = values.Sum();
        // More than the cheapest way out, and no more than every diamond plus a run that spends no time at all.
        Assert.True(t[2] > minimum, $"{cave}/{name}: three stars ({t[2]}) for the minimum collection ({minimum})");
        Assert.True(t[2] <= all + 10 * (int)level.TimeToComplete, $"{cave}/{name}: three stars ({t[2]}) out of reach");
        Assert.True(level.tutorial.Length == 0 || Dialogues.Contains(level.tutorial), $"{cave}/{name}: unknown dialogue '{level.tutorial}'");
        Assert.True(level.tutorialOverlay.Length == 0 || Overlays.Contains(level.tutorialOverlay), $"{cave}/{name}: unknown overlay '{level.tutorialOverlay}'");
        bool hasTrigger = Cells(level.grid, id => id == TileId.TutorialTrigger).Count > 0;
        // The rule runs one way: trigger tiles need an overlay, but an overlay may be used without
        // trigger tiles.
        Assert.True(!hasTrigger || level.tutorialOverlay.Length > 0, $"{cave}/{name}: trigger tiles without an overlay");
    }

    [Fact]
    public void The_world_list_opens_the_tutorial_first_and_each_later_world_with_stars_earned_before_it()
    {
        var world = WorldsInfo.Load()!;
        Assert.Equal(CaveOrder, world.caves.Select(c => c.name));
        Assert.True((world.caves[0].Type & (int)CaveInfo.CaveAttribute.PAYUNLOCK) != 0);
        // Starting last at -1 lets the first world after the tutorial ask for as few as zero
        // stars, while each later one must ask for more than the one before.
        int available = 0, last = -1;
        foreach (var cave in world.caves)
        {
            int levels = LevelFlow.Load(cave.name)!.GetNumLevels();
            Assert.False(CaveInfo.IsDevOnly(cave.Type), cave.name);
            Assert.False(CaveInfo.IsCharmUnlock(cave.Type), cave.name);
            Assert.True(levels >= (cave.name == "Tutorial" ? 9 : 12), $"{cave.name}: {levels} levels");
            Assert.Equal(cave.name == "8bit", CaveInfo.IsClassic(cave.Type));
            if (cave != world.caves[0])
            {
                Assert.True(CaveInfo.IsStarUnlock(cave.Type), cave.name);
                Assert.True(cave.starsRequired > last, $"{cave.name} opens no later than the world before it");
                // Reachable with two stars a level on average in the worlds before it.
                Assert.True(cave.starsRequired <= available * 2 / 3, $"{cave.name}: {cave.starsRequired} stars of {available}");
                last = cave.starsRequired;
            }
            // Added after the checks, so a world's own stars never count towards opening it. Nine
            // tutorial levels give 27 stars, so the next world may ask for at most 18; twelve more
            // levels make 63 and raise the limit to 42.
            available += 3 * levels;
        }
    }

    [Fact]
    public void The_stress_cave_and_the_gallery_load_outside_the_world_list()
    {
        var world = WorldsInfo.Load()!;
        // Gathers the level names of the listed caves into one set, so that the two special levels
        // can be shown to lie outside it.
        var listed = world.caves.SelectMany(c => Enumerable.Range(0, LevelFlow.Load(c.name)!.GetNumLevels()).Select(LevelFlow.Load(c.name)!.GetLevelName)).ToHashSet();
        var stress = Level.Load("Stress_100")!;
        var gallery = Level.Load("Gallery")!;
        Assert.DoesNotContain("Stress_100", listed);
        Assert.DoesNotContain("Gallery", listed);
        Assert.Equal((100, 100), (stress.grid.width, stress.grid.height));
        // In this pattern 'and' binds tighter than 'or', so the glop exclusion applies to the
        // FireFly to Ghost range alone. Both ranges depend on the order of the TileId members.
        int moving = Cells(stress.grid, id => id is TileId.Boulder or >= TileId.Diamond_Blue and <= TileId.Diamond_Red or >= TileId.FireFly and <= TileId.Ghost and not TileId.AmoebaGlop).Count;
        Assert.True(moving >= 2000, $"{moving} moving tiles");
        Assert.Single(Cells(stress.grid, id => id == TileId.Player));
        var shown = Cells(gallery.grid, _ => true).Select(c => gallery.grid.GetTile(c)).ToHashSet();
        // A new TileId value fails here until it is placed in the gallery or excused in
        // WalletOnly.
        var missing = Enum.GetValues<TileId>().Where(id => !shown.Contains(id) && !WalletOnly(id)).ToList();
        Assert.True(missing.Count == 0, "gallery lacks " + string.Join(", ", missing));
        Assert.Single(Cells(gallery.grid, id => id == TileId.Player));
    }

    private static bool WalletOnly(TileId id) =>
        id is TileId.Token_Reward or TileId.Token_Purchase or TileId.Token_Event or TileId.FreeFloat or TileId.Premium or TileId.Energy or TileId.Life;

    /// <summary>
    /// Relies on the diamond colours standing next to each other in TileId. A member inserted
    /// between them would count as a diamond, and Points would give it the red value.
    /// </summary>
    private static bool IsDiamond(TileId id) => id is >= TileId.Diamond_Blue and <= TileId.Diamond_Red;

    /// <summary>
    /// The last arm catches any other tile, so callers pass only ids that IsDiamond accepts or that
    /// MadeDiamonds returns.
    /// </summary>
    private static int Points(WorldsInfo w, TileId id) => id switch
    {
        TileId.Diamond_Blue => w.blueDiamondPoints,
        TileId.Diamond_Yellow => w.yellowDiamondPoints,
        TileId.Diamond_Green => w.greenDiamondPoints,
        _ => w.redDiamondPoints,
    };

    /// <summary>
    /// Scans row by row from y = 0 and returns positions rather than tiles, so that callers can
    /// look them up in the reach array. No match gives an empty list.
    /// </summary>
    private static List<IntVector2> Cells(TileGrid g, Func<TileId, bool> match)
    {
        var list = new List<IntVector2>();
        for (int y = 0; y < g.height; y++)
        {
            for (int x = 0; x < g.width; x++)
            {
                if (match(g.GetTile(new IntVector2(x, y))))
                {
                    list.Add(new IntVector2(x, y));
                }
            }
        }
        return list;
    }

    /// <summary>
    /// Destructible walls count as open where the player can get dynamite (a pickup, or the dynamite lesson) or the
    /// level is built around the sticks in the wallet.
    /// </summary>
    private static bool CanBlast(string cave, Level level) =>
        level.tutorialOverlay == "TutorialDynamite" || Cells(level.grid, id => id == TileId.Dynamite).Count > 0
        || MapMechanics(cave, level.name).Contains("dynamite") || BurstBesideCrackedWall(level.grid);

    // a firefly, butterfly or dragon within a step of a cracked wall breaks it when it bursts
    private static bool BurstBesideCrackedWall(TileGrid g) =>
        Cells(g, id => id is TileId.FireFly or TileId.ButterFly or TileId.JadeDragon).Any(c =>
            Cells(g, id => id == TileId.Wall_Destruct).Any(w => Math.Abs(w.x - c.x) <= 2 && Math.Abs(w.y - c.y) <= 2));

    private static string[] MapMechanics(string cave, string name)
    {
        // The mechanics are read from the source map. When there is no map file the list is empty,
        // and CanBlast decides from the level alone.
        var path = Path.Combine(ContentBuilder.MapsFolder(RepoRoot), cave, name + ".txt");
        return File.Exists(path) ? LevelSource.Parse(SourceFile.Parse(name, File.ReadAllText(path))).Mechanics : [];
    }

    /// <summary>
    /// The blue diamonds the board can make (within reach, when a reach is given): a boulder for each magic wall
    /// can turn (each boulder while a magic wall exists) and nine from each butterfly's or dragon's burst.
    /// </summary>
    private static List<TileId> MadeDiamonds(TileGrid g, bool[,]? reach)
    {
        bool Near(IntVector2 c) => reach is null || reach[c.x, c.y];
        int made = 0;
        // One magic wall is enough for each boulder to count, and the wall's own position is not
        // tested against reach. With one such wall, 12 boulders and 2 butterflies in reach, the
        // result is 12 + 18 = 30.
        if (Cells(g, id => id == TileId.MagicWall).Count > 0)
        {
            made += Cells(g, id => id == TileId.Boulder).Count(Near);
        }
        made += 9 * Cells(g, id => id is TileId.ButterFly or TileId.JadeDragon).Count(Near);
        // Returned as tiles rather than a number so that the threshold test can price them
        // together with the diamonds on the grid.
        return Enumerable.Repeat(TileId.Diamond_Blue, made).ToList();
    }

    /// <summary>The wall-face mask a ramp takes from its neighbours (indestructible walls only).</summary>
    private static int RampMask(TileGrid g, int x, int y)
    {
        bool Wall(int dx, int dy) => g.GetTile(new IntVector2(x + dx, y + dy)) == TileId.Wall;
        // Each side has its own bit: 8 for y + 1, 4 for x + 1, 2 for y - 1 and 1 for x - 1. Walls
        // at y - 1 and x - 1 give 2 + 1 = 3.
        return (Wall(0, 1) ? 8 : 0) | (Wall(1, 0) ? 4 : 0) | (Wall(0, -1) ? 2 : 0) | (Wall(-1, 0) ? 1 : 0);
    }

    /// <summary>
    /// Cells the player could reach if every boulder, creature and falling thing were out of the way: through everything
    /// but walls, magic walls and glop, and from a teleporter to its partner.
    /// </summary>
    private static bool[,] Reachable(TileGrid g, IntVector2 start, bool canBlast)
    {
        var seen = new bool[g.width, g.height];
        var queue = new Queue<IntVector2>();
        // A cell is marked when it is queued, not when it is taken out, so it enters the queue
        // once and the loop must end.
        seen[start.x, start.y] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            var here = g.GetTile(c);
            var next = new List<IntVector2> { c + IntVector2.up, c + IntVector2.down, c + IntVector2.left, c + IntVector2.right };
            if (here is TileId.Teleport_Blue or TileId.Teleport_Red)
            {
                // The other tiles of the same colour are treated as further neighbours and pass
                // through the same checks as the four adjacent cells.
                next.AddRange(Cells(g, id => id == here).Where(p => p != c));
            }
            foreach (var n in next)
            {
                // The bounds test has to come first, because indexing seen outside the grid would
                // throw.
                if (!g.ValidateTileCoords(n) || seen[n.x, n.y])
                {
                    continue;
                }
                var id = g.GetTile(n);
                // Everything else is open, including boulders, creatures and closed exits. Cracked
                // walls block only when the level offers no way to blast them.
                if (id is TileId.Wall or TileId.MagicWall or TileId.AmoebaGlop || (id == TileId.Wall_Destruct && !canBlast))
                {
                    continue;
                }
                seen[n.x, n.y] = true;
                queue.Enqueue(n);
            }
        }
        return seen;
    }
}
