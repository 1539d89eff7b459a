namespace Quelmor.Desktop.Tests;

/// <summary>
/// The window reads its GL renderer and chooses anti-aliasing from it: off by default on a software rasteriser (the
/// Xvfb these tests run under draws with one), and a choice on the command line wins.
/// </summary>
public class AntiAliasingWindowTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void Anti_aliasing_follows_the_renderer_unless_asked_for(string? forced, bool on)
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-window-").FullName;
        var args = new List<string> { "--scene", "testcard", "--data-dir", dir, "--quit-after", "5" };
        if (forced is not null)
        {
            args.AddRange(["--aa", forced]);
        }

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), [.. args]);

        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "quelmor.log"));
        var renderer = log.Split('\n').FirstOrDefault(l => l.Contains("display: renderer", StringComparison.Ordinal));
        Assert.True(renderer is not null, $"no renderer line in the log:\n{log}");
        if (forced is null)
        {
            Assert.True(renderer!.Contains("(software)", StringComparison.Ordinal), $"the test display is expected to draw in software: {renderer}");
        }
        Assert.Contains(on ? "display: anti-aliasing on" : "display: anti-aliasing off", log);
    }
}
