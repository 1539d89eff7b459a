/*
 * Checks how the tutorial, overlay, hint and intro slots of the screen manager affect each other
 * and the clock. Playing registers bare templates and runs the rig into play; the tests then load
 * and unload the slots and read the results at once, without stepping frames, so these calls must
 * take effect immediately.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The tutorial, overlay and hint slots over play, with small stand-in templates.</summary>
public sealed class OverlaySlotTests
{
    private static MainSceneRig Playing()
    {
        // Registered while the rig is being set up, under the prefab root where the screens look.
        // A single UIWidget is enough, since these tests look at the slots and not at their
        // contents.
        var rig = new MainSceneRig(r =>
        {
            foreach (var name in new[] { "Tutorial Move", "Test Overlay", "HintPopup" })
            {
                r.Host.World.Resources.RegisterTemplate(UIController.PrefabRoot + name, go => go.AddComponent<UIWidget>());
            }
        });
        Assert.True(rig.StepUntilPlaying());
        return rig;
    }

    [Fact]
    public void The_intro_closes_an_open_tutorial_popup_and_overlay_runs_the_dismissal_once_and_keeps_time_stopped()
    {
        using var rig = Playing();
        int dismissed = 0;
        // The callback counts its runs: the intro must dismiss the tutorial properly, not just
        // remove it, and must do so once.
        rig.Screens.LoadTutorial("Move", () => dismissed++);
        rig.Screens.LoadTutorialOverlay("Test Overlay");
        Assert.NotNull(rig.Screens.PopupScreen);
        Assert.NotNull(rig.Screens.OverlayScreen);
        Assert.Equal(0f, Time.timeScale);
        rig.Screens.LoadIntroOverlay();
        Assert.Equal(1, dismissed);
        Assert.Null(rig.Screens.PopupScreen);
        Assert.Null(rig.Screens.OverlayScreen);
        // Closing the popups would normally let time run again; the intro has to keep it at 0 and
        // also forbid pausing.
        Assert.Equal((0f, true, false), (Time.timeScale, rig.Screens.InPause(), ((ILevelScreens)rig.Screens).CanPause));
        rig.Screens.UnloadIntroOverlay();
        Assert.Equal((1f, false), (Time.timeScale, rig.Screens.InPause()));
    }

    [Fact]
    public void A_tutorial_during_the_time_freeze_shows_nothing_and_a_tutorial_close_leaves_other_popups_alone()
    {
        using var rig = Playing();
        // StopTime is the game's own freeze, separate from Time.timeScale. While it is on, the
        // request is dropped, and the popup slot stays empty.
        rig.Game.StopTime = true;
        rig.Screens.LoadTutorial("Move", null);
        Assert.Null(rig.Screens.PopupScreen);
        rig.Game.StopTime = false;
        var notice = rig.Screens.LoadPopup("T", "M", "OK", null, null, false)!;
        // Tutorials and ordinary popups are both found in PopupScreen, so closing a tutorial must
        // check what is there before removing it.
        rig.Screens.UnloadTutorial();
        Assert.Equal(notice.gameObject, rig.Screens.PopupScreen);
    }

    [Fact]
    public void The_hint_stops_play_once_and_does_nothing_while_paused()
    {
        using var rig = Playing();
        rig.Screens.LoadHint();
        var hint = rig.Screens.HintScreen;
        Assert.NotNull(hint);
        Assert.Equal((0f, true), (Time.timeScale, rig.Screens.InPause()));
        // The second call keeps the open hint. Stops are not counted either: one UnloadHint after
        // two loads sets time running again.
        rig.Screens.LoadHint();
        Assert.Same(hint, rig.Screens.HintScreen);
        rig.Screens.UnloadHint();
        Assert.Equal((1f, false, InGame), (Time.timeScale, rig.Screens.InPause(), rig.ScreenState));
    }
}
