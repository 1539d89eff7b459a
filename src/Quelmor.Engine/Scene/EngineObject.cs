namespace Quelmor.Engine;

/// <summary>Base of scene objects and components: a unique id and the destroyed flag.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>Unique per process; later objects have larger ids.</summary>
    public int InstanceId { get; }

    /// <summary>True once destruction has been carried out (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
