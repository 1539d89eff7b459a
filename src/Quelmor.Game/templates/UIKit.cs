using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Builders for the pieces every screen and popup template is made of, all from the "ui" atlas: sprites, labels in
/// the game's text style, the game's buttons with a navigation node and focus ring, a full-screen scrim.
/// Positions are in virtual units from the parent's centre (the screen is 720 high).
/// </summary>
public static class UIKit
{
    public const string Atlas = "ui";
    public const string FocusRing = "focus_ring";
    public const string Scrim = "scrim";

    /// <summary>The cream of the game's text and its dark umber outline.</summary>
    public static readonly Color TextColor = Color.FromBytes(250, 238, 214);
    public static readonly Color Ink = Color.FromBytes(27, 18, 12);

    public static UISprite Sprite(Transform parent, string name, string sprite, Vector2 at, int width, int height, int depth, bool sliced = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        var s = go.AddComponent<UISprite>();
        s.SetSprite(Atlas, sprite);
        s.SetDimensions(width, height);
        s.depth = depth;
        s.type = sliced ? UISpriteType.Sliced : UISpriteType.Simple;
        return s;
    }

    public static UILabel Label(Transform parent, string name, string text, Vector2 at, int width, int height, int fontSize, int depth, bool bold = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        var l = go.AddComponent<UILabel>();
        l.SetDimensions(width, height);
        l.fontSize = fontSize;
        l.font = bold ? UIRoot.FontBold : UIRoot.FontRegular;
        l.color = TextColor;
        l.effectStyle = UILabelEffect.Outline;
        l.effectColor = Ink;
        l.effectDistance = new Vector2(2, 2);
        l.alignment = UILabelAlignment.Center;
        l.text = text;
        l.depth = depth;
        return l;
    }

    /// <summary>A button of the given kind on a sliced frame with a hit box, a navigation node and a hidden focus ring.</summary>
    public static T Button<T>(Transform parent, string name, string sprite, Vector2 at, int width, int height, int depth) where T : ButtonBase, new()
    {
        var frame = Sprite(parent, name, sprite, at, width, height, depth);
        frame.gameObject.AddComponent<UIHitBox>();
        var button = frame.gameObject.AddComponent<T>();
        AddNav(frame);
        return button;
    }

    /// <summary>A large popup button (type, action and caption) as the popups use.</summary>
    public static ButtonPopup PopupButton(Transform parent, string name, ButtonPopup.ButtonType type, string action, string caption, Vector2 at, int width, int height, int depth)
    {
        var b = Button<ButtonPopup>(parent, name, "btn_basic_large_green", at, width, height, depth);
        b.FunctionName = action;
        var label = Label(b.transform, "Label", caption, new Vector2(0, 4), width - 36, height - 28, 32, depth + 2, bold: true);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.multiLine = false;
        // the frame shows the type's look from the first drawn frame on
        b._frame = b.GetComponent<UISprite>();
        b.SetType(type);
        return b;
    }

    /// <summary>Adds a navigation node with a focus ring a little larger than the widget (hidden until selected).</summary>
    public static JoystickNav AddNav(UIWidget widget)
    {
        var ring = Sprite(widget.transform, "Hilite", FocusRing, Vector2.Zero, widget.width + 28, widget.height + 28, widget.depth + 3);
        ring.gameObject.SetActive(false);
        var nav = widget.gameObject.AddComponent<JoystickNav>();
        nav.Hilite = ring.gameObject;
        return nav;
    }

    /// <summary>Links two buttons left and right for the arrow keys and the pad.</summary>
    public static void LinkRow(ButtonBase left, ButtonBase right)
    {
        left._right = right.gameObject;
        right._left = left.gameObject;
        if (left.GetComponent<JoystickNav>() is { } l && right.GetComponent<JoystickNav>() is { } r)
        {
            l.Right = r;
            r.Left = l;
        }
    }

    /// <summary>Links two buttons up and down.</summary>
    public static void LinkColumn(ButtonBase upper, ButtonBase lower)
    {
        upper._down = lower.gameObject;
        lower._up = upper.gameObject;
        if (upper.GetComponent<JoystickNav>() is { } u && lower.GetComponent<JoystickNav>() is { } d)
        {
            u.Down = d;
            d.Up = u;
        }
    }

    /// <summary>Makes a widget follow its parent's rectangle (the whole screen under the root).</summary>
    public static void FillParent(UIWidget widget) => widget.SetAnchor(widget.transform.parent?.gameObject, 0, 0, 0, 0);

    /// <summary>A darkening full-screen layer that also takes every press meant for what lies below.</summary>
    public static UISprite AddScrim(Transform parent, int depth, float alpha = 0.72f)
    {
        var s = Sprite(parent, "Scrim", Scrim, Vector2.Zero, 1280, 720, depth);
        s.alpha = alpha;
        s.gameObject.AddComponent<UIHitBox>();
        FillParent(s);
        return s;
    }
}
