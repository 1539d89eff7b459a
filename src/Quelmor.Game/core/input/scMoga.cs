using System.Numerics;

namespace Quelmor;

/// <summary>The wrapper of an external gamepad plug-in that the desktop does not have: nothing is ever pressed.</summary>
public static class scMoga
{
    public static Vector2 MogaStick0;
    public static Vector2 MogaStick1;
    public static Vector2 MogaStick2;
    public static Vector2 MogaDpad;
    public static bool MogaL1;
    public static bool MogaR1;
    public static bool MogaL2;
    public static bool MogaR2;
    public static bool MogaAny;

    public static void MogaInit()
    {
    }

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
}
