using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Turns a slide of the held touch into a walking direction: the anchor is where the touch went down and follows
/// the finger when it moves further than the control size; a small dead zone gives no direction; a hard
/// perpendicular move turns at once. Sizes are fractions of the shorter screen side. The player reads it each frame.
/// </summary>
public sealed class SlideControl
{
    public float _dragSpeed = 0.2f;
    public float touchDeadzoneWhileMoving = 0.2f;
    public float touchDeadzone = 0.01f;
    public float touchControlScreenSize = 0.02f;

    private Vector2 _touchStart;
    private Vector2 _touchDirection;
    private bool _touching;

    /// <summary>The slide anchor, in pixels.</summary>
    public Vector2 TouchStart => _touchStart;

    /// <summary>The direction held: a unit step along one axis, or zero.</summary>
    public Vector2 TouchDirection => _touchDirection;

    public bool Touching => _touching;

    /// <summary>Reads this frame's touch and returns the direction to walk (zero when none).</summary>
    public Vector2 Step(InputCtrl input, float shorterSide)
    {
        _touching = false;
        if (!input.Touching)
        {
            return Vector2.Zero;
        }
        _touching = true;
        var position = input.TouchPosition;
        if (input.Pressed)
        {
            _touchStart = position;
            _touchDirection = Vector2.Zero;
        }

        float r = touchControlScreenSize * shorterSide;
        float dead = touchDeadzone * shorterSide;
        float turn = touchDeadzoneWhileMoving * shorterSide;

        var d = position - _touchStart;
        if (d.LengthSquared() > r * r)
        {
            _touchStart += Vector2.Normalize(d) * (_dragSpeed * r);
            d = position - _touchStart;
        }
        if (d.LengthSquared() < dead * dead)
        {
            d = Vector2.Zero;
        }
        if (_touchDirection != Vector2.Zero)
        {
            bool horizontal = _touchDirection.X != 0;
            if (horizontal && MathF.Abs(d.Y) > turn)
            {
                d = TurnTo(new Vector2(0, MathF.Sign(d.Y)), position, r, dead);
            }
            else if (!horizontal && MathF.Abs(d.X) > turn)
            {
                d = TurnTo(new Vector2(MathF.Sign(d.X), 0), position, r, dead);
            }
        }

        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            _touchDirection = new Vector2(MathF.Sign(d.X), 0);
        }
        else if (d.Y != 0)
        {
            _touchDirection = new Vector2(0, MathF.Sign(d.Y));
        }
        else
        {
            _touchDirection = Vector2.Zero;
        }
        return _touchDirection;
    }

    private Vector2 TurnTo(Vector2 u, Vector2 position, float r, float dead)
    {
        _touchStart = position - u * ((r - dead) / 2);
        return u;
    }

    /// <summary>The shorter side of the window in pixels.</summary>
    public static float ShorterScreenSide() => Math.Min(Screen.width, Screen.height);
}
