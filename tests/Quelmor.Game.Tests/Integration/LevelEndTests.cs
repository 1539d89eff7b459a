using Quelmor.Engine;

namespace Quelmor.Tests.Integration;

/// <summary>The end of a level in the main scene until the results screens exist: records, tokens, then the next level or a restart.</summary>
public sealed class LevelEndTests
{
    // wall 3, empty 1, player 0, blue diamond 15, closed exit 6, token 26
    private static MainSceneRig SmallFirstLevel() => new(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3],
        "3,3,3,3,3,3",
        "3,0,26,15,6,3",
        "3,3,3,3,3,3"));

    [Fact]
    public void Winning_a_small_level_stores_its_stars_and_score_adds_its_token_and_moves_on_to_the_next_level()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        int tokens = rig.Wallet.GetItemCount(TileId.Token);
        var flow = rig.Controller.GetLevelFlow()!;
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300), "the exit was never reached");
        Assert.Equal(SoundManager.Music.END_GAME, SoundManager.CurrentState);
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == GameController.State.Completed, 1200));
        // the time left was counted into the score before the records were kept
        Assert.Equal(0, rig.Game.GetTimeLeft());
        Assert.Equal(3, rig.Game.GetStars());
        Assert.Equal(3, Prefs.GetInt(flow.GetStarsKey(0), -1));
        Assert.Equal(rig.Game.GetScore(), Prefs.GetInt(flow.GetScoreKey(0), -1));
        Assert.True(rig.Game.Results_FirstWin);
        Assert.Equal(tokens + 1, rig.Wallet.GetItemCount(TileId.Token));

        Assert.True(rig.Host.StepUntil(() => rig.Controller.GetLevel() == 1 && rig.Playing, 600), "the next level did not start");
        Assert.Equal("Tutorial_02", rig.Game.LevelName);
        Assert.Contains(rig.LogLines, l => l.StartsWith("level end: next level 1 of Tutorial", StringComparison.Ordinal));
        Assert.True(rig.Host.StepUntil(() => SoundManager.CurrentState == SoundManager.Music.GAME, 600));
    }

    [Fact]
    public void A_second_win_with_a_lower_score_keeps_the_better_record()
    {
        using var rig = SmallFirstLevel();
        var flow = LevelFlow.Load("Tutorial")!;
        Prefs.SetInt(flow.GetStarsKey(0), 3);
        Prefs.SetInt(flow.GetScoreKey(0), 999_999);
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == GameController.State.Completed, 1200));
        Assert.Equal((3, 999_999), (Prefs.GetInt(flow.GetStarsKey(0), 0), Prefs.GetInt(flow.GetScoreKey(0), 0)));
        Assert.False(rig.Game.Results_FirstWin);
    }

    [Fact]
    public void A_lost_level_restarts_after_a_short_pause_with_the_full_clock_and_time_running()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        rig.Host.StepSeconds(3f);
        rig.Player.KillTile();
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == GameController.State.WaitForContinue, 600));
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 600), "the level did not restart");
        Assert.Contains(rig.LogLines, l => l.StartsWith("level lost: restarting", StringComparison.Ordinal));
        Assert.Equal((0, "Tutorial_01", 1f), (rig.Controller.GetLevel(), rig.Game.LevelName, Time.timeScale));
        Assert.Equal(rig.Game.GetTimeToCompleteLevel(), rig.Game.GetTimeLeft(), 1f);
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300), "the restarted level cannot be played");
    }
}
