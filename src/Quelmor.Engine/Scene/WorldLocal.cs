namespace Quelmor.Engine;

/// <summary>
/// Game-wide state that code reaches through statics, kept once per world: <see cref="Value"/> is the current
/// world's one <typeparamref name="T"/>, made on first use. Two worlds running side by side never share it, and
/// code that reads it with no world running fails at once instead of reading another world's state. Use a type
/// of your own for <typeparamref name="T"/> (a private nested class): one world holds one value per type.
/// </summary>
public static class WorldLocal<T> where T : class, new()
{
    private static readonly int Slot = World.NewLocalSlot();

    /// <summary>The current world's state (throws when no world is running).</summary>
    public static T Value => World.Current.Local<T>(Slot);

    /// <summary>The given world's state.</summary>
    public static T Of(World world) => world.Local<T>(Slot);
}
