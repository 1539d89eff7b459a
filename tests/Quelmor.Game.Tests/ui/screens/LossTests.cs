/*
 * Loses a level in different ways and checks the reason shown on the continue screen. LoseBy runs
 * the shared path: play, apply the given loss, wait for the InContinue state, check the buttons
 * and return the screen. The remaining tests skip the scene and ask InLevelText.CauseOfLoss for
 * the text directly.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;

namespace Quelmor.Tests.InLevel;

/// <summary>A lost level says why on its continue screen, which offers continue, restart and quit.</summary>
public sealed class LossTests
{
    // wall 3, player 0, boulder 10 resting on dirt 2, blue diamond 15, closed exit 6, empty 1
    private static MainSceneRig Rig() => new(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3],
        "3,3,3,3,3,3,3",
        "3,1,1,10,1,1,3",
        "3,0,1,2,15,6,3",
        "3,3,3,3,3,3,3"));

    /// <summary>
    /// The loss is passed in as an action because it must happen after play has begun. The wait of
    /// up to 900 frames leaves room for whatever runs between the loss and the continue screen.
    /// </summary>
    private static Continue LoseBy(MainSceneRig rig, Action lose)
    {
        Assert.True(rig.StepUntilPlaying());
        rig.Host.Step(10);
        lose();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InContinue, 900), "no continue screen");
        rig.Host.Step();
        var screen = rig.Screens.ContinueScreen!.GetComponent<Continue>()!;
        // SingleOrDefault gives null when no button has this function and throws when two do, so
        // the check demands exactly one.
        Assert.NotNull(rig.Screens.ContinueScreen!.GetComponentsInChildren<Quelmor.Engine.UI.UIButton>().SingleOrDefault(b => b.functionName == "ActionContinue"));
        Assert.NotNull(rig.Screens.ContinueScreen.GetComponentsInChildren<Quelmor.Engine.UI.UIButton>().SingleOrDefault(b => b.functionName == "ActionRestart"));
        return screen;
    }

    [Fact]
    public void A_player_crushed_with_time_left_reads_what_crushed_them()
    {
        using var rig = Rig();
        var screen = LoseBy(rig, () =>
        {
            var boulder = World.Current.FindAll<TileDynamic>().First(t => t.tileType == TileId.Boulder);
            // The boulder is handed over as the killer directly, so the test needs no real fall;
            // its tile type is what selects the text.
            rig.Game.Kill(rig.Player, boulder);
        });
        Assert.Equal("Crushed by a falling boulder!", screen.Title!.text);
    }

    [Fact]
    public void A_player_whose_clock_ran_out_reads_out_of_time()
    {
        using var rig = Rig();
        // Takes off one second more than is left: with 60 on the clock, -61 leaves it at -1,
        // clearly past zero.
        var screen = LoseBy(rig, () => rig.Game.AddPlayerTime(-rig.Game.GetTimeLeft() - 1));
        Assert.Equal(scVars.Localize("STR_CONTINUE_OUT_OF_TIME"), screen.Title!.text);
    }

    /// <summary>
    /// No killer at all and a tile without a text of its own, such as a wall, both end at the
    /// general "You were caught!".
    /// </summary>
    [Theory]
    [InlineData(null, "You were caught!")]
    [InlineData(TileId.Diamond_Red, "Crushed by a falling diamond!")]
    [InlineData(TileId.FireFly, "Caught by a firefly!")]
    [InlineData(TileId.JadeDragonBody, "Caught by the jade dragon!")]
    [InlineData(TileId.Octopus, "Caught by an octopus!")]
    [InlineData(TileId.Wolf, "Caught by a wolf!")]
    [InlineData(TileId.Wall, "You were caught!")]
    public void Every_killer_has_a_cause(TileId? killer, string text)
    {
        // Nothing steps this host; it is there for the content the texts are looked up in.
        using var host = new HeadlessHost(contentRoot: RepoPaths.Content);
        Assert.Equal(text, InLevelText.CauseOfLoss(killer));
    }

    [Fact]
    public void The_cause_follows_the_language()
    {
        using var host = new HeadlessHost(contentRoot: RepoPaths.Content);
        Quelmor.Engine.UI.Localization.language = "German";
        // The same boulder reads in English in the crush test, so the text is looked up in the
        // current language when asked for.
        Assert.Equal("Von einem Felsen zerquetscht!", InLevelText.CauseOfLoss(TileId.Boulder));
    }
}
