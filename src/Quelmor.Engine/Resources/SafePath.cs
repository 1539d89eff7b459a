namespace Quelmor.Engine;

/// <summary>
/// Keeps paths built from names (content files, resource paths) inside their root folder, by their text and, once
/// links are followed, by where they really lead.
/// </summary>
public static class SafePath
{
    /// <summary>A single file or folder name: no separators, no "..", not empty, no control characters.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name == "." || name == ".." || name.Length > 200)
        {
            return false;
        }
        foreach (char ch in name)
        {
            if (ch == '/' || ch == '\\' || ch == ':' || ch < ' ')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A relative resource path of safe names joined by '/'.</summary>
    public static bool IsSafeRelative(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.StartsWith('/') || relative.Contains('\\') || Path.IsPathRooted(relative))
        {
            return false;
        }
        foreach (var part in relative.Split('/'))
        {
            if (!IsSafeName(part))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>root + relative, or null (with a log line) when the result would leave the root.</summary>
    public static string? Combine(string root, string relative)
    {
        if (!IsSafeRelative(relative))
        {
            Log.Line($"path refused: '{relative}'");
            return null;
        }
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            Log.Line($"path refused: '{relative}'");
            return null;
        }
        return full;
    }

    /// <summary>
    /// True when the file, with every link on its way followed, is inside the root (itself followed); false, with a
    /// log line, when a link leads out of it or links loop.
    /// </summary>
    public static bool StaysInside(string root, string file)
    {
        var realRoot = RealPath(root);
        var real = RealPath(file);
        if (realRoot is not null && real is not null)
        {
            var prefix = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
            if (real.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        Log.Line($"path refused: '{file}' leads out of {root}");
        return false;
    }

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>
    /// The absolute path with every symbolic link resolved, as the system would follow it ("..", after a link, goes up
    /// from where the link led); parts that do not exist are kept as written. Null when links loop.
    /// </summary>
    public static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        var pending = new Stack<string>();
        PushParts(pending, full[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                target = null;
            }
            if (target is null)
            {
                current = next;
                continue;
            }
            // the system's own limit on links in one path
            if (++links > 40)
            {
                return null;
            }
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
                target = target[current.Length..];
            }
            PushParts(pending, target);
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            pending.Push(parts[i]);
        }
    }
}
