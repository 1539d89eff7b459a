using Quelmor.Engine;

namespace Quelmor.Desktop.Hosting;

/// <summary>
/// Switches for the window tests and tools (players need none): which scene to open, a private data folder,
/// a screenshot after a number of frames, and quitting after a number of frames.
/// </summary>
internal sealed record DesktopOptions
{
    public string Scene { get; init; } = "game";

    /// <summary>The level the "level" scene shows (a still board, like the gallery).</summary>
    public string Level { get; init; } = "Gallery";
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int ScreenshotFrame { get; init; } = 30;

    /// <summary>A second screenshot, later in the run (before and after pictures).</summary>
    public string? ScreenshotAfter { get; init; }
    public int ScreenshotAfterFrame { get; init; } = 60;
    public int QuitAfter { get; init; }

    /// <summary>A folder for one screenshot of each screen state the run enters, taken once the state has settled.</summary>
    public string? ScreenshotStates { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Whether "--size" chose the window's size; otherwise the default shrinks to fit a smaller monitor.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Logs the player's cell at every move (the window tests follow the walk; players' logs stay short).</summary>
    public bool LogMoves { get; init; }

    /// <summary>
    /// When above 0: time this many shown frames (draw list, drawing and swap; one engine step each, unpaced), print
    /// mean and 99th percentile, then quit.
    /// </summary>
    public int BenchDraw { get; init; }

    /// <summary>Anti-aliasing forced on or off ("--aa on|off"); null leaves it to the display options.</summary>
    public bool? AntiAliasing { get; init; }

    /// <summary>
    /// With <see cref="Screenshot"/>: the same frame drawn again sprite by sprite, without the kept picture of the
    /// ground, saved here ("--screenshot-unlayered"), so the two ways of drawing can be compared at one moment.
    /// </summary>
    public string? ScreenshotUnlayered { get; init; }

    /// <summary>
    /// With <see cref="Screenshot"/>: the same frame drawn again with the kept picture drawn as a quad over a cleared
    /// window ("--screenshot-quad"), to hold against the picture copied as a block.
    /// </summary>
    public string? ScreenshotQuad { get; init; }

    /// <summary>Whether the cave's still sprites are kept in a picture ("--static-layer on|off"; on by default).</summary>
    public bool StaticLayer { get; init; } = true;

    /// <summary>
    /// How the kept picture reaches the window ("--picture-copy blit|quad"): copied as a block over an uncleared window
    /// where it covers it (the default), or drawn as a textured quad over a cleared window (to compare the two).
    /// </summary>
    public bool PictureBlit { get; init; } = true;

    /// <summary>
    /// Whether a software rasteriser draws each frame into a texture without depth and copies it to the window
    /// ("--software-frame on|off"; on by default), or straight into the window (to compare the two).
    /// </summary>
    public bool SoftwareFrame { get; init; } = true;

    /// <summary>A route file whose keys play the level once it runs (the "play" scene).</summary>
    public string? Route { get; init; }

    /// <summary>An events server ("--events http://127.0.0.1:8089/"): the live event is offered and fetched from it.</summary>
    public Uri? EventsServer { get; init; }

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            o = args[i] switch
            {
                "--scene" => o with { Scene = v },
                "--level" when SafePath.IsSafeName(v) => o with { Level = v },
                "--data-dir" when Path.IsPathRooted(v) => o with { DataDir = v },
                "--screenshot" when Path.IsPathRooted(v) => o with { Screenshot = v },
                "--screenshot-frame" when int.TryParse(v, out var f) => o with { ScreenshotFrame = f },
                "--screenshot-unlayered" when Path.IsPathRooted(v) => o with { ScreenshotUnlayered = v },
                "--screenshot-quad" when Path.IsPathRooted(v) => o with { ScreenshotQuad = v },
                "--screenshot-after" when Path.IsPathRooted(v) => o with { ScreenshotAfter = v },
                "--screenshot-after-frame" when int.TryParse(v, out var f2) => o with { ScreenshotAfterFrame = f2 },
                "--screenshot-states" when Path.IsPathRooted(v) => o with { ScreenshotStates = v },
                "--quit-after" when int.TryParse(v, out var q) => o with { QuitAfter = q },
                "--log-moves" => o with { LogMoves = v is "1" or "on" or "true" },
                "--bench-draw" when int.TryParse(v, out var n) => o with { BenchDraw = n },
                "--aa" when v is "on" or "off" => o with { AntiAliasing = v == "on" },
                "--static-layer" when v is "on" or "off" => o with { StaticLayer = v == "on" },
                "--picture-copy" when v is "blit" or "quad" => o with { PictureBlit = v == "blit" },
                "--software-frame" when v is "on" or "off" => o with { SoftwareFrame = v == "on" },
                "--route" when Path.IsPathRooted(v) => o with { Route = v },
                "--events" when Uri.TryCreate(v, UriKind.Absolute, out var events) && (events.Scheme == Uri.UriSchemeHttp || events.Scheme == Uri.UriSchemeHttps) => o with { EventsServer = events },
                "--size" when TryParseSize(v, out var w, out var h) => o with { Width = w, Height = h, SizeGiven = true },
                _ => o,
            };
        }
        return o;
    }

    private static bool TryParseSize(string v, out int w, out int h)
    {
        w = h = 0;
        var parts = v.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) && w >= 320 && h >= 240 && w <= 7680 && h <= 4320;
    }
}
