namespace Quelmor.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // set by every behaviour: the activation walk asks it of each component instead of testing its type
    internal bool IsBehaviour;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? NotAttached();

    // the throw lives apart so the getter inlines
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static GameObject NotAttached() => throw new InvalidOperationException("component is not attached");

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal bool IsAttached => _gameObject is not null;

    // the object without the attached check, for the engine's hot loops
    internal GameObject? Owner => _gameObject;

    /// <summary>True when this component lives in the world that is running now (singletons of an earlier world are stale).</summary>
    public bool IsInCurrentWorld => _gameObject is { } g && World.HasCurrent && g.World == World.Current;

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string method) => gameObject.SendMessage(method);
    public void SendMessage<TArg>(string method, TArg arg) => gameObject.SendMessage(method, arg);
    public void SendMessageUpwards(string method) => gameObject.SendMessageUpwards(method);
    public void SendMessageUpwards<TArg>(string method, TArg arg) => gameObject.SendMessageUpwards(method, arg);
    public void BroadcastMessage(string method) => gameObject.BroadcastMessage(method);
    public void BroadcastMessage<TArg>(string method, TArg arg) => gameObject.BroadcastMessage(method, arg);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
