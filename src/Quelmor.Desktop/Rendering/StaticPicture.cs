using System.Numerics;
using System.Runtime.InteropServices;
using Quelmor.Engine.Rendering;
using Raylib_cs;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// Keeps the static layer (a cave's ground and walls) in a render texture and redraws only the cells whose sprites
/// changed since the last frame, found by comparing a hash of the sprites over each cell. A software rasteriser then
/// fills the screen once for the whole ground instead of once per sprite.
/// </summary>
internal sealed class StaticPicture : IDisposable
{
    // more dirty runs than this and one whole redraw is cheaper than the scissored ones
    private const int MaxRuns = 48;

    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _haveTarget;
    private int _version = -1;
    private Color _clear;
    private bool _point;
    private int _cols, _rows;
    private ulong[] _cells = [];
    private ulong[] _previous = [];
    private readonly List<(int Row, int From, int To)> _runs = new();

    /// <summary>Cells redrawn by the last update (all of them after a whole redraw); for the frame-time read-out.</summary>
    public int LastRedrawnCells { get; private set; }

    private long _updatedFrame = -1;

    /// <summary>Updates that redrew the whole picture, and those that redrew some cells, since the start.</summary>
    public int WholeRedraws { get; private set; }

    public int PartRedraws { get; private set; }

