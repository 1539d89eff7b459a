using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// Idle copies of the static tiles a dig or a blast makes and unmakes all the time (open ground in every variant, and
/// dirt), so real play makes no new scene objects for them, and of the plain walls a restart unmakes and makes again. Every variant of one kind shares one stack: a copy taken
/// for a template is dressed as a fresh copy of it (name, mask, sprite, poses), as recorded from the first fresh copy
/// the board made of that template. A tile still waiting in the kill queue is never pooled before its burial.
/// </summary>
public sealed class StaticTilePool
{
    private readonly Stack<TileBasic> _empty = new();
    private readonly Stack<TileBasic> _dirt = new();
    private readonly Stack<TileBasic> _walls = new();
    private readonly Dictionary<Template, Look> _looks = new();
    private Template? _lastTemplate;
    private Look? _lastLook;
    // returned while parking and still shown: switched off when the parking ends, unless handed out again first
    private readonly ParkedTiles<TileBasic> _parked = new();

    /// <summary>Idle copies held, of every kind.</summary>
    public int Count => _empty.Count + _dirt.Count + _walls.Count;

    /// <summary>Idle open-ground copies.</summary>
    public int EmptyCount => _empty.Count;

    /// <summary>Copies handed out again since the pool was made.</summary>
    public int Reused { get; private set; }

    /// <summary>Tiles a restart found standing in their cell and kept there, set up as copies handed out again.</summary>
    public int Kept { get; private set; }

    /// <summary>Whether a restart is under way (tiles given back now stay switched on until it ends).</summary>
    internal bool Parking => _parked.Active;

    /// <summary>Whether a fresh copy of the template has been seen (only then can others be dressed as it).</summary>
    public bool Knows(Template template) => _looks.ContainsKey(template);

    /// <summary>Room for that many idle copies of each kind, so returns in play never grow the stacks.</summary>
    public void EnsureCapacity(int capacity)
    {
        _empty.EnsureCapacity(capacity);
        _dirt.EnsureCapacity(capacity);
    }

    /// <summary>
    /// Only these classes carry nothing the board does not set again when it places a tile; a wall only while it is
    /// the tile and its sprite alone (a wall with an effect of its own, as the classic walls' flash, is made anew).
    /// </summary>
    public static bool IsPoolable(TileBasic tile) =>
        tile.GetType() == typeof(TileEmpty) || tile.GetType() == typeof(TileDirt) || (tile.GetType() == typeof(TileWall) && IsPlainWall(tile));

    private static bool IsPlainWall(TileBasic wall) => Model(wall.gameObject) is { } model && IsBare(wall.gameObject, wall, model);

    private Stack<TileBasic> StackOf(Type kind) => kind == typeof(TileDirt) ? _dirt : kind == typeof(TileWall) ? _walls : _empty;

    /// <summary>Remembers a fresh copy's look, so later copies can be dressed as it.</summary>
    public void Learn(GameObject fresh)
    {
        var template = fresh.SourceTemplate;
        var tile = fresh.GetComponent<TileBasic>();
        if (template is null || tile is null || !IsPoolable(tile) || _looks.ContainsKey(template) || Model(fresh) is not { } model)
        {
            return;
        }
        var sprite = model.GetComponent<SpriteRenderer>()!;
        _lastTemplate = null;
        _looks[template] = new Look(tile.GetType(), tile.direction, PooledLook.Of(fresh, model.transform, sprite));
    }

    /// <summary>Takes an idle copy of the template's kind dressed as a fresh copy of it, or null.</summary>
    public GameObject? Take(Template template) => TakeTile(template)?.gameObject;

    /// <summary>As <see cref="Take"/>, answering the copy's tile.</summary>
    public TileBasic? TakeTile(Template template)
    {
        if (!_looks.TryGetValue(template, out var look))
        {
            return null;
        }
        var stack = StackOf(look.Kind);
        while (stack.Count > 0)
        {
            var tile = stack.Pop();
            if (tile.IsDestroyed || ModelSprite(tile) is not { } sprite)
            {
                continue;
            }
            var model = tile.PoolModel!;
            tile.InStaticPool = false;
            var go = tile.gameObject;
            go.SourceTemplate = template;
            look.Common.Dress(go, model, sprite);
            tile.ResetForReuse(look.Direction);
            go.SetActive(true);
            Reused++;
            return tile;
        }
        return null;
    }

    /// <summary>
    /// Sets up a tile the last board left standing in its cell as <see cref="TakeTile"/> would set up a copy of the
    /// template handed out for that cell, without giving it back and taking it out again (a restart of the same cave
    /// finds most of its cells as they were built); false when the pool would not have kept it or could not dress it
    /// as that template (the caller gives it back).
    /// </summary>
    internal bool Reclaim(TileBasic tile, Template template)
    {
        var go = tile.gameObject;
        if (template != _lastTemplate)
        {
            // a restart asks for long runs of one template
            _lastLook = _looks.GetValueOrDefault(template);
            _lastTemplate = template;
        }
        if (_lastLook is not { } look || !Keepable(tile, look) || tile.PoolSprite is not { } sprite)
        {
            return false;
        }
        // what parking it and handing it out again would have done, writing only what differs
        if (go.World.Routines.Count > 0)
        {
            tile.StopAllCoroutines();
        }
        go.SourceTemplate = template;
        look.Common.DressChanged(go, tile.PoolModel!, sprite);
        tile.ResetForReuse(look.Direction);
        go.SetActive(true);
        Kept++;
        return true;
    }

