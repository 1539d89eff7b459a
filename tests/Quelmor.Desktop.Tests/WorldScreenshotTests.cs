/*
 * Runs the game as a separate process on the first level of the worlds in the content's world
 * list, then judges it by what it leaves behind. FirstLevels turns the world list and the worlds'
 * flow files into pairs of world and level, and the theory starts the game once per pair. A case
 * passes when the exit code is 0, the log reports nothing missing and the screenshot exists. The
 * nested classes inherit the theory and take a share of the pairs.
 */
using System.Text.Json;

namespace Quelmor.Desktop.Tests;

/// <summary>
/// One level of every world drawn in the window, kept as a screenshot for looking at. The worlds are dealt among the
/// nested parts, which run side by side.
/// </summary>
public abstract class WorldScreenshotTests
{
    public static TheoryData<string, string> FirstLevels()
    {
        var data = new TheoryData<string, string>();
        var content = Quelmor.Testing.RepoPaths.Content;
        using var worlds = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Game", "WorldsInfo.txt")));
        foreach (var cave in worlds.RootElement.GetProperty("caves").EnumerateArray())
        {
            string name = cave.GetProperty("name").GetString()!;
            using var flow = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Caves", name + ".txt")));
            var levels = flow.RootElement.GetProperty("levelName");
            // A world whose levelName list is empty gives no case; levels[0] would throw on it.
            if (levels.GetArrayLength() > 0)
            {
                data.Add(name, levels[0].GetString()!);
            }
        }
        return data;
    }

    [Theory]
    [PartOf(nameof(FirstLevels))]
    public void The_first_level_of_each_world_draws_without_a_missing_sprite(string cave, string level)
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        // The fresh directory means the log read below holds lines of this run alone.
        var dir = Directory.CreateTempSubdirectory("quelmor-world-").FullName;
        var shot = Path.Combine(GameProcess.ArtefactDir, $"world-{cave}.png");
        // A picture left by an earlier run would satisfy the File.Exists check below.
        File.Delete(shot);

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "level", "--level", level, "--data-dir", dir, "--size", "1280x720", "--screenshot", shot, "--screenshot-frame", "10", "--quit-after", "12");

        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "quelmor.log"));
        Assert.DoesNotContain("not found", log);
        Assert.DoesNotContain("could not be loaded", log);
        Assert.True(File.Exists(shot), "no screenshot of " + level);
    }

    public sealed class Part0 : WorldScreenshotTests;

    public sealed class Part1 : WorldScreenshotTests;

    public sealed class Part2 : WorldScreenshotTests;
}
