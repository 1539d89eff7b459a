namespace Quelmor.Engine;

/// <summary>How a sprite clip continues after its last frame.</summary>
public enum SpriteWrapMode : byte
{
    /// <summary>Back to the first frame.</summary>
    Loop,
    /// <summary>Holds the last frame and reports the clip finished.</summary>
    Once,
    /// <summary>Back and forth: 0, 1, .., n-1, n-2, .., 1, 0, ..</summary>
    PingPong,
}
