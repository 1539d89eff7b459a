/*
 * Checks what happens between reaching the exit and the completed level: power-ups are cleaned,
 * the prize is decided, tokens reach the wallet and the screens are told to fade and finish. The
 * first test does this on a small board with classes that record their calls. The other runs the
 * main scene against a local events server, enters the event cave and walks to the exit with a
 * held key. There the reward tables, the chance and the draw must be set before the level is won.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using Quelmor.Tools.EventsServer;
using static Quelmor.GameController.State;

namespace Quelmor.Tests;

/// <summary>The prize step of a won level: power-ups end, tokens and records are kept, the screens take over.</summary>
public sealed class PrizeStepTests
{
    private sealed class Screens : ILevelScreens
    {
        public readonly List<string> Calls = new();

        public void Continue() => Calls.Add("continue");

        public bool CanPause => false;

        public void Pause() { }

        public void LoadHint() { }

        public void FadeToBlack(Action callback)
        {
            Calls.Add("fade");
            callback();
        }

        public void FinishLevel() => Calls.Add("finish");
    }

    /// <summary>
    /// It has to sit on the same game object as the controller, since Clean looks the controller up
    /// there to note the state it was called in.
    /// </summary>
    private sealed class PowerUps : Behaviour, ILevelPowerUps
    {
        public readonly List<GameController.State> CleanedIn = new();

        public void Clean(bool full) => CleanedIn.Add(GetComponent<GameController>()!.currentState);
    }

    private sealed class EventTables : ILevelEventRewards
    {
        public bool Mastered;
        public readonly List<string> MasteredLevels = new();

        public bool HasMastered(string level) => Mastered;

        public string? Master(string level)
        {
            MasteredLevels.Add(level);
            return "Mastery_A";
        }

        /// <summary>
        /// With one entry per table the drawn id is certain, so the test can count tokens by name.
        /// </summary>
        public IEnumerable<(string id, int weight)>? GrindTable => [("Grind_A", 1)];

        public IEnumerable<(string id, int weight)>? PrizeTable => [("Prize_A", 1)];
    }

    [Fact]
    public void Entering_the_prize_step_cleans_the_power_ups_then_fades_and_hands_the_won_level_to_the_screens()
    {
        var screens = new Screens();
        using var h = BoardHarness.FromAscii("#PE#\n####", new HarnessOptions { TimeToComplete = 2 });
        var powerUps = h.Controller.gameObject.AddComponent<PowerUps>();
        h.Controller.screens = screens;
        h.Move(IntVector2.right);
        Assert.False(h.Controller.WonLevel());
        Assert.True(h.StepUntil(() => h.Controller.currentState == Completed, 600));
        Assert.Contains(PrizeCooldown, powerUps.CleanedIn);
        Assert.Equal(["fade", "finish"], screens.Calls);
        Assert.True(h.Controller.WonLevel());
        // stepping on does not hand out the level a second time
        h.Step(60);
        Assert.Equal(["fade", "finish"], screens.Calls);
    }

    // wall 3, empty 1, player 0, blue diamond 15, closed exit 6, token 26; loading the event cave asks the events
    // server, here a local one without an event, so the level keeps the tables the test gives it
    private static MainSceneRig EventLevel(EventsServer server, string dataCaveJson) => new(r =>
    {
        // The middle row puts the player, a token, a diamond and the exit side by side, so holding
        // the right arrow alone collects both and wins.
        r.OverrideLevel("Tutorial_01", 1, [1, 2, 3], "3,3,3,3,3,3", "3,0,26,15,6,3", "3,3,3,3,3,3");
        r.OverrideCave(LevelRewards.EventCave, dataCaveJson);
        Rest.AbsoluteUri = server.BaseUri;
        CoroutineRequest.TIMEOUT = Quelmor.Game.Tests.Events.EventsWorld.SlowMachineTimeout;
    });

    private const string EventCaveJson = """{ "version": 1, "levelName": ["Tutorial_01"], "tilePrefabPaths": [] }""";

    /// <summary>
    /// The tables are set before the event cave is entered, and the prize chance only once that
    /// level is playing. The method stops in PrizeCooldown, where the decided prize can be read
    /// before the level completes.
    /// </summary>
    private static void WinInEventCave(MainSceneRig rig, EventTables tables)
    {
        Assert.True(rig.StepUntilPlaying());
        rig.Game.eventRewards = tables;
        Assert.True(Quelmor.Game.Tests.Events.RealTimeSteps.EnterLevel(rig, LevelRewards.EventCave, 0));
        Assert.True(rig.StepUntilPlaying());
        rig.Game.SetPrizePercentage(0.5f);
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300), "the exit was never reached");
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == PrizeCooldown, 1200));
    }

    /// <summary>
    /// Both runs win with three stars. Not yet mastered, the win brings the mastery token and no
    /// prize; already mastered, it falls to the draw, where 0 is below the chance of 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void A_three_star_event_win_brings_mastery_once_and_otherwise_the_prize_draw(bool alreadyMastered, bool mastery, bool prize)
    {
        using var server = new EventsServer(0, 100, TimeSpan.FromMinutes(2));
        using var rig = EventLevel(server, EventCaveJson);
        var tables = new EventTables { Mastered = alreadyMastered };
        rig.Game.PrizeDraw = static () => 0f;
        WinInEventCave(rig, tables);
        Assert.Equal((mastery, prize), (rig.Game.Results_MasteryToken, rig.Game.Results_PrizeToken));
        // the level completes only once the prize bubble is done
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == Completed, 600));
        var tokens = rig.Wallet.GetEventTokens();
        // The one token on the row gives one grind draw in both runs, whichever prize was decided.
        Assert.Equal(1, tokens.GetValueOrDefault("Grind_A"));
        Assert.Equal(mastery ? 1 : 0, tokens.GetValueOrDefault("Mastery_A"));
        Assert.Equal(prize ? 1 : 0, tokens.GetValueOrDefault("Prize_A"));
        Assert.True(rig.Game.IsFirstWin());
        Assert.Equal(3, rig.Game.GetHighScore());
    }
}
