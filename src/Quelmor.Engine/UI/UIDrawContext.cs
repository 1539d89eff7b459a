using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>How UI space maps to window pixels this frame: origin at the window centre, <see cref="Scale"/> pixels per unit, y flipped.</summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(int windowWidth, int windowHeight, float virtualHeight)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Scale = windowHeight / virtualHeight;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Window pixels per virtual unit.</summary>
    public float Scale { get; }

    public Vector2 ToPixels(Vector3 ui) => new(WindowWidth / 2f + ui.X * Scale, WindowHeight / 2f - ui.Y * Scale);

    /// <summary>A window point (pixels, y up, as the input reports it) in UI space.</summary>
    public Vector2 FromWindowYUp(Vector2 px) => new((px.X - WindowWidth / 2f) / Scale, (px.Y - WindowHeight / 2f) / Scale);
}
