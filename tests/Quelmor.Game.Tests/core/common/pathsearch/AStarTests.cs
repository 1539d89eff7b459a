/*
 * Tests AStar on small text maps and on a hand-made weighted graph. GridSearch turns the rows into
 * cells, supplies the goal and neighbour delegates, and has a breadth-first count as an
 * independent measure of the shortest route. Solve runs a search to its end, while StartSolver and
 * StepSolver let a test look at the open list between expansions. Paths come back with the goal
 * first and the start last.
 */
namespace Quelmor.Game.Tests.PathSearch;

public class AStarTests
{
    /// <summary>A search over a text map: '#' is rock, 'S' the start, 'G' the goal; rows top to bottom, y up.</summary>
    private sealed class GridSearch
    {
        private readonly string[] _rows;

        public GridSearch(params string[] rows)
        {
            _rows = rows;
            // Goal is read when the delegate runs, not here, so it can be filled in below and
            // moved later to steer a second search.
            Solver.isGoalDelegate = n => n.location == Goal;
            Solver.getNeighborsDelegate = Neighbours;
            Start = Find('S');
            Goal = Find('G');
        }

        public AStar<IntVector2> Solver { get; } = new();
        public IntVector2 Start { get; }
        public IntVector2 Goal { get; set; }
        public int NeighbourCalls { get; private set; }

        /// <summary>
        /// The bounds are tested before the lookup, so cells off the map count as closed. The row
        /// index is flipped: with three rows, y = 2 reads row 0. The width comes from the first
        /// row, so rows must be equally long.
        /// </summary>
        public bool Open(IntVector2 c) =>
            c.y >= 0 && c.y < _rows.Length && c.x >= 0 && c.x < _rows[0].Length && _rows[_rows.Length - 1 - c.y][c.x] != '#';

        public void Solve() => Solver.Solve(new AStar<IntVector2>.Node(0, Start));

        /// <summary>The true shortest distance, for comparison.</summary>
        public int StepsByBreadthFirst()
        {
            // The distances also serve as the visited set: TryAdd fails for a cell already
            // reached, so its first and shortest distance stays. A goal that is never reached
            // gives -1.
            var dist = new Dictionary<IntVector2, int> { [Start] = 0 };
            var queue = new Queue<IntVector2>([Start]);
            while (queue.Count > 0)
            {
                var c = queue.Dequeue();
                foreach (var d in new[] { IntVector2.up, IntVector2.right, IntVector2.down, IntVector2.left })
                {
                    var n = c + d;
                    if (Open(n) && dist.TryAdd(n, dist[c] + 1))
                    {
                        queue.Enqueue(n);
                    }
                }
            }
            return dist.GetValueOrDefault(Goal, -1);
        }

        /// <summary>
        /// Turns a row counted from the top into a y counted from the bottom: in a five-row map,
        /// column 0 of the third row is (0, 2). A missing letter gives (-1, -1), which lies off the
        /// map.
        /// </summary>
        private IntVector2 Find(char ch)
        {
            for (int row = 0; row < _rows.Length; row++)
            {
                int x = _rows[row].IndexOf(ch);
                if (x >= 0)
                {
                    return new IntVector2(x, _rows.Length - 1 - row);
                }
            }
            return new IntVector2(-1, -1);
        }

        /// <summary>
        /// The call count shows how many nodes were expanded, which lets a test prove that none
        /// were.
        /// </summary>
        private List<AStar<IntVector2>.Node> Neighbours(AStar<IntVector2>.Node n)
        {
            NeighbourCalls++;
            var list = new List<AStar<IntVector2>.Node>();
            foreach (var d in new[] { IntVector2.up, IntVector2.right, IntVector2.down, IntVector2.left })
            {
                var c = n.location + d;
                if (Open(c))
                {
                    // Each step costs 1 and the estimate is the horizontal plus vertical distance.
                    // Without diagonal moves that never exceeds the real number of steps, which a
                    // shortest result depends on.
                    list.Add(new AStar<IntVector2>.Node(1, Math.Abs(Goal.x - c.x) + Math.Abs(Goal.y - c.y), c));
                }
            }
            return list;
        }
    }

    /// <summary>
    /// Checks that a path is connected, not that it is shortest: neighbouring entries must differ
    /// by one cell along one axis. The tests check the length themselves.
    /// </summary>
    private static void AssertWalkable(GridSearch g, List<IntVector2> path)
    {
        Assert.Equal(g.Goal, path[0]);
        Assert.Equal(g.Start, path[^1]);
        for (int i = 1; i < path.Count; i++)
        {
            var step = path[i] - path[i - 1];
            Assert.Equal(1, Math.Abs(step.x) + Math.Abs(step.y));
            Assert.True(g.Open(path[i]));
        }
    }

    [Fact]
    public void Finds_the_shortest_path_around_a_wall_from_goal_back_to_start()
    {
        // Straight at the goal is a dead end; under the bottom it is 11 steps, over the top at least 15.
        var g = new GridSearch(
            "....#....",
            ".##.#.##.",
            "S.#...#G.",
            ".##.###..",
            ".........");
        g.Solve();

        Assert.True(g.Solver.solutionFound);
        Assert.False(g.Solver.running);
        var path = g.Solver.path!;
        AssertWalkable(g, path);
        Assert.Equal(11, g.StepsByBreadthFirst());
        // The path counts cells and the breadth-first result counts steps, so 11 steps make 12
        // entries with both ends included. After a success both working lists are empty.
        Assert.Equal(12, path.Count);
        Assert.Empty(g.Solver.openListCopy);
        Assert.Empty(g.Solver.closedListCopy);
    }

