using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The prize step of a won level until the chest and results screens take it over: it stores the better stars and
/// score and hands out the level's tokens, once a level, and logs the win.
/// </summary>
public sealed class InterimLevelEnd : Behaviour, ILevelRewards
{
    private readonly LevelRewards _rewards = new();
    private GameController? _game;

    /// <summary>The last level's stored result (for the log and the tests).</summary>
    public LevelRecordResult LastRecords { get; private set; }

    protected override void Awake()
    {
        _game = GetComponent<GameController>();
        if (_game is not null)
        {
            _game.rewards = this;
        }
    }

    /// <summary>A level is about to load: its rewards may be handed out again and its end is not yet seen.</summary>
    public void LevelStarting()
    {
        _rewards.Reset();
    }

    /// <summary>Stores the better stars and score, then hands out the level's tokens (once a level).</summary>
    public IEnumerator? PrizeStep(GameController level)
    {
        var controller = Controller.GetInstance();
        var flow = controller?.GetLevelFlow();
        int index = controller?.GetLevel() ?? -1;
        var thresholds = controller?.LevelRef?.scoreThreshold;
        int threeStars = thresholds is { Length: >= 3 } ? thresholds[2] : 0;
        int storedStars = LevelRecords.GetIntroStars(flow, index);
        var records = LevelRecords.SaveRecords(flow, index, level.GetStars(), level.GetScore(), threeStars, controller);
        LastRecords = records;
        level.Results_FirstWin = records.FirstWin;
        level.Results_LastHighScore = records.LastHighScore;
        level.Results_NewWorldUnlocked = records.NewWorldUnlocked;
        string cave = controller?.GetCave() ?? "";
        // no prize chance is tuned yet: the draw never wins, only mastery can
        var prize = LevelRewards.DecidePrize(cave, level.GetStars(), storedStars, hasMastered: false, prizePercentage: 0f, draw: 1f);
        _rewards.GiveTokens(level.InventoryConnect, cave, level.GetTokens(), prize, null, null, null);
        Log.Line($"level won: {level.LevelName} score {level.GetScore()} stars {level.GetStars()} tokens {level.GetTokens()}");
        return null;
    }
}
