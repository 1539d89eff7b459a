using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The templates of the jade dragon, the amoeba (core, parts and their sixteen shapes), the miasma, the oni demons,
/// the sumo and the creature variants, each carrying its own creature component over a "Model" child.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>The shapes of amoeba parts: "amoeba_0000" .. "amoeba_urdl" by neighbour mask; classic caves use "amoeba".</summary>
    public const string AmoebaShapes = TileTypes.Prefabs + "amoeba";

    /// <summary>Which creature each variant id behaves as.</summary>
    public static readonly IReadOnlyDictionary<TileId, TileId> VariantBehaviour = new Dictionary<TileId, TileId>
    {
        [TileId.Octopus] = TileId.Miasma,
        [TileId.Crab] = TileId.OniDemon,
        [TileId.Shark] = TileId.OniDemon,
        [TileId.Scorpio] = TileId.OniDemon,
        [TileId.Hyena] = TileId.OniDemon,
        [TileId.Tiger] = TileId.OniDemon,
        [TileId.Spider] = TileId.OniDemonVertical,
        [TileId.BatW] = TileId.OniDemonVertical,
        [TileId.Bear] = TileId.Sumo,
        [TileId.Bird] = TileId.OniDemonVertical,
        [TileId.Gorilla] = TileId.Sumo,
        [TileId.Parrot] = TileId.OniDemonVertical,
        [TileId.PolarBear] = TileId.Sumo,
        [TileId.SnowTiger] = TileId.OniDemon,
        [TileId.Wolf] = TileId.OniDemon,
    };

    /// <summary>Registers these creatures for one look; classic caves only have the amoeba.</summary>
    public static void RegisterLook(ResourceStore store, string prefix, string atlas, bool classic)
    {
        // every part's death explodes its square: explodable parts would take the whole mass with the first one
        Creature<TileAmoeba>(store, prefix + Leaf(TileId.Amoeba), atlas, "Amoeba", a =>
        {
            a.canExplode = false;
            a.Points = 50;
            a.DeathSound = "DE_Default/SFX/QMAud_Miasma_Squish";
        });
        // a part shows its shape model; the first one comes with the template until the part knows its neighbours
        Creature<TileAmoebaBody>(store, prefix + Leaf(TileId.AmoebaBody), atlas, classic ? "AmoebaBody" : "AmoebaBody_0", a =>
        {
            a.canExplode = false;
            a.Points = 10;
        }, null, TileAmoebaBody.ShapeChild);
        if (classic)
        {
            Shape(store, AmoebaShapes, atlas, "AmoebaBody");
            return;
        }
        for (int mask = 0; mask < TileAmoebaBody.ShapeCount; mask++)
        {
            Shape(store, AmoebaShapes + TileTypes.DirectionName((TileDirection)mask), atlas, "AmoebaBody_" + mask);
        }

        Creature<TileJadeDragon>(store, prefix + Leaf(TileId.JadeDragon), atlas, "JadeDragon", d =>
        {
            d.Points = 250;
            d.DeathSound = "DE_Default/SFX/QMAud_DragonHeadDeath3";
            d.WaitTime = 0.5f;
        }, model =>
        {
            model.AddComponent<ChompAnimation>().ChompDelay = 0.25f;
            model.AddComponent<JD_Receiver>();
        });
        Creature<TileJadeDragonBody>(store, prefix + Leaf(TileId.JadeDragonBody), atlas, "JadeDragonBody", b =>
        {
            b.Points = 50;
            b.DeathSound = "DE_Default/SFX/QMAud_DragonHeadDeath3";
        });
        RegisterBehaviour(store, prefix + Leaf(TileId.Miasma), atlas, "Miasma", TileId.Miasma);
        RegisterBehaviour(store, prefix + Leaf(TileId.OniDemon), atlas, "OniDemon", TileId.OniDemon);
        RegisterBehaviour(store, prefix + Leaf(TileId.OniDemonVertical), atlas, "OniDemonVertical", TileId.OniDemonVertical);
        RegisterBehaviour(store, prefix + Leaf(TileId.Sumo), atlas, "Sumo", TileId.Sumo);
        foreach (var pair in VariantBehaviour)
        {
            RegisterBehaviour(store, prefix + Leaf(pair.Key), atlas, pair.Key.ToString(), pair.Value);
        }
    }

    // A creature template with the component and settings of one of the patrolling, rising or falling kinds.
    private static void RegisterBehaviour(ResourceStore store, string path, string atlas, string sprite, TileId kind)
    {
        switch (kind)
        {
            case TileId.Miasma:
                Creature<TileMiasma>(store, path, atlas, sprite, m =>
                {
                    m.Points = 50;
                    m.DeathSound = "DE_Default/SFX/QMAud_Miasma_Squish";
                });
                break;
            case TileId.OniDemon:
            case TileId.OniDemonVertical:
                Creature<TileOniDemon>(store, path, atlas, sprite, o =>
                {
                    o.Horizontal = kind == TileId.OniDemon;
                    o.Points = 100;
                    o.DeathSound = "DE_Default/SFX/QMAud_OniDeath_02";
                });
                break;
            case TileId.Sumo:
                Creature<TileSumo>(store, path, atlas, sprite, s =>
                {
                    // creatures admit heavy movers, so a falling sumo lands in (and crushes) a creature's cell
                    s.isHeavy = true;
                    s.Points = 150;
                    s.DeathSound = "DE_Default/SFX/QMAud_SumoDeath_02";
                });
                break;
        }
    }

    private static string Leaf(TileId id)
    {
        var path = TileTypes.tilePrefabsDefault[id];
        return path[(path.LastIndexOf('/') + 1)..];
    }

    private static void Creature<T>(ResourceStore store, string path, string atlas, string? sprite, Action<T>? configure, Action<GameObject>? dressModel = null, string modelName = "Model")
        where T : TileEnemy, new()
    {
        store.RegisterTemplate(path, go =>
        {
            var tile = go.AddComponent<T>();
            configure?.Invoke(tile);
            go.AddComponent<TriggerCollider>().radius = TileTemplates.ColliderRadius;
            if (sprite is not null || dressModel is not null)
            {
                var model = new GameObject(modelName, go.transform);
                if (sprite is not null)
                {
                    model.AddComponent<SpriteRenderer>().SetSprite(atlas, sprite);
                    TileLooks.Dress(model, tile, sprite);
                }
                dressModel?.Invoke(model);
            }
        });
    }

    // An amoeba shape model: a sprite only, parented under its part.
    private static void Shape(ResourceStore store, string path, string atlas, string sprite) =>
        store.RegisterTemplate(path, go => go.AddComponent<SpriteRenderer>().SetSprite(atlas, sprite));
}
