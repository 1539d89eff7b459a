namespace Quelmor.Desktop.Tests;

public class UiProbeWindowTests
{
    [Fact]
    public void The_ui_probe_draws_readable_english_and_japanese_text_and_a_framed_panel()
    {
        var (dir, png) = GameProcess.RunProbe("ui-probe");
        // virtual units equal pixels at 720 high; the English line is centred 200 units above the middle, the Japanese 130
        Assert.True(png.Count(380, 140, 520, 40, p => p.R > 230 && p.G > 230 && p.B > 230) > 400, "the English label is missing");
        Assert.True(png.Count(500, 210, 280, 40, p => p.R > 200 && p.G > 170 && p.B < 160) > 150, "the Japanese label is missing");
        Assert.DoesNotContain("sprite not found: ui/Frame", File.ReadAllText(Path.Combine(dir, "quelmor.log")));
    }
}