    [Fact]
    public void A_walled_off_goal_empties_the_open_list_without_a_solution()
    {
        var g = new GridSearch(
            "S..#...",
            "...#.G.",
            "...#...");
        g.Solve();

        Assert.False(g.Solver.running);
        Assert.False(g.Solver.solutionFound);
        Assert.Null(g.Solver.path);
        // The wall leaves a 3 by 3 block around the start, and all 9 cells end up closed. Unlike
        // after a success, the closed list is kept.
        Assert.Equal(9, g.Solver.closedListCopy.Count);
    }

    [Fact]
    public void A_second_search_after_a_failed_one_still_finds_its_goal()
    {
        var g = new GridSearch(
            "S..#...",
            "...#.G.",
            "...#...");
        g.Solve();
        Assert.False(g.Solver.solutionFound);

        // Same start, a reachable goal among the cells the failed search closed.
        g.Goal = new IntVector2(2, 0);
        // The closed list still holds the new goal and the cells leading to it. If the second
        // search took them as done, it would find nothing.
        g.Solve();

        Assert.True(g.Solver.solutionFound);
        AssertWalkable(g, g.Solver.path!);
        // From (0, 2) to (2, 0) takes four steps, hence five cells.
        Assert.Equal(5, g.Solver.path!.Count);
    }

    [Fact]
    public void A_start_that_is_a_goal_gives_a_one_element_path()
    {
        var g = new GridSearch("SG");
        g.Goal = g.Start;
        g.Solve();

        Assert.True(g.Solver.solutionFound);
        Assert.Equal([g.Start], g.Solver.path!);
        // The goal test comes before expansion, so a start that is the goal never has its
        // neighbours requested.
        Assert.Equal(0, g.NeighbourCalls);
    }

    [Fact]
    public void A_cheaper_way_to_an_open_node_replaces_its_cost_and_parent_and_a_dearer_one_does_not()
    {
        // 0 → 1 (5), 0 → 2 (1), 0 → 4 (2.5), 2 → 1 (1), 2 → 3 (9), 2 → 4 (1.5: the same total), 1 → 3 (1).
        var edges = new Dictionary<int, (int To, float Cost)[]>
        {
            [0] = [(1, 5), (2, 1), (4, 2.5f)],
            [1] = [(3, 1)],
            [2] = [(1, 1), (3, 9), (4, 1.5f)],
            [3] = [],
            [4] = [],
        };
        var solver = new AStar<int>
        {
            isGoalDelegate = n => n.location == 3,
            getNeighborsDelegate = n => edges[n.location].Select(e => new AStar<int>.Node(e.Cost, e.To)).ToList(),
        };
        // Orders the open list by the cost so far alone. It is set before StartSolver because
        // changing it afterwards would empty the open list.
        solver.heuristic = AStar<int>.HeuristicType.CostToNode;
        solver.StartSolver(new AStar<int>.Node(0, 0));

        solver.StepSolver(); // expands 0: opens 1 at 5, 2 at 1, 4 at 2.5
        solver.StepSolver(); // expands 2: 1 drops to 2 through 2; 3 opens at 10; 4 stays at 2.5 from 0
        // ToDictionary throws on a repeated key, so this also proves that a node reached twice is
        // in the open list only once.
        var open = solver.openListCopy.ToDictionary(n => n.location);
        Assert.Equal(2.5f, open[4].costToNode);
        Assert.Equal(0, open[4].parent!.location);
        Assert.Equal(2f, open[1].costToNode);
        Assert.Equal(2, open[1].parent!.location);
        Assert.Equal(10f, open[3].costToNode);

        solver.StepSolver(); // expands 1: 3 at 3 replaces 10
        open = solver.openListCopy.ToDictionary(n => n.location);
        Assert.Equal(3f, open[3].costToNode);
        Assert.Equal(1, open[3].parent!.location);

        // Node 4 at 2.5 is still cheaper than node 3 at 3, so it is expanded first, adds nothing,
        // and then the goal is taken.
        while (solver.running)
        {
            solver.StepSolver();
        }
        Assert.Equal([3, 1, 2, 0], solver.path!);
    }

    [Fact]
    public void Changing_the_heuristic_starts_an_empty_open_list_and_max_keeps_it()
    {
        var solver = new AStar<int> { isGoalDelegate = _ => false, getNeighborsDelegate = _ => [] };
        solver.StartSolver(new AStar<int>.Node(0, 7));
        Assert.True(solver.running);

        solver.heuristic = AStar<int>.HeuristicType.CostTotal; // unchanged value
        Assert.Single(solver.openListCopy);
        solver.heuristic = AStar<int>.HeuristicType.Max;
        Assert.Single(solver.openListCopy);
        // A real change of ordering drops the waiting start node, and with nothing left to expand
        // the solver no longer counts as running.
        solver.heuristic = AStar<int>.HeuristicType.CostToGoal;
        Assert.Empty(solver.openListCopy);
        Assert.False(solver.running);
    }

    [Fact]
    public void A_node_reads_as_its_costs_and_location()
    {
        var n = new AStar<IntVector2>.Node(1.5f, 2f, new IntVector2(3, -1));
        // The total is the sum of both costs, 1.5 + 2; the text form shows the two parts but not
        // the sum.
        Assert.Equal(3.5f, n.totalCost);
        Assert.Equal("(cost to node 1.5, cost to goal 2, location (3, -1))", n.ToString());
    }
}
