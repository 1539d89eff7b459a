using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The jade dragon's jaw cycle on game time: while <see cref="StartChomp"/> is set the jaws are open, and
/// <see cref="ChompDelay"/> seconds later the chomp moment fires <see cref="ChompEvent"/> once; clearing the flag
/// closes the jaws and restarts the cycle. It stands in for an animator state with a timed animation event: the
/// flag is the animator's bool parameter "StartChomp" and the callback is the event that names
/// <see cref="JD_Receiver.ChompReceiver"/>, so an animator can later drive the same receiver without changing the
/// dragon. Disabling the component (the time freeze) pauses the cycle and keeps its flag and elapsed time.
/// </summary>
public sealed class ChompAnimation : Behaviour
{
    /// <summary>Seconds from the jaws opening to the chomp moment.</summary>
    public float ChompDelay = 0.25f;

    /// <summary>The animator parameter: the jaws are open while set.</summary>
    public bool StartChomp;

    /// <summary>The animation event at the chomp moment; when unset, the receiver on this object gets it.</summary>
    public Action? ChompEvent;

    private float _elapsed;

    /// <summary>Game time the jaws have been open in this cycle.</summary>
    public float Elapsed => _elapsed;

    protected override void Update()
    {
        if (!StartChomp)
        {
            _elapsed = 0f;
            return;
        }
        _elapsed += Time.deltaTime;
        if (_elapsed < ChompDelay)
        {
            return;
        }
        _elapsed = 0f;
        if (ChompEvent is null)
        {
            var receiver = GetComponent<JD_Receiver>();
            if (receiver is not null)
            {
                ChompEvent = receiver.ChompReceiver;
            }
        }
        ChompEvent?.Invoke();
    }
}
