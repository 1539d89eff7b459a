/*
 * Checks the tile grid's storage order, resizing, cropping and decoration list through its public
 * calls and its JSON form. Most tests build a grid with Filled, which clears the starting player
 * so that only the listed cells are non-empty. Decorations are a list of key and value pairs that
 * must move with the tiles and is null when there are none.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Data;

public sealed class TileGridTests
{
    private static TileGrid Filled(int w, int h, params (int x, int y, TileId id)[] cells)
    {
        var g = new TileGrid(w, h);
        // A new grid puts the player at (w / 2, h / 2); left there, it would count as a non-empty
        // cell and change the expected arrays and crops.
        g.SetTile(new IntVector2(w / 2, h / 2), TileId.Empty);
        foreach (var (x, y, id) in cells)
        {
            g.SetTile(new IntVector2(x, y), id);
        }
        return g;
    }

    [Fact]
    public void Cells_are_stored_row_by_row_from_the_bottom_and_outside_reads_as_empty()
    {
        var g = Filled(3, 2, (2, 1, TileId.Boulder));
        var json = JsonMapper.ToJson(g);
        // Cell (x, y) is stored at y * width + x, so the boulder at (2, 1) in a grid 3 wide lands
        // at 1 * 3 + 2 = 5, the last of six.
        Assert.Contains("\"tiles\":[1,1,1,1,1,10]", json);
        Assert.Equal(TileId.Empty, g.GetTile(new IntVector2(3, 0)));
        g.SetTile(new IntVector2(-1, 0), TileId.Wall);
        // Splitting cuts out just the tiles array, because the grid's width is also 3. The write
        // at x = -1 must have changed no cell.
        Assert.DoesNotContain("3", JsonMapper.ToJson(g).Split("\"tiles\":")[1].Split(']')[0]);
    }

    [Fact]
    public void A_new_grid_has_the_player_in_the_middle()
    {
        var g = new TileGrid(5, 4);
        // Integer division rounds down: 5 / 2 = 2 and 4 / 2 = 2.
        Assert.Equal(TileId.Player, g.GetTile(new IntVector2(2, 2)));
        Assert.Equal(TileId.Empty, g.GetTile(new IntVector2(0, 0)));
    }

    [Fact]
    public void ExpandBy_grows_every_side_and_moves_cells_and_decorations()
    {
        var g = Filled(4, 4, (0, 0, TileId.Wall));
        g.SetDecoration(new IntVector2(1, 1), 0, 1, 1, 1);
        g.ExpandBy(2);
        // The amount is added on both sides, so 4 + 2 * 2 = 8, and old cell (0, 0) moves to (2,
        // 2).
        Assert.Equal((8, 8), (g.width, g.height));
        Assert.Equal(TileId.Wall, g.GetTile(new IntVector2(2, 2)));
        Assert.Equal(TileId.Empty, g.GetTile(new IntVector2(0, 0)));
        Assert.Equal(new IntVector2(3, 3), g.decorations![0].Value.gridPos);
        // Separate x and y amounts: the width grows to 8 + 2 * 1 = 10, the height stays 8, and the
        // new column x = 0 is filled with dirt instead of the empty default.
        g.ExpandBy(1, 0, TileId.Dirt);
        Assert.Equal((10, 8), (g.width, g.height));
        Assert.Equal(TileId.Dirt, g.GetTile(new IntVector2(0, 7)));
    }

    [Fact]
    public void OptimizeLevel_crops_to_the_non_empty_cells()
    {
        var g = Filled(8, 8, (3, 2, TileId.Wall), (5, 6, TileId.Dirt));
        g.SetDecoration(new IntVector2(4, 4), 1, 1, 1, 1);
        g.OptimizeLevel();
        // The occupied box runs from x 3 to 5 and y 2 to 6, giving 3 by 5. Its corner (3, 2)
        // becomes the origin, so the decoration at (4, 4) moves to (1, 2).
        Assert.Equal((3, 5), (g.width, g.height));
        Assert.Equal(TileId.Wall, g.GetTile(new IntVector2(0, 0)));
        Assert.Equal(TileId.Dirt, g.GetTile(new IntVector2(2, 4)));
        Assert.Equal(new IntVector2(1, 2), g.decorations![0].Value.gridPos);

        var empty = Filled(4, 3);
        empty.OptimizeLevel();
        // With no occupied cell there is no box to crop to, and the size is kept.
        Assert.Equal((4, 3), (empty.width, empty.height));
    }

    [Fact]
    public void Decorations_replace_on_their_cell_and_clear_by_swapping_in_the_last()
    {
        var g = new TileGrid(4, 4);
        g.ClearDecoration(new IntVector2(0, 0));
        // Clearing on a grid without decorations must not create the list.
        Assert.Null(g.decorations);
        g.SetDecoration(new IntVector2(0, 0), 0, 1, 1, 1);
        g.ClearDecoration(new IntVector2(2, 2));
        Assert.Single(g.decorations!);
        g.SetDecoration(new IntVector2(1, 0), 1, 1, 1, 1);
        g.SetDecoration(new IntVector2(2, 0), 2, 1, 1, 1);
        g.SetDecoration(new IntVector2(0, 0), 5, 2, 2, 2);
        // Setting an occupied cell overwrites its entry in place, so key 5 takes index 0 and the
        // order of the others stays.
        Assert.Equal([5, 1, 2], g.decorations!.Select(d => d.Key));
        Assert.Equal(2f, g.decorations![0].Value.scale.Y);
        g.ClearDecoration(new IntVector2(0, 0));
        // The last entry, key 2, fills the freed index 0, so list order is not stable across a
        // clear.
        Assert.Equal([2, 1], g.decorations!.Select(d => d.Key));
        g.ClearDecoration(new IntVector2(2, 0));
        g.ClearDecoration(new IntVector2(1, 0));
        // Removing the last entry drops the list back to null, not to an empty list.
        Assert.Null(g.decorations);
    }
}
