/*
 * Reads window facts from the current world's display, but hands full-screen changes to its
 * platform.
 */
namespace Quelmor.Engine;

/// <summary>The current world's window size.</summary>
public static class Screen
{
    public static int width => World.Current.Display.Width;
    public static int height => World.Current.Display.Height;
    public static float dpi => World.Current.Display.Dpi;
    public static bool fullScreen
    {
        get => World.Current.Display.FullScreen;
        // Reading back gives the new value only once the platform has written it to the display.
        set => World.Current.Platform.SetFullScreen(value);
    }
}
