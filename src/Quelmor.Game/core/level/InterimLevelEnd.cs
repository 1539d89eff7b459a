using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The end of a level until the results and continue screens exist: a short pause after the level completes (its
/// prize step has stored the records and handed out the tokens), the next level of the cave starts (after the cave's
/// last level, the first of the next cave with levels). A lost level waiting for its continue restarts after
/// the same pause. Each step is logged.
/// </summary>
public sealed class InterimLevelEnd : Behaviour
{
    /// <summary>Seconds between the end of a level and what follows it.</summary>
    public float pause = 1.5f;

    private GameController? _game;
    private float _endSeen = -1f;

    protected override void Awake() => _game = GetComponent<GameController>();

    /// <summary>A level is about to load: its end is not yet seen.</summary>
    public void LevelStarting() => _endSeen = -1f;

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
