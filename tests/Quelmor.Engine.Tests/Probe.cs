/*
 * Records the engine's lifecycle callbacks so that tests can ask how often and in which frame each
 * one came. Every override passes through Record, which writes to the probe's own list and to the
 * list of its world.
 */
namespace Quelmor.Engine.Tests;

/// <summary>A behaviour that records its lifecycle calls, with the frame each happened in.</summary>
public class Probe : Behaviour
{
    public readonly List<string> Calls = new();

    /// <summary>Every probe's calls in the current world, in order (each test's world keeps its own).</summary>
    public static List<string> Shared => WorldLocal<SharedCalls>.Value.Lines;

    /// <summary>
    /// Goes before the call name in Shared only; calls recorded before it is set appear there
    /// without it.
    /// </summary>
    public string Label = "";

    private void Record(string what)
    {
        var entry = $"{what}@{Time.frameCount}";
        Calls.Add(entry);
        Shared.Add(Label + what);
    }

    protected override void Awake() => Record("Awake");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record("Start");
    protected override void Update() => Record("Update");
    protected override void LateUpdate() => Record("LateUpdate");
    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Record($"Pause({paused})");
    protected override void OnApplicationFocus(bool focused) => Record($"Focus({focused})");
    protected override void OnApplicationQuit() => Record("Quit");

    /// <summary>
    /// The added @ makes the whole name match. Pause and focus calls include their value, as in
    /// "Pause(True)".
    /// </summary>
    public int Count(string what) => Calls.Count(c => c.StartsWith(what + "@", StringComparison.Ordinal));

    /// <summary>
    /// Gives the frame of the first such call, and throws if there was none.
    /// </summary>
    public int FrameOf(string what) => int.Parse(Calls.First(c => c.StartsWith(what + "@", StringComparison.Ordinal)).Split('@')[1]);

    private sealed class SharedCalls
    {
        public readonly List<string> Lines = new();
    }
}
