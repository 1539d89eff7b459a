using System.Numerics;

namespace Quelmor.Engine;

/// <summary>
/// The contact phase: finds trigger pairs that overlap now and did not at the previous phase, then calls
/// <see cref="Behaviour.OnTriggerEnter"/> on both sides, ordered by the pair's earlier registration, then the later one,
/// the earlier side first. Objects deactivated or destroyed during dispatch are skipped. It runs before the frame's
/// starts and updates, and not while the time scale is 0. The broad phase chains triggers by whole-unit cells (a dense
/// grid over their bounds, or a flat hash when they are scattered), so it is linear in their number. A pair whose two
/// triggers are where they were at the previous phase (same centre, radius and liveness) touches now exactly when it
/// did then, so only pairs with a trigger that changed are tested again; the others keep their touch from memory.
/// </summary>
public sealed class ContactSystem
{
    private readonly World _world;
    private readonly List<TriggerCollider?> _colliders = new();
    private long _nextOrder;
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly List<(TriggerCollider A, TriggerCollider B)> _begins = new();
    private Vector2[] _pos = new Vector2[64];
    private float[] _rad = new float[64];
    private int[] _cellX = new int[64];
    private int[] _cellY = new int[64];
    private bool[] _live = new bool[64];
    // changed since the previous phase (moved, resized, switched on or off, or its touches forgotten)
    private bool[] _changed = new bool[64];
    private bool[] _dirty = new bool[64];
    // triggers the previous phase saw; those after it are new
    private int _seen;
    private float _seenReach;
    private int[] _next = new int[64];
    private long[] _slotKey = new long[128];
    private int[] _slotHead = new int[128];
    private int _slotMask = 127;
    private int[] _grid = new int[4096];
    private int _pairRoom;
    private readonly List<Behaviour> _scratch = new();
    private int _free;
    private int _forget = -1;
    private readonly Predicate<long> _forgetMatch;

    internal ContactSystem(World world)
    {
        _world = world;
        // made once: a closure per call would allocate on every deactivation
        _forgetMatch = k => (int)(k >> 32) == _forget || (int)(k & 0xFFFFFFFF) == _forget;
    }

    /// <summary>Largest radius any trigger may use; bounds the broad phase.</summary>
    public float MaxRadius { get; set; } = 0.5f;

    internal long Add(TriggerCollider c)
    {
        c.Index = _colliders.Count;
        _colliders.Add(c);
        return ++_nextOrder;
    }

    internal void Remove(TriggerCollider c)
    {
        if (c.Index >= 0 && c.Index < _colliders.Count && _colliders[c.Index] == c)
        {
            _colliders[c.Index] = null;
            _free++;
        }
        c.Index = -1;
    }

