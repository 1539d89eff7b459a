using System.Collections;

namespace Quelmor.Engine;

/// <summary>
/// Runs routines. <see cref="Start"/> runs the first step inside the call; later steps resume once per frame after
/// the updates. Yields: null (next frame), <see cref="WaitForSeconds"/> (game time), <see cref="WaitForSecondsRealtime"/>,
/// <see cref="CustomYieldInstruction"/>, another <see cref="Coroutine"/> or a nested <see cref="IEnumerator"/> (run as a child).
/// A routine stops when its owner is destroyed or its object is deactivated; disabling the behaviour does not stop it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private bool _dirty;

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var co = new Coroutine(owner, body);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Line($"StartCoroutine refused: {owner} is not active");
            co.IsDone = true;
            return co;
        }
        _running.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is null || co.IsDone)
        {
            return;
        }
        co.IsDone = true;
        Stop(co.Child);
        _dirty = true;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner && !_running[i].IsDone)
            {
                _running[i].IsDone = true;
                _dirty = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame waits.</summary>
    internal void Resume(bool endOfFrame)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone || (co.Waiting is WaitForEndOfFrame) != endOfFrame || !Ready(co))
            {
                continue;
            }
            Step(co);
        }
        if (_dirty)
        {
            _dirty = false;
            _running.RemoveAll(static c => c.IsDone);
        }
    }

    private bool Ready(Coroutine co)
    {
        var clock = _world.Clock;
        switch (co.Waiting)
        {
            case null:
                return clock.FrameCount > co.ResumeAfterFrame;
            case WaitForSeconds:
                return clock.TimeAsDouble >= co.WaitUntilTime - 1e-7;
            case WaitForSecondsRealtime:
                return clock.UnscaledTime >= co.WaitUntilTime - 1e-7;
            case WaitForEndOfFrame:
                return true;
            case CustomYieldInstruction custom:
                try
                {
                    return !custom.keepWaiting;
                }
                catch (Exception e)
                {
                    World.Report(co.Owner, "routine wait", e);
                    return true;
                }
            case Coroutine other:
                return other.IsDone;
            default:
                return clock.FrameCount > co.ResumeAfterFrame;
        }
    }

    private void Step(Coroutine co)
    {
        if (co.Owner.IsDestroyed)
        {
            co.IsDone = true;
            _dirty = true;
            return;
        }
        bool more;
        try
        {
            more = co.Body.MoveNext();
        }
        catch (Exception e)
        {
            World.Report(co.Owner, "routine", e);
            more = false;
        }
        if (!more || co.IsDone)
        {
            co.IsDone = true;
            _dirty = true;
            return;
        }
        var y = co.Body.Current;
        co.ResumeAfterFrame = _world.Clock.FrameCount;
        co.Child = null;
        switch (y)
        {
            case WaitForSeconds w:
                co.WaitUntilTime = _world.Clock.TimeAsDouble + w.Seconds;
                co.Waiting = w;
                break;
            case WaitForSecondsRealtime r:
                co.WaitUntilTime = _world.Clock.UnscaledTime + r.Seconds;
                co.Waiting = r;
                break;
            case WaitForEndOfFrame:
                // a loop that runs at every frame's end (before the interface test below, which costs a search)
                co.Waiting = y;
                break;
            case IEnumerator nested:
                var child = Start(co.Owner, nested);
                co.Child = child;
                co.Waiting = child;
                break;
            default:
                co.Waiting = y;
                break;
        }
    }
}
