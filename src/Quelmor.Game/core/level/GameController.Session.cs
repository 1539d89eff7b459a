namespace Quelmor;

/// <summary>What the top-level controller and the power-ups ask of the level: building, respawning, states and the clock.</summary>
public partial class GameController : ILevelSession
{
    private ICaveLayout? _level;
    private float _grindPercentage;
    private float _prizePercentage;

    /// <summary>The level session of a game controller (the controller itself).</summary>
    public static ILevelSession For(GameController game) => game;

    /// <summary>Builds the level (grown by the expansion on every side) with the score multiplier back at 1.</summary>
    public void ResetLevel(Level level, int expansion)
    {
        ResetLevel(new LevelLayout(level, expansion));
        ScoreMultiplier = 1f;
    }

    /// <summary>Tears down the current board, loads what the layout needs and builds it.</summary>
    public void ResetLevel(ICaveLayout level)
    {
        GetPowerUpManager()?.Clean(true);
        InventoryConnect?.SaveInventory();
        // the old board's static tiles wait switched on for the new board to take them again
        Board.StaticPool.BeginParking();
        Board.Boulders.BeginParking();
        Board.objectPool?.BeginParking();
        try
        {
            DeinitLevel();
            Board.Catalogue.LoadLevelTileAssets(level);
            InitLevel(level);
        }
        finally
        {
            // tiles left standing for a build that did not take them
            Board.ReleaseKeptTiles();
            Board.StaticPool.EndParking();
            Board.Boulders.EndParking();
            Board.objectPool?.EndParking();
        }
    }

    /// <summary>Starts the level on that layout: its chances and goal, then the board built from it, then the score.</summary>
    public void InitLevel(ICaveLayout level)
    {
        _level = level;
        ApplyGravity = true;
        _grindPercentage = level.tokenPctChance;
        _prizePercentage = 0f;
        // in the event cave the live event's table for this level replaces both chances
        EventManager.GetInstance()?.TuneLevel(this);
        _diamondsToComplete = level.diamondsToComplete;
        Board.Build(level);
        ResetResults();
        IncrementScore(0);
        PlayerCharacter?.EnterLevel(GetLevelBlockStuckHint());
    }

    /// <summary>Removes every tile of the board; the level has no layout until the next build.</summary>
    public void DeinitLevel()
    {
        Board.Clear();
        _level = null;
    }

    /// <summary>The chance that a dirt cell hides a chest token.</summary>
    public float GrindPercentage => _grindPercentage;

    /// <summary>The chance of a prize chest when the level is won.</summary>
    public float PrizePercentage => _prizePercentage;

    public void EnterPlaying() => currentState = State.Playing;

    public void EnterContinueCooldown() => currentState = State.ContinueCooldown;

    public bool IsPlayingState => currentState == State.Playing;

    public void SetLevelClockStopped(bool stopped) => StopTime = stopped;

    public bool IsLevelClockStopped => StopTime;
}
