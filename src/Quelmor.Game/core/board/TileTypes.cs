using System.Collections;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The tile catalogue: the object template of every tile id (a cave may override them), the loaders that fetch a
/// cave's templates one per frame, and the creation of tiles from ids.
/// </summary>
public sealed partial class TileTypes : Behaviour
{
    public const string Prefabs = "DE_Default/Prefabs/";
    public const string DiamondPoolName = "diamondTile";

    public static TileTypes? instance { get => PerWorld.instance; set => PerWorld.instance = value; }

    /// <summary>True while a loader routine runs; the loading pipeline waits for it.</summary>
    public static bool asyncLoadInProgress { get => PerWorld.asyncLoadInProgress; set => PerWorld.asyncLoadInProgress = value; }

    public static readonly Dictionary<TileId, string> tilePrefabsDefault = BuildDefaults();

    private static readonly string[] s_directionNames = BuildDirectionNames();

    // the diamond colours' sprites by id from Diamond_Blue on (an enum's name would box it on every diamond made)
    private static readonly string[] s_diamondSprites =
        [nameof(TileId.Diamond_Blue), nameof(TileId.Diamond_Yellow), nameof(TileId.Diamond_Green), nameof(TileId.Diamond_Red)];

    // ramps are loaded in this order into slots 3, 2, 1, 0
    private static readonly string[] s_slantNames = ["_ur00", "_u00l", "_0rd0", "_00dl"];

    public Dictionary<TileId, Template?>? tilePrefabs = new();
    public Template?[]? tilePrefabsEmpty;
    public Template?[]? tilePrefabsWall;
    public Template?[]? tilePrefabsSlant;

    private readonly Dictionary<TileId, string> _overrides = new();

