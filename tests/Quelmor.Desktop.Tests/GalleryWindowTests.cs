/*
 * Draws the gallery scene in a child process and checks the log for missing assets, then the
 * screenshot for enough distinct colours.
 */
namespace Quelmor.Desktop.Tests;

public class GalleryWindowTests
{
    [Fact]
    public void The_gallery_cave_draws_every_tile_kind_without_a_missing_sprite()
    {
        Assert.True(GameProcess.HasDisplay, "window tests need a display: run them through ./test.sh (it starts Xvfb)");
        var dir = Directory.CreateTempSubdirectory("quelmor-gallery-").FullName;
        var shot = Path.Combine(GameProcess.ArtefactDir, "gallery.png");
        // The artefact folder outlives a run, so an old picture left here could pass for this
        // one's.
        File.Delete(shot);

        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60),
            "--scene", "gallery", "--data-dir", dir, "--size", "1280x720", "--screenshot", shot, "--screenshot-frame", "10", "--quit-after", "12");

        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "quelmor.log"));
        Assert.DoesNotContain("not found", log);
        Assert.DoesNotContain("could not be loaded", log);
        var png = PngImage.Load(shot);
        // a drawn board has many colours; a blank or failed frame has a handful
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 3)
        {
            for (int x = 0; x < png.Width; x += 3)
            {
                var p = png[x, y];
                // Dropping the low three bits of each channel makes near shades count as one:
                // (255, 128, 7) becomes 31, 16, 0, packed as 31744 + 512 + 0 = 32256.
                colours.Add((p.R >> 3) << 10 | (p.G >> 3) << 5 | (p.B >> 3));
            }
        }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours drawn");
    }
}
