using System.Numerics;

namespace Quelmor.Engine;

/// <summary>
/// The contact phase: finds trigger pairs that overlap now and did not at the previous phase, then calls
/// <see cref="Behaviour.OnTriggerEnter"/> on both sides, ordered by the pair's earlier registration, then the later one,
/// the earlier side first. Objects deactivated or destroyed during dispatch are skipped. It runs before the frame's
/// starts and updates, and not while the time scale is 0. Triggers are told to it when they may have changed (their
/// transform or one above it moved, turned or scaled, their object was switched on or off, their radius, offset or
/// switch changed, they came or went), and it keeps every live trigger in a grid of whole-unit cells from phase to
/// phase. A phase looks only at the triggers marked since the last one: each is moved in the grid and tested against
/// its nine cells; a pair of two unmarked triggers touches now exactly when it did then and keeps its touch from
/// memory. So a phase costs what moved, not what rests.
/// </summary>
public sealed class ContactSystem
{
    private readonly World _world;
    private readonly List<TriggerCollider?> _colliders = new();
    private long _nextOrder;
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly List<(TriggerCollider A, TriggerCollider B)> _begins = new();
    // What the phase keeps of each trigger, by its index: one record, so a look at a trigger reads one place.
    private Entry[] _t = new Entry[64];
    private readonly List<int> _markedList = new();
    // a dense grid of heads over the cells the triggers held when it was laid, and a map for cells outside it
    private int[] _grid = Array.Empty<int>();
    // a bit a grid cell, set while its chain holds a trigger: the scan around a trigger reads a row's three cells at
    // once from here (a few words) rather than from the grid, where most of them are empty
    private ulong[] _held = Array.Empty<ulong>();
    private int _gridX, _gridY, _gridW, _gridH;
    private bool _layGrid = true;
    private readonly Dictionary<long, int> _heads = new();
    private float _reach;
    private int _pairRoom;
    // room for the behaviours of a tile, so the first contact of play grows nothing
    private readonly List<Behaviour> _scratch = new(8);
    private int _free;
    // triggers whose touch memory is to be dropped: gathered and dropped in one pass over the memory at the next
    // phase, which is the first to read it (a restart deactivates thousands of triggers, one pass each would be
    // quadratic)
    private bool[] _forgotten = new bool[64];
    private int _forgottenCount;
    private readonly Predicate<long> _forgetMatch;

    internal ContactSystem(World world)
    {
        _world = world;
        // made once: a closure per call would allocate on every phase that drops touches
        _forgetMatch = k => _forgotten[(int)(k >> 32)] || _forgotten[(int)(k & 0xFFFFFFFF)];
    }

    /// <summary>Largest radius any trigger may use; bounds the broad phase.</summary>
    public float MaxRadius { get; set; } = 0.5f;

    internal long Add(TriggerCollider c)
    {
        c.Index = _colliders.Count;
        _colliders.Add(c);
        EnsureCapacity(_colliders.Count);
        _t[c.Index].Xf = c.transform;
        Mark(c.Index);
        return ++_nextOrder;
    }

    internal long NextOrder() => ++_nextOrder;

    internal void Remove(TriggerCollider c)
    {
        if (c.Index >= 0 && c.Index < _colliders.Count && _colliders[c.Index] == c)
        {
            _colliders[c.Index] = null;
            _t[c.Index].Xf = null;
            _free++;
            // its touches go and it leaves the grid at the next phase
            Mark(c.Index);
        }
        c.Index = -1;
    }

    /// <summary>A trigger that may have changed is looked at again by the next phase.</summary>
    internal void Mark(TriggerCollider c)
    {
        if (c.Index >= 0)
        {
            Mark(c.Index);
        }
    }

    private void Mark(int index)
    {
        _t[index].Changed = true;
        MarkMoved(index);
    }

