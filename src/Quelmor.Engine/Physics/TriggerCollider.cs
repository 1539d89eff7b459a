namespace Quelmor.Engine;

/// <summary>
/// A circle trigger in the x-y plane around its object's world position (plus <see cref="offset"/>).
/// Two triggers touch when their centres are closer than the sum of their radii; only the start of a touch is reported.
/// </summary>
public sealed class TriggerCollider : Component, IWorldComponent
{
    internal int Index = -1;
    private float _radius = 0.3f;
    private System.Numerics.Vector2 _offset;
    private bool _enabled = true;
    private ContactSystem? _contacts;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _contacts?.Mark(this);
        }
    }

    public System.Numerics.Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            _contacts?.Mark(this);
        }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            _contacts?.Mark(this);
        }
    }

    /// <summary>Registration order; contact pairs are dispatched by it.</summary>
    public long Order { get; private set; }

    // a pooled trigger taken again is ordered as one registered now
    internal void Renumber(ContactSystem contacts) => Order = contacts.NextOrder();

    void IWorldComponent.OnAttached(World world)
    {
        _contacts = world.Contacts;
        Order = world.Contacts.Add(this);
        Transform.CountTriggersUp(transform, 1);
        var t = transform;
        t.OwnTriggers++;
        t.OnlyTrigger = t.OwnTriggers == 1 ? this : null;
    }

    void IWorldComponent.OnDetached(World world)
    {
        world.Contacts.Remove(this);
        Transform.CountTriggersUp(transform, -1);
        var t = transform;
        t.OwnTriggers--;
        // the one left, if any, is found by a search again
        t.OnlyTrigger = null;
        _contacts = null;
    }

    // the contact phase keeps the transform and the offset at hand
    internal static System.Numerics.Vector2 CentreOf(Transform t, System.Numerics.Vector2 offset)
    {
        var p = t.position;
        return new System.Numerics.Vector2(p.X + offset.X, p.Y + offset.Y);
    }
}
