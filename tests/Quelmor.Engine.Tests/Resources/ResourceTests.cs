/*
 * Checks the resource store against real files in a temporary root, with read-only style loads
 * from its content folder and reads and writes in its data folder. Tests get their store from one
 * helper that seeds a small text file, then add files or symbolic links of their own before asking
 * for them. The store reports a refusal as null or false, so the tests expect no exceptions. The
 * last test touches no files and checks which addresses the application agrees to open.
 */
namespace Quelmor.Engine.Tests.Resources;

public class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own root and no link
    /// or file carries over to the next; Dispose removes the whole tree.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("quelmor-res-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// The data folder is named here but not created. Tests that place something in it create it
    /// first, and the round trip test passes only if the store makes the missing folders.
    /// </summary>
    private ResourceStore Store()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Game"));
        File.WriteAllText(Path.Combine(_root, "content", "Game", "WorldsInfo.txt"), "{\"a\":1}");
        return new ResourceStore(Path.Combine(_root, "content"), Path.Combine(_root, "data"));
    }

    [Fact]
    public void Loading_a_path_twice_returns_the_same_object()
    {
        var s = Store();
        // Content paths carry no extension: WorldsInfo finds WorldsInfo.txt.
        var a = s.Load<TextAsset>("Game/WorldsInfo");
        Assert.NotNull(a);
        Assert.Same(a, s.Load<TextAsset>("Game/WorldsInfo"));
        Assert.Equal("{\"a\":1}", a!.text);
    }

    /// <summary>
    /// The second case goes down one folder and up two, so it ends above the root. A null load
    /// could also mean a missing file; the failed write shows that the path itself is refused.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Game/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("Game\\WorldsInfo")]
    [InlineData("")]
    public void Paths_that_leave_their_root_are_refused(string path)
    {
        var s = Store();
        Assert.Null(s.Load<TextAsset>(path));
        Assert.Null(s.PersistentFile(path));
        Assert.False(s.WritePersistentText(path, "x"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("relative")]
    public void A_link_that_leads_out_of_the_content_folder_is_refused(string kind)
    {
        var s = Store();
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "Secret.txt"), "not content");
        var levels = Path.Combine(_root, "content", "Levels");
        switch (kind)
        {
            case "file":
                Directory.CreateDirectory(levels);
                File.CreateSymbolicLink(Path.Combine(levels, "Secret.txt"), Path.Combine(outside, "Secret.txt"));
                break;
            case "folder":
                Directory.CreateSymbolicLink(levels, outside);
                break;
            default:
                Directory.CreateDirectory(levels);
                // A relative target is resolved from the link's own folder: two steps up from
                // content/Levels is the root, so this reaches the same existing file as the
                // absolute links.
                File.CreateSymbolicLink(Path.Combine(levels, "Secret.txt"), "../../outside/Secret.txt");
                break;
        }
        Assert.Null(s.Load<TextAsset>("Levels/Secret"));
        Assert.Null(s.FindContentFile("Levels/Secret", [".txt"]));
    }

    [Fact]
    public void A_link_inside_the_content_folder_is_followed()
    {
        var s = Store();
        var game = Path.Combine(_root, "content", "Game");
        // The target is relative to Game, so the resolved file is still below content and loads
        // normally.
        File.CreateSymbolicLink(Path.Combine(game, "Alias.txt"), "WorldsInfo.txt");
        Assert.Equal("{\"a\":1}", s.Load<TextAsset>("Game/Alias")?.text);
    }

    [Fact]
    public void A_link_in_the_data_folder_that_leads_out_of_it_is_neither_read_nor_written()
    {
        var s = Store();
        var outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "victim.txt"), "keep me");
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "data", "Levels"), outside);

        Assert.Null(s.ReadPersistentText("Levels/victim.txt"));
        Assert.False(s.WritePersistentText("Levels/victim.txt", "overwritten"));
        // The false result alone would not prove that nothing was written through the link, so the
        // outside file is read back.
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outside, "victim.txt")));
    }

    [Fact]
    public void Links_that_loop_are_refused()
    {
        var s = Store();
        var a = Path.Combine(_root, "content", "Game", "A.txt");
        // A points to B and B back to A, so there is no final target; resolving must end with null
        // instead of following them forever.
        File.CreateSymbolicLink(a, "B.txt");
        File.CreateSymbolicLink(Path.Combine(_root, "content", "Game", "B.txt"), "A.txt");
        Assert.Null(SafePath.RealPath(a));
        Assert.Null(s.Load<TextAsset>("Game/A"));
    }

    [Fact]
    public void A_text_file_over_the_size_limit_is_refused_before_it_is_read()
    {
        var s = Store();
        var big = Path.Combine(_root, "content", "Game", "Big.txt");
        using (var f = File.Create(big))
        {
            // Setting the length makes a file one byte over the limit without writing its
            // contents.
            f.SetLength(ResourceStore.MaxTextFileBytes + 1);
        }
        Assert.Null(s.Load<TextAsset>("Game/Big"));
        Assert.Null(ResourceStore.ReadTextFile(big, out var problem));
        Assert.Contains("more than", problem);

        // The same path with 1000 characters is accepted, so the refusal above came from the size.
        File.WriteAllText(big, new string('x', 1000));
        Assert.NotNull(ResourceStore.ReadTextFile(big, out _));
    }

    [Fact]
    public void A_picture_in_the_data_folder_is_read_afresh_each_time_and_never_from_outside_it()
    {
        var s = Store();
        // a 1 x 1 PNG
        byte[] png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        File.WriteAllBytes(Path.Combine(_root, "data", "shot.png"), png);
        // Unlike Load, which returns its earlier object, two loads of the same unchanged file must
        // give separate textures.
        var first = s.LoadPersistentTexture("shot.png");
        var second = s.LoadPersistentTexture("shot.png");
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        // each load draws from its own atlas, so a rewritten file never shows the old picture
        Assert.NotSame(s.TextureAtlas(first!), s.TextureAtlas(second!));
        Assert.Null(s.LoadPersistentTexture("missing.png"));
        // From the data folder this leads to a file that exists, so the null is not due to a
        // missing one.
        Assert.Null(s.LoadPersistentTexture("../content/Game/WorldsInfo.txt"));
    }

    [Fact]
    public void Persistent_text_round_trips_inside_the_data_folder()
    {
        var s = Store();
        Assert.True(s.WritePersistentText("Levels/Custom.txt", "hello"));
        Assert.Equal("hello", s.ReadPersistentText("Levels/Custom.txt"));
        Assert.StartsWith(Path.Combine(_root, "data"), s.PersistentFile("Levels/Custom.txt"));
        Assert.Null(s.ReadPersistentText("Levels/Missing.txt"));
    }

    /// <summary>
    /// An allowed scheme is not enough: the https address with a space is refused, as is text with
    /// no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    public void Only_web_and_mail_addresses_may_be_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, Application.IsOpenableUrl(url, out _));
    }
}
