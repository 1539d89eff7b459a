/*
 * Plays a one-row level to its end and checks what a win or a loss leaves in the saved records,
 * the wallet and the screens. Each test builds its own rig and waits for play, then holds the
 * right arrow until the exit is reached or kills the player. The game state settles first and the
 * screens follow; they are moved on by hand with MoveForward or the continue screen's restart.
 * Time stands still behind the level intro, so the overlay must be unloaded before the next level
 * can start.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Integration;

/// <summary>The end of a level in the main scene: records and tokens, the chest and results screens, the next level; a loss opens the continue screen.</summary>
public sealed class LevelEndTests
{
    // wall 3, empty 1, player 0, blue diamond 15, closed exit 6, token 26
    private static MainSceneRig SmallFirstLevel() => new(r => r.OverrideLevel("Tutorial_01", 1, [1, 2, 3],
        "3,3,3,3,3,3",
        "3,0,26,15,6,3",
        "3,3,3,3,3,3"));

    [Fact]
    public void Winning_a_small_level_stores_its_stars_and_score_adds_its_token_and_leads_through_chests_and_results_to_the_next_level()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        // Read before the walk, because the level's only token lies on the way to the exit and the
        // wallet need not start empty.
        int tokens = rig.Wallet.GetItemCount(TileId.Token);
        var flow = rig.Controller.GetLevelFlow()!;
        // From x 1 the player crosses the token at 2 and the diamond at 3, which meets the quota
        // of 1, and so can enter the exit at 4.
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300), "the exit was never reached");
        Assert.Equal(SoundManager.Music.END_GAME, SoundManager.CurrentState);
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == GameController.State.Completed, 1200));
        // the time left was counted into the score before the records were kept
        Assert.Equal(0, rig.Game.GetTimeLeft());
        Assert.Equal(3, rig.Game.GetStars());
        // The default of -1 is no possible star count, so a record that was never written fails
        // here.
        Assert.Equal(3, Prefs.GetInt(flow.GetStarsKey(0), -1));
        Assert.Equal(rig.Game.GetScore(), Prefs.GetInt(flow.GetScoreKey(0), -1));
        Assert.True(rig.Game.Results_FirstWin);
        Assert.Equal(tokens + 1, rig.Wallet.GetItemCount(TileId.Token));

        // through black, and a token is held: the chest screen first, then the results
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == UIController.State.InGachaEndLevel, 120), "no chest screen after the fade");
        rig.Host.Step();
        rig.Screens.MoveForward("done");
        Assert.Equal(UIController.State.InCompletion, rig.ScreenState);
        rig.Host.Step();
        rig.Screens.MoveForward("next");
        Assert.Equal(UIController.State.InGame, rig.ScreenState);
        Assert.True(rig.Screens.bIntroOverlayIsVisible);
        Assert.Equal(0f, Time.timeScale);
        rig.Screens.UnloadIntroOverlay();
        Assert.True(rig.Host.StepUntil(() => rig.Controller.GetLevel() == 1 && rig.Playing, 600), "the next level did not start");
        Assert.Equal("Tutorial_02", rig.Game.LevelName);
        Assert.True(rig.Host.StepUntil(() => SoundManager.CurrentState == SoundManager.Music.GAME, 600));
    }

    [Fact]
    public void A_second_win_with_a_lower_score_keeps_the_better_record()
    {
        using var rig = SmallFirstLevel();
        var flow = LevelFlow.Load("Tutorial")!;
        // The records go in before the level is entered, so the win finds them there. The flow is
        // loaded by cave name for the same reason.
        Prefs.SetInt(flow.GetStarsKey(0), 3);
        Prefs.SetInt(flow.GetScoreKey(0), 999_999);
        Assert.True(rig.StepUntilPlaying());
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300));
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == GameController.State.Completed, 1200));
        // Both defaults are 0, so a record that was wiped fails as surely as one overwritten by
        // the lower score.
        Assert.Equal((3, 999_999), (Prefs.GetInt(flow.GetStarsKey(0), 0), Prefs.GetInt(flow.GetScoreKey(0), 0)));
        Assert.False(rig.Game.Results_FirstWin);
    }

    [Fact]
    public void A_lost_level_opens_the_continue_screen_whose_restart_plays_it_again_with_the_full_clock()
    {
        using var rig = SmallFirstLevel();
        Assert.True(rig.StepUntilPlaying());
        // Uses up enough of the 30 second clock to tell a fresh one from a resumed one: about 27
        // seconds left would miss the 1 second tolerance checked after the restart.
        rig.Host.StepSeconds(3f);
        rig.Player.KillTile();
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentState == GameController.State.WaitForContinue, 600));
        Assert.Equal(UIController.State.InContinue, rig.ScreenState);
        Assert.Equal(0f, Time.timeScale);
        rig.Host.Step();
        rig.Screens.ContinueScreen!.GetComponent<Continue>()!.ActionRestart();
        Assert.Equal(UIController.State.InGame, rig.ScreenState);
        Assert.True(rig.Screens.bIntroOverlayIsVisible, "a restart shows the level intro again");
        Assert.Equal(0f, Time.timeScale);
        rig.Screens.UnloadIntroOverlay();
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 600), "the level did not restart");
        Assert.Equal((0, "Tutorial_01", 1f), (rig.Controller.GetLevel(), rig.Game.LevelName, Time.timeScale));
        Assert.Equal(rig.Game.GetTimeToCompleteLevel(), rig.Game.GetTimeLeft(), 1f);
        Assert.True(rig.HoldUntil(KeyCode.RightArrow, () => rig.Game.IsLevelCompleted, 300), "the restarted level cannot be played");
    }
}