    /// <summary>Classic caves use their own templates for every diamond colour.</summary>
    public bool isClassicCave;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        if (_readyHolder is { IsDestroyed: false } holder)
        {
            GameObject.Destroy(holder);
        }
    }

    // One copy made while a level loads, of a tile that play will place once (the open exit), kept under a
    // switched-off holder: placed, it wakes and starts as a copy made then would.
    private GameObject? _readyHolder;
    private GameObject? _readyCopy;
    private Template? _readyTemplate;

    /// <summary>Makes a copy of the tile's template now for <see cref="CreateTile"/> to place later (kept until then).</summary>
    internal void PrepareCopy(TileId id)
    {
        var template = Loaded(id);
        if (template is null || (_readyTemplate == template && _readyCopy is { IsDestroyed: false }))
        {
            return;
        }
        if (_readyCopy is { IsDestroyed: false } stale)
        {
            GameObject.Destroy(stale);
        }
        if (_readyHolder is null || _readyHolder.IsDestroyed)
        {
            // a root of its own at the origin, so a copy taken out keeps its template's pose
            _readyHolder = new GameObject("ReadyTiles");
            _readyHolder.SetActive(false);
        }
        _readyCopy = template.Instantiate(_readyHolder.transform);
        _readyTemplate = template;
    }

    private GameObject? TakeReadyCopy(Template template)
    {
        if (_readyTemplate != template || _readyCopy is not { IsDestroyed: false } go)
        {
            return null;
        }
        _readyCopy = null;
        _readyTemplate = null;
        go.transform.SetParent(null, false);
        return go;
    }

    private static Dictionary<TileId, string> BuildDefaults()
    {
        var d = new Dictionary<TileId, string>
        {
            [TileId.Player] = "playerTile",
            [TileId.Empty] = "dirt",
            [TileId.Dirt] = "dirt_urdl",
            [TileId.Wall] = "wall",
            [TileId.Wall_Destruct] = "wallDestructibleTile",
            [TileId.End] = "endTile",
            [TileId.EndClosed] = "endTileClosed",
            [TileId.Slant] = "slant",
            [TileId.Boulder] = "boulderTile",
            [TileId.BoulderUnpushable] = "boulderUnpushableTile",
            [TileId.Diamond_Blue] = "diamondTile",
            [TileId.Diamond_Yellow] = "diamondTile",
            [TileId.Diamond_Green] = "diamondTile",
            [TileId.Diamond_Red] = "diamondTile",
            [TileId.Teleport_Blue] = "teleportTileBlue",
            [TileId.Teleport_Red] = "teleportTileRed",
            [TileId.Token] = "tokenTile",
            [TileId.Token_Reward] = "tokenTile",
            [TileId.Token_Purchase] = "tokenTile",
            [TileId.Token_Event] = "tokenTile",
            [TileId.Premium] = "tokenTile",
            [TileId.Energy] = "tokenTile",
            [TileId.Life] = "tokenTile",
            [TileId.DynamiteStick] = "dynamiteStickTile",
            [TileId.MagicWall] = "NewMagicWall",
            [TileId.FireFly] = "FireFly",
            [TileId.OniDemonVertical] = "OniDemonVertical",
            [TileId.StopTime] = "stopTimeTile",
            [TileId.Score2x] = "score2xTile",
            [TileId.Dynamite] = "dynamiteTile",
            [TileId.FreeFloat] = "FreeFloat",
            [TileId.TutorialTrigger] = "TutorialTriggerTile",
            [TileId.ButterFly] = "ButterFly",
            [TileId.JadeDragon] = "JadeDragonTile",
            [TileId.JadeDragonBody] = "JadeDragonBodyTile",
            [TileId.OniDemon] = "OniDemon",
            [TileId.Sumo] = "SumoTile",
            [TileId.Amoeba] = "AmoebaTile",
            [TileId.AmoebaBody] = "AmoebaBodyTile",
            [TileId.AmoebaGlop] = "amoeba_urdlh",
            [TileId.Miasma] = "MiasmaTile",
            [TileId.Bat] = "Bat",
            [TileId.Ghost] = "GhostTile",
            [TileId.GhostSpawn] = "GhostSpawnTile",
            [TileId.Octopus] = "WO_Octopus",
            [TileId.Crab] = "WC_Crab",
            [TileId.Shark] = "WS_Shark",
            [TileId.Scorpio] = "WS_Scorpio",
            [TileId.Hyena] = "WH_Hyena",
            [TileId.Tiger] = "WT_Tiger",
            [TileId.Spider] = "WS_Spider",
            [TileId.BatW] = "WB_Bat",
            [TileId.Bear] = "WB_Bear",
            [TileId.Bird] = "WB_Bird",
            [TileId.Gorilla] = "WG_Gorilla",
            [TileId.Parrot] = "WP_Parrot",
            [TileId.PolarBear] = "WP_PolarBear",
            [TileId.SnowTiger] = "WS_SnowTiger",
            [TileId.Wolf] = "WW_Wolf",
        };
        foreach (var key in d.Keys.ToArray())
        {
            d[key] = Prefabs + d[key];
        }
        return d;
    }

    private static string[] BuildDirectionNames()
    {
        var names = new string[17];
        for (int i = 0; i < 17; i++)
        {
            names[i] = ((TileDirection)i).ToString();
        }
        return names;
    }

    /// <summary>The member name of a mask ("_0000" .. "_urdlh"), the suffix of its variant template.</summary>
    public static string DirectionName(TileDirection mask) => (int)mask is >= 0 and <= 16 ? s_directionNames[(int)mask] : mask.ToString();

    /// <summary>Ids whose tiles live in a cell's dynamic list and can move.</summary>
    public static bool TileTypeIsDynamic(TileId id)
    {
        int v = (int)id;
        return v == 0 || v == 10 || v == 11 || (v >= 15 && v <= 18) || (v >= 25 && v <= 29) || (v >= 40 && v <= 49)
            || (v >= 51 && v <= 68) || (v >= 71 && v <= 73) || v == 75;
    }

    /// <summary>Ramp slot of a mask: 3 → 0, 6 → 1, 9 → 2, 12 → 3, anything else → 0.</summary>
    public static int MapTileDirectionToRampIndex(TileDirection mask) => (int)mask switch
    {
        6 => 1,
        9 => 2,
        12 => 3,
        _ => 0,
    };

    /// <summary>The cave's template overrides (its tile prefab paths); replaces the previous cave's.</summary>
    public void ApplyCaveOverrides(IEnumerable<sKeyValuePair<TileId, string>>? overrides, bool classic)
    {
        _overrides.Clear();
        isClassicCave = classic;
        if (overrides is null)
        {
            return;
        }
        foreach (var pair in overrides)
        {
            if (!string.IsNullOrEmpty(pair.Value))
            {
                _overrides[pair.Key] = pair.Value;
            }
        }
    }

    public bool HasOverride(TileId id) => _overrides.ContainsKey(id);

    /// <summary>The override template of the id when the cave has one that loads, else the default.</summary>
    public Template? LoadTileAsset(TileId id)
    {
        if (_overrides.TryGetValue(id, out var path))
        {
            var t = Resources.Load<Template>(path);
            if (t is not null)
            {
                return t;
            }
        }
        return tilePrefabsDefault.TryGetValue(id, out var def) ? Resources.Load<Template>(def) : null;
    }

    /// <summary>The 17 variants: override base + member name, else (or when that fails) the default base + member name.</summary>
    public Template?[] LoadTileDirectionalAsset(TileId id)
    {
        var result = new Template?[17];
        for (int i = 0; i < 17; i++)
        {
            result[i] = LoadVariant(id, s_directionNames[i]);
        }
        return result;
    }

    /// <summary>The 4 ramps, loaded "_ur00", "_u00l", "_0rd0", "_00dl" into slots 3, 2, 1, 0.</summary>
    public Template?[] LoadTileSlantedAsset(TileId id)
    {
        var result = new Template?[4];
        for (int i = 0; i < 4; i++)
        {
            result[3 - i] = LoadVariant(id, s_slantNames[i]);
        }
        return result;
    }

    private Template? LoadVariant(TileId id, string suffix)
    {
        if (_overrides.TryGetValue(id, out var basePath))
        {
            var t = Resources.Load<Template>(basePath + suffix);
            if (t is not null)
            {
                return t;
            }
        }
        return tilePrefabsDefault.TryGetValue(id, out var def) ? Resources.Load<Template>(def + suffix) : null;
    }

    private bool DiamondUsesOwnTemplate(TileId id) => isClassicCave || _overrides.ContainsKey(id);

    /// <summary>The template of a diamond colour when the cave has its own (classic caves, overrides), else null.</summary>
    internal Template? OwnDiamondTemplate(TileId id) => DiamondUsesOwnTemplate(id) ? Loaded(id) : null;

    /// <summary>The cave's template for the tile id, or null.</summary>
    internal Template? TemplateOf(TileId id) => Loaded(id);

    private void EnsureVariants()
    {
        tilePrefabs ??= new Dictionary<TileId, Template?>();
        tilePrefabsEmpty ??= LoadTileDirectionalAsset(TileId.Empty);
        tilePrefabsWall ??= LoadTileDirectionalAsset(TileId.Wall);
        tilePrefabsSlant ??= LoadTileSlantedAsset(TileId.Slant);
    }

    /// <summary>Loads, now, the template of every id of the layout that is not loaded yet.</summary>
    public void LoadLevelTileAssets(ICaveLayout layout)
    {
        EnsureVariants();
        for (int y = 0; y < layout.height; y++)
        {
            for (int x = 0; x < layout.width; x++)
            {
                var id = layout.GetTileId(x, y);
                if (id is TileId.Empty or TileId.Wall or TileId.Slant || tilePrefabs!.ContainsKey(id) || !Enum.IsDefined(id))
                {
                    continue;
                }
                tilePrefabs[id] = LoadTileAsset(id);
            }
        }
    }

    private const string DirtMaterials = "DE_Default/Level Objects/DR_Dirt/Materials/";
    private const string BedrockMaterials = "DE_Default/Level Objects/BR_Bedrock/Materials/";

    /// <summary>Tints the shared terrain materials with a cave's colours; materials that are not there are skipped.</summary>
    public static void TintTerrainMaterials(TerrainColours c)
    {
        Tint(DirtMaterials + "DR_Particle");
        Tint(DirtMaterials + "DR_TileBack", ("_BackColor", c.back), ("_DepthColor", c.backDepth));
        Tint(DirtMaterials + "DR_TileFront", ("_DirtColor", c.dirt), ("_RockColor", c.rock));
        Tint(DirtMaterials + "DR_TileSide", ("_DirtColor", c.dirt), ("_RockColor", c.rock), ("_DepthColor", c.depth));
        Tint(DirtMaterials + "DR_TileFloor", ("_DirtColor", c.dirt), ("_DepthColor", c.depth));
        Tint(BedrockMaterials + "BR_Front", ("_RockColor", c.rock));
        Tint(BedrockMaterials + "BR_Slant", ("_RockColor", c.rock));
        Tint(BedrockMaterials + "BR_SlantSide", ("_RockColor", c.rock));
        Tint("DE_Default/Level Objects/RO_Rock/Materials/RO_Tile", ("_DirtColor", c.dirt), ("_RockColor", c.rock));
        Tint(BedrockMaterials + "BR_Flat", ("_RockColor", c.rock));
    }

    private static void Tint(string path, params (string Property, Color Value)[] colours)
    {
        var material = Resources.Load<Material>(path);
        if (material is null)
        {
            return;
        }
        foreach (var (property, value) in colours)
        {
            material.SetColor(property, value);
        }
    }

    /// <summary>Starts the common loader: the templates most caves use, one per frame, tinting the terrain on the way.</summary>
    public Coroutine LoadCommonTileAssets(IEnumerable<sKeyValuePair<TileId, string>>? overrides, bool classic, TerrainColours? colours = null)
    {
        asyncLoadInProgress = true;
        return StartCoroutine(CommonLoader(overrides, classic, colours));
    }

    private IEnumerator CommonLoader(IEnumerable<sKeyValuePair<TileId, string>>? overrides, bool classic, TerrainColours? colours)
    {
        asyncLoadInProgress = true;
        ApplyCaveOverrides(overrides, classic);
        tilePrefabs = new Dictionary<TileId, Template?>();
        tilePrefabs[TileId.Player] = LoadTileAsset(TileId.Player);
        yield return null;
        if (colours is { } c)
        {
            TintTerrainMaterials(c);
        }
        tilePrefabs[TileId.Dirt] = LoadTileAsset(TileId.Dirt);
        yield return null;
        tilePrefabsEmpty = LoadTileDirectionalAsset(TileId.Empty);
        yield return null;
        tilePrefabsWall = LoadTileDirectionalAsset(TileId.Wall);
        yield return null;
        tilePrefabsSlant = LoadTileSlantedAsset(TileId.Slant);
        yield return null;
        foreach (var id in new[] { TileId.Wall_Destruct, TileId.End, TileId.EndClosed, TileId.Boulder })
        {
            tilePrefabs[id] = LoadTileAsset(id);
            yield return null;
        }
        foreach (var id in new[] { TileId.Diamond_Blue, TileId.Diamond_Green, TileId.Diamond_Red, TileId.Diamond_Yellow })
        {
            if (DiamondUsesOwnTemplate(id))
            {
                tilePrefabs[id] = LoadTileAsset(id);
                yield return null;
            }
        }
        if (isClassicCave || _overrides.ContainsKey(TileId.AmoebaBody))
        {
            tilePrefabs[TileId.AmoebaBody] = LoadTileAsset(TileId.AmoebaBody);
            yield return null;
            tilePrefabs[TileId.AmoebaGlop] = LoadTileAsset(TileId.AmoebaGlop);
            yield return null;
        }
        foreach (var id in new[] { TileId.BoulderUnpushable, TileId.Token, TileId.DynamiteStick, TileId.JadeDragonBody })
        {
            tilePrefabs[id] = LoadTileAsset(id);
            yield return null;
        }
        asyncLoadInProgress = false;
    }

    /// <summary>Forgets every loaded template.</summary>
    public void UnloadAllTileAssets()
    {
        tilePrefabsEmpty = null;
        tilePrefabsWall = null;
        tilePrefabsSlant = null;
        tilePrefabs?.Clear();
        tilePrefabs = null;
        Resources.UnloadUnusedAssets();
    }

    public void DebugLogging(string text)
    {
    }

    /// <summary>The colour of a diamond id (also its points' colour).</summary>
    public static Color DiamondColour(TileId id) => id switch
    {
        TileId.Diamond_Blue => new Color(0.8f, 0.84f, 0.85f, 1f),
        TileId.Diamond_Yellow => new Color(1f, 0.8f, 0.2f, 1f),
        TileId.Diamond_Green => new Color(0f, 0.5f, 0f, 1f),
        TileId.Diamond_Red => new Color(1f, 0f, 0f, 1f),
        _ => Color.white,
    };

    /// <summary>Makes the tile of an id at a cell; null when its template is missing or carries no tile.</summary>
    public TileBasic? CreateTile(GameController controller, IntVector2 cell, TileId id, TileDirection direction)
    {
        EnsureVariants();
        var position = new Vector3(cell.x, cell.y, 0f);
        GameObject? go = null;
        TileBasic? taken = null;
        int v = (int)id;
        if (v >= 1 && v <= 7)
        {
            var template = StaticTemplate(id, direction);
            if (template is not null)
            {
                taken = controller.PoolStaticTiles ? controller.StaticPool.TakeTile(template) : null;
                go = taken?.gameObject ?? (controller.PoolStaticTiles ? TakeReadyCopy(template) : null);
                if (go is null)
                {
                    go = template.Instantiate();
                    controller.StaticPool.Learn(go);
                }
            }
            if (go is not null)
            {
                // static tiles sit behind the moving ones
                go.transform.position = position + new Vector3(0f, 0f, 0.5f);
            }
        }
        else if (v >= 15 && v <= 18 && !DiamondUsesOwnTemplate(id))
        {
            go = controller.objectPool?.GetObjectForType(DiamondPoolName, false) ?? Resources.Load<Template>(Prefabs + DiamondPoolName)?.Instantiate();
            if (go is not null)
            {
                go.transform.position = position;
            }
        }
        else
        {
            var template = Loaded(id);
            if (template is not null)
            {
                var pool = controller.objectPool;
                // a diamond of the cave's own template comes from the pool, or is made as a copy the pool takes back
                go = pool is null ? null
                    : (v >= 15 && v <= 18 || id is TileId.DynamiteStick or TileId.JadeDragonBody) && pool.IsKept(template) ? pool.GetObjectForTemplate(template, false)
                    : pool.IsPooled(template.name) ? pool.GetObjectForTemplate(template, true)
                    : null;
                // a boulder kept from the last board is handed out where a new one would be made
                bool boulder = id is TileId.Boulder or TileId.BoulderUnpushable;
                go ??= boulder && controller.PoolBoulders ? controller.Boulders.Take(template) : null;
                if (go is null)
                {
                    go = template.Instantiate();
                    if (boulder)
                    {
                        controller.Boulders.Learn(go);
                    }
                }
                go.transform.position = position;
            }
        }
        if (go is null)
        {
            return null;
        }
        if (v >= 15 && v <= 18)
        {
            // one diamond template may serve every colour: show the id's own sprite
            var model = go.GetComponentInChildren<SpriteRenderer>(true);
            if (model is not null)
            {
                model.sprite = s_diamondSprites[v - 15];
            }
        }
        var tile = taken ?? go.GetComponent<TileBasic>();
        if (tile is null)
        {
            GameObject.Destroy(go);
            return null;
        }
        tile.tileType = id;
        tile.controller = controller;
        tile.refine = true;
        if (tile is TileDynamic dynamic)
        {
            dynamic.InitializeGridPosition(cell);
            controller.RegisterDynamicTile(dynamic);
        }
        else
        {
            tile.InitializeGridPosition(cell);
        }
        return tile;
    }

    // the template of a static id (1 to 7) with that mask
    private Template? StaticTemplate(TileId id, TileDirection direction) => id switch
    {
        TileId.Empty => tilePrefabsEmpty![(int)direction == 15 ? 16 : Math.Clamp((int)direction, 0, 16)],
        TileId.Wall => tilePrefabsWall![Math.Clamp((int)direction, 0, 16)],
        TileId.Slant => tilePrefabsSlant![MapTileDirectionToRampIndex(direction)],
        _ => Loaded(id),
    };

    /// <summary>
    /// Makes a static tile the last board left in the cell the one <see cref="CreateTile"/> would make there now, in
    /// place, as it would set up a copy taken from the static pool; false when the pool would not hand it out as that
    /// (the caller gives it back and creates the tile).
    /// </summary>
    internal bool KeepTile(GameController controller, TileBasic kept, IntVector2 cell, TileId id, TileDirection direction)
    {
        int v = (int)id;
        if (v < 1 || v > 7 || !controller.PoolStaticTiles)
        {
            return false;
        }
        EnsureVariants();
        if (StaticTemplate(id, direction) is not { } template || !controller.StaticPool.Reclaim(kept, template))
        {
            return false;
        }
        var position = new Vector3(cell.x, cell.y, 0f) + new Vector3(0f, 0f, 0.5f);
        var t = kept.transform;
        if (!PooledLook.Same(t.localPosition, position))
        {
            t.position = position;
        }
        // as CreateTile; the board flags it for tiling
        kept.tileType = id;
        kept.controller = controller;
        kept.InitializeGridPosition(cell);
        return true;
    }

    /// <summary>The template a restart may keep a standing tile of that id and mask as; null for ids the static pool never keeps.</summary>
    internal Template? KeptTemplate(GameController controller, TileId id, TileDirection direction)
    {
        int v = (int)id;
        if (v < 1 || v > 7 || !controller.PoolStaticTiles)
        {
            return null;
        }
        EnsureVariants();
        return StaticTemplate(id, direction);
    }

    /// <summary>
    /// Stocks the board's static pool: one copy of each open-ground variant and of dirt (so every look is known), then
    /// open ground up to <paramref name="empties"/> idle copies, with room for <paramref name="capacity"/> of each kind.
    /// </summary>
    internal void PrefillStaticPool(StaticTilePool pool, int empties, int capacity)
    {
        EnsureVariants();
        pool.EnsureCapacity(capacity);
        Template? first = null;
        foreach (var template in tilePrefabsEmpty!)
        {
            if (template is not null && !pool.Knows(template))
            {
                AddIdle(pool, template);
            }
            first ??= template;
        }
        if (Loaded(TileId.Dirt) is { } dirt && !pool.Knows(dirt))
        {
            AddIdle(pool, dirt);
        }
        while (first is not null && pool.EmptyCount < empties)
        {
            if (!AddIdle(pool, first))
            {
                break;
            }
        }
    }

    private static bool AddIdle(StaticTilePool pool, Template template)
    {
        var go = template.Instantiate();
        pool.Learn(go);
        if (go.GetComponent<TileBasic>() is { } tile && pool.Return(tile))
        {
            return true;
        }
        GameObject.Destroy(go);
        return false;
    }

    // The loaded template of an id; one no loader fetched is loaded now from its default path.
    private Template? Loaded(TileId id)
    {
        tilePrefabs ??= new Dictionary<TileId, Template?>();
        if (!tilePrefabs.TryGetValue(id, out var t) || t is null)
        {
            t = tilePrefabsDefault.TryGetValue(id, out var path) ? Resources.Load<Template>(path) : null;
            tilePrefabs[id] = t;
        }
        return t;
    }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The catalogue of each world.</summary>
    private sealed class WorldState
    {
        public TileTypes? instance;
        public bool asyncLoadInProgress;
    }
}
