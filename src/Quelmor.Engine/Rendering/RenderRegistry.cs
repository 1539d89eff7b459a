namespace Quelmor.Engine.Rendering;

/// <summary>The world's cameras and renderers, and the walk that turns them into a frame's draw commands.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private UInt128[] _visibleKeys = new UInt128[64];
    private Renderer[] _visible = new Renderer[64];
    private readonly List<Camera> _cameraOrder = new();
    // last frame's keys (in registration order) and the order they sorted to
    private UInt128[] _lastKeys = new UInt128[64];
    private Renderer[] _lastOrder = new Renderer[64];
    private int _lastCount = -1;
    private long _order;
    // renderers removed since the last compaction, and those of them already past a frame's end
    private int _removed;
    private int _stale;
    private static readonly Predicate<Renderer> s_unregistered = static r => !r.Registered;

    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>
    /// A renderer's place in the draw order as one number: sorting order, then far to near (z as float comparison
    /// orders it: -0 equals 0, NaN counts as the nearest), then registration.
    /// </summary>
    internal static UInt128 DrawKey(int sortingOrder, float z, long order)
    {
        uint sorting = (uint)sortingOrder ^ 0x8000_0000u;
        uint ascending;
        if (float.IsNaN(z))
        {
            ascending = 0;
        }
        else
        {
            uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
            ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }
        ulong high = ((ulong)sorting << 32) | ~ascending;
        return new UInt128(high, (ulong)order);
    }

    // The visible renderers in draw order. A frame whose keys are those of the last one, in the same sequence, takes
    // the last frame's order: the keys are unique, so the same keys mean the same renderers in the same places.
    private Span<Renderer> VisibleInOrder()
    {
        int count = 0;
        foreach (var r in _renderers)
        {
            if (r.Registered && r.isVisible)
            {
                if (count == _visible.Length)
                {
                    Array.Resize(ref _visible, count * 2);
                    Array.Resize(ref _visibleKeys, count * 2);
                }
                _visibleKeys[count] = DrawKey(r.sortingOrder, r.transform.position.Z, r.Order);
                _visible[count++] = r;
            }
        }
        var keys = _visibleKeys.AsSpan(0, count);
        if (count == _lastCount && keys.SequenceEqual(_lastKeys.AsSpan(0, count)))
        {
            return _lastOrder.AsSpan(0, count);
        }
        if (_lastKeys.Length < count)
        {
            _lastKeys = new UInt128[_visibleKeys.Length];
            _lastOrder = new Renderer[_visibleKeys.Length];
        }
        else
        {
            _lastOrder.AsSpan(count, Math.Max(0, _lastCount - count)).Clear();
        }
        keys.CopyTo(_lastKeys);
        _lastCount = count;
        var visible = _visible.AsSpan(0, count);
        // the key is unique (registration breaks every tie), so any sort gives the same sequence
        keys.Sort(visible);
        visible.CopyTo(_lastOrder);
        visible.Clear();
        return _lastOrder.AsSpan(0, count);
    }

    /// <summary>The main camera's still sprites, gathered apart when a host keeps them in a picture.</summary>
    public StaticLayer StaticLayer { get; } = new();

    /// <summary>Things drawn after the world cameras, in window pixels (the UI toolkit registers here).</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    public int RendererCount => _renderers.Count - _stale;

    internal void Add(Renderer r)
    {
        r.Order = ++_order;
        r.Registered = true;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.Registered)
        {
            r.Registered = false;
            _removed++;
        }
    }

    internal void AddCamera(Camera c) => _cameras.Add(c);

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    // Removed renderers are skipped by the frame walk; they leave the list once enough have gathered (or when forced).
    internal void Compact(bool force)
    {
        _stale += _removed;
        _removed = 0;
        if (_stale > 0 && (force || World.Crowded(_stale, _renderers.Count)))
        {
            _renderers.RemoveAll(s_unregistered);
            _stale = 0;
        }
    }

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy)
                {
                    continue;
                }
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The background colour of the first camera drawn, or black.</summary>
    public Color ClearColor { get; private set; } = Color.black;

    /// <summary>Fills <paramref name="list"/> with this frame's commands: every camera's renderers, then the overlays.</summary>
    public void BuildFrame(DrawList list, ResourceStore resources)
    {
        list.Clear();
        _cameraOrder.Clear();
        foreach (var c in _cameras)
        {
            if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy)
            {
                _cameraOrder.Add(c);
            }
        }
        _cameraOrder.Sort(ByDepth);
        ClearColor = _cameraOrder.Count > 0 ? _cameraOrder[0].backgroundColor : Color.black;
        var main = StaticLayer.Enabled ? MainCamera : null;
        StaticLayer.BeginFrame(main);
        // every camera draws the same renderers in the same order: gathered and sorted once a frame
        var visible = _cameraOrder.Count > 0 ? VisibleInOrder() : default;
        foreach (var cam in _cameraOrder)
        {
            bool layered = cam == main;
            cam.HoldPose();
            try
            {
                foreach (var r in visible)
                {
                    if (!layered || !r.EmitStatic(StaticLayer, list, resources))
                    {
                        r.Emit(cam, list, resources);
                    }
                }
            }
            finally
            {
                cam.ReleasePose();
            }
        }
        StaticLayer.EndFrame();
        list.WorldCount = list.Count;
        foreach (var o in Overlays)
        {
            o.Draw(list, resources);
        }
    }
}

/// <summary>Something drawn on top of the world in window pixels (the UI).</summary>
public interface IOverlayDrawer
{
    void Draw(DrawList list, ResourceStore resources);
}
