namespace Quelmor;

/// <summary>The dynamite power-up pickup (lays a lit stick when collected).</summary>
public class TileDynamite : TilePowerup
{
}
