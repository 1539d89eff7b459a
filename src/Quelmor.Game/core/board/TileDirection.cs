namespace Quelmor;

/// <summary>
/// A four-side mask (up 8, right 4, down 2, left 1) naming the variant of an empty cell, wall, dirt or ramp;
/// <see cref="_urdlh"/> (16) is the empty cell closed on all four sides, not a bit combination.
/// </summary>
public enum TileDirection
{
    _0000 = 0,
    _000l = 1,
    _00d0 = 2,
    _00dl = 3,
    _0r00 = 4,
    _0r0l = 5,
    _0rd0 = 6,
    _0rdl = 7,
    _u000 = 8,
    _u00l = 9,
    _u0d0 = 10,
    _u0dl = 11,
    _ur00 = 12,
    _ur0l = 13,
    _urd0 = 14,
    _urdl = 15,
    _urdlh = 16,
}
