using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Reusable copies of object templates, found by the template's object name; every copy carries exactly that name.
/// Two templates may share a name (the default and the classic diamond): a name finds the first, and a copy goes
/// back to the template it was made from. Idle copies are inactive under small holders below the object "ObjectPool";
/// copies in use are active and unparented. The pool only grows: copies made on demand join it when given back.
/// </summary>
public sealed class ObjectPool : Behaviour, ITileObjectPool
{
    public static ObjectPool? Instance { get => WorldLocal<WorldState>.Value.Instance; private set => WorldLocal<WorldState>.Value.Instance = value; }

    public Template[] objectPrefabs = [];
    public int[] amountToBuffer = [];
    public int defaultBufferAmount = 3;
    public GameObject? containerObject;

    private List<GameObject>[] pooledObjects = [];

    // where each idle list's oldest copy stands: copies are handed out oldest first without shifting the rest
    private int[] _head = [];

    // Idle copies wait under holders of at most HolderSize below the container: a copy leaving a list of children
    // shifts the ones behind it, and a restart takes back and hands out thousands, oldest first.
    private const int HolderSize = 64;
    private readonly List<Transform> _holders = new();
    // holders with room, each once; the top takes the next copy given back
    private readonly Stack<Transform> _roomy = new();

    // Copies given back during a restart, idle but left switched on where they stand: the new board takes most of
    // them again, and one handed out then is switched off and on at once (the engine's two walks in one). The ones
    // still idle are switched off and go under their holders when the restart ends, in the order given back.
    private readonly HashSet<GameObject> _parked = new(ById.Instance);
    private readonly List<GameObject> _parkedOrder = new();
    private bool _parking;

    // copies made of each template so far
    private int[] _made = [];
    private int _madeTotal;

    protected override void Awake()
    {
        Instance = this;
        EnsureLists();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        containerObject ??= new GameObject("ObjectPool");
        EnsureLists();
        EnsureHolders();
        for (int i = 0; i < objectPrefabs.Length; i++)
        {
            int count = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            for (int n = 0; n < count; n++)
            {
                PoolObject(Make(i));
            }
        }
    }

    /// <summary>
    /// An idle copy of the template with that name, activated and unparented; when none is idle, null with
    /// <paramref name="onlyPooled"/>, else a new copy. Null when no template has the name.
    /// </summary>
    public GameObject? GetObjectForType(string objectType, bool onlyPooled)
    {
        int i = IndexOf(objectType);
        if (i < 0)
        {
            return null;
        }
        return Take(i, onlyPooled);
    }

    /// <summary>As <see cref="GetObjectForType"/>, for exactly that template; null when the pool does not keep it.</summary>
    public GameObject? GetObjectForTemplate(Template template, bool onlyPooled)
    {
        int i = Array.IndexOf(objectPrefabs, template);
        return i < 0 ? null : Take(i, onlyPooled);
    }

    private GameObject? Take(int i, bool onlyPooled)
    {
        EnsureLists();
        var idle = pooledObjects[i];
        while (_head[i] < idle.Count)
        {
            var go = idle[_head[i]];
            idle[_head[i]++] = null!;
            if (_head[i] == idle.Count)
            {
                idle.Clear();
                _head[i] = 0;
            }
            bool parked = _parked.Count > 0 && _parked.Remove(go);
            if (go.IsDestroyed)
            {
                continue;
            }
            if (parked && go.transform.parent is null)
            {
                // what switching it off when given back and on now would have done, back to back
                go.SwitchOffAndOn();
                return go;
            }
            var holder = go.transform.parent;
            go.transform.SetParent(null, false);
            if (holder is not null && holder.childCount == HolderSize - 1 && IsHolder(holder))
            {
                _roomy.Push(holder);
            }
            go.SetActive(true);
            return go;
        }
        return onlyPooled ? null : Make(i);
    }

    /// <summary>Keeps copies of that template from now on (the level's own diamond, say), stocked with at least <paramref name="idle"/>.</summary>
    public void Keep(Template template, int idle)
    {
        int i = Array.IndexOf(objectPrefabs, template);
        if (i < 0)
        {
            EnsureLists();
            objectPrefabs = [.. objectPrefabs, template];
            amountToBuffer = [.. PaddedBuffers(), 0];
            pooledObjects = [.. pooledObjects, new List<GameObject>()];
            Array.Resize(ref _made, pooledObjects.Length);
            Array.Resize(ref _head, pooledObjects.Length);
            i = objectPrefabs.Length - 1;
        }
        StockAt(i, idle);
    }