    /// <summary>Drops an object's touch memory, so a reused object can begin touching again.</summary>
    internal void Forget(GameObject go)
    {
        var tc = go.GetComponent<TriggerCollider>();
        if (tc is null || tc.Index < 0 || _previous.Count == 0)
        {
            return;
        }
        _forget = tc.Index;
        _previous.RemoveWhere(_forgetMatch);
        _forget = -1;
        // its remembered touches are gone, so its pairs are tested afresh even if it did not move
        if (tc.Index < _dirty.Length)
        {
            _dirty[tc.Index] = true;
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static long Cell(int x, int y) => ((long)x << 32) ^ (uint)y;

    private void EnsureCapacity(int n)
    {
        if (_pos.Length < n)
        {
            int size = Math.Max(n, _pos.Length * 2);
            Array.Resize(ref _pos, size);
            Array.Resize(ref _rad, size);
            Array.Resize(ref _cellX, size);
            Array.Resize(ref _cellY, size);
            Array.Resize(ref _live, size);
            Array.Resize(ref _changed, size);
            Array.Resize(ref _dirty, size);
            Array.Resize(ref _next, size);
        }
        // room for a touch per trigger, so a busier frame than any before does not grow the sets in play
        if (_pairRoom < n)
        {
            _pairRoom = Math.Max(n, _pairRoom * 2);
            _current.EnsureCapacity(_pairRoom);
            _previous.EnsureCapacity(_pairRoom);
            _begins.Capacity = Math.Max(_begins.Capacity, _pairRoom);
        }
        int slots = 128;
        while (slots < n * 2)
        {
            slots *= 2;
        }
        if (_slotKey.Length < slots)
        {
            _slotKey = new long[slots];
            _slotHead = new int[slots];
        }
        _slotMask = _slotKey.Length - 1;
    }

    // open addressing: the slot holding a cell, or -1 (or a fresh slot when inserting)
    private int Slot(long cell, bool insert)
    {
        ulong h = (ulong)cell * 0x9E3779B97F4A7C15UL;
        int slot = (int)(h >> 40) & _slotMask;
        while (true)
        {
            long k = _slotKey[slot];
            if (k == cell)
            {
                return slot;
            }
            if (k == long.MinValue)
            {
                if (!insert)
                {
                    return -1;
                }
                _slotKey[slot] = cell;
                _slotHead[slot] = -1;
                return slot;
            }
            slot = (slot + 1) & _slotMask;
        }
    }

    /// <summary>Runs one contact phase.</summary>
    public void Run()
    {
        if (_world.Clock.TimeScale <= 0f)
        {
            return;
        }
        Compact();
        _current.Clear();
        _begins.Clear();
        float reach = MaxRadius * 2f;
        if (reach != _seenReach)
        {
            // other cells: which pairs the broad phase finds may differ, so nothing carries over
            _seen = 0;
            _seenReach = reach;
        }
        int n = _colliders.Count;
        EnsureCapacity(n);

        // centres once per phase, and the bounds of the whole-unit cells they fall in
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue, live = 0, still = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            bool was = i < _seen && _live[i];
            bool known = i < _seen && !_dirty[i];
            _dirty[i] = false;
            bool now = Live(c);
            _live[i] = now;
            if (!now)
            {
                _changed[i] = !known || was;
                continue;
            }
            var p = c!.CentreOf(c.Owner!);
            float radius = c.radius;
            // _pos and _rad still hold the previous phase's values of a trigger live then
            _changed[i] = !known || !was || p != _pos[i] || radius != _rad[i];
            still += _changed[i] ? 0 : 1;
            _pos[i] = p;
            _rad[i] = radius;
            int cx = (int)MathF.Floor(p.X / reach), cy = (int)MathF.Floor(p.Y / reach);
            _cellX[i] = cx;
            _cellY[i] = cy;
            minX = Math.Min(minX, cx);
            maxX = Math.Max(maxX, cx);
            minY = Math.Min(minY, cy);
            maxY = Math.Max(maxY, cy);
            live++;
        }

        // A board keeps its triggers in a compact rectangle: chain them into a dense grid of cells (one ring wider,
        // so neighbours need no bounds checks); scattered triggers go into the flat hash instead.
        long gw = live == 0 ? 0 : (long)maxX - minX + 3, gh = live == 0 ? 0 : (long)maxY - minY + 3;
        bool dense = live > 0 && gw * gh <= Math.Max(4096, 8L * live);
        int w = (int)gw;
        if (dense)
        {
            int area = (int)(gw * gh);
            if (_grid.Length < area)
            {
                _grid = new int[Math.Max(area, _grid.Length * 2)];
            }
            Array.Fill(_grid, -1, 0, area);
        }
        else
        {
            Array.Fill(_slotKey, long.MinValue, 0, _slotMask + 1);
        }
        // in reverse, so each chain lists its triggers in index order
        for (int i = n - 1; i >= 0; i--)
        {
            if (!_live[i])
            {
                continue;
            }
            if (dense)
            {
                int g = _cellX[i] - minX + 1 + (_cellY[i] - minY + 1) * w;
                _next[i] = _grid[g];
                _grid[g] = i;
            }
            else
            {
                int slot = Slot(Cell(_cellX[i], _cellY[i]), insert: true);
                _next[i] = _slotHead[slot];
                _slotHead[slot] = i;
            }
        }

        // Two unchanged triggers touch now exactly when they did before: their touch carries over untested.
        foreach (long key in _previous)
        {
            if (!_changed[(int)(key >> 32)] && !_changed[(int)(key & 0xFFFFFFFF)])
            {
                _current.Add(key);
            }
        }
        // Each pair with a changed trigger once. A changed trigger tests its forward half (the later triggers of its
        // own cell and four of its eight neighbours; the other four find it from their side), so a pair of two changed
        // ones is tested once. A changed trigger and an unchanged one in its backward half are the same pairs as an
        // unchanged trigger and a changed one in its forward half: whichever side is fewer looks for them. The begins
        // are sorted below, so the order found is free.
        bool fromStill = still < live - still;
        for (int i = 0; i < n; i++)
        {
            if (!_live[i])
            {
                continue;
            }
            bool changed = _changed[i];
            if (!changed && !fromStill)
            {
                continue;
            }
            // what this trigger looks for in its forward half: everything when changed, else only changed ones
            var forward = changed ? Want.All : Want.Changed;
            int cx = _cellX[i], cy = _cellY[i];
            if (dense)
            {
                int g = cx - minX + 1 + (cy - minY + 1) * w;
                Pairs(i, _next[i], forward);
                Pairs(i, _grid[g + 1], forward);
                Pairs(i, _grid[g + w - 1], forward);
                Pairs(i, _grid[g + w], forward);
                Pairs(i, _grid[g + w + 1], forward);
                if (changed && !fromStill && still > 0)
                {
                    Pairs(i, _grid[g], Want.Unchanged, before: i);
                    Pairs(i, _grid[g - 1], Want.Unchanged);
                    Pairs(i, _grid[g - w + 1], Want.Unchanged);
                    Pairs(i, _grid[g - w], Want.Unchanged);
                    Pairs(i, _grid[g - w - 1], Want.Unchanged);
                }
            }
            else
            {
                Pairs(i, _next[i], forward);
                Pairs(i, Head(cx + 1, cy), forward);
                Pairs(i, Head(cx - 1, cy + 1), forward);
                Pairs(i, Head(cx, cy + 1), forward);
                Pairs(i, Head(cx + 1, cy + 1), forward);
                if (changed && !fromStill && still > 0)
                {
                    Pairs(i, Head(cx, cy), Want.Unchanged, before: i);
                    Pairs(i, Head(cx - 1, cy), Want.Unchanged);
                    Pairs(i, Head(cx + 1, cy - 1), Want.Unchanged);
                    Pairs(i, Head(cx, cy - 1), Want.Unchanged);
                    Pairs(i, Head(cx - 1, cy - 1), Want.Unchanged);
                }
            }
        }
        _seen = n;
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

    private int Head(int cx, int cy)
    {
        int slot = Slot(Cell(cx, cy), insert: false);
        return slot < 0 ? -1 : _slotHead[slot];
    }

    private enum Want
    {
        All,
        Changed,
        Unchanged,
    }

    // Tests trigger i against the triggers wanted in the chain from j on (up to index `before`), recording touches
    // and the ones that begin now.
    private void Pairs(int i, int j, Want want, int before = int.MaxValue)
    {
        var pa = _pos[i];
        float ra = _rad[i];
        for (; j >= 0 && j < before; j = _next[j])
        {
            if (want != Want.All && _changed[j] != (want == Want.Changed))
            {
                continue;
            }
            float r = ra + _rad[j];
            if (Vector2.DistanceSquared(pa, _pos[j]) >= r * r)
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
            _colliders[w++] = c;
        }
        _colliders.RemoveRange(w, _colliders.Count - w);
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
        // every index moved: nothing is known about the previous phase by index
        _seen = 0;
    }
}
