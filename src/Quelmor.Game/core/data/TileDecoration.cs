using Quelmor.Engine;

namespace Quelmor;

/// <summary>A decoration object on a cell. At most one decoration is shown per cell: the newest to start wins.</summary>
public sealed class TileDecoration : Behaviour
{
    /// <summary>The decoration registered at each cell while a level is shown.</summary>
    public static Dictionary<IntVector2, TileDecoration> decorationMap { get => WorldLocal<WorldState>.Value.decorationMap; private set => WorldLocal<WorldState>.Value.decorationMap = value; }

    private IntVector2 _tileGridPosition;

    public IntVector2 tileGridPosition => _tileGridPosition;

    public void InitializeGridPosition(IntVector2 cell) => _tileGridPosition = cell;

    protected override void Start()
    {
        if (decorationMap.TryGetValue(_tileGridPosition, out var other) && other != this)
        {
            GameObject.Destroy(other.gameObject);
        }
        decorationMap[_tileGridPosition] = this;
    }

    protected override void OnDestroy()
    {
        if (decorationMap.TryGetValue(_tileGridPosition, out var registered) && registered == this)
        {
            decorationMap.Remove(_tileGridPosition);
        }
    }

    /// <summary>Destroys the decoration registered at a cell, if any.</summary>
    public static void DestroyAt(IntVector2 cell)
    {
        if (decorationMap.TryGetValue(cell, out var d))
        {
            GameObject.Destroy(d.gameObject);
        }
    }

    /// <summary>Forgets every decoration and destroys them (the board calls this when it is torn down).</summary>
    public static void DestroyAll()
    {
        var old = decorationMap;
        decorationMap = new Dictionary<IntVector2, TileDecoration>();
        foreach (var d in old.Values)
        {
            if (!d.IsDestroyed)
            {
                GameObject.Destroy(d.gameObject);
            }
        }
    }

    /// <summary>The decoration map of each world.</summary>
    private sealed class WorldState
    {
        public Dictionary<IntVector2, TileDecoration> decorationMap = new();
    }
}