    // Every pose change of a trigger's transform or one above it comes here, the last one of a frame too: the centre
    // is taken now, while the transform is at hand (the phase reads it back for a trigger that only moved; one
    // marked for more takes its centre afresh, with its offset).
    private void MovedTo(int index, Transform t)
    {
        ref var e = ref _t[index];
        e.Pos = TriggerCollider.CentreOf(t, e.Off);
        MarkMoved(index);
    }

    private void MarkMoved(int index)
    {
        if (!_t[index].Marked)
        {
            _t[index].Marked = true;
            _markedList.Add(index);
        }
    }

    /// <summary>Marks the triggers of an object and of everything below it (its pose changed).</summary>
    internal void MarkTree(Transform t)
    {
        if (t.OnlyTrigger is { Index: >= 0 } only)
        {
            // a tile's own trigger: no search of its components
            MovedTo(only.Index, t);
        }
        else
        {
            var comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is TriggerCollider { Index: >= 0 } tc)
                {
                    MovedTo(tc.Index, t);
                }
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].TriggersBelow > 0)
            {
                MarkTree(children[i]);
            }
        }
    }

    /// <summary>Drops an object's touch memory, so a reused object can begin touching again.</summary>
    internal void Forget(GameObject go)
    {
        // an object's trigger count says whether there is one to search for (a tile's model has none)
        var t = go.transform;
        var tc = t.OnlyTrigger ?? (t.OwnTriggers > 0 ? go.GetComponent<TriggerCollider>() : null);
        if (tc is null || tc.Index < 0)
        {
            return;
        }
        if (_previous.Count > 0 && !_forgotten[tc.Index])
        {
            _forgotten[tc.Index] = true;
            _forgottenCount++;
        }
        // its remembered touches are gone, so its pairs are tested afresh even if it did not move
        Mark(tc.Index);
    }

    // Drops the touches of every trigger forgotten since the last phase.
    private void DropForgotten()
    {
        if (_forgottenCount == 0)
        {
            return;
        }
        _previous.RemoveWhere(_forgetMatch);
        Array.Clear(_forgotten);
        _forgottenCount = 0;
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static long Cell(int x, int y) => ((long)x << 32) ^ (uint)y;

    private void EnsureCapacity(int n)
    {
        if (_t.Length < n)
        {
            int size = Math.Max(n, _t.Length * 2);
            Array.Resize(ref _t, size);
            Array.Resize(ref _forgotten, size);
        }
        // room for a touch per trigger, so a busier frame than any before does not grow the sets in play
        if (_pairRoom < n)
        {
            _pairRoom = Math.Max(n, _pairRoom * 2);
            _current.EnsureCapacity(_pairRoom);
            _previous.EnsureCapacity(_pairRoom);
            _begins.Capacity = Math.Max(_begins.Capacity, _pairRoom);
            _markedList.Capacity = Math.Max(_markedList.Capacity, _pairRoom);
            _heads.EnsureCapacity(_pairRoom);
        }
    }

    private void Unlink(int i)
    {
        int p = _t[i].Prev, q = _t[i].Next;
        if (p >= 0)
        {
            _t[p].Next = q;
        }
        else if (_t[i].Slot >= 0)
        {
            int g = _t[i].Slot;
            _grid[g] = q;
            if (q < 0)
            {
                _held[g >> 6] &= ~(1UL << g);
            }
        }
        else if (q >= 0)
        {
            _heads[_t[i].Cell] = q;
        }
        else
        {
            _heads.Remove(_t[i].Cell);
        }
        if (q >= 0)
        {
            _t[q].Prev = p;
        }
    }

    private void Link(int i)
    {
        int q;
        if (_t[i].Slot >= 0)
        {
            int g = _t[i].Slot;
            q = _grid[g];
            _grid[g] = i;
            _held[g >> 6] |= 1UL << g;
        }
        else
        {
            ref int head = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_heads, _t[i].Cell, out bool exists);
            q = exists ? head : -1;
            head = i;
        }
        _t[i].Next = q;
        _t[i].Prev = -1;
        if (q >= 0)
        {
            _t[q].Prev = i;
        }
    }

    // The grid index of a cell, or -1 outside the grid.
    private int Slot(int cx, int cy)
    {
        int x = cx - _gridX, y = cy - _gridY;
        return (uint)x < (uint)_gridW && (uint)y < (uint)_gridH ? x + y * _gridW : -1;
    }

    private int Head(int cx, int cy)
    {
        int g = Slot(cx, cy);
        if (g >= 0)
        {
            return _grid[g];
        }
        return _heads.Count > 0 && _heads.TryGetValue(Cell(cx, cy), out int j) ? j : -1;
    }

    private const int Margin = 4;

    // Lays the grid over the cells of the live triggers (a margin around them), when every trigger is linked afresh.
    private void LayGrid(ReadOnlySpan<int> marked)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue, live = 0;
        foreach (int i in marked)
        {
            if (!_t[i].Live)
            {
                continue;
            }
            int cx = (int)(_t[i].Cell >> 32), cy = (int)(uint)(_t[i].Cell & 0xFFFFFFFF);
            minX = Math.Min(minX, cx);
            maxX = Math.Max(maxX, cx);
            minY = Math.Min(minY, cy);
            maxY = Math.Max(maxY, cy);
            live++;
        }
        _gridW = _gridH = 0;
        if (live > 0)
        {
            long w = (long)maxX - minX + 1, h = (long)maxY - minY + 1;
            // A board keeps its triggers in a compact rectangle; scattered ones stay in the map. The grid reaches
            // as far again on every side, so what falls or walks from where it started stays in it (what goes
            // further still is found through the map).
            if (w * h <= Math.Max(4096, 8L * live))
            {
                int mx = (int)Math.Max(Margin, w), my = (int)Math.Max(Margin, h);
                _gridX = minX - mx;
                _gridY = minY - my;
                _gridW = (int)w + 2 * mx;
                _gridH = (int)h + 2 * my;
            }
        }
        int area = _gridW * _gridH;
        if (_grid.Length < area)
        {
            _grid = new int[area];
        }
        Array.Fill(_grid, -1, 0, area);
        // a spare word past the last cell: a row's three bits are read from two words at once
        int words = (area >> 6) + 2;
        if (_held.Length < words)
        {
            _held = new ulong[words];
        }
        Array.Clear(_held);
    }

    // Every trigger looked at afresh: the grid is emptied and every index marked.
    private void MarkAll()
    {
        _heads.Clear();
        _layGrid = true;
        // the whole array: after a compaction the indices past the end are stale and new triggers will take them
        for (int i = 0; i < _t.Length; i++)
        {
            _t[i].Live = false;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            Mark(i);
        }
    }

    /// <summary>Runs one contact phase.</summary>
    public void Run()
    {
        if (_world.Clock.TimeScale <= 0f)
        {
            return;
        }
        DropForgotten();
        Compact();
        float reach = MaxRadius * 2f;
        if (reach != _reach)
        {
            // other cells: the grid is laid again
            _reach = reach;
            MarkAll();
        }
        _begins.Clear();
        if (_markedList.Count == 0)
        {
            // nothing changed: every touch stands and none begins
            return;
        }
        _current.Clear();
        EnsureCapacity(_colliders.Count);

        // the marked triggers leave the grid and come back where they are now, if live
        var marked = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_markedList);
        var t = _t;
        foreach (int i in marked)
        {
            ref var e = ref t[i];
            bool live;
            Vector2 p = default;
            if (e.Changed)
            {
                var c = _colliders[i];
                live = Live(c);
                if (live)
                {
                    e.Rad = c!.radius;
                    e.Off = c.offset;
                    p = TriggerCollider.CentreOf(e.Xf!, e.Off);
                }
            }
            else
            {
                // only moved: as live as it was, with its radius and offset, and its centre taken at its last move
                live = e.Live;
                p = e.Pos;
            }
            long cell = 0;
            if (live)
            {
                cell = Cell((int)MathF.Floor(p.X / reach), (int)MathF.Floor(p.Y / reach));
            }
            // the order inside a chain changes nothing: the begins are sorted and the touches kept in sets
            e.Kept = live && e.Live && cell == e.Cell;
            if (e.Live && !e.Kept)
            {
                Unlink(i);
                e.Live = false;
            }
            if (!live)
            {
                continue;
            }
            e.Pos = p;
            e.Cell = cell;
            e.Live = true;
        }
        if (_layGrid)
        {
            _layGrid = false;
            LayGrid(marked);
        }
        foreach (int i in marked)
        {
            ref var e = ref t[i];
            if (e.Live && !e.Kept)
            {
                e.Slot = Slot((int)(e.Cell >> 32), (int)(uint)(e.Cell & 0xFFFFFFFF));
                Link(i);
            }
        }

        // Two unmarked triggers touch now exactly when they did before: their touch carries over untested.
        foreach (long key in _previous)
        {
            if (!t[(int)(key >> 32)].Marked && !t[(int)(key & 0xFFFFFFFF)].Marked)
            {
                _current.Add(key);
            }
        }
        // Each pair with a marked trigger once: from its marked side, or from the lower index when both are marked.
        // The begins are sorted below, so the order found is free.
        var held = _held;
        var grid = _grid;
        foreach (int i in marked)
        {
            ref var e = ref t[i];
            if (!e.Live)
            {
                continue;
            }
            // Cell(x, y): x in the high half, y's bits in the low half
            int cx = (int)(e.Cell >> 32), cy = (int)(uint)(e.Cell & 0xFFFFFFFF);
            // alone in its own cell (the usual case): no pair to test there, and no need to read the cell
            ulong own = e.Prev < 0 && e.Next < 0 ? ~2UL : ~0UL;
            for (int dy = -1; dy <= 1; dy++)
            {
                int x0 = cx - 1 - _gridX, y = cy + dy - _gridY;
                if ((uint)y < (uint)_gridH && x0 >= 0 && x0 + 2 < _gridW)
                {
                    // the row's three cells lie in the grid side by side; most of them are empty, which their bits
                    // tell without a read of the grid
                    int g = x0 + y * _gridW;
                    int w = g >> 6, s = g & 63;
                    ulong bits = held[w] >> s;
                    if (s > 61)
                    {
                        bits |= held[w + 1] << (64 - s);
                    }
                    for (bits &= dy == 0 ? 7 & own : 7; bits != 0; bits &= bits - 1)
                    {
                        Pairs(i, grid[g + System.Numerics.BitOperations.TrailingZeroCount(bits)]);
                    }
                    continue;
                }
                for (int dx = -1; dx <= 1; dx++)
                {
                    int j = Head(cx + dx, cy + dy);
                    if (j >= 0)
                    {
                        Pairs(i, j);
                    }
                }
            }
        }
        foreach (int i in marked)
        {
            t[i].Marked = false;
            t[i].Changed = false;
        }
        _markedList.Clear();
        (_previous, _current) = (_current, _previous);

        // dispatch by registration: the earlier trigger of each pair, then the later one
        _begins.Sort(static (x, y) =>
        {
            int c = Math.Min(x.A.Order, x.B.Order).CompareTo(Math.Min(y.A.Order, y.B.Order));
            return c != 0 ? c : Math.Max(x.A.Order, x.B.Order).CompareTo(Math.Max(y.A.Order, y.B.Order));
        });
        for (int k = 0; k < _begins.Count; k++)
        {
            var (a, b) = _begins[k];
            if (a.Order > b.Order)
            {
                (a, b) = (b, a);
            }
            Dispatch(a, b);
            Dispatch(b, a);
        }
        _begins.Clear();
    }

    // Tests trigger i against the chain from j on, skipping itself and marked triggers of a lower index (they test
    // the pair from their side), recording touches and the ones that begin now.
    private void Pairs(int i, int j)
    {
        var t = _t;
        var pa = t[i].Pos;
        float ra = t[i].Rad;
        for (; j >= 0; j = t[j].Next)
        {
            ref var e = ref t[j];
            if (j == i || (e.Marked && j < i))
            {
                continue;
            }
            float r = ra + e.Rad;
            if (Vector2.DistanceSquared(pa, e.Pos) >= r * r)
            {
                continue;
            }
            var a = _colliders[i]!;
            var b = _colliders[j]!;
            if (a.gameObject == b.gameObject)
            {
                continue;
            }
            long key = Key(i, j);
            _current.Add(key);
            if (!_previous.Contains(key))
            {
                _begins.Add((a, b));
            }
        }
    }

    // a registered trigger is always attached
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Live(TriggerCollider? c) =>
        c is not null && c.enabled && !c.IsDestroyed && c.Owner is { ActiveInHierarchyCache: true, IsDestroyed: false };

    private void Dispatch(TriggerCollider self, TriggerCollider other)
    {
        if (!Live(self) || !Live(other))
        {
            return;
        }
        _scratch.Clear();
        var comps = self.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour beh && beh.Awoken && !beh.IsDestroyed)
            {
                _scratch.Add(beh);
            }
        }
        for (int i = 0; i < _scratch.Count; i++)
        {
            try
            {
                _scratch[i].InvokeOnTriggerEnter(other);
            }
            catch (Exception e)
            {
                World.Report(_scratch[i], "OnTriggerEnter", e);
            }
        }
        _scratch.Clear();
    }

    // Removed triggers leave holes; close them now and then, remapping the touch memory.
    private void Compact()
    {
        if (_free < 64 || _free * 2 < _colliders.Count)
        {
            return;
        }
        var remap = new Dictionary<int, int>();
        int w = 0;
        for (int r = 0; r < _colliders.Count; r++)
        {
            var c = _colliders[r];
            if (c is null)
            {
                continue;
            }
            remap[r] = w;
            c.Index = w;
            _t[w].Xf = _t[r].Xf;
            _colliders[w++] = c;
        }
        _colliders.RemoveRange(w, _colliders.Count - w);
        for (int i = w; i < _t.Length; i++)
        {
            _t[i].Xf = null;
        }
        _free = 0;
        var moved = new HashSet<long>(Math.Max(_pairRoom, _previous.Count));
        foreach (var k in _previous)
        {
            if (remap.TryGetValue((int)(k >> 32), out int a) && remap.TryGetValue((int)(k & 0xFFFFFFFF), out int b))
            {
                moved.Add(Key(a, b));
            }
        }
        _previous = moved;
        _current.Clear();
        // every index moved: the grid is laid again and every trigger looked at
        foreach (int i in _markedList)
        {
            _t[i].Marked = false;
            _t[i].Changed = false;
        }
        _markedList.Clear();
        MarkAll();
    }

    private struct Entry
    {
        public Vector2 Pos;
        // offset and radius as the last look at the trigger found them
        public Vector2 Off;
        public long Cell;
        public Transform? Xf;
        public float Rad;
        // the chain of its cell, both ways, and its cell's place in the grid (-1: in the map)
        public int Next;
        public int Prev;
        public int Slot;
        // in the grid now (live at the last phase that looked at it)
        public bool Live;
        // marked since the last phase; the list holds each marked index once
        public bool Marked;
        // marked, and still in the cell it was linked in: it keeps its place in the cell's chain
        public bool Kept;
        // Marked for more than a move since the last phase (added, removed, switched, its object switched, its
        // radius or offset set, its touches forgotten). A trigger only moved is as live as the last phase found it,
        // with the same radius and offset: the phase then reads its transform alone, not the trigger and its object.
        public bool Changed;
    }
}
