using Quelmor.Engine.Rendering;

namespace Quelmor.Engine;

/// <summary>
/// One running game: its scene objects, lifecycle lists, routines, contacts, time, random streams and services.
/// A host creates it and makes it <see cref="Current"/>; the static facades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Prefs"/>, <see cref="Resources"/>, ...) read the current world. One world runs on one thread at a time;
/// the current world belongs to the thread and async flow that set it, so worlds can run side by side (tests in
/// parallel) without seeing each other.
/// </summary>
public sealed partial class World
{
    private static readonly AsyncLocal<World?> s_current = new();

    // The world whose frame this thread is running: reads inside a frame (the hot path) skip the async-local lookup.
    // Set and restored around the frame's synchronous run, so it never outlives it or leaks to another test.
    [ThreadStatic]
    private static World? t_frameWorld;
    private static int s_localSlots;

    // game-wide state kept per world (see WorldLocal), one entry per state type
    private object?[] _locals = new object?[8];

    // Roots in the order they became roots. An object that stops being one (parented or destroyed) stays in the
    // list, marked stale, until a sweep removes all such entries in one pass, keeping the others' order: a restart
    // parents and destroys thousands of roots, and a search per removal would be quadratic.
    private readonly List<GameObject> _roots = new();
    private int _staleRoots;
    private static readonly Predicate<GameObject> s_staleRoot = static g =>
    {
        if (g.InRoots)
        {
            return false;
        }
        g.RootEntryStale = false;
        return true;
    };
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, int> _tagCounts = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _pendingAwake = new();
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _pendingStartNext = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    // What the update passes visit: the started behaviours of each list that are enabled now (and, for updates, not
    // idle), in update order, kept as behaviours change state rather than filtered every frame.
    private readonly UpdateWalk _updateWalk = new();
    private readonly UpdateWalk _lateWalk = new();
    // late updaters out of the late pass until a time, and the earliest of those times
    private Behaviour[] _lateSleepers = [];
    private int _lateSleeperCount;
    private float _earliestWake = float.PositiveInfinity;
    private readonly List<IFrameUpdated> _frameUpdated = new();
    // Room for the destroys of a busy frame from the start: the first destroy of a game may come in play (a board
    // whose build destroyed nothing), where it must not grow the lists.
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly HashSet<Component> _pendingComponentDestroys = new();
    // one pair of scratch lists per nesting level of immediate destroys (an OnDestroy may destroy more); the first
    // level is made with the world
    private readonly List<List<GameObject>> _subtreeScratch = new(4) { new List<GameObject>(32) };
    private readonly List<List<Component>> _componentScratch = new(4) { new List<Component>(32) };
    private int _destroyDepth;
    // Destroyed entries left in the object and update lists past a frame's end: a busy board frees a few objects a
    // frame out of thousands, so the lists are swept once enough have gathered instead of on every such frame.
    private int _deadObjects;
    private int _staleObjects;
    private int _deadBehaviours;
    private int _staleBehaviours;
    private bool _deadFrameUpdated;
    private readonly List<Behaviour> _appScratch = new();
    private long _sequence;
    private int _buildDepth;
    private bool _listsDirty;

    public World(int seed = 1, IClock? wallClock = null)
    {
        Clock = new GameClock();
        WallClock = wallClock ?? new SystemClock();
        RulesRandom = new RandomStream(seed);
        FxRandom = new RandomStream(seed ^ 0x5A5A5A5);
        Routines = new RoutineScheduler(this);
        Contacts = new ContactSystem(this);
        Scenes = new SceneManager(this);
        Render = new RenderRegistry();
        Resources = new ResourceStore();
        Prefs = new PreferencesStore(null);
        Input = new InputState();
        Audio = new NullAudioBackend();
        Platform = new NullPlatform();
    }

