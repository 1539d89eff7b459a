namespace Quelmor.Engine;

/// <summary>The current world's frame time.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    /// <summary>Game time in seconds; stands still at time scale 0.</summary>
    public static float time => Clock.Time;

    /// <summary>This frame's game-time step; 0 while paused.</summary>
    public static float deltaTime => Clock.DeltaTime;

    public static float unscaledTime => Clock.UnscaledTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float realtimeSinceStartup => Clock.UnscaledTime;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int frameCount => Clock.FrameCount;
    public static float fixedTime => Clock.FixedTime;
    public static float fixedDeltaTime => GameClock.FixedStep;

    /// <summary>The wall clock (UTC).</summary>
    public static DateTime utcNow => World.Current.WallClock.UtcNow;
}
