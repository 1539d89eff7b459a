using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Raylib_cs;
using Color = Quelmor.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Quelmor.Desktop.Rendering;

/// <summary>Executes a frame's draw commands with Raylib: atlas textures, 9-slices, text with outlines, clipping.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private static readonly int[] FontSizes = [16, 24, 32, 48, 64, 96];

    private readonly ResourceStore _resources;
    private readonly List<Texture2D?> _atlasTextures = new();
    private readonly Dictionary<(int Font, int Size), Face> _fonts = new();
    private readonly Stack<PixelRect> _clips = new();
    private readonly AtlasImages _images;
    private readonly StaticPicture _picture = new();
    private bool _toldUnder;
    private readonly Action<DrawCommand> _drawStatic;
    private Font _fallback;

    /// <summary>
    /// Whether the kept picture is copied to the window as a block and the window's clear skipped where the picture
    /// covers it; off, it is drawn as a quad over a cleared window (the same pixels, at a higher cost).
    /// </summary>
    public bool BlitPicture { get; set; } = true;

    /// <summary>
    /// Whether the frame is drawn into a texture without a depth buffer and copied to the window at its end (see
    /// <see cref="SoftwareFrame"/>): set on a software rasteriser without multisampling. Off, it is drawn to the
    /// window itself; the spyglass's bent frames always are.
    /// </summary>
    public bool ThroughFrame { get; set; }

    private readonly SoftwareFrame _frame = new();
    private readonly FlatRects _flat = new();

    /// <summary>Bends the cameras' part of the frame while the spyglass looks (the UI stays straight).</summary>
    public FisheyePass Fisheye { get; } = new();

    public RaylibRenderer(ResourceStore resources, AtlasImages? images = null)
    {
        _resources = resources;
        _images = images ?? AtlasImages.ForFirstScreens(resources);
        _drawStatic = DrawStatic;
        _fallback = Raylib.GetFontDefault();
        resources.TextMeasurer = Measure;
    }

    /// <summary>A face loaded at one size with the glyphs it holds; grown when a text needs one it lacks.</summary>
    private sealed class Face
    {
        public Font Font;
        public readonly HashSet<int> Glyphs = new();
    }

    private static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Draw(DrawList list, Color clear, StaticLayer? layer = null)
    {
        bool layered = layer is { Active: true };
        if (layered)
        {
            _picture.Update(layer!, ToRl(clear.WithAlpha(1f)), _drawStatic);
        }
        // The picture is copied into the frame as rows; drawn as a quad there (turned, or asked for), llvmpipe's fast
        // path gets its colours wrong, so such frames go to the window as before.
        bool framed = ThroughFrame && !Fisheye.Active && (!layered || (BlitPicture && layer!.WindowRotation == 0f)) && _frame.Begin();
        // the window's clear is wasted where the opaque picture covers all of it
        if (!layered || !BlitPicture || Fisheye.Active || !_picture.Covers(layer!, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.ClearBackground(ToRl(clear.WithAlpha(1f)));
        }
        bool bent = Fisheye.Begin(ToRl(clear.WithAlpha(1f)));
        _clips.Clear();
        var span = list.AsSpan();
        if (layered)
        {
            // the bottom of the world: drawn first, under every other sprite
            _picture.Draw(layer!, !bent && BlitPicture, framed ? _frame.Framebuffer : 0);
            if (layer!.InsertIndex > 0 && !_toldUnder)
            {
                _toldUnder = true;
                Log.Line($"renderer: {layer.InsertIndex} world sprites sort under the static ground and are drawn over it");
            }
        }
        for (int i = 0; i < span.Length; i++)
        {
            if (bent && i == list.WorldCount)
            {
                Fisheye.End();
                bent = false;
            }
            ref readonly var c = ref span[i];
            // unturned rectangles in a frame without depth: a shader the rasteriser can run on its fast path
            if (framed && c.Kind == DrawKind.Rect && c.Rotation == 0f && _flat.Draw(c.Dest, ToRl(c.Tint)))
            {
                continue;
            }
            _flat.End();
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(in c);
                    break;
                case DrawKind.SlicedSprite:
                    DrawSliced(in c);
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectanglePro(new Rectangle(c.Dest.X + c.PivotX * c.Dest.W, c.Dest.Y + c.PivotY * c.Dest.H, c.Dest.W, c.Dest.H),
                        new Vector2(c.PivotX * c.Dest.W, c.PivotY * c.Dest.H), c.Rotation, ToRl(c.Tint));
                    break;
                case DrawKind.Ellipse:
                    Raylib.DrawEllipse((int)(c.Dest.X + c.Dest.W / 2), (int)(c.Dest.Y + c.Dest.H / 2), c.Dest.W / 2, c.Dest.H / 2, ToRl(c.Tint));
                    break;
                case DrawKind.Text:
                    DrawText(in c);
                    break;
                case DrawKind.Fill:
                    Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRl(c.Tint));
                    break;
                case DrawKind.ClipPush:
                    var r = _clips.Count > 0 ? _clips.Peek().Intersect(c.Dest) : c.Dest;
                    _clips.Push(r);
                    Scissor(r, framed);
                    break;
                case DrawKind.ClipPop:
                    if (_clips.Count > 0)
                    {
                        _clips.Pop();
                    }
                    Raylib.EndScissorMode();
                    if (_clips.Count > 0)
                    {
                        Scissor(_clips.Peek(), framed);
                    }
                    break;
            }
        }
        _flat.End();
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
        if (bent)
        {
            Fisheye.End();
        }
        _frame.End();
    }

    /// <summary>Cells of the static picture redrawn in the last frame.</summary>
    public int StaticCellsRedrawn => _picture.LastRedrawnCells;

    /// <summary>How often the static picture was redrawn whole and in part since the start.</summary>
    public (int Whole, int Part) StaticRedraws => (_picture.WholeRedraws, _picture.PartRedraws);

    private void DrawStatic(DrawCommand c)
    {
        if (c.Kind == DrawKind.SlicedSprite)
        {
            DrawSliced(in c);
        }
        else
        {
            DrawSprite(in c);
        }
    }

    private static void Scissor(PixelRect r, bool framed)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y), w = (int)MathF.Ceiling(r.W), h = (int)MathF.Ceiling(r.H);
        if (framed)
        {
            SoftwareFrame.Scissor(x, y, w, h);
        }
        else
        {
            Raylib.BeginScissorMode(x, y, w, h);
        }
    }

    private Texture2D? Atlas(int index)
    {
        while (_atlasTextures.Count <= index)
        {
            _atlasTextures.Add(null);
        }
        if (_atlasTextures[index] is { } t)
        {
            return t;
        }
        if (index >= _resources.Atlases.Count)
        {
            return null;
        }
        var path = _resources.Atlases[index].ImagePath;
        var image = _images.Take(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Line($"renderer: cannot load atlas image {path}");
            return null;
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0)
        {
            Log.Line($"renderer: cannot upload atlas image {path}");
            return null;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        _atlasTextures[index] = tex;
        return tex;
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (Atlas(c.Atlas) is not { } tex)
        {
            return;
        }
        var f = c.Frame;
        var src = new Rectangle(f.X, f.Y, c.FlipX ? -f.W : f.W, c.FlipY ? -f.H : f.H);
        var origin = new Vector2(c.PivotX * c.Dest.W, c.PivotY * c.Dest.H);
        var dest = new Rectangle(c.Dest.X + origin.X, c.Dest.Y + origin.Y, c.Dest.W, c.Dest.H);
        Raylib.DrawTexturePro(tex, src, dest, origin, c.Rotation, ToRl(c.Tint));
    }

    // Borders scale with the widget (unlike Raylib's own n-patch), so frames look the same at every window size.
    private void DrawSliced(in DrawCommand c)
    {
        if (Atlas(c.Atlas) is not { } tex)
        {
            return;
        }
        var f = c.Frame;
        float k = c.BorderScale > 0 ? c.BorderScale : 1f;
        float l = f.BorderLeft * k, r = f.BorderRight * k, t = f.BorderTop * k, b = f.BorderBottom * k;
        float sx = Math.Min(1f, c.Dest.W / Math.Max(1f, l + r));
        float sy = Math.Min(1f, c.Dest.H / Math.Max(1f, t + b));
        l *= sx;
        r *= sx;
        t *= sy;
        b *= sy;
        float[] dx = [c.Dest.X, c.Dest.X + l, c.Dest.X + c.Dest.W - r, c.Dest.X + c.Dest.W];
        float[] dy = [c.Dest.Y, c.Dest.Y + t, c.Dest.Y + c.Dest.H - b, c.Dest.Y + c.Dest.H];
        float[] ux = [f.X, f.X + f.BorderLeft, f.X + f.W - f.BorderRight, f.X + f.W];
        float[] uy = [f.Y, f.Y + f.BorderTop, f.Y + f.H - f.BorderBottom, f.Y + f.H];
        var tint = ToRl(c.Tint);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var dest = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var src = new Rectangle(ux[col], uy[row], ux[col + 1] - ux[col], uy[row + 1] - uy[row]);
                if (dest.Width > 0 && dest.Height > 0 && src.Width > 0 && src.Height > 0)
                {
                    Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, tint);
                }
            }
        }
    }

    // Faces start with printable ASCII and a few symbols and load again with more glyphs the first time a text needs
    // them: a face holding every script at 96 px would take a large texture and a quarter of a second to build.
    private Font FontFor(int font, float px, string text)
    {
        int size = FontSizes[^1];
        foreach (var s in FontSizes)
        {
            if (s >= px)
            {
                size = s;
                break;
            }
        }
        if (!_fonts.TryGetValue((font, size), out var face))
        {
            face = new Face { Font = _fallback };
            face.Glyphs.UnionWith(BaseGlyphs);
            _fonts[(font, size)] = face;
            Load(face, font, size);
        }
        if (!Covers(face, text))
        {
            foreach (var r in text.EnumerateRunes())
            {
                if (r.Value >= 32)
                {
                    face.Glyphs.Add(r.Value);
                }
            }
            Load(face, font, size);
        }
        return face.Font;
    }

    private static readonly int[] BaseGlyphs =
        [.. Enumerable.Range(32, 95), 0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605];

    private static bool Covers(Face face, string text)
    {
        foreach (char ch in text)
        {
            if (ch >= 127 || ch < 32)
            {
                return AllIn(face, text);
            }
        }
        return true;
    }

    private static bool AllIn(Face face, string text)
    {
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value >= 32 && !face.Glyphs.Contains(r.Value))
            {
                return false;
            }
        }
        return true;
    }

    private void Load(Face face, int font, int size)
    {
        if (font < 0 || font >= _resources.Fonts.Count || !File.Exists(_resources.Fonts[font]))
        {
            return;
        }
        var codepoints = face.Glyphs.Order().ToArray();
        var loaded = FontBaker.Load(_resources.Fonts[font], size, codepoints);
        if (loaded.Texture.Id == 0)
        {
            Log.Line($"renderer: cannot load font {_resources.Fonts[font]}");
            return;
        }
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        if (face.Font.Texture.Id != _fallback.Texture.Id)
        {
            Raylib.UnloadFont(face.Font);
        }
        face.Font = loaded;
    }

    private float Measure(string text, int font, float px)
    {
        var f = FontFor(font, px, text);
        return Raylib.MeasureTextEx(f, text, px, px / 16f).X;
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }
        var f = FontFor(c.Font, c.FontSize, c.Text);
        var pos = new Vector2(MathF.Round(c.Dest.X), MathF.Round(c.Dest.Y));
        float spacing = c.Spacing != 0 ? c.Spacing : c.FontSize / 16f;
        if (c.OutlineWidth > 0 && c.OutlineColor.a > 0)
        {
            var oc = ToRl(c.OutlineColor);
            float w = c.OutlineWidth;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Raylib.DrawTextEx(f, c.Text, pos + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), c.FontSize, spacing, oc);
            }
        }
        Raylib.DrawTextEx(f, c.Text, pos, c.FontSize, spacing, ToRl(c.Tint));
    }

    public void Dispose()
    {
        foreach (var t in _atlasTextures)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }
        UnloadFonts();
        _picture.Dispose();
        _frame.Dispose();
        _flat.Dispose();
        _images.Dispose();
        Fisheye.Dispose();
    }

    private void UnloadFonts()
    {
        foreach (var face in _fonts.Values)
        {
            if (face.Font.Texture.Id != _fallback.Texture.Id)
            {
                Raylib.UnloadFont(face.Font);
            }
        }
        _fonts.Clear();
    }
}
