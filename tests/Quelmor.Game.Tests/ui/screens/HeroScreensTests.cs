/*
 * Drives the real main scene through a rig, from the title to the world select and on to the
 * character or dressing screen, then calls the screens' own actions and checks the results. At
 * does that walk and leaves an exact amount of gold; Current then fetches the screen component now
 * showing. Results are read from the wallet, from Prefs and from CharacterManager, the last two
 * reached statically, so a rig has to be up before a test reads them. Input takes effect over
 * frames, which is why actions are mostly followed by stepping the host before the asserts.
 */
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Heroes;

/// <summary>The character and dressing screens driven headless over the shipped content, from the world select.</summary>
public sealed class HeroScreensTests
{
    /// <summary>
    /// Waits for the title before moving forward, and for the world select before using the
    /// keyword, so no step is sent to a screen that has not come up. A wait that runs out its 60
    /// steps fails here rather than later in the test. The caller owns the returned rig and
    /// disposes it.
    /// </summary>
    private static MainSceneRig At(string keyword, UIController.State state, int gold)
    {
        var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        // The wallet may start with gold, so it is emptied first; adding to what was there would
        // spoil tests that sit one coin either side of a price.
        rig.Wallet.ConsumeItem(TileId.Premium, rig.Wallet.GetItemCount(TileId.Premium));
        rig.Wallet.AddItem(TileId.Premium, gold);
        // With an empty keyword the rig stays in the world select; the caller passes InWorldSelect
        // as the state, so the wait below is met by the state already reached.
        if (keyword.Length > 0)
        {
            rig.Screens.MoveForward(keyword);
        }
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == state, 60));
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// Looks the component up afresh on the current screen. After leaving a screen and coming back,
    /// call it again instead of keeping the earlier result.
    /// </summary>
    private static T Current<T>(MainSceneRig rig) where T : Component => rig.Screens.CurrentScreen!.GetComponent<T>()!;

    /// <summary>
    /// Screens address heroes by their index in the character table, so tests look it up by id and
    /// do not depend on the table's order.
    /// </summary>
    private static int IndexOf(string id) => CharacterManager.GetInstance()!.CharIdToIndex(id);

    /// <summary>
    /// The price is 150: with 150 the wallet ends at 0 and the hero is unlocked, with 149 nothing
    /// is taken and one popup opens.
    /// </summary>
    [Theory]
    [InlineData(150, true)]
    [InlineData(149, false)]
    public void Buying_a_hero_takes_exactly_its_price_or_refuses_with_a_notice(int gold, bool bought)
    {
        using var rig = At("character", InCharacter, gold);
        var screen = Current<ScreenCharacter>(rig);
        var characters = CharacterManager.GetInstance()!;
        screen.ShowCharacter(IndexOf("Mirelle"));
        rig.Host.Step(2);
        Assert.True(screen.Buyable);
        Assert.False(screen.btnSelect!.gameObject.activeSelf);

        screen.ActionBuy();
        rig.Host.Step(2);

        Assert.Equal(bought ? 0 : gold, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(!bought, characters.IsLocked("Mirelle"));
        // the store holds the wallet after the purchase it paid for
        if (bought)
        {
            // The default of -1 tells a stored zero from a key that was never written.
            Assert.Equal(0, Prefs.GetInt(nameof(TileId.Premium), -1));
        }
        Assert.Equal(bought ? 0 : 1, rig.Screens.OpenPopups.Count);
        // Buying only unlocks: the chosen hero is still Pellhart, and the select button appears
        // for the next step.
        Assert.Equal("Pellhart", characters.CharacterID);
        Assert.Equal(bought, screen.btnSelect.gameObject.activeSelf);
        Assert.Equal(!bought, screen.Buyable);
        // Previews are matched by their Index, which refers to the character table, not by their
        // position in the strip; the strip leaves out dev-only heroes, so the two can differ.
        var preview = screen.Previews.Single(p => p.Index == IndexOf("Mirelle"));
        Assert.Equal(!bought, preview.IsLocked);
    }

    [Fact]
    public void Choosing_a_hero_gives_the_level_its_power_and_a_locked_one_cannot_be_chosen()
    {
        using var rig = At("character", InCharacter, 0);
        var screen = Current<ScreenCharacter>(rig);
        var characters = CharacterManager.GetInstance()!;
        screen.ShowCharacter(IndexOf("Brannock"));
        // Both ways of choosing, the click on the figure and the select action, are tried on the
        // locked hero, and neither may change the choice.
        screen.OnCharacterClick();
        screen.ActionSelectCharacter();
        Assert.Equal("Pellhart", characters.CharacterID);

        var gacha = GachaManager.GetInstance()!;
        var set = gacha.GetInfoForReward("Brannock")!;
        // Collecting the whole charm set is the other way to unlock a hero: the count is set to
        // the set's own total, so the test holds whatever size the set has.
        gacha.SetCharmsCollected(set.ID, set.totalAvailable);
        // Moving to another hero and back makes the screen show Brannock anew, now that he is
        // unlocked.
        screen.ShowCharacter(IndexOf("Pellhart"));
        screen.ShowCharacter(IndexOf("Brannock"));
        screen.OnCharacterClick();
        Assert.Equal("Brannock", characters.CharacterID);
        Assert.Equal("Brannock", Prefs.GetString(CharacterManager.CharacterKey));
        // The power is read back through CharacterPowers rather than from the screen, which proves
        // the choice reaches what a level would read.
        Assert.Equal(new CharacterPower("clock", "20"), CharacterPowers.Read());
        Assert.True(screen.Previews.Single(p => p.Index == IndexOf("Brannock")).IsSelected);
        Assert.False(screen.Previews.Single(p => p.Index == IndexOf("Pellhart")).IsSelected);
    }

    [Fact]
    public void The_strip_lists_every_hero_and_its_scroll_stays_inside_its_bounds()
    {
        // Opened before the rig, so messages logged while the scene and the strip load are
        // captured too.
        using var log = new LogCapture();
        using var rig = At("character", InCharacter, 0);
        var screen = Current<ScreenCharacter>(rig);
        var table = CharacterManager.GetInstance()!.CharacterList.characters;
        Assert.Equal(table.Count(c => !Character.IsDevOnly(c.type)), screen.Previews.Count);
        // each hero in the strip shows its own picture
        Assert.All(screen.Previews, p => Assert.True(p.Preview is { isValid: true, gameObject.activeSelf: true }, table[p.Index].preview));
        Assert.DoesNotContain(log.Lines, l => l.Contains("sprite not found", StringComparison.Ordinal));
        Assert.False(CharacterManager.GetInstance()!.NewCharacterAvailable);
        // Two steps more than the table has entries, so the end is reached from any starting index
        // and the surplus steps prove that the index is clamped. The loop to the left does the
        // same for index 0.
        for (int i = 0; i < table.Length + 2; i++)
        {
            screen.ScrollRight();
        }
        Assert.Equal(table.Length - 1, screen.CurrentIndex);
        // The scroll value stops at 0.95 on the right and 0.05 on the left, not at 1 and 0.
        Assert.Equal(0.95f, screen.ScrollValue);
        for (int i = 0; i < table.Length + 2; i++)
        {
            screen.ScrollLeft();
        }
        Assert.Equal(0, screen.CurrentIndex);
        Assert.Equal(0.05f, screen.ScrollValue);
    }

    [Fact]
    public void Walking_the_strip_and_the_part_rows_by_keys_shows_and_wears_what_is_reached()
    {
        using var rig = At("character", InCharacter, 0);
        var screen = Current<ScreenCharacter>(rig);
        // Setting the selected object stands for moving the key focus; the screen follows it in
        // the next frames, without a click.
        UICamera.selectedObject = screen.Previews.Single(p => p.Index == IndexOf("Jory")).gameObject;
        rig.Host.Step(2);
        Assert.Equal(IndexOf("Jory"), screen.CurrentIndex);
        screen.ActionBack();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));

        rig.Screens.MoveForward("customisation");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InCustomisation, 60));
        rig.Host.Step(3);
        var dressing = Current<ScreenCustomisation>(rig);
        UICamera.selectedObject = dressing.navCategories[(int)CategoryGroup.Boots].gameObject;
        rig.Host.Step(3);
        Assert.Equal((int)CategoryGroup.Boots, dressing.currentCategoriesGroup);
        var stone = dressing.primaryItems!.Panels.Single(p => p.Index == 1);
        UICamera.selectedObject = stone.gameObject;
        rig.Host.Step(3);
        Assert.Contains(dressing.config!.items, i => i!.name == "boots_stone");
        // The boots are the only part changed, and the look a hero comes in is free, so the cart
        // holds just their 45.
        Assert.Equal(45, dressing.CartPrice);
    }

    // the hats group, with the given hat worn
    private static (ScreenCustomisation Screen, ShopCategory Hats) WearHat(MainSceneRig rig, string hat)
    {
        // Opens the hats group first and steps, then picks the hat by its place in the group's
        // primary list. The name has to be in that list: FindIndex gives -1 for an unknown one.
        var screen = Current<ScreenCustomisation>(rig);
        screen.categoriesToggleGroup!.Choose((int)CategoryGroup.Hats);
        rig.Host.Step(2);
        var hats = screen.shop!.categoriesGroup[(int)CategoryGroup.Hats]!;
        screen.primaryItems!.SetCurrent(hats.primary.FindIndex(s => s.item.name == hat));
        rig.Host.Step(2);
        return (screen, hats);
    }

    /// <summary>
    /// Sorted, so two figures compare equal when they show the same sprites, whatever order their
    /// children come in. A sprite without a name counts as an empty string.
    /// </summary>
    private static string[] Worn(ScreenCustomisation screen) =>
        screen.customisationCharacter!.GetComponentsInChildren<UISprite>().Select(s => s.spriteName ?? "").Order().ToArray();

    /// <summary>
    /// The hat costs 40, so 40 gold pays exactly and leaves 0, while 39 is refused and stays 39.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(39, false)]
    public void Saving_a_look_pays_the_cart_in_the_same_save_or_refuses_without_a_change(int gold, bool paid)
    {
        using var rig = At("customisation", InCustomisation, gold);
        var (screen, _) = WearHat(rig, "hat_lantern");
        Assert.Equal(40, screen.CartPrice);
        Assert.Equal("40", screen.cartLabel!.text);
        var worn = Worn(screen);
        // Taken before applying, because a paid save leads away from this screen.
        string key = screen.config!.Key;

        screen.ActionApply();
        rig.Host.Step(3);

        Assert.Equal(paid ? 0 : gold, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(paid, Prefs.HasKey(key));
        // The owned items are one comma-separated string; splitting it matches the whole name, not
        // a part of a longer one.
        Assert.Equal(paid, Prefs.GetString(ShopInventory.c_OwnedItemsKey, "").Split(',').Contains("hat_lantern"));
        if (!paid)
        {
            // The refusal is a notice without a No button, and the player stays in the dressing
            // screen with the look unsaved.
            var notice = Assert.Single(rig.Screens.OpenPopups).GetComponent<GenPop>()!;
            Assert.False(notice.No!.gameObject.activeSelf);
            Assert.Equal(InCustomisation, rig.ScreenState);
            return;
        }
        // the saved look comes back identical on the next visit, and costs nothing now
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Screens.MoveForward("customisation");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InCustomisation, 60));
        rig.Host.Step(3);
        var again = Current<ScreenCustomisation>(rig);
        Assert.Equal(worn, Worn(again));
        Assert.Equal(0, again.CartPrice);
    }

    /// <summary>
    /// Without an earlier save, leaving must go back to the starting look and store nothing; with
    /// hat_crystal saved, it must go back to that hat and keep the stored text.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_without_paying_takes_the_unpaid_parts_off(bool savedBefore)
    {
        using var rig = At("customisation", InCustomisation, 500);
        var screen = Current<ScreenCustomisation>(rig);
        if (savedBefore)
        {
            WearHat(rig, "hat_crystal");
            screen.ActionApply();
            Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
            rig.Screens.MoveForward("customisation");
            Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InCustomisation, 60));
            rig.Host.Step(3);
            screen = Current<ScreenCustomisation>(rig);
        }
        // Copied into an array of names now, since the same config object is changed by the hat
        // and changed back on leaving.
        var before = screen.config!.items.Select(i => i!.name).ToArray();
        // Null stands for a missing key, so the later comparison also fails if leaving creates an
        // entry where there was none.
        string? stored = Prefs.HasKey(screen.config.Key) ? Prefs.GetString(screen.config.Key) : null;
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        var config = screen.config;
        WearHat(rig, "hat_lantern");
        Assert.Contains(config.items, i => i!.name == "hat_lantern");

        screen.ActionBack();
        rig.Host.Step(2);

        Assert.Equal(before, config.items.Select(i => i!.name).ToArray());
        Assert.Equal(stored, Prefs.HasKey(config.Key) ? Prefs.GetString(config.Key) : null);
        Assert.Equal(gold, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
    }

    [Fact]
    public void The_looks_button_asks_for_the_look_and_only_the_modern_one_opens_the_dressing_screen()
    {
        using var rig = At("", InWorldSelect, 0);
        var world = Current<ScreenWorldSelect>(rig);
        // The popup is opened three times: classic sets the mode and stays in the world select,
        // back only closes it, and modern goes on to the dressing screen.
        world.ActionCustomisation();
        rig.Host.Step(2);
        var pop = rig.Screens.PopupScreen!.GetComponent<SelectCharacterModePop>()!;
        pop.ActionClassic();
        rig.Host.Step(3);
        Assert.False(rig.Controller.IsCharacterModern);
        Assert.Equal(InWorldSelect, rig.ScreenState);

        world.ActionCustomisation();
        rig.Host.Step(2);
        rig.Screens.PopupScreen!.GetComponent<SelectCharacterModePop>()!.ActionBack();
        rig.Host.Step(3);
        Assert.Equal(InWorldSelect, rig.ScreenState);
        Assert.Empty(rig.Screens.OpenPopups);

        world.ActionCustomisation();
        rig.Host.Step(2);
        rig.Screens.PopupScreen!.GetComponent<SelectCharacterModePop>()!.ActionModern();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InCustomisation, 90));
        Assert.True(rig.Controller.IsCharacterModern);
    }

    [Fact]
    public void Each_hero_comes_in_a_look_of_its_own_that_costs_nothing()
    {
        using var rig = At("", InWorldSelect, 0);
        var factory = CustomisationPlayerFactory.Load();
        var looks = new List<string>();
        foreach (var info in CharacterManager.GetInstance()!.CharacterList.characters)
        {
            var root = new GameObject("figure " + info.ID);
            var figure = UIFigure.Build(root, factory, info.ID, 0);
            // Names are sorted before joining, so two heroes wearing the same parts in another
            // order would count as the same look and fail the distinct check below.
            looks.Add(string.Join(",", figure.config!.items.Select(i => i!.name).Order()));
            var shop = new ShopInventory(factory, info.ID);
            // The inventory is built for this hero's id, and an empty cart means that nothing in
            // the starting look is left to pay for.
            Assert.Empty(shop.Cart(figure.config));
            Assert.True(root.GetComponent<UIFigure>()!.LayerCount > 0);
        }
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_greeting_of_a_won_hero_can_play_it_at_once_or_close(bool play)
    {
        using var rig = At("", InWorldSelect, 0);
        var template = Resources.Load<Template>(UIController.PrefabRoot + "Unlock Character")!;
        // Hung beside the current screen, under the same parent, because the popup is made
        // straight from its template here and not opened by a screen action.
        var go = GameObject.Instantiate(template, rig.Screens.CurrentScreen!.transform.parent);
        // The hero and the charm are handed over as one tuple, before the first frame is stepped;
        // the label and the model checked below depend on it.
        go.SendMessage("SetInfo", ("Odessa", "Snowflake Charm"));
        rig.Host.Step(2);
        var pop = go.GetComponent<UnlockCharacter>()!;
        Assert.Equal("Odessa", pop.lbName!.text);
        Assert.NotNull(pop.CharacterModel!.GetComponent<CustomisationPlayerController>());
        if (play)
        {
            pop.ActionSwitchCharacter();
        }
        else
        {
            pop.ActionBack();
        }
        rig.Host.Step(2);
        Assert.True(go.IsDestroyed);
        // Both buttons destroy the popup; only the switch changes the chosen hero, and closing
        // leaves Pellhart.
        Assert.Equal(play ? "Odessa" : "Pellhart", CharacterManager.GetInstance()!.CharacterID);
    }
}
