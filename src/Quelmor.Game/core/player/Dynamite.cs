namespace Quelmor;

/// <summary>Lays a lit dynamite stick in the player's next cell; it may be used again while its short run lasts.</summary>
public sealed class Dynamite : PowerupDef
{
    public Dynamite()
    {
        PowerUpType = TileId.Dynamite;
        _duration = 0.1f;
    }

    protected override void OnPowerUpStart()
    {
        var game = Game;
        var player = game?.GetPlayer();
        if (game is null || player is null || player.IsDestroyed)
        {
            return;
        }
        var stick = game.InsertTile(player.tileGridPositionNext, TileId.DynamiteStick, TileDirection._urdl);
        // the stick's own fuse does the rest
        stick?.gameObject.SendMessage("LightFuse");
    }
}
