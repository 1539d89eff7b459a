namespace Quelmor.Engine.Rendering;

/// <summary>The world's cameras and renderers, and the walk that turns them into a frame's draw commands.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _visible = new();
    private readonly List<Camera> _cameraOrder = new();
    private long _order;
    // renderers removed since the last compaction, and those of them already past a frame's end
    private int _removed;
    private int _stale;
    private static readonly Predicate<Renderer> s_unregistered = static r => !r.Registered;

    private static readonly Comparison<Renderer> ByDrawOrder = static (a, b) =>
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0)
        {
            return c;
        }
        c = b.transform.position.Z.CompareTo(a.transform.position.Z);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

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
        foreach (var cam in _cameraOrder)
        {
            _visible.Clear();
            foreach (var r in _renderers)
            {
                if (r.Registered && r.isVisible)
                {
                    _visible.Add(r);
                }
            }
            _visible.Sort(ByDrawOrder);
            foreach (var r in _visible)
            {
                r.Emit(cam, list, resources);
            }
        }
        _visible.Clear();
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
