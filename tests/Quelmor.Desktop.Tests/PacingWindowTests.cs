using System.Globalization;
using System.Text.RegularExpressions;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// The window paces itself to the engine's 60 frames a second by sleeping after each shown frame: a cheap scene must
/// not run faster than the clock (a lost wait shows as hundreds of frames a second and a busy core), and the wait
/// must not starve it either.
/// </summary>
public class PacingWindowTests
{
    [Fact]
    public void A_cheap_scene_shows_about_sixty_frames_a_second_and_no_more()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-pacing-").FullName;

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "testcard", "--data-dir", dir, "--size", "1280x720", "--quit-after", "240");

        Assert.True(code == 0, $"exit {code}: {output}");
        var m = Regex.Match(output, @"paced: (\d+) frames in ([\d.]+) s \(([\d.]+) fps\)");
        Assert.True(m.Success, $"no pacing read-out in: {output}");
        double fps = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.Equal(180, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        // the upper bound is the clock's; the lower one leaves room for a shared, loaded machine
        Assert.InRange(fps, 10.0, 61.5);
    }
}
