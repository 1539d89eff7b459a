namespace Quelmor;

public sealed partial class EventManager
{
    /// <summary>The phase of the live event on the device clock; stored by its name.</summary>
    public enum EventState
    {
        Waiting = 0,
        Started = 1,
        Finished = 2,
        Cleaned = 3,
    }
}
