using System.Numerics;
using System.Text;
using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>
/// A running board for rule tests: built from a text map on a headless host, stepped frame by frame with scripted
/// player input, read cell by cell, with an ordered event log, and its invariants checked after every frame.
/// </summary>
public sealed class BoardHarness : IDisposable
{
    private readonly Dictionary<char, TileId> _legend;
    private readonly HarnessOptions _options;
    private readonly LogCapture _logLines = new();

    private BoardHarness(string map, HarnessOptions options)
    {
        _options = options;
        _legend = BoardLegend.Default();
        if (options.Legend is not null)
        {
            foreach (var pair in options.Legend)
            {
                _legend[pair.Key] = pair.Value;
            }
        }
        Host = new HeadlessHost(options.Seed);
        TileTemplates.RegisterAll(Host.World.Resources);
        options.Templates?.Invoke(Host.World.Resources);

        if (options.WithInput)
        {
            Input = new GameObject("Input").AddComponent<InputCtrl>();
        }
        var root = new GameObject("GameController");
        Catalogue = root.AddComponent<TileTypes>();
        Catalogue.ApplyCaveOverrides(null, options.Classic);
        Controller = root.AddComponent<GameController>();
        Controller.tileTypes = Catalogue;
        Controller.objectPool = options.Pool;
        Controller.IsCurrentCaveClassic = options.Classic;
        Recorder = new BoardRecorder(() => Frame);
        Controller.observer = Recorder;
        Controller.feedback = Recorder;
        var p = options.DiamondPoints;
        Controller.SetDiamondPoints(p.Blue, p.Yellow, p.Green, p.Red);

        Controller.Controls = (GameController.ControlsConfiguration)options.ControlScheme;
        Layout = new AsciiLayout(map, _legend, options.DiamondsToComplete, options.GrindChance)
        {
            TimeToComplete = options.TimeToComplete,
            scoreThreshold = options.ScoreThresholds,
        };
        options.Layout?.Invoke(Layout);
        Controller.ResetLevel(Layout);
        // straight into play, as a restart does
        Controller.currentState = GameController.State.Initialize;
        if (options.CheckInvariants)
        {
            CheckInvariants();
        }
    }

    /// <summary>Builds a board from a text map (first line = top row) with the default legend unless options add to it.</summary>
    public static BoardHarness FromAscii(string map, HarnessOptions? options = null) => new(map, options ?? new HarnessOptions());

    public HeadlessHost Host { get; }

    public GameController Controller { get; }

    /// <summary>The input facade when the options asked for one.</summary>
    public InputCtrl? Input { get; }

    public ScriptedInput Script => Host.Script;

    /// <summary>The states the level passed through, one entry per change, checked after each frame.</summary>
    public List<GameController.State> States { get; } = new();

    public TileTypes Catalogue { get; }

    public BoardRecorder Recorder { get; }

    public AsciiLayout Layout { get; }

    /// <summary>Frames stepped since the board was built.</summary>
    public int Frame { get; private set; }

    public List<BoardEvent> Events => Recorder.Events;

    /// <summary>Log lines written since the harness was made.</summary>
    public IReadOnlyList<string> LogLines => _logLines;

    public TilePlayer? Player => Controller.PlayerCharacter;

    /// <summary>Frames needed for a duration of game time at the fixed step (rounded up).</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / GameClock.FrameStep - 1e-4f);

