/*
 * Checks what scGameAnalytics writes to its JSON-lines file: the shape of each event, the gates
 * that hold events back, the level id sums and the file's size bound. Each test gets its own
 * AnalyticsFixture, which drives the facade through Open, Reachable, Cave and Level and reads the
 * file back through Lines (parsed) and Shapes (as text). An online opening writes two lines of its
 * own, so tests count or skip lines around the call they examine. The Shapes table also serves as
 * the list of senders for the closed-gate and no-secret tests.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row holds a label, the call and the lines it must write, in order: the custom event
    /// comes first, then the app event where there is one. A row without an "app" line also proves
    /// that no app event is sent, because the whole sequence is compared.
    /// </summary>
    public static TheoryData<string, Action, string[]> Shapes => new()
    {
        { "gain", () => scGameAnalytics.GAnaResourceAdd("Chest", 3, "Level"),
            ["custom ResourceAddEvent currency=\"Chest\",quantity=3,screen=\"Level\"", "app ResourceGain resource=\"Chest\",quantity=3"] },
        { "spending is always in gold", () => scGameAnalytics.GAnaResourceSink("Powerup", 0, "LvlFreeze"),
            ["custom ResourceSinkEvent currency=\"Gold\",resource=\"Powerup\",quantity=0,screen=\"LvlFreeze\"", "app ResourceSpend currency=\"Gold\",price=0,resource=\"Powerup\""] },
        { "start", () => scGameAnalytics.GAnaProgressStart(40),
            ["custom ProgressStart cave=\"Tutorial\",level=\"2\",score=40", "app LevelStart cave=\"Tutorial\",level=\"2\",score=40"] },
        { "incomplete", () => scGameAnalytics.GAnaProgressIncomplete(1),
            ["custom ProgressIncomplete cave=\"Tutorial\",level=\"2\",score=1", "app LevelIncomplete cave=\"Tutorial\",level=\"2\",score=1"] },
        { "complete", () => scGameAnalytics.GAnaProgressComplete(900),
            ["custom ProgressComplete cave=\"Tutorial\",level=\"2\",score=900", "app LevelComplete cave=\"Tutorial\",level=\"2\",score=900"] },
        { "fail", () => scGameAnalytics.GAnaProgressFail(5),
            ["custom ProgressFail cave=\"Tutorial\",level=\"2\",score=5", "app LevelFailed cave=\"Tutorial\",level=\"2\",score=5"] },
        { "hiscore", () => scGameAnalytics.GAnaProgressHiscore(7),
            ["custom ProgressHiscore cave=\"Tutorial\",level=\"2\",score=7", "app LevelHiscore cave=\"Tutorial\",level=\"2\",score=7"] },
        { "haptics flag and truncated time", () => scGameAnalytics.GAnaHaptics(true), ["custom Haptic value=true,time=12"] },
        { "rating", () => scGameAnalytics.GAnaRateApp("Later"), ["custom Rate value=\"Later\",time=12"] },
        { "error has no time", () => scGameAnalytics.GAnaError("Video Ad Failed"), ["custom Error value=\"Video Ad Failed\""] },
        { "a value is a decimal, even 1", () => scGameAnalytics.GAnaEventWithValue("ctrl:stick", 1f), ["custom ctrl:stick value=1"] },
        { "a screen", () => scGameAnalytics.GAnaEventWithTimeElapsed("screen:gatcha"), ["custom screen:gatcha time=12"] },
        { "world done also tells the social network", () => scGameAnalytics.GAnaEventWithTimeElapsed("screen:doneworld"),
            ["custom screen:doneworld time=12", "app WorldCompleted "] },
        { "a level event carries the level id", () => scGameAnalytics.GAnaEventWithLevel("level:start"), ["custom level:start level=102"] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_event_is_written_in_its_shape_when_open_and_online(string why, Action send, string[] expected)
    {
        _f.Open();
        // 770 / 60 is 12.83 s, so the rows that expect time=12 pin truncation; a rounded value
        // would be 13.
        _f.Host.Step(770); // 12.8 s of real time
        // Taken after opening, so the two lines that Open writes are left out of the comparison.
        int before = _f.Lines().Count;
        send();
        // Compared through Assert.True so that a failure names the row and prints the lines
        // actually written.
        Assert.True(expected.SequenceEqual(_f.Shapes().Skip(before)), why + ": " + string.Join(" | ", _f.Shapes().Skip(before)));
        var value = _f.Lines().Last().GetProperty("params");
        // Runs only for the row whose label begins with "a value", so that wording is part of the
        // test. It looks at the raw JSON kind, where a number and a quoted number differ.
        if (value.TryGetProperty("value", out var v) && why.StartsWith("a value"))
        {
            Assert.Equal(System.Text.Json.JsonValueKind.Number, v.ValueKind);
        }
    }

    /// <summary>
    /// Each row closes exactly one of the three gates and leaves the other two open, which shows
    /// that any one of them is enough to stop writing.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> ClosedGates => new()
    {
        { "never opened", false, true, true },
        { "analytics flag down (after a pause)", true, false, true },
        { "no network at all", true, true, false },
    };

    [Theory]
    [MemberData(nameof(ClosedGates))]
    public void Nothing_is_written_unless_open_flagged_and_reachable(string why, bool open, bool flag, bool reachable)
    {
        if (open)
        {
            _f.Open();
        }
        // The gates are closed only after Open and after this count. Lowering them earlier would
        // stop the opening itself and hide which gate did the work.
        int before = _f.Lines().Count;
        scNetConnetced.bNetworkIsConnectedForGameAnalytics = flag;
        _f.Reachable = reachable;
        foreach (var send in Shapes.Select(row => (Action)row[1]))
        {
            send();
        }
        // Connecting hands over a user id rather than an event, so the sink's UserId has to be
        // checked as well as the line count.
        scGameAnalytics.GAnaConnectToFacebook("1234567890");
        Assert.True(_f.Lines().Count == before, why);
        Assert.Null(((JsonLinesAnalyticsSink)scGameAnalytics.Sink).UserId);
    }

    [Fact]
    public void Opening_offline_makes_no_group_and_the_first_online_opening_makes_it_once()
    {
        // Initialising with the flag down must leave no trace: no stored group that a later
        // opening would take as already chosen, and no lines.
        scNetConnetced.bNetworkIsConnectedForGameAnalytics = false;
        scGameAnalytics.InitGameAnalytics();
        Assert.False(Prefs.HasKey("PsAB"));
        Assert.Empty(_f.Lines());

        _f.Open();
        string group = Prefs.GetString("PsAB");
        // The test cannot know which group is chosen, so it accepts either and then requires the
        // preference, sABTesting and the first line to agree on it.
        Assert.Contains(group, new[] { "A", "B" });
        Assert.Equal(group, scVars.sABTesting);
        Assert.Equal(["custom Dimesion01 value=\"Test" + group + "\"", "custom Dimesion01 value=\"Google\""], _f.Shapes());

        // offline finding closes it; the next opening sends the two again and keeps the group and the table
        scGameAnalytics.KillGameAnalytics();
        // Sent while the facade is closed, so it must vanish: two openings of two lines each make
        // the 4 lines counted below, and a fifth would be this error.
        scGameAnalytics.GAnaError("dropped");
        _f.Open();
        Assert.Equal(group, Prefs.GetString("PsAB"));
        Assert.Equal(4, _f.Lines().Count);
        Assert.Equal(19, scGameAnalytics.diWorldList.Count);
    }

    [Fact]
    public void The_reachability_monitor_closes_the_facade_when_it_finds_the_device_offline()
    {
        _f.Open();
        Assert.True(scGameAnalytics.bIsInitialized);
        // Calls the hook that the monitor holds, so the test covers the wiring between the two
        // classes without waiting for a real connection check.
        scNetConnetced.KillGameAnalytics!.Invoke();
        Assert.False(scGameAnalytics.bIsInitialized);
    }

    /// <summary>
    /// The id is the cave's offset plus the level: Tutorial 100 + 2 = 102, 8bit 1000 + 4 = 1004,
    /// Cave03 1800 + 1 = 1801. EventDungeon and a cave missing from the table add nothing, so the
    /// level comes back unchanged.
    /// </summary>
    public static TheoryData<string, int, int> LevelIds => new()
    {
        { "EventDungeon", 3, 3 },
        { "Tutorial", 2, 102 },
        { "BoulderMountain", 0, 200 },
        { "8bit", 4, 1004 },
        { "NightOfTheNinja", 1, 1501 },
        { "Cave03", 1, 1801 },
        { "NotACave", 7, 7 },
    };

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void Level_ids_add_the_caves_offset(string cave, int level, int id)
    {
        _f.Open();
        (_f.Cave, _f.Level) = (cave, level);
        Assert.Equal(id, scGameAnalytics.LevelId());
    }

    [Fact]
    public void The_file_is_rotated_when_it_reaches_its_bound()
    {
        // Must be set before Open, so that the opening lines also count towards the small bound.
        scGameAnalytics.Sink = new JsonLinesAnalyticsSink { MaxBytes = 600 };
        _f.Open();
        for (int i = 0; i < 20; i++)
        {
            scGameAnalytics.GAnaEventWithLevel("level:end");
        }
        Assert.True(new FileInfo(_f.FilePath).Length <= 600);
        Assert.True(File.Exists(Path.Combine(_f.Folder, JsonLinesAnalyticsSink.RotatedFileName)));
        Assert.True(new FileInfo(Path.Combine(_f.Folder, JsonLinesAnalyticsSink.RotatedFileName)).Length <= 600);
        // However often the file is rotated, only the current and the rotated file may remain,
        // which keeps the space used within 2 * 600 bytes.
        Assert.Equal(2, Directory.GetFiles(_f.Folder, "analytics*").Length);
    }

    [Fact]
    public void No_id_or_secret_reaches_the_file()
    {
        _f.Open();
        // Both values are planted first and then every sender runs with all gates open, so the
        // search below covers a file with real content.
        string guid = Guid.NewGuid().ToString();
        Prefs.SetString("guid", guid);
        scGameAnalytics.GAnaConnectToFacebook("1029384756");
        foreach (var send in Shapes.Select(row => (Action)row[1]))
        {
            send();
        }
        string text = File.ReadAllText(_f.FilePath);
        Assert.DoesNotContain("1029384756", text);
        Assert.DoesNotContain(guid, text);
    }
}
