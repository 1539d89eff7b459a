namespace Quelmor;

/// <summary>Whether the outside services may be asked: the reachability monitor's answer (tests set their own).</summary>
public static class ServiceNetwork
{
    public static Func<bool> IsOnline { get; set; } = static () => scNetConnetced.GetState();
}
