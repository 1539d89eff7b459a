using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The object templates of every tile id, registered under their resource paths: a root carrying the tile component
/// (and, for moving tiles, a trigger), with a child "Model" drawing the tile's sprite. The default look lives in the
/// "tiles" atlas under "DE_Default/Prefabs/", the classic look in the "classic" atlas under "CL_Classic/Prefabs/".
/// </summary>
public static class TileTemplates
{
    public const string ClassicPrefabs = "CL_Classic/Prefabs/";
    public const string DefaultAtlas = "tiles";
    public const string ClassicAtlas = "classic";

    /// <summary>Trigger radius of a moving tile: neighbours at rest never touch, a tile entering an occupied cell does.</summary>
    public const float ColliderRadius = 0.3f;

    // the dragon, amoeba, miasma, oni, sumo and the variants are in CreatureTemplates
    private static readonly TileId[] s_creatures =
    [
        TileId.FireFly, TileId.ButterFly, TileId.Bat, TileId.Ghost,
    ];

    // the tiles that stand in their cell and act on what touches or enters them
    private static readonly TileId[] s_still =
    [
        TileId.GhostSpawn, TileId.Teleport_Blue, TileId.Teleport_Red, TileId.Token, TileId.DynamiteStick, TileId.MagicWall,
        TileId.StopTime, TileId.Score2x, TileId.Dynamite,
    ];

    // the kinds the classic look draws (classic caves use no others)
    private static readonly HashSet<TileId> s_classicKinds =
    [
        TileId.FireFly, TileId.ButterFly, TileId.Amoeba, TileId.AmoebaBody, TileId.Teleport_Blue, TileId.Teleport_Red,
        TileId.Token, TileId.DynamiteStick, TileId.MagicWall,
    ];

    private static readonly TileId[] s_diamonds = [TileId.Diamond_Blue, TileId.Diamond_Yellow, TileId.Diamond_Green, TileId.Diamond_Red];

    /// <summary>Registers every tile template in the store (both looks).</summary>
    public static void RegisterAll(ResourceStore store)
    {
        RegisterLook(store, TileTypes.Prefabs, DefaultAtlas, false);
        RegisterLook(store, ClassicPrefabs, ClassicAtlas, true);
        foreach (var id in s_diamonds)
        {
            // classic caves (and caves overriding a colour) use one template per colour
            Register<TileDiamond>(store, ClassicPrefabs + id, ClassicAtlas, id.ToString(), true, null);
        }
    }

    private static void RegisterLook(ResourceStore store, string prefix, string atlas, bool classic)
    {
        Register<TilePlayer>(store, prefix + "playerTile", atlas, "Player_idle_0", true, p =>
        {
            p.isDigger = true;
            p.isCollector = true;
            p.isPusher = true;
            p.isPowerUpCollector = true;
            p.isTeleportable = true;
            p.canExplode = false;
            p.speed = 5f;
        });
        for (int mask = 0; mask <= 16; mask++)
        {
            var dir = (TileDirection)mask;
            string suffix = TileTypes.DirectionName(dir);
            if (dir == TileDirection._urdl)
            {
                // the Dirt template doubles as the (never used) empty variant 15
                Register<TileDirt>(store, prefix + "dirt" + suffix, atlas, "Dirt", false, t => t.direction = dir);
            }
            else
            {
                Register<TileEmpty>(store, prefix + "dirt" + suffix, atlas, "Empty_" + mask, false, t => t.direction = dir);
            }
            Register<TileWall>(store, prefix + "wall" + suffix, atlas, "Wall_" + mask, false, t =>
            {
                t.direction = dir;
                if (classic)
                {
                    t.gameObject.AddComponent<WallGameEndFlash>();
                }
            });
        }
        foreach (var mask in new[] { TileDirection._ur00, TileDirection._u00l, TileDirection._0rd0, TileDirection._00dl })
        {
            Register<TileSlant>(store, prefix + "slant" + TileTypes.DirectionName(mask), atlas, "Slant_" + (int)mask, false, t => t.direction = mask);
        }
        Register<TileWallDestructible>(store, prefix + "wallDestructibleTile", atlas, "Wall_Destruct", false, t => t.direction = TileDirection._urdl);
        Register<TileEnd>(store, prefix + "endTile", atlas, "End_open_0", false, t => t.direction = TileDirection._urdl);
        Register<TileEnd>(store, prefix + "endTileClosed", atlas, "EndClosed", false, t => t.direction = TileDirection._urdl);
        Register<TileAmoebaGlop>(store, prefix + "amoeba_urdlh", atlas, "AmoebaGlop", false, t => t.direction = TileDirection._urdlh);
        Register<TileBoulder>(store, prefix + "boulderTile", atlas, "Boulder", true, b => b.isPushable = true);
        Register<TileBoulder>(store, prefix + "boulderUnpushableTile", atlas, "BoulderUnpushable", true, b => b.isPushable = false);
        Register<TileDiamond>(store, prefix + TileTypes.DiamondPoolName, atlas, "Diamond_Blue", true, null);
        foreach (var id in s_creatures)
        {
            if (classic && !s_classicKinds.Contains(id))
            {
                continue;
            }
            RegisterCreature(store, prefix + Leaf(id), atlas, id);
        }
        CreatureTemplates.RegisterLook(store, prefix, atlas, classic);
        foreach (var id in s_still)
        {
            if (classic && !s_classicKinds.Contains(id))
            {
                continue;
            }
            RegisterSpecial(store, prefix + Leaf(id), atlas, id);
        }
        Register<TileTutorialTrigger>(store, prefix + Leaf(TileId.TutorialTrigger), atlas, null, true, null);
        Register<TileBasic>(store, prefix + Leaf(TileId.FreeFloat), atlas, null, false, null);
    }