    /// <summary>
    /// Brings the picture up to this frame's layer, over the window's clear colour (the picture is the bottom of the
    /// world and covers what lies under it); call outside any other texture mode.
    /// </summary>
    public void Update(StaticLayer layer, Color clear, Action<DrawCommand> draw)
    {
        int w = Math.Max(1, layer.PixelWidth), h = Math.Max(1, layer.PixelHeight);
        bool whole = layer.Version != _version || !clear.Equals(_clear);
        _clear = clear;
        if (!_haveTarget || _target.Texture.Width < w || _target.Texture.Height < h
            || _target.Texture.Width > w + 512 || _target.Texture.Height > h + 512)
        {
            Release();
            // a little room, so a region a few cells larger keeps the same texture
            _target = WindowOrderTarget.Load(RoundUp(w), RoundUp(h));
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _point = false;
            _haveTarget = true;
            whole = true;
        }
        _version = layer.Version;

        float k = layer.PixelsPerUnit;
        int cols = Math.Max(1, (int)MathF.Ceiling(w / k)), rows = Math.Max(1, (int)MathF.Ceiling(h / k));
        if (cols != _cols || rows != _rows)
        {
            _cols = cols;
            _rows = rows;
            _cells = new ulong[cols * rows];
            _previous = new ulong[cols * rows];
            whole = true;
        }
        bool following = layer.Frames == _updatedFrame + 1;
        _updatedFrame = layer.Frames;
        if (!whole && following && layer.Unchanged)
        {
            // the same commands as the frame the picture was last brought up to: its cells' hashes stand
            LastRedrawnCells = 0;
            return;
        }
        (_cells, _previous) = (_previous, _cells);
        Array.Fill(_cells, 14695981039346656037UL);
        var commands = layer.Commands.AsSpan();
        foreach (ref readonly var c in commands)
        {
            ulong hash = Hash(in c);
            Cover(in c, k, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                int row = y * cols;
                for (int x = x0; x <= x1; x++)
                {
                    ref var cell = ref _cells[row + x];
                    cell = (cell ^ hash) * 1099511628211UL;
                }
            }
        }

        _runs.Clear();
        if (!whole)
        {
            for (int y = 0; y < rows && _runs.Count <= MaxRuns; y++)
            {
                int start = -1;
                for (int x = 0; x <= cols; x++)
                {
                    bool dirty = x < cols && _cells[y * cols + x] != _previous[y * cols + x];
                    if (dirty && start < 0)
                    {
                        start = x;
                    }
                    else if (!dirty && start >= 0)
                    {
                        _runs.Add((y, start, x - 1));
                        start = -1;
                    }
                }
            }
            whole = _runs.Count > MaxRuns;
        }
        if (!whole && _runs.Count == 0)
        {
            LastRedrawnCells = 0;
            return;
        }

        Raylib.BeginTextureMode(_target);
        // Rows are stored top first, as the window stores them, so that the copy to the window is a plain one (see
        // Blit): the projection is turned upside down, which turns the triangles' winding too.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _target.Texture.Width, 0, _target.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        // opaque throughout: colour blends as on the window, alpha stays whole
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (whole)
        {
            Raylib.ClearBackground(clear);
            foreach (ref readonly var c in commands)
            {
                draw(c);
            }
            LastRedrawnCells = cols * rows;
            WholeRedraws++;
        }
        else
        {
            int redrawn = 0;
            foreach (var (row, from, to) in _runs)
            {
                int px = (int)MathF.Floor(from * k), py = (int)MathF.Floor(row * k);
                int pw = (int)MathF.Ceiling((to + 1) * k) - px, ph = (int)MathF.Ceiling((row + 1) * k) - py;
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                // top-first rows: the scissor's rows count from the top, unlike Raylib's own scissor in a texture
                Rlgl.Scissor(px, py, pw, ph);
                Raylib.ClearBackground(clear);
                // every sprite with a pixel in the cleared rectangle, the neighbours' edges included
                foreach (ref readonly var c in commands)
                {
                    Bounds(in c, out float bx, out float by, out float bw, out float bh);
                    if (bx < px + pw && bx + bw > px && by < py + ph && by + bh > py)
                    {
                        draw(c);
                    }
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                redrawn += to - from + 1;
            }
            LastRedrawnCells = redrawn;
            PartRedraws++;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// True when the picture, unturned, covers every pixel of a window of that size: it is opaque, so nothing drawn
    /// under it (the clear) would show.
    /// </summary>
    public bool Covers(StaticLayer layer, int width, int height) =>
        _haveTarget && layer.WindowRotation == 0f
        && layer.WindowPosition.X <= 0 && layer.WindowPosition.Y <= 0
        && layer.WindowPosition.X + layer.PixelWidth >= width && layer.WindowPosition.Y + layer.PixelHeight >= height;

    /// <summary>
    /// Draws the picture where the layer says it lies in the window. <paramref name="toWindow"/>: the window itself
    /// is the target (no other texture mode), so an unturned picture may be copied as a block rather than drawn.
    /// </summary>
    public void Draw(StaticLayer layer, bool toWindow, uint frame = 0)
    {
        if (!_haveTarget)
        {
            return;
        }
        float w = layer.PixelWidth, h = layer.PixelHeight;
        // whole pixels, unturned: a plain copy; turned, it is filtered
        bool point = layer.WindowRotation == 0f;
        Rlgl.DrawRenderBatchActive();
        if (point && toWindow && Blit(layer, frame))
        {
            return;
        }
        // stored top first, like an image
        var src = new Rectangle(0, 0, w, h);
        var dest = new Rectangle(layer.WindowPosition.X, layer.WindowPosition.Y, w, h);
        if (point != _point)
        {
            _point = point;
            Raylib.SetTextureFilter(_target.Texture, point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        // opaque: nothing to blend with, and the rasteriser skips reading the window back
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, src, dest, Vector2.Zero, layer.WindowRotation, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // A framebuffer copy: the same pixels as the point-sampled quad, without running a shader over each of them.
    // Only where window and framebuffer pixels are one (no display scaling). The target is the window (0) or a frame
    // texture of the window's size stored top first (see SoftwareFrame).
    private bool Blit(StaticLayer layer, uint frame)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        if (Raylib.GetRenderWidth() != sw || Raylib.GetRenderHeight() != sh)
        {
            return false;
        }
        int x = (int)layer.WindowPosition.X, y = (int)layer.WindowPosition.Y;
        // cut to the window here: a copy the driver has to cut itself is scissored, which rules out a plain copy
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + layer.PixelWidth, sw), y1 = Math.Min(y + layer.PixelHeight, sh);
        if (x1 <= x0 || y1 <= y0)
        {
            return true;
        }
        // The copy ignores blending: it is opaque either way. In GL's terms the picture's rows (top first) are copied
        // upside down onto the window's (bottom first); the driver, which keeps the window top first too, then sees
        // a copy of rows in order and can move them as they lie.
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, frame);
        if (frame == 0)
        {
            BlitFramebuffer(x0 - x, y1 - y, x1 - x, y0 - y, x0, sh - y1, x1, sh - y0, GlColorBufferBit);
        }
        else
        {
            // both top first: rows in order as they are
            BlitFramebuffer(x0 - x, y0 - y, x1 - x, y1 - y, x0, y0, x1, y1, GlColorBufferBit);
        }
        Rlgl.BindFramebuffer(GlFramebuffer, frame);
        return true;
    }

    // Raylib's own copy (corners, nearest), which the binding does not expose with its arguments
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    internal static extern void BlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, int mask);

    private static int RoundUp(int v) => (v + 255) / 256 * 256;

    // a command's rectangle, widened to its diagonal when it turns, and a pixel for the filtering at its edges
    private static void Bounds(in DrawCommand c, out float x, out float y, out float w, out float h)
    {
        x = c.Dest.X - 1;
        y = c.Dest.Y - 1;
        w = c.Dest.W + 2;
        h = c.Dest.H + 2;
        if (c.Rotation != 0f)
        {
            float d = MathF.Sqrt(w * w + h * h);
            x -= d;
            y -= d;
            w += 2 * d;
            h += 2 * d;
        }
    }

    // the cells a command may touch
    private void Cover(in DrawCommand c, float k, out int x0, out int y0, out int x1, out int y1)
    {
        Bounds(in c, out float x, out float y, out float w, out float h);
        x0 = Math.Clamp((int)MathF.Floor(x / k), 0, _cols - 1);
        y0 = Math.Clamp((int)MathF.Floor(y / k), 0, _rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((x + w - 0.01f) / k), 0, _cols - 1);
        y1 = Math.Clamp((int)MathF.Floor((y + h - 0.01f) / k), 0, _rows - 1);
    }

    // Everything that shows of a sprite command, mixed into 64 bits (a multiply and a rotate a field: the picture
    // hashes every ground sprite every frame).
    private static ulong Hash(in DrawCommand c)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        h = Mix(h, (uint)c.Kind | ((uint)(c.FlipX ? 1 : 0) << 8) | ((uint)(c.FlipY ? 1 : 0) << 9) | ((ulong)(uint)c.Atlas << 32));
        var f = c.Frame;
        h = Mix(h, (uint)f.X | ((ulong)(uint)f.Y << 32));
        h = Mix(h, (uint)f.W | ((ulong)(uint)f.H << 32));
        h = Mix(h, Bits(f.PivotX, f.PivotY));
        h = Mix(h, (uint)f.BorderLeft | ((ulong)(uint)f.BorderTop << 16) | ((ulong)(uint)f.BorderRight << 32) | ((ulong)(uint)f.BorderBottom << 48));
        h = Mix(h, Bits(c.Dest.X, c.Dest.Y));
        h = Mix(h, Bits(c.Dest.W, c.Dest.H));
        h = Mix(h, Bits(c.Rotation, c.BorderScale));
        h = Mix(h, Bits(c.PivotX, c.PivotY));
        h = Mix(h, Bits(c.Tint.r, c.Tint.g));
        h = Mix(h, Bits(c.Tint.b, c.Tint.a));
        return h ^ (h >> 29);
    }

    private static ulong Bits(float a, float b) => BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32);

    private static ulong Mix(ulong h, ulong v) => System.Numerics.BitOperations.RotateLeft((h ^ v) * 0xFF51AFD7ED558CCDUL, 31);

    private void Release()
    {
        if (_haveTarget)
        {
            WindowOrderTarget.Unload(_target);
            _haveTarget = false;
        }
    }

    public void Dispose() => Release();
}
