namespace Quelmor.Engine;

/// <summary>Keeps paths built from names (content files, resource paths) inside their root folder.</summary>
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
}
