using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// What the effects ask of the rest of the game. The level controller and the screen manager set these when they
/// start; the defaults (no classic cave, world position used as it is) serve tests and the menus.
/// </summary>
public static class PresentationContext
{
    /// <summary>True while a classic cave is played: no bubbles and no dirt bursts there.</summary>
    public static Func<bool> IsClassicCave { get => PerWorld.IsClassicCave; set => PerWorld.IsClassicCave = value; }

    /// <summary>The UI position of a world position (<c>UIController.TransformGameWorldPositionToUIScreenPosition</c>).</summary>
    public static Func<Vector3, Vector3> WorldToUI { get => PerWorld.WorldToUI; set => PerWorld.WorldToUI = value; }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The hooks of each world.</summary>
    private sealed class WorldState
    {
        public Func<bool> IsClassicCave = static () => false;
        public Func<Vector3, Vector3> WorldToUI = static p => p;
    }
}
