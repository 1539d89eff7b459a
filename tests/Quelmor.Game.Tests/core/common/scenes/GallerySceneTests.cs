/*
 * Builds the gallery from shipped content and compares the running game with the level file, then
 * tries a level name that does not exist. The sandbox supplies the content, the host that moves
 * time and the captured log.
 */
using Quelmor.Engine;
using Quelmor.Tests.Data;

namespace Quelmor.Tests.Common;

public sealed class GallerySceneTests : IDisposable
{
    private readonly ContentSandbox _box = new(ContentSandbox.ShippedContent);

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_gallery_shows_the_whole_level_as_the_file_has_it_and_never_runs_out_of_time()
    {
        // Loaded separately from the build, as the reference for the grid size, the token count
        // and the time limit.
        var level = Level.Load(GalleryScene.DefaultLevel)!;
        Assert.True(GalleryScene.Build(GalleryScene.DefaultLevel));
        var game = GameObject.Find("GameController")!.GetComponent<GameController>()!;
        Assert.Equal((level.grid.width, level.grid.height), (game.gridSizeX, game.gridSizeY));
        Assert.Equal(GalleryScene.DefaultLevel, game.LevelName);
        // only the tokens the file places: none are hidden in the dirt
        int placed = 0;
        for (int x = 0; x < level.grid.width; x++)
        {
            for (int y = 0; y < level.grid.height; y++)
            {
                placed += level.grid.GetTile(new IntVector2(x, y)) == TileId.Token ? 1 : 0;
            }
        }
        Assert.Equal(placed, game.DynamicTiles.Count(t => t.tileType == TileId.Token));

        // Runs two seconds past the level's own time limit, when a timed game would have ended.
        _box.Host.StepSeconds(level.TimeToComplete + 2f);
        Assert.True(game.IsPlayingState);
        Assert.False(game.PlayerCharacter!.killed);
    }

    [Fact]
    public void A_level_that_cannot_be_loaded_builds_nothing_and_says_so()
    {
        // A failed build returns false and leaves no controller behind, and the log names the
        // level.
        Assert.False(GalleryScene.Build("No_Such_Level"));
        Assert.Null(GameObject.Find("GameController"));
        Assert.Contains(_box.LogLines, l => l.Contains("gallery: level 'No_Such_Level' could not be loaded"));
    }
}