    // A new copy; its template's idle list gets room for every copy made, so giving them all back grows nothing in play.
    private GameObject Make(int i)
    {
        var idle = pooledObjects[i];
        var go = objectPrefabs[i].InstantiateNamed();
        _madeTotal++;
        EnsureHolders();
        if (go.SourceTemplate == objectPrefabs[i] && idle.Capacity < ++_made[i])
        {
            idle.Capacity = Math.Max(_made[i], idle.Capacity * 2);
        }
        return go;
    }

    private int[] PaddedBuffers()
    {
        var buffers = new int[objectPrefabs.Length - 1];
        for (int i = 0; i < buffers.Length; i++)
        {
            buffers[i] = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
        }
        return buffers;
    }

    public bool IsKept(Template template) => Array.IndexOf(objectPrefabs, template) >= 0;

    /// <summary>Whether the pool takes this object back: it carries a kept template's name and was made from that template.</summary>
    public bool IsPooled(GameObject obj) => IndexOf(obj) >= 0;

    /// <summary>Takes a copy back (inactive, under the container); an object of no template's name is left alone.</summary>
    public void PoolObject(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        int i = IndexOf(obj);
        if (i < 0)
        {
            return;
        }
        var idle = pooledObjects[i];
        // Given back twice, a copy would later be handed to two users at once.
        if ((_parked.Count > 0 && _parked.Contains(obj)) || (!obj.activeSelf && obj.transform.parent is { } held && IsHolder(held)))
        {
            return;
        }
        if (_parking && obj.transform.parent is null)
        {
            _parked.Add(obj);
            _parkedOrder.Add(obj);
        }
        else
        {
            obj.SetActive(false);
            if (containerObject is not null && !containerObject.IsDestroyed)
            {
                PutUnderHolder(obj);
            }
        }
        if (idle.Count == idle.Capacity && _head[i] > 0)
        {
            // the handed-out places make room before the list grows
            idle.RemoveRange(0, _head[i]);
            _head[i] = 0;
        }
        idle.Add(obj);
    }

    public bool IsPooled(string objectType) => IndexOf(objectType) >= 0;

    /// <summary>From now until <see cref="EndParking"/> (a restart), copies given back are left where they stand, switched on.</summary>
    public void BeginParking() => _parking = ParkOnRestart;

    /// <summary>Whether a restart leaves given-back copies where they stand (on in play; off only to prove it plays the same).</summary>
    public bool ParkOnRestart { get; set; } = true;

    /// <summary>Switches off the copies given back since <see cref="BeginParking"/> and still idle, and puts them under their holders.</summary>
    public void EndParking()
    {
        _parking = false;
        if (_parked.Count > 0)
        {
            bool holders = containerObject is not null && !containerObject.IsDestroyed;
            foreach (var go in _parkedOrder)
            {
                // one handed out (and maybe given back again later, then listed again) is no longer parked
                if (go.IsDestroyed || !_parked.Remove(go))
                {
                    continue;
                }
                go.SetActive(false);
                if (holders)
                {
                    PutUnderHolder(go);
                }
            }
        }
        _parked.Clear();
        _parkedOrder.Clear();
    }

    /// <summary>Makes idle copies of a template until at least <paramref name="idle"/> wait, so play takes them instead of making them.</summary>
    public void Stock(string objectType, int idle)
    {
        int i = IndexOf(objectType);
        if (i >= 0)
        {
            StockAt(i, idle);
        }
    }

    private void StockAt(int i, int idle)
    {
        while (Idle(i) < idle)
        {
            int before = Idle(i);
            PoolObject(Make(i));
            if (Idle(i) == before)
            {
                break;
            }
        }
    }

    /// <summary>Idle copies of a template (for tests and the pool's own checks).</summary>
    public int IdleCount(string objectType)
    {
        int i = IndexOf(objectType);
        return i < 0 ? 0 : Idle(i);
    }

    private int Idle(int i) => pooledObjects[i].Count - _head[i];

    private bool IsHolder(Transform t) => containerObject is not null && t.parent == containerObject.transform;

