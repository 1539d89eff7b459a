namespace Quelmor;

/// <summary>A pending death: the tile leaves the board when game time reaches <see cref="killTime"/>.</summary>
public readonly struct KillObj
{
    public readonly float killTime;
    public readonly TileBasic tile;

    public KillObj(float killTime, TileBasic tile)
    {
        this.killTime = killTime;
        this.tile = tile;
    }
}
