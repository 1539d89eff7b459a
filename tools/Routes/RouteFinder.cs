namespace Quelmor.Tools.Routes;

/// <summary>
/// Searches a winning input for a level over the headless game. At each stop the player plans cell paths with
/// <see cref="AStar{T}"/> on the board as it stands (to the nearest diamonds while more are needed, then to the
/// exit), takes one cell of the best plan and plans again. A step that ends in death, runs past the clock or goes
/// round in circles is undone by replaying the input from the start (the game is deterministic), and the next
/// choice at that stop is tried: the other plans, waiting, then any safe step.
/// </summary>
public sealed class RouteFinder
{
    private const int MoveFrames = 40;
    private const int SettleFrames = 40;
    private const int WaitFrames = 12;
    private const int RepeatsAllowed = 3;

    private readonly string _contentRoot;
    private readonly int _seed;

    public RouteFinder(string contentRoot, int seed = 1)
    {
        _contentRoot = contentRoot;
        _seed = seed;
    }

    /// <summary>
    /// Game frames the search may step for one level, replays included. Counted in frames, never in wall time, so a
    /// rerun on any machine makes the same choices and writes the same route.
    /// </summary>
    public long StepBudget { get; set; } = 2_000_000;

    /// <summary>Replays from the start allowed for one level.</summary>
    public int MaxReplays { get; set; } = 400;

    /// <summary>
    /// Walk without stopping: the next cell is chosen while the player still glides into the last one (faster, so
    /// more time to spare); otherwise the player comes to rest in every cell before the next choice.
    /// </summary>
    public bool Continuous { get; set; }

    /// <summary>
    /// Frames played before the search starts and never undone: a lesson's opening move the search would not make
    /// itself (the spyglass at the start, the freeze at a door), written as route input tokens.
    /// </summary>
    public List<FrameInput> Opening { get; } = new();

    private abstract record Act;

    private sealed record Move(char Direction) : Act;

    private sealed record GrabAt(char Direction) : Act;

    private sealed record Wait(int Frames) : Act;

    // key 1 lays a stick in the player's cell; walk out of its 3 × 3 blast and wait for it
    private sealed record Blast : Act;

    private sealed class Stop
    {
        public int Start;
        public List<Act> Choices = new();
        public int Next;
        public (int X, int Y, int Diamonds) Key;
    }

    /// <summary>A route that wins the level, or null with the reason the search gave up.</summary>
    public RouteFile? Find(string level, out string why)
    {
        long stepped = 0;
        var runner = LevelRunner.Start(level, _contentRoot, _seed, out why);
        if (runner is null)
        {
            return null;
        }
        var inputs = new List<FrameInput>();
        foreach (var input in Opening)
        {
            runner.Step(input);
            inputs.Add(input);
        }
        var stops = new List<Stop>();
        int replays = 0, deepest = 0;
        string lastFailure = "no plan";
        while (true)
        {
            if (runner.Won)
            {
                return Record(level, inputs, out why);
            }
            var player = runner.Player;
            if (player is null)
            {
                why = "the player tile is missing";
                return null;
            }
            var stop = new Stop { Start = inputs.Count, Choices = Choices(runner, player) };
            var cell = player.tileGridPosition;
            stop.Key = (cell.x, cell.y, runner.Controller.GetDiamonds());
            stops.Add(stop);
            deepest = Math.Max(deepest, runner.Controller.GetDiamonds());
            bool dirty = false;
            while (true)
            {
                var top = stops[^1];
                if (top.Next >= top.Choices.Count || stops.Count(s => s.Key == top.Key) > RepeatsAllowed)
                {
                    stops.RemoveAt(stops.Count - 1);
                    if (stops.Count == 0)
                    {
                        why = $"search exhausted ({lastFailure}); best {deepest} of {runner.Controller.GetDiamondsToComplete()} diamonds";
                        return null;
                    }
                    dirty = true;
                    continue;
                }
                if (stepped + runner.Frame > StepBudget || replays > MaxReplays)
                {
                    why = $"search budget spent ({replays} replays, {lastFailure}); best {deepest} of {runner.Controller.GetDiamondsToComplete()} diamonds";
                    return null;
                }
                var act = top.Choices[top.Next++];
                if (dirty || runner.Frame != top.Start)
                {
                    stepped += runner.Frame;
                    inputs.RemoveRange(top.Start, inputs.Count - top.Start);
                    runner = Replay(level, inputs);
                    replays++;
                    dirty = false;
                }
                var outcome = Execute(runner, act, inputs, Continuous);
                if (outcome is null)
                {
                    break;
                }
                lastFailure = outcome;
                dirty = true;
            }
        }
    }

    private LevelRunner Replay(string level, List<FrameInput> inputs)
    {
        var runner = LevelRunner.Start(level, _contentRoot, _seed, out var error) ?? throw new InvalidOperationException(error);
        foreach (var input in inputs)
        {
            runner.Step(input);
        }
        return runner;
    }

