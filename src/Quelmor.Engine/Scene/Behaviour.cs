using System.Collections;

namespace Quelmor.Engine;

/// <summary>
/// A component with a lifecycle, driven by the world:
/// <list type="bullet">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (at creation for an active
/// object; after a template builder has finished for instantiated trees), even while the behaviour is disabled.</item>
/// <item><see cref="OnEnable"/>/<see cref="OnDisable"/> whenever "enabled and active in hierarchy" changes.</item>
/// <item><see cref="Start"/> once, in the start phase of the first frame that begins after the behaviour was
/// created (so something created during frame N starts and first updates in frame N+1), and only while enabled.</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/> every frame while enabled and active, also at time scale 0.</item>
/// <item><see cref="OnDestroy"/> when a deferred destroy is carried out at the end of the frame.</item>
/// <item>Application notices (<see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationQuit"/>) reach every behaviour of an active object, enabled or not.</item>
/// <item><see cref="OnTriggerEnter"/> when this object's trigger begins to overlap another (contact phase,
/// before starts and updates).</item>
/// </list>
/// Update order is creation order unless the class carries <see cref="ExecutionOrderAttribute"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour() => IsBehaviour = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool InUpdateList;
    internal bool InUpdateWalk;
    internal bool InLateWalk;
    // set by a behaviour whose Update has nothing to do until it is set again (the pass then passes it over)
    internal bool UpdateIdle;
    // waiting in the world's list of late updaters passed over until a time (-1: not waiting)
    internal int LateSleepIndex = -1;
    internal float LateWakeTime;
    internal bool QueuedForStart;
    internal long Sequence;
    internal BehaviourTraits Traits = null!;

    /// <summary>Whether this behaviour updates; changing it calls <see cref="OnEnable"/>/<see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                World.Current.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Whether the update pass may pass this behaviour over: only for an Update that would do nothing.</summary>
    internal void SetUpdateIdle(bool idle)
    {
        if (UpdateIdle == idle)
        {
            return;
        }
        UpdateIdle = idle;
        if (IsAttached && !IsDestroyed)
        {
            gameObject.World.SyncWalks(this);
        }
    }

    /// <summary>
    /// The late pass passes this behaviour over until the game clock's time reaches <paramref name="time"/>: for a
    /// <see cref="LateUpdate"/> that has nothing to do before then. Disabling the behaviour ends the wait.
    /// </summary>
    protected void SkipLateUpdatesUntil(float time)
    {
        if (IsAttached && !IsDestroyed && EnabledCalled)
        {
            gameObject.World.SleepLate(this, time);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(TriggerCollider other) { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeOnApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnTriggerEnter(TriggerCollider other) => OnTriggerEnter(other);

    /// <summary>Starts a routine. Its first step runs now, inside this call; later steps resume after the frame's updates.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => World.Current.Routines.Stop(routine);

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay in game time.</summary>
    public void Invoke(string method, float delay) => StartCoroutine(InvokeLater(method, delay));

    private IEnumerator InvokeLater(string method, float delay)
    {
        yield return new WaitForSeconds(delay);
        Messenger.Invoke(this, method);
    }
}

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();

    public bool HasUpdate;
    public bool HasLateUpdate;
    public int Order;

    public static BehaviourTraits For(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var traits))
            {
                traits = new BehaviourTraits
                {
                    HasUpdate = Overrides(type, "Update"),
                    HasLateUpdate = Overrides(type, "LateUpdate"),
                    Order = (Attribute.GetCustomAttribute(type, typeof(ExecutionOrderAttribute), true) as ExecutionOrderAttribute)?.Order ?? 0,
                };
                Cache[type] = traits;
            }
            return traits;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
