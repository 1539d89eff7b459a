/*
 * Answers gamepad queries with fixed values: the button and connection queries return false, and
 * the init and update calls have empty bodies. The stick, MogaDpad and flag properties differ, as
 * they read and write a state object supplied by WorldLocal, so a value that a caller sets can be
 * read back. Nothing links the two groups: setting MogaAny to true still leaves Any() false.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The wrapper of an external gamepad plug-in that the desktop does not have: nothing is ever pressed.</summary>
public static class scMoga
{
    public static Vector2 MogaStick0 { get => PerWorld.MogaStick0; set => PerWorld.MogaStick0 = value; }
    public static Vector2 MogaStick1 { get => PerWorld.MogaStick1; set => PerWorld.MogaStick1 = value; }
    public static Vector2 MogaStick2 { get => PerWorld.MogaStick2; set => PerWorld.MogaStick2 = value; }
    public static Vector2 MogaDpad { get => PerWorld.MogaDpad; set => PerWorld.MogaDpad = value; }
    public static bool MogaL1 { get => PerWorld.MogaL1; set => PerWorld.MogaL1 = value; }
    public static bool MogaR1 { get => PerWorld.MogaR1; set => PerWorld.MogaR1 = value; }
    public static bool MogaL2 { get => PerWorld.MogaL2; set => PerWorld.MogaL2 = value; }
    public static bool MogaR2 { get => PerWorld.MogaR2; set => PerWorld.MogaR2 = value; }
    public static bool MogaAny { get => PerWorld.MogaAny; set => PerWorld.MogaAny = value; }

    public static void MogaInit()
    {
    }

    /// <summary>
    /// Polls nothing, so the stick and flag values change only when a caller uses their setters.
    /// </summary>
    public static void MogaUpdate()
    {
    }

    public static bool IsMogaConnected() => false;
    public static bool ThumbL() => false;
    public static bool ThumbR() => false;
    public static bool Start() => false;
    public static bool Select() => false;
    public static bool BtnA() => false;
    public static bool BtnB() => false;
    public static bool BtnX() => false;
    public static bool BtnY() => false;
    public static bool Any() => false;
    public static bool GetButtonState(int keycode, int bounce) => false;

    /// <summary>
    /// Fetched on every access instead of being kept in a static field, so the properties follow
    /// whichever state WorldLocal returns at that moment.
    /// </summary>
    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The pad state of each world.</summary>
    private sealed class WorldState
    {
        public Vector2 MogaStick0 = default;
        public Vector2 MogaStick1 = default;
        public Vector2 MogaStick2 = default;
        public Vector2 MogaDpad = default;
        public bool MogaL1 = default;
        public bool MogaR1 = default;
        public bool MogaL2 = default;
        public bool MogaR2 = default;
        public bool MogaAny = default;
    }
}
