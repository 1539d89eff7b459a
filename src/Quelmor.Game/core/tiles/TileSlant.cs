/*
 * Works out how a tile travels over, enters, leaves and is drawn on a diagonal ramp, all from the
 * mask in direction, whose bits are 8 up, 4 right, 2 down and 1 left. ExitTo picks the cell a move
 * ends in, and GetIntermediateTile gives the orthogonal neighbour that move passes, so their
 * tables must agree. CanOtherMoveIntoSelf and CanExitTile both rest on IsSideOpen.
 * AdjustDynamicPositionVisually only returns a drawing offset; nothing here changes a grid
 * position.
 */
using System.Numerics;

namespace Quelmor;

/// <summary>
/// A ramp: its mask (3, 6, 9 or 12) names its two solid faces. It deflects movers diagonally, blocks through its
/// solid faces and lifts or lowers the tiles standing on it.
/// </summary>
public sealed class TileSlant : TileBasic
{
    /// <summary>The cell a diagonal move off the ramp passes through, for a travel direction.</summary>
    public IntVector2 GetIntermediateTile(IntVector2 t)
    {
        // For a mask 9 ramp at (4,4), moving up yields (5,4), the corner cell on the way to the
        // diagonal exit (5,5). Where the exit is straight, the result is the exit cell itself.
        var p = tileGridPosition;
        int m = (int)direction;
        if (t == IntVector2.up)
        {
            return m switch { 3 or 6 => p + IntVector2.up, 9 => p + IntVector2.right, 12 => p + IntVector2.left, _ => p };
        }
        if (t == IntVector2.left)
        {
            return m switch { 3 => p + IntVector2.up, 6 => p + IntVector2.left, 9 => p + IntVector2.down, 12 => p + IntVector2.left, _ => p };
        }
        if (t == IntVector2.right)
        {
            return m switch { 3 => p + IntVector2.right, 6 => p + IntVector2.up, 9 => p + IntVector2.right, 12 => p + IntVector2.down, _ => p };
        }
        if (t == IntVector2.down)
        {
            return m switch { 3 => p + IntVector2.right, 6 => p + IntVector2.left, 9 => p + IntVector2.down, 12 => p + IntVector2.down, _ => p };
        }
        // Diagonal travel counts only along the slope: masks 3 and 12 run between up-left and
        // down-right, masks 6 and 9 between down-left and up-right. Other pairs fall through to
        // the ramp's own cell.
        if (m == 3 && t == IntVector2.downRight)
        {
            return p + IntVector2.right;
        }
        if (m == 3 && t == IntVector2.upLeft)
        {
            return p + IntVector2.up;
        }
        if (m == 6 && t == IntVector2.downLeft)
        {
            return p + IntVector2.left;
        }
        if (m == 6 && t == IntVector2.upRight)
        {
            return p + IntVector2.up;
        }
        if (m == 9 && t == IntVector2.downLeft)
        {
            return p + IntVector2.down;
        }
        if (m == 9 && t == IntVector2.upRight)
        {
            return p + IntVector2.right;
        }
        if (m == 12 && t == IntVector2.downRight)
        {
            return p + IntVector2.down;
        }
        if (m == 12 && t == IntVector2.upLeft)
        {
            return p + IntVector2.left;
        }
        return p;
    }

