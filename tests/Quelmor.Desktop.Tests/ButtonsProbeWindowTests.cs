namespace Quelmor.Desktop.Tests;

public class ButtonsProbeWindowTests
{
    [Fact]
    public void The_buttons_probe_draws_its_menu_art_with_every_sprite_found()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-buttons-").FullName;
        var shot = Path.Combine(GameProcess.ArtefactDir, "buttons-probe.png");
        File.Delete(shot);

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "buttons-probe", "--data-dir", dir, "--size", "1280x720", "--screenshot", shot, "--screenshot-frame", "20", "--quit-after", "24");

        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "quelmor.log"));
        Assert.DoesNotContain("sprite not found", log);
        // the group starts on its first choice
        Assert.Contains("buttons probe: level 1 chosen", log);
        var png = PngImage.Load(shot);
        // virtual units equal pixels at 720 high: the green "Ask" button is centred at (-460, -150), the gold first level plate at (-330, 10)
        Assert.True(Count(png, 120, 480, 120, 40, p => p.G > p.R + 40 && p.G > p.B + 40) > 1500, "the green popup button is missing");
        Assert.True(Count(png, 275, 310, 70, 70, p => p.R > 190 && p.G > 130 && p.B < 90) > 1200, "the checked level plate is not gold");
        Assert.True(Count(png, 475, 310, 110, 70, p => p.R > 190 && p.G > 130 && p.B < 90) < 50, "an unchecked level plate shows gold");
    }

    private static int Count(PngImage png, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (match(png[x, y]))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
