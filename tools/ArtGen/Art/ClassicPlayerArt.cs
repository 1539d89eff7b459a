/*
 * Builds each animation frame of a small miner as a grid of palette keys. The string tables hold
 * the resting upper bodies and leg poses; `Front`, `Back` and `Side` join one of each through
 * `Body` into a grid, and the public methods redraw hands, tools or effects on it at fixed
 * coordinates. Those coordinates refer to the tables, so moving a hand or an eye there means
 * changing the poses too. Side views are drawn facing right, and a direction of "left" mirrors the
 * finished grid as the last step. The tables are only read, and nothing is kept between calls.
 */
using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The classic miner in 16 × 16 pixels: yellow helmet with a lamp, red shirt, blue overalls. Front, back and side
/// views with their own leg and arm poses for walking, digging, pushing and grabbing; the left side is the right
/// one mirrored.
/// </summary>
public static class ClassicPlayerArt
{
    /// <summary>
    /// Thirteen rows, so the three leg rows land on rows 13 to 15. Other methods rely on the eyes
    /// at (6, 6) and (9, 6) and on the hands at x = 3 and x = 12 in rows 10 and 11, which they
    /// erase or repaint by position.
    /// </summary>
    private static readonly string[] FrontTop =
    {
        "................",
        "......yyyy......",
        ".....yyyyyy.....",
        ".....ywwyyy.....",
        "....yyyyyyyy....",
        ".....nnnnnn.....",
        ".....nknnkn.....",
        ".....nnnnnn.....",
        "......nnnn......",
        "....rruuuurr....",
        "...nrruyyurrn...",
        "...n.ruuuur.n...",
        ".....uuuuuu.....",
    };

    /// <summary>
    /// The hands occupy the same cells as in `FrontTop`, so walking uses one set of hand edits for
    /// both views.
    /// </summary>
    private static readonly string[] BackTop =
    {
        "................",
        "......yyyy......",
        ".....yyyyyy.....",
        ".....yyyyyy.....",
        "....yyyyyyyy....",
        ".....bbbbbb.....",
        ".....bbbbbb.....",
        ".....bbbbbb.....",
        "......nnnn......",
        "....rruuuurr....",
        "...nrrurrurrn...",
        "...n.ruuuur.n...",
        ".....uuuuuu.....",
    };

    /// <summary>
    /// Faces right, with the near hand at (6, 11); the side poses paint over that cell when they
    /// move the arm.
    /// </summary>
    private static readonly string[] SideTop =
    {
        "................",
        ".....yyyy.......",
        "....yyyyyyw.....",
        "....yyyyyyww....",
        "....yyyyyyyyy...",
        ".....bnnnnn.....",
        ".....bnnnkn.....",
        ".....bnnnnnn....",
        "......nnnn......",
        ".....rrrrr......",
        ".....rruuu......",
        ".....rnuuu......",
        "......uuuu......",
    };

    // the last three rows: legs and boots
    private static readonly string[][] FrontLegs =
    {
        new[] { ".....uu..uu.....", ".....uu..uu.....", "....bbb..bbb...." },
        new[] { ".....uu..uu.....", ".....bbb.uu.....", ".........bbb...." },
        new[] { ".....uu..uu.....", ".....uu.bbb.....", "....bbb........." },
    };

    /// <summary>
    /// Pose 0 has the feet together, pose 1 is the widest stride and pose 2 a shorter one. `Push`
    /// also uses pose 1 for its braced feet.
    /// </summary>
    private static readonly string[][] SideLegs =
    {
        new[] { "......uuu.......", "......uuu.......", "......bbbb......" },
        new[] { ".....uu..uu.....", "....uu....uu....", "...bb......bbb.." },
        new[] { "......uuuu......", "......uu.uu.....", "......bb..bbb..." },
    };

    /// <summary>
    /// Expects 13 rows plus 3; a top of another height would move the legs and put every fixed
    /// coordinate out of place.
    /// </summary>
    private static PixelGrid Body(string[] top, string[] legs) => PixelGrid.Of(top.Concat(legs).ToArray());

    private static PixelGrid Front(int legs = 0) => Body(FrontTop, FrontLegs[legs]);

    private static PixelGrid Back(int legs = 0) => Body(BackTop, FrontLegs[legs]);

    private static PixelGrid Side(int legs = 0) => Body(SideTop, SideLegs[legs]);

    /// <summary>Moves the hands: pixels of skin at (x, y) from the default pose to new places.</summary>
    private static PixelGrid Hands(PixelGrid g, params (int X, int Y, char K)[] px)
    {
        // A '.' clears a cell, so moving a hand takes two entries: one to erase the old cell and
        // one to paint the new.
        foreach (var (x, y, k) in px) g[x, y] = k;
        // The same grid comes back after being changed in place; the side walk ignores this result
        // and depends on that.
        return g;
    }

