/*
 * Lays text out lazily and turns it into draw entries. Setters that affect layout mark it stale;
 * the measuring getters and Emit call ProcessText, which works again only when the layout is stale
 * or the pixel scale has changed. It fills the lines, their widths, the printed size and the final
 * font size, and in the resize modes also writes the widget's own size. Emit then places each
 * line, splits it into runs by face and hands each run to EmitRun. Alignment and effect settings
 * are read only while emitting, so changing them needs no new layout.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.UI;

/// <summary>
/// Text in a TTF face (<see cref="font"/>: 0 regular, 1 bold; text with CJK characters uses the CJK face), a size in
/// virtual units, an outline or shadow effect, alignment and wrapping. <see cref="printedSize"/> is the measured size.
/// </summary>
public class UILabel : UIWidget
{
    private string _text = "";
    private int _fontSize = 24;
    private int _font;
    private bool _dirty = true;
    /// <summary>
    /// Pixels per unit used for the last layout; Emit measures partial runs with it so that they
    /// match the line widths.
    /// </summary>
    private float _layoutScale = -1;
    private readonly List<string> _lines = new();
    private Vector2 _printed;
    private int _finalSize;
    private bool _cjk;
    /// <summary>
    /// True while ProcessText runs, so that its own writes to width and height don't mark the
    /// layout stale through OnSizeChanged.
    /// </summary>
    private bool _processing;
    /// <summary>
    /// One width per entry of _lines, in virtual units at _finalSize; the two lists must stay in
    /// step because Emit indexes both.
    /// </summary>
    private readonly List<float> _widths = new();
    /// <summary>
    /// Scratch list that Emit reuses for each line.
    /// </summary>
    private readonly List<(string Text, int Font)> _runs = new();

    public UILabelAlignment alignment = UILabelAlignment.Automatic;
    public UILabelEffect effectStyle = UILabelEffect.None;
    public Color effectColor = Color.black;

    /// <summary>Shadow offset, or outline thickness (x), in virtual units.</summary>
    public Vector2 effectDistance = new(1, 1);

    private UILabelOverflow _overflow = UILabelOverflow.ShrinkContent;
    private bool _multiLine = true;
    private int _maxLineCount;
    private float _spacingY;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value != _text)
            {
                _text = value;
                // Cached here because activeFont depends on it; the text must not change without
                // this being updated.
                _cjk = UIText.ContainsCjk(value);
                Localization.AddCodepoints(value);
                _dirty = true;
            }
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    /// <summary>The face asked for; see <see cref="activeFont"/> for the one drawn.</summary>
    public int font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    /// <summary>The face drawn: the CJK face when the text holds CJK characters.</summary>
    public int activeFont => _cjk ? UIRoot.FontCjk : _font;

    public UILabelOverflow overflowMethod
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    public bool multiLine
    {
        get => _multiLine;
        set => Set(ref _multiLine, value);
    }

    /// <summary>0 = no limit.</summary>
    public int maxLineCount
    {
        get => _maxLineCount;
        set => Set(ref _maxLineCount, Math.Max(0, value));
    }

    /// <summary>Extra space between lines in virtual units.</summary>
    public float spacingY
    {
        get => _spacingY;
        set => Set(ref _spacingY, value);
    }

    /// <summary>The effect colour (the outline colour screens change).</summary>
    public Color outlineColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    /// <summary>The size the text takes, in virtual units.</summary>
    public Vector2 printedSize
    {
        get
        {
            ProcessText();
            return _printed;
        }
    }

    /// <summary>The font size drawn after shrinking.</summary>
    public int finalFontSize
    {
        get
        {
            ProcessText();
            return _finalSize;
        }
    }

    /// <summary>The lines as laid out.</summary>
    public IReadOnlyList<string> lines
    {
        get
        {
            ProcessText();
            return _lines;
        }
    }

    /// <summary>Sets the text from a format and arguments without ever throwing (a bad format shows as is).</summary>
    public void SetFormatted(string format, params object?[] args) => text = UIText.SafeFormat(format, args);

    /// <summary>
    /// Only a real change marks the layout stale, so assigning the same value every frame costs no
    /// new layout.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    protected override void OnSizeChanged()
    {
        // ResizeFreely lays out without using the box, so a new size changes nothing there; the
        // other modes wrap, shrink or cut by it.
        if (!_processing && _overflow is not UILabelOverflow.ResizeFreely)
        {
            _dirty = true;
        }
    }

    public override void MakePixelPerfect()
    {
        var old = _overflow;
        // Borrows ResizeFreely so that ProcessText sizes the widget to its unwrapped text. The
        // field is set directly, and the layout is marked stale again after the old mode returns,
        // so the next read fits the text to the new box by the real rules.
        _overflow = UILabelOverflow.ResizeFreely;
        _dirty = true;
        ProcessText();
        _overflow = old;
        _dirty = true;
    }

    /// <summary>Lays the text out now (it is otherwise done when needed).</summary>
    public void ProcessText()
    {
        // A display 1080 pixels high gives 1.5. If Emit later passes a different scale, the text
        // is laid out again.
        float scale = World.HasCurrent ? World.Current.Display.Height / 720f : 1f;
        ProcessText(scale);
    }

    /// <summary>The widest word that has no CJK character (those break anywhere): shrinking keeps it whole.</summary>
    private float LongestWord(int font, int size, float pixelsPerUnit)
    {
        float widest = 0;
        foreach (var word in _text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!UIText.ContainsCjk(word))
            {
                widest = MathF.Max(widest, UIText.Measure(word, font, size, pixelsPerUnit));
            }
        }
        return widest;
    }

    private void ProcessText(float pixelsPerUnit)
    {
        if (!_dirty && MathF.Abs(_layoutScale - pixelsPerUnit) < 1e-4f)
        {
            return;
        }
        _dirty = false;
        _layoutScale = pixelsPerUnit;
        _processing = true;
        int f = activeFont;
        // Starts from the requested size rather than the last final size, so shrunken text can
        // grow back when there is room.
        int size = _fontSize;
        bool wrap = _multiLine && _overflow != UILabelOverflow.ResizeFreely;
        // Each pass lays out at one size; only ShrinkContent repeats, one unit smaller each time,
        // until the text fits or the size reaches 2.
        while (true)
        {
            float widest = UIText.Wrap(_text, f, size, pixelsPerUnit, wrap ? width : 0, _lines);
            if (!_multiLine && _lines.Count > 1)
            {
                // Single-line labels turn line breaks into spaces, and the joined line has to be
                // measured afresh.
                var one = string.Join(" ", _lines);
                _lines.Clear();
                _lines.Add(one);
                widest = UIText.Measure(one, f, size, pixelsPerUnit);
            }
            // ShrinkContent keeps the extra lines here, since their number is what tells the test
            // below to try a smaller size.
            if (_maxLineCount > 0 && _lines.Count > _maxLineCount && _overflow != UILabelOverflow.ShrinkContent)
            {
                _lines.RemoveRange(_maxLineCount, _lines.Count - _maxLineCount);
            }
            float lineH = size + _spacingY;
            // Spacing counts only between lines: three lines of 20 with spacing 4 take 60 + 8 =
            // 68.
            float h = _lines.Count * size + Math.Max(0, _lines.Count - 1) * _spacingY;
            bool tooBig = h > height + 0.01f || (_maxLineCount > 0 && _lines.Count > _maxLineCount) || (!_multiLine && widest > width + 0.01f)
                || (wrap && _overflow == UILabelOverflow.ShrinkContent && LongestWord(f, size, pixelsPerUnit) > width + 0.01f);
            if (_overflow == UILabelOverflow.ShrinkContent && tooBig && size > 2)
            {
                size--;
                continue;
            }
            if (_overflow == UILabelOverflow.ClampContent)
            {
                // Solves n * size + (n - 1) * spacing <= height for n: height 70, size 20 and
                // spacing 4 give 74 / 24, so 3 lines. At least one line stays, even in a box too
                // low for it.
                int fit = Math.Max(1, (int)((height + _spacingY) / lineH));
                if (_lines.Count > fit)
                {
                    _lines.RemoveRange(fit, _lines.Count - fit);
                    h = _lines.Count * size + (_lines.Count - 1) * _spacingY;
                }
            }
            _finalSize = size;
            // Measured after all cuts, so that the indexes match _lines.
            _widths.Clear();
            foreach (var l in _lines)
            {
                _widths.Add(UIText.Measure(l, f, size, pixelsPerUnit));
            }
            _printed = new Vector2(widest, h);
            break;
        }
        if (_overflow == UILabelOverflow.ResizeFreely)
        {
            // Rounded up so that the whole-number box is not smaller than the text: 40.2 becomes
            // 41.
            width = (int)MathF.Ceiling(_printed.X);
            height = (int)MathF.Ceiling(_printed.Y);
        }
        else if (_overflow == UILabelOverflow.ResizeHeight)
        {
            height = (int)MathF.Ceiling(_printed.Y);
        }
        _processing = false;
        _dirty = false;
    }

    private void EmitRun(DrawList list, string text, int face, float x, float y, float w, float px, float k, Color fx)
    {
        // The shadow is a separate entry added before the text's own. Pixel y runs downwards, so a
        // positive effectDistance.Y puts it lower.
        if (effectStyle == UILabelEffect.Shadow)
        {
            ref var s = ref list.Add(DrawKind.Text);
            s.Dest = new PixelRect(x + effectDistance.X * k, y + effectDistance.Y * k, w, px);
            s.Text = text;
            s.Font = face;
            s.FontSize = px;
            s.Tint = fx;
        }
        ref var c = ref list.Add(DrawKind.Text);
        c.Dest = new PixelRect(x, y, w, px);
        c.Text = text;
        c.Font = face;
        c.FontSize = px;
        c.Tint = finalColor;
        // The outline travels in the text's own entry and is at least one pixel wide at small
        // scales.
        if (effectStyle is UILabelEffect.Outline or UILabelEffect.Outline8)
        {
            c.OutlineColor = fx;
            c.OutlineWidth = MathF.Max(1, effectDistance.X * k);
        }
    }

    internal override void Emit(in UIDrawContext ctx, DrawList list, ResourceStore resources, PixelRect clip)
    {
        if (_text.Length == 0 || finalColor.a <= 0.001f)
        {
            return;
        }
        // Must precede the geometry below, because the resize modes may change the height that k
        // is derived from.
        ProcessText(ctx.Scale);
        var rect = ScreenRect(ctx, out _, out _, out _);
        // Window pixels per virtual unit for this widget: a height of 40 drawn 60 pixels tall
        // gives 1.5. The lower bound avoids dividing by zero.
        float k = rect.H / Math.Max(1, height);
        float px = _finalSize * k;
        float lineH = (_finalSize + _spacingY) * k;
        float blockH = _printed.Y * k;
        // The pivot picks top, bottom or middle. With rect.Y 200, rect.H 100 and a block of 40,
        // the text starts at 200, 260 or 230.
        float y = pivot.Y >= 0.67f ? rect.Y : pivot.Y <= 0.33f ? rect.Y + rect.H - blockH : rect.Y + (rect.H - blockH) / 2;
        var align = alignment;
        if (align == UILabelAlignment.Automatic)
        {
            align = pivot.X <= 0.33f ? UILabelAlignment.Left : pivot.X >= 0.67f ? UILabelAlignment.Right : UILabelAlignment.Center;
        }
        int f = activeFont;
        var fx = effectColor;
        // Makes the outline or shadow fade together with the label.
        fx.a *= finalColor.a;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // Lines wholly above or below the clip are skipped, but y still advances past them so
            // that later lines keep their place.
            if (line.Length > 0 && y + lineH >= clip.Y && y <= clip.Y + clip.H)
            {
                float w = _widths[i] * k;
                float x = align switch
                {
                    UILabelAlignment.Left => rect.X,
                    UILabelAlignment.Right => rect.X + rect.W - w,
                    _ => rect.X + (rect.W - w) / 2,
                };
                UIText.FaceRuns(line, f, _runs);
                foreach (var (piece, face) in _runs)
                {
                    // A line in a single face reuses its layout width; mixed lines need each piece
                    // measured to know where the next one starts.
                    float pw = _runs.Count == 1 ? w : UIText.Measure(piece, face, _finalSize, _layoutScale) * k;
                    EmitRun(list, piece, face, x, y, pw, px, k, fx);
                    x += pw;
                }
            }
            y += lineH;
        }
    }
}
