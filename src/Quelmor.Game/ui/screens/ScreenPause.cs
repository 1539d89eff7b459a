using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The pause screen: resume, restart the level (back under its intro), leave for the level select or the world
/// select through black, or open the options.
/// </summary>
public sealed class ScreenPause : ScreenBase
{
    public UILabel? LevelName;
    public string sLevelName = "";

    private string _whereTo = "";
    private bool _leaving;

    protected override void Start()
    {
        sLevelName = scVars.sCurrentLevelName;
        if (LevelName is not null)
        {
            LevelName.text = sLevelName;
        }
        RegisterBack();
    }

    protected override void Update()
    {
        // Tab moves the menu focus here; P and the pad's Start resume
        if (!_leaving && InputCtrl.GetButtonDown("Pause") && !Input.GetKeyDown(KeyCode.Tab))
        {
            InputCtrl.Consume("Pause");
            CleanupAndResume(true);
        }
    }

    protected override void OnBack() => ActionResume();

    public void ActionResume() => CleanupAndResume(true);

    public void CleanupAndResume(bool bResumeTime)
    {
        if (_leaving)
        {
            return;
        }
        UnregisterBack();
        UIController.GetInstance()?.Resume(bResumeTime);
    }

    /// <summary>The level is built again and its intro shown; play waits under it with time stopped.</summary>
    public void ActionRestart()
    {
        if (_leaving)
        {
            return;
        }
        Controller.GetInstance()?.RestartLevel();
        CleanupAndResume(false);
    }

    public void ActionLevelSelect() => Quit("level");

    public void ActionTitle() => Quit("title");

    private void Quit(string whereTo)
    {
        if (_leaving)
        {
            return;
        }
        int score = Controller.GetInstance()?.GetGameController()?.Results_Score ?? 0;
        scGameAnalytics.GAnaProgressIncomplete(score);
        CleanupAndQuit(whereTo);
    }

    /// <summary>Fades to black, then moves on; the level keeps still under the fade and is unloaded after it.</summary>
    public void CleanupAndQuit(string whereTo)
    {
        _leaving = true;
        _whereTo = whereTo;
        UnregisterBack();
        var ui = UIController.GetInstance();
        if (ui is null)
        {
            return;
        }
        ui.FadeToBlack(StartLoading);
    }

    private void StartLoading()
    {
        // time runs again only once the level is hidden, so nothing plays on under the fade
        Controller.GetInstance()?.ResumeTime();
        MoveForward(_whereTo);
    }

    public void ActionOptions() => CleanupAndMoveForward("options");

    public void CleanupAndMoveForward(string whereTo)
    {
        if (!_leaving)
        {
            MoveForward(whereTo);
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
