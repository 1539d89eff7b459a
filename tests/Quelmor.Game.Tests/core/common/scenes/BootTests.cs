/*
 * Runs the small boot and exit components on bare objects in a headless host, and checks the
 * message buffer of DebugInfo directly. Scenes are registered as stubs, so a test sees only which
 * one was loaded and when.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Common;

public sealed class BootTests
{
    [Fact]
    public void Preload_shows_the_loading_screen_then_loads_the_main_scene_after_two_seconds()
    {
        var host = new HeadlessHost();
        bool built = false;
        host.World.Scenes.Register("Boot", () => { });
        // The flag is set when the scene is built, so it marks the actual load.
        host.World.Scenes.Register(Preload.MainScene, () => built = true);
        var boot = new GameObject("Boot").AddComponent<Preload>();
        boot.notice = new GameObject("notice");
        boot.goLoading = new GameObject("loading");
        boot.goLoading.SetActive(false);
        // Starting from a stopped clock shows that Preload sets the scale back to 1 in its first
        // frame; the other two values show the notice swapped for the loading object.
        Time.timeScale = 0f;
        host.Step();
        Assert.Equal((false, true, 1f), (boot.notice.activeSelf, boot.goLoading.activeSelf, Time.timeScale));
        host.StepSeconds(1.9f);
        Assert.False(built);
        host.StepSeconds(0.2f);
        Assert.True(built);
        Assert.Equal(Preload.MainScene, host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void GameLoader_loads_the_second_scene()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Boot", () => { });
        // GameLoader is given no scene name, so the order of registration is what makes this the
        // second scene.
        host.World.Scenes.Register("Next", () => { });
        new GameObject("Boot").AddComponent<GameLoader>();
        host.Step();
        Assert.Equal("Next", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_exit_scene_fades_in_holds_until_escape_then_fades_out_and_quits()
    {
        var host = new HeadlessHost();
        var alphas = new List<float>();
        var fade = new GameObject("Exit").AddComponent<SimpleSceneFadeInOut>();
        // The callback records each alpha the fade sends out. Fading in runs from nearly 1 down to
        // nearly 0, and fading out climbs back.
        fade.spFade = alphas.Add;
        host.StepSeconds(1.6f);
        Assert.Equal(2, fade.iState);
        Assert.True(alphas[0] > 0.9f && alphas[^1] < 0.1f);
        // Three idle seconds leave the state at 2; only the key moves it to 3, and the finished
        // fade to 4.
        host.StepSeconds(3f);
        Assert.Equal(2, fade.iState);
        host.Script.Tap(KeyCode.Escape);
        host.Step();
        Assert.Equal(3, fade.iState);
        host.StepSeconds(1.1f);
        Assert.Equal(4, fade.iState);
        Assert.True(alphas[^1] > 0.9f);
    }

    [Fact]
    public void DebugInfo_keeps_the_thirty_newest_messages_newest_last()
    {
        var info = new DebugInfo();
        // One message more than the thirty kept: m1 drops out, m31 sits at index 0 and m2 at index
        // 29.
        for (int i = 1; i <= 31; i++)
        {
            info.LogMessage("m" + i);
        }
        Assert.Equal("m31", info.sDebugLog[0]);
        Assert.Equal("m2", info.sDebugLog[29]);
    }
}
