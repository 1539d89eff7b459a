using Quelmor.Engine;

namespace Quelmor.Engine.Tests.Resources;

public class ResourceTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quelmor-res-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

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
        var a = s.Load<TextAsset>("Game/WorldsInfo");
        Assert.NotNull(a);
        Assert.Same(a, s.Load<TextAsset>("Game/WorldsInfo"));
        Assert.Equal("{\"a\":1}", a!.text);
    }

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

    [Fact]
    public void Persistent_text_round_trips_inside_the_data_folder()
    {
        var s = Store();
        Assert.True(s.WritePersistentText("Levels/Custom.txt", "hello"));
        Assert.Equal("hello", s.ReadPersistentText("Levels/Custom.txt"));
        Assert.StartsWith(Path.Combine(_root, "data"), s.PersistentFile("Levels/Custom.txt"));
        Assert.Null(s.ReadPersistentText("Levels/Missing.txt"));
    }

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
