/*
 * Starts the registered scenes in a headless host over the repository's content and watches which
 * scene is active, what gets drawn and what is left behind. The constructor prepares a data
 * directory, a log capture and the host, then registers the scenes so that tests can load them by
 * name. Tests step a fixed number of frames where the exact frame matters and wait on a condition
 * elsewhere.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Tests.Common;

/// <summary>The game's own scenes as the desktop starts them: the boot order and the loading scene kept beside it.</summary>
public sealed class BootOrderTests : IDisposable
{
    /// <summary>
    /// Each test has its own directory, so nothing saved by one run can change how another starts,
    /// and its contents can be compared before and after.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("quelmor-boot-").FullName;
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host;

    public BootOrderTests()
    {
        _host = new HeadlessHost(contentRoot: RepoPaths.Content, persistentDataPath: _data);
        MainScene.Register(_host.World);
    }

    public void Dispose()
    {
        // The host works with the data directory, so it is disposed before the delete. An
        // IOException from the delete is swallowed, so leftover files cannot fail a test.
        _host.Dispose();
        _log.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_boot_scene_leads_straight_to_the_main_scene_and_its_title_without_a_loading_screen()
    {
        var scenes = new List<string>();
        bool loadingShown = false;
        _host.World.Scenes.LoadScene("Boot");
        for (int frame = 0; frame < 6; frame++)
        {
            _host.Step();
            scenes.Add(_host.World.Scenes.ActiveScene);
            // The flag stays set once raised, so a loading screen visible in just one of the six
            // frames is still caught.
            loadingShown |= GameObject.Find("Loading Screen") is not null;
        }

        Assert.Equal(["Boot", MainScene.Name], scenes.Distinct());
        Assert.False(loadingShown);
        Assert.Equal(UIController.State.InTitle, UIController.GetInstance()?.GetCurrentScreenState());
        Assert.NotNull(GameObject.Find("Title Screen(Clone)"));
        // the main scene is the boot scene's next: the title comes up in the frames right after it
        Assert.Equal(MainScene.Name, scenes[1]);
    }

    [Fact]
    public void The_first_frame_that_draws_anything_shows_the_whats_new_overlay_over_its_fader()
    {
        // Switched on before the scene loads, so the first non-empty draw list really belongs to
        // the first frame that draws. The wait below stops at that frame.
        _host.BuildDrawCommands = true;
        _host.World.Scenes.LoadScene("Boot");
        Assert.True(_host.StepUntil(() => _host.DrawList.Count > 0, 20), "nothing drawn");

        // neither a bare title a frame before the overlay nor the overlay's frame without its texts
        var advert = GameObject.Find(AdvertTemplate.ObjectName)?.GetComponent<TavloAds>();
        Assert.NotNull(advert);
        Assert.True(advert.goFaderPanel is { activeInHierarchy: true } && advert.spFaderPanel!.alpha > 0.99f, "the fader is not up");
        var texts = DrawnTexts();
        Assert.Contains(Localization.Get("STR_MISC_WHATNEW"), texts);
        // a banner may be drawn in lines of its own
        var banner = Localization.Get("STR_ADVERT_B1");
        Assert.Contains(texts, t => banner.Contains(t, StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaves out null and empty texts. An empty string is contained in any banner, so keeping one
    /// would let the banner check pass with nothing drawn.
    /// </summary>
    private List<string> DrawnTexts()
    {
        var texts = new List<string>();
        foreach (var c in _host.DrawList.AsSpan())
        {
            if (c.Text is { Length: > 0 } t)
            {
                texts.Add(t);
            }
        }
        return texts;
    }

    [Fact]
    public void Reading_ahead_leaves_no_object_file_or_log_line_behind()
    {
        // The listing is taken first, so entries made while the host was set up are not blamed on
        // reading ahead. The last assertion shows that the call did do its work.
        var before = Directory.GetFileSystemEntries(_data);
        MainScene.ReadAhead();

        Assert.Empty(_host.World.Roots);
        Assert.Equal(before, Directory.GetFileSystemEntries(_data));
        Assert.Empty(_log.Lines);
        Assert.True(Localization.Exists("STR_PLAY"), "the texts were not read");
    }

    [Fact]
    public void The_loading_scene_kept_in_the_build_shows_its_screen_for_two_seconds_then_the_main_scene()
    {
        _host.World.Scenes.LoadScene("Preload");
        _host.Step(2);
        var loading = GameObject.Find("Loading Screen");
        Assert.True(loading is { activeInHierarchy: true }, "no loading screen");

        // The two checks bracket the two-second wait: two frames plus 1.8 s is still short of it,
        // and 0.4 s more goes past.
        _host.StepSeconds(1.8f);
        Assert.Equal("Preload", _host.World.Scenes.ActiveScene);
        _host.StepSeconds(0.4f);
        Assert.Equal(MainScene.Name, _host.World.Scenes.ActiveScene);
        Assert.True(_host.StepUntil(() => UIController.GetInstance()?.GetCurrentScreenState() == UIController.State.InTitle, 10), "no title after the loading screen");
        Assert.Null(GameObject.Find("Loading Screen"));
    }
}
