namespace Quelmor.Desktop.Tests;

/// <summary>
/// Under a software rasteriser each frame is drawn into a texture without depth and copied to the window. The same
/// frame drawn straight into the window must look the same: a frame upside down, in the wrong byte order, a scissor
/// counted from the wrong edge or a layer lost shows as pixels far apart; the two rasterising paths may round a
/// colour by a step and cover a sprite's edge row differently, and nothing more.
/// </summary>
public class SoftwareFrameWindowTests
{
    [Theory]
    [InlineData("play", "BoulderMountain_12", 300)]
    [InlineData("play", "Tutorial_03", 200)]
    [InlineData("game", "", 400)]
    public void A_frame_drawn_through_the_frame_texture_looks_as_one_drawn_into_the_window(string scene, string level, int frame)
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var name = level.Length > 0 ? level : scene;
        var framed = Shot(scene, level, frame, "on", $"software-frame-{name}-on.png");
        var direct = Shot(scene, level, frame, "off", $"software-frame-{name}-off.png");

        Assert.Equal((direct.Width, direct.Height), (framed.Width, framed.Height));
        int apart = 0, worst = 0;
        for (int y = 0; y < framed.Height; y++)
        {
            for (int x = 0; x < framed.Width; x++)
            {
                var a = framed[x, y];
                var b = direct[x, y];
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                worst = Math.Max(worst, d);
                if (d > 2)
                {
                    apart++;
                }
            }
        }
        double share = apart / (double)(framed.Width * framed.Height);
        Assert.True(worst <= 32 && share < 0.0005, $"{name} frame {frame}: worst difference {worst}, {share:P3} of pixels more than 2 apart");
    }

    // one engine step a frame, so both runs show the same moment
    private static PngImage Shot(string scene, string level, int frame, string softwareFrame, string file)
    {
        var dir = Directory.CreateTempSubdirectory("quelmor-frame-").FullName;
        var path = Path.Combine(GameProcess.ArtefactDir, file);
        File.Delete(path);
        string at = frame.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var args = new List<string>
        {
            "--scene", scene, "--data-dir", dir, "--size", "1280x720", "--software-frame", softwareFrame,
            "--bench-draw", (frame + 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", path, "--screenshot-frame", at,
        };
        if (level.Length > 0)
        {
            args.AddRange(["--level", level, "--route", Path.Combine(GameProcess.RepoRoot, "tools", "Routes", "routes", level + ".route")]);
        }
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(90), [.. args]);
        Assert.True(code == 0, $"exit {code}: {output}");
        return PngImage.Load(path);
    }
}
