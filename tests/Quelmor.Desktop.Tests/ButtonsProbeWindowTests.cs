namespace Quelmor.Desktop.Tests;

public class ButtonsProbeWindowTests
{
    [Fact]
    public void The_buttons_probe_draws_its_menu_art_with_every_sprite_found()
    {
        var (dir, png) = GameProcess.RunProbe("buttons-probe");
        var log = File.ReadAllText(Path.Combine(dir, "quelmor.log"));
        Assert.DoesNotContain("sprite not found", log);
        // the group starts on its first choice
        Assert.Contains("buttons probe: level 1 chosen", log);
        // virtual units equal pixels at 720 high: the green "Ask" button is centred at (-460, -150), the gold first level plate at (-330, 10)
        Assert.True(png.Count(120, 480, 120, 40, p => p.G > p.R + 40 && p.G > p.B + 40) > 1500, "the green popup button is missing");
        Assert.True(png.Count(275, 310, 70, 70, p => p.R > 190 && p.G > 130 && p.B < 90) > 1200, "the checked level plate is not gold");
        Assert.True(png.Count(475, 310, 110, 70, p => p.R > 190 && p.G > 130 && p.B < 90) < 50, "an unchecked level plate shows gold");
    }
}
