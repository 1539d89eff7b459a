using Quelmor.Engine;

namespace Quelmor;

/// <summary>When switched on, writes the player's cell to the log whenever it changes (the window tests read it); off for play.</summary>
public sealed class PlayerCellLog : Behaviour
{
    private IntVector2 _loggedCell = new(-1, -1);

    public static bool LogPlayerCells { get => WorldLocal<WorldState>.Value.LogPlayerCells; set => WorldLocal<WorldState>.Value.LogPlayerCells = value; }

    protected override void LateUpdate()
    {
        if (!LogPlayerCells)
        {
            return;
        }
        var player = GetComponent<GameController>()?.PlayerCharacter;
        if (player is null || player.tileGridPosition == _loggedCell)
        {
            return;
        }
        _loggedCell = player.tileGridPosition;
        Log.Line($"player cell {_loggedCell.x} {_loggedCell.y}");
    }

    /// <summary>The statics of each world.</summary>
    private sealed class WorldState
    {
        public bool LogPlayerCells;
    }
}
