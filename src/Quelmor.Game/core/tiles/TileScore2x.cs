namespace Quelmor;

/// <summary>The score ×2 power-up pickup.</summary>
public class TileScore2x : TilePowerup
{
}
