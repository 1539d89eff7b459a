namespace Quelmor.Engine;

/// <summary>
/// A circle trigger in the x-y plane around its object's world position (plus <see cref="offset"/>).
/// Two triggers touch when their centres are closer than the sum of their radii; only the start of a touch is reported.
/// </summary>
public sealed class TriggerCollider : Component, IWorldComponent
{
    internal int Index = -1;

    public float radius = 0.3f;
    public System.Numerics.Vector2 offset;
    public bool enabled = true;

    /// <summary>Registration order; contact pairs are dispatched by it.</summary>
    public long Order { get; private set; }

    void IWorldComponent.OnAttached(World world) => Order = world.Contacts.Add(this);

    void IWorldComponent.OnDetached(World world) => world.Contacts.Remove(this);

    // the contact phase has the object at hand already
    internal System.Numerics.Vector2 CentreOf(GameObject owner)
    {
        var p = owner.transform.position;
        return new System.Numerics.Vector2(p.X + offset.X, p.Y + offset.Y);
    }
}
