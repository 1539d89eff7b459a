using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Starts, runs and ends the four power-ups on game time (so a pause does not count), raises the trigger event
/// tutorials wait for and answers availability. Lives on the main scene object beside the game controller.
/// </summary>
public sealed class PowerUpManager : Behaviour, ILevelPowerUps
{
    public delegate void PowerupTriggerListener(TileId type);

    public const string TriggerSound = "DE_Default/SFX/QMAud_PowerUpTrigger";
    public const float TriggerVolume = 0.7f;

    private static PowerUpManager? s_current { get => PerWorld.s_current; set => PerWorld.s_current = value; }
    private static World? s_currentWorld { get => PerWorld.s_currentWorld; set => PerWorld.s_currentWorld = value; }
    private PowerupDef[] _definitions = [];
    private readonly Dictionary<TileId, bool> _available = new();

    /// <summary>Raised with the type of every power-up started; <see cref="Clean"/> removes every listener.</summary>
    public static event PowerupTriggerListener? PowerupTriggerEvent
    {
        add => PerWorld.trigger += value;
        remove => PerWorld.trigger -= value;
    }

    /// <summary>The game controller the power-ups act on (the one on this object when not set).</summary>
    public GameController? Game { get; set; }

    /// <summary>Sounds, effects, camera and screens; a stage of its own when the scene sets none.</summary>
    public IPowerUpStage Stage { get; set; } = new PowerUpStage();

    public IReadOnlyList<PowerupDef> Definitions => _definitions;

    /// <summary>The running manager of the scene, if any.</summary>
    public static PowerUpManager? Current => s_current is { IsDestroyed: false } m && s_currentWorld == World.Current ? m : null;

    protected override void Awake()
    {
        s_current = this;
        s_currentWorld = World.Current;
        CreateDefinitions();
        // pickups on the board reach whichever manager runs the scene
        TilePowerup.Collect = static (receiver, pickup) => Current?.Collect(receiver, pickup) ?? false;
    }

    protected override void Start()
    {
        Game ??= GetComponent<GameController>();
        if (Stage is PowerUpStage stage)
        {
            stage.Game ??= Game;
        }
        foreach (var type in new[] { TileId.Dynamite, TileId.StopTime, TileId.Score2x, TileId.FreeFloat })
        {
            _available[type] = CheckAvailable(type);
        }
        Clean(true);
    }

    protected override void OnDestroy()
    {
        _definitions = [];
        PerWorld.trigger = null;
        if (s_current == this)
        {
            s_current = null;
            s_currentWorld = null;
        }
    }

    private void CreateDefinitions()
    {
        _definitions = [new Dynamite(), new FreezeTime(), new Score2x(), new Spyglass()];
        foreach (var def in _definitions)
        {
            def.Manager = this;
        }
    }

    // runs at time scale 0 too: the spyglass animates while game time stands still, and nothing ends during a pause
    protected override void Update()
    {
        float now = Time.time;
        for (int i = 0; i < _definitions.Length; i++)
        {
            var def = _definitions[i];
            if (!def.isStarted)
            {
                continue;
            }
            if (now > def.TimeFirstRun + def.duration)
            {
                def.EndPowerUp();
            }
            else
            {
                def.UpdatePowerUp();
            }
        }
    }

    /// <summary>The definition of a type, or null.</summary>
    public PowerupDef? Definition(TileId type)
    {
        foreach (var def in _definitions)
        {
            if (def.PowerUpType == type)
            {
                return def;
            }
        }
        return null;
    }

    /// <summary>Starts a power-up; refused when the type has none or (dynamite aside) it already runs.</summary>
    public bool Use(TileId type)
    {
        var def = Definition(type);
        if (def is null || (type != TileId.Dynamite && def.isStarted))
        {
            return false;
        }
        Game ??= GetComponent<GameController>();
        def.StartPowerUp();
        PerWorld.trigger?.Invoke(type);
        Stage.PlaySound(TriggerSound, TriggerVolume);
        return true;
    }

    /// <summary>A power-up pickup on the board starts its power-up; the wallet is not touched.</summary>
    public bool Collect(TileDynamic? receiver, TileBasic pickup) => Use(pickup.tileType);

    public bool IsActive(TileId type) => Definition(type)?.isStarted ?? false;

    public bool IsAvailable(TileId type) => true;

    public void MakeAvailable(TileId type)
    {
    }

    public void ClearAllAvailable()
    {
        foreach (var type in new[] { TileId.Dynamite, TileId.StopTime, TileId.Score2x, TileId.FreeFloat })
        {
            _available[type] = false;
        }
    }

    /// <summary>A stored "type.available" above 0, or the event cave on the level select, loading, play and pause screens.</summary>
    public static bool CheckAvailable(TileId type)
    {
        if (Prefs.GetInt(type + ".available", 0) > 0)
        {
            return true;
        }
        var c = Controller.GetInstance();
        return c is not null && c.GetCave() == LevelRewards.EventCave && (c.Screens?.InLevelFlow ?? false);
    }

    /// <summary>Ends every power-up (each end step runs, started or not) and removes every trigger listener.</summary>
    public void Clean(bool cleanAll)
    {
        foreach (var def in _definitions)
        {
            def.EndPowerUp();
        }
        PerWorld.trigger = null;
    }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The manager of each world.</summary>
    private sealed class WorldState
    {
        public PowerUpManager? s_current;
        public World? s_currentWorld;
        public PowerupTriggerListener? trigger;
    }
}
