using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>
/// Base of everything the world camera draws. Drawn in order of <see cref="sortingOrder"/>, then far to near (larger z
/// first), then registration order. Inert headless: renderers only describe what to draw.
/// </summary>
public abstract class Renderer : Component, IWorldComponent
{
    private Material? _shared;
    private Material? _instance;
    private bool _enabled = true;
    private int _sortingOrder;

    internal long Order;
    internal bool Registered;

    // The registry's bookkeeping: the slot of its arrays, whether the renderer waits in its list of changes, whether
    // its material is watched, and where (by key) it stands in the draw order.
    internal int Id = -1;
    internal bool Dirty;
    internal bool Watched;
    internal bool InOrder;
    internal UInt128 OrderKey;
    internal Color SeenTint = Color.white;

    // the next renderer on the same object (its transform keeps the first)
    internal Renderer? NextOnObject;

    // The world pose as last read (the same getters, so the same values), and the render walk's epoch it was read in:
    // a tile at rest is read once, not every frame.
    private long _poseAt = -1;
    internal Vector3 WorldPosition;
    internal Vector3 WorldScale;
    internal float WorldRollDegrees;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Changed();
            }
        }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Changed();
            }
        }
    }

    /// <summary>The shared material (may be null).</summary>
    public Material? sharedMaterial
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
            Watch();
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material material
    {
        get
        {
            _instance ??= _shared?.Clone() ?? new Material("Default");
            Watch();
            return _instance;
        }
        set
        {
            _instance = value;
            Watch();
        }
    }

    /// <summary>The "_Color" of the material, or white.</summary>
    protected Color MaterialTint => (_instance ?? _shared)?.color ?? Color.white;

    internal bool HasMaterial => (_instance ?? _shared) is not null;

    internal Color CurrentTint => MaterialTint;

    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    void IWorldComponent.OnAttached(World world)
    {
        NextOnObject = transform.Drawn;
        transform.Drawn = this;
        world.Render.Add(this);
    }

    void IWorldComponent.OnDetached(World world)
    {
        var t = transform;
        if (t.Drawn == this)
        {
            t.Drawn = NextOnObject;
        }
        else
        {
            for (var r = t.Drawn; r is not null; r = r.NextOnObject)
            {
                if (r.NextOnObject == this)
                {
                    r.NextOnObject = NextOnObject;
                    break;
                }
            }
        }
        NextOnObject = null;
        world.Render.Remove(this);
    }

    /// <summary>Tells the frame's walk that what this renderer draws may have changed.</summary>
    private protected void Changed()
    {
        if (Registered)
        {
            gameObject.World.Render.MarkDirty(this);
        }
    }

    // a material's colour may change behind the renderer's back: the walk looks at it each frame
    private void Watch()
    {
        if (Registered)
        {
            gameObject.World.Render.Watch(this);
        }
    }

    /// <summary>
    /// Brings the pose (and what else a renderer keeps between frames) up to date for this frame's walk; true when
    /// anything it draws from changed.
    /// </summary>
    internal virtual bool Refresh(long epoch, ResourceStore resources)
    {
        SeenTint = MaterialTint;
        var t = transform;
        if (t.PoseStamp <= _poseAt)
        {
            return false;
        }
        _poseAt = epoch;
        var position = t.position;
        var scale = t.lossyScale;
        float roll = VectorMath.EulerZ(t.rotation);
        bool same = BitEquality.Same(in position, in WorldPosition) && BitEquality.Same(in scale, in WorldScale) && BitEquality.Same(in roll, in WorldRollDegrees);
        (WorldPosition, WorldScale, WorldRollDegrees) = (position, scale, roll);
        return !same;
    }

    /// <summary>The next walk reads the pose anew.</summary>
    internal void ForgetPose() => _poseAt = -1;

    /// <summary>Adds this renderer's commands for the camera.</summary>
    internal abstract void Emit(Camera camera, DrawList list, ResourceStore resources);

    /// <summary>Puts this renderer into the static picture instead of the frame's list; false when it does not belong there.</summary>
    internal virtual bool EmitStatic(StaticLayer layer, DrawList list, ResourceStore resources) => false;
}
