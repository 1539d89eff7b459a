using Quelmor.Engine;
using Quelmor.Tools.Routes;

// Finds a winning route for every level of the world list (or the levels / caves named) and writes
// tools/Routes/routes/<level>.route; levels it cannot solve go to tools/Routes/PENDING.md with the reason.
//   dotnet run --project tools/Routes -c Release -- <repository root> [--cave <name>]... [<level>]...
//   dotnet run --project tools/Routes -c Release -- <repository root> --hand <level> <script>...
if (args.Length < 1 || !File.Exists(Path.Combine(args[0], "Quelmor.sln")))
{
    Console.Error.WriteLine("usage: Routes <repository root> [--cave <name>]... [<level>]...");
    return 2;
}
string root = Path.GetFullPath(args[0]);
string content = Path.Combine(root, "content");
string folder = Path.Combine(root, "tools", "Routes");
var caves = new List<string>();
var named = new List<string>();
var opening = new List<string>();
long budget = 2_000_000;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--cave" && i + 1 < args.Length)
    {
        caves.Add(args[++i]);
    }
    else if (args[i] == "--budget" && i + 1 < args.Length && long.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out var b))
    {
        budget = b;
    }
    else if (args[i] == "--open" && i + 1 < args.Length)
    {
        // the opening, a hand script ("r15 d2 P41 _30"): played first and never undone
        opening.AddRange(args[++i].Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
    else
    {
        named.Add(args[i]);
    }
}

Log.EchoToConsole = false;
if (args.Length >= 3 && args[1] == "--hand")
{
    // a route written by hand: the level, then its script (see HandRoute)
    var hand = HandRoute.Play(args[2], args.Skip(3), content, Console.Out, out var result);
    Console.WriteLine(result);
    if (hand is null)
    {
        return 1;
    }
    Directory.CreateDirectory(Path.Combine(folder, "routes"));
    File.WriteAllText(Path.Combine(folder, "routes", args[2] + RouteFile.Extension), hand.Format());
    PendingList.Update(Path.Combine(folder, PendingList.FileName), new Dictionary<string, string?> { [args[2]] = null }, WorldLevels.Read(content).Select(l => l.Level).ToList());
    Console.WriteLine($"wrote routes/{args[2]}{RouteFile.Extension}");
    return 0;
}
if (args.Length >= 2 && args[1] == "--count")
{
    // what each recorded route uses, and how much of the clock it takes
    foreach (var (cave, level) in WorldLevels.Read(content).Where(l => args.Length == 2 || args.Skip(2).Contains(l.Level) || args.Skip(2).Contains(l.Cave)))
    {
        var file = Path.Combine(folder, "routes", level + RouteFile.Extension);
        var recorded = File.Exists(file) ? RouteFile.Parse(File.ReadAllText(file), out _) : null;
        if (recorded is null)
        {
            Console.WriteLine($"{level}: no route");
            continue;
        }
        using var counter = new MechanicsCounter();
        var result = RouteReplay.Run(recorded, content, counter);
        var used = string.Join(" ", counter.Counts.Where(kv => kv.Value > 0).Select(kv => $"{kv.Key}={kv.Value}"));
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{level}: {(result.Won ? "won" : "NOT WON")} {recorded.Frames}/{result.FrameLimit} = {100.0 * recorded.Frames / Math.Max(1, result.FrameLimit):0}% {used}"));
    }
    return 0;
}
var all = WorldLevels.Read(content);
var levels = all.Where(l => (caves.Count == 0 && named.Count == 0) || caves.Contains(l.Cave) || named.Contains(l.Level)).ToList();
var changes = new Dictionary<string, string?>();
var solved = new Dictionary<string, int>();
Directory.CreateDirectory(Path.Combine(folder, "routes"));
foreach (var (cave, level) in levels)
{
    string badOpening = "";
    var open = opening.Count == 0 ? [] : HandRoute.Opening(level, opening, content, out badOpening);
    if (open is null)
    {
        changes[level] = "the opening does not play: " + badOpening;
        Console.WriteLine($"UNSOLVED {level}: the opening does not play: {badOpening}");
        continue;
    }
    // walking without stops first (more time to spare), then stopping in every cell
    var walking = new RouteFinder(content) { StepBudget = budget / 2, Continuous = true };
    walking.Opening.AddRange(open);
    var route = walking.Find(level, out var why);
    if (route is null)
    {
        var stopping = new RouteFinder(content) { StepBudget = budget / 2 };
        stopping.Opening.AddRange(open);
        route = stopping.Find(level, out var whyStopping);
        why = "walking on: " + why + "; stopping in each cell: " + whyStopping;
    }
    if (route is not null)
    {
        File.WriteAllText(Path.Combine(folder, "routes", level + RouteFile.Extension), route.Format());
        changes[level] = null;
        solved[cave] = solved.GetValueOrDefault(cave) + 1;
        Console.WriteLine($"solved  {level}: {route.Frames} frames");
    }
    else
    {
        changes[level] = "the route finder: " + why;
        Console.WriteLine($"UNSOLVED {level}: {why}");
    }
}
PendingList.Update(Path.Combine(folder, PendingList.FileName), changes, all.Select(l => l.Level).ToList());
foreach (var cave in levels.Select(l => l.Cave).Distinct())
{
    Console.WriteLine($"{cave}: {solved.GetValueOrDefault(cave)} of {levels.Count(l => l.Cave == cave)} solved");
}
return 0;
