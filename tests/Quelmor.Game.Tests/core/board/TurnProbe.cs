using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>A test tile that never moves and writes its turn in the rule pass to a shared log, running an optional act.</summary>
public sealed class TurnProbe : TileDynamic
{
    /// <summary>The turns taken in the current world (each test's world keeps its own).</summary>
    public static List<string> Turns => WorldLocal<Record>.Value.Turns;

    /// <summary>Runs in this tile's turn (once).</summary>
    public Action<TurnProbe>? Act;

    public override IntVector2 OnResolveTilePosition()
    {
        Turns.Add(tileGridPosition.ToString());
        var act = Act;
        Act = null;
        act?.Invoke(this);
        return tileGridPosition;
    }

    private sealed class Record
    {
        public readonly List<string> Turns = new();
    }
}
