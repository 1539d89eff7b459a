using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The end of a level until the results and continue screens exist. A won level's prize step stores its records
/// and hands out its tokens; a short pause after the level completes, the next level of the cave starts (after the
/// cave's last level, the first of the next cave with levels). A lost level waiting for its continue restarts after
/// the same pause. Each step is logged.
/// </summary>
public sealed class InterimLevelEnd : Behaviour, ILevelRewards
{
    /// <summary>Seconds between the end of a level and what follows it.</summary>
    public float pause = 1.5f;

    private readonly LevelRewards _rewards = new();
    private GameController? _game;
    private float _endSeen = -1f;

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
        _endSeen = -1f;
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

    protected override void Update()
    {
        var game = _game;
        if (game is null || !game.enabled)
        {
            return;
        }
        bool won = game.currentState == GameController.State.Completed;
        bool lost = game.currentState == GameController.State.WaitForContinue;
        if (!won && !lost)
        {
            _endSeen = -1f;
            return;
        }
        if (_endSeen < 0f)
        {
            _endSeen = Time.unscaledTime;
            InputCtrl.PlayActive = false;
            return;
        }
        if (Time.unscaledTime - _endSeen < pause)
        {
            return;
        }
        _endSeen = -1f;
        if (won)
        {
            NextLevel();
        }
        else
        {
            Restart();
        }
    }

    private void Restart()
    {
        var controller = Controller.GetInstance();
        if (controller is null)
        {
            return;
        }
        Log.Line($"level lost: restarting {controller.GetLevelName()}");
        _rewards.Reset();
        controller.RestartLevel();
        // no level intro to close: time runs again at once
        controller.ResumeTime();
        InputCtrl.PlayActive = true;
    }

    private void NextLevel()
    {
        var controller = Controller.GetInstance();
        var start = GetComponent<FirstLevelStart>();
        if (controller is null || start is null)
        {
            return;
        }
        _game?.DeinitLevel();
        // the next level of the cave, else the first of the next cave with one; unplayable ones are told and skipped
        var next = LevelLoadGuard.FindPlayable(controller.GetCave(), controller.GetWorld(), controller.GetLevel() + 1);
        if (next is null)
        {
            Log.Line("level end: no playable level left");
            return;
        }
        Log.Line(next.Cave == controller.GetCave()
            ? $"level end: next level {next.Index} of {next.Cave}"
            : $"level end: cave '{controller.GetCave()}' done, on to '{next.Cave}'");
        start.StartLevel(next.Cave, next.World, next.Index);
    }
}
