namespace Quelmor.Engine.Rendering;

/// <summary>
/// Base of everything the world camera draws. Drawn in order of <see cref="sortingOrder"/>, then far to near (larger z
/// first), then registration order. Inert headless: renderers only describe what to draw.
/// </summary>
public abstract class Renderer : Component, IWorldComponent
{
    private Material? _shared;
    private Material? _instance;

    internal long Order;
    internal bool Registered;

    public bool enabled = true;
    public int sortingOrder;

    /// <summary>The shared material (may be null).</summary>
    public Material? sharedMaterial
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material material
    {
        get
        {
            _instance ??= _shared?.Clone() ?? new Material("Default");
            return _instance;
        }
        set
        {
            _instance = value;
        }
    }

    /// <summary>The "_Color" of the material, or white.</summary>
    protected Color MaterialTint => (_instance ?? _shared)?.color ?? Color.white;

    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    void IWorldComponent.OnAttached(World world) => world.Render.Add(this);

    void IWorldComponent.OnDetached(World world) => world.Render.Remove(this);

    /// <summary>Adds this renderer's commands for the camera.</summary>
    internal abstract void Emit(Camera camera, DrawList list, ResourceStore resources);

    /// <summary>Puts this renderer into the static picture instead of the frame's list; false when it does not belong there.</summary>
    internal virtual bool EmitStatic(StaticLayer layer, DrawList list, ResourceStore resources) => false;
}
