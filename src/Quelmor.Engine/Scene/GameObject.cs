namespace Quelmor.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Creating one adds it to the current world as a root. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private string _tag = Untagged;

    internal const string Untagged = "Untagged";

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        World = Quelmor.Engine.World.Current;
        World.Register(this);
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    public string name { get; set; }
    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }
            // the world counts live objects by tag, so a search for a tag nobody carries is immediate
            if (!IsDestroyed)
            {
                World.Retag(_tag, value);
            }
            _tag = value;
        }
    }

    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>
    /// The template this object was built from, when it is the root of an instantiated tree (a pool that dresses a
    /// copy as another template's copy sets it).
    /// </summary>
    public Template? SourceTemplate { get; set; }

    /// <summary>Set by <see cref="Destroy(EngineObject)"/>; the object keeps working until the frame ends.</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal bool ActiveInHierarchyCache = true;

    // A root of the world (kept beside its list so adding a root needs no search).
    internal bool InRoots;
    // Still standing in the world's root list though no longer a root: it leaves at the list's next sweep.
    internal bool RootEntryStale;
    internal bool DontDestroy;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    /// <summary>The components in attach order (do not modify).</summary>
    public IReadOnlyList<Component> Components => _components;

    // the list itself, for the engine's loops (no boxed enumerator)
    internal List<Component> ComponentList => _components;

    /// <summary>
    /// For a pool handing this object out again: its behaviours (and those below it) run <c>Start</c> once more at the
    /// next frame's starts, in the place a copy made now would take, and it takes such a copy's update, contact and
    /// draw order. The pool sets the behaviours' own state back to a fresh copy's.
    /// </summary>
    public void Renew() => World.Renew(this);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        World.RefreshActive(this);
    }

    /// <summary>
    /// As <c>SetActive(false)</c> then <c>SetActive(true)</c>, back to back: the same calls in the same order (every
    /// switch off down the tree, its routines stopped and its triggers' touches forgotten, then every switch on),
    /// without taking the behaviours out of the update passes and putting them back in the same place. For a pool
    /// handing out again a copy it left switched on.
    /// </summary>
    public void SwitchOffAndOn()
    {
        if (!_activeSelf)
        {
            SetActive(true);
            return;
        }
        World.BeginSwitch();
        try
        {
            _activeSelf = false;
            World.RefreshActive(this);
            // a switch off may have switched it on again itself
            if (!_activeSelf)
            {
                _activeSelf = true;
                World.RefreshActive(this);
            }
        }
        finally
        {
            World.EndSwitch();
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Attaches a new component. Its <c>Awake</c> runs now when the object is active (after the builder, inside a template build).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b)
        {
            World.OnBehaviourAdded(b);
        }
        else if (c is IWorldComponent wc)
        {
            World.OnWorldComponentAdded(wc);
        }
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>The first component that is a T (or a subclass of T).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Calls <paramref name="method"/> on every component of this object that has it. No receiver is fine.</summary>
    public void SendMessage(string method) => Messenger.Send(this, method);

    public void SendMessage<TArg>(string method, TArg arg) => Messenger.Send(this, method, arg);

    /// <summary>Walks up from this object; the first component that has the method runs it, and the walk stops.</summary>
    public void SendMessageUpwards(string method) => Messenger.SendUpwards(this, method);

    public void SendMessageUpwards<TArg>(string method, TArg arg) => Messenger.SendUpwards(this, method, arg);

    /// <summary>Calls the method on every component of this object and of its active descendants.</summary>
    public void BroadcastMessage(string method) => Messenger.Broadcast(this, method);

    public void BroadcastMessage<TArg>(string method, TArg arg) => Messenger.Broadcast(this, method, arg);

    /// <summary>
    /// An object by absolute path ("/Inventory", "/UI Root/HUD"), or, without a leading '/', the first active
    /// object with that name anywhere.
    /// </summary>
    public static GameObject? Find(string path) => Quelmor.Engine.World.Current.Find(path);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => Quelmor.Engine.World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Quelmor.Engine.World.Current.FindAllWithTag(tag);

    /// <summary>Builds a fresh tree from the template under <paramref name="parent"/>; the root is named template name + "(Clone)".</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = template.Instantiate(parent);
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    /// <summary>A copy of an object built from a template: the template is built again.</summary>
    public static GameObject? Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.SourceTemplate is null)
        {
            Log.Line($"Instantiate: '{original.name}' was not built from a template and cannot be copied");
            return null;
        }
        return original.SourceTemplate.Instantiate(parent);
    }

    /// <summary>Marks an object or component for destruction at the end of this frame. Calling it again does nothing.</summary>
    public static void Destroy(EngineObject? obj) => Quelmor.Engine.World.Current.Destroy(obj);

    /// <summary>Destroys now. For builders and tests; play code uses <see cref="Destroy(EngineObject)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Quelmor.Engine.World.Current.DestroyNow(obj);

    /// <summary>Keeps an object (a root) when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.DontDestroy = true;

    public override string ToString() => name;
}