    public static PixelGrid Idle(int frame)
    {
        var g = Front();
        if (frame == 1)
        {
            // a blink
            g[6, 6] = 'n'; g[9, 6] = 'n'; g.Rect(6, 6, 1, 1, 'd').Rect(9, 6, 1, 1, 'd');
        }
        return g;
    }

    /// <summary>Walking, four frames a direction: steps with each foot in turn, arms swinging.</summary>
    public static PixelGrid Walk(string dir, int frame)
    {
        // For the front and back views, frames 1 and 3 each lift one boot, and frames 0 and 2
        // stand on both.
        int legs = frame switch { 1 => 1, 3 => 2, _ => 0 };
        switch (dir)
        {
            case "down":
            {
                var g = Front(legs).Shifted(0, frame % 2 == 1 ? -1 : 0);
                // The hand cells are those of the unshifted body, which fits because only odd
                // frames are shifted up.
                return frame == 2 ? Hands(g, (3, 10, '.'), (3, 11, '.'), (12, 10, '.'), (12, 11, '.'), (4, 12, 'n'), (11, 12, 'n')) : g;
            }
            case "up":
            {
                var g = Back(legs).Shifted(0, frame % 2 == 1 ? -1 : 0);
                return frame == 2 ? Hands(g, (3, 10, '.'), (3, 11, '.'), (12, 10, '.'), (12, 11, '.'), (4, 12, 'n'), (11, 12, 'n')) : g;
            }
            default:
            {
                // Here the strides fall on the even frames, and the odd ones pass through feet
                // together, raised one row by the shift below.
                var g = Side(frame switch { 0 => 1, 1 => 0, 2 => 2, _ => 0 });
                // the near arm swings forward and back
                if (frame == 0) Hands(g, (6, 11, 'u'), (9, 11, 'n'));
                if (frame == 2) Hands(g, (6, 11, 'u'), (4, 11, 'n'));
                // Shifting comes after the arm edits, whose coordinates assume the unshifted body.
                if (frame % 2 == 1) g = g.Shifted(0, -1);
                return dir == "left" ? g.Mirrored() : g;
            }
        }
    }

    /// <summary>Digging: the pickaxe raised, then struck into the cell ahead.</summary>
    public static PixelGrid Dig(string dir, int frame)
    {
        switch (dir)
        {
            case "down":
            {
                var g = Front();
                // The raised handle covers x = 12, rows 2 to 10, ending on the hand at (12, 10).
                // Any frame other than 0 draws the strike.
                if (frame == 0) g.Rect(12, 2, 1, 9, 'b').Rect(10, 1, 5, 1, 'l');
                else g.Rect(8, 11, 1, 4, 'b').Rect(6, 15, 5, 1, 'l');
                return g;
            }
            case "up":
            {
                var g = Back();
                if (frame == 0) g.Rect(12, 3, 1, 8, 'b').Rect(10, 2, 5, 1, 'l');
                else g.Rect(8, 0, 1, 9, 'b').Rect(6, 0, 5, 1, 'l');
                return g;
            }
            default:
            {
                var g = Side();
                if (frame == 0)
                {
                    // raised over the shoulder
                    for (int i = 0; i < 7; i++) g[6 - i / 2, 10 - i] = 'b';
                    // Integer division makes the handle above climb in steps: (6, 10), (5, 9), (5,
                    // 8), (4, 7), and so on to (3, 4), just under this head on row 3.
                    g.Rect(1, 3, 5, 1, 'l');
                }
                else
                {
                    // The handle runs (9, 10) to (11, 10), then drops a row for (12, 11) to (14,
                    // 11); the head drawn next covers that last cell.
                    for (int i = 0; i < 6; i++) g[9 + i, 10 + i / 3] = 'b';
                    g.Rect(14, 9, 1, 5, 'l');
                    g[9, 11] = 'n';
                }
                return dir == "left" ? g.Mirrored() : g;
            }
        }
    }

