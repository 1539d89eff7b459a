using Quelmor.Engine;

namespace Quelmor;

/// <summary>Whether the outside services may be asked: the reachability monitor's answer (tests set their own).</summary>
public static class ServiceNetwork
{
    public static Func<bool> IsOnline { get => WorldLocal<State>.Value.IsOnline; set => WorldLocal<State>.Value.IsOnline = value; }

    private sealed class State
    {
        public Func<bool> IsOnline = static () => scNetConnetced.GetState();
    }
}
