namespace Quelmor.Tests;

/// <summary>A test tile that never moves and writes its turn in the rule pass to a shared log, running an optional act.</summary>
public sealed class TurnProbe : TileDynamic
{
    public static readonly List<string> Turns = new();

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
}
