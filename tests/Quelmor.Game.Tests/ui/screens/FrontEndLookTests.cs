/*
 * Steps the whole game to the world select and inspects what is drawn there: backgrounds, preview
 * atlases, the chest screen's rows, card navigation and the top bar's captions. Most tests start
 * from AtWorldSelect, then switch world or screen through the rig and compare widget depths,
 * positions or links. Missing assets show up as log lines, so several tests search the rig's log
 * with Missing.
 */
using Quelmor.Customisation;
using Quelmor.Engine.UI;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.FrontEnd;

/// <summary>How the front end looks: the worlds' backgrounds under the menus, optional preview atlases, panels that hold their rows.</summary>
public sealed class FrontEndLookTests
{
    private static MainSceneRig AtWorldSelect()
    {
        var rig = new MainSceneRig();
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        // The state changes before the screen has settled; the extra steps give its components
        // time to start and lay out.
        rig.Host.Step(3);
        return rig;
    }

    /// <summary>
    /// Matches the log lines for a missing resource, background or atlas by how they begin, since
    /// the name that was looked for follows.
    /// </summary>
    private static bool Missing(string line) =>
        line.StartsWith("resource not found", StringComparison.Ordinal) || line.StartsWith("FrontendBackgroundPrefab is null", StringComparison.Ordinal)
        || line.StartsWith("atlas not found", StringComparison.Ordinal);

    [Fact]
    public void Every_shipped_world_has_its_background_shown_under_the_menus_without_a_missing_asset()
    {
        using var rig = AtWorldSelect();
        var screens = rig.Screens;
        Assert.True(screens.FrontendBackground!.activeSelf);
        // the live event's cave is entered as a world of its own
        var worlds = WorldsInfo.Load()!.caves.Select(c => (c.name, c.world)).Where(c => c.world.Length > 0).Append((UIController.EventCave, UIController.EventCave)).Distinct();
        // Runs through the worlds in one session, so each switch starts from the background the
        // one before left behind.
        foreach (var (cave, world) in worlds)
        {
            rig.Controller.SetLevelFlow(cave, world);
            // Read again after the switch, as the background object may be a different one by now.
            var bg = screens.FrontendBackground;
            Assert.NotNull(bg);
            // switching while the world select shows keeps a background under it, below every widget of the screen
            Assert.True(bg.activeSelf, world);
            Assert.Same(screens.RootPanel, bg.transform.parent);
            // Hidden widgets count on both sides, so the order also holds once they are shown. The
            // shared parent checked above makes the depths comparable.
            int lowestScreen = screens.CurrentScreen!.GetComponentsInChildren<UIWidget>(true).Min(w => w.depth);
            Assert.True(bg.GetComponentsInChildren<UIWidget>(true).Max(w => w.depth) < lowestScreen, world);
            Assert.NotNull(bg.GetComponent<UIBackground>());
        }
        Assert.DoesNotContain(rig.LogLines, Missing);
    }

    [Fact]
    public void A_world_without_a_background_is_logged_once_and_gets_the_default_cave()
    {
        using var rig = AtWorldSelect();
        rig.Controller.SetLevelFlow("Tutorial", "NoSuchWorld");
        // Repeats the same switch; Assert.Single below fails if the second one logs again.
        rig.Controller.SetLevelFlow("Tutorial", "NoSuchWorld");
        Assert.Single(rig.LogLines, l => l == "FrontendBackgroundPrefab is null NoSuchWorld");
        Assert.NotNull(rig.Screens.FrontendBackground);
        Assert.True(rig.Screens.FrontendBackground!.activeSelf);
    }

    [Fact]
    public void The_looks_screen_takes_previews_from_the_ui_atlas_without_asking_for_atlases_that_do_not_ship()
    {
        using var rig = AtWorldSelect();
        var category = new ModelCategory { name = "hats" };
        Assert.Equal(ScreenKit.UiAtlas, ScreenCustomisation.GetPreviewAtlasForCategory(category));
        // Asked twice, so that the answer after a first lookup is checked as well.
        Assert.Equal(ScreenKit.UiAtlas, ScreenCustomisation.GetPreviewAtlasForCategory(category));
        Assert.DoesNotContain(rig.LogLines, Missing);
    }

    [Fact]
    public void The_chest_screens_charm_sets_all_sit_inside_their_frame()
    {
        using var rig = AtWorldSelect();
        rig.Screens.MoveForward("gacha");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InGachaPopup, 60));
        rig.Host.Step(3);
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenGacha>()!;
        // The frame is a sibling of the grid, so its height and the grid's local position are in
        // the same space.
        var frame = screen.CollectionGrid!.parent!.Find("Frame")!.GetComponent<UIWidget>()!;
        Assert.True(screen.CollectionRows.Count >= 6);
        // the frame's border is about 20 units deep; a row is 50 high around its centre
        float bottom = -frame.height / 2f + 20f;
        // Applies to a row's lower edge, so it leaves out the 50 of the row's height and 10 of
        // margin. In a frame 400 high, bottom is -180 and top is 140: a row's centre may lie from
        // -155 to 165, and its upper edge reaches 190 at most.
        float top = frame.height / 2f - 60f;
        foreach (var row in screen.CollectionRows.Values)
        {
            float y = screen.CollectionGrid.localPosition.Y + row.transform.localPosition.Y;
            Assert.InRange(y - 25f, bottom, top);
        }
    }

    [Fact]
    public void Every_world_card_leads_down_to_a_button_that_is_shown()
    {
        using var rig = AtWorldSelect();
        var screen = rig.Screens.CurrentScreen!.GetComponent<ScreenWorldSelect>()!;
        foreach (var card in screen.goWorldCards)
        {
            var down = card.transform.Find("Sprite - Frame")!.GetComponent<JoystickNav>()!.Down;
            Assert.NotNull(down);
            // Looks at activeInHierarchy, because a button that is itself active is still hidden
            // when a parent is switched off.
            Assert.True(down.gameObject.activeInHierarchy, card.name + " leads down to the hidden " + down.gameObject.name);
        }
        Assert.Same(screen.navVideo, screen.goWorldCards[0].transform.Find("Sprite - Frame")!.GetComponent<JoystickNav>()!.Down);
    }

    [Theory]
    [InlineData("German")]
    [InlineData("Russian")]
    [InlineData("English")]
    public void The_top_bars_captions_share_one_size_that_fits_the_longest(string language)
    {
        // The language is set in the rig's callback, before the title appears, so the captions are
        // laid out in that language from the start.
        using var rig = new MainSceneRig(_ => Localization.language = language);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Host.Step(3);
        var captions = rig.Screens.CurrentScreen!.GetComponentsInChildren<UniformCaptions>().Single().labels
            .Where(l => l.gameObject.activeInHierarchy).ToList();
        // Guards the checks below, which would say little about an almost empty list.
        Assert.True(captions.Count >= 6);
        Assert.Single(captions.Select(l => l.fontSize).Distinct());
        // each fits at that size, and the size is no smaller than the longest caption needs
        Assert.All(captions, l => Assert.Equal(l.fontSize, l.finalFontSize));
        // The longest caption has to come within 12 units of its label's width: for a label 100
        // wide, a printed width above 88.
        Assert.Contains(captions, l => l.printedSize.X > l.width - 12f);
    }
}
