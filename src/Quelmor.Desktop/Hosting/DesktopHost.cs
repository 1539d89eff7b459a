using Quelmor.Desktop.Audio;
using Quelmor.Desktop.Input;
using Quelmor.Desktop.Probes;
using Quelmor.Desktop.Rendering;
using Quelmor.Engine;
using Raylib_cs;

namespace Quelmor.Desktop.Hosting;

/// <summary>
/// The window: fixed 1/60 s engine frames paced to the clock (at most four steps before a draw when behind),
/// Raylib input, audio and drawing. Escape does not close the window; Alt+Enter toggles full screen. The host paces
/// itself (sleeping out the rest of each 1/60 s) so that a frame's own cost, swap included, can be timed apart from
/// the wait; F3 shows those times.
/// </summary>
internal sealed class DesktopHost : Host, IDisposable
{
    private const int MaxCatchUpSteps = 4;

    private readonly DesktopOptions _options;
    private readonly RaylibInput _input = new();
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudio _audio;
    private readonly DesktopPlatform _platform;
    private int _drawnFrames;
    private readonly List<double> _drawTimes = new();
    private readonly List<double> _stepTimes = new();
    private readonly FrameTimes _recent = new(240);
    private readonly AntiAliasing _antiAliasing;
    private readonly FrameTimeOverlay _overlay;
    private readonly RouteKeys? _route;
    private GameController? _routeLevel;
    private double _stepMs;
    private TimeSpan _benchCpu;
    private (long List, long Drawing, long End, int Frames) _benchParts;
    private long _benchStart;

    // frames a screen state is drawn before its screenshot: its fade in has ended by then
    private const int StateSettleFrames = 40;

    // paced frames before the pacing read-out starts counting: the first ones load textures and fonts
    private const int PacedWarmFrames = 60;
    private TimeSpan _pacedCpu;
    private long _pacedStart;
    private string? _pendingState;
    private int _pendingStateFrame;
    private int _stateShots;

    public DesktopHost(World world, DesktopOptions options, AtlasImages? atlasImages = null) : base(world)
    {
        _options = options;
        _platform = new DesktopPlatform(world.Display);
        world.Platform = _platform;
        _audio = new RaylibAudio();
        world.Audio = _audio.Available ? _audio : new NullAudioBackend();
        _renderer = new RaylibRenderer(world.Resources, atlasImages);
        world.Render.StaticLayer.Enabled = options.StaticLayer;
        _renderer.BlitPicture = options.PictureBlit;
        var fisheye = _renderer.Fisheye;
        FisheyeEffect.Create = () => fisheye;
        world.Display.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _antiAliasing = new AntiAliasing(options.AntiAliasing);
        _antiAliasing.Apply(world.Prefs);
        _overlay = new FrameTimeOverlay(_recent, _antiAliasing);
        // paced here, not inside EndDrawing, so the swap's cost is measurable apart from the wait
        Raylib.SetTargetFPS(0);
        if (options.Route is not null)
        {
            _route = RouteKeys.Load(options.Route);
            if (_route is not null)
            {
                world.RulesRandom.Reseed(_route.Seed);
                world.FxRandom.Reseed(_route.Seed ^ 0x5A5A5A5);
            }
        }
        if (options.ScreenshotStates is not null)
        {
            Directory.CreateDirectory(options.ScreenshotStates);
        }
        Log.LineWritten += OnLogLine;
    }

    private static TimeSpan SinceStart() => DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;

    // a newer state replaces one not yet taken, so a state that lasts a frame is skipped
    private void OnLogLine(string line)
    {
        if (line == "screen: InTitle")
        {
            _titleEntered = true;
        }
        if (_options.ScreenshotStates is not null && line.StartsWith("screen: ", StringComparison.Ordinal))
        {
            _pendingState = line["screen: ".Length..];
            _pendingStateFrame = _drawnFrames + StateSettleFrames;
        }
    }

    private bool _titleEntered, _titleShown;

