using Raylib_cs;
using Quelmor.Desktop.Hosting;
using Quelmor.Desktop.Probes;
using Quelmor;
using Quelmor.Engine;

namespace Quelmor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Quelmor needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset). Start it from a desktop session, or under xvfb-run for tests.");
            return 2;
        }

        var dataDir = options.DataDir ?? DataFolders.UserDataFolder();
        Directory.CreateDirectory(dataDir);
        using var logFile = OpenLog(dataDir);

        var world = new World(seed: Environment.TickCount);
        World.Current = world;
        world.Resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "content"), dataDir);
        world.Prefs = new PreferencesStore(Path.Combine(dataDir, "preferences.json"));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Quelmor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Quelmor could not open its window (no usable OpenGL display).");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);

        int code;
        using (var host = new DesktopHost(world, options))
        {
            BuildScene(options);
            code = host.Run();
        }
        Raylib.CloseWindow();
        return code;
    }

    private static void BuildScene(DesktopOptions options)
    {
        switch (options.Scene)
        {
            case "level":
                GalleryProbe.Build(options.Level);
                break;
            case "gallery":
                GalleryProbe.Build("Gallery");
                break;
            case "ui-probe":
                UiProbe.Build();
                break;
            case "buttons-probe":
                ButtonsProbe.Build();
                break;
            case "testcard":
                TestCard.Build();
                break;
            case "game":
            default:
                MainScene.Register(World.Current);
                World.Current.Scenes.LoadScene("Boot");
                break;
        }
    }

    private static StreamWriter? OpenLog(string dataDir)
    {
        try
        {
            var w = new StreamWriter(Path.Combine(dataDir, "quelmor.log"), false) { AutoFlush = true };
            Log.LineWritten += line => w.WriteLine(line);
            return w;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"no log file: {e.Message}");
            return null;
        }
    }
}
