using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The level half of the game controller: score, diamonds, stars, gravity, the exit and the end of the level.
/// While a level plays, every frame runs the board step.
/// </summary>
public partial class GameController : Behaviour
{
    public const string DoorOpen = "DE_Default/SFX/QMAud_Exit_Open";
    public const string ClassicDoorOpen = "CL_Classic/SFX/door_open";

    private int _score;
    private int _diamonds;
    private int _tokens;
    private int _stars;
    private int _diamondsToComplete;
    private float _scoreMultiplier = 1f;
    private bool _isPlaying;
    private bool _levelCompleted;
    private bool _levelFailed;
    private TileDynamic? _lastKiller;
    private readonly int[] _scoreThresholds = new int[3];
    private readonly int[] _diamondPoints = new int[4];

    /// <summary>Gravity for falling objects; the time-freeze power-up switches it off.</summary>
    public bool ApplyGravity { get; set; } = true;

    /// <summary>1, or 2 while the score ×2 power-up runs.</summary>
    public float ScoreMultiplier
    {
        get => _scoreMultiplier;
        set => _scoreMultiplier = value;
    }

    /// <summary>The current cave is a classic one (its own tiles, sounds and rules).</summary>
    public bool IsCurrentCaveClassic { get; set; }

    /// <summary>The board runs its step every frame while set.</summary>
    public bool IsPlaying => _isPlaying;

    public bool IsLevelCompleted => _levelCompleted;

    public bool IsLevelFailed => _levelFailed;

    /// <summary>The tile that last killed the player, if any.</summary>
    public TileDynamic? LastPlayerKiller => _lastKiller;

    public int GetScore() => _score;

    public int GetDiamonds() => _diamonds;

    public int GetDiamondsToComplete() => _diamondsToComplete;

    public int GetTokens() => _tokens;

    public int GetStars() => _stars;

    /// <summary>Starts running the board step each frame.</summary>
    public void StartPlaying() => _isPlaying = true;

    public void StopPlaying() => _isPlaying = false;

    /// <summary>The level's three score thresholds for one, two and three stars.</summary>
    public void SetScoreThresholds(int one, int two, int three)
    {
        _scoreThresholds[0] = one;
        _scoreThresholds[1] = two;
        _scoreThresholds[2] = three;
    }

    /// <summary>The points of the four diamond colours (the world table's values).</summary>
    public void SetDiamondPoints(int blue, int yellow, int green, int red)
    {
        _diamondPoints[0] = blue;
        _diamondPoints[1] = yellow;
        _diamondPoints[2] = green;
        _diamondPoints[3] = red;
    }

    /// <summary>The points a diamond of that id is worth; 0 for any other id.</summary>
    public int GetDiamondPoints(TileId id) => id switch
    {
        TileId.Diamond_Blue => _diamondPoints[0],
        TileId.Diamond_Yellow => _diamondPoints[1],
        TileId.Diamond_Green => _diamondPoints[2],
        TileId.Diamond_Red => _diamondPoints[3],
        _ => 0,
    };

    /// <summary>score = max(0, score + truncate(multiplier × delta)); then the stars for the new score.</summary>
    public void IncrementScore(int delta)
    {
        int gain = (int)(_scoreMultiplier * delta);
        int before = _score;
        _score = Math.Max(0, _score + gain);
        _stars = _score >= _scoreThresholds[2] ? 3 : _score >= _scoreThresholds[1] ? 2 : _score >= _scoreThresholds[0] ? 1 : 0;
        observer?.OnScore(_score - before, _score);
    }

    /// <summary>Counts diamonds; crossing the number needed opens the exit.</summary>
    public void IncrementDiamonds(int delta)
    {
        int before = _diamonds;
        _diamonds += delta;
        observer?.OnDiamonds(delta, _diamonds);
        if (before < _diamondsToComplete && _diamonds >= _diamondsToComplete && IsBoardBuilt)
        {
            SetTile(_endTileCoordinates, TileId.End, TileDirection._urdl);
            feedback.PlaySfx(IsCurrentCaveClassic ? ClassicDoorOpen : DoorOpen);
        }
    }

    public void IncrementToken(int delta) => _tokens += delta;

    /// <summary>Enough diamonds collected for the exit to admit the player.</summary>
    public bool CanEndLevel() => _diamonds >= _diamondsToComplete;

    /// <summary>The player entered the open exit: the level is won and the board stops.</summary>
    public void EndLevel()
    {
        _levelCompleted = true;
        _isPlaying = false;
    }

    /// <summary>A tile killed the player.</summary>
    public void ReportPlayerKilled(TileDynamic killer) => _lastKiller = killer;

    /// <summary>The player's own death handling: the level has failed.</summary>
    public void OnPlayerDied() => _levelFailed = true;

    private void ResetResults()
    {
        _diamonds = 0;
        _score = 0;
        _tokens = 0;
        _stars = 0;
        _levelCompleted = false;
        _levelFailed = false;
        _lastKiller = null;
    }

    protected override void Update()
    {
        if (_isPlaying && IsBoardBuilt)
        {
            BoardFrameStep();
        }
    }
}
