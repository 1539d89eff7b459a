using System.Collections;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The one place the game reads keys, gamepads and touches that no widget took. It offers named axes and buttons
/// ("Horizontal", "Vertical", "GrabX", "GrabY"; "OK", "Grab", "Pause", "ScrollLeft", "ScrollRight", the four
/// "Powerup..." buttons) behind a global gate, per-frame consumption of button names, a blackout of the next 12 button
/// queries after the window's focus or pause state changes, a stack of back-key handlers of which only the newest
/// runs, and a 32-slot window-focus stack that keeps gamepad navigation inside the front-most window.
/// Desktop mapping: arrows/WASD move, Space or Shift grab, 1-4 power-ups, Tab or P pause, Escape back, Return
/// confirms; on a pad the left stick or d-pad moves, the right stick grabs in its direction, A/B/X/Y are the power-ups,
/// bumpers, triggers and stick clicks grab, Start pauses, View is back and B backs out of menus outside play.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class InputCtrl : Behaviour
{
    public delegate void BackPressedDelegate();

    private const int FocusSlots = 32;
    private const int BlackoutQueries = 12;
    private const float StickThreshold = 0.4f;
    private const float TriggerThreshold = 0.5f;
    private const float DoubleClickTime = 0.4f;

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Back-key handlers in the order added; only the newest runs.</summary>
    public static event BackPressedDelegate? backPressedEvent
    {
        add => PerWorld.backPressed += value;
        remove => PerWorld.backPressed -= value;
    }

    private static World? s_world { get => PerWorld.s_world; set => PerWorld.s_world = value; }
    private static int iIgnoreInputCounter { get => PerWorld.iIgnoreInputCounter; set => PerWorld.iIgnoreInputCounter = value; }
    private static List<string> mConsumed => PerWorld.mConsumed;
    private static bool _allowInput { get => PerWorld._allowInput; set => PerWorld._allowInput = value; }
    private static bool _ignoreInputForTutorial { get => PerWorld._ignoreInputForTutorial; set => PerWorld._ignoreInputForTutorial = value; }
    private static bool bIsStickConnected { get => PerWorld.bIsStickConnected; set => PerWorld.bIsStickConnected = value; }
    private static Transform?[] WindowFocus => PerWorld.WindowFocus;

    private bool mHovering;
    private bool mPressed;
    private bool mTouching;
    private bool mClicked;
    private bool mDoubleClicked;
    private bool mSelectedNewObject;
    private bool mDraggedSinceDown;
    private int mDownId = int.MinValue;
    private Vector2 mDragDelta;
    private GameObject? mDragObject;
    private GameObject? mClickedObject;
    private float mScrollDelta;
    private KeyCode mKey;
    private readonly UITouch _polled = new() { id = UICamera.MouseTouchId, clickTime = float.NegativeInfinity };
    private Coroutine? _endOfFrame;

    /// <summary>
    /// Set by the screen manager while a level is being played. Outside play the arrows and Return latch
    /// gamepad-style navigation and a pad's B backs out; in play B stays a power-up.
    /// </summary>
    public static bool PlayActive { get => PerWorld.PlayActive; set => PerWorld.PlayActive = value; }

    /// <summary>Button queries still to be blacked out.</summary>
    public static int IgnoreInputCounter => iIgnoreInputCounter;

    /// <summary>A copy of the UI toolkit's record of one touch (positions in pixels, y up).</summary>
    public sealed class TouchInstance
    {
        public int id;
        public bool clickNotification;
        public float clickTime;
        public GameObject? current;
        public Vector2 pos;
        public Vector2 lastPos;
        public Vector2 delta;
        public Vector2 totalDelta;
        public bool dragStarted;
        public GameObject? dragged;
        public GameObject? pressed;
        public UICamera? pressedCam;
        public float pressStarted;
        public bool touchBegan;

        public static TouchInstance From(UITouch t) => new()
        {
            id = t.id,
            clickNotification = t.clickNotification,
            clickTime = t.clickTime,
            current = t.current,
            pos = t.pos,
            lastPos = t.lastPos,
            delta = t.delta,
            totalDelta = t.totalDelta,
            dragStarted = t.dragStarted,
            dragged = t.dragged,
            pressed = t.pressed,
            pressedCam = t.pressedCam,
            pressStarted = t.pressStarted,
            touchBegan = t.touchBegan,
        };
    }

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void Awake()
    {
        if (s_world != World.Current)
        {
            ResetStatics();
            s_world = World.Current;
        }
        if (!WorldSingleton<InputCtrl>.Claim(this))
        {
            return;
        }
        PerWorld.holder = this;
        // focus and pause changes arrive through the relay on "/Social", one a frame
        scVars.FocusHandler = QMApplicationFocus;
        scVars.PauseHandler = QMApplicationPause;
    }

    protected override void OnEnable()
    {
        if (_endOfFrame is null || _endOfFrame.IsDone)
        {
            _endOfFrame = StartCoroutine(EndOfFrameLoop());
        }
    }

    protected override void Start()
    {
        ClearFrameFlags();
        UICamera.fallThrough = gameObject;
        DetectController();
        if (IsJoystickConnected())
        {
            scGameAnalytics.GAnaEventWithValue(IsOneButtonRemote() ? "ctrl:remote" : "ctrl:stick", 1f);
        }
    }

    protected override void OnDestroy()
    {
        if (WorldSingleton<InputCtrl>.Release(this))
        {
            PerWorld.holder = null;
            if (World.HasCurrent && UICamera.fallThrough == gameObject)
            {
                UICamera.fallThrough = null;
            }
        }
    }

    // The relay on "/Social" passes focus and pause on; without one (input-only scenes) the facade reacts itself.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!HasRelay())
        {
            QMApplicationFocus(focused);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!HasRelay())
        {
            QMApplicationPause(paused);
        }
    }

    private static bool HasRelay() => GameObject.Find("/Social")?.GetComponent<scVars>() is { enabled: true };

    /// <summary>
    /// Runs first each frame: controller detection, and the mouse as touch. While a UI root's event camera exists it
    /// owns the mouse and sends this object what no widget took; a press a widget takes never reaches the board.
    /// </summary>
    protected override void Update()
    {
        if (!WorldSingleton<InputCtrl>.IsHeldBy(this))
        {
            return;
        }
        DetectController();
        if (!ToolkitActive)
        {
            PollMouse();
        }
        else
        {
            if (UICamera.fallThrough is not { IsDestroyed: false })
            {
                UICamera.fallThrough = gameObject;
            }
            if (_polled.isActive)
            {
                // a UI root appeared while the mouse was held: that touch ends here
                _polled.isActive = false;
                FallThroughPress(UICamera.MouseTouchId, false, _polled.pos);
            }
        }
    }

    private IEnumerator EndOfFrameLoop()
    {
        while (true)
        {
            yield return EndOfFrame;
            if (WorldSingleton<InputCtrl>.IsHeldBy(this))
            {
                EndOfFrameStep();
            }
        }
    }

    private void EndOfFrameStep()
    {
        var state = PerWorld;
        if (state.backPressed is { } handlers && BackWentDown())
        {
            var list = handlers.GetInvocationList();
            ((BackPressedDelegate)list[^1])();
            // the handler may have made another world current: its state is read afresh
            state = PerWorld;
        }
        ClearFrameFlags();
        state.mConsumed.Clear();
    }

    private static bool BackWentDown()
    {
        var input = World.Current.Input;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            return true;
        }
        foreach (var pad in input.Gamepads)
        {
            if (pad.Connected && (pad.GetButtonDown(GamepadButton.View) || (!PlayActive && pad.GetButtonDown(GamepadButton.B))))
            {
                return true;
            }
        }
        return false;
    }

    private void ClearFrameFlags()
    {
        mPressed = false;
        mClicked = false;
        mDoubleClicked = false;
        mSelectedNewObject = false;
        mDragDelta = Vector2.Zero;
        mDragObject = null;
        mClickedObject = null;
        mScrollDelta = 0;
        mKey = KeyCode.None;
    }

    private static void ResetStatics()
    {
        PerWorld.backPressed = null;
        iIgnoreInputCounter = 0;
        mConsumed.Clear();
        _allowInput = true;
        _ignoreInputForTutorial = false;
        bIsStickConnected = false;
        Array.Clear(WindowFocus);
        PlayActive = false;
    }

    // ---- controller detection ------------------------------------------------------------------------

    private static void DetectController()
    {
        if (bIsStickConnected)
        {
            return;
        }
        bool found = Input.activeGamepad is not null;
        // Without a pad the arrows, Return and Tab drive menu navigation as a pad would.
        found |= !PlayActive && (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow)
            || Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Tab));
        if (found)
        {
            bIsStickConnected = true;
            JoystickNav.OnControllerLatched();
        }
    }

    public static bool IsJoystickConnected() => bIsStickConnected;

    public static bool IsOneButtonRemote() => IsRemote(World.Current.Input);

    private static bool IsRemote(InputState keys) => keys.ActiveGamepad is { } pad && pad.Name == "Amazon Fire TV Remote";

    // ---- axes ----------------------------------------------------------------------------------------

    /// <summary>-1, 0 or 1 for the movement and grab axes (the first source that reports wins); raw for "Mouse X"/"Mouse Y".</summary>
    public static float GetAxis(string name)
    {
        // the world, its state and its input are read once a query: the player reads several every frame
        var world = World.Current;
        if (!WorldLocal<WorldState>.Of(world)._allowInput)
        {
            return 0;
        }
        var keys = world.Input;
        switch (name)
        {
            case "Horizontal":
                return Horizontal(keys);
            case "Vertical":
                return Vertical(keys);
            case "GrabX":
                return Beyond(DeviceAxis(keys, GamepadAxis.RightX));
            case "GrabY":
                return Beyond(DeviceAxis(keys, GamepadAxis.RightY));
            case "Mouse X":
                return keys.MouseDelta.X;
            case "Mouse Y":
                return keys.MouseDelta.Y;
            default:
                return 0;
        }
    }

    private static float Beyond(float v) => v < -StickThreshold ? -1 : v > StickThreshold ? 1 : 0;

    /// <summary>"Horizontal" and "Vertical" of <see cref="GetAxis"/> in one query (the player reads both every frame).</summary>
    public static Vector2 GetMoveAxes() => Read().MoveAxes;

    /// <summary>"GrabX" and "GrabY" of <see cref="GetAxis"/> in one query.</summary>
    public static Vector2 GetGrabAxes() => Read().GrabAxes;

    /// <summary>The queries of the current world's facade with that world and its state found once.</summary>
    public static Reading Read() => new(World.Current);

    /// <summary>
    /// The facade's queries bound to one world: each static query finds the current world and its state again, and
    /// the player's rule asks several a frame. The answers and their effects (consumption, the blackout) are those
    /// of the static queries of the same names.
    /// </summary>
    public readonly struct Reading
    {
        private readonly World _world;
        private readonly WorldState _state;
        private readonly InputState _keys;

        internal Reading(World world)
        {
            _world = world;
            _state = WorldLocal<WorldState>.Of(world);
            _keys = world.Input;
        }

        /// <summary>As <see cref="GetInstance"/>: the live facade of this world, or null.</summary>
        public InputCtrl? Instance => _state.holder is { IsDestroyed: false } held && held.gameObject.World == _world ? held : null;

        /// <summary>As <see cref="GetMoveAxes"/>.</summary>
        public Vector2 MoveAxes => _state._allowInput ? new Vector2(Horizontal(_keys), Vertical(_keys)) : Vector2.Zero;

        /// <summary>As <see cref="GetGrabAxes"/>.</summary>
        public Vector2 GrabAxes => _state._allowInput
            ? new Vector2(Beyond(DeviceAxis(_keys, GamepadAxis.RightX)), Beyond(DeviceAxis(_keys, GamepadAxis.RightY)))
            : Vector2.Zero;

        /// <summary>As <see cref="InputCtrl.GetButton"/>.</summary>
        public bool GetButton(string name) => ButtonHeld(_state, _keys, name);

        /// <summary>As <see cref="InputCtrl.GetButtonDown"/>.</summary>
        public bool GetButtonDown(string name) => ButtonDown(_state, _keys, name);

        /// <summary>As <see cref="InputCtrl.Consume"/>.</summary>
        public void Consume(string name) => ConsumeIn(_state, name);

        /// <summary>As <see cref="InputCtrl.PressPossible"/>.</summary>
        public bool PressPossible => PressPossibleIn(_state, _keys);

        /// <summary>
        /// No pad button or number key can start a power-up this frame: no power-up menu replaces them, and a
        /// lesson reads them itself or no press can be read (the power-up controls then return at once).
        /// </summary>
        public bool PadButtonsIdle => !IsRemote(_keys) && (_state._ignoreInputForTutorial || !PressPossibleIn(_state, _keys));
    }

    private static float Horizontal(InputState keys)
    {
        if (keys.GetKey(KeyCode.RightArrow))
        {
            return 1;
        }

        if (keys.GetKey(KeyCode.LeftArrow))
        {
            return -1;
        }

        if (keys.GetKey(KeyCode.D))
        {
            return 1;
        }

        if (keys.GetKey(KeyCode.A))
        {
            return -1;
        }

        return Beyond(DeviceDirection(keys).X);
    }

    private static float Vertical(InputState keys)
    {
        if (keys.GetKey(KeyCode.DownArrow))
        {
            return -1;
        }

        if (keys.GetKey(KeyCode.UpArrow))
        {
            return 1;
        }

        if (keys.GetKey(KeyCode.S))
        {
            return -1;
        }

        if (keys.GetKey(KeyCode.W))
        {
            return 1;
        }

        return Beyond(DeviceDirection(keys).Y);
    }

    // ---- buttons -------------------------------------------------------------------------------------

    /// <summary>A held button ("OK" counts a press this frame), subject to the gate, consumption and the blackout.</summary>
    public static bool GetButton(string name) => Read().GetButton(name);

    private static bool ButtonHeld(WorldState state, InputState keys, string name)
    {
        bool result = false;
        if (state._allowInput && !Consumed(state, name))
        {
            result = name switch
            {
                "OK" => DeviceAnyButtonDown(keys) || keys.GetKeyDown(KeyCode.Return) || keys.GetKeyDown(KeyCode.KeypadEnter) || keys.GetKeyDown(KeyCode.Space),
                "Grab" => DeviceGrabHeld(keys) || GrabKeyHeld(keys),
                "ScrollLeft" => DeviceHeld(keys, GamepadButton.LeftBumper) || DeviceTrigger(keys, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger)
                    || keys.GetKey(KeyCode.A) || keys.GetKey(KeyCode.LeftArrow),
                "ScrollRight" => DeviceHeld(keys, GamepadButton.RightBumper) || DeviceTrigger(keys, GamepadAxis.RightTrigger, GamepadButton.RightTrigger)
                    || keys.GetKey(KeyCode.D) || keys.GetKey(KeyCode.RightArrow),
                _ => false,
            };
        }
        return Blackout(state, keys, result);
    }

    /// <summary>
    /// False in a frame in which no key went down, no pad is connected and no query is blacked out: every
    /// <see cref="GetButtonDown"/> but "Grab" then answers no without counting against a blackout.
    /// </summary>
    public static bool PressPossible() => Read().PressPossible;

    private static bool PressPossibleIn(WorldState state, InputState keys) =>
        state.iIgnoreInputCounter > 0 || keys.PressOrder.Count != 0 || keys.ActiveGamepad is not null;

    /// <summary>A button pressed this frame ("Grab" reads held), subject to the gate and the blackout; "Pause" ignores consumption.</summary>
    public static bool GetButtonDown(string name) => Read().GetButtonDown(name);

    private static bool ButtonDown(WorldState state, InputState keys, string name)
    {
        // no press can be read (most frames): every button but "Grab", which reads held, answers no
        if (!PressPossibleIn(state, keys) && name != "Grab")
        {
            return false;
        }
        bool result = false;
        if (state._allowInput)
        {
            if (name == "Pause")
            {
                result = DeviceDown(keys, GamepadButton.Start) || DeviceDown(keys, GamepadButton.Guide)
                    || keys.GetKeyDown(KeyCode.Tab) || keys.GetKeyDown(KeyCode.P);
            }
            else if (!Consumed(state, name))
            {
                result = name switch
                {
                    "OK" => DeviceAnyButtonDown(keys) || keys.GetKeyDown(KeyCode.Return),
                    "PowerupGreen" => DeviceDown(keys, GamepadButton.A) || keys.GetKeyDown(KeyCode.Alpha1),
                    "PowerupRed" => DeviceDown(keys, GamepadButton.B) || keys.GetKeyDown(KeyCode.Alpha2),
                    "PowerupBlue" => DeviceDown(keys, GamepadButton.X) || keys.GetKeyDown(KeyCode.Alpha3),
                    "PowerupYellow" => DeviceDown(keys, GamepadButton.Y) || keys.GetKeyDown(KeyCode.Alpha4),
                    "Grab" => !state._ignoreInputForTutorial && (DeviceGrabHeld(keys, includeStickClicks: false) || GrabKeyHeld(keys)),
                    _ => false,
                };
            }
        }
        return Blackout(state, keys, result);
    }

    private static bool Blackout(WorldState state, InputState keys, bool result)
    {
        if (state.iIgnoreInputCounter <= 0)
        {
            return result;
        }
        state.iIgnoreInputCounter--;
        keys.ResetInputAxes();
        return false;
    }

    private static bool GrabKeyHeld(InputState keys) => keys.GetKey(KeyCode.Space) || keys.GetKey(KeyCode.LeftShift) || keys.GetKey(KeyCode.RightShift);

    public static void Consume(string name) => ConsumeIn(PerWorld, name);

    private static void ConsumeIn(WorldState state, string name)
    {
        if (!Consumed(state, name))
        {
            state.mConsumed.Add(name);
        }
    }

    public static bool Consumed(string name) => Consumed(PerWorld, name);

    private static bool Consumed(WorldState state, string name)
    {
        var consumed = state.mConsumed;
        for (int i = 0; i < consumed.Count; i++)
        {
            if (consumed[i] == name)
            {
                return true;
            }
        }
        return false;
    }

    // ---- the active device ---------------------------------------------------------------------------

    private static Vector2 DeviceDirection(InputState keys)
    {
        var pad = keys.ActiveGamepad;
        if (pad is null || keys.AxesReset)
        {
            return Vector2.Zero;
        }
        float x = pad.GetButton(GamepadButton.DPadRight) ? 1 : pad.GetButton(GamepadButton.DPadLeft) ? -1 : pad.GetAxis(GamepadAxis.LeftX);
        float y = pad.GetButton(GamepadButton.DPadUp) ? 1 : pad.GetButton(GamepadButton.DPadDown) ? -1 : pad.GetAxis(GamepadAxis.LeftY);
        return new Vector2(x, y);
    }

    private static float DeviceAxis(InputState keys, GamepadAxis axis) => keys.ActiveGamepad is { } pad && !keys.AxesReset ? pad.GetAxis(axis) : 0;

    private static bool DeviceHeld(InputState keys, GamepadButton b) => keys.ActiveGamepad is { } pad && !keys.AxesReset && pad.GetButton(b);

    private static bool DeviceDown(InputState keys, GamepadButton b) => keys.ActiveGamepad is { } pad && pad.GetButtonDown(b);

    private static bool DeviceTrigger(InputState keys, GamepadAxis axis, GamepadButton button) =>
        DeviceHeld(keys, button) || DeviceAxis(keys, axis) > TriggerThreshold;

    private static bool DeviceGrabHeld(InputState keys, bool includeStickClicks = true)
    {
        // no pad: nothing to read (the usual case on the desktop, read every frame)
        if (keys.ActiveGamepad is null)
        {
            return false;
        }
        return DeviceHeld(keys, GamepadButton.LeftBumper) || DeviceHeld(keys, GamepadButton.RightBumper)
            || DeviceTrigger(keys, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger) || DeviceTrigger(keys, GamepadAxis.RightTrigger, GamepadButton.RightTrigger)
            || (includeStickClicks && (DeviceHeld(keys, GamepadButton.LeftStick) || DeviceHeld(keys, GamepadButton.RightStick)));
    }

    /// <summary>
    /// The pad's "any button" for "OK". B and View are left out (they go back) and so is the d-pad (it moves the
    /// selection; counting it would click every control it lands on).
    /// </summary>
    private static bool DeviceAnyButtonDown(InputState keys)
    {
        var pad = keys.ActiveGamepad;
        return pad is not null && (pad.GetButtonDown(GamepadButton.A) || pad.GetButtonDown(GamepadButton.X) || pad.GetButtonDown(GamepadButton.Y)
            || pad.GetButtonDown(GamepadButton.LeftBumper) || pad.GetButtonDown(GamepadButton.RightBumper)
            || pad.GetButtonDown(GamepadButton.LeftTrigger) || pad.GetButtonDown(GamepadButton.RightTrigger)
            || pad.GetButtonDown(GamepadButton.LeftStick) || pad.GetButtonDown(GamepadButton.RightStick)
            || pad.GetButtonDown(GamepadButton.Start) || pad.GetButtonDown(GamepadButton.Guide));
    }

    // ---- gate, tutorial, raw keys ---------------------------------------------------------------------

    public static void EnableInputs() => _allowInput = true;
    public static void DisableInputs() => _allowInput = false;
    public static bool InputEnabled() => _allowInput;

    public static void TutorialIsActive() => _ignoreInputForTutorial = true;
    public static void TutorialIsInactive() => _ignoreInputForTutorial = false;
    public static bool IsTutorialActive() => _ignoreInputForTutorial;

    public static bool GetKey(KeyCode code) => _allowInput && Input.GetKey(code);
    public static bool GetKeyDown(KeyCode code) => _allowInput && Input.GetKeyDown(code);

    /// <summary>By key name ("escape", "return", "a"); a digit names the number key above the letters.</summary>
    public static bool GetKeyDown(string keyName) => KeyByName(keyName) is { } code && GetKeyDown(code);

    private static KeyCode? KeyByName(string keyName)
    {
        if (string.IsNullOrEmpty(keyName))
        {
            return null;
        }
        if (keyName.Length == 1 && char.IsAsciiDigit(keyName[0]))
        {
            return KeyCode.Alpha0 + (keyName[0] - '0');
        }
        // Letters only, so a number is never read as an enum value.
        if (!char.IsAsciiLetter(keyName[0]) || !Enum.TryParse<KeyCode>(keyName, true, out var code) || code is KeyCode.None or KeyCode.Count)
        {
            return null;
        }
        return code;
    }

    public static bool GetMouseButton(int button) => _allowInput && Input.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => _allowInput && Input.GetMouseButtonDown(button);

    public Vector2 mousePosition => Input.mousePosition;

    public static InputCtrl? GetInstance() => WorldSingleton<InputCtrl>.Get();

    // ---- focus and pause -------------------------------------------------------------------------------

    /// <summary>The application's focus changed: the next 12 button queries read false.</summary>
    public static void QMApplicationFocus(bool focused) => StartBlackout();

    /// <summary>The application paused or resumed: the next 12 button queries read false.</summary>
    public static void QMApplicationPause(bool paused) => StartBlackout();

    private static void StartBlackout()
    {
        iIgnoreInputCounter = BlackoutQueries;
        if (World.HasCurrent)
        {
            Input.ResetInputAxes();
        }
    }

    // ---- window focus ---------------------------------------------------------------------------------

    /// <summary>Puts a window on top; the oldest of 32 drops off.</summary>
    public static void PushWindowFocus(Transform window)
    {
        Array.Copy(WindowFocus, 0, WindowFocus, 1, FocusSlots - 1);
        WindowFocus[0] = window;
    }

    /// <summary>Removes the first (newest) entry of this window and closes the gap; an absent window changes nothing.</summary>
    public static void PopWindowFocus(Transform window)
    {
        int i = Array.IndexOf(WindowFocus, window);
        if (i < 0)
        {
            return;
        }
        RemoveSlot(i);
    }

    /// <summary>The front-most window, or null. A window destroyed without popping itself is dropped.</summary>
    public static Transform? GetWindowFocus()
    {
        for (int i = 0; i < FocusSlots && WindowFocus[i] is { } t;)
        {
            if (t.IsDestroyed)
            {
                RemoveSlot(i);
                continue;
            }
            return t;
        }
        return null;
    }

    /// <summary>The stack from the top down (a copy, for inspection).</summary>
    public static Transform?[] GetWindowFocusStack() => (Transform?[])WindowFocus.Clone();

    private static void RemoveSlot(int i)
    {
        Array.Copy(WindowFocus, i + 1, WindowFocus, i, FocusSlots - 1 - i);
        WindowFocus[FocusSlots - 1] = null;
    }

    // ---- touches that no widget took ---------------------------------------------------------------------

    public bool Hovering => mHovering;
    public bool Touching => mTouching;
    public bool Pressed => mPressed;
    public bool Clicked => mClicked;
    public bool DoubleClicked => mDoubleClicked;
    public bool SelectedNewObject => mSelectedNewObject;
    public Vector2 DragDelta => mDragDelta;
    public GameObject? DragObject => mDragObject;
    public GameObject? ClickedObject => mClickedObject;
    public float ScrollDelta => mScrollDelta;
    public KeyCode PressedKey => mKey;

    /// <summary>The UI toolkit's event camera hands over the touches; without one the facade reads the mouse itself.</summary>
    private static bool ToolkitActive => UICamera.current is not null;

    /// <summary>The held touch's position in pixels (y up); zero when no touch (id 0 or above) is held.</summary>
    public Vector2 TouchPosition => mTouching && mDownId >= 0 && Record(mDownId) is { } t ? t.pos : Vector2.Zero;

    /// <summary>A copy of the toolkit's record of a touch, or null when that touch is not in use.</summary>
    public TouchInstance? GetTouch(int id) => Record(id) is { } t ? TouchInstance.From(t) : null;

    private UITouch? Record(int id)
    {
        if (ToolkitActive)
        {
            return UICamera.GetTouch(id);
        }
        return _polled.isActive && _polled.id == id ? _polled : null;
    }

    // The toolkit's notifications for touches on no widget (this object is its fall-through receiver).
    private void OnPress(bool pressed) => FallThroughPress(UICamera.currentTouchID, pressed, UICamera.currentTouch?.pos ?? Input.mousePosition);

    private void OnHover(bool over) => FallThroughHover(over);

    private void OnClick() => FallThroughClick();

    private void OnDoubleClick() => FallThroughDoubleClick();

    private void OnSelect(bool selected) => FallThroughSelect(selected);

    private void OnDrag(Vector2 delta) => FallThroughDrag(UICamera.currentTouch?.delta ?? delta);

    private void OnDrop(GameObject dropped) => FallThroughDrop(dropped);

    private void OnScroll(float delta) => FallThroughScroll(delta);

    private void OnKey(KeyCode key) => FallThroughKey(key);

    /// <summary>A touch on no widget went down or up.</summary>
    public void FallThroughPress(int touchId, bool pressed, Vector2 position)
    {
        if (pressed)
        {
            if (mTouching)
            {
                return;
            }
            mDownId = touchId;
            mPressed = true;
            mTouching = true;
            mDraggedSinceDown = false;
        }
        else if (touchId == mDownId)
        {
            mTouching = false;
            mDownId = int.MinValue;
        }
    }

    public void FallThroughHover(bool over) => mHovering = over;

    /// <summary>A touch on no widget was released where it went down; a drag since the press is no click.</summary>
    public void FallThroughClick(GameObject? clicked = null)
    {
        if (mDraggedSinceDown)
        {
            return;
        }
        mClicked = true;
        mClickedObject = clicked;
    }

    public void FallThroughDoubleClick() => mDoubleClicked = true;

    public void FallThroughSelect(bool selected) => mSelectedNewObject = selected;

    /// <summary>The held touch moved (pixels).</summary>
    public void FallThroughDrag(Vector2 delta)
    {
        mDragDelta = delta;
        mDraggedSinceDown = true;
    }

    public void FallThroughDrop(GameObject? dropped) => mDragObject = dropped;

    public void FallThroughScroll(float delta) => mScrollDelta = delta;

    public void FallThroughKey(KeyCode key) => mKey = key;

    /// <summary>Without an event camera the left mouse button is touch 0 and every press falls through.</summary>
    private void PollMouse()
    {
        var t = _polled;
        // read every frame: the world's input once, not once a read
        var input = World.Current.Input;
        var at = input.MousePosition;
        bool down = input.GetMouseButtonDown(0);
        bool up = input.GetMouseButtonUp(0);
        t.lastPos = t.pos;
        t.pos = at;
        t.delta = at - t.lastPos;
        t.touchBegan = down;
        t.isActive = down || up || input.GetMouseButton(0);
        if (down)
        {
            t.lastPos = at;
            t.delta = t.totalDelta = Vector2.Zero;
            t.pressStarted = Time.unscaledTime;
            t.dragStarted = false;
            t.clickNotification = true;
            FallThroughPress(UICamera.MouseTouchId, true, at);
        }
        else if (mTouching && mDownId == UICamera.MouseTouchId && t.delta != Vector2.Zero)
        {
            t.totalDelta += t.delta;
            t.dragStarted = true;
            t.clickNotification = false;
            FallThroughDrag(t.delta);
        }
        if (up && mDownId == UICamera.MouseTouchId)
        {
            if (!mDraggedSinceDown)
            {
                float now = Time.unscaledTime;
                if (now - t.clickTime <= DoubleClickTime)
                {
                    FallThroughDoubleClick();
                    t.clickTime = float.NegativeInfinity;
                }
                else
                {
                    t.clickTime = now;
                }
            }
            FallThroughClick();
            FallThroughPress(UICamera.MouseTouchId, false, at);
        }
        float wheel = input.MouseWheel;
        if (wheel != 0)
        {
            FallThroughScroll(wheel);
        }
    }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The input facade's state, one per world.</summary>
    private sealed class WorldState
    {
        public World? s_world;
        public int iIgnoreInputCounter;
        public readonly List<string> mConsumed = new();
        public bool _allowInput = true;
        public bool _ignoreInputForTutorial;
        public bool bIsStickConnected;
        public readonly Transform?[] WindowFocus = new Transform?[FocusSlots];
        public bool PlayActive;
        public BackPressedDelegate? backPressed;

        // the world's facade as it holds its place (read by the player every frame without the place's look-up)
        public InputCtrl? holder;
    }
}
