using Quelmor.Engine;

namespace Quelmor.Tests.Data;

/// <summary>A headless world over a scratch content folder and a scratch persistent folder, removed afterwards.</summary>
public sealed class ContentSandbox : IDisposable
{
    private readonly LogCapture _log = new();

    /// <summary>A sandbox over the given content folder (a fresh scratch one when null), made under the given base folder (the system's temporary folder when null).</summary>
    public ContentSandbox(string? contentRoot = null, string? under = null)
    {
        Root = Path.Combine(under ?? Path.GetTempPath(), "quelmor-test-" + Guid.NewGuid().ToString("N"));
        ContentRoot = contentRoot ?? Path.Combine(Root, "content");
        PersistentRoot = Path.Combine(Root, "data");
        Directory.CreateDirectory(ContentRoot);
        Directory.CreateDirectory(PersistentRoot);
        Host = new HeadlessHost(contentRoot: ContentRoot, persistentDataPath: PersistentRoot);
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public string PersistentRoot { get; }
    public HeadlessHost Host { get; }
    public IReadOnlyList<string> LogLines => _log;

    /// <summary>The repository's shipped content folder.</summary>
    public static string ShippedContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "Game", "WorldsInfo.txt")))
                {
                    return candidate;
                }
            }
            throw new InvalidOperationException("shipped content folder not found");
        }
    }

    public void WriteContent(string relative, string text) => Write(Path.Combine(ContentRoot, relative), text);

    public void WriteOverride(string relative, string text) => Write(Path.Combine(PersistentRoot, "Resources", relative), text);

    private static void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        Host.Dispose();
        _log.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
