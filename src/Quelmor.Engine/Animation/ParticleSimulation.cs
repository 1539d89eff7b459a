using System.Numerics;

namespace Quelmor.Engine;

/// <summary>
/// The live particles of an emitter in one pooled array: new ones take the next free slot, and each step ages,
/// accelerates, moves and turns them and retires those whose life is over (the last one takes the freed slot).
/// The world and the UI emitters both simulate on it and differ only in how they emit and draw.
/// </summary>
internal sealed class ParticleSimulation
{
    private Particle[] _particles;
    private int _count;

    public ParticleSimulation(int capacity = 0) => _particles = capacity > 0 ? new Particle[capacity] : Array.Empty<Particle>();

    public int Count => _count;

    public ref Particle this[int index] => ref _particles[index];

    /// <summary>Slots held (live or free).</summary>
    public int Capacity => _particles.Length;

    /// <summary>Grows the array to at least that many slots, so emission up to there makes nothing.</summary>
    public void Reserve(int capacity)
    {
        if (_particles.Length < capacity)
        {
            Array.Resize(ref _particles, capacity);
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Room for exactly that many (the newest beyond it are dropped).</summary>
    public void SetCapacity(int capacity)
    {
        if (_particles.Length != capacity)
        {
            Array.Resize(ref _particles, capacity);
            _count = Math.Min(_count, capacity);
        }
    }

    /// <summary>The slot of a new particle; a full array doubles, up to the limit (the caller keeps the count below it).</summary>
    public ref Particle Add(int limit)
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(limit, Math.Max(1, _particles.Length * 2)));
        }
        return ref _particles[_count++];
    }

    /// <summary>Takes back the particle added last.</summary>
    public void RemoveLast() => _count--;

    public void Step(float dt, Vector3 gravity)
    {
        var g = gravity * dt;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }
}
