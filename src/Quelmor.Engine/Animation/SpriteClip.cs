namespace Quelmor.Engine;

/// <summary>A named sequence of atlas sprite names shown at a frame rate. Immutable, so templates share one.</summary>
public sealed class SpriteClip
{
    private readonly string[] _frames;

    /// <param name="name">The name <see cref="SpriteAnimation.Play"/> knows it by.</param>
    /// <param name="frames">Sprite names in order (at least one).</param>
    /// <param name="frameRate">Frames a second (above 0).</param>
    /// <param name="wrapMode">What follows the last frame.</param>
    /// <param name="atlas">The atlas of the frames; null keeps the renderer's atlas.</param>
    public SpriteClip(string name, IReadOnlyList<string> frames, float frameRate, SpriteWrapMode wrapMode = SpriteWrapMode.Loop, string? atlas = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (frames is null || frames.Count == 0)
        {
            throw new ArgumentException("a sprite clip needs at least one frame", nameof(frames));
        }
        if (!(frameRate > 0f) || float.IsInfinity(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), "frame rate must be a finite value above 0");
        }
        this.name = name;
        _frames = frames.ToArray();
        this.frameRate = frameRate;
        this.wrapMode = wrapMode;
        this.atlas = atlas;
    }

    public string name { get; }
    public IReadOnlyList<string> frames => _frames;
    public float frameRate { get; }
    public SpriteWrapMode wrapMode { get; }
    public string? atlas { get; }

    /// <summary>Seconds one pass takes (a ping-pong pass goes there and back).</summary>
    public float length => FramesPerCycle / frameRate;

    internal int FramesPerCycle => wrapMode == SpriteWrapMode.PingPong && _frames.Length > 1 ? 2 * _frames.Length - 2 : _frames.Length;

    internal string Frame(int index) => _frames[index];

    internal int FrameCount => _frames.Length;

    /// <summary>The frame shown at <paramref name="step"/> whole frames after the start.</summary>
    internal int FrameAt(long step)
    {
        int n = _frames.Length;
        switch (wrapMode)
        {
            case SpriteWrapMode.Once:
                return (int)Math.Min(step, n - 1);
            case SpriteWrapMode.PingPong:
                if (n == 1)
                {
                    return 0;
                }
                int i = (int)(step % FramesPerCycle);
                return i < n ? i : FramesPerCycle - i;
            default:
                return (int)(step % n);
        }
    }
}
