using System.Numerics;

namespace Quelmor.Engine;

/// <summary>One live particle of an emitter (kept in the emitter's pool array).</summary>
internal struct Particle
{
    /// <summary>In the emitter's local space or in world space, as the emitter simulates.</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>Degrees per second and degrees turned so far (the UI emitter turns its sprites).</summary>
    public float Spin;
    public float Angle;
}
