using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The boulders a restart takes off the board, kept for the next build instead of destroyed and made again. A copy
/// handed out is set back to a fresh copy of its template (its state, pose and sprite, as recorded from the first
/// fresh copy the board made of it) and renewed, so it starts again in the same frame and at the same place among
/// that frame's starts as a fresh copy would, and draws its look there. Only a boulder still shaped as its template
/// (the tile, its trigger and the one sprite model, nothing added in play) is kept.
/// </summary>
public sealed class BoulderPool
{
    private readonly Dictionary<Template, Stack<TileBoulder>> _idle = new();
    private readonly Dictionary<Template, Look> _looks = new();
    // given back while parking and still switched on: switched off when the parking ends, unless handed out first
    private readonly ParkedTiles<TileBoulder> _parked = new();
    // a restart gives back and takes long runs of one template
    private Template? _lastTemplate;
    private Look? _lastLook;
    private Stack<TileBoulder>? _lastIdle;

    /// <summary>Idle copies held.</summary>
    public int Count { get; private set; }

    /// <summary>Copies handed out again since the pool was made.</summary>
    public int Reused { get; private set; }

    /// <summary>Remembers a fresh copy's look, so later copies can be dressed as it.</summary>
    public void Learn(GameObject fresh)
    {
        if (fresh.SourceTemplate is not { } template || _looks.ContainsKey(template) || fresh.GetComponent<TileBoulder>() is not { } boulder
            || fresh.GetComponent<TriggerCollider>() is not { } trigger || StaticTilePool.ModelSprite(fresh) is not { } sprite || !IsBare(fresh, boulder, trigger, sprite))
        {
            return;
        }
        var model = sprite.transform;
        // a template asked for before it had a look has one now
        _lastTemplate = null;
        _looks[template] = new Look(PooledLook.Of(fresh, model, sprite), boulder.isPushable,
            sprite.flipX, sprite.flipY, sprite.staticLayer, sprite.sharedMaterial, trigger.radius, trigger.offset);
    }

    /// <summary>Keeps a boulder that left the board (switched off); false when it is not one this pool keeps.</summary>
    public bool Return(TileBoulder boulder)
    {
        if (boulder.InBoulderPool)
        {
            return true;
        }
        var go = boulder.gameObject;
        if (boulder.IsDestroyed || go.IsPendingDestroy || go.SourceTemplate is not { } template || !Find(template)
            || go.transform.parent is not null || !Parts(boulder, out var trigger, out var sprite)
            || !IsBare(go, boulder, trigger, sprite) || !boulder.MayPool || sprite.sharedMaterial != _lastLook!.Material)
        {
            return false;
        }
        if (_parked.Active && go.activeSelf)
        {
            // a boulder without its shell hears nothing else of the switch
            _parked.Park(boulder);
        }
        else
        {
            go.SetActive(false);
        }
        boulder.InBoulderPool = true;
        var stack = _lastIdle;
        if (stack is null)
        {
            stack = new Stack<TileBoulder>();
            _idle[template] = stack;
            _lastIdle = stack;
        }
        stack.Push(boulder);
        Count++;
        return true;
    }

    /// <summary>An idle copy of the template set back to a fresh one and renewed, or null.</summary>
    public GameObject? Take(Template template)
    {
        if (!Find(template) || _lastIdle is not { } stack)
        {
            return null;
        }
        var look = _lastLook!;
        while (stack.Count > 0)
        {
            var boulder = stack.Pop();
            Count--;
            boulder.InBoulderPool = false;
            var go = boulder.gameObject;
            if (boulder.IsDestroyed || !Parts(boulder, out var trigger, out var sprite))
            {
                continue;
            }
            // the position the board sets next tells the renderers and triggers of the whole tree again
            look.Common.DressChanged(go, sprite.transform, sprite);
            sprite.flipX = look.FlipX;
            sprite.flipY = look.FlipY;
            sprite.staticLayer = look.StaticLayer;
            sprite.enabled = true;
            trigger.radius = look.Radius;
            trigger.offset = look.Offset;
            trigger.enabled = true;
            boulder.ResetForPool(look.Pushable);
            go.Renew();
            go.SetActive(true);
            Reused++;
            return go;
        }
        return null;
    }

    /// <summary>
    /// From now until <see cref="EndParking"/> (a restart: the old board torn down, the new one built), boulders given
    /// back stay switched on, and the ones handed out again before the end were never switched off and on. Nothing
    /// draws or updates between the two.
    /// </summary>
    public void BeginParking() => _parked.Begin(true);

    /// <summary>Switches off the boulders given back while parking that were not handed out again.</summary>
    public void EndParking() => _parked.End(static b => b.InBoulderPool);

    // the look and idle copies of a template, kept from the last ask; false when the pool has learnt no look for it
    private bool Find(Template template)
    {
        if (template != _lastTemplate)
        {
            _lastLook = _looks.GetValueOrDefault(template);
            _lastIdle = _idle.GetValueOrDefault(template);
            _lastTemplate = template;
        }
        return _lastLook is not null;
    }

    // The boulder's trigger and its model's sprite, from what it remembers while its tree keeps that shape: reading
    // its components and its model's name again at every give-back and take was much of what they cost.
    private static bool Parts(TileBoulder boulder, out TriggerCollider trigger, out SpriteRenderer sprite)
    {
        if (boulder.PoolTrigger is { IsDestroyed: false } knownTrigger && StaticTilePool.KnownSprite(boulder) is { } knownSprite)
        {
            (trigger, sprite) = (knownTrigger, knownSprite);
            return true;
        }
        var foundTrigger = boulder.gameObject.GetComponent<TriggerCollider>();
        var foundSprite = StaticTilePool.ModelSprite(boulder.gameObject);
        boulder.PoolTrigger = foundTrigger;
        boulder.PoolSprite = foundSprite;
        boulder.PoolModel = foundSprite?.transform;
        (trigger, sprite) = (foundTrigger!, foundSprite!);
        return foundTrigger is not null && foundSprite is not null;
    }

    // the tile, its trigger and the model drawing its sprite, nothing more
    private static bool IsBare(GameObject go, TileBoulder boulder, TriggerCollider trigger, SpriteRenderer sprite)
    {
        if (go.Components is List<Component> ownList && sprite.gameObject.Components is List<Component> drawnList)
        {
            // the same walks over the lists themselves, without an interface call an item
            for (int i = 0; i < ownList.Count; i++)
            {
                if (ownList[i] is not Transform && ownList[i] != boulder && ownList[i] != trigger)
                {
                    return false;
                }
            }
            for (int i = 0; i < drawnList.Count; i++)
            {
                if (drawnList[i] is not Transform && drawnList[i] != sprite)
                {
                    return false;
                }
            }
            return true;
        }
        var own = go.Components;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is not Transform && own[i] != boulder && own[i] != trigger)
            {
                return false;
            }
        }
        var drawn = sprite.gameObject.Components;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Transform && drawn[i] != sprite)
            {
                return false;
            }
        }
        return true;
    }

    private sealed record Look(PooledLook Common, bool Pushable, bool FlipX, bool FlipY, bool StaticLayer,
        Material? Material, float Radius, Vector2 Offset);
}