    // Points for the wall followers.
    public const int FireFlyPoints = 50;
    public const int ButterFlyPoints = 75;
    public const int BatPoints = 100;
    public const int GhostPoints = 50;

    private static void RegisterCreature(ResourceStore store, string path, string atlas, TileId id)
    {
        string sprite = id.ToString();
        switch (id)
        {
            case TileId.FireFly:
                Register<TileFireFly>(store, path, atlas, sprite, true, t => Creature(t, FireFlyPoints, "DE_Default/SFX/QMAud_FireFlyDeath"));
                break;
            case TileId.ButterFly:
                Register<TileButterfly>(store, path, atlas, sprite, true, t =>
                {
                    Creature(t, ButterFlyPoints, "DE_Default/SFX/QMAud_FireFlyDeath");
                    t.GemDropInner = TileButterfly.GemDropColor.RED;
                    t.GemDropOuter = TileButterfly.GemDropColor.BLUE;
                });
                break;
            case TileId.Bat:
                Register<TileBat>(store, path, atlas, sprite, true, t => Creature(t, BatPoints, "DE_Default/SFX/QMAud_FireFlyDeath"));
                break;
            case TileId.Ghost:
                Register<TileGhost>(store, path, atlas, sprite, true, t => Creature(t, GhostPoints, null));
                break;
            default:
                Register<TileEnemy>(store, path, atlas, sprite, true, null);
                break;
        }
    }

    private static void Creature(TileEnemy t, int points, string? deathSound)
    {
        t.Points = points;
        t.DeathSound = deathSound;
    }

    private static void RegisterSpecial(ResourceStore store, string path, string atlas, TileId id)
    {
        string sprite = id.ToString();
        switch (id)
        {
            case TileId.GhostSpawn:
                Register<TileGhostSpawn>(store, path, atlas, sprite, true, null);
                break;
            case TileId.Teleport_Blue:
                Register<TileTeleport>(store, path, atlas, sprite, true, t =>
                {
                    t.TeleporterType = TileTeleport.TeleporterTypes.BLUE;
                });
                break;
            case TileId.Teleport_Red:
                Register<TileTeleport>(store, path, atlas, sprite, true, t =>
                {
                    t.TeleporterType = TileTeleport.TeleporterTypes.RED;
                });
                break;
            case TileId.Token:
                Register<TileToken>(store, path, atlas, sprite, true, null);
                break;
            case TileId.DynamiteStick:
                Register<TileDynamiteStick>(store, path, atlas, sprite, true, t =>
                {
                    t.FuseSound = "DE_Default/SFX/QMAud_PowerUpTrigger";
                    t.ExplosionSound = "DE_Default/SFX/DY_Explode";
                    // the count bubbles and the blast, where the scene has the effects
                    var store = World.Current.Resources;
                    if (store.HasTemplate(EffectTemplates.CountBubble))
                    {
                        t.CountPrefab = store.Load<Template>(EffectTemplates.CountBubble);
                        t.Explosion_VFX = t.gameObject;
                    }
                });
                break;
            case TileId.MagicWall:
                // a fixture of the cave like the walls: explosions leave it
                Register<TileMagicWall>(store, path, atlas, sprite, true, t =>
                {
                    t.canExplode = false;
                    t.anim = t.gameObject.AddComponent<Animator>();
                    t.anim.runtimeAnimatorController = TileMagicWall.Controller;
                });
                break;
            case TileId.StopTime:
                Register<TileStopTime>(store, path, atlas, sprite, true, null);
                break;
            case TileId.Score2x:
                Register<TileScore2x>(store, path, atlas, sprite, true, null);
                break;
            case TileId.Dynamite:
                Register<TileDynamite>(store, path, atlas, sprite, true, null);
                break;
            default:
                Register<TileDynamic>(store, path, atlas, sprite, true, null);
                break;
        }
    }

    // The last part of the id's default template path.
    private static string Leaf(TileId id)
    {
        var path = TileTypes.tilePrefabsDefault[id];
        return path[(path.LastIndexOf('/') + 1)..];
    }

    private static void Register<T>(ResourceStore store, string path, string atlas, string? sprite, bool moving, Action<T>? configure)
        where T : TileBasic, new()
    {
        store.RegisterTemplate(path, go =>
        {
            var tile = go.AddComponent<T>();
            configure?.Invoke(tile);
            if (moving)
            {
                go.AddComponent<TriggerCollider>().radius = ColliderRadius;
            }
            if (sprite is not null)
            {
                var model = new GameObject("Model", go.transform);
                var look = model.AddComponent<SpriteRenderer>();
                look.SetSprite(atlas, sprite);
                // ground and walls stay where the board put them: the window may keep them in one picture
                look.staticLayer = tile is TileDirt or TileEmpty or TileWall or TileSlant or TileWallDestructible;
                TileLooks.Dress(model, tile, sprite);
                // effect children come after the model, which stays the first child
                PowerUpEffectTemplates.Dress(tile);
            }
        });
    }
}
