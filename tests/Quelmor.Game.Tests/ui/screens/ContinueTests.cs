/*
 * Plays a level until the player dies and checks what the continue screen does with exactly enough
 * gold, one coin too few, or a request to quit. AtContinue sets the wallet, kills the player and
 * waits for the screen, which stops time. From there a test calls the screen's actions directly
 * and steps the host to see the countdown, the grace period or the next screen.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The continue screen after a death: paying gold for more time, the refusal when gold is short, the grace period.</summary>
public sealed class ContinueTests
{
    public static TheoryData<string, int> Costs => new()
    {
        { "BoulderMountain", 20 },
        // the tutorial's first level costs its table's first entry
        { "Tutorial", 1 },
    };

    private static MainSceneRig AtContinue(int gold, string cave = "BoulderMountain")
    {
        var rig = new MainSceneRig();
        Assert.True(rig.EnterLevel(cave, 0));
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 600));
        // Emptied first, so that the wallet holds exactly the requested gold whatever the game
        // starts with.
        rig.Wallet.ConsumeItem(TileId.Premium, rig.Wallet.GetItemCount(TileId.Premium));
        rig.Wallet.AddItem(TileId.Premium, gold);
        rig.Host.StepSeconds(5f);
        rig.Player.KillTile();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InContinue, 600), "no continue screen");
        // One more step after the state change, so the new screen has had a frame before a test
        // reads it.
        rig.Host.Step();
        return rig;
    }

    private static Continue Screen(MainSceneRig rig) => rig.Screens.ContinueScreen!.GetComponent<Continue>()!;

    [Theory]
    [MemberData(nameof(Costs))]
    public void Exactly_enough_gold_pays_for_sixty_more_seconds_and_a_grace_period_after_the_countdown(string cave, int cost)
    {
        using var rig = AtContinue(cost, cave);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen(rig).Cost!.text);
        int left = rig.Game.GetTimeLeft();
        Assert.True(Screen(rig).ActionContinue());
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal((InGame, 1f), (rig.ScreenState, Time.timeScale));
        Assert.Equal(GameController.State.ContinueCooldown, rig.Game.currentState);
        // The time left is in whole seconds, so the sixty added may read one off either way.
        Assert.InRange(rig.Game.GetTimeLeft() - left, 59, 61);

        Assert.True(rig.Host.StepUntil(() => rig.Playing, 600), "play did not come back after the countdown");
        // Read as soon as play resumes: nearly two seconds must be left, so the countdown has not
        // eaten into the grace period. It has run out 2.1 seconds later.
        Assert.True(rig.Game.GraceTimeLeft > 1.9f, "no grace period after the continue");
        rig.Host.StepSeconds(2.1f);
        Assert.True(rig.Game.GraceTimeLeft <= 0f);
        rig.Host.Step();
        Assert.Null(rig.Screens.ContinueScreen);
    }

    [Theory]
    [MemberData(nameof(Costs))]
    public void Too_little_gold_spends_nothing_keeps_the_screen_and_shows_a_notice_that_only_closes(string cave, int cost)
    {
        // One short of the price; for the tutorial, which costs 1, that means an empty wallet.
        using var rig = AtContinue(cost - 1, cave);
        Assert.False(Screen(rig).ActionContinue());
        Assert.Equal(cost - 1, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal((InContinue, 0f), (rig.ScreenState, Time.timeScale));
        var notice = Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!;
        // With a single button, ActionYes merely closes the notice, and the continue screen stays
        // underneath with the game still waiting.
        Assert.Equal(1, notice._numButtons);
        rig.Host.Step();
        notice.ActionYes();
        rig.Host.Step();
        Assert.Empty(rig.Screens.OpenPopups);
        Assert.Equal(InContinue, rig.ScreenState);
        Assert.Equal(GameController.State.WaitForContinue, rig.Game.currentState);
    }

    [Fact]
    public void Quitting_the_continue_screen_leads_to_the_level_select()
    {
        using var rig = AtContinue(0);
        Screen(rig).ActionBack();
        rig.Host.Step();
        Assert.Equal(InLevelSelect, rig.ScreenState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Game.enabled);
    }
}
