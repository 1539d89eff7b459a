using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A part of an amoeba: it stays in its cell and, on its own timer, grows one part into a neighbouring empty, dirt
/// or glop cell. It kills creatures that touch it, admits only creatures, shows the shape of its amoeba neighbours,
/// and leaves what its core decided (green diamonds, boulders, or nothing) when it dies.
/// </summary>
public class TileAmoebaBody : TileEnemy, IAmoebaRefinable
{
    public const int ShapeCount = 16;

    /// <summary>The child of a part template that is its first shape model.</summary>
    public const string ShapeChild = "Shape";

    private static int _nextFingerprint;

    public float SpawnTimeMin = 4f;
    public float SpawnTimeMax = 10f;
    public string SpawnSound = "DE_Default/SFX/AB_Grow";
    public string amoebaPrefabPath = "DE_Default/Prefabs/amoeba";
    public TileAmoeba? amoebaParent;
    public Template?[]? prefabs;
    public GameObject? visuals;
    public bool initialized;

    protected float _spawnTime;
    protected TileId _deathSpawn = TileId.Empty;
    private int _fingerprint;
    private bool _prefabsLoaded;

    /// <summary>What the part leaves when it is buried.</summary>
    public TileId DeathSpawn
    {
        get => _deathSpawn;
        set => _deathSpawn = value;
    }

    public int fingerprint => _fingerprint;

    /// <summary>Engine time of the next growth attempt.</summary>
    public float spawnTime => _spawnTime;

    protected override void Awake()
    {
        base.Awake();
        prefabs = new Template?[ShapeCount];
        direction = TileDirection._urdlh;
        visuals = transform.Find(ShapeChild)?.gameObject;
    }

    protected override void Start()
    {
        base.Start();
        _spawnTime = Time.time + Rand.Rules.Range(SpawnTimeMin, SpawnTimeMax);
        _deathSpawn = TileId.Empty;
        RefineTile(TileDirection._0000, false);
        controller?.RefineAmoebaTiles(_tileGridPosition);
        _fingerprint = Interlocked.Increment(ref _nextFingerprint) - 1;
        initialized = true;
    }

    // The shape models load on first use, once the part knows whether its cave is classic.
    private void LoadPrefabs()
    {
        _prefabsLoaded = true;
        prefabs ??= new Template?[ShapeCount];
        for (int v = 0; v < ShapeCount; v++)
        {
            string path = IsClassic ? amoebaPrefabPath : amoebaPrefabPath + TileTypes.DirectionName((TileDirection)v);
            prefabs[v] = Resources.Load<Template>(path);
        }
    }

    /// <summary>Shows the shape model of the mask (the amoeba neighbours); nothing changes when the mask is the current one.</summary>
    public void RefineTile(TileDirection mask, bool force)
    {
        if (mask == direction)
        {
            return;
        }
        direction = mask;
        if (!_prefabsLoaded)
        {
            LoadPrefabs();
        }
        if (visuals is not null)
        {
            GameObject.Destroy(visuals);
            visuals = null;
        }
        int slot = (int)mask;
        var template = prefabs is not null && slot >= 0 && slot < ShapeCount ? prefabs[slot] : null;
        if (template is null)
        {
            return;
        }
        visuals = template.Instantiate(transform);
        visuals.transform.localPosition = Vector3.Zero;
        visuals.transform.localRotation = Quaternion.Identity;
        visuals.transform.localScale = Vector3.One;
    }

    /// <summary>Can a part grow into that cell? Not into the player's cell or the one it is moving to, nor a cell holding anything that moves.</summary>
    public bool CanGrowInto(IntVector2 cell)
    {
        var c = controller;
        if (c is null || !c.ValidateTileCoords(cell))
        {
            return false;
        }
        var player = c.GetPlayer();
        if (player is not null && !player.IsDestroyed && (cell == player.tileGridPosition || cell == player.tileGridPositionNext))
        {
            return false;
        }
        var record = c.GetTile(cell);
        if (record.DynamicCount > 0)
        {
            return false;
        }
        return record.staticTile is TileEmpty or TileDirt or TileAmoebaGlop;
    }

    public bool CanSpawnInDirection(EnemyMovement.Heading heading) => CanGrowInto(_tileGridPosition + EnemyMovement.GetVectorForHeading(heading));

    /// <summary>No neighbour can be grown into.</summary>
    public bool IsTrapped()
    {
        for (var h = EnemyMovement.Heading.North; h <= EnemyMovement.Heading.West; h++)
        {
            if (CanSpawnInDirection(h))
            {
                return false;
            }
        }
        return true;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is TileEnemy && mover is not TileAmoebaBody;

    public override IntVector2 OnResolveTilePosition()
    {
        if (initialized && !_isFrozen && !_killed && Time.time > _spawnTime)
        {
            _spawnTime = Time.time + Rand.Rules.Range(SpawnTimeMin, SpawnTimeMax);
            Grow();
        }
        return _tileGridPosition;
    }

    // One growth: a random heading first, then the others clockwise; at most one part.
    private void Grow()
    {
        var h = EnemyMovement.GetRandomHeading();
        for (int tried = 0; tried < 4; tried++)
        {
            if (TryGrow(h))
            {
                return;
            }
            h = EnemyMovement.ClockwiseHeading(h);
        }
    }

    private bool TryGrow(EnemyMovement.Heading h)
    {
        var c = controller!;
        var cell = _tileGridPosition + EnemyMovement.GetVectorForHeading(h);
        if (!CanGrowInto(cell))
        {
            return false;
        }
        c.Kill(c.GetTile(cell).staticTile, null);
        var part = c.SetTile(cell, TileId.AmoebaBody, TileDirection._urdl)?.GetComponent<TileAmoebaBody>();
        if (part is null)
        {
            return true;
        }
        part.amoebaParent = amoebaParent;
        amoebaParent?.AddToList(part);
        if (!IsClassic)
        {
            Feedback.PlaySfx(SpawnSound, 0.5f);
        }
        return true;
    }

    public override float OnKilled()
    {
        // the core's list keeps every part ever grown: a dead part still counts towards the implosion and the suffocation test
        controller?.ExplodeTiles(_tileGridPosition, 3, null);
        delayOnKill = 0f;
        return base.OnKilled();
    }

    public override void OnBuried() => controller?.SpawnTiles(_tileGridPosition, 1, _deathSpawn);

    protected override void OnTileContact(GameObject other)
    {
        if (_isFrozen || _killed)
        {
            return;
        }
        var creature = other.GetComponent<TileEnemy>();
        if (creature is not null)
        {
            controller?.Kill(creature, null);
        }
    }

    protected override void OnDestroy()
    {
        if (prefabs is not null)
        {
            Array.Clear(prefabs);
        }
        prefabs = null;
        base.OnDestroy();
    }
}
