namespace Quelmor.Engine;

/// <summary>
/// The behaviours one update pass visits, in update order, in a plain array. Joining or leaving during the pass
/// keeps the pass as a walk over the full ordered list would be: one that joins after the behaviour running now is
/// visited in this pass, one that joins before it is not, and one that leaves is not visited again.
/// </summary>
internal sealed class UpdateWalk
{
    private Behaviour[] _items = [];
    private int _count;
    // while a pass runs: the index of the next behaviour to visit and the one visited last
    private int _next;
    private Behaviour? _last;
    private bool _running;

    public int Count => _count;

    public void Reserve(int count)
    {
        if (_items.Length < count)
        {
            Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
        }
    }

    public void Add(Behaviour b)
    {
        Reserve(_count + 1);
        int i = IndexAfter(b);
        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = b;
        _count++;
        if (_running && _last is not null && World.Compare(b, _last) <= 0)
        {
            _next++;
        }
    }

    public void Remove(Behaviour b)
    {
        int i = IndexAfter(b) - 1;
        if (i < 0 || _items[i] != b)
        {
            return;
        }
        _count--;
        Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null!;
        if (_running && i < _next)
        {
            _next--;
        }
    }

    // the first index whose behaviour comes after b (order, then creation)
    private int IndexAfter(Behaviour b)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (World.Compare(_items[mid], b) <= 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    public void Run(bool late)
    {
        // a pass started from inside a pass runs in full and leaves the outer one where it was
        var (outerNext, outerLast, outerRunning) = (_next, _last, _running);
        _next = 0;
        _last = null;
        _running = true;
        try
        {
            while (_next < _count)
            {
                var b = _items[_next++];
                _last = b;
                try
                {
                    if (late)
                    {
                        b.InvokeLateUpdate();
                    }
                    else
                    {
                        b.InvokeUpdate();
                    }
                }
                catch (Exception e)
                {
                    World.Report(b, late ? "LateUpdate" : "Update", e);
                }
            }
        }
        finally
        {
            (_next, _last, _running) = (outerNext, outerLast, outerRunning);
        }
    }
}
