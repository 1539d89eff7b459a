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
