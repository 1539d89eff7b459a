namespace Quelmor.Engine;

/// <summary>
/// A host without a window, for tests, replays and benchmarks: fixed 1/60 s frames as fast as the CPU allows,
/// scripted input, silent audio, an in-memory preferences store unless a file is given, and a manual wall clock.
/// Its world is current for the thread and async flow that made it (each test its own); disposing it clears that.
/// </summary>
public sealed class HeadlessHost : Host, IDisposable
{
    public HeadlessHost(int seed = 1, string? contentRoot = null, string? persistentDataPath = null, string? prefsFile = null, DateTime? wallClockStart = null)
        : base(new World(seed, new ManualClock(wallClockStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc))))
    {
        // without a data folder of its own each host gets a fresh one, so hosts side by side never share files
        _ownDataFolder = persistentDataPath is null ? Path.Combine(Path.GetTempPath(), "quelmor-headless-" + Guid.NewGuid().ToString("N")) : null;
        World.Resources = new ResourceStore(contentRoot, persistentDataPath ?? _ownDataFolder);
        World.Prefs = new PreferencesStore(prefsFile);
    }

    private readonly string? _ownDataFolder;

    public ScriptedInput Script { get; } = new();

    /// <summary>The manual wall clock (advance it to move UTC time).</summary>
    public ManualClock WallClock => (ManualClock)World.WallClock;

    public NullAudioBackend Audio => (NullAudioBackend)World.Audio;

    public NullPlatform Platform => (NullPlatform)World.Platform;

    /// <summary>When true every frame also builds its draw commands (off by default: tests rarely need them).</summary>
    public bool BuildDrawCommands { get; set; }

    protected override void PollInput(InputState input) => Script.Apply(input, World.Clock.UnscaledTime);

    protected override void Draw()
    {
        if (BuildDrawCommands)
        {
            BuildDrawList();
        }
    }

    /// <summary>
    /// Leaves this flow with no current world, so code that runs later cannot reach this one by accident, and removes
    /// the data folder the host made for itself (one given to it stays).
    /// </summary>
    public void Dispose()
    {
        World.ClearCurrent(World);
        if (_ownDataFolder is not null && Directory.Exists(_ownDataFolder))
        {
            try
            {
                Directory.Delete(_ownDataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Line($"could not remove the headless data folder {_ownDataFolder}: {e.Message}");
            }
        }
    }

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames for about this many seconds of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / GameClock.FrameStep - 1e-4f));

    /// <summary>Runs frames until the condition holds (checked after each frame); false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }
}
