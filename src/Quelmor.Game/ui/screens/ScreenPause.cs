using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>The pause screen: resume, restart the level, leave for the level select or the world select, or the options.</summary>
public sealed class ScreenPause : ScreenBase
{
    public UILabel? LevelName;
    public string sLevelName = "";

    protected override void Start()
    {
        sLevelName = Controller.GetInstance()?.GetLevelName() ?? "";
        if (LevelName is not null)
        {
            LevelName.text = sLevelName;
        }
        RegisterBack();
    }

    protected override void Update()
    {
        // Tab moves the menu focus here; P and the pad's Start resume
        if (InputCtrl.GetButtonDown("Pause") && !Input.GetKeyDown(KeyCode.Tab))
        {
            InputCtrl.Consume("Pause");
            CleanupAndResume(true);
        }
    }

    protected override void OnBack() => ActionResume();

    public void ActionResume() => CleanupAndResume(true);

    public void ActionRestart()
    {
        UnregisterBack();
        var ui = UIController.GetInstance();
        ui?.Resume(true);
        Controller.GetInstance()?.RestartLevel();
    }

    public void ActionQuit() => Leave("level");

    public void ActionHome() => Leave("title");

    public void ActionOptions() => MoveForward("options");

    private void Leave(string whereTo)
    {
        UnregisterBack();
        MoveForward(whereTo);
    }

    private void CleanupAndResume(bool resumeTime)
    {
        UnregisterBack();
        UIController.GetInstance()?.Resume(resumeTime);
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
