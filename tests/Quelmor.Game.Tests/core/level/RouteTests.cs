/*
 * Checks the route tooling from file to replay. LoadRoute turns a shipped route file into a
 * RouteFile, whose inputs the tests may alter in memory before RouteReplay plays them against the
 * real content. The route finder is run within a step budget, once large enough and once far too
 * small. File format and pending list tests work on inline text or temporary files, while one test
 * compares the repository's own pending list with the world list and the route files.
 * ShippedRouteTests borrows the path, level and loading helpers.
 */
using Quelmor.Tools.Routes;

namespace Quelmor.Tests.Routes;

/// <summary>
/// Routes: how a replay tells where a route went wrong, the route finder, the route and pending files; the pending
/// list is held to the world list and the route files (the shipped routes are replayed in
/// <see cref="ShippedRouteTests"/>).
/// </summary>
public sealed class RouteTests : IDisposable
{
    private static string RoutesFolder => Path.Combine(RepoPaths.Root, "tools", "Routes");

    internal static string PendingFile => Path.Combine(RoutesFolder, PendingList.FileName);

    private readonly LogCapture _quiet = new();

    public void Dispose() => _quiet.Dispose();

    internal static List<(string Cave, string Level)> Levels() => WorldLevels.Read(RepoPaths.Content);

    /// <summary>
    /// Fails the calling test instead of returning null: for a missing file, for text that does not
    /// parse, and for a file whose level line differs from the name it was found under. Callers can
    /// therefore use the result without a check.
    /// </summary>
    internal static RouteFile LoadRoute(string level)
    {
        var path = Path.Combine(RoutesFolder, "routes", level + RouteFile.Extension);
        Assert.True(File.Exists(path), $"{level}: no route file {path} (run tools/Routes, or list the level in {PendingList.FileName})");
        var route = RouteFile.Parse(File.ReadAllText(path), out var error);
        Assert.True(route is not null, $"{level}: {path}: {error}");
        Assert.Equal(level, route!.Level);
        return route;
    }

    [Fact]
    public void The_pending_list_names_only_world_levels_that_still_lack_a_route()
    {
        var levels = Levels().Select(l => l.Level).ToHashSet();
        var stale = new List<string>();
        // Stale entries are gathered first and asserted together, so one failure names them all.
        // The world list is checked before the route file, so a level that fails both tests is
        // reported as unknown.
        foreach (var level in PendingList.Read(PendingFile).Keys)
        {
            if (!levels.Contains(level))
            {
                stale.Add(level + " (not in the world list)");
            }
            else if (File.Exists(Path.Combine(RoutesFolder, "routes", level + RouteFile.Extension)))
            {
                stale.Add(level + " (has a route: take it off the list)");
            }
        }
        Assert.True(stale.Count == 0, "PENDING.md: " + string.Join(", ", stale));
    }

    [Fact]
    public void A_route_that_goes_another_way_names_the_frame_where_it_left_the_recorded_cells()
    {
        var route = LoadRoute("Tutorial_01");
        // Cells pairs a frame with the cell expected from that frame on. Entry 0 is the start, so
        // entry 1 marks the first step away from it.
        var (frame, _) = route.Cells[1];
        // the first step now goes the opposite way
        var first = route.Inputs[0];
        // The last arm serves 'D', and would also turn an input without a direction into 'U'.
        char opposite = first.Direction switch { 'R' => 'L', 'L' => 'R', 'U' => 'D', _ => 'U' };
        // Only the inputs before the second recorded cell are replaced. The player is then
        // elsewhere when that cell falls due, which makes its frame the first mismatch.
        for (int i = 0; i < frame; i++)
        {
            route.Inputs[i] = FrameInput.Move(opposite);
        }
        var result = RouteReplay.Run(route, RepoPaths.Content);
        // A win after the frame limit does not count as a win here, the same condition the shipped
        // routes are held to.
        Assert.False(result.Won && result.WonFrame <= result.FrameLimit);
        Assert.Equal(frame, result.DivergedFrame);
        Assert.Equal(route.Cells[1].Cell, result.Expected);
        var message = result.Describe("Tutorial_01");
        Assert.Contains("Tutorial_01", message);
        Assert.Contains($"frame {frame}", message);
    }

    [Fact]
    public void The_route_finder_run_twice_finds_the_same_route()
    {
        // Each search gets its own finder, so nothing kept in an instance can carry over. The
        // results are compared as formatted text, which covers what would be written to a route
        // file.
        var first = new RouteFinder(RepoPaths.Content) { StepBudget = 200_000 }.Find("Tutorial_09", out var why);
        Assert.True(first is not null, why);
        var second = new RouteFinder(RepoPaths.Content) { StepBudget = 200_000 }.Find("Tutorial_09", out why);
        Assert.True(second is not null, why);
        Assert.Equal(first!.Format(), second!.Format());
    }

    [Fact]
    public void A_route_finder_out_of_steps_gives_up_and_says_so()
    {
        // The same level is solved with a budget of 200,000 steps in the test above, so a failure
        // with 50 comes from the budget and not from the level.
        var route = new RouteFinder(RepoPaths.Content) { StepBudget = 50 }.Find("Tutorial_09", out var why);
        Assert.Null(route);
        Assert.Contains("search budget spent", why);
    }