    /// <summary>Replays the found input once more, recording the player's cells, and checks that it wins.</summary>
    private RouteFile? Record(string level, List<FrameInput> inputs, out string why)
    {
        var route = new RouteFile { Level = level, Seed = _seed };
        var runner = LevelRunner.Start(level, _contentRoot, _seed, out why)!;
        IntVector2? last = runner.PlayerCell;
        route.Cells.Add((0, last ?? IntVector2.zero));
        foreach (var input in inputs)
        {
            runner.Step(input);
            route.Inputs.Add(input);
            if (runner.Won)
            {
                break;
            }
            if (runner.PlayerCell is { } c && c != last)
            {
                route.Cells.Add((runner.Frame, c));
                last = c;
            }
        }
        var check = RouteReplay.Run(route, _contentRoot);
        if (!check.Won || check.WonFrame > check.FrameLimit)
        {
            why = "the found input does not replay: " + check.Describe(level);
            return null;
        }
        why = "";
        return route;
    }

    // null when the step went well; otherwise why it was undone
    private static string? Execute(LevelRunner runner, Act act, List<FrameInput> inputs, bool continuous)
    {
        string? Frame(FrameInput input)
        {
            runner.Step(input);
            inputs.Add(input);
            if (runner.Won)
            {
                return null;
            }
            if (runner.Failed)
            {
                return "died";
            }
            return runner.OutOfTime ? "out of time" : null;
        }
        switch (act)
        {
            case Move m:
                {
                    var from = runner.PlayerCell;
                    bool moved = false;
                    for (int i = 0; i < MoveFrames && !moved; i++)
                    {
                        if (Frame(FrameInput.Move(m.Direction)) is { } bad)
                        {
                            return bad;
                        }
                        if (runner.Won)
                        {
                            return null;
                        }
                        moved = runner.PlayerCell != from;
                    }
                    if (!moved)
                    {
                        return "blocked";
                    }
                    return continuous ? null : Settle(runner, Frame);
                }
            case GrabAt g:
                {
                    for (int i = 0; i < 2; i++)
                    {
                        if (Frame(FrameInput.GrabTowards(g.Direction)) is { } bad)
                        {
                            return bad;
                        }
                    }
                    return Settle(runner, Frame);
                }
            case Wait w:
                for (int i = 0; i < w.Frames; i++)
                {
                    if (Frame(FrameInput.None) is { } bad)
                    {
                        return bad;
                    }
                    if (runner.Won)
                    {
                        return null;
                    }
                }
                return null;
            case Blast:
                {
                    if (Frame(FrameInput.Tap(1)) is { } bad)
                    {
                        return bad;
                    }
                    for (int i = 0; i < 3 && runner.Player is { isMoving: true }; i++)
                    {
                        Frame(FrameInput.None);
                    }
                    if (new BoardView(runner.Controller, runner.Player!).Stick() is not { } stick)
                    {
                        return "no dynamite laid";
                    }
                    for (int steps = 0; steps < 6; steps++)
                    {
                        var player = runner.Player;
                        if (player is null)
                        {
                            return "died";
                        }
                        var at = player.tileGridPosition;
                        if (Math.Max(Math.Abs(at.x - stick.x), Math.Abs(at.y - stick.y)) >= 2)
                        {
                            break;
                        }
                        var view = new BoardView(runner.Controller, player);
                        var away = new List<IntVector2>();
                        for (int dx = -3; dx <= 3; dx++)
                        {
                            for (int dy = -3; dy <= 3; dy++)
                            {
                                if (Math.Max(Math.Abs(dx), Math.Abs(dy)) >= 2)
                                {
                                    away.Add(stick + new IntVector2(dx, dy));
                                }
                            }
                        }
                        var path = Plan(view, player, runner.Controller, at, away, !player.isMoving);
                        if (path is null)
                        {
                            return "no way out of the blast";
                        }
                        var step = Directions.FirstOrDefault(d => view.Through(at, d) == path[^2], path[^2] - at);
                        if (Execute(runner, new Move(FrameInput.Letter(step)), inputs, false) is { } stuck)
                        {
                            return stuck;
                        }
                    }
                    for (int i = 0; i < 240 && runner.Player is { } p && new BoardView(runner.Controller, p).Stick() is not null; i++)
                    {
                        if (Frame(FrameInput.None) is { } bad2)
                        {
                            return bad2;
                        }
                    }
                    for (int i = 0; i < 20; i++)
                    {
                        if (Frame(FrameInput.None) is { } bad3)
                        {
                            return bad3;
                        }
                    }
                    return null;
                }
            default:
                return "unknown step";
        }
    }

    private static string? Settle(LevelRunner runner, Func<FrameInput, string?> frame)
    {
        for (int i = 0; i < SettleFrames && runner.Player is { isMoving: true }; i++)
        {
            if (frame(FrameInput.None) is { } bad)
            {
                return bad;
            }
            if (runner.Won)
            {
                return null;
            }
        }
        return null;
    }

