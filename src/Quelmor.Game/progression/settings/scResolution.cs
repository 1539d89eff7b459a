using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The desktop display settings, kept in the preferences store and applied when the game starts: vertical sync,
/// anisotropic filtering, anti-aliasing (the host reads "optAlias" itself, since samples are chosen with the
/// window), ambient brightness, full screen and the resolution. The resolution list is the monitor's real modes.
/// </summary>
public sealed class scResolution : Behaviour
{
    public const string BrightKey = "optBright";
    public const string VSyncKey = "optVSync";
    public const string AnisoKey = "optAniso";
    public const string AliasKey = "optAlias";
    public const string FullKey = "rezFull";
    public const string WindowWidthKey = "optResX";
    public const string WindowHeightKey = "optResY";
    public const float DefaultBrightness = 0.33f;
    public const int DefaultAlias = 2;

    /// <summary>The windowed size used before any was stored.</summary>
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    public string[] sPopupResolutions = [];
    public int iCurrentRes;
    public bool bFullScreen;

    /// <summary>The ambient grey the 3D look is lit with (0..1).</summary>
    public static float Brightness { get => WorldLocal<Applied>.Value.Brightness; private set => WorldLocal<Applied>.Value.Brightness = value; }

    public static bool VSync { get => WorldLocal<Applied>.Value.VSync; private set => WorldLocal<Applied>.Value.VSync = value; }

    public static bool Anisotropic { get => WorldLocal<Applied>.Value.Anisotropic; private set => WorldLocal<Applied>.Value.Anisotropic = value; }

    public static int AntiAlias { get => WorldLocal<Applied>.Value.AntiAlias; private set => WorldLocal<Applied>.Value.AntiAlias = value; }

    public static scResolution? Find() => GameObject.Find("/Internet")?.GetComponent<scResolution>();

    protected override void Start() => ApplyStored();

    /// <summary>Fills the resolution labels and applies every stored setting (the defaults when none is stored).</summary>
    public void ApplyStored()
    {
        var platform = World.Current.Platform;
        var modes = platform.Resolutions;
        sPopupResolutions = modes.Select(m => m.Refresh > 0 ? $"{m.Width}x{m.Height} ({m.Refresh} hz)" : $"{m.Width}x{m.Height}").ToArray();
        SetBrightness(Prefs.GetFloat(BrightKey, DefaultBrightness));
        SetVSync(Prefs.GetInt(VSyncKey, 0) != 0);
        SetAnisotropic(Prefs.GetInt(AnisoKey, 1) == 1);
        AntiAlias = Prefs.GetInt(AliasKey, DefaultAlias);
        // the stored full-screen choice is what the window shows after a restart
        bFullScreen = Prefs.GetInt(FullKey, 0) == 1;
        iCurrentRes = Math.Clamp(iCurrentRes, 0, Math.Max(0, modes.Count - 1));
        if (bFullScreen)
        {
            platform.SetFullScreen(true);
        }
        Log.Line($"display: brightness {Brightness:0.00}, vsync {(VSync ? "on" : "off")}, anisotropic {(Anisotropic ? "on" : "off")}, anti-aliasing {AntiAlias}, {(bFullScreen ? "full screen" : "windowed")}");
    }

    public static void SetBrightness(float v) => Brightness = Math.Clamp(v, 0f, 1f);

    public static void SetVSync(bool on)
    {
        VSync = on;
        World.Current.Platform.SetVSync(on);
    }

    public static void SetAnisotropic(bool on) => Anisotropic = on;

    /// <summary>Stores the anti-aliasing samples at once: the host picks them up as it draws.</summary>
    public static void SetAntiAlias(int samples)
    {
        AntiAlias = samples;
        Prefs.SetInt(AliasKey, samples);
    }

    /// <summary>The next value of the 0, 2, 4, 8 cycle; a value outside it stays.</summary>
    public static int NextAntiAlias(int v) => v switch
    {
        0 => 2,
        2 => 4,
        4 => 8,
        8 => 0,
        _ => v,
    };

    public static string AntiAliasLabel(int v) => v == 0 ? "Off" : v + " x MS";

    public bool IsFullscreen() => bFullScreen;

    /// <summary>Flips full screen, stores it at once; windowed goes back to the stored window size. The new state.</summary>
    public bool OnFullscreenChange()
    {
        bFullScreen = !bFullScreen;
        Prefs.SetInt(FullKey, bFullScreen ? 1 : 0);
        Prefs.Save();
        var platform = World.Current.Platform;
        if (bFullScreen)
        {
            var modes = platform.Resolutions;
            if (iCurrentRes < modes.Count)
            {
                platform.SetResolution(modes[iCurrentRes].Width, modes[iCurrentRes].Height, true);
            }
            else
            {
                platform.SetFullScreen(true);
            }
        }
        else
        {
            int w = Prefs.GetInt(WindowWidthKey, 0), h = Prefs.GetInt(WindowHeightKey, 0);
            if (w <= 0 || h <= 0)
            {
                (w, h) = (DefaultWindowWidth, DefaultWindowHeight);
            }
            platform.SetResolution(w, h, false);
        }
        return bFullScreen;
    }

    /// <summary>Switches to the monitor mode at the index; only in full screen, and only to a mode that exists.</summary>
    public void ResolutionChange(int index)
    {
        var modes = World.Current.Platform.Resolutions;
        if (!bFullScreen || index == iCurrentRes || index < 0 || index >= modes.Count)
        {
            return;
        }
        iCurrentRes = index;
        World.Current.Platform.SetResolution(modes[index].Width, modes[index].Height, true);
    }

    /// <summary>The same by label; an unknown label keeps the current mode.</summary>
    public void OnResolutionChange(string label)
    {
        int i = Array.IndexOf(sPopupResolutions, label);
        ResolutionChange(i < 0 ? iCurrentRes : i);
    }

    /// <summary>The display settings in force, one set per world.</summary>
    private sealed class Applied
    {
        public float Brightness = DefaultBrightness;
        public bool VSync;
        public bool Anisotropic = true;
        public int AntiAlias = DefaultAlias;
    }
}
