/*
 * Checks the rules that turn a chosen look into a figure and a shop: the body that fits the
 * clothes, the colours that follow a part, the accessory a power shows and the groups items are
 * sold in. Each test builds the rig first and then a figure or a shop from the shipped content.
 * Config changes made by SwitchItems or SetBonus can be read at once through Of, while the
 * figure's child objects are looked at after a step of the host.
 */
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Game.Tests.Progression;

namespace Quelmor.Game.Tests.Customisation;

/// <summary>Body variants, part and colour switching, bonus accessories and shop groups over the shipped figure.</summary>
public sealed class CustomisationRulesTests
{
    /// <summary>
    /// Shipped content is loaded, so the item names, order, prices and tints expected below must
    /// change together with those content files.
    /// </summary>
    private static ProgressionRig Rig() => new(shipped: true);

    /// <summary>
    /// Setup gets no character name here, so the figure takes the current character's look.
    /// </summary>
    private static CustomisationPlayerController Figure()
    {
        var c = new GameObject("figure").AddComponent<CustomisationPlayerController>();
        c.Setup(CustomisationPlayerFactory.Load());
        return c;
    }

    /// <summary>
    /// Single throws on a missing or repeated name, so an item renamed in the content fails here
    /// and not in a later assertion.
    /// </summary>
    private static CategoryItem Item(CustomisationPlayerController c, string category, string item) =>
        c.factory!.FindCategory(category)!.items.Single(i => i.name == item);

    /// <summary>
    /// Gives names in config order, and an empty array when nothing of the category is worn.
    /// </summary>
    private static string[] Of(CustomisationPlayerController c, string category) =>
        c.config!.items.Where(i => i!.category!.name == category).Select(i => i!.name).ToArray();

    /// <summary>
    /// Plain counts 0 while the vest and the short trousers count 1: vest with plain trousers is 2
    /// * 1 + 0 = 2, vest with short ones 3. With either part missing there is no body, shown as -1.
    /// </summary>
    [Theory]
    [InlineData("shirt_vest", "pants_plain", 2)]
    [InlineData("shirt_plain", "pants_short", 1)]
    [InlineData("shirt_vest", "pants_short", 3)]
    [InlineData(null, "pants_plain", -1)]
    [InlineData("shirt_vest", null, -1)]
    public void The_body_variant_is_trousers_plus_twice_the_shirt(string? shirt, string? pants, int body)
    {
        using var rig = Rig();
        var c = Figure();
        // The list is edited directly, since the null rows need a config with no shirt or no
        // trousers at all.
        c.config!.items.RemoveAll(i => i!.category!.name is "shirts" or "pants");
        if (shirt is not null)
        {
            c.config.items.Add(Item(c, "shirts", shirt));
        }
        if (pants is not null)
        {
            // Two pairs of trousers are put in and the later one must win: vest with pants_plain
            // expects 2, where the first pair would give 3.
            c.config.items.Add(Item(c, "pants", "pants_short"));
            c.config.items.Add(Item(c, "pants", pants));
        }
        Assert.Equal(body, c.factory!.GetBodyIndex(c.config));
        rig.Host.Step(1);
        var bodies = c.transform.Find("figure/bodies")!;
        // An index of -1 matches no child, so the rows with a missing part require every body to
        // be hidden.
        for (int i = 0; i < bodies.childCount; i++)
        {
            Assert.Equal(i == body, bodies.GetChild(i).gameObject.activeSelf);
        }
    }

    [Fact]
    public void An_empty_part_drops_its_colour_and_a_real_part_after_it_gets_the_first_colour()
    {
        using var rig = Rig();
        var c = Figure();
        Assert.Equal(["hat_none"], Of(c, "hats"));
        Assert.Empty(Of(c, "hat_mats"));

        // Putting on a real hat adds hat_white, though only the hat was switched.
        c.SwitchItems(Item(c, "hats", "hat_none"), Item(c, "hats", "hat_crystal"));
        Assert.Equal(["hat_white"], Of(c, "hat_mats"));
        c.SwitchItems(Item(c, "hat_mats", "hat_white"), Item(c, "hat_mats", "hat_gold"));
        // Going from one real hat to another keeps the chosen gold; only the empty hat clears it.
        c.SwitchItems(Item(c, "hats", "hat_crystal"), Item(c, "hats", "hat_lantern"));
        Assert.Equal(["hat_gold"], Of(c, "hat_mats"));

        c.SwitchItems(Item(c, "hats", "hat_lantern"), Item(c, "hats", "hat_none"));
        Assert.Empty(Of(c, "hat_mats"));
        Assert.Equal(["hat_none"], Of(c, "hats"));
    }

    [Fact]
    public void The_skin_follows_the_head_colour_by_position()
    {
        using var rig = Rig();
        var c = Figure();
        // Only the head colour is switched. The skin entry must be replaced along with it, not
        // added beside the old one, since the list is expected to hold a single name.
        c.SwitchItems(Item(c, "head_mats", "head_light"), Item(c, "head_mats", "head_dark"));
        Assert.Equal(["head_dark"], Of(c, "head_mats"));
        Assert.Equal(["skin_dark"], Of(c, "skin_mats"));
    }

