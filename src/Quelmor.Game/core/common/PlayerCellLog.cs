using Quelmor.Engine;

namespace Quelmor;

/// <summary>Writes the player's cell to the log whenever it changes, so a run can be followed afterwards (the window tests read it).</summary>
public sealed class PlayerCellLog : Behaviour
{
    private IntVector2 _loggedCell = new(-1, -1);

    protected override void LateUpdate()
    {
        var player = GetComponent<GameController>()?.PlayerCharacter;
        if (player is null || player.tileGridPosition == _loggedCell)
        {
            return;
        }
        _loggedCell = player.tileGridPosition;
        Log.Line($"player cell {_loggedCell.x} {_loggedCell.y}");
    }
}
