/*
 * Drives the screen manager through its public calls, MoveForward, MoveBackward, Pause, Resume and
 * FinishLevel, and checks the resulting state, back stack, log and side effects such as input,
 * time scale and HUD. Keywords choose the next state; pushed screens remember where they were
 * opened on BranchStack, and moving back pops that entry unless the state has a fixed way back.
 * Most changes take effect within the call, but the load to the front end, fades and queued
 * actions need Host.Step to finish, so the order of calls and steps matters.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The screen manager driving the main scene headless: loads, the back stack, pause and resume, the level end.</summary>
public sealed class ScreenFlowTests
{
    /// <summary>
    /// Reads the states from the navigation table itself, so a state that starts listing "title" is
    /// tested without an edit here. States that answer it just through their wildcard, such as
    /// InTitle, are left out.
    /// </summary>
    public static TheoryData<UIController.State> StatesAnsweringTitle()
    {
        var data = new TheoryData<UIController.State>();
        foreach (var s in Enum.GetValues<UIController.State>().Where(s => ScreenNavigation.Keywords(s).Contains("title")))
        {
            data.Add(s);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StatesAnsweringTitle))]
    public void Title_goes_through_one_frame_of_front_end_loading_to_the_world_select(UIController.State from)
    {
        using var rig = new MainSceneRig();
        // These states belong to a level, so one has to be running before the state is forced;
        // otherwise there would be nothing to tear down.
        if (from is InGame or InPause or InLoadingGame or InContinue or InCompletion or InGachaEndLevel)
        {
            Assert.True(rig.StepUntilPlaying());
        }
        // The state is assigned directly instead of being reached by navigation. The log length is
        // taken after this, so the later Skip(logged) compares just the entries caused by "title".
        rig.Screens.currentState = from;
        rig.Host.Step();
        int logged = rig.ScreenLog.Count;
        rig.Screens.MoveForward("title");
        // Input is off for the single loading frame and back on once the world select is reached.
        // Without that, a key press could land between two screens.
        Assert.Equal(InLoadingFrontend, rig.ScreenState);
        Assert.False(InputCtrl.InputEnabled());
        rig.Host.Step();
        Assert.Equal(InWorldSelect, rig.ScreenState);
        Assert.True(InputCtrl.InputEnabled());
        Assert.Equal(["InLoadingFrontend", "InWorldSelect"], rig.ScreenLog.Skip(logged));
        Assert.False(rig.Game.enabled, "the level is torn down on the way");
        Assert.Null(rig.Screens.HUDScreen);
    }

    /// <summary>
    /// Language is a plain move from options, not a push, so the first step back returns to options
    /// and the second pops InPause. The HUD has to stay hidden through the first and return on the
    /// second.
    /// </summary>
    [Fact]
    public void Options_opened_from_pause_hide_the_hud_until_the_pause_comes_back()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        rig.Screens.Pause();
        Assert.True(rig.Screens.HUDScreen!.activeSelf);
        rig.Screens.MoveForward("options");
        rig.Screens.MoveForward("language");
        Assert.False(rig.Screens.HUDScreen.activeSelf, "the HUD draws over the settings screens");
        rig.Screens.MoveBackward();
        Assert.False(rig.Screens.HUDScreen.activeSelf);
        rig.Screens.MoveBackward();
        Assert.Equal(InPause, rig.ScreenState);
        Assert.True(rig.Screens.HUDScreen.activeSelf);
    }

    /// <summary>
    /// Options pushes InPause, and going on to language adds nothing to the stack. Two steps back
    /// therefore use up the one entry, and resuming must find the stack empty and time running at
    /// 1.
    /// </summary>
    [Fact]
    public void Options_from_pause_pushes_back_returns_to_pause_and_pause_backs_to_play_with_the_stack_untouched()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        rig.Screens.Pause();
        Assert.Equal(InPause, rig.ScreenState);
        rig.Screens.MoveForward("options");
        Assert.Equal(InOptions, rig.ScreenState);
        Assert.Equal([InPause], rig.Screens.BranchStack);
        rig.Host.Step();
        rig.Screens.MoveBackward();
        Assert.Equal(InPause, rig.ScreenState);
        Assert.Empty(rig.Screens.BranchStack);
        rig.Screens.MoveForward("options");
        rig.Screens.MoveForward("language");
        rig.Screens.MoveBackward();
        Assert.Equal(InOptions, rig.ScreenState);
        rig.Screens.MoveBackward();
        rig.Screens.Resume(true);
        Assert.Equal((InGame, 1f, false), (rig.ScreenState, Time.timeScale, rig.Screens.InPause()));
        Assert.Empty(rig.Screens.BranchStack);
    }

    /// <summary>
    /// The empty keyword takes the title to the world select. "done" is not listed by the gacha
    /// popup, so it falls to the wildcard, which pops the stack.
    /// </summary>
    [Fact]
    public void Gacha_from_the_world_select_pushes_and_any_other_keyword_pops_back()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        rig.Screens.MoveForward("gacha");
        Assert.Equal(InGachaPopup, rig.ScreenState);
        rig.Screens.MoveForward("done");
        Assert.Equal(InWorldSelect, rig.ScreenState);
        Assert.Empty(rig.Screens.BranchStack);
    }

    /// <summary>
    /// The title has no fixed way back, so MoveBackward pops, and an empty stack yields Invalid
    /// instead of throwing. A direct PopBranch gives the same answer.
    /// </summary>
    [Fact]
    public void Back_with_an_empty_stack_gives_invalid_and_logs_it()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveBackward();
        Assert.Equal(Invalid, rig.ScreenState);
        Assert.Equal(Invalid, rig.Screens.PopBranch());
        Assert.Contains(rig.LogLines, l => l.Contains("empty back stack", StringComparison.Ordinal));
        Assert.Equal("Invalid", rig.ScreenLog[^1]);
    }

    /// <summary>
    /// Keywords are case-sensitive: play answers "pause", and it has no wildcard to catch "Pause".
    /// The state stays put, and the whole log line is compared, so rewording the message breaks
    /// this test.
    /// </summary>
    [Fact]
    public void An_unknown_keyword_changes_nothing_and_is_logged()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        rig.Screens.MoveForward("Pause");
        Assert.Equal(InGame, rig.ScreenState);
        Assert.Contains(rig.LogLines, l => l == "screens: 'Pause' leads nowhere from InGame");
    }

    /// <summary>
    /// The first Resume returns to play; the second finds no pause and must do nothing. If it went
    /// back a step from InGame, it would pop the earlier entry and Assert.Single would fail.
    /// </summary>
    [Fact]
    public void Two_resumes_in_one_frame_return_to_play_once_and_leave_the_back_stack_alone()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // an entry pushed earlier, which a stray pop from play would take
        rig.Screens.PushBranch();
        rig.Screens.Pause();
        rig.Screens.Resume(true);
        rig.Screens.Resume(true);
        Assert.Equal(InGame, rig.ScreenState);
        Assert.Single(rig.Screens.BranchStack);
        // pause does nothing outside play
        rig.Screens.currentState = InCompletion;
        rig.Screens.Pause();
        Assert.Equal((InCompletion, false), (rig.ScreenState, rig.Screens.InPause()));
    }

    /// <summary>
    /// The intro overlay shows while the state is still InLoadingGame, so this leaves a level that
    /// is loaded but not yet in play. The log must go straight to the front end with no InGame
    /// entry, and the overlay, pause, time scale and loading step must be back at rest.
    /// </summary>
    [Fact]
    public void Leaving_while_the_intro_shows_tears_the_level_down_without_starting_it()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        rig.Controller.SetLevelFlow("Tutorial", "Tutorial");
        rig.Screens.MoveForward("");
        rig.Controller.SetLevel(0);
        rig.Screens.MoveForward("game");
        Assert.True(rig.Host.StepUntil(() => rig.Screens.bIntroOverlayIsVisible, 600));
        Assert.Equal(InLoadingGame, rig.ScreenState);
        int logged = rig.ScreenLog.Count;
        rig.Screens.MoveForward("title");
        rig.Host.Step();
        Assert.Equal(["InLoadingFrontend", "InWorldSelect"], rig.ScreenLog.Skip(logged));
        Assert.False(rig.Game.enabled);
        Assert.False(rig.Game.IsBoardBuilt);
        Assert.Equal((false, false, 1f), (rig.Screens.bIntroOverlayIsVisible, rig.Screens.InPause(), Time.timeScale));
        Assert.Equal(-1, rig.Screens.AssetLoadingStep);
    }

    public static TheoryData<int, UIController.State> LevelEnds => new()
    {
        { 0, InCompletion },
        { 2, InGachaEndLevel },
    };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void The_level_end_shows_the_chest_screen_while_tokens_are_held_else_the_results(int tokens, UIController.State expected)
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        // The wallet may already hold tokens of any of these three kinds, and one left over would
        // bring up the chest screen in the zero-token row.
        foreach (var id in new[] { TileId.Token, TileId.Token_Reward, TileId.Token_Purchase })
        {
            rig.Wallet.ConsumeItem(id, rig.Wallet.GetItemCount(id));
        }
        rig.Wallet.AddItem(TileId.Token_Reward, tokens);
        rig.Screens.FinishLevel();
        Assert.Equal(expected, rig.ScreenState);
        Assert.Equal(1f, UIController.GlobalLight);
        rig.Host.Step();
        // the chest screen's way out is the results
        rig.Screens.MoveForward("done");
        Assert.Equal(InCompletion, rig.ScreenState);
    }

    /// <summary>
    /// Awaiting each Task.Run before the next fixes the order of the queue. Enqueuing runs nothing
    /// by itself; one step drains the queue, including the third action, which the second adds
    /// while it is running.
    /// </summary>
    [Fact]
    public async Task Actions_queued_from_other_threads_run_after_the_frames_state_update_in_order()
    {
        using var rig = new MainSceneRig();
        var screens = rig.Screens;
        var ran = new List<int>();
        await Task.Run(() => screens.RunOnMainThread.Enqueue(() => ran.Add(1)));
        await Task.Run(() => screens.RunOnMainThread.Enqueue(() =>
        {
            ran.Add(2);
            screens.RunOnMainThread.Enqueue(() => ran.Add(3));
        }));
        Assert.Empty(ran);
        rig.Host.Step();
        Assert.Equal([1, 2, 3], ran);
    }

    /// <summary>
    /// The continuation runs when the scrim is fully black, and EndFade afterwards must not run it
    /// again. Input is blocked as soon as the fade begins.
    /// </summary>
    [Fact]
    public void A_fade_to_black_runs_its_continuation_once_when_black()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        int ran = 0;
        rig.Screens.FadeToBlack(() => ran++);
        Assert.False(InputCtrl.InputEnabled());
        Assert.True(rig.Screens.Scrim!.IsFading());
        Assert.True(rig.Host.StepUntil(() => !rig.Screens.Scrim.IsFading(), 120));
        Assert.Equal(1, ran);
        Assert.Equal(1f, rig.Screens.Scrim.GetOpacity());
        rig.Screens.EndFade();
        Assert.Equal(1, ran);
        // a state start that fades from black drops a continuation that has not run
        rig.Screens.FadeToBlack(() => ran++);
        // The moves run title, world select, level select and then the load back to the world
        // select. The count must stay at 1 and the scrim end clear after 60 frames, so the pending
        // continuation was dropped, not delayed.
        rig.Screens.MoveForward("");
        rig.Screens.MoveForward("");
        rig.Screens.MoveForward("title");
        rig.Host.Step(60);
        Assert.Equal(1, ran);
        Assert.Equal(0f, rig.Screens.Scrim.GetOpacity());
    }
}
