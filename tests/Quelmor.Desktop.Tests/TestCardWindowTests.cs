/*
 * Runs the game as a separate process and judges it by what it leaves behind: a screenshot's size
 * and a few sampled pixels, or the exit code and error text. The drawing tests let the game save
 * frame 20 and quit after 24, then load the picture with PngImage. One uses a fixed window size,
 * another opens a display of a given size and lets the game choose its window, and the last takes
 * the display away.
 */
namespace Quelmor.Desktop.Tests;

public class TestCardWindowTests
{
    [Fact]
    public void The_window_draws_the_test_card_where_the_camera_puts_it()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-window-").FullName;
        var shot = Path.Combine(GameProcess.ArtefactDir, "testcard.png");
        // The path is the same on each run, so a picture left by an earlier one must not stand in
        // for this run's.
        File.Delete(shot);

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "testcard", "--data-dir", dir, "--size", "1280x720", "--screenshot", shot, "--screenshot-frame", "20", "--quit-after", "24");

        Assert.True(code == 0, $"exit {code}: {output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // the camera shows 10 units of height: 72 px per unit, blocks of 2 units at x = -4 and +4
        AssertNear((220, 60, 40), png[352, 360]);
        // Positions count from the middle of the window: 640 - 4 * 72 = 352 for the left block and
        // 640 + 4 * 72 = 928 for the right. The two points after this lie outside both blocks and
        // must show the background.
        AssertNear((40, 160, 220), png[928, 360]);
        AssertNear((24, 20, 32), png[10, 10]);
        AssertNear((24, 20, 32), png[640, 620]);
    }

    /// <summary>
    /// For the 1024 wide screen, 90 % is 921.6, cut to 921, and 921 * 720 / 1280 = 518.06 gives
    /// 518.
    /// </summary>
    public static TheoryData<int, int, int, int> Monitors => new()
    {
        // screen, the first window without "--size": shrunk to 90 % of a smaller screen, its shape kept
        { 1024, 768, 921, 518 },
        { 1280, 720, 1280, 720 },
        { 1920, 1080, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void The_first_window_fits_the_monitor_it_opens_on(int screenWidth, int screenHeight, int width, int height)
    {
        // Opened before the run, because the game goes to the display that is current in this
        // test's flow.
        using var display = OwnDisplay.OfSize(screenWidth, screenHeight);
        var dir = Directory.CreateTempSubdirectory("quelmor-window-").FullName;
        var shot = Path.Combine(dir, "fit.png");

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "testcard", "--data-dir", dir, "--screenshot", shot, "--screenshot-frame", "20", "--quit-after", "24");

        Assert.True(code == 0, $"exit {code}: {output}");
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // the card fills the smaller window too: its two blocks keep their places relative to the width
        AssertNear((220, 60, 40), png[width * 352 / 1280, height / 2]);
        // Multiplying before the integer division matters, as 928 / 1280 alone is 0. At width 921
        // the samples fall on x = 253 and x = 667.
        AssertNear((40, 160, 220), png[width * 928 / 1280, height / 2]);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_non_zero()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.ExecutableDll);
        // Only the child's copy of the environment loses these variables, so tests running
        // alongside keep their display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Returns once the child closes its error stream, so the whole message is there before the
        // exit code is checked.
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.NotEqual(0, p.ExitCode);
        Assert.Contains("needs a display", err);
    }

    /// <summary>
    /// Allows 6 steps either way on each colour channel, so 220 accepts 214 to 226; alpha is not
    /// compared.
    /// </summary>
    private static void AssertNear((int R, int G, int B) want, (byte R, byte G, byte B, byte A) got)
    {
        Assert.True(Math.Abs(want.R - got.R) <= 6 && Math.Abs(want.G - got.G) <= 6 && Math.Abs(want.B - got.B) <= 6,
            $"pixel {got} is not near {want}");
    }
}
