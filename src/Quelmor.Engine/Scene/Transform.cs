using System.Numerics;

namespace Quelmor.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of children.
/// The world is 2D on screen: one cell is one unit, x right, y up; z only orders drawing.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>Triggers on this object and below it: when above 0, a pose change tells the contact phase.</summary>
    internal int TriggersBelow;

    /// <summary>Triggers attached to this object itself, and the one when it is the only one (else null).</summary>
    internal int OwnTriggers;
    internal TriggerCollider? OnlyTrigger;

    /// <summary>The render walk's pose epoch of the last change to this object's world pose (its own or above it).</summary>
    internal long PoseStamp;

    /// <summary>The first renderer on this object (the rest follow it), told when the world pose changes.</summary>
    internal Rendering.Renderer? Drawn;

    private void Moved()
    {
        MarkPose(gameObject.World.Render);
        if (TriggersBelow > 0)
        {
            gameObject.World.Contacts.MarkTree(this);
        }
    }

    // A subtree marked in this epoch is marked all through (a child joins through SetParent, which marks it), so
    // the walk down stops there: moving a big tree every frame costs one walk a frame.
    private void MarkPose(Rendering.RenderRegistry render)
    {
        if (PoseStamp == render.PoseEpoch)
        {
            return;
        }
        PoseStamp = render.PoseEpoch;
        for (var r = Drawn; r is not null; r = r.NextOnObject)
        {
            render.MarkDirty(r);
        }
        var children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkPose(render);
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order (do not modify).</summary>
    internal List<Transform> Children => _children;

    /// <summary>Room for that many children, so parenting up to there makes nothing (a pool's container, say).</summary>
    public void ReserveChildren(int count)
    {
        if (_children.Capacity < count)
        {
            _children.Capacity = Math.Max(count, _children.Capacity * 2);
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set
        {
            _localRotation = VectorMath.Euler(value);
            Moved();
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set
        {
            _localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
            Moved();
        }
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>The product of the scales up the chain (ignores rotation skew, which the game never uses).</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        for (var t = newParent; t is not null; t = t._parent)
        {
            if (t == this)
            {
                Log.Line($"SetParent refused: {name} cannot become a child of its own descendant");
                return;
            }
        }
        // the world pose is read only when it is kept (a pool parks and takes thousands of copies without)
        var (worldPos, worldRot, worldScale) = worldPositionStays ? (position, rotation, lossyScale) : default;
        bool wasRoot = _parent is null;
        _parent?._children.Remove(this);
        CountTriggersUp(_parent, -TriggersBelow);
        _parent = newParent;
        newParent?._children.Add(this);
        CountTriggersUp(newParent, TriggersBelow);
        var world = World.Current;
        if (wasRoot && newParent is not null)
        {
            world.RemoveRoot(gameObject);
        }
        else if (!wasRoot && newParent is null)
        {
            world.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }
        Moved();
        world.RefreshActive(gameObject);
    }

    /// <summary>Adds to the trigger count of a transform and every one above it.</summary>
    internal static void CountTriggersUp(Transform? from, int delta)
    {
        if (delta == 0)
        {
            return;
        }
        for (var t = from; t is not null; t = t._parent)
        {
            t.TriggersBelow += delta;
        }
    }

    /// <summary>A child by name, or by a "a/b/c" path of names below this transform. Does not allocate.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        int start = 0;
        while (t is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                t = t.ChildNamed(path.AsSpan(start, end - start));
            }
            if (slash < 0)
            {
                break;
            }
            start = slash + 1;
        }
        return t;
    }

    private Transform? ChildNamed(ReadOnlySpan<char> childName)
    {
        foreach (var c in _children)
        {
            if (childName.SequenceEqual(c.gameObject.name))
            {
                return c;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? World.Current.RootIndex(gameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        CountTriggersUp(_parent, -TriggersBelow);
        _parent = null;
    }
}
