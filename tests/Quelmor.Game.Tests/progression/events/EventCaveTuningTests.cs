/*
 * Enters a tiny level through the event cave and checks whether its chances and rewards come from
 * the live event or from the level itself. The rig replaces the level and the cave, points the
 * client at a local server, and puts the same event both on that server and in the cache. The
 * first test then plays the level to its end and counts the tokens won, while the second runs
 * without an event.
 */
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using Quelmor.Tools.EventsServer;
using static Quelmor.GameController.State;

namespace Quelmor.Game.Tests.Events;

/// <summary>A level of the event cave takes its chances and reward tables from the live event held.</summary>
public sealed class EventCaveTuningTests
{
    private const string EventCaveJson = """{ "version": 1, "levelName": ["Tutorial_01"], "tilePrefabPaths": [] }""";

    // wall 3, player 0, token 26, blue diamond 15, closed exit 6; loading the event cave fetches the event from the
    // local server, which serves the same definition (or none)
    private static MainSceneRig Rig(EventsServer server, JsonObject? cachedEvent) => new(r =>
    {
        // Only the middle row is open: player, token, diamond and exit stand in line, so holding
        // the right key collects both and ends the level.
        r.OverrideLevel("Tutorial_01", 1, [1, 2, 3], "3,3,3,3,3,3", "3,0,26,15,6,3", "3,3,3,3,3,3");
        r.OverrideCave(LevelRewards.EventCave, EventCaveJson);
        Rest.AbsoluteUri = server.BaseUri;
        CoroutineRequest.TIMEOUT = EventsWorld.SlowMachineTimeout;
        server.Event = cachedEvent;
        // Without an event the cache key is left unwritten, so neither the cache nor the server
        // can supply one.
        if (cachedEvent is not null)
        {
            Prefs.SetString(EventManager.CacheKey, cachedEvent.ToJsonString());
        }
    });

    private static JsonObject EventWithOwnTable()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var ev = SampleEvent.Create("evt-cave", start, start.AddDays(30), start.AddDays(31));
        // Each table has a single entry, so a draw can give only that token whatever the random
        // number. The chances differ from each other, so swapping them would be noticed.
        ev["levelTable"]!["Tutorial_01"] = new JsonObject
        {
            ["grindChance"] = 0.25,
            ["prizeChance"] = 1.0,
            ["grindTable"] = new JsonArray(new JsonObject { ["id"] = "evt_chest_grind", ["weight"] = 1 }),
            ["prizeTable"] = new JsonArray(new JsonObject { ["id"] = "evt_chest_prize", ["weight"] = 1 }),
            ["prizeMastery"] = "evt_chest_master",
        };
        return ev;
    }

    [Fact]
    public void An_event_level_draws_its_tokens_and_prize_from_the_events_own_table()
    {
        using var server = new EventsServer(0, 100, TimeSpan.FromMinutes(2));
        using var rig = Rig(server, EventWithOwnTable());
        Assert.True(rig.StepUntilPlaying());
        // Outside the event cave the prize chance is 0, so the 1 seen later must come from the
        // event.
        Assert.Equal(0f, rig.Game.PrizePercentage);
        Assert.True(RealTimeSteps.EnterLevel(rig, LevelRewards.EventCave, 0));
        Assert.True(rig.StepUntilPlaying());
        Assert.Equal((0.25f, 1f), (rig.Game.GrindPercentage, rig.Game.PrizePercentage));
        Assert.IsType<EventLevelRewards>(rig.Game.eventRewards);

        // one star: no mastery, so the prize draw (chance 1) gives the event's prize token
        rig.Game.PrizeDraw = static () => 0.5f;
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300), "the exit was never reached");
        // Reaching the exit only marks the level completed; the tokens are counted once the
        // Completed state has been entered.
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == Completed, 1800));
        var tokens = rig.Wallet.GetEventTokens();
        // One grind token, for the one token in the layout.
        Assert.Equal(1, tokens.GetValueOrDefault("evt_chest_grind"));
        // Prize and mastery tokens are summed, so the level must give exactly one of the two and
        // never both.
        Assert.Equal(1, tokens.GetValueOrDefault("evt_chest_prize") + tokens.GetValueOrDefault("evt_chest_master"));
    }

    [Fact]
    public void Without_an_event_the_event_cave_keeps_the_levels_own_chances()
    {
        using var server = new EventsServer(0, 100, TimeSpan.FromMinutes(2));
        using var rig = Rig(server, null);
        Assert.True(rig.StepUntilPlaying());
        Assert.True(RealTimeSteps.EnterLevel(rig, LevelRewards.EventCave, 0));
        Assert.True(rig.StepUntilPlaying());
        // The same values as outside the cave, and no event rewards object: the event cave alone
        // changes nothing.
        Assert.Equal(0f, rig.Game.PrizePercentage);
        Assert.Null(rig.Game.eventRewards);
    }
}
