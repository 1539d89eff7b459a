using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// Draws the rig's darkened corners and the spyglass edge over the world view as stacked translucent frames:
/// the overlaps darken towards the window's edges and most in its corners.
/// </summary>
public sealed class CameraControllerOverlay : IOverlayDrawer
{
    private const int Bands = 8;
    private readonly CameraController _rig;

    public CameraControllerOverlay(CameraController rig) => _rig = rig;

    public void Draw(DrawList list, ResourceStore resources)
    {
        if (_rig.IsDestroyed || !_rig.gameObject.activeInHierarchy || _rig.camGameView is not { enabled: true })
        {
            return;
        }
        if (IsShown(_rig.DarkenedCorners) && _rig.CornersMaterial() is { } m)
        {
            var c = m.GetColor("_Color");
            float strength = m.GetFloat("_Density") * (1f - m.GetFloat("_Fade"));
            DrawFrames(list, c.WithAlpha(c.a * 0.45f * strength / Bands), 0.22f);
        }
        if (IsShown(_rig.goSpyglassVignette))
        {
            DrawFrames(list, Color.black.WithAlpha(0.9f / Bands), 0.1f);
        }
    }

    private static bool IsShown(GameObject? go) => go is not null && !go.IsDestroyed && go.activeInHierarchy;

    // Bands frames, each inset from the last, together reaching depth × the shorter window side.
    private static void DrawFrames(DrawList list, Color tint, float depth)
    {
        if (tint.a <= 0f)
        {
            return;
        }
        var display = World.Current.Display;
        float w = display.Width, h = display.Height;
        float step = MathF.Min(w, h) * depth / Bands;
        for (int i = 1; i <= Bands; i++)
        {
            float t = step * i;
            Rect(list, new PixelRect(0, 0, w, t), tint);
            Rect(list, new PixelRect(0, h - t, w, t), tint);
            Rect(list, new PixelRect(0, t, t, h - 2 * t), tint);
            Rect(list, new PixelRect(w - t, t, t, h - 2 * t), tint);
        }
    }

    private static void Rect(DrawList list, PixelRect dest, Color tint)
    {
        ref var c = ref list.Add(DrawKind.Rect);
        c.Dest = dest;
        c.Tint = tint;
    }
}
