using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The pause screen of an event level: resume, restart (back to the event level select, where the level is launched
/// again for energy, after a warning that quotes the event's restart cost) or the options.
/// </summary>
public sealed class EventScreenPause : ScreenBase
{
    public UILabel? LevelName;

    private bool _leaving;

    protected override void Start()
    {
        if (LevelName is not null)
        {
            LevelName.text = scVars.sCurrentLevelName;
        }
        RegisterBack();
    }

    protected override void Update()
    {
        // Tab moves the menu focus here; P and the pad's Start resume
        if (!_leaving && InputCtrl.GetButtonDown("Pause") && !Input.GetKeyDown(KeyCode.Tab))
        {
            InputCtrl.Consume("Pause");
            ActionResume();
        }
    }

    protected override void OnBack() => ActionResume();

    public void ActionResume()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        UnregisterBack();
        UIController.GetInstance()?.Resume(true);
    }

    /// <summary>Asks first: a restart goes back to the event level select, and playing again costs energy there.</summary>
    public void ActionRestart()
    {
        if (_leaving)
        {
            return;
        }
        int cost = EventManager.GetInstance()?.Event?.restartEnergyRequired ?? 1;
        UIController.GetInstance()?.LoadEventPopup(FrontEndText.Get("STR_EVENT_STARS_WARNING_TITLE"),
            FrontEndText.Format("STR_EVENT_ENERGY_WARNING_MESSAGE_RESTARTLEVEL", cost), FrontEndText.Get("STR_OK"), FrontEndText.Get("STR_BACK"), OnRestartAnswer, false);
    }

    /// <summary>The restart warning's answer: OK leaves through black for the event level select.</summary>
    public void OnRestartAnswer(bool yes)
    {
        if (!yes || _leaving || UIController.GetInstance() is not { } ui)
        {
            return;
        }
        _leaving = true;
        Controller.GetInstance()?.ResumeTime();
        ui.FadeToBlack(() =>
        {
            UnregisterBack();
            ui.MoveForward("level");
        });
    }

    /// <summary>Restarts in place, without the energy a launch costs; no button of the shipped screen carries it.</summary>
    public void Retry()
    {
        if (_leaving)
        {
            return;
        }
        Controller.GetInstance()?.RestartLevel();
        ActionResume();
    }

    public void ActionOptions()
    {
        if (!_leaving)
        {
            MoveForward("options");
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
