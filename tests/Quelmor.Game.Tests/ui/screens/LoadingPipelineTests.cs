/*
 * Follows the staged load from level select to play by recording the pipeline's visible state
 * after each frame and checking the recording afterwards. AtLevelSelect walks the menus and picks
 * the level; MoveForward("game") then starts the pipeline at step 0. AssetLoadingStep counts up to
 * 7 and becomes -1 when finished, and TileTypes.asyncLoadInProgress holds it in place meanwhile.
 * The other tests hold that flag on purpose, or close the intro before the last step.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The staged loading between the level select and play, frame by frame.</summary>
public sealed class LoadingPipelineTests
{
    /// <summary>
    /// Waiting is sampled before the frame is stepped and the other values after it, because the
    /// flag as it stood at the start decides whether that frame may advance.
    /// </summary>
    private sealed record Frame(int Step, bool Waiting, bool Fading, UIController.State State, bool Built, bool Hud, bool Intro);

    /// <summary>
    /// The order mirrors a player's path: the level flow is set between the two forward moves, and
    /// the level index once the level select is open. The caller owns the rig and disposes it.
    /// </summary>
    private static MainSceneRig AtLevelSelect()
    {
        var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        rig.Controller.SetLevelFlow("Tutorial", "Tutorial");
        rig.Screens.MoveForward("");
        Assert.Equal(InLevelSelect, rig.ScreenState);
        rig.Host.Step();
        rig.Controller.SetLevel(0);
        return rig;
    }

    [Fact]
    public void The_pipeline_does_one_step_a_frame_waits_for_asset_loads_and_plays_on_the_first_frame_after_the_fade()
    {
        using var rig = AtLevelSelect();
        rig.Screens.MoveForward("game");
        Assert.Equal((InLoadingGame, 0), (rig.ScreenState, rig.Screens.AssetLoadingStep));
        var frames = new List<Frame>();
        // Recording stops with the first frame outside InLoadingGame, so the last entry is the one
        // where play began. If 1200 frames are not enough, the next assertion fails.
        for (int i = 0; i < 1200 && rig.ScreenState == InLoadingGame; i++)
        {
            bool waiting = TileTypes.asyncLoadInProgress;
            rig.Host.Step();
            frames.Add(new Frame(rig.Screens.AssetLoadingStep, waiting, rig.Screens.Scrim!.IsFading(), rig.ScreenState,
                rig.Game.IsBoardBuilt, rig.Screens.HUDScreen is not null, rig.Screens.bIntroOverlayIsVisible));
        }
        Assert.Equal(InGame, frames[^1].State);

        // a normal cave passes the tuning in two frames, without asking the events server
        Assert.Equal([1, 2], frames.Take(2).Select(f => f.Step));
        int prev = 0;
        int waits = 0;
        int finished = -1;
        for (int i = 0; i < frames.Count && finished < 0; i++)
        {
            var f = frames[i];
            if (f.Waiting)
            {
                Assert.Equal(prev, f.Step);
                waits++;
            }
            else
            {
                // A free frame advances by exactly one, and 7 is followed by -1, the finished
                // mark.
                Assert.Equal(prev == 7 ? -1 : prev + 1, f.Step);
            }
            // the level is built by step 4, the HUD and the intro come with step 5
            Assert.Equal(f.Step is >= 5 or -1, f.Built);
            // AssetLoadingStep names the step that runs next. What step 4 builds is therefore
            // first seen at 5, and the HUD and intro from step 5 at 6; -1 counts as past both.
            Assert.Equal(f.Step is >= 6 or -1, f.Hud && f.Intro);
            if (f.Step == -1)
            {
                finished = i;
            }
            prev = f.Step;
        }
        Assert.True(waits > 0, "the tile and decoration loads take frames of their own");
        // Eight free frames lead from 0 to -1: seven up to step 7 and one to finish. With 3
        // waiting frames the finish comes at index 10, which is 11 frames.
        Assert.Equal(8 + waits, finished + 1);
        Assert.Equal(0f, Time.timeScale);

        // after the last step the scrim fades in; play comes on the first frame it is no longer fading
        var after = frames.Skip(finished + 1).ToList();
        Assert.All(after.SkipLast(1), f => Assert.Equal(InLoadingGame, f.State));
        // The last frame is already InGame and the one before it is the first without a fade, so
        // both are left out here.
        Assert.All(after.SkipLast(2), f => Assert.True(f.Fading));
        Assert.False(after[^2].Fading);
        Assert.True(rig.Game.enabled);
        Assert.Equal(["InLoadingGame", "InGame"], rig.ScreenLog.TakeLast(2));

        // time stands still behind the intro until it is closed
        int timeLeft = rig.Game.GetTimeLeft();
        // The clock counts whole seconds, so a single frame could not tell a stopped clock from a
        // running one; three seconds can.
        rig.Host.StepSeconds(3f);
        Assert.Equal(timeLeft, rig.Game.GetTimeLeft());
        rig.Screens.UnloadIntroOverlay();
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 300));
        rig.Host.StepSeconds(3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.Game.GetTimeLeft() < timeLeft, "the clock runs once the intro is closed");
    }

    [Fact]
    public void An_asset_load_that_does_not_finish_holds_the_pipeline_at_its_step()
    {
        using var rig = AtLevelSelect();
        rig.Screens.MoveForward("game");
        rig.Host.Step(3);
        Assert.Equal(3, rig.Screens.AssetLoadingStep);
        // the tile loader is still running; holding the flag keeps the pipeline where it is
        for (int i = 0; i < 100; i++)
        {
            // Set again before each frame, because the real loader is still at work and may clear
            // the flag when it finishes.
            TileTypes.asyncLoadInProgress = true;
            rig.Host.Step();
        }
        Assert.Equal(3, rig.Screens.AssetLoadingStep);
        TileTypes.asyncLoadInProgress = false;
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InGame, 600));
    }

    [Fact]
    public void Closing_the_intro_before_the_last_step_still_fades_the_scene_in_and_starts_play_once()
    {
        using var rig = AtLevelSelect();
        rig.Screens.MoveForward("game");
        Assert.True(rig.Host.StepUntil(() => rig.Screens.bIntroOverlayIsVisible, 600));
        Assert.Equal(6, rig.Screens.AssetLoadingStep);
        rig.Screens.UnloadIntroOverlay();
        // Closing the intro at step 6 ends the pipeline inside the call: the state goes to InGame
        // and the step to -1, with step 7 never run as a frame of its own.
        Assert.Equal((InGame, -1), (rig.ScreenState, rig.Screens.AssetLoadingStep));
        Assert.True(rig.Screens.Scrim!.IsFading(), "the scene fades in even though the last step was skipped");
        // Skipping ahead must not leave a second entry into play behind, so the log may hold just
        // one InGame.
        Assert.Single(rig.ScreenLog, s => s == "InGame");
        Assert.True(rig.Host.StepUntil(() => rig.Playing, 300));
    }
}
