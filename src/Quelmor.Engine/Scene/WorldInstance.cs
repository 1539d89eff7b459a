namespace Quelmor.Engine;

/// <summary>
/// One reference kept per world, for the game's one-of-a-kind objects (a controller, a pool) that code finds
/// through a static: <see cref="Value"/> is the current world's, so worlds side by side each find their own.
/// </summary>
public static class WorldInstance<T> where T : class
{
    /// <summary>The current world's instance, or null (throws when no world is running).</summary>
    public static T? Value
    {
        get => WorldLocal<Holder>.Value.Instance;
        set => WorldLocal<Holder>.Value.Instance = value;
    }

    private sealed class Holder
    {
        public T? Instance;
    }
}
