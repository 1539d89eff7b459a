using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The pieces the screen templates are built from, in one look: warm parchment text with dark outlines on framed
/// stone-coloured panels from the "ui" atlas, cave art from the "tiles" and "deco" atlases. Positions are virtual
/// units from the centre of the 720-high screen; widgets that must reach the screen's edges anchor to the screen.
/// </summary>
public static class ScreenKit
{
    public const string UiAtlas = "ui";
    public static readonly Color Text = Color.FromBytes(245, 232, 210);
    public static readonly Color Gold = Color.FromBytes(255, 214, 110);
    public static readonly Color Outline = Color.FromBytes(36, 22, 12);
    public static readonly Color Night = Color.FromBytes(22, 18, 30);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>The screen's own object: a widget stretched over the root, with the screen component on it.</summary>
    public static T Screen<T>(GameObject go, int depth = 100) where T : Component, new()
    {
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        w.depth = depth;
        return go.AddComponent<T>();
    }

    /// <summary>A full-screen tinted backdrop that also takes clicks, so nothing under it is pressed.</summary>
    public static UISprite Backdrop(GameObject screen, Color color, int depth)
    {
        var s = Sprite(screen.transform, "Backdrop", "scrim", new Vector4(0, 0, 16, 16), depth);
        s.type = UISpriteType.Simple;
        s.color = color;
        s.SetAnchor(screen, -40, -40, 40, 40);
        s.gameObject.AddComponent<UIHitBox>();
        return s;
    }

    /// <summary>A 9-sliced frame panel centred at (x, y).</summary>
    public static UISprite Frame(Transform parent, string name, Vector4 rect, int depth) => Sprite(parent, name, "popup_frame", rect, depth);

    public static UISprite Sprite(Transform parent, string name, string sprite, Vector4 rect, int depth, string atlas = UiAtlas)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(rect.X, rect.Y, 0);
        var s = go.AddComponent<UISprite>();
        s.SetSprite(atlas, sprite);
        if (rect.Z > 0)
        {
            s.SetDimensions((int)rect.Z, (int)rect.W);
        }
        else
        {
            s.MakePixelPerfect();
        }
        s.type = atlas == UiAtlas ? UISpriteType.Sliced : UISpriteType.Simple;
        s.depth = depth;
        return s;
    }

    public static UILabel Label(Transform parent, string name, string text, Vector4 rect, int size, int depth, bool bold = false)
    {
        // the menu label in this kit's own text and outline colours
        var l = UIKit.Label(parent, name, text, new Vector2(rect.X, rect.Y), (int)rect.Z, (int)rect.W, size, depth, bold);
        l.color = Text;
        l.effectColor = Outline;
        return l;
    }

    /// <summary>A heading on a slate plaque.</summary>
    public static UILabel Title(Transform parent, string text, float y, int depth, int size = 52, int width = 620)
    {
        Sprite(parent, "Title Plaque", "panel_title", new Vector4(0, y, width, 104), depth);
        var l = Label(parent, "Title", text, new Vector4(0, y + 4, width - 140, 72), size, depth + 1, bold: true);
        l.color = Gold;
        return l;
    }

    /// <summary>
    /// A button that sends <paramref name="action"/> up to the screen when clicked (or pressed through the menu
    /// focus); with a keyword the screen's keyword action moves on with it.
    /// </summary>
    public static GameObject Button(Transform parent, string name, string caption, Vector4 rect, int depth, string action, string? keyword = null, MenuFocus? focus = null, int fontSize = 32, string sprite = "Button")
    {
        var s = Sprite(parent, name, sprite, rect, depth);
        s.gameObject.AddComponent<UIHitBox>();
        var b = s.gameObject.AddComponent<UIButton>();
        b.pressedSprite = sprite == "Button" ? "Button_pressed" : sprite + "_press";
        b.disabledSprite = "Button_disabled";
        b.functionName = action;
        if (keyword is not null)
        {
            s.gameObject.AddComponent<ScreenKeyword>().keyword = keyword;
        }
        Label(s.transform, "Caption", caption, new Vector4(0, 2, rect.Z - 10, rect.W - 16), fontSize, depth + 1, bold: true);
        focus?.items.Add(s.gameObject);
        return s.gameObject;
    }

    /// <summary>Binds a button's caption to a localisation key; the caption shrinks to fit a longer translation.</summary>
    public static GameObject Localized(GameObject button, string key)
    {
        if (button.GetComponentInChildren<UILabel>() is { } caption)
        {
            caption.multiLine = false;
            Localized(caption, key);
        }
        return button;
    }

    /// <summary>Binds a label to a localisation key (re-read on a change of language); it shrinks to fit.</summary>
    public static UILabel Localized(UILabel label, string key)
    {
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.gameObject.AddComponent<UILocalize>().key = key;
        return label;
    }

    /// <summary>A row of equal buttons centred at y, each moving on with its keyword.</summary>
    public static void KeywordRow(Transform parent, float y, float width, int depth, MenuFocus focus, params (string Caption, string Keyword)[] buttons)
    {
        float gap = 10f;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2 + width / 2 + i * (width + gap);
            Button(parent, "Button " + buttons[i].Keyword, buttons[i].Caption, new Vector4(x, y, width, 64), depth, "ActionKeyword", buttons[i].Keyword, focus, width < 120 ? 21 : 26);
        }
    }

    /// <summary>The round back button in the top left corner.</summary>
    public static GameObject BackButton(GameObject screen, int depth, MenuFocus? focus, string action = "ActionBack")
    {
        var s = Sprite(screen.transform, "Button Back", "btn_back", new Vector4(0, 0, 96, 96), depth);
        s.type = UISpriteType.Simple;
        s.SetAnchor(screen.transform, 0f, 24f, 1f, -120f, 0f, 120f, 1f, -24f);
        s.gameObject.AddComponent<UIHitBox>();
        var b = s.gameObject.AddComponent<UIButton>();
        b.pressedSprite = "btn_back_press";
        b.functionName = action;
        focus?.items.Add(s.gameObject);
        return s.gameObject;
    }

    /// <summary>A strip of cave tiles along the bottom (or the top) of the screen, stretched to its width.</summary>
    public static void CaveStrip(GameObject screen, bool top, int depth, string[] tiles, int cell = 96, int rows = 1)
    {
        int across = 3200 / cell;
        for (int r = 0; r < rows; r++)
        {
            var row = new GameObject(top ? "Cave Top " + r : "Cave Floor " + r, screen.transform);
            var w = row.AddComponent<UIWidget>();
            w.SetDimensions(across * cell, cell);
            float offset = cell / 2f + r * cell;
            if (top)
            {
                w.SetAnchor(screen.transform, 0.5f, -across * cell / 2f, 1f, -offset - cell / 2f, 0.5f, across * cell / 2f, 1f, -offset + cell / 2f);
            }
            else
            {
                w.SetAnchor(screen.transform, 0.5f, -across * cell / 2f, 0f, offset - cell / 2f, 0.5f, across * cell / 2f, 0f, offset + cell / 2f);
            }
            for (int i = 0; i < across; i++)
            {
                string name = tiles[(i * 7 + r * 3) % tiles.Length];
                Sprite(row.transform, "Tile " + i, name, new Vector4(-across * cell / 2f + cell / 2f + i * cell, 0, cell, cell), depth, "tiles");
            }
        }
    }
}
