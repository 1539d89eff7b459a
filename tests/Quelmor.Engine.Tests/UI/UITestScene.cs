/*
 * Supplies the scene that the UI tests share: a headless host, a UI root, a small atlas and
 * helpers to add widgets, click and read draw commands. A test creates a UITestScene with using,
 * adds objects under Root, scripts input through Host and steps it, then looks at Draws, Logs or a
 * Recorder. The scene must exist before a test makes any GameObject, because objects are created
 * without being handed a host. Recorder turns the messages sent to its object into strings that
 * tests compare.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

/// <summary>A headless world with a UI root, a small "ui" atlas, a window of the given size and captured log lines.</summary>
internal sealed class UITestScene : IDisposable
{
    public UITestScene(int width = 1280, int height = 720)
    {
        // Draw commands have to be switched on here, or the steps would leave nothing for Commands
        // to return.
        Host = new HeadlessHost { BuildDrawCommands = true };
        Host.World.Display.Resize(width, height);
        // The image path leads nowhere: the tests need names and frames, not pixels. The last four
        // numbers of a frame are its borders. Panel has none and so cannot be sliced, while Frame
        // has 16 and the buttons 12 on each side.
        var atlas = new SpriteAtlas("ui", "/nowhere/ui.png", 128);
        atlas.Add("Panel", new SpriteFrame(0, 0, 64, 64, 0.5f, 0.5f, 0, 0, 0, 0));
        atlas.Add("Frame", new SpriteFrame(64, 0, 64, 64, 0.5f, 0.5f, 16, 16, 16, 16));
        atlas.Add("Button", new SpriteFrame(128, 0, 96, 48, 0.5f, 0.5f, 12, 12, 12, 12));
        atlas.Add("Button_pressed", new SpriteFrame(128, 48, 96, 48, 0.5f, 0.5f, 12, 12, 12, 12));
        Host.World.Resources.AddAtlas(atlas);
        Root = UIRoot.Create();
    }

    public HeadlessHost Host { get; }
    public UIRoot Root { get; }
    /// <summary>
    /// Being a property initializer, this runs before the constructor body, so lines logged while
    /// the host and root are built are captured too.
    /// </summary>
    public LogCapture Logs { get; } = new();
    public DrawList Draws => Host.DrawList;

    public T Add<T>(string name, Component? parent = null, float x = 0, float y = 0) where T : Component, new()
    {
        // Without a parent the object goes under the root. The position is local to the parent, so
        // children move with it.
        var go = new GameObject(name, (parent ?? Root).transform);
        go.transform.localPosition = new Vector3(x, y, 0);
        return go.AddComponent<T>();
    }

    public UISprite Sprite(string name, Component? parent, float x, float y, int w, int h, int depth, string sprite = "Panel")
    {
        var s = Add<UISprite>(name, parent, x, y);
        s.SetSprite("ui", sprite);
        s.SetDimensions(w, h);
        s.depth = depth;
        return s;
    }

    /// <summary>A sprite with a hit box that records the messages it receives.</summary>
    public Recorder Button(string name, Component? parent, float x, float y, int w, int h, int depth)
    {
        var s = Sprite(name, parent, x, y, w, h, depth, "Button");
        s.gameObject.AddComponent<UIHitBox>();
        // Returns the recorder and not the sprite. Callers reach the other components through its
        // gameObject.
        return s.gameObject.AddComponent<Recorder>();
    }

    /// <summary>The window point (pixels, y up) of a UI-space point.</summary>
    public Vector2 At(float uiX, float uiY) => Root.UIToWindow(new Vector3(uiX, uiY, 0));

    /// <summary>Presses at a UI point for one frame and releases the next.</summary>
    public void Click(float uiX, float uiY)
    {
        Host.Script.MouseDown(At(uiX, uiY));
        // Press and release need a step each, because the input is sampled once per frame and both
        // in one frame would hide the press. The mouse stays at the point afterwards.
        Host.Step();
        Host.Script.MouseUp();
        Host.Step();
    }

    public List<DrawCommand> Commands(DrawKind? kind = null)
    {
        var list = new List<DrawCommand>();
        // Copies the commands in draw order into a list, since a span cannot be queried with LINQ.
        // With no kind given, every command is returned.
        foreach (var c in Draws.AsSpan())
        {
            if (kind is null || c.Kind == kind)
            {
                list.Add(c);
            }
        }
        return list;
    }

    /// <summary>
    /// Called through the using declaration when a test ends, also when an assertion throws.
    /// </summary>
    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}

/// <summary>Records every pointer and key message its object receives, in order.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Events = new();

    /// <summary>
    /// Nothing here calls these handlers: the engine finds them by name, so a renamed one silently
    /// stops recording. Tests match the strings exactly or by prefix, so their wording matters too.
    /// </summary>
    private void OnHover(bool on) => Events.Add($"Hover({on})");
    private void OnPress(bool down) => Events.Add($"Press({down})");
    private void OnClick() => Events.Add("Click");
    private void OnDoubleClick() => Events.Add("DoubleClick");
    private void OnSelect(bool on) => Events.Add($"Select({on})");
    private void OnDragStart() => Events.Add("DragStart");
    private void OnDrag(Vector2 delta) => Events.Add("Drag");
    private void OnDragOver(GameObject dragged) => Events.Add($"DragOver({dragged.name})");
    private void OnDragOut(GameObject dragged) => Events.Add($"DragOut({dragged.name})");
    private void OnDragEnd() => Events.Add("DragEnd");
    private void OnDrop(GameObject dragged) => Events.Add($"Drop({dragged.name})");
    private void OnScroll(float delta) => Events.Add($"Scroll({delta})");
    private void OnKey(KeyCode key) => Events.Add($"Key({key})");
}
