/*
 * Runs the live event's info popup from opening to closing. SetWorld fills the texts, takes the
 * back press and window focus, and follows the event manager's phase, which decides what the
 * button says and which method it names. Both button methods end in Close, which hands back all
 * that SetWorld took; OnDestroy does the same if the popup goes away while still open.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The live event's info popup over the world select: what the event is and, while it runs, the way in ("play now",
/// which checks the stars first); before and after, a button that only closes it. It follows the phase live.
/// </summary>
public sealed class EventWorldInfo : Behaviour, IWorldInfo
{
    public UILabel? MessageWithButton;
    public UILabel? Title;
    public UILabel? UnlockNowText;
    public UISprite? Character;
    public ButtonPopup? UnlockNowButton;

    private CaveInfo? _info;
    private IWorldPanel? _target;
    private EventManager? _manager;
    /// <summary>
    /// True from a completed SetWorld until Close, so focus and both subscriptions are released
    /// once however the popup ends.
    /// </summary>
    private bool _open;

    public void SetWorld(CaveInfo info, bool locked, string charmToUnlock, int required, int collected, IWorldPanel? target)
    {
        _info = info;
        _target = target;
        _manager = EventManager.GetInstance();
        // This exit comes before any subscription or focus push, and _open is still false, so
        // OnDestroy has nothing to undo.
        if (_manager?.Event is not { } ev)
        {
            Log.Line("event info popup: no event held; closed");
            UIController.GetInstance()?.UnloadWorldInfo();
            GameObject.Destroy(gameObject);
            return;
        }
        InputCtrl.backPressedEvent += ActionClosePopup;
        InputCtrl.PushWindowFocus(transform);
        _open = true;
        if (Character is not null && !string.IsNullOrEmpty(info.charImage))
        {
            // the event's guide stands beside the text
            Character.SetSprite("tiles", "Player");
        }
        string name = FrontEndText.Get(ev.name);
        if (Title is not null)
        {
            Title.text = name;
        }
        if (MessageWithButton is not null)
        {
            MessageWithButton.text = FrontEndText.Format("STR_EVENT_WORLD_INFO", name);
        }
        // The direct call sets the first label; the subscription covers the phase changes after
        // it.
        OnEventStateChanged(_manager.State);
        _manager.StateChange += OnEventStateChanged;
    }

    /// <summary>Relabels the button for the phase held now (the argument is only the cue).</summary>
    public void OnEventStateChanged(EventManager.EventState _)
    {
        // With no manager the phase counts as Waiting, which leaves a button that only closes.
        var state = _manager?.State ?? EventManager.EventState.Waiting;
        var (text, type, action) = state switch
        {
            EventManager.EventState.Started => ("STR_PLAY_NOW", ButtonPopup.ButtonType.GOLD, nameof(ActionEnterEvent)),
            EventManager.EventState.Waiting => ("STR_COMING_SOON", ButtonPopup.ButtonType.BLACK, nameof(ActionClosePopup)),
            _ => ("STR_EVENT_COMPLETE", ButtonPopup.ButtonType.BLACK, nameof(ActionClosePopup)),
        };
        if (UnlockNowText is not null)
        {
            UnlockNowText.text = FrontEndText.Get(text);
        }
        if (UnlockNowButton is not null)
        {
            UnlockNowButton.SetType(type);
            UnlockNowButton.SetFunctionName(action);
            // The pad node holds its own method name, so it must change along with the button or a
            // pad press would run the previous phase's action.
            if (UnlockNowButton.GetComponent<JoystickNav>() is { } nav)
            {
                nav.ParentMethod = action;
            }
        }
    }

    public void ActionEnterEvent()
    {
        if (!_open)
        {
            return;
        }
        // Closing first releases focus and the back press before the level or the warning takes
        // over; _target and _manager stay set for the lines below.
        Close();
        var c = Controller.GetInstance();
        c?.RefreshTotalStars();
        int have = c?.StarsCollected ?? 0;
        int need = _manager?.Event?.starsRequired ?? 0;
        // Having exactly enough is enough: with 15 required, 15 stars enter and 12 bring the
        // warning quoting 12 and 15. A missing controller or event counts as 0.
        if (have >= need)
        {
            _target?.ActionSelectWorld();
            return;
        }
        UIController.GetInstance()?.LoadNetworkPopup(FrontEndText.Get("STR_EVENT_STARS_WARNING_TITLE"),
            FrontEndText.Format("STR_EVENT_STARS_WARNING_MESSAGE", have, need), FrontEndText.Get("STR_OK"), null, null, false);
    }

    public void ActionClosePopup()
    {
        if (_open)
        {
            Close();
        }
    }

    private void Close()
    {
        // Cleared before the unload below, so an OnDestroy that follows from it does not close a
        // second time.
        _open = false;
        if (_manager is not null)
        {
            _manager.StateChange -= OnEventStateChanged;
        }
        InputCtrl.PopWindowFocus(transform);
        InputCtrl.backPressedEvent -= ActionClosePopup;
        // a popup replaced in the slot goes quietly: the slot's newer popup stays
        if (UIController.GetInstance() is { } ui && ui.WorldInfoScreen == gameObject)
        {
            ui.UnloadWorldInfo();
        }
    }

    protected override void OnDestroy()
    {
        if (_open)
        {
            Close();
        }
    }
}
