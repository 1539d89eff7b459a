/*
 * Snapshots a tile so that two readings can be compared item by item. The tile is read in one
 * fixed order: references and strings go to one list, numbers packed as raw bits to another, and a
 * third keeps the item names. A comparison walks both name lists in step and answers the first
 * item that disagrees.
 */
using System.Numerics;

namespace Quelmor;

/// <summary>
/// Everything keeping a static tile through a restart writes or checks, read from a tile: its fields, template,
/// name, shape, poses and sprite, the numbers by their bits. Two states are equal when keeping had nothing to do.
/// </summary>
internal sealed class KeptTileState
{
    /// <summary>
    /// The names hold the order of all items; a leading '#' means the value is next in _bits,
    /// otherwise next in _refs.
    /// </summary>
    private readonly List<object?> _refs = new();
    private readonly List<ulong> _bits = new();
    private readonly List<string> _names = new();

    public static KeptTileState Of(TileBasic tile)
    {
        var s = new KeptTileState();
        var go = tile.gameObject;
        var t = go.transform;
        s.Ref("template", go.SourceTemplate);
        s.Ref("name", go.name);
        s.Ref("controller", tile.controller);
        s.Ref("parent", t.parent);
        s.Bits("direction", (ulong)(int)tile.direction);
        s.Bits("type", (ulong)(int)tile.tileType);
        // x fills the high 32 bits and y the low; the uint casts stop a negative y from spreading
        // its sign over x.
        s.Bits("cell", (ulong)(uint)tile.tileGridPosition.x << 32 | (uint)tile.tileGridPosition.y);
        s.Bits("flags", (tile.killed ? 1UL : 0) | (tile.refine ? 2UL : 0) | (tile.enabled ? 4UL : 0) | (go.activeSelf ? 8UL : 0)
            | (tile.InStaticPool ? 16UL : 0) | (tile.IsDestroyed ? 32UL : 0));
        s.Bits("components", (ulong)go.Components.Count);
        s.Bits("children", (ulong)t.childCount);
        s.Pose("pose", t.localPosition, t.localRotation, t.localScale);
        if (StaticTilePool.ModelSprite(go) is { } sprite)
        {
            var model = sprite.transform;
            s.Bits("model components", (ulong)sprite.gameObject.Components.Count);
            s.Pose("model pose", model.localPosition, model.localRotation, model.localScale);
            s.Ref("atlas", sprite.atlas);
            s.Ref("sprite", sprite.sprite);
            s.Bits("colour", Pair(sprite.color.r, sprite.color.g));
            s.Bits("alpha", Pair(sprite.color.b, sprite.color.a));
            s.Bits("size", Pair(sprite.size.X, sprite.size.Y));
            s.Bits("order", (ulong)(uint)sprite.sortingOrder);
        }
        else
        {
            // One entry here against twelve above: 16 items in all or 27, so a lost model shows as
            // a different count.
            s.Ref("model", null);
        }
        return s;
    }

    public bool SameAs(KeptTileState other) => Difference(other) is null;

    /// <summary>The first item that differs, or null.</summary>
    public string? Difference(KeptTileState other)
    {
        // Equal counts mean both took the same model branch, so names line up and the cursors stay
        // in range.
        if (other._names.Count != _names.Count)
        {
            return "shape";
        }
        int r = 0, b = 0;
        for (int i = 0; i < _names.Count; i++)
        {
            // The left operand is read before the right one advances the cursor, so both use the
            // same index.
            bool same = _names[i].StartsWith('#') ? _bits[b] == other._bits[b++] : Same(_refs[r], other._refs[r++]);
            if (!same || _names[i] != other._names[i])
            {
                return _names[i].TrimStart('#');
            }
        }
        return null;
    }

    /// <summary>
    /// Strings match by content, other objects by identity; two nulls match.
    /// </summary>
    private static bool Same(object? a, object? b) => a is string x && b is string y ? x == y : ReferenceEquals(a, b);

    private void Ref(string name, object? value)
    {
        _names.Add(name);
        _refs.Add(value);
    }

    private void Bits(string name, ulong value)
    {
        _names.Add("#" + name);
        _bits.Add(value);
    }

    /// <summary>
    /// Ten floats make five entries under one name, so a changed position, rotation or scale is
    /// reported alike.
    /// </summary>
    private void Pose(string name, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Bits(name, Pair(position.X, position.Y));
        Bits(name, Pair(position.Z, rotation.X));
        Bits(name, Pair(rotation.Y, rotation.Z));
        Bits(name, Pair(rotation.W, scale.X));
        Bits(name, Pair(scale.Y, scale.Z));
    }

    /// <summary>
    /// a takes the low half, b the high: Pair(1, 0) is 0x3F800000. Comparing bits keeps 0 and -0
    /// apart.
    /// </summary>
    private static ulong Pair(float a, float b) => BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32);
}
