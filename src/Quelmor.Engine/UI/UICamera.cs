using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// The UI's event source. Each frame it hit-tests the mouse (touch id 0) against every root's hit boxes, topmost
/// first, and sends messages by name to the hit object's components: OnHover(bool), OnPress(bool), OnClick,
/// OnDoubleClick, OnSelect(bool), OnDragStart, OnDrag(Vector2 delta in UI units), OnDragOver(GameObject dragged) and
/// OnDragOut(GameObject dragged) to the widgets a started drag enters and leaves (leaving the last one when it ends),
/// OnDragEnd, OnDrop(GameObject dragged), OnScroll(float) and OnKey(KeyCode) (to the selected object; the pad's d-pad
/// arrives as arrow keys). Presses on nothing, and hovering over nothing, go to <see cref="fallThrough"/>. The touch
/// is kept in a <see cref="UITouch"/> record. Runs before other behaviours' updates.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class UICamera : Behaviour
{
    public const int MouseTouchId = 0;

    private static readonly (GamepadButton Button, KeyCode Key)[] PadKeys =
    [
        (GamepadButton.DPadUp, KeyCode.UpArrow),
        (GamepadButton.DPadDown, KeyCode.DownArrow),
        (GamepadButton.DPadLeft, KeyCode.LeftArrow),
        (GamepadButton.DPadRight, KeyCode.RightArrow),
    ];

    private readonly UITouch _touch = new() { id = MouseTouchId };
    private GameObject? _hovered;
    private GameObject? _hoveredFallThrough;
    private GameObject? _selected;
    private GameObject? _lastClicked;
    private GameObject? _dragOver;
    private Vector2 _pressPos;
    private Vector2 _dragSent;

    /// <summary>Pixels the pointer moves before a press becomes a drag.</summary>
    public float mouseDragThreshold = 4f;

    /// <summary>Pixels the pointer may move during a press and still click.</summary>
    public float mouseClickThreshold = 10f;

    /// <summary>Most seconds between the two clicks of a double click.</summary>
    public float doubleClickTime = 0.25f;

    public bool useMouse = true;
    public bool useKeyboard = true;
    public bool useController = true;

    /// <summary>Ignored: the desktop has one pointer (kept for the API).</summary>
    public bool allowMultiTouch;

    /// <summary>The enabled event camera of the current world.</summary>
    public static UICamera? current => UIContext.Current.Camera;

    /// <summary>Receives the events of presses that hit no widget.</summary>
    public static GameObject? fallThrough
    {
        get => UIContext.Current.FallThrough;
        set => UIContext.Current.FallThrough = value;
    }

    /// <summary>Called with the object of every press (or null), before its OnPress.</summary>
    public static event Action<GameObject?>? onAnyPress
    {
        add => UIContext.Current.OnAnyPress += value;
        remove => UIContext.Current.OnAnyPress -= value;
    }

    /// <summary>The object under the pointer (or null).</summary>
    public static GameObject? hoveredObject => current?._hovered;

    /// <summary>The object being pressed (or null).</summary>
    public static GameObject? pressedObject => current?._touch.pressed;

    public static bool isDragging => current?._touch.dragStarted ?? false;

    /// <summary>The touch being handled; the mouse is 0.</summary>
    public static int currentTouchID => MouseTouchId;

    /// <summary>The record of the touch being handled (null without an enabled event camera).</summary>
    public static UITouch? currentTouch => current?._touch;

    /// <summary>The record of a touch that is held or went down or up this frame; null for any other id.</summary>
    public static UITouch? GetTouch(int id) => current?._touch is { isActive: true } t && t.id == id ? t : null;

    /// <summary>The last pointer position in window pixels, y up.</summary>
    public static Vector2 lastTouchPosition
    {
        get => UIContext.Current.LastTouch;
        private set => UIContext.Current.LastTouch = value;
    }

    /// <summary>The last pointer position in UI space.</summary>
    public static Vector2 lastTouchPositionUI
    {
        get => UIContext.Current.LastTouchUI;
        private set => UIContext.Current.LastTouchUI = value;
    }

    /// <summary>The object keyboard and pad events go to; changing it sends OnSelect(false) and OnSelect(true).</summary>
    public static GameObject? selectedObject
    {
        get => current?._selected;
        set
        {
            var cam = current;
            if (cam is null || cam._selected == value)
            {
                return;
            }
            var old = cam._selected;
            cam._selected = value;
            if (old is not null && !old.IsDestroyed)
            {
                Notify(old, "OnSelect", false);
            }
            if (value is not null)
            {
                Notify(value, "OnSelect", true);
            }
        }
    }

    protected override void OnEnable() => UIContext.Current.Camera ??= this;

    protected override void OnDisable()
    {
        var ctx = UIContext.Current;
        if (ctx.Camera == this)
        {
            ctx.Camera = null;
        }
    }

    /// <summary>Sends a message to an object's components (nothing for null or destroyed objects).</summary>
    public static void Notify(GameObject? go, string message)
    {
        if (go is not null && !go.IsDestroyed && go.activeInHierarchy)
        {
            go.SendMessage(message);
        }
    }

    public static void Notify<T>(GameObject? go, string message, T arg)
    {
        if (go is not null && !go.IsDestroyed && go.activeInHierarchy)
        {
            go.SendMessage(message, arg);
        }
    }

    /// <summary>The topmost object with a hit box at a window point (pixels, y up), across every root.</summary>
    public static GameObject? Raycast(Vector2 windowYUp)
    {
        UIHitBox? best = null;
        foreach (var root in UIContext.Current.Roots)
        {
            if (!root.isActiveAndEnabled)
            {
                continue;
            }
            root.Walk();
            var hit = root.HitTest(root.WindowToUI(windowYUp));
            if (hit is not null && (best is null || hit.Depth >= best.Depth))
            {
                best = hit;
            }
        }
        return best?.gameObject;
    }

    private static GameObject? Alive(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy ? go : null;

    protected override void Update()
    {
        if (UIContext.Current.Camera != this)
        {
            return;
        }
        if (useMouse)
        {
            ProcessMouse();
        }
        if (useKeyboard || useController)
        {
            ProcessKeys();
        }
    }

    private void ProcessMouse()
    {
        var t = _touch;
        var pos = Input.mousePosition;
        lastTouchPosition = pos;
        var root = UIContext.Current.Roots.Count > 0 ? UIContext.Current.Roots[0] : null;
        lastTouchPositionUI = root?.WindowToUI(pos) ?? pos;
        var hit = Raycast(pos);
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        bool held = Input.GetMouseButton(0);
        t.pressed = Alive(t.pressed);
        t.lastPos = t.pos;
        t.pos = pos;
        t.delta = pos - t.lastPos;
        t.current = hit;
        t.touchBegan = down;
        t.isActive = down || up || held;

        if (t.pressed is null && !held && !down)
        {
            SetHovered(hit);
        }
        if (down)
        {
            Press(hit, pos);
        }
        else if (t.pressed is not null && held)
        {
            Drag(pos);
            DragOver(hit);
        }
        if (up)
        {
            Release(hit, pos);
            SetHovered(hit);
        }
        float wheel = Input.mouseScrollDelta;
        if (wheel != 0)
        {
            Notify(hit ?? fallThrough, "OnScroll", wheel);
        }
    }

    private void SetHovered(GameObject? hit)
    {
        // the fall-through receiver hovers while the pointer is over nothing
        var receiver = hit is null ? Alive(fallThrough) : null;
        if (receiver != _hoveredFallThrough)
        {
            Notify(_hoveredFallThrough, "OnHover", false);
            _hoveredFallThrough = receiver;
            Notify(receiver, "OnHover", true);
        }
        if (_hovered == hit)
        {
            return;
        }
        var old = Alive(_hovered);
        _hovered = hit;
        Notify(old, "OnHover", false);
        Notify(hit, "OnHover", true);
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        var t = _touch;
        t.pressed = hit ?? Alive(fallThrough);
        t.pressedCam = this;
        t.pressStarted = Time.unscaledTime;
        t.pos = t.lastPos = pos;
        t.delta = t.totalDelta = Vector2.Zero;
        t.dragStarted = false;
        t.dragged = null;
        t.clickNotification = true;
        _pressPos = pos;
        _dragSent = pos;
        _dragOver = hit;
        UIContext.For(gameObject.World).OnAnyPress?.Invoke(hit);
        Notify(t.pressed, "OnPress", true);
        if (hit is not null)
        {
            selectedObject = hit;
        }
    }

    private void Drag(Vector2 pos)
    {
        var t = _touch;
        var moved = pos - _pressPos;
        t.totalDelta = moved;
        if (!t.dragStarted && moved.Length() > mouseDragThreshold)
        {
            t.dragStarted = true;
            t.dragged = t.pressed;
            Notify(t.pressed, "OnDragStart");
            // the part moved before the threshold still counts
            _dragSent = _pressPos;
        }
        if (moved.Length() > mouseClickThreshold)
        {
            t.clickNotification = false;
        }
        if (t.dragStarted && pos != _dragSent)
        {
            float k = UIContext.Current.Roots.Count > 0 ? UIContext.Current.Roots[0].pixelsPerUnit : 1f;
            t.delta = pos - _dragSent;
            _dragSent = pos;
            Notify(t.pressed, "OnDrag", t.delta / k);
        }
    }

    // A started drag tells the widget it leaves and the one it enters, with the dragged object.
    private void DragOver(GameObject? hit)
    {
        var t = _touch;
        if (!t.dragStarted || hit == _dragOver)
        {
            return;
        }
        var old = Alive(_dragOver);
        _dragOver = hit;
        Notify(old, "OnDragOut", t.dragged);
        Notify(hit, "OnDragOver", t.dragged);
    }

    private void Release(GameObject? hit, Vector2 pos)
    {
        var t = _touch;
        var pressed = Alive(t.pressed);
        t.pressed = null;
        if (pressed is null)
        {
            // the pressed object went away during the press: a drag still leaves what it was over
            if (t.dragStarted)
            {
                Notify(Alive(_dragOver), "OnDragOut", t.dragged);
            }
            _dragOver = null;
            t.dragStarted = false;
            t.dragged = null;
            return;
        }
        t.pressed = pressed;
        if (pos != _dragSent)
        {
            Drag(pos);
        }
        t.pressed = null;
        Notify(pressed, "OnPress", false);
        if (t.dragStarted)
        {
            // the drag leaves whatever it was over when it ends
            Notify(Alive(_dragOver), "OnDragOut", t.dragged);
            _dragOver = null;
            Notify(pressed, "OnDragEnd");
            if (hit is not null && hit != pressed)
            {
                Notify(hit, "OnDrop", pressed);
            }
        }
        bool sameTarget = hit == pressed || (hit is null && pressed == fallThrough);
        if (sameTarget && t.clickNotification)
        {
            float now = Time.unscaledTime;
            bool isDouble = _lastClicked == pressed && now - t.clickTime <= doubleClickTime;
            Notify(pressed, "OnClick");
            if (isDouble)
            {
                Notify(pressed, "OnDoubleClick");
                _lastClicked = null;
            }
            else
            {
                _lastClicked = pressed;
                t.clickTime = now;
            }
        }
        t.dragStarted = false;
        t.dragged = null;
    }

    private void ProcessKeys()
    {
        var target = Alive(_selected);
        if (target is null)
        {
            return;
        }
        if (useKeyboard)
        {
            var keys = Input.pressOrder;
            for (int i = 0; i < keys.Count; i++)
            {
                Notify(target, "OnKey", keys[i]);
                target = Alive(_selected);
                if (target is null)
                {
                    return;
                }
            }
        }
        if (useController && Input.activeGamepad is { } pad)
        {
            foreach (var (button, key) in PadKeys)
            {
                if (pad.GetButtonDown(button))
                {
                    Notify(target, "OnKey", key);
                }
            }
        }
    }
}
