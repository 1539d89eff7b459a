namespace Quelmor;

/// <summary>The time-freeze power-up pickup.</summary>
public class TileStopTime : TilePowerup
{
}
