/*
 * Exercises the device description, the stored unique identifier, the external pad calls and the
 * haptics queue against a headless host. Each test instance has its own temporary folder and
 * preferences file, and making another host on the same folder stands for a later run. The haptics
 * members are largely static, so tests that change them put them back before they end.
 * StartHaptics has to run before the haptics switch is used, since the switch also enables or
 * disables the node.
 */
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Device;

public class DeviceLayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix keeps stored preferences
    /// from leaking between cases.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelmor-device-" + Guid.NewGuid().ToString("N"));

    private readonly LogCapture _quiet = new();

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    private HeadlessHost NewHost() => new(persistentDataPath: _dir, prefsFile: PrefsFile);

    /// <summary>
    /// Runs after each test, and is also called in the middle of the identifier test to wipe the
    /// store. The existence check lets it run twice or when no folder was made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>
    /// The name is picked from words in the system text: Windows without a 64bit mark counts as 32
    /// bit, only the two mobile systems set the touch flag, and a Linux text leaves the name as
    /// passed in, null here.
    /// </summary>
    [Theory]
    [InlineData("Microsoft Windows 10 64bit", "Win 64bit", false)]
    [InlineData("Windows 7", "Win 32bit", false)]
    [InlineData("Mac OS X 14.1", "Mac", false)]
    [InlineData("Android OS 9", "Android", true)]
    [InlineData("iPhone OS 17", "iOS", true)]
    [InlineData("Linux 6.1.0-18-amd64 #1 SMP", null, false)]
    public void The_platform_name_comes_from_the_system_description(string os, string? name, bool touch)
    {
        string? n = null;
        bool t = false;
        Quelmor.Device.Describe(os, ref n, ref t);
        Assert.Equal(name, n);
        Assert.Equal(touch, t);
    }

    [Fact]
    public void On_this_desktop_the_device_component_answers_its_dormant_values()
    {
        NewHost();
        var device = new GameObject("Device").AddComponent<Quelmor.Device>();
        // The name is checked on Linux alone, where it stays null; other desktops report a name of
        // their own. The touch flag must be false on any of them.
        if (OperatingSystem.IsLinux())
        {
            Assert.Null(device.PlatformName);
        }
        Assert.False(device.isTouchedControl);
    }

    [Fact]
    public void The_unique_identifier_is_a_random_guid_kept_across_runs()
    {
        NewHost();
        var id = Quelmor.Device.uniqueIdentifier;
        Assert.True(Guid.TryParse(id, out var g) && g != Guid.Empty);
        // A second read must return the stored value, not make another guid.
        Assert.Equal(id, Quelmor.Device.uniqueIdentifier);

        NewHost(); // a later run reads the saved store
        Assert.Equal(id, Quelmor.Device.uniqueIdentifier);

        // Deleting the folder removes the preferences file, so the next host finds no saved
        // identifier.
        Dispose();
        NewHost(); // a fresh installation gets its own
        Assert.NotEqual(id, Quelmor.Device.uniqueIdentifier);
    }

    [Fact]
    public void A_damaged_stored_identifier_is_replaced_by_a_new_guid()
    {
        NewHost();
        // The text does not parse as a guid, so the getter has to make a new one and write it back
        // under the same key.
        Prefs.SetString(Quelmor.Device.UniqueIdPref, "../../etc");
        var id = Quelmor.Device.uniqueIdentifier;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Prefs.GetString(Quelmor.Device.UniqueIdPref));
    }

    [Fact]
    public void The_external_pad_never_reports_anything()
    {
        using var host = NewHost();
        // Init and update run first, so the false and zero results hold after the pad code has
        // been driven, not just before it.
        scMoga.MogaInit();
        scMoga.MogaUpdate();
        Assert.False(scMoga.IsMogaConnected() || scMoga.ThumbL() || scMoga.ThumbR() || scMoga.Start() || scMoga.Select()
            || scMoga.BtnA() || scMoga.BtnB() || scMoga.BtnX() || scMoga.BtnY() || scMoga.Any() || scMoga.GetButtonState(0, 0));
        Assert.False(scMoga.MogaL1 || scMoga.MogaR1 || scMoga.MogaL2 || scMoga.MogaR2 || scMoga.MogaAny);
        Assert.Equal(default, scMoga.MogaStick0 + scMoga.MogaStick1 + scMoga.MogaStick2 + scMoga.MogaDpad);
    }

    /// <summary>
    /// Builds the node under a UI root, camera and panel, then steps once so that it has started
    /// before a test uses the static members. Returns the component so its enabled flag can be
    /// checked.
    /// </summary>
    private static sysHaptic StartHaptics(HeadlessHost host)
    {
        var root = new GameObject("UI Root (2D)");
        var cam = new GameObject("Camera (HUD)", root.transform);
        var panel = new GameObject("Root Panel", cam.transform);
        var node = new GameObject("Haptics", panel.transform).AddComponent<sysHaptic>();
        host.Step();
        return node;
    }

    [Fact]
    public void Haptics_start_switched_off_and_then_cue_and_stop_touch_nothing()
    {
        var host = NewHost();
        var node = StartHaptics(host);

        Assert.False(sysHaptic.HapticsEnabled);
        // The switch and the component's enabled flag go together, so the node does no updates
        // while haptics are off.
        Assert.False(node.enabled);
        Assert.False(sysHaptic.CanVibrate || sysHaptic.CheckVibrate() || sysHaptic.HapticsPlaying);

        sysHaptic.CueHapticPreset(HapticPreset.QM_BOULDER_FALL, 3, 1f, false, 0f);
        Assert.Empty(sysHaptic._EventList);

        var queued = new sysHaptic.HapticEvent { Preset = HapticPreset.QM_EXIT_CLAP, Priority = 2, Duration = 1f, Timeout = 1f };
        // Added by hand, because a cue is dropped while haptics are off. The stop call must then
        // leave both the queue and the playing time alone.
        sysHaptic._EventList.Add(queued);
        sysHaptic._PlayingDuration = 0.5f;
        sysHaptic.StopHapticPlayback();
        Assert.Same(queued, Assert.Single(sysHaptic._EventList));
        Assert.Equal(0.5f, sysHaptic._PlayingDuration);
        // Both fields are static and would carry over into the next test.
        sysHaptic._EventList.Clear();
        sysHaptic._PlayingDuration = 0f;
    }

    [Fact]
    public void The_haptics_toggle_stores_its_choice_and_saves_at_once()
    {
        var host = NewHost();
        var node = StartHaptics(host);

        sysHaptic.HapticsEnabled = true;
        Assert.True(node.enabled);
        // A second store opened on the same file sees only what has reached the disk, which proves
        // that the setter saved straight away.
        Assert.Equal(1, new PreferencesStore(PrefsFile).GetInt(sysHaptic.HapticPref));

        sysHaptic.HapticsEnabled = false;
        Assert.False(node.enabled);
        // The fallback of 7 tells a stored 0 from a missing key, which would read as 7.
        Assert.Equal(0, new PreferencesStore(PrefsFile).GetInt(sysHaptic.HapticPref, 7));
    }

    [Fact]
    public void Switched_on_the_queue_keeps_its_priorities_and_stop_empties_it()
    {
        var host = NewHost();
        StartHaptics(host);
        sysHaptic.HapticsEnabled = true;
        try
        {
            sysHaptic.CueHapticPreset(HapticPreset.QM_EXIT_CLAP, 0, 1f, false, 0.2f); // raised to priority 1
            sysHaptic.CueHapticPreset(HapticPreset.QM_EXIT_CLAP, 3, 1f, false, 0f); // grows by 3
            sysHaptic.CueHapticPreset(HapticPreset.QM_EXIT_CLAP, 5, 1f, true, 0f); // unique: ignored
            sysHaptic.CueHapticPreset(HapticPreset.QM_HURRYUP_TICK, 2, 0.01f, false, 0f);
            // The clap is queued once: priority 0 is raised to 1, and the repeat adds 3 to make 4
            // while the first duration of 0.2 stays. The tick passes a duration of 0 and gets 0.1
            // instead.
            Assert.Equal([(HapticPreset.QM_EXIT_CLAP, 4, 0.2f), (HapticPreset.QM_HURRYUP_TICK, 2, 0.1f)],
                sysHaptic._EventList.Select(e => (e.Preset, e.Priority, e.Duration)));

            // The clap leaves the queue by being played and the tick by expiring, as its timeout
            // was only 0.01 s, so the queue ends up empty.
            host.Step(4); // the first 0.05 s tick: the tick's timeout has run out, the clap plays
            Assert.Equal(HapticPreset.QM_EXIT_CLAP, sysHaptic._CurrentPreset);
            Assert.True(sysHaptic.HapticsPlaying);
            Assert.Empty(sysHaptic._EventList);

            // Cued while the clap is playing, so the stop has both a waiting event and a running
            // one to clear.
            sysHaptic.CueHapticPreset(HapticPreset.QM_DYNAMITE_SPAWN, 2, 1f, false, 0f);
            sysHaptic.StopHapticPlayback();
            Assert.Empty(sysHaptic._EventList);
            Assert.False(sysHaptic.HapticsPlaying);
        }
        finally
        {
            // Runs even when an assertion fails, so the static switch is not left on for later
            // tests.
            sysHaptic.HapticsEnabled = false;
        }
    }

    [Fact]
    public void Custom_effects_are_named_after_their_presets_with_variants_sharing_the_base_effect()
    {
        Assert.Equal(27, sysHaptic._CustomEffects.Length);
        Assert.Equal(["QM_BOULDER_FALL", "QM_BOULDER_FALL", "QM_BOULDER_FALL"], sysHaptic._CustomEffects[..3]);
        // Custom presets start at 130, so the index is the preset number minus 130. The 27 entries
        // cover 130 to 156, which matches the 157 durations counted from 0.
        Assert.Equal("QM_DYNAMITE_PU_EXPLODE", sysHaptic._CustomEffects[136 - 130]);
        Assert.Equal("QM_ENDOFLEVEL_STAR3", sysHaptic._CustomEffects[140 - 130]);
        Assert.Equal("QM_X2_PU_LAUNCH", sysHaptic._CustomEffects[26]);
        Assert.Equal(157, sysHaptic._PresetDuration.Length);
    }
}
