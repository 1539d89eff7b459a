namespace Quelmor.Testing;

/// <summary>Where the repository and its content folder are, found from the test binaries.</summary>
public static class RepoPaths
{
    private static readonly Lazy<string> s_root = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Quelmor.sln")))
            {
                return d.FullName;
            }
        }
        throw new InvalidOperationException("no Quelmor.sln above " + AppContext.BaseDirectory);
    });

    public static string Root => s_root.Value;

    public static string Content => Path.Combine(Root, "content");

    /// <summary>"Release" or "Debug", as the tests were built.</summary>
    public static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
}
