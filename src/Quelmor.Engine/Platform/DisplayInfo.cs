namespace Quelmor.Engine;

/// <summary>The window's size this frame, set by the host; <see cref="Resized"/> fires when it changes.</summary>
public sealed class DisplayInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>0 when unknown (the desktop does not guess).</summary>
    public float Dpi { get; set; }

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public event Action? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
