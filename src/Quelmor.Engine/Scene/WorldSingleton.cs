namespace Quelmor.Engine;

/// <summary>
/// The one live component of a kind in each world, for components that stand for a game-wide manager: the first
/// to wake takes the place, a later one in the same world removes its own object, and the place empties when its
/// holder is destroyed. Kept per world, so worlds running side by side each have their own.
/// </summary>
public static class WorldSingleton<T> where T : Component
{
    /// <summary>The live holder in the current world, or null.</summary>
    public static T? Get() => WorldLocal<Place>.Value.Holder is { IsDestroyed: false, IsInCurrentWorld: true } held ? held : null;

    /// <summary>
    /// Takes the place for the component (call it from Awake); when another live one holds it, the component's
    /// object is destroyed and the answer is false.
    /// </summary>
    public static bool Claim(T candidate)
    {
        if (Get() is { } held && held != candidate)
        {
            GameObject.Destroy(candidate.gameObject);
            return false;
        }
        WorldLocal<Place>.Value.Holder = candidate;
        return true;
    }

    /// <summary>Whether the component holds the place (a copy that lost the claim does nothing).</summary>
    public static bool IsHeldBy(T component) => WorldLocal<Place>.Value.Holder == component;

    /// <summary>Empties the place when the component holds it (call it from OnDestroy); answers whether it did.</summary>
    public static bool Release(T holder)
    {
        var place = WorldLocal<Place>.Value;
        if (place.Holder != holder)
        {
            return false;
        }
        place.Holder = null;
        return true;
    }

    private sealed class Place
    {
        public T? Holder;
    }
}