    /// <summary>Pushing: leaning into the push, arms out, feet braced behind.</summary>
    public static PixelGrid Push(string dir, int frame)
    {
        switch (dir)
        {
            case "down":
                return Hands(Front(frame == 0 ? 1 : 2), (3, 10, '.'), (3, 11, '.'), (12, 10, '.'), (12, 11, '.'), (5, 12, 'n'), (10, 12, 'n'), (5, 13, 'n'), (10, 13, 'n'));
            case "up":
                // Row 10 of each hand is left in place, so with the new cells in rows 8 and 9 it
                // forms a raised arm three cells long.
                return Hands(Back(frame == 0 ? 1 : 2), (3, 11, '.'), (12, 11, '.'), (3, 9, 'n'), (12, 9, 'n'), (3, 8, 'n'), (12, 8, 'n'));
            default:
            {
                // The body moves right first, so the edits below use shifted positions: the hand
                // from (6, 11) is now painted over at (7, 11).
                var g = Body(SideTop, SideLegs[1]).Shifted(1, 0);
                // arms straight out to the front
                g.Rect(10, 10, 3, 1, 'r').Rect(13, 10, 2, 1, 'n');
                g[7, 11] = 'u';
                if (frame == 1) g = g.Shifted(0, -1);
                return dir == "left" ? g.Mirrored() : g;
            }
        }
    }

    /// <summary>Grabbing: one arm reaching into the next cell, a glint at the hand.</summary>
    public static PixelGrid Grab(string dir)
    {
        switch (dir)
        {
            case "down":
                return Hands(Front(), (12, 10, '.'), (12, 11, '.'), (12, 12, 'n'), (13, 13, 'n'), (14, 14, 'w'), (15, 13, 'y'), (13, 15, 'y'));
            case "up":
                return Hands(Back(), (12, 10, '.'), (12, 11, '.'), (12, 8, 'r'), (13, 7, 'n'), (13, 6, 'n'), (14, 5, 'w'), (15, 4, 'y'), (13, 4, 'y'));
            default:
            {
                var g = Side();
                g.Rect(10, 10, 3, 1, 'r').Rect(13, 10, 1, 1, 'n');
                g[14, 10] = 'w'; g[15, 9] = 'y'; g[15, 11] = 'y'; g[14, 8] = 'y';
                return dir == "left" ? g.Mirrored() : g;
            }
        }
    }

    /// <summary>Death: a white flash, knocked flat, dimming, breaking into pixels, a wisp rising, nothing.</summary>
    public static PixelGrid Death(int frame)
    {
        var lying = Front().Turned().Shifted(0, 2);
        // Seeding from the frame number gives the same scatter on each run, but a different one
        // for frames 3 and 4.
        var rng = new Rng((uint)(53 + frame));
        switch (frame)
        {
            case 0: return Front().Filled('w');
            case 1: return lying;
            case 2: return lying.Recoloured(new Dictionary<char, char> { ['y'] = 'o', ['r'] = 'b', ['u'] = 'v', ['n'] = 'o' });
            case 3:
            case 4:
            {
                var g = new PixelGrid();
                foreach (var (x, y, k) in lying.Pixels())
                {
                    // The test keeps cells where x + y is even in frame 3, and where it divides by
                    // 4 in frame 4, so the second set is a thinner part of the first. Skipped
                    // cells draw no random numbers, so changing the test also changes the scatter.
                    if ((x * 7 + y * 3) % (frame == 3 ? 2 : 4) != 0) continue;
                    // The vertical offset is multiplied by 1 in frame 3 and by 2 in frame 4, which
                    // spreads the pixels further.
                    g[x + (int)rng.Range(-2, 3), y + (int)rng.Range(-3, 1) * (frame - 2)] = frame == 3 ? 'm' : 'd';
                }
                return g;
            }
            // Any frame number outside 0 to 4 gives the wisp.
            default:
                return PixelGrid.Of(
                    "................",
                    "................",
                    "......ww........",
                    ".....wwww.......",
                    ".....wkwkw......",
                    "......wwww......",
                    ".......www......",
                    "........ww......",
                    ".........w......");
        }
    }

    /// <summary>Leaving by the exit: shrinking into the doorway in a twinkle.</summary>
    public static PixelGrid Exit(int frame)
    {
        var g = frame switch
        {
            0 => Front(),
            1 => Front().Halved(),
            2 => new PixelGrid().Rect(7, 11, 2, 3, 'y'),
            _ => new PixelGrid(),
        };
        var twinkle = new[] { (3, 4), (12, 3), (2, 11), (13, 12), (8, 1), (7, 8) };
        // Twinkles add up: none at frame 0, then two, four and all six at frame 3, where the
        // length check stops further growth.
        for (int i = 0; i < frame * 2 && i < twinkle.Length; i++)
        {
            var (x, y) = twinkle[i];
            // Each centre lies at least one cell inside the border, so the four arms stay on the
            // grid; a new twinkle must do the same.
            g[x, y] = 'w'; g[x - 1, y] = 'y'; g[x + 1, y] = 'y'; g[x, y - 1] = 'y'; g[x, y + 1] = 'y';
        }
        return g;
    }
}
