using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>The amoeba re-tiling: parts take the mask of the amoeba around them, enclosed empty cells fill with glop.</summary>
public class AmoebaTilingTests
{
    private static HarnessOptions Options(bool classic) => new()
    {
        Classic = classic,
        Legend = new() { ['a'] = TileId.AmoebaBody },
        Templates = store =>
        {
            foreach (var prefix in new[] { TileTypes.Prefabs, TileTemplates.ClassicPrefabs })
            {
                store.RegisterTemplate(prefix + "AmoebaBodyTile", go =>
                {
                    go.AddComponent<AmoebaPartDouble>();
                    go.AddComponent<TriggerCollider>().radius = TileTemplates.ColliderRadius;
                });
            }
        },
    };

    private const string Ring = """
        #######
        # aaa #
        # a a #
        # aaa #
        #P    #
        #######
        """;

    [Fact]
    public void Parts_take_the_mask_of_their_amoeba_neighbours_even_when_they_share_a_cell()
    {
        using var h = BoardHarness.FromAscii(Ring, Options(false));
        // a boulder shares the top-middle part's cell; the part left of it still counts it
        h.Controller.InsertTile(new IntVector2(3, 4), TileId.Boulder, TileDirection._urdl);
        var corner = h.Tile<AmoebaPartDouble>(2, 4)!;
        h.Controller.RefineAmoebaTile(new IntVector2(2, 4));
        // right (3, 4) and below (2, 3) are amoeba
        Assert.Equal(TileDirection._0rd0, Assert.Single(corner.Masks));
        Assert.IsType<TileEmpty>(h.Static(2, 4));
    }
}
