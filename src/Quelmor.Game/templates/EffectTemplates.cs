using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// The in-level effects drawn from the "fx" atlas: the pooled effects the board asks for by name, the dirt burst of
/// the dirt ring, and the score, token, prize and fuse-count bubbles. <see cref="AddToScene"/> puts the pools and
/// the board feedback that plays them into a level scene.
/// </summary>
public static class EffectTemplates
{
    public const string Prefix = "DE_Default/Prefabs/VFX/";
    public const string FxAtlas = "fx";
    public const string DirtBurst = Prefix + "DirtBurst";
    public const string ScoreBubble = Prefix + "ScoreBubble";
    public const string TokenBubble = Prefix + "TokenBubble";
    public const string PrizeBubble = Prefix + "PrizeBubble";
    public const string CountBubble = Prefix + "CountBubble";

    /// <summary>Idle diamonds the pool holds from the start (a creature's loot is nine).</summary>
    public const int DiamondBuffer = 9;

    /// <summary>Effects draw over the tiles, bubbles over the effects.</summary>
    public const int EffectOrder = 10;
    public const int BubbleOrder = 20;

    /// <summary>The effect names the board and its tiles place through the object pool.</summary>
    public static readonly string[] PooledEffects =
    [
        "VFX_Shockwave", "Dynamite_Explosion", "FreezeShell", "GhostDeath", "GhostSpawn", "VFX_MiasmaPoof", "ExplodeRed",
        "ExplodeWhite", "Teleport Sparkle", "VFX_TokenDazzle", "VFX_DiamondCollect", "classicExplosionVFX",
    ];

    private static readonly Color s_white = Color.white;
    private static readonly Color s_red = new(1f, 0.45f, 0.4f, 1f);
    private static readonly Color s_whiteHot = new(1f, 0.95f, 0.85f, 1f);
    private static readonly Color s_ghost = new(0.75f, 0.7f, 1f, 0.9f);
    private static readonly Color s_miasma = new(0.6f, 0.9f, 0.45f, 0.9f);
    private static readonly Color s_ice = new(0.6f, 0.85f, 1f, 0.35f);
    private static readonly Color s_gold = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color s_ink = new(0.106f, 0.071f, 0.047f, 1f);

    public static void RegisterAll(ResourceStore store)
    {
        // the stick's blast and the protective blast cover 3 × 3 cells; the classic blast is placed on every cell
        Explosion(store, "Dynamite_Explosion", 3.2f, s_white);
        Explosion(store, "ExplodeRed", 2.6f, s_red);
        Explosion(store, "ExplodeWhite", 2.6f, s_whiteHot);
        Explosion(store, "classicExplosionVFX", 1.4f, s_white);
        Explosion(store, "VFX_Shockwave", 1.8f, new Color(1f, 1f, 1f, 0.8f));
        Sparkle(store, "GhostDeath", 1.4f, s_ghost);
        Sparkle(store, "GhostSpawn", 1.2f, s_ghost);
        Sparkle(store, "VFX_MiasmaPoof", 1.4f, s_miasma);
        Sparkle(store, "Teleport Sparkle", 1.2f, new Color(0.7f, 0.9f, 1f, 1f));
        Sparkle(store, "VFX_TokenDazzle", 1.2f, s_gold);
        Sparkle(store, "VFX_DiamondCollect", 1f, s_white);
        store.RegisterTemplate(Prefix + "FreezeShell", go =>
        {
            var ice = go.AddComponent<SpriteRenderer>();
            ice.SetSprite(FxAtlas, "Flash");
            ice.color = s_ice;
            ice.sortingOrder = EffectOrder - 1;
            var glint = new GameObject("Glint", go.transform);
            Frames(glint, "Sparkle", 4, 14f, 0.8f, new Color(0.85f, 0.95f, 1f, 1f), EffectOrder);
            go.AddComponent<VFX_ScriptStart>().Vfx = glint;
        });
        store.RegisterTemplate(DirtBurst, go => Frames(go, "DirtBurst", 6, 24f, 1.3f, s_white, EffectOrder));
        store.RegisterTemplate(ScoreBubble, BuildScoreBubble);
        store.RegisterTemplate(TokenBubble, go => BuildTokenBubble(go, "Bubble_Token"));
        store.RegisterTemplate(PrizeBubble, go => BuildTokenBubble(go, "Bubble_Prize"));
        store.RegisterTemplate(CountBubble, BuildCountBubble);
    }

    /// <summary>
    /// The level's effect machinery: the object pool of the effects and of the diamond (also the board's tile pool, so
    /// frozen tiles get their shells and diamonds are reused), the dirt ring, the bubble rings and the feedback that
    /// plays sounds and effects.
    /// </summary>
    public static void AddToScene(GameController controller)
    {
        var store = World.Current.Resources;
        if (!store.HasTemplate(DirtBurst))
        {
            RegisterAll(store);
        }
        var effects = new GameObject("Effects");
        var pool = effects.AddComponent<ObjectPool>();
        var templates = new List<Template>();
        foreach (var name in PooledEffects)
        {
            if (store.Load<Template>(Prefix + name) is { } t)
            {
                templates.Add(t);
            }
        }
        // the pooled diamond: collected and spawned diamonds go back and forth instead of being made anew
        if (store.HasTemplate(TileTypes.Prefabs + TileTypes.DiamondPoolName) && store.Load<Template>(TileTypes.Prefabs + TileTypes.DiamondPoolName) is { } diamond)
        {
            templates.Add(diamond);
        }
        pool.objectPrefabs = templates.ToArray();
        pool.amountToBuffer = templates.Select(t => t.name switch
        {
            "classicExplosionVFX" or "VFX_DiamondCollect" => 9,
            TileTypes.DiamondPoolName => DiamondBuffer,
            _ => 3,
        }).ToArray();
        effects.AddComponent<VFXPoolManager>().DirtBurst = store.Load<Template>(DirtBurst);
        var bubbles = effects.AddComponent<BubbleManager>();
        bubbles.ScorePrefab = store.Load<Template>(ScoreBubble);
        bubbles.TokenPrefab = store.Load<Template>(TokenBubble);
        bubbles.PrizePrefab = store.Load<Template>(PrizeBubble);
        controller.objectPool = pool;
        if (controller.feedback is NullBoardFeedback)
        {
            controller.feedback = new BoardFeedback();
        }
    }

