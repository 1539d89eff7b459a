/*
 * Checks the popups of the screen manager: which one the back key reaches, how they stack, and how
 * network errors share a single popup. Popups answer through a callback taking a bool, and closing
 * takes a stepped frame before the screens are looked at again. The error tests also watch
 * scVars.bNetworkErrorPopupVisible, which is set while that popup is up, and the loading step an
 * error may send back to 0.
 */
using Quelmor.Engine;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Screens;

/// <summary>The screen manager's popups: the back key, stacking, and the one network-error popup.</summary>
public sealed class PopupTests
{
    private static MainSceneRig AtTitle()
    {
        var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        return rig;
    }

    /// <summary>
    /// With null there is no label for a no button, yet the back key must still answer false and
    /// close the popup.
    /// </summary>
    [Theory]
    [InlineData("STR_NO")]
    [InlineData(null)]
    public void The_back_key_answers_no_on_a_popup(string? no)
    {
        using var rig = AtTitle();
        var answers = new List<bool>();
        rig.Screens.LoadPopup("T", "M", "STR_YES", no, answers.Add, false);
        rig.Host.Step();
        rig.Host.Script.Tap(KeyCode.Escape);
        rig.Host.Step(2);
        // Comparing the whole list also shows that the callback ran just once.
        Assert.Equal([false], answers);
        Assert.Empty(rig.Screens.OpenPopups);
        Assert.Equal(InTitle, rig.ScreenState);
    }

    [Fact]
    public void A_second_popup_does_not_orphan_the_first_each_closes_in_turn()
    {
        using var rig = AtTitle();
        var answers = new List<string>();
        var first = rig.Screens.LoadPopup("First", "", "OK", null, a => answers.Add("first " + a), false)!;
        var second = rig.Screens.LoadPopup("Second", "", "OK", "No", a => answers.Add("second " + a), false)!;
        rig.Host.Step();
        // The newest popup comes first in the list, and that is the one PopupScreen and the back
        // key refer to.
        Assert.Equal([second.gameObject, first.gameObject], rig.Screens.OpenPopups);
        second.GetComponent<GenPop>()!.ActionYes();
        rig.Host.Step();
        Assert.Equal(first.gameObject, rig.Screens.PopupScreen);
        Assert.False(first.gameObject.IsDestroyed);
        // the back key now reaches the first popup
        rig.Host.Script.Tap(KeyCode.Escape);
        rig.Host.Step(2);
        // The order shows that each callback belongs to its own popup: yes on the second, then the
        // back key's no on the first.
        Assert.Equal(["second True", "first False"], answers);
        Assert.Empty(rig.Screens.OpenPopups);
        Assert.Null(rig.Screens.PopupScreen);
    }

    [Fact]
    public void Many_network_errors_show_one_popup_whose_close_leaves_for_the_world_select_and_the_next_error_shows_again()
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.StepUntilPlaying());
        for (int i = 0; i < 5; i++)
        {
            // All five errors arrive within one frame, before any popup could be answered.
            rig.Screens.OnNetworkError("network", null);
        }
        rig.Host.Step();
        var popup = Assert.Single(rig.Screens.OpenPopups);
        Assert.True(scVars.bNetworkErrorPopupVisible);
        // Input has to stay enabled, or the player could not close the popup.
        Assert.True(InputCtrl.InputEnabled());
        popup.GetComponent<GenPop>()!.ActionYes();
        // The flag drops inside the call, while the change of screen needs the next frame. Were it
        // to stay set, the later errors would show nothing.
        Assert.False(scVars.bNetworkErrorPopupVisible);
        rig.Host.Step();
        Assert.Equal(InWorldSelect, rig.ScreenState);

        // in the world select the popup shows, and closing it moves nothing
        rig.Screens.OnNetworkError("network", null);
        rig.Screens.OnNetworkError("network", null);
        rig.Host.Step();
        // Closed with no this time, where the first popup was closed with yes; here the player is
        // already where an error leads, so the screen stays.
        Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!.ActionNo();
        rig.Host.Step();
        Assert.Equal(InWorldSelect, rig.ScreenState);
        Assert.False(scVars.bNetworkErrorPopupVisible);
    }

    /// <summary>
    /// Each row is the step at which the error arrives and the step expected right after it.
    /// </summary>
    public static TheoryData<int, int> ErrorsDuringLoading => new()
    {
        // still waiting for the event data: the pipeline starts again
        { 1, 0 },
        { 2, 0 },
        // past the tuning: a late error leaves the loading where it is
        { 3, 3 },
        { 6, 6 },
    };

    [Theory]
    [MemberData(nameof(ErrorsDuringLoading))]
    public void A_network_error_restarts_only_a_pipeline_still_at_its_tuning(int step, int expected)
    {
        using var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        rig.Controller.SetLevelFlow("Tutorial", "Tutorial");
        rig.Screens.MoveForward("");
        rig.Controller.SetLevel(0);
        rig.Screens.MoveForward("game");
        Assert.True(rig.Host.StepUntil(() => rig.Screens.AssetLoadingStep == step, 600));
        rig.Screens.OnNetworkError("network", null);
        // Read without stepping a frame, since the next one could move the pipeline on and hide
        // whether the error had reset it.
        Assert.Equal(expected, rig.Screens.AssetLoadingStep);
        Assert.Single(rig.Screens.OpenPopups);
    }

    /// <summary>
    /// The results are text keys, not translated words, so no scene is needed. "timeout" gets the
    /// general pair, while "network" has a pair of its own.
    /// </summary>
    public static TheoryData<string, string, string> Reasons => new()
    {
        { "client_out_of_sync", "STR_NETWORK_ERROR_OUT_OF_SYNC_TITLE", "STR_NETWORK_ERROR_OUT_OF_SYNC_MESSAGE" },
        { "event_ended", "STR_NETWORK_ERROR_EVENT_ENDED_TITLE", "STR_NETWORK_ERROR_EVENT_ENDED_MESSAGE" },
        { "event_not_started", "STR_NETWORK_ERROR_EVENT_NOT_RUNNING_TITLE", "STR_NETWORK_ERROR_EVENT_NOT_RUNNING_MESSAGE" },
        { "network", "STR_NETWORK_ERROR_TITLE", "STR_NETWORK_ERROR_MESSAGE" },
        { "timeout", "STR_NETWORK_ERROR_GEN_TITLE", "STR_NETWORK_ERROR_GEN_MESSAGE" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void A_screen_picks_the_network_error_texts_by_reason(string reason, string title, string message) =>
        Assert.Equal((title, message), ScreenBase.NetworkErrorTexts(reason));
}
