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

    // Bands frames, each inset from the last, together reaching depth × the shorter window side. A pixel lies under
    // as many frames as rings separate it from the inner edge; each ring is drawn once with the alpha of that many
    // stacked layers (same colour, so the blend is the same), which fills each pixel once instead of up to Bands times.
    private static void DrawFrames(DrawList list, Color tint, float depth)
    {
        if (tint.a <= 0f)
        {
            return;
        }
        var display = World.Current.Display;
        float w = display.Width, h = display.Height;
        float step = MathF.Min(w, h) * depth / Bands;
        for (int ring = 0; ring < Bands; ring++)
        {
            float inner = step * ring, outer = step * (ring + 1);
            var c = tint.WithAlpha(1f - MathF.Pow(1f - tint.a, Bands - ring));
            Rect(list, new PixelRect(inner, inner, w - 2 * inner, step), c);
            Rect(list, new PixelRect(inner, h - outer, w - 2 * inner, step), c);
            Rect(list, new PixelRect(inner, outer, step, h - 2 * outer), c);
            Rect(list, new PixelRect(w - outer, outer, step, h - 2 * outer), c);
        }
    }

    private static void Rect(DrawList list, PixelRect dest, Color tint)
    {
        ref var c = ref list.Add(DrawKind.Rect);
        c.Dest = dest;
        c.Tint = tint;
    }
}
