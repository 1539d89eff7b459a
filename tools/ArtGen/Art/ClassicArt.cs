using Quelmor.ArtGen.Core;

namespace Quelmor.ArtGen.Art;

/// <summary>
/// The classic set, drawn as 16 × 16 pixel art in the classic palette on a black floor: terrain as plain repeating
/// blocks (bevelled steel, bricks, speckled soil), objects and creatures with their own chunky outlines, and a
/// little miner. Nothing here is derived from the default look's vector figures.
/// </summary>
public static class ClassicArt
{
    private const int N = PixelGrid.Size;

    // ---- terrain ----

    /// <summary>The black floor.</summary>
    public static PixelGrid Empty() => new PixelGrid().Rect(0, 0, N, N, 'k');

    /// <summary>Speckled soil filling the whole cell: the same block whatever its neighbours, as old boards drew it.</summary>
    public static PixelGrid Dirt()
    {
        var g = new PixelGrid().Rect(0, 0, N, N, 'b');
        var rng = new Rng(977);
        for (int i = 0; i < 30; i++)
        {
            int x = (int)rng.Range(0, N), y = (int)rng.Range(0, N);
            g[x, y] = i % 3 == 0 ? 'd' : 'o';
        }
        return g;
    }

    /// <summary>A bevelled steel plate with a rivet in each corner; every wall cell is its own block.</summary>
    public static PixelGrid Wall()
    {
        var g = new PixelGrid().Rect(0, 0, N, N, 'm');
        g.Rect(0, 0, N, 1, 'l').Rect(0, 0, 1, N, 'l').Rect(0, N - 1, N, 1, 'd').Rect(N - 1, 0, 1, N, 'd');
        g.Rect(1, 1, N - 2, 1, 'w').Rect(1, 1, 1, N - 3, 'l');
        foreach (var (x, y) in new[] { (3, 3), (12, 3), (3, 12), (12, 12) })
        {
            g[x, y] = 'w';
            g[x + 1, y + 1] = 'd';
        }
        return g;
    }

    /// <summary>Red bricks in running bond with dark mortar and a light top edge on each brick.</summary>
    public static PixelGrid Bricks(char brick = 'r', char light = 'o', char mortar = 'd')
    {
        var g = new PixelGrid().Rect(0, 0, N, N, brick);
        for (int row = 0; row < 4; row++)
        {
            int y = row * 4;
            g.Rect(0, y + 3, N, 1, mortar);
            g.Rect(0, y, N, 1, light);
            int off = row % 2 == 0 ? 7 : 3;
            for (int x = off; x < N; x += 8)
                g.Rect(x, y, 1, 3, mortar);
        }
        return g;
    }