    private static readonly IntVector2[] Directions = [IntVector2.right, IntVector2.left, IntVector2.up, IntVector2.down];

    /// <summary>The choices at a stop, best first.</summary>
    private static List<Act> Choices(LevelRunner runner, TilePlayer player)
    {
        var c = runner.Controller;
        var view = new BoardView(c, player);
        var start = player.tileGridPosition;
        // while the player still glides in, a step is judged by the cell alone (the real test needs it at rest)
        bool atRest = !player.isMoving;
        bool need = c.GetDiamonds() < c.GetDiamondsToComplete();
        var targets = need ? view.Diamonds() : (view.Exit() is { } e ? [e] : []);
        var choices = new List<Act>();
        var firstSteps = new HashSet<IntVector2>();
        for (int round = 0; round < 4 && targets.Count > 0; round++)
        {
            var path = Plan(view, player, c, start, targets, atRest);
            if (path is null)
            {
                break;
            }
            var goal = path[0];
            targets.Remove(goal);
            // the first step's direction (a teleporter jump lands away from the start)
            var step = Directions.FirstOrDefault(d => view.Through(start, d) == path[^2], path[^2] - start);
            if (need && path.Count == 2 && (view.HasFalling(goal + IntVector2.up) || view.Dangerous(goal)))
            {
                choices.Add(new GrabAt(FrameInput.Letter(step)));
            }
            if (firstSteps.Add(step))
            {
                choices.Add(new Move(FrameInput.Letter(step)));
            }
        }
        if (firstSteps.Count == 0 && (targets.Count > 0 || need) && atRest)
        {
            // no walk to a target: blast a cracked wall beside the player, or walk to one
            if (view.NextToCracked(start))
            {
                choices.Add(new Blast());
            }
            else if (Plan(view, player, c, start, view.BlastSpots(), atRest) is { } toWall)
            {
                var step = Directions.FirstOrDefault(d => view.Through(start, d) == toWall[^2], toWall[^2] - start);
                firstSteps.Add(step);
                choices.Add(new Move(FrameInput.Letter(step)));
            }
            // no walk and no wall: push a boulder beside the player, or walk to one that can be pushed
            foreach (var d in (IntVector2[])[IntVector2.right, IntVector2.left])
            {
                if (view.Pushable(start, d) && player.CheckIfSelfCanMoveToPosition(start + d) && firstSteps.Add(d))
                {
                    choices.Add(new Move(FrameInput.Letter(d)));
                }
            }
            if (Plan(view, player, c, start, view.PushSpots(), atRest) is { } toBoulder)
            {
                var step = Directions.FirstOrDefault(d => view.Through(start, d) == toBoulder[^2], toBoulder[^2] - start);
                if (firstSteps.Add(step))
                {
                    choices.Add(new Move(FrameInput.Letter(step)));
                }
            }
        }
        choices.Add(new Wait(WaitFrames));
        // a fall or a creature may still have to pass: a longer wait
        choices.Add(new Wait(WaitFrames * 5));
        foreach (var d in Directions)
        {
            if (firstSteps.Contains(d))
            {
                continue;
            }
            var dest = atRest ? c.GetDestinationForDirection(player, d) : start + d;
            bool can = atRest ? player.CheckIfSelfCanMoveToPosition(dest) : view.Enterable(dest);
            if (dest != start && can && view.SafeStep(start, dest))
            {
                choices.Add(new Move(FrameInput.Letter(d)));
            }
        }
        return choices;
    }

    /// <summary>The cheapest safe walk to the nearest target, goal first, the start last; null when none.</summary>
    private static List<IntVector2>? Plan(BoardView view, TilePlayer player, GameController c, IntVector2 start, List<IntVector2> targets, bool atRest)
    {
        var goals = new HashSet<IntVector2>(targets);
        var search = new AStar<IntVector2>
        {
            isGoalDelegate = n => goals.Contains(n.location),
            getNeighborsDelegate = n =>
            {
                var list = new List<AStar<IntVector2>.Node>(4);
                foreach (var d in Directions)
                {
                    var next = n.location + d;
                    bool can = n.location == start && atRest
                        ? c.GetDestinationForDirection(player, d) == next && player.CheckIfSelfCanMoveToPosition(next)
                        : view.Enterable(next);
                    // a teleporter is an edge to its partner's cell
                    var landing = can ? view.Through(n.location, d) : next;
                    if (can && view.SafeStep(n.location, next) && view.SafeStep(next, landing))
                    {
                        list.Add(new AStar<IntVector2>.Node(1f, landing));
                    }
                }
                return list;
            },
        };
        search.Solve(new AStar<IntVector2>.Node(0f, start));
        return search.path is { Count: >= 2 } p ? p : null;
    }
}
