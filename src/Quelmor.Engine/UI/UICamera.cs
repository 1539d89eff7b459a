using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// The UI's event source. Each frame it hit-tests the mouse (touch id 0) against every root's hit boxes, topmost
/// first, and sends messages by name to the hit object's components: OnHover(bool), OnPress(bool), OnClick,
/// OnDoubleClick, OnSelect(bool), OnDragStart, OnDrag(Vector2 delta in UI units), OnDragEnd, OnDrop(GameObject
/// dragged), OnScroll(float) and OnKey(KeyCode) (to the selected object; the pad's d-pad arrives as arrow keys).
/// Presses on nothing go to <see cref="fallThrough"/>. Runs before other behaviours' updates.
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

    private GameObject? _hovered;
    private GameObject? _pressed;
    private GameObject? _selected;
    private GameObject? _lastClicked;
    private float _lastClickTime = -10;
    private Vector2 _pressPos;
    private Vector2 _lastPos;
    private bool _dragStarted;
    private bool _clickCancelled;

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
    public static GameObject? pressedObject => current?._pressed;

    public static bool isDragging => current?._dragStarted ?? false;

    /// <summary>The touch being handled; the mouse is 0.</summary>
    public static int currentTouchID => MouseTouchId;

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
        var pos = Input.mousePosition;
        lastTouchPosition = pos;
        var root = UIContext.Current.Roots.Count > 0 ? UIContext.Current.Roots[0] : null;
        lastTouchPositionUI = root?.WindowToUI(pos) ?? pos;
        var hit = Raycast(pos);
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        bool held = Input.GetMouseButton(0);
        _pressed = Alive(_pressed);

        if (_pressed is null && !held && !down)
        {
            SetHovered(hit);
        }
        if (down)
        {
            Press(hit, pos);
        }
        else if (_pressed is not null && held)
        {
            Drag(pos);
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
        _lastPos = pos;
    }

    private void SetHovered(GameObject? hit)
    {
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
        _pressed = hit ?? Alive(fallThrough);
        _pressPos = pos;
        _lastPos = pos;
        _dragStarted = false;
        _clickCancelled = false;
        UIContext.For(gameObject.World).OnAnyPress?.Invoke(hit);
        Notify(_pressed, "OnPress", true);
        if (hit is not null)
        {
            selectedObject = hit;
        }
    }

    private void Drag(Vector2 pos)
    {
        var moved = pos - _pressPos;
        if (!_dragStarted && moved.Length() > mouseDragThreshold)
        {
            _dragStarted = true;
            Notify(_pressed, "OnDragStart");
            // the part moved before the threshold still counts
            _lastPos = _pressPos;
        }
        if (moved.Length() > mouseClickThreshold)
        {
            _clickCancelled = true;
        }
        if (_dragStarted && pos != _lastPos)
        {
            float k = UIContext.Current.Roots.Count > 0 ? UIContext.Current.Roots[0].pixelsPerUnit : 1f;
            Notify(_pressed, "OnDrag", (pos - _lastPos) / k);
        }
    }

    private void Release(GameObject? hit, Vector2 pos)
    {
        var pressed = Alive(_pressed);
        _pressed = null;
        if (pressed is null)
        {
            return;
        }
        if (pos != _lastPos)
        {
            Drag(pos);
        }
        Notify(pressed, "OnPress", false);
        if (_dragStarted)
        {
            Notify(pressed, "OnDragEnd");
            if (hit is not null && hit != pressed)
            {
                Notify(hit, "OnDrop", pressed);
            }
        }
        bool sameTarget = hit == pressed || (hit is null && pressed == fallThrough);
        if (sameTarget && !_clickCancelled)
        {
            float now = Time.unscaledTime;
            bool isDouble = _lastClicked == pressed && now - _lastClickTime <= doubleClickTime;
            Notify(pressed, "OnClick");
            if (isDouble)
            {
                Notify(pressed, "OnDoubleClick");
                _lastClicked = null;
            }
            else
            {
                _lastClicked = pressed;
                _lastClickTime = now;
            }
        }
        _dragStarted = false;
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
