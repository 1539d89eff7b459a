/*
 * Builds decorations from small numbered templates and checks their placing, scaling and removal.
 * Setup writes the static table on TileTypes, then adds the components and loads the assets, so
 * each test has to call it before using types or board. One test asks TileTypes for a decoration
 * directly, while another hands a Layout to ResetLevel and takes it down with DeinitLevel, reading
 * the outcome from the static decorationMap.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Board;

public class DecorationTests
{
    private sealed class Layout : ICaveLayout
    {
        public int width => 5;
        public int height => 4;
        public int diamondsToComplete => 0;
        public float tokenPctChance => 0f;
        public sKeyValuePair<int, DecoInfo>[]? decorations { get; init; }
        /// <summary>
        /// Walls form the border, which leaves x 1 to 3 and y 1 to 2 open; the decorated cells (1,
        /// 1) and (3, 2) both lie there.
        /// </summary>
        public TileId GetTileId(int x, int y) => x == 0 || y == 0 || x == 4 || y == 3 ? TileId.Wall : TileId.Empty;
    }

    private static (HeadlessHost Host, TileTypes Types, GameController Board) Setup(int templates)
    {
        var host = new HeadlessHost();
        var store = host.World.Resources;
        TileTemplates.RegisterAll(store);
        var paths = new List<sKeyValuePair<int, string>>();
        for (int i = 0; i < templates; i++)
        {
            string name = "Test/Deco" + i;
            store.RegisterTemplate(name, go => new GameObject("Child", go.transform).transform.localPosition = new Vector3(1, 2, 0));
            paths.Add(new sKeyValuePair<int, string>(i, name));
        }
        // The table must be filled before LoadTileDecorationAssetsNow below; with zero templates
        // it is an empty array, and decorationPrefabs then stays null.
        TileTypes.decorations = new Decorations { decorationPrefabPaths = paths.ToArray() };
        var root = new GameObject("GameController");
        var types = root.AddComponent<TileTypes>();
        var board = root.AddComponent<GameController>();
        board.tileTypes = types;
        types.LoadTileDecorationAssetsNow();
        return (host, types, board);
    }

    [Fact]
    public void A_decoration_index_is_clamped_and_its_children_keep_their_offsets_when_scaled()
    {
        var (_, types, _) = Setup(5);
        // Five templates give indices 0 to 4, so 99 ends at 4 and the clone is named after Deco4.
        var deco = types.CreateDecoration(new IntVector2(2, 1), 99, 2f, 4f, 1f)!;
        Assert.Equal("Deco4(Clone)", deco.name);
        Assert.Equal(new Vector3(2, 1, 0), deco.transform.position);
        Assert.Equal(new IntVector2(2, 1), deco.GetComponent<TileDecoration>()!.tileGridPosition);
        var child = deco.transform.GetChild(0);
        // The child's offset (1, 2) is divided by the scale (2, 4), giving (0.5, 0.5); scaled
        // again by the parent it is (1, 2) once more, so from (2, 1) the child stands at (3, 3).
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), child.localPosition);
        Assert.Equal(new Vector3(3, 3, 0), child.position);
    }

    [Fact]
    public void The_board_places_a_level_s_decorations_and_takes_them_away_with_the_level()
    {
        var (host, _, board) = Setup(2);
        var layout = new Layout
        {
            decorations =
            [
                new(0, new DecoInfo { gridPos = new IntVector2(1, 1) }),
                new(1, new DecoInfo { gridPos = new IntVector2(1, 1) }),
                new(1, new DecoInfo { gridPos = new IntVector2(3, 2) }),
            ],
        };
        board.ResetLevel(layout);
        host.Step(1);
        // two entries on one cell: the later one is shown
        Assert.Equal(2, TileDecoration.decorationMap.Count);
        Assert.Equal("Deco1(Clone)", TileDecoration.decorationMap[new IntVector2(1, 1)].name);
        board.DeinitLevel();
        host.Step(1);
        Assert.Empty(TileDecoration.decorationMap);
        Assert.Null(GameObject.Find("Deco1(Clone)"));
    }

    [Fact]
    public void Without_a_table_no_decoration_is_made()
    {
        var (_, types, _) = Setup(0);
        Assert.Null(types.decorationPrefabs);
        Assert.Null(types.CreateDecoration(IntVector2.zero, 0, 1, 1, 1));
    }
}
