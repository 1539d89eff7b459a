/*
 * Checks that a scVars component passes focus and pause changes on to static handlers, localises
 * its notification texts and holds fixed defaults. The constructor installs handlers that record
 * each call with its frame number, and Dispose resets them because static state would otherwise
 * reach later tests.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Common;

public sealed class scVarsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public scVarsTests()
    {
        scVars.FocusHandler = f => _calls.Add($"focus {f} @{Time.frameCount}");
        scVars.PauseHandler = p => _calls.Add($"pause {p} @{Time.frameCount}");
        scVars.Localize = key => "<" + key + ">";
        // The handlers and Localize are set before this point because the component reads its
        // texts through Localize when it starts, in the step below.
        new GameObject("Social").AddComponent<scVars>();
        _host.Step();
    }

    public void Dispose()
    {
        scVars.FocusHandler = null;
        scVars.PauseHandler = null;
        scVars.Localize = static key => key;
    }

    [Fact]
    public void Losing_focus_and_pausing_in_one_frame_reach_the_input_layer_in_the_next_two_frames()
    {
        _host.Script.Focused = false;
        _host.Script.Minimized = true;
        _host.Step();
        int frame = Time.frameCount;
        _host.Step(3);
        // Both changes were made together, yet the calls carry consecutive frame numbers, focus
        // first. The exact list also shows that the extra steps repeat neither.
        Assert.Equal([$"focus False @{frame}", $"pause True @{frame + 1}"], _calls);
    }

    [Fact]
    public void Notification_texts_are_localised_when_started()
    {
        Assert.Equal("<STR_NOTIFICATION_4>", scVars.sNotify[4]);
        Assert.Equal("<STR_NOTIFICATION_ACTION>", scVars.sNotifyApple);
    }

    [Fact]
    public void Compiled_defaults()
    {
        Assert.Equal([24, 72, 144, 240, 360], scVars.iNotify);
        Assert.Equal((10, 5, 5, 8, 20), (scVars.init_gold, scVars.init_life, scVars.init_energy, scVars.init_spyglass, scVars.continue_cost));
        Assert.Equal(20, scVars.continue_tutor.Split('|').Length);
        Assert.Equal(18, scVars.sGatchaRewards.Split(',').Length);
    }
}