    public override IntVector2 ExitTo(TileDynamic? mover, IntVector2 t)
    {
        // The preferred exit d is diagonal when the move meets the slope, otherwise straight
        // ahead. A t that isn't one of the four orthogonal steps gives the ramp's own cell.
        var p = tileGridPosition;
        int m = (int)direction;
        IntVector2 d;
        if (t == IntVector2.up)
        {
            d = m switch { 3 or 6 => p + IntVector2.up, 9 => p + IntVector2.upRight, 12 => p + IntVector2.upLeft, _ => p };
        }
        else if (t == IntVector2.left)
        {
            d = m switch { 3 => p + IntVector2.upLeft, 6 => p + IntVector2.left, 9 => p + IntVector2.downLeft, 12 => p + IntVector2.left, _ => p };
        }
        else if (t == IntVector2.right)
        {
            d = m switch { 3 => p + IntVector2.right, 6 => p + IntVector2.upRight, 9 => p + IntVector2.right, 12 => p + IntVector2.downRight, _ => p };
        }
        else if (t == IntVector2.down)
        {
            d = m switch { 3 => p + IntVector2.downRight, 6 => p + IntVector2.downLeft, 9 or 12 => p + IntVector2.down, _ => p };
        }
        else
        {
            return p;
        }
        // Only the static tile of d is asked; a missing controller or static tile counts as a
        // refusal.
        var ground = controller?.GetTile(d).staticTile;
        if (ground is not null && ground.CanOtherMoveIntoSelf(mover))
        {
            return d;
        }
        // A refused diagonal shortens to the same neighbour GetIntermediateTile names. A straight
        // exit has no substitute, so d is returned although refused, and the caller can't read the
        // result as permission.
        return (m, t.x, t.y) switch
        {
            (3, -1, 0) => p + IntVector2.up,
            (3, 0, -1) => p + IntVector2.right,
            (6, 1, 0) => p + IntVector2.up,
            (6, 0, -1) => p + IntVector2.left,
            (9, 0, 1) => p + IntVector2.right,
            (9, -1, 0) => p + IntVector2.down,
            (12, 0, 1) => p + IntVector2.left,
            (12, 1, 0) => p + IntVector2.down,
            _ => d,
        };
    }

    /// <summary>True when that side is open (not one of the ramp's two solid faces).</summary>
    private bool IsSideOpen(IntVector2 side)
    {
        int m = (int)direction;
        // A diagonal or zero offset matches no bit and counts as open, which lets diagonal exits
        // pass CanExitTile. Mask 3 (2 + 1) closes down and left.
        int bit = side == IntVector2.up ? 8 : side == IntVector2.right ? 4 : side == IntVector2.down ? 2 : side == IntVector2.left ? 1 : 0;
        return bit == 0 || (m & bit) == 0;
    }

    /// <summary>
    /// The side tested is where the mover stands now, relative to the ramp.
    /// </summary>
    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is null || IsSideOpen(mover.tileGridPosition - tileGridPosition);

    public override bool CanExitTile(IntVector2 destination) => IsSideOpen(destination - tileGridPosition);

    public override Vector2 AdjustDynamicPositionVisually(Vector2 worldPosition)
    {
        // Cell centres lie on whole coordinates, so v runs from -0.5 to 0.5 inside the cell; u and
        // y below shift that to 0 to 1.
        var v = worldPosition - (Vector2)tileGridPosition;
        if (v.X < -0.5f || v.X > 0.5f || v.Y < -0.5f || v.Y > 0.5f)
        {
            return Vector2.Zero;
        }
        float u = v.X + 0.5f;
        float y = v.Y + 0.5f;
        switch ((int)direction)
        {
            case 3:
            case 6:
                {
                    // Floor ramps: h is the surface height at u, and y - 0.5 the tile's bottom
                    // edge. Mask 3 at u = 0.25, y = 0.5 gives h = 0.75, bottom 0, so a lift of
                    // 0.75. A bottom already above the surface isn't pulled down.
                    float h = (int)direction == 3 ? 1f - u : u;
                    return y - 0.5f <= h ? new Vector2(0f, h - (y - 0.5f)) : Vector2.Zero;
                }
            case 9:
            case 12:
                {
                    // Ceiling ramps mirror this with the top edge, y + 0.5: mask 9 at the centre
                    // has h = 0.5 and top 1, so the tile is lowered by 0.5.
                    float h = (int)direction == 9 ? u : 1f - u;
                    return y + 0.5f >= h ? new Vector2(0f, h - (y + 0.5f)) : Vector2.Zero;
                }
            default:
                return Vector2.Zero;
        }
    }
}
