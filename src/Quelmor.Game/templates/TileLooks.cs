using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Dresses a tile template's "Model" with the sprite animation and the look component of its family: the player,
/// the creatures, and the tiles that animate in place. Tiles without frames keep their base sprite.
/// </summary>
public static class TileLooks
{
    /// <summary>Adds the look for the tile on the model (nothing for kinds without frames).</summary>
    public static void Dress(GameObject model, TileBasic tile, string sprite)
    {
        switch (tile)
        {
            case TilePlayer:
                PlayerLook.AddClips(Animation(model));
                model.AddComponent<PlayerLook>();
                break;
            case TileAmoeba:
                CreatureLook.AddClips(Animation(model), sprite);
                model.AddComponent<CreatureLook>();
                break;
            case TileAmoebaBody:
                // its shape models are swapped by the mass as it grows
                break;
            case TileJadeDragonBody:
                // a segment shows the piece its neighbours give; the animation only plays its death
                CreatureLook.AddClips(Animation(model), sprite);
                model.AddComponent<DragonLook>();
                break;
            case TileJadeDragon:
                CreatureLook.AddClips(Animation(model), sprite);
                // not mirrored: the dragon look turns the head to its heading
                model.AddComponent<CreatureLook>().faceHeading = false;
                model.AddComponent<DragonLook>();
                break;
            case TileEnemy:
                CreatureLook.AddClips(Animation(model), sprite);
                model.AddComponent<CreatureLook>();
                break;
            case TileDiamond:
                Still(model, TileLookKind.Diamond, sprite);
                break;
            case TileTeleport:
                Still(model, TileLookKind.Teleporter, sprite);
                break;
            case TileDynamiteStick:
                Still(model, TileLookKind.DynamiteStick, sprite);
                break;
            case TileMagicWall:
                Still(model, TileLookKind.MagicWall, sprite);
                break;
            case TileEnd when sprite.StartsWith("End_open", StringComparison.Ordinal):
                Still(model, TileLookKind.Exit, sprite);
                break;
        }
    }

    private static SpriteAnimation Animation(GameObject model) => model.GetComponent<SpriteAnimation>() ?? model.AddComponent<SpriteAnimation>();

    private static void Still(GameObject model, TileLookKind kind, string sprite)
    {
        TileLook.AddClips(Animation(model), kind, sprite);
        model.AddComponent<TileLook>().kind = kind;
    }
}