    /// <summary>The time from process start to the first drawn frame that shows anything, once drawn.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    protected override void PollInput(InputState input)
    {
        _input.Poll(input, World.Clock.UnscaledTime);
        World.Display.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if ((input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)) && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            _platform.SetFullScreen(!World.Display.FullScreen);
        }
        if (_route is not null)
        {
            // the route's frames count from the start of play
            _routeLevel ??= GameObject.Find(MainScene.RootName)?.GetComponent<GameController>();
            if (_routeLevel is { IsPlayingState: true })
            {
                _route.Apply(input);
            }
        }
    }

    // drawing happens once per paced frame in Run, not per engine step
    protected override void Draw()
    {
    }

    /// <summary>Runs frames until the window closes; the quit notice and the save run however the loop ends.</summary>
    public int Run()
    {
        int code = 0;
        try
        {
            Loop();
        }
        catch (Exception e)
        {
            Log.Line($"frame loop failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            code = 1;
        }
        finally
        {
            Shutdown();
        }
        return code;
    }

    private void Loop()
    {
        double previous = Raylib.GetTime();
        double acc = GameClock.FrameStep;
        double deadline = previous;
        bool bench = _options.BenchDraw > 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _platform.QuitRequested)
            {
                break;
            }
            long s0 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (bench)
            {
                // one engine step per shown frame, as a player at 60 fps gets, with no waiting in between
                RunFrame(GameClock.FrameStep);
            }
            else
            {
                double now = Raylib.GetTime();
                acc += Math.Min(now - previous, 0.25);
                previous = now;
                int steps = 0;
                while (acc >= GameClock.FrameStep * 0.999 && steps < MaxCatchUpSteps)
                {
                    RunFrame(GameClock.FrameStep);
                    acc -= GameClock.FrameStep;
                    steps++;
                }
                if (steps == MaxCatchUpSteps)
                {
                    acc = 0;
                }
            }
            _stepMs = System.Diagnostics.Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
            DrawWindow();
            if (_options.QuitAfter > 0 && _drawnFrames >= _options.QuitAfter)
            {
                if (!bench)
                {
                    ReportPacing();
                }
                break;
            }
            if (bench && _drawTimes.Count >= _options.BenchDraw + 30)
            {
                ReportDrawTimes();
                break;
            }
            if (!bench)
            {
                deadline = Pace(deadline);
                if (_drawnFrames == PacedWarmFrames)
                {
                    _pacedCpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                    _pacedStart = System.Diagnostics.Stopwatch.GetTimestamp();
                }
            }
        }
    }

    // Sleeps out the rest of the 1/60 s; a frame that ran late starts a new schedule rather than rushing to catch up.
    private static double Pace(double deadline)
    {
        deadline += GameClock.FrameStep;
        double now = Raylib.GetTime();
        if (deadline < now - GameClock.FrameStep)
        {
            return now;
        }
        double wait = deadline - now;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        return deadline;
    }

    private void DrawWindow()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _antiAliasing.Apply(World.Prefs);
        _renderer.ThroughFrame = _antiAliasing.Software && !_antiAliasing.On && _options.SoftwareFrame;
        _overlay.PollToggle();
        BuildDrawList();
        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer.Draw(DrawList, World.Render.ClearColor, World.Render.StaticLayer);
        _overlay.Draw();
        _drawnFrames++;
        bool unlayered = false, quad = false;
        if (_options.Screenshot is not null && _drawnFrames == _options.ScreenshotFrame)
        {
            _platform.CaptureScreenshot(_options.Screenshot);
            unlayered = _options.ScreenshotUnlayered is not null;
            quad = _options.ScreenshotQuad is not null;
        }
        _platform.WritePendingScreenshot();
        if (_pendingState is not null && _drawnFrames >= _pendingStateFrame && _options.ScreenshotStates is { } dir)
        {
            _stateShots++;
            _platform.CaptureScreenshot(Path.Combine(dir, $"{_stateShots:00}-{_pendingState}.png"));
            _platform.WritePendingScreenshot();
            _pendingState = null;
        }
        if (_options.ScreenshotAfter is not null && _drawnFrames == _options.ScreenshotAfterFrame)
        {
            _platform.CaptureScreenshot(_options.ScreenshotAfter);
            _platform.WritePendingScreenshot();
        }
        if (quad)
        {
            DrawPictureAsQuad(_options.ScreenshotQuad!);
        }
        if (unlayered)
        {
            DrawUnlayered(_options.ScreenshotUnlayered!);
        }
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (_options.BenchDraw > 0 && _drawTimes.Count >= 30)
        {
            _benchParts.List += built - t0;
            _benchParts.Drawing += drawn - built;
            _benchParts.End += System.Diagnostics.Stopwatch.GetTimestamp() - drawn;
            _benchParts.Frames++;
        }
        // the shown frame: the draw list, the drawing, the rasterising and the swap (no pacing wait: see Run)
        double shown = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _recent.Add(shown, _stepMs);
        if (_options.BenchDraw > 0)
        {
            _drawTimes.Add(shown);
            _stepTimes.Add(_stepMs);
            if (_drawTimes.Count == 30)
            {
                // every thread's processor time, the rasteriser's included: steadier than wall time on a busy machine
                _benchCpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                _benchStart = System.Diagnostics.Stopwatch.GetTimestamp();
            }
        }
        // the first frame that shows something of the game (the boot scene's own frame is empty)
        if (FirstFrameAfterStart is null && DrawList.Count > 0)
        {
            FirstFrameAfterStart = SinceStart();
            Log.Line($"first frame drawn {FirstFrameAfterStart.Value.TotalMilliseconds:F0} ms after start");
        }
        // the title's screen holds itself back a frame or two after its state begins
        if (_titleEntered && !_titleShown && DrawList.Count > 0)
        {
            _titleShown = true;
            Log.Line($"title shown {SinceStart().TotalMilliseconds:F0} ms after start");
        }
    }

    // the frame just drawn, again with the kept picture drawn as a quad over a cleared window, into its own screenshot
    private void DrawPictureAsQuad(string path)
    {
        _platform.WritePendingScreenshot();
        bool was = _renderer.BlitPicture;
        _renderer.BlitPicture = false;
        BuildDrawList();
        _renderer.Draw(DrawList, World.Render.ClearColor, World.Render.StaticLayer);
        _platform.CaptureScreenshot(path);
        _platform.WritePendingScreenshot();
        _renderer.BlitPicture = was;
    }

    // the frame just drawn, again without the kept ground picture, into its own screenshot
    private void DrawUnlayered(string path)
    {
        var layer = World.Render.StaticLayer;
        bool was = layer.Enabled;
        layer.Enabled = false;
        BuildDrawList();
        _renderer.Draw(DrawList, World.Render.ClearColor, layer);
        _platform.CaptureScreenshot(path);
        _platform.WritePendingScreenshot();
        layer.Enabled = was;
    }

    // A run that ends by "--quit-after": the frames it showed a second once started and the processor time they took
    // (every thread's, the rasteriser's included), as a player's paced game spends it.
    private void ReportPacing()
    {
        int frames = _drawnFrames - PacedWarmFrames;
        if (frames <= 0)
        {
            return;
        }
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(_pacedStart).TotalSeconds;
        double cpu = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _pacedCpu).TotalSeconds;
        Console.WriteLine($"paced: {frames} frames in {seconds:F2} s ({frames / seconds:F1} fps); processor time {cpu * 1000 / frames:F3} ms a frame ({cpu / seconds:F2} cores)");
    }

    private void ReportDrawTimes()
    {
        // the first frames load textures and fonts
        var shown = _drawTimes.Skip(30).OrderBy(t => t).ToArray();
        var steps = _stepTimes.Skip(30).OrderBy(t => t).ToArray();
        var whole = _drawTimes.Zip(_stepTimes, (d, s) => d + s).Skip(30).OrderBy(t => t).ToArray();
        double cpu = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _benchCpu).TotalMilliseconds / Math.Max(1, shown.Length - 1);
        double wall = System.Diagnostics.Stopwatch.GetElapsedTime(_benchStart).TotalMilliseconds / Math.Max(1, shown.Length - 1);
        double PartMs(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / Math.Max(1, _benchParts.Frames);
        static string Stat(double[] v) => $"mean {v.Average():F3} ms, p99 {v[FrameTimes.Percentile(v.Length, 0.99)]:F3} ms";
        Console.WriteLine($"draw: {shown.Length} frames at {World.Display.Width}x{World.Display.Height}, {DrawList.Count} commands, "
            + $"anti-aliasing {(_antiAliasing.On ? "on" : "off")} ({_antiAliasing.Renderer}); shown frame (draw + swap) {Stat(shown)}; "
            + $"engine step {Stat(steps)}; whole frame {Stat(whole)}; "
            + $"processor time {cpu:F3} ms a frame over {wall:F3} ms of wall time ({cpu * 60 / 1000:F2} cores at 60 fps); first frame {FirstFrameAfterStart?.TotalMilliseconds:F0} ms after start; "
            + $"static picture redrawn whole {_renderer.StaticRedraws.Whole} times, in part {_renderer.StaticRedraws.Part} times; "
            + $"shown frame's parts: draw list {PartMs(_benchParts.List):F3} ms, drawing {PartMs(_benchParts.Drawing):F3} ms, "
            + $"end of frame (rasterising, swap) {PartMs(_benchParts.End):F3} ms");
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLogLine;
        _renderer.Dispose();
        _audio.Dispose();
    }
}
