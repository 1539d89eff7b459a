/*
 * Plays the menus through scripted input devices instead of calling the screen manager, so hit
 * testing, focus and key routing are covered along with navigation. Clicks need a window position,
 * which WindowPoint derives from an object found by name in the current screen; keys and pad
 * buttons go to whatever holds the focus. Steps between inputs give a newly opened screen time to
 * set up its focus or finish moving its cards before the next input arrives.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The menus work with the mouse alone, a gamepad alone and the keyboard alone.</summary>
public sealed class ScreenInputTests
{
    /// <summary>
    /// The two extra frames let the title settle before input is sent. The rig is handed to the
    /// caller, which disposes it with using.
    /// </summary>
    private static MainSceneRig AtTitle()
    {
        var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>
    /// Converts the object's position from UI space to window pixels through the root named "UI
    /// Root". The position is read at the moment of the call, so a moving object has to come to
    /// rest first.
    /// </summary>
    private static Vector2 WindowPoint(GameObject button)
    {
        var root = UIRoot.list.First(r => r.name == "UI Root");
        return root.UIToWindow(button.transform.position);
    }

    /// <summary>
    /// Searches the current screen, inactive children included, and throws if the name is missing.
    /// The HUD is a separate object and is searched on its own in the pause test.
    /// </summary>
    private static GameObject Find(MainSceneRig rig, string name) =>
        rig.Screens.CurrentScreen!.GetComponentsInChildren<Transform>(true).First(b => b.name == name).gameObject;

    // the card of a world on the world select (its frame takes the click)
    private static GameObject Card(MainSceneRig rig, string cave) => Find(rig, cave).transform.Find("Sprite - Frame")!.gameObject;

    /// <summary>
    /// Single throws unless exactly one card has its navigation enabled, so each use also checks
    /// that two cards are not open at once.
    /// </summary>
    private static string SelectedCard(MainSceneRig rig)
    {
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        return screen.goWorldCards.Single(c => c.GetComponent<WorldPanel>()!.Nav!.bEnabled).name;
    }

    [Fact]
    public void The_mouse_alone_clicks_from_the_title_to_a_level()
    {
        using var rig = AtTitle();
        // the what's-new overlay lies over the title: a click once it has faded in closes it, and the title moves on
        rig.Host.Step(70);
        rig.Host.Script.Click(WindowPoint(Find(rig, "Button Play")));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 120), "the click on Play did nothing");
        rig.Host.Step(2);
        rig.Host.Script.Click(WindowPoint(Card(rig, "Tutorial")));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLevelSelect, 10));
        Assert.Equal("Tutorial", rig.Controller.GetCave());
        rig.Host.Step(2);
        // The buttons are numbered from 1 and the controller from 0, so "Level 2" selects level 1.
        rig.Host.Script.Click(WindowPoint(Find(rig, "Level 2")));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLoadingGame, 120), "the level button did not lead to the loading");
        Assert.Equal(1, rig.Controller.GetLevel());
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InGame, 600));
    }

    [Fact]
    public void A_gamepad_alone_confirms_moves_the_focus_and_backs_out()
    {
        using var rig = AtTitle();
        // The pad is connected in slot 0 and given two frames to be noticed before its first
        // button press.
        rig.Host.Script.PadConnected[0] = true;
        rig.Host.Step(2);
        rig.Host.Script.TapPad(GamepadButton.A);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 10), "A did not start");
        rig.Host.Step(2);
        Assert.Equal("Tutorial", SelectedCard(rig));
        rig.Host.Script.TapPad(GamepadButton.DPadRight);
        // Moving to another card is animated; the 40 frames let it finish, so that SelectedCard
        // finds the new card alone.
        rig.Host.Step(40);
        Assert.Equal("BoulderMountain", SelectedCard(rig));
        rig.Host.Script.TapPad(GamepadButton.DPadLeft);
        rig.Host.Step(40);
        Assert.Equal("Tutorial", SelectedCard(rig));
        rig.Host.Script.TapPad(GamepadButton.A);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLevelSelect, 10), "A on the open card did not enter it");
        rig.Host.Step(2);
        // B backs out of menus
        rig.Host.Script.TapPad(GamepadButton.B);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 10), "B did not back out");
    }

    /// <summary>
    /// Cards are walked in the order Tutorial, BoulderMountain, JapaneseGarden: two Tabs reach the
    /// third and Shift+Tab returns to the second. Shift is released before the arrow key so that it
    /// does not modify the later presses.
    /// </summary>
    [Fact]
    public void The_keyboard_alone_tabs_through_the_buttons_confirms_with_enter_and_backs_with_escape()
    {
        using var rig = AtTitle();
        rig.Host.Script.Tap(KeyCode.Return);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 10));
        rig.Host.Step(2);
        rig.Host.Script.Tap(KeyCode.Tab);
        rig.Host.Step(2);
        rig.Host.Script.Tap(KeyCode.Tab);
        rig.Host.Step(2);
        Assert.Equal("JapaneseGarden", SelectedCard(rig));
        rig.Host.Script.Hold(KeyCode.LeftShift);
        rig.Host.Script.Tap(KeyCode.Tab);
        rig.Host.Step(2);
        rig.Host.Script.Release(KeyCode.LeftShift);
        Assert.Equal("BoulderMountain", SelectedCard(rig));
        rig.Host.Script.Tap(KeyCode.LeftArrow);
        rig.Host.Step(12);
        Assert.Equal("Tutorial", SelectedCard(rig));
        rig.Host.Script.Tap(KeyCode.Return);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InLevelSelect, 10));
        Assert.Equal("Tutorial", rig.Controller.GetCave());
        rig.Host.Step(2);
        rig.Host.Script.Tap(KeyCode.Escape);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 10), "Escape did not back out");
    }

    /// <summary>
    /// The title moves to the world select on any keyword, so an Enter that leaked through to Play
    /// would change the state. It must still be InTitle after three frames.
    /// </summary>
    [Fact]
    public void A_popup_takes_the_keys_from_the_screen_under_it()
    {
        using var rig = AtTitle();
        var answers = new List<bool>();
        rig.Screens.LoadPopup("T", "M", "OK", "No", answers.Add, false);
        rig.Host.Step(2);
        rig.Host.Script.Tap(KeyCode.Return);
        rig.Host.Step(3);
        // Enter went to the popup, not to the title's Play button
        Assert.Equal(InTitle, rig.ScreenState);
    }

    /// <summary>
    /// The player's cell is noted before the click and compared 30 frames after resuming. A click
    /// that also reached the board could set the player moving, which would show once time runs
    /// again.
    /// </summary>
    [Fact]
    public void A_click_on_the_hud_pause_button_pauses_without_reaching_the_board_and_resume_plays_on()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        var cell = rig.Player.tileGridPosition;
        var pause = rig.Screens.HUDScreen!.GetComponentsInChildren<UIButton>(true).First(b => b.name == "Button Pause").gameObject;
        rig.Host.Script.Click(WindowPoint(pause));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InPause, 10), "the pause button did nothing");
        Assert.Equal(0f, Time.timeScale);
        rig.Host.Step(2);
        rig.Host.Script.Click(WindowPoint(Find(rig, "Button Resume")));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InGame, 10));
        rig.Host.Step(30);
        Assert.Equal(cell, rig.Player.tileGridPosition);
        Assert.Equal(1f, Time.timeScale);
    }
}
