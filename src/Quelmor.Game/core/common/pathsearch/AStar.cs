using System.Globalization;

namespace Quelmor;

/// <summary>
/// A small best-first (A*) search over locations of type T. The caller supplies the goal test and the neighbours;
/// a neighbour node carries its step cost in <see cref="Node.costToNode"/>. Locations are compared by value.
/// The solved <see cref="path"/> runs from the goal back to the start.
/// </summary>
public sealed class AStar<T>
{
    /// <summary>One search node.</summary>
    public sealed class Node
    {
        public float costToNode;
        public float costToGoal;
        public T location;
        public Node? parent;

        public Node(float costToNode, float costToGoal, T location)
        {
            this.costToNode = costToNode;
            this.costToGoal = costToGoal;
            this.location = location;
        }

        public Node(float costToNode, T location) : this(costToNode, 0f, location)
        {
        }

        public float totalCost => costToNode + costToGoal;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "(cost to node {0}, cost to goal {1}, location {2})", costToNode, costToGoal, location);
    }

    /// <summary>Which cost orders the open list.</summary>
    public enum HeuristicType
    {
        CostToNode = 0,
        CostToGoal = 1,
        CostTotal = 2,
        Max = 3,
    }

    private static readonly EqualityComparer<T> Same = EqualityComparer<T>.Default;

    public Func<Node, bool>? isGoalDelegate;
    public Func<Node, List<Node>>? getNeighborsDelegate;

    private Heap<Node> _openList = null!;
    private readonly List<Node> _closedList = new();
    private Node? _start;
    private HeuristicType _heuristic = HeuristicType.Max;

    /// <summary>The solution, goal first; null until solved.</summary>
    public List<T>? path;

    public AStar()
    {
        heuristic = HeuristicType.CostTotal;
    }

    /// <summary>Changing it starts a new, empty open list ordered by the chosen cost; other values keep the list.</summary>
    public HeuristicType heuristic
    {
        get => _heuristic;
        set
        {
            if (value == _heuristic)
            {
                return;
            }
            _heuristic = value;
            Comparison<Node>? order = value switch
            {
                HeuristicType.CostToNode => static (a, b) => a.costToNode.CompareTo(b.costToNode),
                HeuristicType.CostToGoal => static (a, b) => a.costToGoal.CompareTo(b.costToGoal),
                HeuristicType.CostTotal => static (a, b) => a.totalCost.CompareTo(b.totalCost),
                _ => null,
            };
            if (order is not null)
            {
                _openList = new Heap<Node>(order);
            }
        }
    }

    public bool running => _openList.Count > 0 && path is null;

    public bool solutionFound => _openList.Count == 0 && path is not null;

    public List<Node> openListCopy => _openList.ToList();

    public List<Node> closedListCopy => new(_closedList);

    /// <summary>
    /// Begins a search from a start node. Both lists start empty, so a search that failed earlier
    /// leaves nothing behind that would hide locations from this one.
    /// </summary>
    public void StartSolver(Node start)
    {
        _openList.Clear();
        _closedList.Clear();
        _start = start;
        path = null;
        _openList.Insert(start);
    }

    /// <summary>Expands the cheapest open node; does nothing unless <see cref="running"/>.</summary>
    public void StepSolver()
    {
        if (!running)
        {
            return;
        }
        var current = _openList.PopRoot();
        if (isGoalDelegate?.Invoke(current) == true)
        {
            path = BuildPath(current);
            _openList.Clear();
            _closedList.Clear();
            _start = null;
            return;
        }
        _closedList.Add(current);
        var neighbours = getNeighborsDelegate?.Invoke(current);
        if (neighbours is null)
        {
            return;
        }
        foreach (var n in neighbours)
        {
            if (_closedList.Exists(c => Same.Equals(c.location, n.location)))
            {
                continue;
            }
            float g = current.costToNode + n.costToNode;
            var open = _openList.Find(o => Same.Equals(o.location, n.location));
            if (open is null)
            {
                n.costToNode = g;
                n.parent = current;
                _openList.Insert(n);
            }
            else if (g < open.costToNode)
            {
                open.costToNode = g;
                open.parent = current;
                _openList.Reheapify();
            }
        }
    }

    /// <summary>Runs the search from start to its end; see <see cref="solutionFound"/> and <see cref="path"/>.</summary>
    public void Solve(Node start)
    {
        StartSolver(start);
        while (running)
        {
            StepSolver();
        }
    }

    private List<T> BuildPath(Node goal)
    {
        var result = new List<T>();
        var startLocation = _start!.location;
        for (var n = goal; n is not null && !Same.Equals(n.location, startLocation); n = n.parent)
        {
            result.Add(n.location);
        }
        result.Add(startLocation);
        return result;
    }
}