    /// <summary>
    /// The world the static facades read, for this thread and async flow. Set by the host that runs it (when it is
    /// made and on every frame) and cleared when a headless host is disposed; work that starts from here (tasks,
    /// awaits) sees it too, other flows do not.
    /// </summary>
    public static World Current
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get
        {
            // the throw lives in its own method so this getter inlines: it is read everywhere, every frame
            var world = t_frameWorld ?? s_current.Value;
            if (world is null)
            {
                ThrowNoWorld();
            }
            return world;
        }
        set
        {
            s_current.Value = value;
            if (t_frameWorld is not null)
            {
                t_frameWorld = value;
            }
        }
    }

    public static bool HasCurrent => (t_frameWorld ?? s_current.Value) is not null;

    /// <summary>Makes no world current in this flow (a disposed host's world is not found by later code).</summary>
    public static void ClearCurrent(World? only = null)
    {
        if (only is null || s_current.Value == only)
        {
            s_current.Value = null;
        }
        if (only is null || t_frameWorld == only)
        {
            t_frameWorld = null;
        }
    }

    /// <summary>Makes the world current for a frame the calling thread runs now; returns what to restore after it.</summary>
    internal static World? EnterFrame(World world)
    {
        var outer = t_frameWorld;
        s_current.Value = world;
        t_frameWorld = world;
        return outer;
    }

    internal static void ExitFrame(World? outer) => t_frameWorld = outer;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowNoWorld() =>
        throw new InvalidOperationException(
            "no world is running on this thread: create a HeadlessHost (or a host) first, in the same test (its constructor or body: a world made in an async set-up does not flow back to the test)");

    internal static int NewLocalSlot() => Interlocked.Increment(ref s_localSlots) - 1;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal T Local<T>(int slot) where T : class, new()
    {
        var locals = _locals;
        // a slot belongs to one type and holds only what MakeLocal made for it, so a filled one needs no type test
        // (the test is a lookup in shared generic code, and this is read many times a frame)
        if ((uint)slot < (uint)locals.Length && locals[slot] is { } value)
        {
            return System.Runtime.CompilerServices.Unsafe.As<T>(value);
        }
        return MakeLocal<T>(slot);
    }

    private T MakeLocal<T>(int slot) where T : class, new()
    {
        var locals = _locals;
        if (slot >= locals.Length)
        {
            Array.Resize(ref _locals, Math.Max(slot + 1, locals.Length * 2));
        }
        var value = new T();
        _locals[slot] = value;
        return value;
    }

    public GameClock Clock { get; }
    public IClock WallClock { get; set; }
    public RandomStream RulesRandom { get; }
    public RandomStream FxRandom { get; }
    public RoutineScheduler Routines { get; }
    public ContactSystem Contacts { get; }
    public SceneManager Scenes { get; }
    public RenderRegistry Render { get; }
    public ResourceStore Resources { get; set; }
    public PreferencesStore Prefs { get; set; }
    public InputState Input { get; }
    public IAudioBackend Audio { get; set; }
    public IPlatform Platform { get; set; }
    public DisplayInfo Display { get; } = new();

    /// <summary>Root objects in creation order.</summary>
    public IReadOnlyList<GameObject> Roots
    {
        get
        {
            SweepRoots();
            return _roots;
        }
    }

    /// <summary>Number of live objects (destroyed ones leave at the end of the frame).</summary>
    public int ObjectCount => _objects.Count - _staleObjects;

    // ---- registration -------------------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        CountTag(go.tag, 1);
        // any object may become a root again (a pooled copy taken out of its container): room for all of them,
        // taken as objects are made, so unparenting one in play grows nothing
        if (_roots.Capacity < _objects.Capacity)
        {
            _roots.Capacity = _objects.Capacity;
        }
        AppendRoot(go);
    }

    internal void AddRoot(GameObject go)
    {
        if (!go.InRoots)
        {
            if (go.RootEntryStale)
            {
                // its old entry leaves first: it takes the newest place, as a root made now
                SweepRoots();
            }
            AppendRoot(go);
        }
    }

    private void AppendRoot(GameObject go)
    {
        if (_roots.Count == _roots.Capacity && _staleRoots > 0 && Crowded(_staleRoots, _roots.Count))
        {
            // room from the stale entries before the list grows (only a crowd of them: a sweep per add would be
            // quadratic again)
            SweepRoots();
        }
        _roots.Add(go);
        go.InRoots = true;
    }

    // The entry stays (stale) until the next sweep.
    internal void RemoveRoot(GameObject go)
    {
        if (!go.InRoots)
        {
            return;
        }
        go.InRoots = false;
        go.RootEntryStale = true;
        _staleRoots++;
    }

    internal int RootIndex(GameObject go)
    {
        SweepRoots();
        return _roots.IndexOf(go);
    }

    private void SweepRoots()
    {
        if (_staleRoots > 0)
        {
            _roots.RemoveAll(s_staleRoot);
            _staleRoots = 0;
        }
    }

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var b = _pendingAwake[i];
            if (!b.IsDestroyed && !b.Awoken && b.gameObject.activeInHierarchy)
            {
                DoAwake(b);
            }
        }
        _pendingAwake.Clear();
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.Sequence = ++_sequence;
        b.Traits = BehaviourTraits.For(b.GetType());
        ReserveUpdateRoom(b, 1);
        b.QueuedForStart = true;
        _pendingStartNext.Add(b);
        if (_buildDepth > 0)
        {
            _pendingAwake.Add(b);
        }
        else if (b.gameObject.activeInHierarchy)
        {
            DoAwake(b);
        }
    }

    internal void OnWorldComponentAdded(IWorldComponent c)
    {
        c.OnAttached(this);
        if (c is IFrameUpdated u)
        {
            _frameUpdated.Add(u);
        }
    }

    private void DoAwake(Behaviour b)
    {
        b.Awoken = true;
        Guard(b, "Awake", static x => x.InvokeAwake());
        if (!b.IsDestroyed)
        {
            RefreshEnabled(b);
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        bool effective = b.Awoken && b.enabled && !b.IsDestroyed && b.gameObject.activeInHierarchy;
        if (effective && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            SyncWalks(b);
            Guard(b, "OnEnable", static x => x.InvokeOnEnable());
            if (!b.Started && !b.QueuedForStart)
            {
                b.QueuedForStart = true;
                _pendingStartNext.Add(b);
            }
        }
        else if (!effective && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            if (_switching > 0)
            {
                // stays in its passes: switched on again it is where it was; the end of the switch settles the rest
                if (b.LateSleepIndex >= 0)
                {
                    Wake(b);
                }
                _keptInWalks.Add(b);
            }
            else
            {
                SyncWalks(b);
            }
            Guard(b, "OnDisable", static x => x.InvokeOnDisable());
        }
    }

    // Inside GameObject.SwitchOffAndOn: the behaviours switched off left in the update passes until it ends.
    private int _switching;
    private readonly List<Behaviour> _keptInWalks = new();

    internal void BeginSwitch() => _switching++;

    internal void EndSwitch()
    {
        _switching--;
        // the ones switched on again are in place already; one left off (or destroyed) leaves its passes now
        for (int i = 0; i < _keptInWalks.Count; i++)
        {
            SyncWalks(_keptInWalks[i]);
        }
        _keptInWalks.Clear();
    }

    private void MarkOwnTriggers(GameObject go)
    {
        if (go.transform.OnlyTrigger is { } only)
        {
            // a tile's one trigger: no search of its components
            Contacts.Mark(only);
            return;
        }
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is TriggerCollider tc)
            {
                Contacts.Mark(tc);
            }
        }
    }

    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool active = go.activeSelf && !go.IsDestroyed && (parent is null || parent.gameObject.ActiveInHierarchyCache);
        if (active == go.ActiveInHierarchyCache)
        {
            return;
        }
        go.ActiveInHierarchyCache = active;
        Render.ActivityChanged(go.transform);
        if (go.transform.TriggersBelow > 0)
        {
            // its own triggers; the children's are marked as the walk below reaches them
            MarkOwnTriggers(go);
        }
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsBehaviour || c.IsDestroyed)
            {
                continue;
            }
            var b = System.Runtime.CompilerServices.Unsafe.As<Behaviour>(c);
            if (active && !b.Awoken)
            {
                if (_buildDepth == 0)
                {
                    DoAwake(b);
                }
            }
            else
            {
                RefreshEnabled(b);
            }
            if (!active)
            {
                Routines.StopAll(b);
            }
        }
        if (!active)
        {
            Contacts.Forget(go);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i].gameObject);
        }
    }

    // ---- frame phases ---------------------------------------------------------------------------------

    /// <summary>Advances the clock by one host step (clamped) and counts the frame.</summary>
    public void BeginFrame(float step)
    {
        // a host's frame made this world current as it began (the async-local write is dear, once a frame is enough)
        if (t_frameWorld != this)
        {
            s_current.Value = this;
        }
        Clock.Advance(step);
    }

    /// <summary>Runs <c>Start</c> for behaviours created before this frame began (in creation order) and adds them to the update lists.</summary>
    public void RunStarts()
    {
        (_pendingStart, _pendingStartNext) = (_pendingStartNext, _pendingStart);
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed || b.Started)
            {
                b.QueuedForStart = false;
                continue;
            }
            if (!b.Awoken || !b.isActiveAndEnabled)
            {
                // waits for the frame after it is enabled
                b.QueuedForStart = false;
                continue;
            }
            b.QueuedForStart = false;
            b.Started = true;
            Guard(b, "Start", static x => x.InvokeStart());
            AddToUpdateLists(b);
        }
        _pendingStart.Clear();
    }

    // A pooled object taken again: each behaviour is queued to start once more where one made now would be, and
    // takes a new one's place in the update passes; triggers and renderers take a new one's contact and draw order,
    // and its triggers forget their touches.
    internal void Renew(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Behaviour b when !b.IsDestroyed:
                    RenewBehaviour(b);
                    break;
                case TriggerCollider tc:
                    tc.Renumber(Contacts);
                    // a new one remembers no touches: what it overlaps now begins at the next phase
                    Contacts.Forget(go);
                    break;
                case Rendering.Renderer r:
                    Render.Renumber(r);
                    break;
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Renew(children[i].gameObject);
        }
    }

    private void RenewBehaviour(Behaviour b)
    {
        if (b.InUpdateList)
        {
            b.InUpdateList = false;
            if (b.Traits.HasUpdate)
            {
                _updaters.Remove(b);
            }
            if (b.Traits.HasLateUpdate)
            {
                _lateUpdaters.Remove(b);
            }
            SyncWalks(b);
        }
        if (b.QueuedForStart)
        {
            _pendingStartNext.Remove(b);
        }
        b.SetUpdateIdle(false);
        b.Started = false;
        b.Sequence = ++_sequence;
        b.QueuedForStart = true;
        _pendingStartNext.Add(b);
    }

    // The update lists keep room for every living behaviour that may join them, taken when the behaviour is made
    // (while a level loads, for its pooled copies) rather than when it first starts in play.
    private void ReserveUpdateRoom(Behaviour b, int change)
    {
        // a behaviour enabled again waits in the start lists too
        _living += change;
        Reserve(_pendingStart, _living);
        Reserve(_pendingStartNext, _living);
        if (b.Traits.HasUpdate)
        {
            _mayUpdate += change;
            Reserve(_updaters, _mayUpdate);
            _updateWalk.Reserve(_mayUpdate);
        }
        if (b.Traits.HasLateUpdate)
        {
            _mayLateUpdate += change;
            Reserve(_lateUpdaters, _mayLateUpdate);
            _lateWalk.Reserve(_mayLateUpdate);
            if (_lateSleepers.Length < _mayLateUpdate)
            {
                Array.Resize(ref _lateSleepers, Math.Max(_mayLateUpdate, _lateSleepers.Length * 2));
            }
        }
    }

    private static void Reserve(List<Behaviour> list, int count)
    {
        if (list.Capacity < count)
        {
            list.Capacity = Math.Max(count, list.Capacity * 2);
        }
    }

    private int _mayUpdate;
    private int _living;
    private int _mayLateUpdate;

    private void AddToUpdateLists(Behaviour b)
    {
        if (b.InUpdateList || b.IsDestroyed)
        {
            return;
        }
        b.InUpdateList = true;
        if (_staleBehaviours > 0
            && ((b.Traits.HasUpdate && _updaters.Count == _updaters.Capacity) || (b.Traits.HasLateUpdate && _lateUpdaters.Count == _lateUpdaters.Capacity)))
        {
            // room from the destroyed entries before a list grows
            SweepBehaviours();
        }
        if (b.Traits.HasUpdate)
        {
            InsertOrdered(_updaters, b);
        }
        if (b.Traits.HasLateUpdate)
        {
            InsertOrdered(_lateUpdaters, b);
        }
        SyncWalks(b);
    }

    // Puts a behaviour into the passes it belongs in now, or takes it out.
    internal void SyncWalks(Behaviour b)
    {
        bool on = b.InUpdateList && b.EnabledCalled && !b.IsDestroyed;
        if (b.Traits.HasUpdate && b.InUpdateWalk != (on && !b.UpdateIdle))
        {
            b.InUpdateWalk = !b.InUpdateWalk;
            if (b.InUpdateWalk)
            {
                _updateWalk.Add(b);
            }
            else
            {
                _updateWalk.Remove(b);
            }
        }
        if (!on && b.LateSleepIndex >= 0)
        {
            // a wait lasts only while the behaviour stays enabled
            Wake(b);
        }
        bool late = on && b.LateSleepIndex < 0;
        if (b.Traits.HasLateUpdate && b.InLateWalk != late)
        {
            b.InLateWalk = late;
            if (late)
            {
                _lateWalk.Add(b);
            }
            else
            {
                _lateWalk.Remove(b);
            }
        }
    }

    private static void InsertOrdered(List<Behaviour> list, Behaviour b)
    {
        int i = list.Count;
        while (i > 0 && Compare(list[i - 1], b) > 0)
        {
            i--;
        }
        list.Insert(i, b);
    }

    internal static int Compare(Behaviour x, Behaviour y)
    {
        int c = x.Traits.Order.CompareTo(y.Traits.Order);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }

    public void RunUpdates()
    {
        _updateWalk.Run(late: false);
        int m = _frameUpdated.Count;
        for (int i = 0; i < m && i < _frameUpdated.Count; i++)
        {
            var c = _frameUpdated[i];
            try
            {
                // emitters (all of them, so far) are called directly: through the interface each read is a dispatch
                if (c is ParticleEmitter pe)
                {
                    if (!pe.IsDestroyed)
                    {
                        pe.FrameUpdate();
                    }
                }
                else if (!c.IsDestroyed)
                {
                    c.FrameUpdate();
                }
            }
            catch (Exception e)
            {
                Report(c, "Update", e);
            }
        }
    }

    public void RunLateUpdates()
    {
        if (_earliestWake <= Clock.Time)
        {
            WakeDue(Clock.Time);
        }
        _lateWalk.Run(late: true);
    }

    internal void SleepLate(Behaviour b, float time)
    {
        if (!b.Traits.HasLateUpdate)
        {
            return;
        }
        if (b.LateSleepIndex < 0)
        {
            b.LateSleepIndex = _lateSleeperCount;
            _lateSleepers[_lateSleeperCount++] = b;
        }
        b.LateWakeTime = time;
        _earliestWake = Math.Min(_earliestWake, time);
        SyncWalks(b);
    }

    private void Wake(Behaviour b)
    {
        int i = b.LateSleepIndex;
        int end = --_lateSleeperCount;
        var last = _lateSleepers[end];
        _lateSleepers[i] = last;
        last.LateSleepIndex = i;
        _lateSleepers[end] = null!;
        b.LateSleepIndex = -1;
    }

    // Back into the late pass, in their order, for those whose time has come.
    private void WakeDue(float now)
    {
        float earliest = float.PositiveInfinity;
        for (int i = _lateSleeperCount - 1; i >= 0; i--)
        {
            var b = _lateSleepers[i];
            if (b.LateWakeTime <= now)
            {
                Wake(b);
                SyncWalks(b);
            }
            else
            {
                earliest = Math.Min(earliest, b.LateWakeTime);
            }
        }
        _earliestWake = earliest;
    }

    // ---- destruction ----------------------------------------------------------------------------------

    internal void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                if (go.IsDestroyed || go.IsPendingDestroy)
                {
                    return;
                }
                go.IsPendingDestroy = true;
                _destroyQueue.Add(go);
                return;
            case Transform t:
                Destroy(t.gameObject);
                return;
            case Component c:
                if (c.IsDestroyed || !_pendingComponentDestroys.Add(c))
                {
                    return;
                }
                _destroyQueue.Add(c);
                return;
        }
    }

    /// <summary>Carries out the destroys asked for this frame (and any their <c>OnDestroy</c> asks for).</summary>
    public void RunDestroys()
    {
        try
        {
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyNow(_destroyQueue[i]);
            }
        }
        finally
        {
            if (_staleRoots > 0 && Crowded(_staleRoots, _roots.Count))
            {
                SweepRoots();
            }
        }
        _destroyQueue.Clear();
        _pendingComponentDestroys.Clear();
        if (_listsDirty)
        {
            _listsDirty = false;
            SweepLists(force: false);
        }
        Scenes.RunPendingLoad();
    }

    // The passes and lookups skip destroyed entries, so leaving some in changes nothing but the memory they hold.
    private void SweepLists(bool force)
    {
        _staleBehaviours += _deadBehaviours;
        _deadBehaviours = 0;
        if (_staleBehaviours > 0 && (force || Sparse(_staleBehaviours, _updaters.Count + _lateUpdaters.Count)))
        {
            SweepBehaviours();
        }
        if (_deadFrameUpdated || force)
        {
            _deadFrameUpdated = false;
            _frameUpdated.RemoveAll(s_frameUpdatedDestroyed);
        }
        _staleObjects += _deadObjects;
        _deadObjects = 0;
        if (_staleObjects > 0 && (force || Sparse(_staleObjects, _objects.Count)))
        {
            _objects.RemoveAll(s_objectDestroyed);
            _staleObjects = 0;
        }
        Render.Compact(force);
        if (force)
        {
            SweepRoots();
        }
    }

    private void SweepBehaviours()
    {
        _updaters.RemoveAll(s_behaviourDestroyed);
        _lateUpdaters.RemoveAll(s_behaviourDestroyed);
        _staleBehaviours = 0;
    }

    internal static bool Crowded(int stale, int count) => stale >= 256 || stale * 8 >= count;

    // A pass over a long list reads every entry: swept only once an eighth of it is dead, a restart that destroys a
    // few hundred objects among tens of thousands does not pay for a pass each time.
    private static bool Sparse(int stale, int count) => stale * 8 >= count;

    private static readonly Predicate<Behaviour> s_behaviourDestroyed = static b => b.IsDestroyed;
    private static readonly Predicate<IFrameUpdated> s_frameUpdatedDestroyed = static c => c.IsDestroyed;
    private static readonly Predicate<GameObject> s_objectDestroyed = static g => g.IsDestroyed;

    // what a component's destruction leaves in the lists
    private void CountDead(Component c)
    {
        if (c is Behaviour b)
        {
            ReserveUpdateRoom(b, -1);
            if (b.InUpdateList)
            {
                _deadBehaviours++;
            }
        }
        else if (c is IFrameUpdated)
        {
            _deadFrameUpdated = true;
        }
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case GameObject go:
                DestroyTree(go);
                return;
            case Transform t:
                DestroyTree(t.gameObject);
                return;
            case Component c:
                DestroyComponent(c);
                return;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            SyncWalks(b);
            Guard(b, "OnDisable", static x => x.InvokeOnDisable());
        }
        TearDown(c);
        c.gameObject.RemoveComponentInternal(c);
        _listsDirty = true;
    }

    // a component's last notices (after its OnDisable): OnDestroy and its routines stopped, or its detach
    private void TearDown(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.Awoken)
            {
                Guard(b, "OnDestroy", static x => x.InvokeOnDestroy());
            }
            Routines.StopAll(b);
        }
        else if (c is IWorldComponent wc)
        {
            wc.OnDetached(this);
        }
        if (!c.IsDestroyed)
        {
            CountDead(c);
        }
        c.IsDestroyed = true;
    }

    private void DestroyTree(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }
        int depth = _destroyDepth++;
        if (depth == _subtreeScratch.Count)
        {
            _subtreeScratch.Add(new List<GameObject>());
            _componentScratch.Add(new List<Component>());
        }
        var nodes = _subtreeScratch[depth];
        var snapshot = _componentScratch[depth];
        try
        {
            nodes.Clear();
            CollectSubtree(root, nodes);
            for (int n = 0; n < nodes.Count; n++)
            {
                var comps = nodes[n].ComponentList;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Behaviour b && b.EnabledCalled)
                    {
                        b.EnabledCalled = false;
                        SyncWalks(b);
                        Guard(b, "OnDisable", static x => x.InvokeOnDisable());
                    }
                }
            }
            for (int n = 0; n < nodes.Count; n++)
            {
                var go = nodes[n];
                // a copy: an OnDestroy may add or remove components
                snapshot.Clear();
                snapshot.AddRange(go.ComponentList);
                for (int i = 0; i < snapshot.Count; i++)
                {
                    TearDown(snapshot[i]);
                }
                Contacts.Forget(go);
                if (!go.IsDestroyed)
                {
                    _deadObjects++;
                }
                go.IsDestroyed = true;
                go.ActiveInHierarchyCache = false;
                CountTag(go.tag, -1);
            }
        }
        finally
        {
            nodes.Clear();
            snapshot.Clear();
            _destroyDepth--;
        }
        if (root.transform.parent is null)
        {
            RemoveRoot(root);
        }
        root.transform.DetachFromParentForDestroy();
        _listsDirty = true;
    }

    private static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].gameObject, into);
        }
    }

    // ---- lookup ---------------------------------------------------------------------------------------

    internal GameObject? Find(string path)
    {
        if (path.StartsWith('/'))
        {
            var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                return null;
            }
            // stale entries are no roots: passed over rather than swept for one look-up
            foreach (var root in _roots)
            {
                if (!root.InRoots || root.name != parts[0] || root.IsDestroyed)
                {
                    continue;
                }
                var t = parts.Length == 1 ? root.transform : root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t is not null && t.gameObject.activeInHierarchy)
                {
                    return t.gameObject;
                }
            }
            return null;
        }
        if (path.Contains('/'))
        {
            foreach (var go in _objects)
            {
                if (!go.activeInHierarchy)
                {
                    continue;
                }
                var t = go.transform.Find(path[(path.IndexOf('/') + 1)..]);
                if (go.name == path[..path.IndexOf('/')] && t is not null && t.gameObject.activeInHierarchy)
                {
                    return t.gameObject;
                }
            }
            return null;
        }
        foreach (var go in _objects)
        {
            if (go.name == path && go.activeInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    internal void Retag(string from, string? to)
    {
        CountTag(from, -1);
        CountTag(to, 1);
    }

    private void CountTag(string? tag, int delta)
    {
        if (tag is null || tag == GameObject.Untagged)
        {
            return;
        }
        _tagCounts.TryGetValue(tag, out int n);
        n += delta;
        if (n > 0)
        {
            _tagCounts[tag] = n;
        }
        else
        {
            _tagCounts.Remove(tag);
        }
    }

    // a tag no live object carries needs no walk over every object
    private bool Unused(string tag) => tag != GameObject.Untagged && !_tagCounts.ContainsKey(tag);

    internal GameObject? FindWithTag(string tag)
    {
        if (tag is not null && Unused(tag))
        {
            return null;
        }
        foreach (var go in _objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        if (tag is not null && Unused(tag))
        {
            return [];
        }
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
            {
                list.Add(go);
            }
        }
        return list.ToArray();
    }

    /// <summary>Every live behaviour of type T (or a subclass) on active objects, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }
        return list;
    }

    // ---- application notices -------------------------------------------------------------------------

    /// <summary>Sends an application notice to every behaviour of every active object, enabled or not.</summary>
    public void NotifyApplication(ApplicationNotice notice, bool flag = false)
    {
        _appScratch.Clear();
        foreach (var go in _objects)
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }
            foreach (var c in go.Components)
            {
                if (c is Behaviour b && b.Awoken && !b.IsDestroyed)
                {
                    _appScratch.Add(b);
                }
            }
        }
        foreach (var b in _appScratch)
        {
            try
            {
                switch (notice)
                {
                    case ApplicationNotice.Pause:
                        b.InvokeOnApplicationPause(flag);
                        break;
                    case ApplicationNotice.Focus:
                        b.InvokeOnApplicationFocus(flag);
                        break;
                    case ApplicationNotice.Quit:
                        b.InvokeOnApplicationQuit();
                        break;
                }
            }
            catch (Exception e)
            {
                Report(b, notice.ToString(), e);
            }
        }
        _appScratch.Clear();
    }

    // ---- scene reset ----------------------------------------------------------------------------------

    /// <summary>Destroys every root object not kept with <see cref="GameObject.DontDestroyOnLoad"/>, now.</summary>
    internal void ClearScene()
    {
        SweepRoots();
        foreach (var root in _roots.ToArray())
        {
            if (!root.DontDestroy)
            {
                DestroyTree(root);
            }
        }
        RunDestroysQueueOnly();
    }

    private void RunDestroysQueueOnly() => SweepLists(force: true);

    // ---- errors ---------------------------------------------------------------------------------------

    private static void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Report(b, what, e);
        }
    }

    internal static void Report(object where, string what, Exception e) =>
        Log.Line($"{what} failed in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}

/// <summary>The application notices behaviours receive.</summary>
public enum ApplicationNotice
{
    Pause,
    Focus,
    Quit,
}