    /// <summary>Called after every frame the harness steps (a test's per-frame probe).</summary>
    public Action? AfterFrame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame++;
            Host.RunFrame();
            AfterFrame?.Invoke();
            if (States.Count == 0 || States[^1] != Controller.currentState)
            {
                States.Add(Controller.currentState);
            }
            if (_options.CheckInvariants)
            {
                CheckInvariants();
            }
        }
    }

    /// <summary>Steps until the condition holds (checked after each frame); false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Holds a move direction for some frames, then releases it.</summary>
    public void Hold(IntVector2 dir, int frames)
    {
        Player!.SetInput((Vector2)dir, Vector2.Zero);
        Step(frames);
        Player?.SetInput(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Holds a move until the player stands in the cell it stepped to (at most a second).</summary>
    public void Move(IntVector2 dir)
    {
        var player = Player!;
        var target = player.tileGridPosition + dir;
        player.SetInput((Vector2)dir, Vector2.Zero);
        StepUntil(() => player.tileGridPosition == target || player.killed, FramesFor(1f));
        player.SetInput(Vector2.Zero, Vector2.Zero);
        StepUntil(() => !player.isMoving, FramesFor(1f));
    }

    /// <summary>Grabs towards a direction for one frame.</summary>
    public void Grab(IntVector2 dir)
    {
        Player!.SetInput(Vector2.Zero, (Vector2)dir);
        Step();
        Player?.SetInput(Vector2.Zero, Vector2.Zero);
    }

    public TileSet Cell(int x, int y) => Controller.GetTile(new IntVector2(x, y));

    public TileBasic? Static(int x, int y) => Cell(x, y).staticTile;

    /// <summary>The dynamic ids of a cell in list order.</summary>
    public TileId[] Dynamics(int x, int y) => Cell(x, y).dynamicTiles?.Select(t => t.tileType).ToArray() ?? [];

    /// <summary>The first dynamic tile of a cell that is a T.</summary>
    public T? Tile<T>(int x, int y) where T : TileDynamic => Cell(x, y).dynamicTiles?.OfType<T>().FirstOrDefault();

    /// <summary>Every registered tile that is a T, in registry order.</summary>
    public List<T> All<T>() where T : TileDynamic => Controller.DynamicTiles.OfType<T>().ToList();

    /// <summary>The board as text, top row first: player over creatures over falling objects over other tiles over the ground.</summary>
    public string Render()
    {
        var sb = new StringBuilder();
        for (int y = Controller.gridSizeY - 1; y >= 0; y--)
        {
            for (int x = 0; x < Controller.gridSizeX; x++)
            {
                var record = Cell(x, y);
                TileBasic? shown = record.dynamicTiles?.FirstOrDefault(t => t is TilePlayer)
                    ?? record.dynamicTiles?.FirstOrDefault(t => t is TileEnemy)
                    ?? record.dynamicTiles?.FirstOrDefault(t => t is TileFalling)
                    ?? (TileBasic?)record.dynamicTiles?.FirstOrDefault()
                    ?? record.staticTile;
                sb.Append(shown is null ? '?' : BoardLegend.CharFor(shown.tileType, _legend));
            }
            if (y > 0)
            {
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>The events of some kinds, as "kind text" lines in order.</summary>
    public List<string> EventsOf(params string[] kinds) =>
        Events.Where(e => kinds.Contains(e.Kind)).Select(e => $"{e.Kind} {e.Text}").ToList();

    /// <summary>Every dynamic tile stands in exactly one cell's list, the one of its position, and in the registry; the kill queue is sorted; every cell has a ground tile; no position is NaN.</summary>
    public void CheckInvariants()
    {
        var c = Controller;
        if (!c.IsBoardBuilt)
        {
            return;
        }
        var seen = new Dictionary<TileDynamic, int>();
        for (int x = 0; x < c.gridSizeX; x++)
        {
            for (int y = 0; y < c.gridSizeY; y++)
            {
                var record = Cell(x, y);
                if (record.staticTile is null || record.staticTile.IsDestroyed)
                {
                    throw new InvalidOperationException($"frame {Frame}: cell ({x}, {y}) has no ground tile");
                }
                foreach (var t in record.dynamicTiles ?? [])
                {
                    if (t.tileGridPosition != new IntVector2(x, y))
                    {
                        throw new InvalidOperationException($"frame {Frame}: {BoardRecorder.Name(t)} is listed in ({x}, {y})");
                    }
                    if (t.IsDestroyed)
                    {
                        throw new InvalidOperationException($"frame {Frame}: destroyed {t.tileType} still listed in ({x}, {y})");
                    }
                    seen[t] = seen.GetValueOrDefault(t) + 1;
                    var w = t.tileWorldPosition;
                    if (float.IsNaN(w.X) || float.IsNaN(w.Y) || float.IsNaN(t.tileDrawnPosition.X) || float.IsNaN(t.tileDrawnPosition.Y))
                    {
                        throw new InvalidOperationException($"frame {Frame}: {BoardRecorder.Name(t)} has a NaN position");
                    }
                }
            }
        }
        foreach (var pair in seen)
        {
            if (pair.Value != 1)
            {
                throw new InvalidOperationException($"frame {Frame}: {BoardRecorder.Name(pair.Key)} is listed {pair.Value} times");
            }
        }
        var registry = c.DynamicTiles;
        if (registry.Count != seen.Count || registry.Any(t => !seen.ContainsKey(t)) || registry.Distinct().Count() != registry.Count)
        {
            throw new InvalidOperationException($"frame {Frame}: the registry ({registry.Count}) and the cells ({seen.Count}) disagree");
        }
        var kills = c.KillList;
        for (int i = 1; i < kills.Count; i++)
        {
            if (kills[i - 1].killTime > kills[i].killTime)
            {
                throw new InvalidOperationException($"frame {Frame}: the kill queue is out of order");
            }
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _logLines.Dispose();
    }
}