    private static void Explosion(ResourceStore store, string name, float size, Color tint) =>
        store.RegisterTemplate(Prefix + name, go => Pooled(Frames(go, "Explosion", 8, 20f, size, tint, EffectOrder)));

    private static void Sparkle(ResourceStore store, string name, float size, Color tint) =>
        store.RegisterTemplate(Prefix + name, go => Pooled(Frames(go, "Sparkle", 4, 12f, size, tint, EffectOrder)));

    private static void Pooled(SpriteEffect effect) => effect.returnToPool = true;

    // A sprite that shows the frames prefix_0.. once when played, hidden before and after.
    private static SpriteEffect Frames(GameObject go, string prefix, int count, float fps, float size, Color tint, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SetSprite(FxAtlas, prefix + "_0");
        sr.size = new Vector2(size, size);
        sr.color = tint;
        sr.sortingOrder = order;
        go.AddComponent<SpriteAnimation>().AddClip(LookClips.Frames(LookClips.Fx, prefix, count, fps, SpriteWrapMode.Once));
        return go.AddComponent<SpriteEffect>();
    }

    private static GameObject Label(Transform parent, string name, string text, float size, Vector3 offset, Color colour)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = offset;
        var t = go.AddComponent<TextRenderer>();
        t.text = text;
        t.size = size;
        t.color = colour;
        t.outlineColor = s_ink;
        // world units: a few pixels at the board's scale
        t.outlineWidth = 0.035f;
        t.sortingOrder = BubbleOrder + 1;
        go.AddComponent<EffectLabel>();
        return go;
    }

    private static void Backing(GameObject parent, string sprite, Vector3 offset)
    {
        var go = new GameObject("Bubble", parent.transform);
        go.transform.localPosition = offset;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SetSprite(FxAtlas, sprite);
        sr.size = new Vector2(1.25f, 0.94f);
        sr.sortingOrder = BubbleOrder;
    }

    // A score rising a cell and a bit over where it was earned, on its bubble, with the combo bonus below.
    private static void BuildScoreBubble(GameObject go)
    {
        var bubble = go.AddComponent<PointsBubble>();
        var rise = new GameObject("Rise", go.transform);
        var tween = rise.AddComponent<TweenPosition>();
        tween.from = new Vector3(0f, 0.5f, 0f);
        tween.to = new Vector3(0f, 1.6f, 0f);
        tween.duration = 1f;
        tween.method = TweenMethod.EaseOut;
        tween.ignoreTimeScale = false;
        bubble.MainTween = rise.AddComponent<EffectTween>();
        bubble.Points = Label(rise.transform, "Points", "", 0.4f, Vector3.Zero, s_gold);
        // the bubble's pivot is the tip of its tail: lowered so the number sits in the middle of its body
        Backing(bubble.Points, "Bubble_Score", new Vector3(0f, -0.46f, 0f));
        bubble.Bonus = Label(rise.transform, "Bonus", "", 0.28f, new Vector3(0f, -0.68f, 0f), s_white);
    }

    // A token (or the level prize) rising from where it was found.
    private static void BuildTokenBubble(GameObject go, string sprite)
    {
        var bubble = go.AddComponent<TokenBubble>();
        var tween = go.AddComponent<TweenPosition>();
        tween.duration = 1.2f;
        tween.method = TweenMethod.EaseOut;
        tween.ignoreTimeScale = false;
        var main = go.AddComponent<EffectTween>();
        // the bubble code rises 200 UI pixels; in the world that is a cell and a half
        main.travelScale = 1.5f / 200f;
        bubble.twMainPosition = main;
        var chest = new GameObject("Chest", go.transform);
        Backing(chest, sprite, Vector3.Zero);
        bubble.goChestGeo = chest;
        bubble.X = Label(go.transform, "X", "x", 0.3f, new Vector3(0.2f, -0.3f, 0f), s_white);
        bubble.Number = Label(go.transform, "Number", "1", 0.36f, new Vector3(0.42f, -0.3f, 0f), s_gold);
        EffectParts.Show(chest, false);
        EffectParts.Show(bubble.X, false);
        EffectParts.Show(bubble.Number, false);
    }

    // The lit stick's count, rising off the fuse; the bubble removes itself at the end.
    private static void BuildCountBubble(GameObject go)
    {
        var bubble = go.AddComponent<CountdownBubble>();
        var tween = go.AddComponent<TweenPosition>();
        tween.duration = 0.9f;
        tween.ignoreTimeScale = false;
        tween.enabled = false;
        var main = go.AddComponent<EffectTween>();
        main.travelScale = 1f / 200f;
        bubble.twPosition = main;
        bubble.Count = Label(go.transform, "Count", "", 0.5f, new Vector3(0f, 0.4f, 0f), s_gold);
        EffectParts.Show(bubble.Count, false);
    }
}