    [Fact]
    public void A_route_cut_short_says_the_level_was_not_won()
    {
        var route = LoadRoute("Tutorial_01");
        // Keeps the first half, rounded down: with 5 inputs, RemoveRange(2, 3) leaves 2. The kept
        // inputs are unchanged, so the replay stays on the recorded cells and DivergedFrame
        // remains -1 although the level is not won.
        route.Inputs.RemoveRange(route.Inputs.Count / 2, route.Inputs.Count - route.Inputs.Count / 2);
        var result = RouteReplay.Run(route, RepoPaths.Content);
        Assert.False(result.Won);
        Assert.Equal(-1, result.DivergedFrame);
        Assert.Contains("not won", result.Describe("Tutorial_01"));
    }

    [Fact]
    public void A_route_file_reads_back_as_it_was_written()
    {
        // Equal neighbouring inputs are written as one token ending in the run length: 17 moves
        // right become R17 and 3 idle frames _3. The single Tap(3) becomes P31, its argument 3
        // followed by the count 1.
        var route = new RouteFile { Level = "Tutorial_01", Seed = 7 };
        route.Inputs.AddRange(Enumerable.Repeat(FrameInput.Move('R'), 17));
        route.Inputs.AddRange(Enumerable.Repeat(FrameInput.None, 3));
        route.Inputs.AddRange(Enumerable.Repeat(FrameInput.GrabTowards('D'), 2));
        route.Inputs.Add(FrameInput.Tap(3));
        route.Inputs.AddRange(Enumerable.Repeat(FrameInput.Move('L'), 200));
        route.Cells.Add((0, new IntVector2(1, 2)));
        route.Cells.Add((9, new IntVector2(2, 2)));
        var text = route.Format();
        Assert.Contains("input R17 _3 GD2 P31 L200", text);
        var back = RouteFile.Parse(text, out var error);
        Assert.True(back is not null, error);
        Assert.Equal(route.Level, back!.Level);
        Assert.Equal(7, back.Seed);
        Assert.Equal(route.Inputs, back.Inputs);
        Assert.Equal(route.Cells, back.Cells);
        // A cell holds until the next entry's frame. Frame 8 still expects the cell recorded at 0,
        // and frame 9 already expects the one recorded at 9.
        Assert.Equal(new IntVector2(1, 2), back.ExpectedCell(8));
        Assert.Equal(new IntVector2(2, 2), back.ExpectedCell(9));
    }

    [Fact]
    public void The_pending_list_reads_its_level_lines_and_keeps_hand_notes_through_an_update()
    {
        // The random part of the name keeps concurrent runs from sharing a file, and the finally
        // block removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "quelmor-pending-" + Guid.NewGuid().ToString("N") + ".md");
        try
        {
            File.WriteAllText(path, "# Levels\n\n- A_01: old\n- B_02: stays\n\n## Notes\n\n- C_03: a note, not a level\n");
            Assert.Equal(["A_01", "B_02"], PendingList.Read(path).Keys);
            // The dictionary holds changes, not the whole list: D_04 is added, A_01 goes, and B_02
            // stays although it is not mentioned. The last argument sets the order, which puts
            // D_04 ahead of the older B_02.
            PendingList.Update(path, new Dictionary<string, string?> { ["A_01"] = null, ["D_04"] = "new" }, ["D_04", "B_02"]);
            var after = PendingList.Read(path);
            Assert.Equal(["D_04", "B_02"], after.Keys);
            Assert.Equal("new", after["D_04"]);
            Assert.Contains("## Notes\n\n- C_03: a note, not a level\n", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void An_emptied_pending_list_keeps_its_notes_and_stays_the_same_through_further_updates()
    {
        var path = Path.Combine(Path.GetTempPath(), "quelmor-pending-" + Guid.NewGuid().ToString("N") + ".md");
        try
        {
            File.WriteAllText(path, "# Levels\n\n- A_01: old\n\n## Notes\n\n- a note\n");
            PendingList.Update(path, new Dictionary<string, string?> { ["A_01"] = null }, ["A_01"]);
            var once = File.ReadAllText(path);
            // Repeating the update on a list that is already empty must leave the text identical.
            // Otherwise blank lines could pile up before the notes with each run.
            PendingList.Update(path, new Dictionary<string, string?> { ["A_01"] = null }, ["A_01"]);
            Assert.Empty(PendingList.Read(path));
            Assert.Equal(once, File.ReadAllText(path));
            Assert.DoesNotContain("\n\n\n", once);
            Assert.EndsWith("\n\n## Notes\n\n- a note\n", once);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row pairs a broken text with the part of the message that must name the fault. Among
    /// the rules shown are that a run length of 0 or a missing one is refused, that frames must
    /// equal the number of inputs, and that cell frames must rise, so 2 after 5 is bad.
    /// </summary>
    [Theory]
    [InlineData("seed 1\nframes 1\ninput R1\n", "no level line")]
    [InlineData("level A\nframes 2\ninput R1\n", "frames 2, input has 1")]
    [InlineData("level A\ninput R1\n", "frames missing")]
    [InlineData("level A\nframes 1\ninput X1\n", "bad input token 'X1'")]
    [InlineData("level A\nframes 1\ninput R0\n", "bad input token 'R0'")]
    [InlineData("level A\nframes 1\ninput P51\n", "bad input token 'P51'")]
    [InlineData("level A\nframes 1\ninput P3\n", "bad input token 'P3'")]
    [InlineData("level A\nframes 1\ninput R\n", "bad input token 'R'")]
    [InlineData("level A\nframes 1\ninput R1\ncells 5:1,1 2:1,2\n", "bad cell '2:1,2'")]
    [InlineData("level A\nframes 1\ninput R1\ncells 5-1,1\n", "bad cell '5-1,1'")]
    [InlineData("level A\nspeed 3\n", "unknown line 'speed 3'")]
    public void A_malformed_route_file_is_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(RouteFile.Parse(text, out var error));
        Assert.Contains(reason, error);
    }
}
