/*
 * Plays small ASCII boards through BoardHarness and checks which custom events a level sends, and
 * in what order. Recorded hooks OpenAnalytics into the harness's Templates callback, so the sink
 * and the flags are set on the board's own world before the level starts. RecordingSink then
 * collects the events as text. The level is fixed as Boo 4 with offset 800, so level events carry
 * 800 + 4 = 804.
 */
namespace Quelmor.Tests.Services;

public sealed class LevelAnalyticsTests
{
    /// <summary>
    /// Keeps custom events only; app events are dropped so that they cannot break up the order
    /// being asserted.
    /// </summary>
    private sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<string> Events = [];
        public void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
            Events.Add(name + " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
        public void AppEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) { }
        public void SetUserId(string userId) { }
    }

    private readonly RecordingSink _sink = new();

    /// <summary>
    /// Opens the analytics of the board's own world onto the recording sink, once its host exists and before the
    /// level starts; the state goes away with the board's world.
    /// </summary>
    private HarnessOptions Recorded(HarnessOptions? options = null)
    {
        options ??= new HarnessOptions();
        // A callback already set by the caller is kept and run first. The caller's options object
        // is changed in place, not copied.
        var templates = options.Templates;
        options.Templates = resources =>
        {
            templates?.Invoke(resources);
            OpenAnalytics();
        };
        return options;
    }

    private void OpenAnalytics()
    {
        scGameAnalytics.Sink = _sink;
        scGameAnalytics.InternetReachable = () => true;
        scGameAnalytics.CurrentLevel = () => ("Boo", 4);
        scGameAnalytics.diWorldList["Boo"] = 800;
        // Set directly instead of calling InitGameAnalytics, which would send its own two events
        // first and push level:start out of Events[0].
        scGameAnalytics.bIsInitialized = true;
        scNetConnetced.bNetworkIsConnectedForGameAnalytics = true;
    }

    [Fact]
    public void A_won_level_reports_its_start_its_end_the_chests_and_the_power_ups_used()
    {
        using var h = BoardHarness.FromAscii("""
            ######
            #PbE #
            ######
            """, Recorded(new HarnessOptions { DiamondsToComplete = 1 }));
        h.Step(1);
        // The first move takes the one diamond the level needs, the second steps into the exit.
        h.Move(IntVector2.right);
        h.Move(IntVector2.right);
        Assert.True(h.Controller.IsLevelCompleted);
        Assert.Equal("level:start level=804", _sink.Events[0]);
        // Only the prefix is checked, which leaves the starting score open.
        Assert.StartsWith("ProgressStart cave=Boo,level=4,score=", _sink.Events[1]);
        Assert.Equal(
            ["ResourceSinkEvent currency=Gold,resource=Powerup,quantity=0,screen=LvlDynamite",
             "ResourceSinkEvent currency=Gold,resource=Powerup,quantity=0,screen=LvlFreeze",
             "ResourceSinkEvent currency=Gold,resource=Powerup,quantity=0,screen=LvlScore",
             "ResourceSinkEvent currency=Gold,resource=Powerup,quantity=0,screen=LvlSpyglass",
             "ProgressComplete cave=Boo,level=4,score=10", // the diamond; the time bonus comes after
             "ResourceAddEvent currency=Chest,quantity=0,screen=Level",
             "level:end level=804"],
            _sink.Events.Skip(2));
    }

    [Fact]
    public void A_boulder_kill_is_reported_with_its_reason_and_the_failure()
    {
        // The boulder hangs two rows above a player who never moves, so it falls and kills without
        // any input.
        using var h = BoardHarness.FromAscii("#####\n# O #\n#   #\n# P #\n#####", Recorded());
        Assert.True(h.StepUntil(() => h.Controller.IsLevelFailed, 600));
        Assert.Contains("kill:boulder level=804", _sink.Events);
        Assert.Contains(_sink.Events, e => e.StartsWith("ProgressFail cave=Boo,level=4"));
        Assert.DoesNotContain("kill:critter level=804", _sink.Events);
    }
}
