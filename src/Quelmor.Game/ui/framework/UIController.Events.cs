using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    public const string OutOfTimeTemplate = "Event - Continue";
    public const string OutOfEnergyTemplate = "Event - Pellharts";

    /// <summary>
    /// Connects the events-server client to the screens: its errors reach the network-error popup, the loading of
    /// the event cave waits for a fresh event, and live-event chests are opened through it.
    /// </summary>
    private static void InstallEventsClient()
    {
        Rest.ErrorCallback = static (reason, resend) => GetInstance()?.OnNetworkError(reason, resend);
        RefreshEvent = static done =>
        {
            if (EventManager.GetInstance() is { } events)
            {
                events.Refresh(_ => done());
            }
            else
            {
                Log.Line("screens: no event manager; the event cave loads with what it has");
                done();
            }
        };
        GachaManager.GetInstance()?.UseEventsClient();
    }

    /// <summary>The event's refill popup (no energy left) over the event level select; time stands still under it.</summary>
    public Transform? LoadEventContinue()
    {
        if (ContinueScreen is { IsDestroyed: false })
        {
            return ContinueScreen.transform;
        }
        ContinueScreen = LoadInto(OutOfEnergyTemplate, out ContinuePrefab);
        if (ContinueScreen is null)
        {
            return null;
        }
        ContinueScreen.GetComponent<EventContinue>()?.SetNeedMoreEnergy();
        MainController?.PauseTime();
        return ContinueScreen.transform;
    }

    // out of time in an event level: the event's own continue popup
    private bool LoadEventOutOfTime(int timeLeft)
    {
        if (CurrentCave != EventCave || Resources.Load<Template>(PrefabRoot + OutOfTimeTemplate) is null)
        {
            return false;
        }
        ContinueScreen = LoadInto(OutOfTimeTemplate, out ContinuePrefab);
        ContinueScreen?.GetComponent<EventContinue>()?.SetCauseOfDeath(timeLeft > 0);
        MainController?.PauseTime();
        _isPaused = true;
        return ContinueScreen is not null;
    }
}
