/*
 * Checks how a TileId becomes a tile on the board: which ids are dynamic, which template and
 * sprite each one gets, and how a cave's overrides replace the defaults. Most tests build a small
 * board with BoardHarness, then ask its Catalogue for templates or its Controller for tiles and
 * compare paths, names and sprites. Map rows are written top down while cell Y counts up from the
 * bottom row, so (2, 1) is in the second row from the end.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Tests;

/// <summary>The tile catalogue and the tile templates behind every id.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Kept as plain numbers, independent of TileTypes, so a change to the classification has to be
    /// repeated here on purpose.
    /// </summary>
    private static readonly int[] DynamicIds =
        [0, 10, 11, 15, 16, 17, 18, 25, 26, 27, 28, 29, 40, 41, 42, 43, 44, 45, 46, 47, 48, 49, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 61, 62, 63, 64, 65, 66, 67, 68, 71, 72, 73, 75];

    [Fact]
    public void Exactly_the_moving_kinds_are_dynamic()
    {
        foreach (TileId id in Enum.GetValues<TileId>())
        {
            Assert.True(TileTypes.TileTypeIsDynamic(id) == DynamicIds.Contains((int)id), id.ToString());
        }
        Assert.False(TileTypes.TileTypeIsDynamic(TileId.AmoebaGlop));
        Assert.False(TileTypes.TileTypeIsDynamic(TileId.FreeFloat));
    }

    /// <summary>
    /// Starts from every defined id and leaves out six, so a newly added id is tested without
    /// further work and needs a working template.
    /// </summary>
    public static TheoryData<TileId> BoardIds()
    {
        var data = new TheoryData<TileId>();
        foreach (TileId id in Enum.GetValues<TileId>())
        {
            if (id is not (TileId.Token_Reward or TileId.Token_Purchase or TileId.Token_Event or TileId.Premium or TileId.Energy or TileId.Life))
            {
                data.Add(id);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BoardIds))]
    public void Every_id_is_created_from_its_template_with_its_tile_sprite_and_trigger(TileId id)
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #   #
            #   #
            #####
            """);
        var cell = new IntVector2(2, 1);
        // Dynamic tiles are inserted and listed in DynamicTiles, while static ones are set as the
        // content of the cell, so the id decides which call creates the tile.
        var tile = TileTypes.TileTypeIsDynamic(id) ? h.Controller.InsertTile(cell, id, TileDirection._urdl) : h.Controller.SetTile(cell, id, TileDirection._urdl);
        Assert.NotNull(tile);
        Assert.Equal(id, tile.tileType);
        Assert.Same(h.Controller, tile.controller);
        Assert.Equal(cell, tile.tileGridPosition);
        bool dynamic = TileTypes.TileTypeIsDynamic(id);
        Assert.Equal(dynamic, tile is TileDynamic);
        Assert.Equal(dynamic, tile.GetComponent<TriggerCollider>() is not null);
        if (dynamic)
        {
            Assert.Contains((TileDynamic)tile, h.Controller.DynamicTiles);
        }
        var model = tile.GetComponentInChildren<SpriteRenderer>();
        // These two ids are exempt from the sprite check; the rest must show a sprite named after
        // the id, alone or with a variant suffix such as Empty_16.
        if (id is not (TileId.TutorialTrigger or TileId.FreeFloat))
        {
            Assert.NotNull(model);
            Assert.Equal(TileTemplates.DefaultAtlas, model.atlas);
            var sprite = model.sprite!;
            Assert.True(sprite == id.ToString() || sprite.StartsWith(id.ToString() + "_") || (id == TileId.End && sprite == "End_open_0"), sprite);
        }
    }

    [Fact]
    public void A_fully_enclosed_empty_cell_shows_the_closed_variant()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #...#
            #. .#
            #...#
            #P  #
            #####
            """);
        // This is the gap in the dirt. All four sides are closed, which would add up to 8 + 4 + 2
        // + 1 = 15, but an empty cell takes the separate value 16 and its own sprite.
        var ground = h.Static(2, 3)!;
        Assert.Equal(TileId.Empty, ground.tileType);
        Assert.Equal(TileDirection._urdlh, ground.direction);
        Assert.Equal("Empty_16", ground.GetComponentInChildren<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_cave_overriding_walls_takes_missing_variants_from_the_default_base()
    {
        using var h = BoardHarness.FromAscii("""
            ###
            #P#
            ###
            """, new HarnessOptions
        {
            Templates = store => store.RegisterTemplate("Test/Prefabs/wall_0000", go => go.AddComponent<TileWall>()),
        });
        // Only the variant for mask 0 exists under the test base. Slot 0 therefore comes from the
        // override, while slot 8, the mask with just the up bit, falls back to the default base; a
        // cave may thus supply part of a set.
        h.Catalogue.ApplyCaveOverrides([new sKeyValuePair<TileId, string>(TileId.Wall, "Test/Prefabs/wall")], false);
        var variants = h.Catalogue.LoadTileDirectionalAsset(TileId.Wall);
        Assert.Equal("Test/Prefabs/wall_0000", variants[0]!.Path);
        Assert.Equal(TileTypes.Prefabs + "wall_u000", variants[8]!.Path);
    }

    [Fact]
    public void Outside_classic_caves_every_diamond_colour_is_a_diamondTile_showing_its_own_sprite()
    {
        using var h = BoardHarness.FromAscii("""
            #####
            #Pbr#
            #####
            """);
        var red = h.Tile<TileDiamond>(3, 1)!;
        // The instance name shows which template was used: the colours share diamondTile, so the
        // sprite has to be chosen per id.
        Assert.Equal("diamondTile(Clone)", red.gameObject.name);
        Assert.Equal("Diamond_Red", red.GetComponentInChildren<SpriteRenderer>()!.sprite);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), TileTypes.DiamondColour(TileId.Diamond_Red));
    }

    [Fact]
    public void Ramp_slots_follow_the_masks_and_load_in_their_own_order()
    {
        // Masks 3, 6, 9 and 12 are the four corner pairs, down-left, right-down, up-left and
        // up-right, and take slots 0 to 3. Other masks, here 0 and 15, fall back to slot 0. The
        // names below must come in the same order, or a ramp would show the wrong corner.
        Assert.Equal([0, 1, 2, 3, 0, 0], new[] { 3, 6, 9, 12, 0, 15 }.Select(m => TileTypes.MapTileDirectionToRampIndex((TileDirection)m)));
        using var h = BoardHarness.FromAscii("###\n#P#\n###");
        var slots = h.Catalogue.LoadTileSlantedAsset(TileId.Slant);
        Assert.Equal(["slant_00dl", "slant_0rd0", "slant_u00l", "slant_ur00"], slots.Select(t => t!.name));
    }

    [Fact]
    public void The_common_loader_fetches_one_asset_per_frame_while_asyncLoadInProgress_is_set()
    {
        using var h = BoardHarness.FromAscii("###\n#P#\n###");
        h.Catalogue.LoadCommonTileAssets([new sKeyValuePair<TileId, string>(TileId.Boulder, TileTemplates.ClassicPrefabs + "boulderTile")], false);
        Assert.True(TileTypes.asyncLoadInProgress);
        int frames = 0;
        // Loading advances only as the host steps. The limit of 100 turns a loader that never
        // finishes into a failed check, and the range below would reject one that loads everything
        // in a single frame.
        while (TileTypes.asyncLoadInProgress && frames < 100)
        {
            h.Step();
            frames++;
        }
        Assert.False(TileTypes.asyncLoadInProgress);
        Assert.InRange(frames, 10, 20);
        // The overridden id comes from the classic base and an id without an override from the
        // default one. The 17 wall slots match the masks 0 to 16.
        Assert.Equal(TileTemplates.ClassicPrefabs + "boulderTile", h.Catalogue.tilePrefabs![TileId.Boulder]!.Path);
        Assert.Equal(TileTypes.Prefabs + "endTileClosed", h.Catalogue.tilePrefabs[TileId.EndClosed]!.Path);
        Assert.Equal(17, h.Catalogue.tilePrefabsWall!.Length);
    }

    [Fact]
    public void A_classic_cave_makes_each_diamond_from_its_own_template()
    {
        using var h = BoardHarness.FromAscii("""
            ####
            #P #
            ####
            """, new HarnessOptions { Classic = true });
        h.Catalogue.ApplyCaveOverrides([new sKeyValuePair<TileId, string>(TileId.Diamond_Red, TileTemplates.ClassicPrefabs + "Diamond_Red")], true);
        // The override has to be applied before this load, and the table entry replaced before the
        // insertion below, which is expected to create the diamond from it.
        h.Catalogue.tilePrefabs![TileId.Diamond_Red] = h.Catalogue.LoadTileAsset(TileId.Diamond_Red);
        var red = h.Controller.InsertTile(new IntVector2(2, 1), TileId.Diamond_Red, TileDirection._urdl)!;
        Assert.Equal("Diamond_Red(Clone)", red.gameObject.name);
        var model = red.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal((TileTemplates.ClassicAtlas, "Diamond_Red"), (model.atlas, model.sprite));
    }

    [Fact]
    public void The_cave_colours_tint_the_shared_terrain_materials()
    {
        using var h = BoardHarness.FromAscii("###\n#P#\n###");
        var front = new Material("DR_TileFront");
        // Registered under this path before the tint, so that the tinting can find the material
        // and change this very instance.
        h.Host.World.Resources.RegisterMaterial("DE_Default/Level Objects/DR_Dirt/Materials/DR_TileFront", front);
        var dirt = new Color(0.5f, 0.3f, 0.1f, 1f);
        var rock = new Color(0.2f, 0.2f, 0.25f, 1f);
        TileTypes.TintTerrainMaterials(new TerrainColours(Color.white, Color.black, dirt, rock, Color.gray));
        Assert.Equal(dirt, front.GetColor("_DirtColor"));
        Assert.Equal(rock, front.GetColor("_RockColor"));
        // Tinting must not add a property for a colour this material doesn't use.
        Assert.False(front.HasProperty("_BackColor"));
    }
}
