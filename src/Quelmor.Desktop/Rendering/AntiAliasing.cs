using Quelmor.Engine;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// Multisampling as the display options ask for it: the stored "optAlias" (0 off, else the sample count) when the
/// player set one, else off on a software rasteriser (every sample is drawn, cleared and resolved by the CPU, and the
/// sprites are pre-filtered, so it buys little) and 2 on a GPU. A command-line choice wins over both. A multisampled
/// window must be asked for before it opens, when the renderer string cannot be read yet, so the window asks for one
/// only when samples are wanted and no sign of software rendering is seen (<see cref="WindowWantsSamples"/>); once
/// open, the renderer string decides, and rasterising with samples is switched on or off to match. The stored value
/// is read again each frame, so an options panel that writes it takes effect at once.
/// </summary>
internal sealed class AntiAliasing
{
    public const string PrefKey = "optAlias";
    public const int GpuDefault = 2;

    private readonly bool? _forced;
    private bool? _applied;

    public AntiAliasing(bool? forced)
    {
        _forced = forced;
        Renderer = GlInfo.Renderer();
        Software = GlInfo.IsSoftware(Renderer);
        Log.Line($"display: renderer \"{Renderer}\"{(Software ? " (software)" : "")}");
    }

    /// <summary>The GL renderer string ("" when unknown).</summary>
    public string Renderer { get; }

    public bool Software { get; }

    /// <summary>Whether multisampling is on now.</summary>
    public bool On => _applied ?? false;

    /// <summary>The samples asked for by the options: the stored value, or the default for this renderer.</summary>
    public static int Wanted(PreferencesStore prefs, bool software) =>
        prefs.HasKey(PrefKey) ? Math.Max(0, prefs.GetInt(PrefKey)) : software ? 0 : GpuDefault;

    /// <summary>
    /// Whether the window should be opened with samples: wanted by the command line or the options, on a machine that
    /// shows no sign of rendering in software (Mesa forced to software, or no GPU render node on Linux).
    /// </summary>
    public static bool WindowWantsSamples(PreferencesStore prefs, bool? forced) =>
        forced ?? Wanted(prefs, LikelySoftware()) > 0;

    private static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
        {
            return true;
        }
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Applies the current choice when it changed.</summary>
    public void Apply(PreferencesStore prefs)
    {
        bool on = _forced ?? Wanted(prefs, Software) > 0;
        if (_applied == on)
        {
            return;
        }
        _applied = on;
        if (GlInfo.SetMultisample(on))
        {
            Log.Line($"display: anti-aliasing {(on ? "on" : "off")}");
        }
    }
}
