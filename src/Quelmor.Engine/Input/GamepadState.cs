namespace Quelmor.Engine;

/// <summary>One gamepad's state this frame.</summary>
public sealed class GamepadState
{
    private readonly bool[] _down = new bool[(int)GamepadButton.Count];
    private readonly bool[] _wasDown = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];

    private bool _connected;
    // a button changed since the frame's copy to _wasDown
    private bool _downWritten;
    private float _lastInputTime = float.NegativeInfinity;

    /// <summary>Bumped whenever any pad's connection or last input time changes (the active pad is cached on it).</summary>
    internal static int Version;

    public bool Connected
    {
        get => _connected;
        set
        {
            // the host sets it every frame: only a change can change the active pad
            if (_connected == value)
            {
                return;
            }
            _connected = value;
            Interlocked.Increment(ref Version);
        }
    }

    public string Name { get; set; } = "";

    /// <summary>The unscaled time of this pad's last input.</summary>
    public float LastInputTime
    {
        get => _lastInputTime;
        set
        {
            _lastInputTime = value;
            Interlocked.Increment(ref Version);
        }
    }

    public bool GetButton(GamepadButton b) => _down[(int)b];
    public bool GetButtonDown(GamepadButton b) => _down[(int)b] && !_wasDown[(int)b];
    public bool GetButtonUp(GamepadButton b) => !_down[(int)b] && _wasDown[(int)b];
    public float GetAxis(GamepadAxis a) => _axes[(int)a];

    /// <summary>True when any button went down this frame.</summary>
    public bool AnyButtonDown
    {
        get
        {
            for (int i = 0; i < _down.Length; i++)
            {
                if (_down[i] && !_wasDown[i])
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void BeginFrame()
    {
        // unchanged since the last copy (an idle or absent pad): the copy would change nothing
        if (_downWritten)
        {
            Array.Copy(_down, _wasDown, _down.Length);
            _downWritten = false;
        }
    }

    public void SetButton(GamepadButton b, bool down)
    {
        if (_down[(int)b] != down)
        {
            _down[(int)b] = down;
            _downWritten = true;
        }
    }

    public void SetAxis(GamepadAxis a, float value) => _axes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    internal void Clear()
    {
        Array.Clear(_down);
        _downWritten = true;
        Array.Clear(_axes);
    }
}