    /// <summary>
    /// The move rows sit on the edges of the value ranges: 104 still gives rollers, 105 and 109 the
    /// jetpack, 110 the big one. A power without an accessory gives none.
    /// </summary>
    [Theory]
    [InlineData("move", "104", BonusType.rollers)]
    [InlineData("move", "105", BonusType.jetpack)]
    [InlineData("move", "109", BonusType.jetpack)]
    [InlineData("move", "110", BonusType.jetpack_big)]
    [InlineData("clock", "5", BonusType.watch_analog)]
    [InlineData("clock", "6", BonusType.watch_digital)]
    [InlineData("chest", "125", BonusType.headlight)]
    [InlineData("combo", "0", BonusType.amulet)]
    [InlineData("freeze", "3", BonusType.backpack_big)]
    [InlineData("score2x", "0", BonusType.backpack_small)]
    [InlineData("teleport", "9", BonusType.none)]
    public void A_power_shows_its_accessory(string powerType, string powerValue, BonusType expected)
    {
        using var rig = Rig();
        var c = Figure();
        // An accessory is worn beforehand, so the second call has to replace it; the teleport row
        // would otherwise pass without anything being cleared.
        c.SetBonus("freeze", "1");
        c.SetBonus(powerType, powerValue);
        // The enum value serves as index into the category's items and into the figure's children,
        // so all three orders must stay in step.
        Assert.Equal([c.factory!.BonusesCategory!.items[(int)expected].name], Of(c, "bonuses"));
        rig.Host.Step(1);
        var bonuses = c.transform.Find("figure/bonuses")!;
        Assert.True(bonuses.GetChild((int)expected).gameObject.activeSelf);
        // Exactly one child is active even for BonusType.none, which has a child of its own.
        Assert.Equal(1, Enumerable.Range(0, bonuses.childCount).Count(i => bonuses.GetChild(i).gameObject.activeSelf));
    }

    [Theory]
    [InlineData("hair_mats", CategoryGroup.Hairs, false)]
    [InlineData("hairs", CategoryGroup.Hairs, true)]
    [InlineData("head_mats", CategoryGroup.Heads, false)]
    [InlineData("shirts", CategoryGroup.Shirts, true)]
    [InlineData("pants", CategoryGroup.Pants, true)]
    [InlineData("addonsB", CategoryGroup.AddonsB, true)]
    public void Categories_sort_into_shop_groups(string category, CategoryGroup group, bool parts)
    {
        using var rig = Rig();
        var c = Figure();
        var shop = new ShopInventory(c.factory!);
        // The group's enum value is its index in categoriesGroup; parts belong in the primary row
        // and colours in the secondary one.
        var g = shop.categoriesGroup[(int)group]!;
        var row = parts ? g.primary : g.secondary;
        Assert.Contains(row, s => s.item.category!.name == category);
        Assert.All(g.primary, s => Assert.IsType<ModelItem>(s.item));
        Assert.All(g.secondary, s => Assert.IsType<MaterialItem>(s.item));
    }

    [Theory]
    [InlineData("skin_mats")]
    [InlineData("bodies")]
    [InlineData("bonuses")]
    public void Some_categories_are_not_sold(string category)
    {
        using var rig = Rig();
        var shop = new ShopInventory(Figure().factory!);
        // Both rows of each group are searched, so the category cannot turn up under another
        // heading.
        Assert.DoesNotContain(shop.categoriesGroup, g => g!.primary.Concat(g.secondary).Any(s => s.item.category!.name == category));
    }

    [Fact]
    public void Previews_name_the_item_or_tint_a_colour_swatch()
    {
        using var rig = Rig();
        var shop = new ShopInventory(Figure().factory!);
        var hats = shop.categoriesGroup[(int)CategoryGroup.Hats]!;
        // The comparison is ordered, so the empty hat must come first in the row.
        Assert.Equal(["prv_empty", "prv_hat_lantern", "prv_hat_crystal"], hats.primary.Select(s => s.preview));
        var red = shop.categoriesGroup[(int)CategoryGroup.Hairs]!.secondary.Single(s => s.item.name == "hair_red");
        Assert.Equal("prv_colour", red.preview);
        // The tint is 200, 90 and 40 out of 255. Colours share one preview picture and are told
        // apart by this value.
        Assert.Equal(new Color(0.784f, 0.353f, 0.157f), red.tintColor);
        Assert.Equal(10, red.price);
    }

    [Fact]
    public void The_current_character_gets_its_own_look()
    {
        using var rig = Rig();
        // Has to come before the figure is built, because Setup picks the current character at
        // that moment.
        rig.Characters.SetCurCharacter("Mirelle");
        var c = Figure();
        Assert.Equal("Mirelle", c.config!.characterName);
    }

    [Fact]
    public void Every_figure_layer_is_a_shipped_sprite()
    {
        using var rig = Rig();
        var figure = Figure();
        var store = rig.Host.World.Resources;
        // Hidden variants are included, otherwise a missing sprite would show up only once a
        // player wore it.
        var layers = figure.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // Assert.All passes on an empty list, so the layers must first be shown to exist.
        Assert.NotEmpty(layers);
        Assert.All(layers, l => Assert.True(l.HasSprite(store), l.atlas + "/" + l.sprite));
    }
}