    /// <summary>A steel wedge: the half of the cell on the mask's two solid sides, lit along its slope.</summary>
    public static PixelGrid Slant(int mask)
    {
        var wall = Wall();
        var g = new PixelGrid();
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                bool inside = mask switch
                {
                    3 => x <= y,
                    6 => x >= N - 1 - y,
                    9 => x + y <= N - 1,
                    _ => x >= y,
                };
                bool edge = mask switch
                {
                    3 => x == y,
                    6 => x == N - 1 - y,
                    9 => x + y == N - 1,
                    _ => x == y,
                };
                if (!inside) continue;
                // the slope faces up on 3 and 6 (lit), down on 9 and 12 (shaded)
                g[x, y] = edge ? (mask is 3 or 6 ? 'w' : 'd') : wall[x, y];
            }
        return g;
    }

    // ---- round things: boulders, gems, coins ----

    /// <summary>Shades a shape: lit pixels where the shape ends up or left, dark where it ends down or right.</summary>
    private static PixelGrid Shade(Func<int, int, bool> inside, char light, char mid, char dark)
    {
        var g = new PixelGrid();
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                if (!inside(x, y)) continue;
                bool lit = !inside(x - 1, y) || !inside(x, y - 1);
                bool shade = !inside(x + 1, y) || !inside(x, y + 1) || !inside(x + 1, y + 1);
                g[x, y] = shade ? dark : lit ? light : mid;
            }
        return g;
    }

    private static bool Disc(int x, int y, float cx, float cy, float r) => (x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= r * r;

    /// <summary>A grey boulder, lumpy rather than round, with a crack and a shine.</summary>
    public static PixelGrid Boulder()
    {
        var g = Shade((x, y) => Disc(x, y, 8, 8.4f, 7.2f) && !(x == 1 && y < 6) && !(x == 14 && y > 11), 'l', 'm', 'd');
        g[4, 4] = 'w'; g[5, 4] = 'w'; g[4, 5] = 'w';
        g[10, 9] = 'd'; g[11, 10] = 'd'; g[11, 11] = 'd'; g[12, 10] = 'd';
        g[5, 11] = 'd'; g[6, 12] = 'd';
        return g;
    }

    /// <summary>The boulder that will not move: darker rock crossed by two steel chains, bolted to a floor plate.</summary>
    public static PixelGrid BoulderChained()
    {
        var g = Shade((x, y) => Disc(x, y, 8, 7.6f, 6.8f), 'm', 'd', 'd');
        g[4, 3] = 'l'; g[5, 3] = 'l';
        for (int i = 0; i < 12; i++)
        {
            // two chains crossing, links alternating bright and dark
            char link = i % 2 == 0 ? 'w' : 'l';
            g[2 + i, 2 + i] = link;
            g[13 - i, 2 + i] = link;
        }
        g.Rect(0, 13, N, 3, 'm').Rect(0, 13, N, 1, 'l').Rect(0, 15, N, 1, 'd');
        g[2, 14] = 'w'; g[13, 14] = 'w'; g[7, 14] = 'd'; g[8, 14] = 'd';
        return g;
    }

    public enum Cut { Brilliant, Square, Hexagon, Teardrop }

    private static bool InCut(Cut cut, int x, int y)
    {
        float fx = x + 0.5f - 8, fy = y + 0.5f;
        return cut switch
        {
            // a flat table, a crown widening to the girdle, a long point below
            Cut.Brilliant => fy >= 3 && (fy < 6.5f ? MathF.Abs(fx) <= 3.5f + (fy - 3) * 1.1f : MathF.Abs(fx) <= 7.3f * (13.5f - fy) / 7),
            Cut.Square => MathF.Abs(fx) <= 5.5f && fy >= 2.5f && fy <= 13.5f,
            Cut.Hexagon => MathF.Abs(fy - 8) <= 5.6f && MathF.Abs(fx) + MathF.Abs(fy - 8) * 0.58f <= 7,
            _ => Disc(x, y, 8, 9.6f, 4.8f) || (fy >= 1.5f && fy <= 9.6f && MathF.Abs(fx) <= (fy - 1.5f) * 0.6f),
        };
    }

    /// <summary>A gem of a cut in its light, base and dark letters, with its facet lines and a glint.</summary>
    public static PixelGrid Gem(Cut cut, char light, char mid, char dark, int shine = -1)
    {
        var g = Shade((x, y) => InCut(cut, x, y), light, mid, dark);
        switch (cut)
        {
            case Cut.Brilliant:
                for (int x = 1; x < N - 1; x++) if (g.Solid(x, 6) && g.Solid(x - 1, 6) && g.Solid(x + 1, 6)) g[x, 6] = dark;
                for (int y = 7; y < 12; y++) { g[8 - (y - 6) / 2 - 1, y] = light; g[8 + (y - 6) / 2, y] = dark; }
                break;
            case Cut.Square:
                g.Rect(5, 5, 6, 6, light).Rect(6, 6, 4, 4, mid);
                g.Rect(5, 10, 6, 1, dark).Rect(10, 5, 1, 6, dark);
                break;
            case Cut.Hexagon:
                for (int y = 5; y <= 10; y++)
                    for (int x = 5; x <= 10; x++)
                        if (MathF.Abs(x + 0.5f - 8) + MathF.Abs(y + 0.5f - 8) * 0.58f <= 3.2f) g[x, y] = light;
                break;
            default:
                g[7, 8] = light; g[7, 9] = light; g[8, 10] = light; g[9, 11] = dark; g[10, 10] = dark;
                break;
        }
        int gx = cut == Cut.Teardrop ? 6 : 4, gy = cut == Cut.Teardrop ? 8 : 4;
        g[gx, gy] = 'w';
        if (shine >= 0)
        {
            // a four-point twinkle that travels round the stone
            var (sx, sy) = shine switch { 0 => (4, 4), 1 => (11, 5), 2 => (10, 11), _ => (5, 10) };
            g[sx, sy] = 'w'; g[sx - 1, sy] = 'w'; g[sx + 1, sy] = 'w'; g[sx, sy - 1] = 'w'; g[sx, sy + 1] = 'w';
        }
        return g;
    }

    /// <summary>A coin: gold with a keyhole, silver with a star, copper with a gem, violet with a flag.</summary>
    public static PixelGrid Coin(char light, char mid, char dark, int mark)
    {
        var g = Shade((x, y) => Disc(x, y, 8, 8, 6.6f), light, mid, dark);
        var inner = Shade((x, y) => Disc(x, y, 8, 8, 4.2f), dark, mid, light);
        g.Stamp(inner);
        switch (mark)
        {
            case 0: g.Rect(7, 5, 2, 2, 'k').Rect(7, 7, 2, 1, 'k').Rect(7, 8, 1, 3, 'k'); g[8, 8] = 'k'; break;
            case 1: g.Rect(7, 5, 2, 6, 'w').Rect(5, 7, 6, 2, 'w'); break;
            case 2: g.Rect(7, 5, 2, 6, 'c').Rect(6, 6, 4, 4, 'c'); g[7, 6] = 'w'; break;
            default: g.Rect(6, 5, 1, 7, 'w').Rect(7, 5, 3, 3, 'y'); break;
        }
        return g;
    }

    // ---- fixtures ----

    /// <summary>The exit's steel frame around a black opening.</summary>
    private static PixelGrid ExitFrame()
    {
        var g = Wall();
        g.Rect(3, 3, 10, 13, 'k');
        g.Rect(2, 2, 12, 1, 'd').Rect(2, 2, 1, 14, 'd').Rect(13, 2, 1, 14, 'l');
        return g;
    }

    /// <summary>The exit shut: a grille of bars fills the opening, a heavy crossbar and a lock plate.</summary>
    public static PixelGrid ExitClosed()
    {
        var g = ExitFrame();
        for (int x = 4; x <= 12; x += 2) g.Rect(x, 3, 1, 13, 'l');
        g.Rect(3, 8, 10, 2, 'm').Rect(3, 8, 10, 1, 'w');
        g.Rect(7, 10, 2, 2, 'y');
        return g;
    }

    /// <summary>The exit open: the opening flashes in bands of colour that run inward, frame by frame.</summary>
    public static PixelGrid ExitOpen(int frame)
    {
        var g = ExitFrame();
        char[] bands = { 'w', 'y', 'c', 'p' };
        for (int ring = 0; ring < 5; ring++)
        {
            char col = bands[(ring + 4 - frame % 4) % 4];
            for (int y = 3 + ring; y < 16; y++)
                for (int x = 3 + ring; x <= 12 - ring; x++)
                    if (x == 3 + ring || x == 12 - ring || y == 3 + ring) g[x, y] = col;
        }
        g.Rect(7, 9, 2, 7, 'k');
        return g;
    }

    /// <summary>The magic wall: dark grey bricks with a carved eye; awake, its mortar lines run with colour.</summary>
    public static PixelGrid MagicWall(int frame)
    {
        char[] run = { 'c', 'p', 'y', 'w' };
        var g = Bricks('m', 'l', frame < 0 ? 'd' : 'v');
        if (frame >= 0)
            for (int row = 0; row < 4; row++)
                g.Rect(0, row * 4 + 3, N, 1, run[(row + frame) % 4]);
        g.Rect(5, 5, 6, 5, 'd');
        g.Rect(6, 6, 4, 3, frame < 0 ? 'l' : 'w');
        g.Rect(7, 6, 2, 3, frame < 0 ? 'd' : 'v');
        return g;
    }

    /// <summary>A teleporter: blue, a round ring; red, a diamond frame. A bright spark runs round it as it spins.</summary>
    public static PixelGrid Teleporter(bool red, int frame)
    {
        Func<int, int, float> r = red
            ? (x, y) => MathF.Abs(x + 0.5f - 8) + MathF.Abs(y + 0.5f - 8)
            : (x, y) => MathF.Sqrt((x + 0.5f - 8) * (x + 0.5f - 8) + (y + 0.5f - 8) * (y + 0.5f - 8));
        float outer = red ? 7.6f : 6.9f, inner = red ? 5f : 4.4f;
        var g = Shade((x, y) => r(x, y) <= outer && r(x, y) >= inner, red ? 'p' : 'c', red ? 'r' : 'u', red ? 'b' : 'v');
        // the rune in the middle: a spiral dot pair or a triangle
        if (red)
        {
            g[8, 6] = 'y'; g.Rect(7, 7, 2, 1, 'y').Rect(6, 8, 4, 1, 'y').Rect(6, 9, 4, 1, 'o');
        }
        else
        {
            g.Rect(7, 6, 3, 1, 'c'); g[9, 7] = 'c'; g[9, 8] = 'c'; g.Rect(6, 9, 4, 1, 'c'); g[6, 8] = 'c'; g[7, 8] = 'w';
        }
        if (frame >= 0)
        {
            float a = frame * MathF.PI / 2 + MathF.PI / 4;
            float rr = (outer + inner) / 2;
            int sx = (int)MathF.Floor(8 + rr * MathF.Cos(a) * (red ? 0.72f : 1)), sy = (int)MathF.Floor(8 + rr * MathF.Sin(a) * (red ? 0.72f : 1));
            g[sx, sy] = 'w'; g[sx + 1, sy] = 'w'; g[sx, sy + 1] = 'w';
        }
        return g;
    }

    /// <summary>A stick of dynamite with its fuse; lit, the fuse burns down under a sputtering spark.</summary>
    public static PixelGrid DynamiteStick(int frame)
    {
        var g = new PixelGrid().Rect(6, 5, 4, 10, 'r').Rect(6, 5, 1, 10, 'p').Rect(9, 5, 1, 10, 'b');
        g.Rect(6, 8, 4, 2, 'w').Rect(6, 14, 4, 1, 'b');
        int burnt = frame < 0 ? 0 : frame;
        var fuse = new[] { (8, 4), (9, 3), (10, 2), (11, 1) };
        for (int i = 0; i < fuse.Length - burnt; i++) g[fuse[i].Item1, fuse[i].Item2] = 'l';
        if (frame >= 0)
        {
            var (fx, fy) = fuse[Math.Max(0, fuse.Length - 1 - burnt)];
            char hot = frame % 2 == 0 ? 'y' : 'w';
            g[fx, fy] = hot; g[fx - 1, fy] = 'o'; g[fx + 1, fy] = 'o'; g[fx, fy - 1] = 'o'; g[fx, fy + 1] = 'o';
            g[fx + (frame % 2 == 0 ? 2 : -2), fy - 1] = 'y';
        }
        return g;
    }

    // ---- creatures ----

    private static readonly PixelGrid FireFlyBody = PixelGrid.Of(
        "................",
        ".....m....m.....",
        "......m..m......",
        "......dddd......",
        ".....dwddwd.....",
        ".....dddddd.....",
        "......dmmd......",
        "......oooo......",
        ".....oyyyyo.....",
        ".....yywyyy.....",
        ".....yyyyyy.....",
        ".....oyyyyo.....",
        "......oyyo......",
        ".......oo.......");

    private static readonly PixelGrid Wing = PixelGrid.Of(
        ".cc.",
        "cwwc",
        ".cc.");

    /// <summary>The firefly from above: wings up, level, down, level; its lantern brightening and dimming.</summary>
    public static PixelGrid FireFly(int frame)
    {
        int wy = frame switch { 0 => 3, 2 => 8, _ => 5 }, bob = frame == 1 ? -1 : frame == 3 ? 1 : 0;
        var body = frame % 2 == 0 ? FireFlyBody : FireFlyBody.Recoloured(new Dictionary<char, char> { ['y'] = 'o', ['w'] = 'y' });
        var g = new PixelGrid();
        g.Stamp(Wing, 1, wy).Stamp(Wing, 11, wy);
        g.Stamp(body);
        return g.Shifted(0, bob);
    }

    private static readonly PixelGrid ButterFlyOpen = PixelGrid.Of(
        "................",
        "..pp..m..m..pp..",
        ".pwpp..mm..ppwp.",
        ".ppkpp.dd.ppkpp.",
        ".pppppdmmdppppp.",
        "..ppppdmmdpppp..",
        "...pppdmmdppp...",
        "....ppdmmdpp....",
        "...uuudmmduuu...",
        "..uuwuudduuwuu..",
        "..uuuuu..uuuuu..",
        "...uuu....uuu...",
        "....u......u....");

    /// <summary>The butterfly: its wings fold from wide open to shut and back, the body rising as they close.</summary>
    public static PixelGrid ButterFly(int frame)
    {
        float open = frame switch { 0 => 1f, 1 => 0.6f, 2 => 0.3f, _ => 0.78f };
        var g = new PixelGrid();
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float fx = x + 0.5f - 8;
                if (MathF.Abs(fx) <= 2) { g[x, y] = ButterFlyOpen[x, y]; continue; }
                float src = MathF.Sign(fx) * (2 + (MathF.Abs(fx) - 2) / open) + 8 - 0.5f;
                int sx = (int)MathF.Round(src);
                if (sx >= 0 && sx < N) g[x, y] = ButterFlyOpen[sx, y];
            }
        return g.Shifted(0, frame == 2 ? -1 : frame == 0 ? 1 : 0);
    }

    /// <summary>The amoeba's head: a green blob with one eye, bulging a different way each frame.</summary>
    public static PixelGrid Amoeba(int frame)
    {
        float a = frame * MathF.PI / 2;
        var g = Shade((x, y) =>
        {
            float dx = x + 0.5f - 8, dy = y + 0.5f - 8;
            float ang = MathF.Atan2(dy, dx);
            float r = 6.2f + 1.1f * MathF.Sin(ang * 3 + a) + 0.6f * MathF.Cos(ang * 2 - a);
            return dx * dx + dy * dy <= r * r;
        }, 'g', 'g', 'G');
        g[4, 11] = 'G'; g[11, 5] = 'G'; g[10, 11] = 'G';
        int ex = 7 + (frame == 1 ? 1 : frame == 3 ? -1 : 0);
        g.Rect(6, 6, 4, 4, 'w');
        g.Rect(ex, 7, 2, 2, 'k');
        return g;
    }

    /// <summary>Amoeba tissue: green cells dotted dark, rounded off and rimmed where no part joins (mask bits up 8, right 4, down 2, left 1).</summary>
    public static PixelGrid AmoebaBody(int mask, int frame)
    {
        bool up = (mask & 8) != 0, right = (mask & 4) != 0, down = (mask & 2) != 0, left = (mask & 1) != 0;
        int x0 = left ? 0 : 1, x1 = right ? N - 1 : N - 2, y0 = up ? 0 : 1, y1 = down ? N - 1 : N - 2;
        var g = new PixelGrid();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // round a corner between two open sides
                bool corner = (x <= x0 + 1 && y <= y0 + 1 && !up && !left) || (x >= x1 - 1 && y <= y0 + 1 && !up && !right)
                    || (x <= x0 + 1 && y >= y1 - 1 && !down && !left) || (x >= x1 - 1 && y >= y1 - 1 && !down && !right);
                if (corner && (x == x0 || x == x1) && (y == y0 || y == y1)) continue;
                bool rim = (!left && x == x0) || (!right && x == x1) || (!up && y == y0) || (!down && y == y1) || corner;
                g[x, y] = rim ? 'G' : 'g';
            }
        foreach (var (x, y) in new[] { (4, 3), (11, 5), (6, 9), (12, 12), (3, 13), (9, 1) })
        {
            int px = (x + frame * 3) % N, py = (y + frame) % N;
            if (g[px, py] == 'g') g[px, py] = 'G';
        }
        return g;
    }

    /// <summary>A cell of solid amoeba glop with bubbles rising through it.</summary>
    public static PixelGrid Glop(int frame)
    {
        var g = new PixelGrid().Rect(0, 0, N, N, 'G');
        var rng = new Rng(311);
        for (int i = 0; i < 14; i++) g[(int)rng.Range(0, N), (int)rng.Range(0, N)] = 'g';
        foreach (var (x, y) in new[] { (3, 12), (8, 6), (12, 14) })
        {
            int py = ((y - frame * 3) % N + N) % N;
            g[x, py] = 'c'; g[x + 1, py] = 'w';
        }
        return g;
    }

    // ---- creature states shared by the classic set ----

    /// <summary>Frozen: the figure recoloured to ice inside a rimmed block with frost streaks.</summary>
    public static PixelGrid Frozen(PixelGrid figure)
    {
        var ice = new Dictionary<char, char>();
        foreach (char k in "wlyncgop") ice[k] = 'w';
        foreach (char k in "mrbuGv") ice[k] = 'c';
        foreach (char k in "dk") ice[k] = 'u';
        var g = figure.Recoloured(ice);
        g.Rect(0, 0, N, 1, 'c').Rect(0, 0, 1, N, 'c').Rect(0, N - 1, N, 1, 'u').Rect(N - 1, 0, 1, N, 'u');
        for (int i = 0; i < 5; i++)
        {
            g[2 + i, 6 - i] = 'w';
            g[2 + i, 11 - i] = 'w';
        }
        return g;
    }

    public enum Death { Pop, Flutter, Melt }

    /// <summary>A classic creature's death in four frames: popping into sparks, fluttering down in pieces, or melting into a puddle.</summary>
    public static PixelGrid Die(PixelGrid figure, int frame, Death style)
    {
        var rng = new Rng((uint)(101 + frame * 13 + (int)style * 7));
        switch (style)
        {
            case Death.Pop:
            {
                if (frame == 0) return figure.Filled('w');
                var g = new PixelGrid();
                int d = frame * 2;
                foreach (var (x, y, k) in figure.Pixels())
                {
                    if (frame == 3 && (x + y) % 3 != 0) continue;
                    int dx = x < 8 ? -d : d, dy = y < 8 ? -d : d;
                    g[x + dx, y + dy] = frame == 1 ? k : frame == 2 ? 'o' : 'y';
                }
                for (int i = 0; i < 4 + frame * 2; i++) g[(int)rng.Range(1, 15), (int)rng.Range(1, 15)] = i % 2 == 0 ? 'y' : 'w';
                return g;
            }
            case Death.Flutter:
            {
                if (frame == 0) return figure.Filled('w');
                var g = new PixelGrid();
                foreach (var (x, y, k) in figure.Pixels())
                {
                    if (frame >= 2 && (x * 3 + y) % (frame + 1) != 0) continue;
                    int drift = (int)(rng.Range(-1, 2) * frame);
                    g[x + drift, y + frame * 2 + (x % 3)] = frame == 3 ? 'm' : k;
                }
                return g;
            }
            default:
            {
                if (frame == 0) return figure.Filled('y');
                var g = new PixelGrid();
                int keep = frame switch { 1 => 2, 2 => 4, _ => 8 };
                // every row sinks towards the floor, squeezing the figure into a puddle
                foreach (var (x, y, k) in figure.Pixels())
                {
                    int ny = N - 1 - (N - 1 - y) / keep;
                    int spread = (x - 8) * (frame + 1) / 3;
                    g[8 + spread, ny] = frame == 3 ? 'G' : k;
                }
                if (frame < 3)
                    for (int i = 0; i < 3 + frame; i++) g[(int)rng.Range(1, 15), (int)rng.Range(6, 12)] = 'g';
                return g;
            }
        }
    }
}
