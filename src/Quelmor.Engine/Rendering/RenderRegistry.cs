using System.Numerics;

namespace Quelmor.Engine.Rendering;

/// <summary>
/// The world's cameras and renderers, and the walk that turns them into a frame's draw commands. The walk keeps its
/// draw order and each sprite's last command between frames and looks again only at renderers told of a change (a
/// pose, a field, a material's colour, the object's activity): a cave at rest costs a copy of its commands.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _cameraOrder = new();
    private long _order;
    private int _live;

    // Per renderer, by its id: the renderer and what the walk keeps of it for the camera it keeps commands for.
    private Slot[] _slots = new Slot[64];
    // ids given back, as large as the slots so giving one back never allocates (a removal happens mid-play)
    private int[] _freeIds = new int[64];
    private int _freeCount;
    private int _nextId;

    // The visible renderers in draw order (their ids), and their keys.
    private int[] _orderIds = new int[64];
    private UInt128[] _orderKeys = new UInt128[64];
    private int _orderCount;
    private int[] _mergeIds = new int[64];
    private UInt128[] _mergeKeys = new UInt128[64];
    private readonly List<UInt128> _drops = new();
    private readonly List<(UInt128 Key, int Id)> _adds = new();
    private static readonly Comparison<(UInt128 Key, int Id)> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    // Told of changes since the last walk; nothing is tracked until a first walk (headless worlds rarely draw).
    private readonly List<Renderer> _dirty = new();
    private readonly List<Renderer> _watched = new();
    private bool _tracking;
    private bool _removedSinceCompact;

    // the camera whose commands are kept, and the version of its view they were made for
    private Camera? _keptCamera;
    private int _keptCameraView;
    private int _viewGeneration;

    private const byte KeptNone = 0, KeptView = 1, KeptPicture = 2;

    // Which kept command each place of the frame's list and of the picture's list holds from the frames before (by the
    // serial number it got when made; 0 for anything else): a command already in its place is not copied again.
    private long _serial;
    private long[] _listHolds = [];
    private long[] _layerHolds = [];
    private DrawList? _heldList;

    private struct Slot
    {
        public Renderer? Renderer;
        public SpriteRenderer? Sprite;
        public float Z;
        public bool InLayer;
        public bool Resolved;
        public byte Kept;
        public bool Shown;
        public int Generation;
        public long Serial;
        public Vector4 Extent;
        public DrawCommand Command;
    }

    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>
    /// A renderer's place in the draw order as one number: sorting order, then far to near (z as float comparison
    /// orders it: -0 equals 0, NaN counts as the nearest), then registration.
    /// </summary>
    internal static UInt128 DrawKey(int sortingOrder, float z, long order)
    {
        uint sorting = (uint)sortingOrder ^ 0x8000_0000u;
        uint ascending;
        if (float.IsNaN(z))
        {
            ascending = 0;
        }
        else
        {
            uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
            ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        }
        ulong high = ((ulong)sorting << 32) | ~ascending;
        return new UInt128(high, (ulong)order);
    }

    /// <summary>
    /// Stamped on a transform whose world pose changes (see <see cref="Transform.PoseStamp"/>); each walk takes the
    /// current one and moves on, so a pose read in a walk stands until a stamp after it.
    /// </summary>
    internal long PoseEpoch = 1;

    // a pooled renderer taken again draws in the order of one registered now
    internal void Renumber(Renderer r)
    {
        r.Order = ++_order;
        MarkDirty(r);
    }

    internal void MarkDirty(Renderer r)
    {
        if (_tracking && !r.Dirty)
        {
            r.Dirty = true;
            _dirty.Add(r);
        }
    }

    /// <summary>The object turned active or inactive in the hierarchy: its renderers show or hide.</summary>
    internal void ActivityChanged(Transform t)
    {
        for (var r = t.Drawn; r is not null; r = r.NextOnObject)
        {
            MarkDirty(r);
        }
    }

    internal void Watch(Renderer r)
    {
        MarkDirty(r);
        if (_tracking && !r.Watched)
        {
            r.Watched = true;
            _watched.Add(r);
        }
    }

    // Brings the draw order and the kept slots up to this frame: the renderers told of a change are looked at again.
    private void ApplyChanges(ResourceStore resources)
    {
        long epoch = PoseEpoch++;
        if (!_tracking)
        {
            _tracking = true;
            for (int id = 0; id < _nextId; id++)
            {
                if (_slots[id].Renderer is { } r)
                {
                    r.Dirty = true;
                    _dirty.Add(r);
                    if (r.HasMaterial)
                    {
                        r.Watched = true;
                        _watched.Add(r);
                    }
                }
            }
        }
        for (int i = _watched.Count - 1; i >= 0; i--)
        {
            var r = _watched[i];
            if (!r.Registered || !r.HasMaterial)
            {
                r.Watched = false;
                _watched[i] = _watched[^1];
                _watched.RemoveAt(_watched.Count - 1);
                MarkDirty(r);
            }
            else if (!BitEquality.Same(r.CurrentTint, r.SeenTint))
            {
                MarkDirty(r);
            }
        }
        foreach (var r in _dirty)
        {
            r.Dirty = false;
            if (r.Id < 0)
            {
                continue;
            }
            ref var slot = ref _slots[r.Id];
            bool visible = r.Registered && r.isVisible;
            UInt128 key = default;
            if (visible)
            {
                if (r.Refresh(epoch, resources))
                {
                    slot.Kept = KeptNone;
                }
                slot.Z = r.WorldPosition.Z;
                if (slot.Sprite is { } sprite)
                {
                    slot.InLayer = sprite.InLayer;
                    slot.Resolved = sprite.Resolved;
                }
                key = DrawKey(r.sortingOrder, r.WorldPosition.Z, r.Order);
            }
            if (r.InOrder && (!visible || key != r.OrderKey))
            {
                _drops.Add(r.OrderKey);
                r.InOrder = false;
            }
            if (visible && !r.InOrder)
            {
                _adds.Add((key, r.Id));
                r.InOrder = true;
                r.OrderKey = key;
            }
            if (!r.Registered)
            {
                Release(r);
            }
        }
        _dirty.Clear();
        Merge();
    }

    // The kept order without the dropped keys, with the added ones in their places: one pass, as both are sorted.
    private void Merge()
    {
        if (_drops.Count == 0 && _adds.Count == 0)
        {
            return;
        }
        _drops.Sort();
        _adds.Sort(ByKey);
        int need = _orderCount + _adds.Count;
        if (_mergeIds.Length < need)
        {
            int size = Math.Max(need, _mergeIds.Length * 2);
            _mergeIds = new int[size];
            _mergeKeys = new UInt128[size];
        }
        int n = 0, d = 0, a = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            var key = _orderKeys[i];
            while (d < _drops.Count && _drops[d] < key)
            {
                d++;
            }
            if (d < _drops.Count && _drops[d] == key)
            {
                d++;
                continue;
            }
            while (a < _adds.Count && _adds[a].Key < key)
            {
                (_mergeKeys[n], _mergeIds[n]) = _adds[a++];
                n++;
            }
            _mergeKeys[n] = key;
            _mergeIds[n++] = _orderIds[i];
        }
        while (a < _adds.Count)
        {
            (_mergeKeys[n], _mergeIds[n]) = _adds[a++];
            n++;
        }
        (_orderIds, _mergeIds) = (_mergeIds, _orderIds);
        (_orderKeys, _mergeKeys) = (_mergeKeys, _orderKeys);
        _orderCount = n;
        _drops.Clear();
        _adds.Clear();
    }

    /// <summary>
    /// Drops everything the walk keeps (order, poses, commands): the next frame gathers every renderer afresh, as the
    /// first one did.
    /// </summary>
    internal void Forget()
    {
        foreach (var r in _dirty)
        {
            r.Dirty = false;
        }
        foreach (var r in _watched)
        {
            r.Watched = false;
        }
        _dirty.Clear();
        _watched.Clear();
        for (int id = 0; id < _nextId; id++)
        {
            ref var slot = ref _slots[id];
            if (slot.Renderer is { } r)
            {
                r.InOrder = false;
                r.ForgetPose();
                slot = new Slot { Renderer = r, Sprite = slot.Sprite };
            }
        }
        _orderCount = 0;
        _drops.Clear();
        _adds.Clear();
        _keptCamera = null;
        _listHolds.AsSpan().Clear();
        _layerHolds.AsSpan().Clear();
        _tracking = false;
    }

    private void Release(Renderer r)
    {
        _slots[r.Id] = default;
        _freeIds[_freeCount++] = r.Id;
        r.Id = -1;
    }

    /// <summary>The main camera's still sprites, gathered apart when a host keeps them in a picture.</summary>
    public StaticLayer StaticLayer { get; } = new();

    /// <summary>Things drawn after the world cameras, in window pixels (the UI toolkit registers here).</summary>
    public List<IOverlayDrawer> Overlays { get; } = new();

    public int RendererCount => _live;

    internal void Add(Renderer r)
    {
        r.Order = ++_order;
        r.Registered = true;
        _live++;
        if (r.Id < 0)
        {
            r.Id = _freeCount > 0 ? _freeIds[--_freeCount] : _nextId++;
            if (r.Id == _slots.Length)
            {
                Array.Resize(ref _slots, _slots.Length * 2);
                Array.Resize(ref _freeIds, _slots.Length);
            }
            _slots[r.Id] = new Slot { Renderer = r, Sprite = r as SpriteRenderer };
        }
        // room for every renderer to wait once, so marking one never grows the list mid-play
        if (_dirty.Capacity < _nextId)
        {
            _dirty.Capacity = Math.Max(_nextId, _dirty.Capacity * 2);
        }
        MarkDirty(r);
        if (r.HasMaterial)
        {
            Watch(r);
        }
    }

    internal void Remove(Renderer r)
    {
        if (r.Registered)
        {
            r.Registered = false;
            _live--;
            _removedSinceCompact = true;
            if (_tracking)
            {
                MarkDirty(r);
            }
            else if (r.Id >= 0)
            {
                Release(r);
            }
        }
    }

    internal void AddCamera(Camera c) => _cameras.Add(c);

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    // Removed renderers leave the draw order at the end of the frame, so a world that stops drawing keeps none alive.
    internal void Compact(bool force)
    {
        if (!_removedSinceCompact && !force)
        {
            return;
        }
        _removedSinceCompact = false;
        int kept = 0;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var r = _dirty[i];
            if (r.Registered)
            {
                _dirty[kept++] = r;
                continue;
            }
            r.Dirty = false;
            if (r.InOrder)
            {
                _drops.Add(r.OrderKey);
                r.InOrder = false;
            }
            if (r.Id >= 0)
            {
                Release(r);
            }
        }
        _dirty.RemoveRange(kept, _dirty.Count - kept);
        Merge();
    }

    internal Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.enabled || c.IsDestroyed || !c.gameObject.activeInHierarchy)
                {
                    continue;
                }
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The background colour of the first camera drawn, or black.</summary>
    public Color ClearColor { get; private set; } = Color.black;

    /// <summary>Fills <paramref name="list"/> with this frame's commands: every camera's renderers, then the overlays.</summary>
    public void BuildFrame(DrawList list, ResourceStore resources)
    {
        if (list != _heldList)
        {
            // another list holds nothing of ours
            _heldList = list;
            _listHolds.AsSpan().Clear();
        }
        list.Clear();
        _cameraOrder.Clear();
        foreach (var c in _cameras)
        {
            if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy)
            {
                _cameraOrder.Add(c);
            }
        }
        _cameraOrder.Sort(ByDepth);
        ClearColor = _cameraOrder.Count > 0 ? _cameraOrder[0].backgroundColor : Color.black;
        var main = StaticLayer.Enabled ? MainCamera : null;
        StaticLayer.BeginFrame(main);
        if (_cameraOrder.Count > 0)
        {
            ApplyChanges(resources);
        }
        // one camera's commands are kept between frames: the layered one, else the first drawn
        var kept = main ?? (_cameraOrder.Count > 0 ? _cameraOrder[0] : null);
        foreach (var cam in _cameraOrder)
        {
            bool layered = cam == main;
            cam.HoldPose();
            try
            {
                if (cam == kept)
                {
                    EmitKept(cam, layered, list, resources);
                    continue;
                }
                int from = list.Count, layerFrom = StaticLayer.Commands.Count;
                for (int i = 0; i < _orderCount; i++)
                {
                    var r = _slots[_orderIds[i]].Renderer!;
                    if (!layered || !r.EmitStatic(StaticLayer, list, resources))
                    {
                        r.Emit(cam, list, resources);
                    }
                }
                Unhold(_listHolds, from, list.Count);
                Unhold(_layerHolds, layerFrom, StaticLayer.Commands.Count);
            }
            finally
            {
                cam.ReleasePose();
            }
        }
        StaticLayer.EndFrame();
        list.WorldCount = list.Count;
        foreach (var o in Overlays)
        {
            o.Draw(list, resources);
        }
        Unhold(_listHolds, list.WorldCount, list.Count);
    }

    // The walk for the kept camera: a sprite unchanged since its command was made, for the same view (or the same
    // picture), adds that command again; the rest are made anew and kept.
    private void EmitKept(Camera cam, bool layered, DrawList list, ResourceStore resources)
    {
        if (cam != _keptCamera || cam.ViewVersion != _keptCameraView)
        {
            _keptCamera = cam;
            _keptCameraView = cam.ViewVersion;
            _viewGeneration++;
        }
        var layer = StaticLayer;
        for (int i = 0; i < _orderCount; i++)
        {
            ref var slot = ref _slots[_orderIds[i]];
            if (slot.Sprite is not { } sprite)
            {
                var r = slot.Renderer!;
                int from = list.Count, layerFrom = layer.Commands.Count;
                if (!layered || !r.EmitStatic(layer, list, resources))
                {
                    r.Emit(cam, list, resources);
                }
                Unhold(_listHolds, from, list.Count);
                Unhold(_layerHolds, layerFrom, layer.Commands.Count);
                continue;
            }
            if (layered && slot.InLayer && layer.TryMap(slot.Z, list.Count))
            {
                if (!slot.Resolved)
                {
                    continue;
                }
                if (slot.Kept != KeptPicture || slot.Generation != layer.Version)
                {
                    slot.Shown = sprite.Picture(layer, out slot.Command, out slot.Extent);
                    slot.Kept = KeptPicture;
                    slot.Generation = layer.Version;
                    slot.Serial = ++_serial;
                }
                layer.Grow(slot.Extent.X, slot.Extent.Y, slot.Extent.Z, slot.Extent.W);
                if (slot.Shown)
                {
                    Put(layer.Commands, ref _layerHolds, in slot.Command, slot.Serial);
                }
                continue;
            }
            if (slot.Kept != KeptView || slot.Generation != _viewGeneration)
            {
                slot.Shown = sprite.Project(cam, out slot.Command);
                slot.Kept = KeptView;
                slot.Generation = _viewGeneration;
                slot.Serial = ++_serial;
            }
            if (slot.Shown)
            {
                Put(list, ref _listHolds, in slot.Command, slot.Serial);
            }
        }
    }

    // Adds a kept command, or only counts it in when the same one is still in that place from an earlier frame.
    private static void Put(DrawList list, ref long[] holds, in DrawCommand command, long serial)
    {
        int at = list.Count;
        if (at < holds.Length && holds[at] == serial)
        {
            list.Reuse();
            return;
        }
        list.Append(in command);
        if (holds.Length < list.Capacity)
        {
            Array.Resize(ref holds, list.Capacity);
        }
        holds[at] = serial;
    }

    // Places written with something other than a kept command no longer hold one.
    private static void Unhold(long[] holds, int from, int to)
    {
        if (from < holds.Length)
        {
            holds.AsSpan(from, Math.Min(to, holds.Length) - from).Clear();
        }
    }
}

/// <summary>Something drawn on top of the world in window pixels (the UI).</summary>
public interface IOverlayDrawer
{
    void Draw(DrawList list, ResourceStore resources);
}
