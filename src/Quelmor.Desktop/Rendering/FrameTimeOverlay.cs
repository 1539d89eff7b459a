using Quelmor.Desktop.Hosting;
using Raylib_cs;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// A developer read-out of frame times in the window's bottom-left corner (clear of the HUD above and the d-pad on the
/// right), toggled with F3 and off at start: the shown
/// frame (draw and swap) and the engine steps over the last frames, the anti-aliasing state and the renderer.
/// </summary>
internal sealed class FrameTimeOverlay(FrameTimes times, AntiAliasing antiAliasing)
{
    private const int RefreshFrames = 15;

    private string _text = "";
    private int _age = RefreshFrames;

    public bool Visible { get; private set; }

    /// <summary>Reads the toggle key; called once per shown frame.</summary>
    public void PollToggle()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            Visible = !Visible;
            _age = RefreshFrames;
        }
    }

    /// <summary>Draws the read-out over the frame; the text is remade a few times a second, not every frame.</summary>
    public void Draw()
    {
        if (!Visible)
        {
            return;
        }
        if (++_age >= RefreshFrames)
        {
            _age = 0;
            var (mean, p99, max) = times.Shown();
            var (stepMean, stepP99, _) = times.Steps();
            _text = $"shown frame {mean:F2} ms  p99 {p99:F2}  max {max:F2}\n"
                + $"engine steps {stepMean:F2} ms  p99 {stepP99:F2}  ({times.Count} frames)\n"
                + $"AA {(antiAliasing.On ? "on" : "off")}  {antiAliasing.Renderer}";
        }
        const int size = 20;
        int w = Raylib.MeasureText(_text, size) + 16;
        int h = 3 * (size + 4) + 12;
        int top = Raylib.GetScreenHeight() - h - 8;
        Raylib.DrawRectangle(8, top, w, h, new Color(0, 0, 0, 190));
        Raylib.DrawText(_text, 16, top + 6, size, new Color(180, 255, 160, 255));
    }
}
