namespace Quelmor.Desktop.Tests;

/// <summary>
/// The window keeps a cave's ground and walls in a picture it redraws only where cells change. A frame well into a
/// route that digs, drawn from the picture and then again sprite by sprite, must look the same: a cell left stale
/// after a dig, a seam at a redrawn cell's edge or a picture out of place shows as pixels far apart.
/// </summary>
public class StaticLayerWindowTests
{
    [Fact]
    public void A_cave_drawn_from_the_kept_picture_looks_as_one_drawn_sprite_by_sprite()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        const string level = "BoulderMountain_01";
        var (kept, drawn) = Frames(level);

        Assert.Equal((drawn.Width, drawn.Height), (kept.Width, kept.Height));
        long total = 0;
        int far = 0;
        for (int y = 0; y < kept.Height; y++)
        {
            for (int x = 0; x < kept.Width; x++)
            {
                var a = kept[x, y];
                var b = drawn[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                total += d;
                if (d > 96)
                {
                    far++;
                }
            }
        }
        double mean = total / (double)(kept.Width * kept.Height);
        double farShare = far / (double)(kept.Width * kept.Height);
        // the picture sits on whole pixels while sprites may fall between them: small differences everywhere, large ones nowhere
        Assert.True(mean < 3.0 && farShare < 0.002, $"frames differ: mean {mean:F2} per pixel, {farShare:P2} of pixels far apart");
    }

    // A cave whose picture covers the window (its clear is skipped) and a narrow one with margins (the clear stays):
    // the copied picture must give the very pixels of the picture drawn as a quad over a cleared window, at one moment.
    [Theory]
    [InlineData("BoulderMountain_01", 240)]
    [InlineData("Tutorial_03", 200)]
    public void The_picture_copied_as_a_block_gives_the_pixels_of_the_picture_drawn(string level, int frame)
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-copy-").FullName;
        var copiedPath = Path.Combine(GameProcess.ArtefactDir, $"static-layer-{level}-copied.png");
        var drawnPath = Path.Combine(GameProcess.ArtefactDir, $"static-layer-{level}-quad.png");
        File.Delete(copiedPath);
        File.Delete(drawnPath);
        var route = Path.Combine(GameProcess.RepoRoot, "tools", "Routes", "routes", level + ".route");
        string at = frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--scene", "play", "--level", level, "--route", route, "--data-dir", dir, "--size", "1280x720",
            "--bench-draw", at, "--screenshot", copiedPath, "--screenshot-frame", at, "--screenshot-quad", drawnPath);
        Assert.True(code == 0, $"exit {code}: {output}");
        var copied = PngImage.Load(copiedPath);
        var drawn = PngImage.Load(drawnPath);

        Assert.Equal((drawn.Width, drawn.Height), (copied.Width, copied.Height));
        int differ = 0;
        for (int y = 0; y < copied.Height; y++)
        {
            for (int x = 0; x < copied.Width; x++)
            {
                if (copied[x, y] != drawn[x, y])
                {
                    differ++;
                }
            }
        }
        Assert.True(differ == 0, $"{level} frame {frame}: {differ} pixels differ between the copied and the drawn picture");
    }

    // the level played through its recorded route, one engine step a frame, the chosen frame drawn both ways
    private static (PngImage Kept, PngImage Drawn) Frames(string level)
    {
        var dir = Directory.CreateTempSubdirectory("quelmor-layer-").FullName;
        var kept = Path.Combine(GameProcess.ArtefactDir, "static-layer-kept.png");
        var drawn = Path.Combine(GameProcess.ArtefactDir, "static-layer-drawn.png");
        File.Delete(kept);
        File.Delete(drawn);
        var route = Path.Combine(GameProcess.RepoRoot, "tools", "Routes", "routes", level + ".route");
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(90),
            "--scene", "play", "--level", level, "--route", route, "--data-dir", dir, "--size", "1280x720",
            "--bench-draw", "240", "--screenshot", kept, "--screenshot-frame", "240", "--screenshot-unlayered", drawn);
        Assert.True(code == 0, $"exit {code}: {output}");
        return (PngImage.Load(kept), PngImage.Load(drawn));
    }
}
