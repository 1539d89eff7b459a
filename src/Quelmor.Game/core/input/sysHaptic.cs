using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A prioritised queue of vibration effects. There is no haptics device on the desktop: the switch starts off,
/// nothing in the game cues an effect, and playing an effect reaches no hardware. What callers rely on is the
/// switch (<see cref="HapticsEnabled"/>) and <see cref="StopHapticPlayback"/>. The state is static.
/// </summary>
public sealed partial class sysHaptic : Behaviour
{
    public sealed class HapticEvent
    {
        public HapticPreset Preset;
        public int Priority;
        public float Duration;
        public float Timeout;
    }

    public const string HapticPref = "Haptic";
    private const float TickSeconds = 0.05f;
    private const int PresetCount = 157;
    private const int FirstCustom = 130;

    public static string _HapticNode { get => PerWorld._HapticNode; set => PerWorld._HapticNode = value; }

    public static readonly float[] _PresetDuration = Fill(PresetCount, 0.1f);
    public static readonly float[] _PresetIntensity = Fill(PresetCount, 1f);
    public static readonly string[] _CustomEffects = CustomNames();

    public static List<HapticEvent> _EventList { get => PerWorld._EventList; set => PerWorld._EventList = value; }
    public static bool _CanVibrate { get => PerWorld._CanVibrate; set => PerWorld._CanVibrate = value; }
    public static bool _HapticsEnabled { get => PerWorld._HapticsEnabled; set => PerWorld._HapticsEnabled = value; }
    public static int _PlayingPriority { get => PerWorld._PlayingPriority; set => PerWorld._PlayingPriority = value; }
    public static float _PlayingDuration { get => PerWorld._PlayingDuration; set => PerWorld._PlayingDuration = value; }
    public static bool _NewEventAdded { get => PerWorld._NewEventAdded; set => PerWorld._NewEventAdded = value; }
    public static bool _LoopedSound { get => PerWorld._LoopedSound; set => PerWorld._LoopedSound = value; }
    public static HapticPreset _CurrentPreset { get => PerWorld._CurrentPreset; set => PerWorld._CurrentPreset = value; }
    public static HapticPreset _LoopedPreset { get => PerWorld._LoopedPreset; set => PerWorld._LoopedPreset = value; }
    public static float _UpdateTimer { get => PerWorld._UpdateTimer; set => PerWorld._UpdateTimer = value; }

    /// <summary>The master switch: stored under "Haptic" and saved at once; it changes no vibration (there is none).</summary>
    public static bool HapticsEnabled
    {
        get => _HapticsEnabled;
        set
        {
            _HapticsEnabled = value;
            var node = GameObject.Find(_HapticNode)?.GetComponent<sysHaptic>();
            if (node is not null)
            {
                node.enabled = value;
            }
            Prefs.SetInt(HapticPref, value ? 1 : 0);
            Prefs.Save();
        }
    }

    public static bool HapticsPlaying => _PlayingDuration > 0f;

    public static bool CanVibrate => _CanVibrate;

    /// <summary>Whether the device has a vibrator: never on the desktop.</summary>
    public static bool CheckVibrate() => false;

    public static void SimulateEvent()
    {
    }

    protected override void Start()
    {
        // Off whatever the tunables say: the desktop has no haptics device.
        _HapticsEnabled = false;
        _EventList.Clear();
        _PlayingDuration = 0f;
        _PlayingPriority = 0;
        _LoopedSound = false;
        _NewEventAdded = false;
        _UpdateTimer = TickSeconds;
        enabled = false;
    }

    /// <summary>Empties the queue and ends whatever plays; nothing while switched off.</summary>
    public static void StopHapticPlayback()
    {
        if (!_HapticsEnabled)
        {
            return;
        }
        _EventList.Clear();
        _PlayingDuration = 0f;
        _PlayingPriority = 0;
        _LoopedSound = false;
    }

    private static float[] Fill(int n, float v)
    {
        var a = new float[n];
        Array.Fill(a, v);
        return a;
    }

    // The stronger and weaker variants ("66", "33") share their base effect.
    private static string[] CustomNames()
    {
        var names = new string[PresetCount - FirstCustom];
        for (int i = 0; i < names.Length; i++)
        {
            var name = ((HapticPreset)(FirstCustom + i)).ToString();
            names[i] = name.EndsWith("66", StringComparison.Ordinal) || name.EndsWith("33", StringComparison.Ordinal) ? name[..^2] : name;
        }
        return names;
    }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The haptics state of each world.</summary>
    private sealed class WorldState
    {
        public string _HapticNode = "/UI Root (2D)/Camera (HUD)/Root Panel/Haptics";
        public List<HapticEvent> _EventList = new();
        public bool _CanVibrate;
        public bool _HapticsEnabled;
        public int _PlayingPriority;
        public float _PlayingDuration;
        public bool _NewEventAdded;
        public bool _LoopedSound;
        public HapticPreset _CurrentPreset;
        public HapticPreset _LoopedPreset;
        public float _UpdateTimer = TickSeconds;
    }
}
