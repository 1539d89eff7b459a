namespace Quelmor.Engine.Rendering;

/// <summary>What one draw command draws.</summary>
public enum DrawKind : byte
{
    /// <summary>An atlas sprite stretched over <see cref="DrawCommand.Dest"/>.</summary>
    Sprite,
    /// <summary>An atlas sprite drawn 9-sliced over <see cref="DrawCommand.Dest"/>.</summary>
    SlicedSprite,
    /// <summary>A filled rectangle.</summary>
    Rect,
    /// <summary>A filled ellipse inside <see cref="DrawCommand.Dest"/>.</summary>
    Ellipse,
    /// <summary>Text with its top-left corner at the destination's position.</summary>
    Text,
    /// <summary>Starts clipping to <see cref="DrawCommand.Dest"/> (nested clips intersect).</summary>
    ClipPush,
    /// <summary>Ends the innermost clip.</summary>
    ClipPop,
    /// <summary>A whole-screen colour wash (flash, fade).</summary>
    Fill,
}

/// <summary>A screen-space rectangle in pixels, origin top-left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float W, float H)
{
    public bool Contains(float px, float py) => px >= X && py >= Y && px < X + W && py < Y + H;

    public PixelRect Intersect(PixelRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(X + W, o.X + o.W), y1 = MathF.Min(Y + H, o.Y + o.H);
        return new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// One thing to draw, already in window pixels (origin top-left, y down). The engine builds these from the scene
/// and the UI; the desktop host only executes them, in order.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public bool FlipX;
    public bool FlipY;
    public int Atlas;
    public SpriteFrame Frame;
    public PixelRect Dest;
    /// <summary>Rotation in degrees, clockwise on screen, about the pivot point <see cref="PivotX"/>,<see cref="PivotY"/> (0..1 of Dest from its top-left).</summary>
    public float Rotation;
    public float PivotX;
    public float PivotY;
    public Color Tint;
    public string? Text;
    public int Font;
    public float FontSize;
    public float Spacing;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Scale from atlas pixels to screen pixels for 9-slice borders.</summary>
    public float BorderScale;
}

/// <summary>The commands of one frame, reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }

    /// <summary>How many commands the cameras drew, before the overlays (the UI) begin.</summary>
    public int WorldCount { get; set; }

    public ref DrawCommand this[int index] => ref _items[index];

    /// <summary>
    /// Whether a command was added or copied in since the last <see cref="Clear"/>; a list built only of
    /// <see cref="Reuse"/>d places holds what it held before.
    /// </summary>
    public bool Written { get; private set; }

    public void Clear()
    {
        Count = 0;
        WorldCount = 0;
        Written = false;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        Written = true;
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Tint = Color.white;
        return ref c;
    }

    /// <summary>Adds a copy of a command made before (a still sprite's, kept from an earlier frame).</summary>
    internal void Append(in DrawCommand command)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        Written = true;
        _items[Count++] = command;
    }

    /// <summary>
    /// Counts in the command already at the next place: the one put there by an earlier frame, which the caller knows
    /// to be the same (see <see cref="RenderRegistry"/>). Only within the room the list has.
    /// </summary>
    internal void Reuse()
    {
        if (Count == _items.Length)
        {
            throw new InvalidOperationException("no earlier command at this place");
        }
        Count++;
    }

    /// <summary>The room for commands before the list grows (what earlier frames may have left there).</summary>
    internal int Capacity => _items.Length;

    public ReadOnlySpan<DrawCommand> AsSpan() => new(_items, 0, Count);
}