    /// <summary>
    /// Whether a restart would keep the tile standing as a copy of the template (what <see cref="Reclaim"/> checks);
    /// the board asks it of the tiles it makes, so that a later restart may keep them without reading them.
    /// </summary>
    internal bool Keepable(TileBasic tile, Template template) => _looks.GetValueOrDefault(template) is { } look && Keepable(tile, look);

    private static bool Keepable(TileBasic tile, Look look)
    {
        var go = tile.gameObject;
        return !tile.InStaticPool && !tile.killed && !tile.IsDestroyed && tile.GetType() == look.Kind && go.transform.parent is null
            && ModelSprite(tile) is { } sprite && IsBare(go, tile, sprite.gameObject);
    }

    /// <summary>Counts a tile a restart kept standing without looking at it again (nothing changed it since the last build).</summary>
    internal void CountKept() => Kept++;

    /// <summary>Keeps a tile that left the board; false when it is not one this pool keeps (the caller destroys it).</summary>
    public bool Return(TileBasic tile)
    {
        if (tile.InStaticPool)
        {
            return true;
        }
        // the checks of IsPoolable, with the tile's objects walked once
        var go = tile.gameObject;
        var kind = tile.GetType();
        bool wall = kind == typeof(TileWall);
        if ((!wall && kind != typeof(TileEmpty) && kind != typeof(TileDirt)) || tile.IsDestroyed || go.SourceTemplate is not { } template
            || !_looks.ContainsKey(template) || ModelSprite(tile) is not { } sprite)
        {
            return false;
        }
        bool park = _parked.Active && go.activeSelf;
        bool bare = (wall || park) && IsBare(go, tile, sprite.gameObject);
        if (wall && !bare)
        {
            return false;
        }
        if (park && bare)
        {
            // its lifecycle notices would do nothing for a tile of these kinds
            _parked.Park(tile);
        }
        else
        {
            tile.gameObject.SetActive(false);
        }
        tile.InStaticPool = true;
        StackOf(kind).Push(tile);
        return true;
    }

    /// <summary>
    /// From now until <see cref="EndParking"/> (a restart: the old board torn down, the new one built), tiles given
    /// back stay switched on, and the ones handed out again before the end were never switched off and on: a board
    /// of 10,000 cells gives back and takes again nearly every tile. Nothing draws or updates between the two.
    /// </summary>
    public void BeginParking() => _parked.Begin(ParkOnRestart);

    /// <summary>Whether a restart keeps given-back tiles switched on (on in play; off only to prove it plays the same).</summary>
    public bool ParkOnRestart { get; set; } = true;

    /// <summary>Switches off the tiles given back while parking that are still idle.</summary>
    public void EndParking() => _parked.End(static t => t.InStaticPool);

    // Only the tile behaviour and the model's sprite: nothing else would have heard the switch off and on.
    private static bool IsBare(GameObject go, TileBasic tile, GameObject model)
    {
        if (go.Components is List<Component> ownList && model.Components is List<Component> drawnList)
        {
            // the same walks over the lists themselves, without an interface call an item (a restart looks at every tile)
            for (int i = 0; i < ownList.Count; i++)
            {
                if (ownList[i] is not Transform && ownList[i] != tile)
                {
                    return false;
                }
            }
            for (int i = 0; i < drawnList.Count; i++)
            {
                if (drawnList[i] is not Transform && drawnList[i] is not SpriteRenderer)
                {
                    return false;
                }
            }
            return true;
        }
        var own = go.Components;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is not Transform && own[i] != tile)
            {
                return false;
            }
        }
        var drawn = model.Components;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Transform && drawn[i] is not SpriteRenderer)
            {
                return false;
            }
        }
        return true;
    }

    // the template's one child "Model" drawing the sprite
    private static GameObject? Model(GameObject go) => ModelSprite(go)?.gameObject;

    // As ModelSprite, from what the tile remembers while its tree still has that shape: a board's restart gives back
    // and takes again nearly every tile, and reading the model's name and components again each time is most of that.
    private static SpriteRenderer? ModelSprite(TileBasic tile)
    {
        if (KnownSprite(tile) is { } known)
        {
            return known;
        }
        var sprite = ModelSprite(tile.gameObject);
        tile.PoolSprite = sprite;
        tile.PoolModel = sprite?.gameObject.transform;
        return sprite;
    }

    /// <summary>The model sprite the tile remembers, while its tree still has the shape it had then; else null.</summary>
    internal static SpriteRenderer? KnownSprite(TileBasic tile)
    {
        var t = tile.gameObject.transform;
        return tile.PoolSprite is { IsDestroyed: false } known && t.childCount == 1 && t.GetChild(0) == tile.PoolModel && tile.PoolModel.childCount == 0
            ? known
            : null;
    }

    // a tile's one child "Model" and its sprite, when the tile has exactly that shape
    internal static SpriteRenderer? ModelSprite(GameObject go)
    {
        var t = go.transform;
        if (t.childCount != 1)
        {
            return null;
        }
        var model = t.GetChild(0);
        return model.childCount == 0 && model.gameObject.name == "Model" && model.gameObject.GetComponent<SpriteRenderer>() is { } sprite ? sprite : null;
    }

    private sealed record Look(Type Kind, TileDirection Direction, PooledLook Common);
}
