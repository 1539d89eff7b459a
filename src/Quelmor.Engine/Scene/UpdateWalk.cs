namespace Quelmor.Engine;

/// <summary>
/// The behaviours one update pass visits, in update order, in a plain array. Joining or leaving during the pass
/// keeps the pass as a walk over the full ordered list would be: one that joins after the behaviour running now is
/// visited in this pass, one that joins before it is not, and one that leaves is not visited again. Behaviours that
/// join while no pass runs wait in a short sorted list and are merged in before the walk is next read: a restart
/// switches on a thousand diamonds at once, and a search and a shift of the walk's tail for each was most of it.
/// One that leaves leaves a gap holding its place, closed up before the next outer pass (the first frame after a
/// restart sees a thousand looks leave in one pass).
/// </summary>
internal sealed class UpdateWalk
{
    // Each behaviour beside its place in the update order: searches and merges read the places, not the behaviours,
    // which lie all over memory (and storing a struct needs no type check of the behaviour it holds).
    private Entry[] _items = [];
    private int _count;
    // While a pass runs: the index of the next behaviour to visit. The one visited last is the one before it, unless
    // it left the walk after its visit: then it is kept here until the next visit (so the pass stores no reference
    // per visit).
    private int _next;
    private Entry? _lastGone;
    private bool _running;
    // gaps among the first _count entries, left by behaviours that left the walk
    private int _gaps;
    // joined while no pass ran, not yet in the walk (sorted as they are merged in)
    private Entry[] _waiting = [];
    private int _waitingCount;
    private const int WaitingRoom = 1024;

    // a behaviour and its place in the update order (its sequence does not change while it is in a walk)
    private readonly struct Entry : IComparable<Entry>
    {
        public readonly Behaviour? Item;
        private readonly long _sequence;
        private readonly int _order;

        public Entry(Behaviour b)
        {
            Item = b;
            _sequence = b.Sequence;
            _order = b.Traits.Order;
        }

        private Entry(long sequence, int order)
        {
            Item = null;
            _sequence = sequence;
            _order = order;
        }

        // the same place with no behaviour in it
        public Entry Gap() => new(_sequence, _order);

        public int CompareTo(Entry other)
        {
            int c = _order.CompareTo(other._order);
            return c != 0 ? c : _sequence.CompareTo(other._sequence);
        }
    }

    public int Count => _count - _gaps + _waitingCount;

    public void Reserve(int count)
    {
        if (_items.Length < count)
        {
            Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
        }
        if (_waiting.Length == 0 && count > 0)
        {
            // made with the first behaviour, so joining in play grows nothing
            _waiting = new Entry[WaitingRoom];
        }
    }

    public void Add(Behaviour b)
    {
        if (_gaps > 0 && _count + _waitingCount + 1 > _items.Length)
        {
            // room from the gaps before the walk grows
            CloseGaps();
        }
        Reserve(_count + _waitingCount + 1);
        var entry = new Entry(b);
        if (!_running)
        {
            Wait(entry);
            return;
        }
        int i = IndexAfter(_items, _count, entry);
        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = entry;
        _count++;
        if (LastVisited(i) is { } last && entry.CompareTo(last) <= 0)
        {
            _next++;
        }
    }

    // the entry visited last in the running pass (null before the first; a gap when its behaviour left since), with
    // one just put in at index added
    private Entry? LastVisited(int added)
    {
        if (_lastGone is not null)
        {
            return _lastGone;
        }
        // the items before _next were visited; the one put in sits among them only if it went at or before _next
        int k = added < _next ? _next : _next - 1;
        return k >= 0 ? _items[k] : null;
    }

    // Into the waiting list; a full list is merged in first.
    private void Wait(in Entry entry)
    {
        if (_waitingCount == _waiting.Length)
        {
            Merge();
        }
        _waiting[_waitingCount++] = entry;
    }

    // The waiting behaviours sorted (no two have one place), then into the walk from the back: each item moves once,
    // by the number that go before it.
    private void Merge()
    {
        int j = _waitingCount - 1;
        if (j < 0)
        {
            return;
        }
        Array.Sort(_waiting, 0, _waitingCount);
        int i = _count - 1;
        int to = _count + _waitingCount - 1;
        while (j >= 0)
        {
            if (i >= 0 && _items[i].CompareTo(_waiting[j]) > 0)
            {
                _items[to--] = _items[i--];
            }
            else
            {
                _items[to--] = _waiting[j];
                _waiting[j--] = default;
            }
        }
        _count += _waitingCount;
        _waitingCount = 0;
    }

    public void Remove(Behaviour b)
    {
        Merge();
        int i = IndexAfter(_items, _count, new Entry(b)) - 1;
        if (i < 0 || _items[i].Item != b)
        {
            return;
        }
        // its place stays as a gap: the pass's indices hold, and no tail is shifted
        _items[i] = _items[i].Gap();
        _gaps++;
    }

    // Drops the gaps in one pass. During a pass the next index moves back by the gaps before it, and the entry
    // visited last is held, in case it was one of them.
    private void CloseGaps()
    {
        if (_running && _next > 0 && _lastGone is null)
        {
            _lastGone = _items[_next - 1];
        }
        int to = 0, next = _next;
        for (int from = 0; from < _count; from++)
        {
            if (_items[from].Item is null)
            {
                if (from < _next)
                {
                    next--;
                }
                continue;
            }
            _items[to++] = _items[from];
        }
        Array.Clear(_items, to, _count - to);
        _count = to;
        _next = next;
        _gaps = 0;
    }

    // the first index whose entry comes after this one (order, then creation)
    private static int IndexAfter(Entry[] entries, int count, in Entry entry)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (entries[mid].CompareTo(entry) <= 0)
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
        var (outerNext, outerRunning) = (_next, _running);
        var outerLast = outerRunning ? LastVisited(int.MaxValue) : null;
        if (!outerRunning && _gaps > 0)
        {
            CloseGaps();
        }
        Merge();
        _next = 0;
        _lastGone = null;
        _running = true;
        try
        {
            while (_next < _count)
            {
                var b = _items[_next++].Item;
                _lastGone = null;
                if (b is null)
                {
                    continue;
                }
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
            // the outer pass's last visit is held as it stands now: the inner one may have moved the items
            (_next, _lastGone, _running) = (outerNext, outerLast, outerRunning);
        }
    }
}
