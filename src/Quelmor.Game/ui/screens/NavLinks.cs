namespace Quelmor;

/// <summary>
/// Links between the gamepad nodes of a screen's buttons. Each link is set on the node and, for the arrow keys, on
/// the button's own neighbour (the first live choice of the node's alternates), so keys and pad always agree.
/// </summary>
public static class NavLinks
{
    public enum Dir
    {
        Left,
        Right,
        Up,
        Down,
    }

    /// <summary>Sets one direction of a node: the choice, then up to two alternates for when it is hidden.</summary>
    public static void Set(JoystickNav? from, Dir dir, JoystickNav? to, JoystickNav? alt = null, JoystickNav? alt2 = null)
    {
        if (from is null || from.IsDestroyed)
        {
            return;
        }
        switch (dir)
        {
            case Dir.Left:
                (from.Left, from.AltLeft, from.Alt2Left) = (to, alt, alt2);
                break;
            case Dir.Right:
                (from.Right, from.AltRight, from.Alt2Right) = (to, alt, alt2);
                break;
            case Dir.Up:
                (from.Up, from.AltUp, from.Alt2Up) = (to, alt, alt2);
                break;
            default:
                (from.Down, from.AltDown, from.Alt2Down) = (to, alt, alt2);
                break;
        }
        if (from.GetComponent<ButtonBase>() is not { } button)
        {
            return;
        }
        var live = FirstLive(to, alt, alt2)?.gameObject;
        switch (dir)
        {
            case Dir.Left:
                button._left = live;
                break;
            case Dir.Right:
                button._right = live;
                break;
            case Dir.Up:
                button._up = live;
                break;
            default:
                button._down = live;
                break;
        }
    }

    /// <summary>The first of the nodes whose object is active, or null.</summary>
    public static JoystickNav? FirstLive(params JoystickNav?[] nodes)
    {
        foreach (var n in nodes)
        {
            if (IsLive(n))
            {
                return n;
            }
        }
        return null;
    }

    public static bool IsLive(JoystickNav? n) => n is { IsDestroyed: false } && n.gameObject.activeInHierarchy;
}
