using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// The top of a UI tree: a virtual screen <see cref="activeHeight"/> (720) units high and as wide as the window's
/// aspect makes it, centred on the root's position. It draws its widgets after the world cameras, in one order for
/// the whole tree (depth, then hierarchy order), re-evaluates anchors every frame and at once on a resize, and
/// registers the shipped fonts (0 regular, 1 bold, 2 CJK) when the resources have none.
/// Keep the root's transform at the origin with scale 1: UI space is world space under it.
/// </summary>
public sealed class UIRoot : UIRect, IOverlayDrawer
{
    public const int FontRegular = 0;
    public const int FontBold = 1;
    public const int FontCjk = 2;

    private static readonly Comparison<UIWidget> ByDrawOrder = static (a, b) =>
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.OrderIndex.CompareTo(b.OrderIndex);
    };

    private readonly List<UIWidget> _widgets = new();
    private readonly List<UIHitBox> _hits = new();
    private readonly List<UIPanel> _clipStack = new();
    private readonly List<UIPanel> _chain = new();
    private readonly List<PixelRect> _clipRects = new();
    private int _order;
    private World? _world;

    /// <summary>The virtual screen height in units.</summary>
    public int activeHeight = 720;

    /// <summary>The virtual screen width: the height times the window's aspect.</summary>
    public float activeWidth => activeHeight * Display.Aspect;

    /// <summary>Window pixels per virtual unit.</summary>
    public float pixelsPerUnit => Display.Height / (float)activeHeight;

    private DisplayInfo Display => (_world ?? World.Current).Display;

    /// <summary>Every root of the current world.</summary>
    public static IReadOnlyList<UIRoot> list => UIContext.Current.Roots;

    /// <summary>Creates a root object with a root and an event camera.</summary>
    public static UIRoot Create(string name = "UI Root")
    {
        var go = new GameObject(name);
        var root = go.AddComponent<UIRoot>();
        go.AddComponent<UICamera>();
        return root;
    }

    public UIDrawContext DrawContext => new(Display.Width, Display.Height, activeHeight);

    /// <summary>A window point (pixels, y up) in UI space.</summary>
    public Vector2 WindowToUI(Vector2 windowYUp) => DrawContext.FromWindowYUp(windowYUp);

    /// <summary>A UI-space point in window pixels (y up).</summary>
    public Vector2 UIToWindow(Vector3 ui)
    {
        var p = DrawContext.ToPixels(ui);
        return new Vector2(p.X, Display.Height - p.Y);
    }

    protected override void Awake()
    {
        _world = World.Current;
        var ctx = UIContext.For(_world);
        if (!ctx.Roots.Contains(this))
        {
            ctx.Roots.Add(this);
        }
        RegisterFonts(_world.Resources);
    }

    /// <summary>Registers the shipped faces (file paths under content/fonts) when no fonts are registered yet.</summary>
    public static void RegisterFonts(ResourceStore resources)
    {
        if (resources.Fonts.Count > 0)
        {
            return;
        }
        var dir = Path.Combine(resources.ContentRoot, "fonts");
        resources.Fonts.Add(Path.Combine(dir, "DejaVuSans.ttf"));
        resources.Fonts.Add(Path.Combine(dir, "DejaVuSans-Bold.ttf"));
        resources.Fonts.Add(Path.Combine(dir, "DroidSansFallbackFull.ttf"));
    }

    protected override void OnEnable()
    {
        var w = _world ?? World.Current;
        if (!w.Render.Overlays.Contains(this))
        {
            w.Render.Overlays.Add(this);
        }
        w.Display.Resized += OnResized;
        UpdateAllAnchors();
    }

    protected override void OnDisable()
    {
        var w = _world ?? World.Current;
        w.Render.Overlays.Remove(this);
        w.Display.Resized -= OnResized;
    }

    protected override void OnDestroy() => UIContext.For(_world ?? World.Current).Roots.Remove(this);

    private void OnResized() => UpdateAllAnchors();

    protected override void LateUpdate() => UpdateAllAnchors();

    /// <summary>Moves every anchored rectangle under the root to its anchors, parents before children.</summary>
    public void UpdateAllAnchors() => UpdateAnchorsBelow(transform);

    private static void UpdateAnchorsBelow(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIRect r && r.isAnchored && !r.IsDestroyed)
            {
                r.UpdateAnchors();
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            UpdateAnchorsBelow(children[i]);
        }
    }

    public override void GetWorldEdges(out float left, out float bottom, out float right, out float top)
    {
        var p = transform.position;
        float hw = activeWidth / 2, hh = activeHeight / 2f;
        left = p.X - hw;
        right = p.X + hw;
        bottom = p.Y - hh;
        top = p.Y + hh;
    }

    protected override void OnAnchor(float left, float bottom, float right, float top) { }

    // ---- the layout walk ----------------------------------------------------------------------------------

    /// <summary>Fills the widget and hit-box lists, the colours multiplied down the tree and each one's clip panel.</summary>
    internal void Walk()
    {
        _widgets.Clear();
        _hits.Clear();
        _order = 0;
        WalkNode(gameObject, Color.white, null);
    }

    private int WalkNode(GameObject go, Color parentColor, UIPanel? clip)
    {
        if (!go.activeInHierarchy)
        {
            return int.MinValue;
        }
        var c = parentColor;
        UIWidget? widget = null;
        UIHitBox? hit = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UIRect r when !r.IsDestroyed:
                    c *= r.color;
                    r.finalColor = c;
                    if (r is UIPanel p)
                    {
                        p.ParentClip = clip;
                        if (p.clips && p.isActiveAndEnabled)
                        {
                            clip = p;
                        }
                    }
                    else if (r is UIWidget w && widget is null)
                    {
                        widget = w;
                    }
                    break;
                case UIHitBox h when !h.IsDestroyed && hit is null:
                    hit = h;
                    break;
            }
        }
        int order = _order++;
        int maxDepth = int.MinValue;
        if (widget is not null)
        {
            widget.OrderIndex = order;
            widget.ClipPanel = clip;
            maxDepth = widget.depth;
            if (widget.isActiveAndEnabled)
            {
                _widgets.Add(widget);
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            maxDepth = Math.Max(maxDepth, WalkNode(children[i].gameObject, c, clip));
        }
        if (hit is not null && hit.isActiveAndEnabled)
        {
            hit.Depth = widget?.depth ?? (maxDepth == int.MinValue ? 0 : maxDepth);
            hit.OrderIndex = order;
            hit.ClipPanel = clip;
            _hits.Add(hit);
        }
        return maxDepth;
    }

    /// <summary>The topmost hit box under a UI-space point, or null.</summary>
    internal UIHitBox? HitTest(Vector2 ui)
    {
        UIHitBox? best = null;
        foreach (var h in _hits)
        {
            if (!h.Contains(ui) || !InsideClips(h.ClipPanel, ui))
            {
                continue;
            }
            if (best is null || h.Depth > best.Depth || (h.Depth == best.Depth && h.OrderIndex > best.OrderIndex))
            {
                best = h;
            }
        }
        return best;
    }

    private static bool InsideClips(UIPanel? clip, Vector2 ui)
    {
        for (var p = clip; p is not null; p = p.ParentClip)
        {
            if (!p.IsVisible(ui))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Widgets in draw order as of the last walk (for tests and tools).</summary>
    public IReadOnlyList<UIWidget> drawOrder => _widgets;

    // ---- drawing --------------------------------------------------------------------------------------------

    public void Draw(DrawList list, ResourceStore resources)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }
        Walk();
        _widgets.Sort(ByDrawOrder);
        var ctx = DrawContext;
        var screen = new PixelRect(0, 0, ctx.WindowWidth, ctx.WindowHeight);
        _clipStack.Clear();
        _clipRects.Clear();
        foreach (var w in _widgets)
        {
            _chain.Clear();
            for (var p = w.ClipPanel; p is not null; p = p.ParentClip)
            {
                _chain.Add(p);
            }
            _chain.Reverse();
            var visible = screen;
            foreach (var p in _chain)
            {
                visible = visible.Intersect(p.ClipPixels(ctx));
            }
            if (visible.W <= 0 || visible.H <= 0)
            {
                continue;
            }
            if (w.CullByRect)
            {
                var r = w.ScreenRect(ctx, out _, out _, out _);
                if (r.X >= visible.X + visible.W || r.Y >= visible.Y + visible.H || r.X + r.W <= visible.X || r.Y + r.H <= visible.Y)
                {
                    continue;
                }
            }
            int common = 0;
            while (common < _clipStack.Count && common < _chain.Count && _clipStack[common] == _chain[common])
            {
                common++;
            }
            while (_clipStack.Count > common)
            {
                _clipStack.RemoveAt(_clipStack.Count - 1);
                list.Add(DrawKind.ClipPop);
            }
            for (int i = common; i < _chain.Count; i++)
            {
                _clipStack.Add(_chain[i]);
                ref var cmd = ref list.Add(DrawKind.ClipPush);
                cmd.Dest = _chain[i].ClipPixels(ctx);
            }
            w.Emit(ctx, list, resources, visible);
        }
        while (_clipStack.Count > 0)
        {
            _clipStack.RemoveAt(_clipStack.Count - 1);
            list.Add(DrawKind.ClipPop);
        }
    }
}
