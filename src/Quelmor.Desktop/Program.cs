using Quelmor.Desktop.Hosting;
using Quelmor.Desktop.Probes;
using Quelmor.Desktop.Rendering;
using Quelmor.Engine;
using Raylib_cs;

namespace Quelmor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 2;
        }

        var dataDir = options.DataDir ?? DataFolders.UserDataFolder();
        using var folderLock = TakeDataFolder(dataDir, out bool alreadyRunning);
        if (alreadyRunning)
        {
            Console.Error.WriteLine($"Quelmor is already running (its data folder {dataDir} is in use).");
            return 4;
        }
        using var logFile = new LogFile(Path.Combine(dataDir, "quelmor.log"));
        logFile.Attach();

        var world = new World(seed: Environment.TickCount);
        World.Current = world;
        world.Resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "content"), dataDir);
        world.Prefs = new PreferencesStore(Path.Combine(dataDir, "preferences.json"));
        // decoding the atlas pages overlaps opening the window
        var atlasImages = AtlasImages.ForFirstScreens(world.Resources);

        NativeLogRouting.RouteRaylib();
        NativeLogRouting.SilenceAlsa();
        var samples = AntiAliasing.WindowWantsSamples(world.Prefs, options.AntiAliasing) ? ConfigFlags.Msaa4xHint : 0;
        // the templates register and the first screens' tables are read while the window opens, which takes a fifth of
        // a second under a software GL; the world is the worker's alone until it is done
        var prepared = Task.Run(() => PrepareScene(options));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | samples);
        Raylib.InitWindow(options.Width, options.Height, "Quelmor");
        prepared.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Quelmor could not open its window (no usable OpenGL display).");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (!options.SizeGiven)
        {
            WindowFit.ToMonitor(640, 360);
        }
        Raylib.SetTargetFPS(60);

        int code;
        using (var host = new DesktopHost(world, options, atlasImages))
        {
            BuildScene(options);
            code = host.Run();
        }
        Raylib.CloseWindow();
        return code;
    }

    // what the scene needs before its first frame and can make without the window or the host
    private static void PrepareScene(DesktopOptions options)
    {
        if (UsesMainScene(options.Scene))
        {
            MainScene.Register(World.Current);
            MainScene.ReadAhead();
        }
    }

    private static bool UsesMainScene(string scene) =>
        scene is not ("level" or "play" or "gallery" or "ui-probe" or "buttons-probe" or "figures" or "testcard");

    private static void BuildScene(DesktopOptions options)
    {
        switch (options.Scene)
        {
            case "level":
                BuildGallery(options.Level);
                break;
            case "play":
                PlayProbe.Build(options.Level);
                break;
            case "gallery":
                BuildGallery(GalleryScene.DefaultLevel);
                break;
            case "ui-probe":
                UiProbe.Build();
                break;
            case "buttons-probe":
                ButtonsProbe.Build();
                break;
            case "figures":
                FiguresProbe.Build();
                break;
            case "testcard":
                TestCard.Build();
                break;
            case "fx":
                EffectsProbe.Build(options.Level);
                break;
            case "game":
            default:
                PlayerCellLog.LogPlayerCells = options.LogMoves;
                MainScene.WatchNetwork = true;
                if (options.EventsServer is { } events)
                {
                    Rest.AbsoluteUri = events;
                    scVars.bShowEvents = true;
                }
                World.Current.Scenes.LoadScene("Boot");
                break;
        }
    }

    // a level that cannot be shown leaves the test card in the window
    private static void BuildGallery(string levelName)
    {
        if (!GalleryScene.Build(levelName))
        {
            Log.Line("gallery: showing the test card");
            TestCard.Build();
        }
    }

    // The data folder made if needed and locked. A folder that cannot be made or locked leaves the game running
    // without a log file or saves (said on standard error); only a lock held by another game stops this start.
    private static DataFolderLock? TakeDataFolder(string dataDir, out bool alreadyRunning)
    {
        alreadyRunning = false;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quelmor: cannot create the data folder {dataDir} ({e.Message}); progress will not be saved");
            return null;
        }
        switch (DataFolderLock.Take(dataDir, out var held, out var problem))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                alreadyRunning = true;
                return null;
            case DataFolderLock.Outcome.Unavailable:
                Console.Error.WriteLine($"quelmor: cannot lock the data folder {dataDir} ({problem}); a second start would not be noticed");
                return null;
            default:
                return held;
        }
    }
}
