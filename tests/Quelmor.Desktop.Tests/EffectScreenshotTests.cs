namespace Quelmor.Desktop.Tests;

/// <summary>
/// Each power-up's effect, the spyglass fisheye, the magic wall at work and the teleporter's zap, drawn in the window
/// and kept for looking at. The effects are dealt among the nested parts, which run side by side.
/// </summary>
public abstract class EffectScreenshotTests
{
    public static TheoryData<string> Effects() => ["freeze", "score2x", "dynamite", "spyglass", "magicwall", "teleport"];

    // the probe stops game time once its effect shows, so one late frame holds it whatever the machine's pace
    [Theory]
    [PartOf(nameof(Effects))]
    public void The_effect_draws_with_all_its_sprites(string effect)
    {
        const int frame = 110;
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-fx-").FullName;
        var shot = Path.Combine(GameProcess.ArtefactDir, $"effect-{effect}.png");
        File.Delete(shot);

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "fx", "--level", effect, "--data-dir", dir, "--size", "1280x720", "--screenshot", shot,
            "--screenshot-frame", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", (frame + 3).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "quelmor.log"));
        Assert.Contains($"effects probe: {effect}", log);
        if (effect != "spyglass")
        {
            Assert.Contains($"effects probe: holding {effect}", log);
        }
        Assert.DoesNotContain("not found", log);
        Assert.DoesNotContain("did not compile", log);
        Assert.True(File.Exists(shot), "no screenshot of " + effect);
    }

    public sealed class Part0 : EffectScreenshotTests;

    public sealed class Part1 : EffectScreenshotTests;

    public sealed class Part2 : EffectScreenshotTests;
}
