/*
 * Builds a camera and a widget tree under one UI root: a frame holding two labels, a button and a
 * scroll list with its bar. The Sprite and Label helpers create each widget as a child object,
 * place it relative to its parent and give it a size and depth. BuildList then nests rows in a
 * grid and the grid in a clipping panel, and links the scroll view to a bar that hangs on the
 * frame. The code here runs once, apart from the click handler that changes the button's caption.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Desktop.Probes;

/// <summary>
/// The UI toolkit's test card: a 9-sliced frame with an English and a Japanese label, a button and a clipped scroll
/// list with a scroll bar, all from the "ui" atlas. Places are in virtual units from the screen centre (720 high).
/// </summary>
public static class UiProbe
{
    public static readonly Color Background = Color.FromBytes(24, 20, 32);

    /// <summary>The frame: centre and size in virtual units.</summary>
    public static readonly Vector4 FrameRect = new(0, 0, 840, 560);

    /// <summary>The button: centre and size.</summary>
    public static readonly Vector4 ButtonRect = new(-220, -190, 260, 80);

    /// <summary>The list's clip region: centre and size.</summary>
    public static readonly Vector4 ListRect = new(190, -40, 300, 320);

    public const string EnglishText = "Welcome to the caves";
    public const string JapaneseText = "洞窟へようこそ！";
    public const string ButtonText = "OK";
    public const string PressedText = "Pressed";

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().backgroundColor = Background;

        var root = UIRoot.Create();
        // The frame's centre is (0, 0), so the button and list rectangles, used as local positions
        // under it, also hold as places from the screen centre. Moving the frame would shift both
        // without changing their constants.
        var frame = Sprite("Frame", root, "Frame", FrameRect, 0);
        frame.type = UISpriteType.Sliced;

        var english = Label("English", frame, EnglishText, new Vector4(0, 200, 760, 56), 44, 2);
        english.font = UIRoot.FontBold;
        english.effectStyle = UILabelEffect.Outline;
        english.effectColor = Color.black;
        english.effectDistance = new Vector2(2, 2);
        var japanese = Label("Japanese", frame, JapaneseText, new Vector4(0, 130, 760, 48), 40, 2);
        japanese.color = Color.FromBytes(255, 220, 120);

        var button = Sprite("Button", frame, "Button", ButtonRect, 2);
        button.type = UISpriteType.Sliced;
        button.gameObject.AddComponent<UIHitBox>();
        var caption = Label("Caption", button, ButtonText, new Vector4(0, 0, 240, 60), 36, 3);
        var ui = button.gameObject.AddComponent<UIButton>();
        ui.pressedSprite = "Button_pressed";
        // The caption's own text is the state, so clicks alternate between "OK" and "Pressed"
        // without a separate flag.
        ui.onClick.Add(() => caption.text = caption.text == ButtonText ? PressedText : ButtonText);

        BuildList(frame);
    }

    private static void BuildList(UIWidget frame)
    {
        var listGo = new GameObject("List", frame.transform);
        listGo.transform.localPosition = new Vector3(ListRect.X, ListRect.Y, 0);
        var panel = listGo.AddComponent<UIPanel>();
        panel.clipping = UIClipping.SoftClip;
        // The list object already stands at the rectangle's centre, so the region is centred on
        // zero; using X and Y again would count the offset twice.
        panel.baseClipRegion = new Vector4(0, 0, ListRect.Z, ListRect.W);
        var view = listGo.AddComponent<UIScrollView>();
        view.movement = UIScrollMovement.Vertical;

        var gridGo = new GameObject("Grid", listGo.transform);
        // Puts the first row's centre half a cell below the top edge: 320 / 2 - 32 = 128, so its
        // 64-high cell spans 96 to 160.
        gridGo.transform.localPosition = new Vector3(0, ListRect.W / 2 - 32, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.maxPerLine = 1;
        grid.cellHeight = 64;
        // Twelve cells of 64 make 768 units against a view 320 high, which leaves 448 to scroll.
        // Rows are 56 high, so 8 units remain between neighbours.
        for (int i = 0; i < 12; i++)
        {
            var row = Sprite("Row " + (i + 1), gridGo.transform, "Panel", new Vector4(0, 0, ListRect.Z - 20, 56), 4);
            row.type = UISpriteType.Sliced;
            row.gameObject.AddComponent<UIHitBox>();
            row.gameObject.AddComponent<UIDragScrollView>();
            Label("Text", row, "Row " + (i + 1), new Vector4(0, 0, ListRect.Z - 40, 44), 30, 5).color = Color.FromBytes(245, 232, 210);
        }
        // The rows are all created at (0, 0), so the grid can lay them out only once they exist.
        grid.Reposition();

        // The track is a child of the frame, not of the clipping panel, because it lies outside
        // the list's region. Its centre is at x 190 + 150 + 20 = 360, so it spans 350 to 370, 10
        // units clear of the list's right edge at 340.
        var track = Sprite("ScrollBar", frame, "ScrollBar", new Vector4(ListRect.X + ListRect.Z / 2 + 20, ListRect.Y, 20, ListRect.W), 2);
        track.type = UISpriteType.Sliced;
        track.gameObject.AddComponent<UIHitBox>();
        var thumb = Sprite("ScrollThumb", track, "ScrollThumb", new Vector4(0, 0, 20, 60), 3);
        thumb.type = UISpriteType.Sliced;
        var bar = track.gameObject.AddComponent<UIScrollBar>();
        bar.fillDirection = UIFillDirection.TopToBottom;
        bar.foregroundWidget = thumb;
        view.verticalScrollBar = bar;
    }

    /// <summary>
    /// Lets a widget be passed as the parent; the grid, a bare object, uses the transform overload
    /// directly.
    /// </summary>
    private static UISprite Sprite(string name, Component parent, string sprite, Vector4 rect, int depth) =>
        Sprite(name, parent.transform, sprite, rect, depth);

    private static UISprite Sprite(string name, Transform parent, string sprite, Vector4 rect, int depth)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(rect.X, rect.Y, 0);
        var s = go.AddComponent<UISprite>();
        s.SetSprite("ui", sprite);
        s.SetDimensions((int)rect.Z, (int)rect.W);
        s.depth = depth;
        return s;
    }

    /// <summary>
    /// Text is given a greater depth than the sprite it sits on, such as caption 3 on button 2 and
    /// row text 5 on row 4.
    /// </summary>
    private static UILabel Label(string name, Component parent, string text, Vector4 rect, int size, int depth)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = new Vector3(rect.X, rect.Y, 0);
        var l = go.AddComponent<UILabel>();
        l.SetDimensions((int)rect.Z, (int)rect.W);
        l.fontSize = size;
        l.text = text;
        l.depth = depth;
        return l;
    }
}
