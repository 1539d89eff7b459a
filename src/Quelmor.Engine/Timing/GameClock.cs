namespace Quelmor.Engine;

/// <summary>
/// Frame time of one world. Every frame advances unscaled time by the host's step (1/60 s in play and in
/// tests) and game time by that step times <see cref="TimeScale"/>. A host step is clamped so a hitch or a
/// minimised window cannot teleport anything.
/// </summary>
public sealed class GameClock
{
    /// <summary>The fixed frame step every host uses.</summary>
    public const float FrameStep = 1f / 60f;

    /// <summary>The longest step a single frame may take.</summary>
    public const float MaxStep = 1f / 3f;

    /// <summary>The fixed-time quantum used by wobble and bobbing.</summary>
    public const float FixedStep = 0.02f;

    private double _time;
    private double _unscaledTime;

    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float DeltaTime { get; private set; }
    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Game time quantised down to <see cref="FixedStep"/>.</summary>
    public float FixedTime => (float)(Math.Floor(_time / FixedStep + 1e-6) * FixedStep);

    internal void Advance(float step)
    {
        if (step < 0f || float.IsNaN(step))
        {
            step = 0f;
        }
        if (step > MaxStep)
        {
            step = MaxStep;
        }
        float scale = TimeScale < 0f || float.IsNaN(TimeScale) ? 0f : TimeScale;
        UnscaledDeltaTime = step;
        DeltaTime = step * scale;
        _unscaledTime += step;
        _time += DeltaTime;
        FrameCount++;
    }
}