    // an idle copy under the holder with room; a full holder leaves the ones with room
    private void PutUnderHolder(GameObject go)
    {
        var holder = RoomyHolder();
        go.transform.SetParent(holder, false);
        if (holder.childCount >= HolderSize)
        {
            _roomy.Pop();
        }
    }

    // the holder the next idle copy goes under (holders of a container that was replaced or destroyed are dropped)
    private Transform RoomyHolder()
    {
        while (_roomy.Count > 0 && (_roomy.Peek().gameObject.IsDestroyed || !IsHolder(_roomy.Peek())))
        {
            _roomy.Pop();
        }
        if (_roomy.Count == 0)
        {
            // a copy destroyed while idle left its holder without telling
            foreach (var holder in _holders)
            {
                if (!holder.gameObject.IsDestroyed && IsHolder(holder) && holder.childCount < HolderSize)
                {
                    _roomy.Push(holder);
                }
            }
        }
        if (_roomy.Count == 0)
        {
            AddHolder();
            EnsureHolders();
        }
        return _roomy.Peek();
    }

    // room under holders for every copy made, so giving them back makes no holder in play
    private void EnsureHolders()
    {
        while (containerObject is { IsDestroyed: false } && _holders.Count * HolderSize < _madeTotal)
        {
            AddHolder();
        }
    }

    private void AddHolder()
    {
        var holder = new GameObject("Idle", containerObject!.transform).transform;
        holder.ReserveChildren(HolderSize);
        _holders.Add(holder);
        _roomy.EnsureCapacity(_holders.Count);
        _roomy.Push(holder);
    }

    public void DebugPrintPoolSizes()
    {
    }

    private void EnsureLists()
    {
        if (pooledObjects.Length == objectPrefabs.Length)
        {
            return;
        }
        var lists = new List<GameObject>[objectPrefabs.Length];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = i < pooledObjects.Length ? pooledObjects[i] : new List<GameObject>();
        }
        pooledObjects = lists;
        Array.Resize(ref _made, lists.Length);
        Array.Resize(ref _head, lists.Length);
    }

    // the kept template the object was made from; one made from no template goes by its name
    private int IndexOf(GameObject obj)
    {
        EnsureLists();
        var source = obj.SourceTemplate;
        if (source is not null && source == _lastSource && _lastIn == objectPrefabs && source.name == obj.name)
        {
            // a restart gives back and takes long runs of one template's copies, each asked for twice
            return _lastIndex;
        }
        for (int i = 0; i < objectPrefabs.Length; i++)
        {
            if (objectPrefabs[i] is { } t && t.name == obj.name && (source is null || source == t))
            {
                if (source is not null)
                {
                    (_lastSource, _lastIn, _lastIndex) = (source, objectPrefabs, i);
                }
                return i;
            }
        }
        return -1;
    }

    // the template found last and where, in that array of templates (the pool only appends to a new array)
    private Template? _lastSource;
    private Template[]? _lastIn;
    private int _lastIndex;

    private int IndexOf(string name)
    {
        EnsureLists();
        // the board asks for the same few names, the same string each time, for every tile it builds
        if (_namesIn != objectPrefabs)
        {
            Array.Clear(_names);
            _namesIn = objectPrefabs;
        }
        for (int k = 0; k < _names.Length; k++)
        {
            if (ReferenceEquals(name, _names[k]))
            {
                return _nameIndex[k];
            }
        }
        int found = -1;
        for (int i = 0; i < objectPrefabs.Length; i++)
        {
            if (objectPrefabs[i]?.name == name)
            {
                found = i;
                break;
            }
        }
        _names[_nextName] = name;
        _nameIndex[_nextName] = found;
        _nextName = (_nextName + 1) % _names.Length;
        return found;
    }

    // the last names looked up and their answers, in that array of templates (names do not change, and the pool only
    // replaces the array)
    private readonly string?[] _names = new string?[4];
    private readonly int[] _nameIndex = new int[4];
    private int _nextName;
    private Template[]? _namesIn;

    // Objects by their id: a set of them hashes a field instead of asking the runtime for the object's hash.
    private sealed class ById : IEqualityComparer<GameObject>
    {
        public static readonly ById Instance = new();

        public bool Equals(GameObject? x, GameObject? y) => ReferenceEquals(x, y);

        public int GetHashCode(GameObject obj) => obj.InstanceId;
    }

    /// <summary>The pool of each world.</summary>
    private sealed class WorldState
    {
        public ObjectPool? Instance;
    }
}
