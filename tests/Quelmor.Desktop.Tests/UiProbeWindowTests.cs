namespace Quelmor.Desktop.Tests;

public class UiProbeWindowTests
{
    [Fact]
    public void The_ui_probe_draws_readable_english_and_japanese_text_and_a_framed_panel()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-ui-").FullName;
        var shot = Path.Combine(GameProcess.ArtefactDir, "ui-probe.png");
        File.Delete(shot);

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "ui-probe", "--data-dir", dir, "--size", "1280x720", "--screenshot", shot, "--screenshot-frame", "20", "--quit-after", "24");

        Assert.True(code == 0, $"exit {code}: {output}");
        var png = PngImage.Load(shot);
        // virtual units equal pixels at 720 high; the English line is centred 200 units above the middle, the Japanese 130
        Assert.True(CountPixels(png, 380, 140, 520, 40, p => p.R > 230 && p.G > 230 && p.B > 230) > 400, "the English label is missing");
        Assert.True(CountPixels(png, 500, 210, 280, 40, p => p.R > 200 && p.G > 170 && p.B < 160) > 150, "the Japanese label is missing");
        Assert.DoesNotContain("sprite not found: ui/Frame", File.ReadAllText(Path.Combine(dir, "quelmor.log")));
    }

    private static int CountPixels(PngImage png, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B, byte A), bool> match)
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
