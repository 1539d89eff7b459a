namespace Quelmor;

/// <summary>
/// What the effect components need of a particle system. The engine's particle emitter (or an adapter over it)
/// implements this on the effect objects; effects find it with GetComponentInChildren.
/// </summary>
public interface IParticleEffect
{
    void Play();
    void Stop();

    /// <summary>Restarts from the beginning (stop, clear, play).</summary>
    void Restart();

    /// <summary>Whether it or any particle system below it still has live particles.</summary>
    bool IsAlive(bool withChildren = true);

    float duration { get; }
    float startLifetime { get; set; }
}
