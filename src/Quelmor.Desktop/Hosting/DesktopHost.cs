using Raylib_cs;
using Quelmor.Desktop.Audio;
using Quelmor.Desktop.Input;
using Quelmor.Desktop.Rendering;
using Quelmor.Engine;

namespace Quelmor.Desktop.Hosting;

/// <summary>
/// The window: fixed 1/60 s engine frames paced to the clock (at most four steps before a draw when behind),
/// Raylib input, audio and drawing. Escape does not close the window; Alt+Enter toggles full screen.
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

    // frames a screen state is drawn before its screenshot: its fade in has ended by then
    private const int StateSettleFrames = 40;
    private string? _pendingState;
    private int _pendingStateFrame;
    private int _stateShots;

    public DesktopHost(World world, DesktopOptions options) : base(world)
    {
        _options = options;
        _platform = new DesktopPlatform(world.Display);
        world.Platform = _platform;
        _audio = new RaylibAudio();
        world.Audio = _audio.Available ? _audio : new NullAudioBackend();
        _renderer = new RaylibRenderer(world.Resources);
        var fisheye = _renderer.Fisheye;
        FisheyeEffect.Create = () => fisheye;
        world.Display.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.ScreenshotStates is not null)
        {
            Directory.CreateDirectory(options.ScreenshotStates);
            Log.LineWritten += OnLogLine;
        }
    }

    // a newer state replaces one not yet taken, so a state that lasts a frame is skipped
    private void OnLogLine(string line)
    {
        if (line.StartsWith("screen: ", StringComparison.Ordinal))
        {
            _pendingState = line["screen: ".Length..];
            _pendingStateFrame = _drawnFrames + StateSettleFrames;
        }
    }

    /// <summary>The time from process start to the first drawn frame, once drawn.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    protected override void PollInput(InputState input)
    {
        _input.Poll(input, World.Clock.UnscaledTime);
        World.Display.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if ((input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt)) && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            _platform.SetFullScreen(!World.Display.FullScreen);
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
        while (true)
        {
            if (Raylib.WindowShouldClose() || _platform.QuitRequested)
            {
                break;
            }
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
            DrawWindow();
            if (_options.QuitAfter > 0 && _drawnFrames >= _options.QuitAfter)
            {
                break;
            }
            if (_options.BenchDraw > 0 && _drawTimes.Count >= _options.BenchDraw + 30)
            {
                ReportDrawTimes();
                break;
            }
        }
    }

    private void DrawWindow()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        BuildDrawList();
        Raylib.BeginDrawing();
        _renderer.Draw(DrawList, World.Render.ClearColor);
        if (_options.BenchDraw > 0)
        {
            // the batch is flushed so the time covers the GPU submission, not just the queueing
            Rlgl.DrawRenderBatchActive();
            _drawTimes.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        _drawnFrames++;
        if (_options.Screenshot is not null && _drawnFrames == _options.ScreenshotFrame)
        {
            _platform.CaptureScreenshot(_options.Screenshot);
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
        Raylib.EndDrawing();
        if (FirstFrameAfterStart is null)
        {
            FirstFrameAfterStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Log.Line($"first frame drawn {FirstFrameAfterStart.Value.TotalMilliseconds:F0} ms after start");
        }
    }

    private void ReportDrawTimes()
    {
        // the first frames load textures and fonts
        var warm = _drawTimes.Skip(30).OrderBy(t => t).ToArray();
        double mean = warm.Average();
        double p99 = warm[Math.Min(warm.Length - 1, (int)Math.Ceiling(warm.Length * 0.99) - 1)];
        Console.WriteLine($"draw: {warm.Length} frames at {World.Display.Width}x{World.Display.Height}, {DrawList.Count} commands, mean {mean:F3} ms, p99 {p99:F3} ms; first frame {FirstFrameAfterStart?.TotalMilliseconds:F0} ms after start");
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLogLine;
        _renderer.Dispose();
        _audio.Dispose();
    }
}
