using System.Text;
using System.Text.RegularExpressions;

namespace Quelmor.Tools.Routes;

/// <summary>
/// tools/Routes/PENDING.md: the levels that have no route yet, one "- Level: why" line each. The route test
/// reports these as pending instead of failing; the route finder keeps the list.
/// </summary>
public static partial class PendingList
{
    public const string FileName = "PENDING.md";

    private const string Header =
        "# Levels without a route yet\n\n" +
        "The route test reports these as pending rather than passing. `tools/Routes` rewrites the lines of the levels it\n" +
        "runs; a line is `- <level>: <why>`. Notes under a `## ` heading at the end are kept.\n\n";

    [GeneratedRegex(@"^- (?<level>[A-Za-z0-9_]+): (?<why>.*)$")]
    private static partial Regex Line();

    /// <summary>Level → reason, in file order; empty when there is no list.</summary>
    public static Dictionary<string, string> Read(string path)
    {
        var map = new Dictionary<string, string>();
        if (!File.Exists(path))
        {
            return map;
        }
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                break;
            }
            var m = Line().Match(line.TrimEnd());
            if (m.Success)
            {
                map[m.Groups["level"].Value] = m.Groups["why"].Value;
            }
        }
        return map;
    }

    // everything from the first "## " heading on is written by hand and kept as it stands
    private static string Notes(string path)
    {
        if (!File.Exists(path))
        {
            return "";
        }
        var text = File.ReadAllText(path).Replace("\r", "");
        int at = text.StartsWith("## ", StringComparison.Ordinal) ? 0 : text.IndexOf("\n## ", StringComparison.Ordinal) + 1;
        return at > 0 || text.StartsWith("## ", StringComparison.Ordinal) ? text[at..].TrimEnd() + "\n" : "";
    }

    /// <summary>Updates the lines of some levels (a null reason removes the level) under a lock, so runs per world can share the file.</summary>
    public static void Update(string path, IReadOnlyDictionary<string, string?> changes, List<string> order)
    {
        var lockPath = path + ".lock";
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                using var guard = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
                var map = Read(path);
                foreach (var (level, why) in changes)
                {
                    if (why is null)
                    {
                        map.Remove(level);
                    }
                    else
                    {
                        map[level] = why;
                    }
                }
                string notes = Notes(path);
                var sb = new StringBuilder(Header);
                foreach (var level in map.Keys.OrderBy(l => order.IndexOf(l) is var i && i < 0 ? int.MaxValue : i).ThenBy(l => l, StringComparer.Ordinal))
                {
                    sb.Append("- ").Append(level).Append(": ").Append(map[level]).Append('\n');
                }
                if (notes.Length > 0)
                {
                    // the header already ends in a blank line when no level is listed
                    sb.Append(map.Count > 0 ? "\n" : "").Append(notes);
                }
                File.WriteAllText(path, sb.ToString());
                return;
            }
            catch (IOException) when (attempt < 200)
            {
                Thread.Sleep(50);
            }
        }
    }
}
