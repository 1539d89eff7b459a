using Quelmor.Engine;
using Quelmor.Game.Tests.Progression;
using Quelmor.Tests.Integration;
using static Quelmor.MysteryBox.BoxAttribute;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.FrontEnd;

/// <summary>The statistics screen over a small charm table, and the prize-odds screen against the chest draw.</summary>
public sealed class StatsAndOddsScreenTests
{
    // a character set, a bundle set, a developer-only character set, a world set, a power-up and a currency row
    private static readonly string Fixture = ProgressionRig.Charms(
        ProgressionRig.Row("set_hero", 5, 5, CHARM | UNLOCKSKIN, "Mirelle", "STR_CHARM_FEATHER"),
        ProgressionRig.Row("set_bundle", 5, 4, CHARM | UNLOCKBUNDLE, "bundle_lantern"),
        ProgressionRig.Row("set_dev", 5, 6, CHARM | UNLOCKSKIN | DEVONLY, "Brannock"),
        ProgressionRig.Row("set_world", 5, 8, CHARM | UNLOCKCAVE, "BoulderMountain"),
        ProgressionRig.Row("prize_pow", 10, 1000, POWERUP, "Dynamite"),
        ProgressionRig.Row("prize_gold", 10, 1000, CURRENCY, "Premium"));

    private static MainSceneRig AtWorldSelect(string? charms = null, string odds = ProgressionRig.Default)
    {
        var rig = new MainSceneRig(r =>
        {
            if (charms is not null)
            {
                r.OverrideResource(MysteryBox.FilePath, charms);
            }
            scVars.sGatchaRewards = odds;
        });
        // the manager has read the odds; later rigs start from the shipped ones
        scVars.sGatchaRewards = ProgressionRig.Default;
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InTitle, 60));
        rig.Screens.MoveForward("");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InWorldSelect, 60));
        rig.Host.Step(3);
        return rig;
    }

    private static T Open<T>(MainSceneRig rig, string keyword, UIController.State state) where T : ScreenBase
    {
        rig.Screens.MoveForward(keyword);
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == state, 30));
        rig.Host.Step(3);
        return rig.Screens.CurrentScreen!.GetComponent<T>()!;
    }

    // the odds are a step from the chest screen
    private static ScreenPrizes OpenPrizes(MainSceneRig rig)
    {
        rig.Screens.MoveForward("gacha");
        Assert.True(rig.Host.StepUntil(() => rig.ScreenState == InGachaPopup, 30));
        rig.Host.Step(3);
        return Open<ScreenPrizes>(rig, "prizes", InPrizes);
    }

    [Fact]
    public void The_statistics_list_the_character_and_world_sets_in_table_order_with_their_counts()
    {
        using var rig = AtWorldSelect(Fixture);
        var gacha = GachaManager.GetInstance()!;
        gacha.SetCharmsCollected("set_hero", 5);
        gacha.SetCharmsCollected("set_dev", 2);
        gacha.SetCharmsCollected("set_world", 3);
        var stats = Open<ScreenStats>(rig, "stats", InStats);

        // one slot per table row, filled from the front
        Assert.Equal(6, stats._panels.Length);
        Assert.All(stats._panels[3..], p => Assert.Null(p));
        var widgets = stats._panels[..3].Select(p => p!.GetComponent<StatContainer>()!).ToList();
        Assert.Equal(3, stats.Grid!.childCount);
        Assert.Equal(["Mirelle", "Brannock", "BoulderMountain"], widgets.Select(w => w._rewardId));
        Assert.Equal(["5/5", "2/6", "3/8"], widgets.Select(w => w.Count!.text));
        Assert.Equal("Feather Charm", widgets[0].Name!.text);
        Assert.False(stats.goEmptyNote!.activeSelf);

        // a finished set is lit and full; a world set half done keeps its lock and a bar in proportion
        Assert.Equal(StatContainer.CompleteScrim, widgets[0].Scrim!.color);
        Assert.Equal(StatContainer.ProgressWidth, widgets[0].Progress!.width);
        Assert.Equal(Color.white, widgets[0].UnlocksSprite!.color);
        // an unfinished hero set shows its hero as a shadow that still stands out from the dark row
        var shadow = widgets[1].UnlocksSprite!.color;
        Assert.True(widgets[1].UnlocksSprite!.gameObject.activeSelf);
        Assert.True(shadow.r - StatContainer.OpenScrim.r > 0.25f && shadow.g - StatContainer.OpenScrim.g > 0.25f, $"shadow {shadow} on {StatContainer.OpenScrim}");
        var world = widgets[2];
        Assert.True(world.Lock!.gameObject.activeSelf);
        Assert.False(world.UnlocksSprite!.gameObject.activeSelf);
        Assert.Equal(StatContainer.OpenScrim, world.Scrim!.color);
        Assert.Equal(75, world.Progress!.width);
        Assert.True(world.Progress.gameObject.activeSelf);
        // the icon named by the table is no sprite here, so the token stands in
        Assert.Equal(StatContainer.FallbackIcon, world.Charm!.spriteName);
    }

    [Fact]
    public void A_table_without_character_or_world_sets_shows_the_note_and_an_unstarted_set_no_bar()
    {
        using (var rig = AtWorldSelect(ProgressionRig.Charms(
            ProgressionRig.Row("prize_pow", 10, 1000, POWERUP, "Dynamite"),
            ProgressionRig.Row("set_bundle", 5, 4, CHARM | UNLOCKBUNDLE, "bundle_lantern"))))
        {
            var stats = Open<ScreenStats>(rig, "stats", InStats);
            Assert.All(stats._panels, p => Assert.Null(p));
            Assert.True(stats.goEmptyNote!.activeSelf);
        }
        using (var rig = AtWorldSelect(Fixture))
        {
            var stats = Open<ScreenStats>(rig, "stats", InStats);
            var world = stats._panels[2]!.GetComponent<StatContainer>()!;
            Assert.Equal("0/8", world.Count!.text);
            Assert.False(world.Progress!.gameObject.activeSelf);
        }
    }

    public static TheoryData<string> OddsTables => new()
    {
        ProgressionRig.Default,
        // sizes summing past 100 (the draw never reaches legendary) and odd prize-kind shares
        "50,85,47,30,10,30,30,4,15,5,1,8,12.5,0,40,20,0,70",
    };

    [Theory]
    [MemberData(nameof(OddsTables))]
    public void The_odds_shown_are_the_odds_the_draw_uses(string odds)
    {
        using var rig = AtWorldSelect(odds: odds);
        var gacha = GachaManager.GetInstance()!;
        var prizes = OpenPrizes(rig);
        Assert.True(prizes.goTable!.activeSelf);
        Assert.False(prizes.goEmptyNote!.activeSelf);
        for (int col = 0; col < ScreenPrizes.Columns.Length; col++)
        {
            var token = ScreenPrizes.Columns[col];
            // the chest size: the share of a fine sweep of rolls over [0, 100]
            const int steps = 100_000;
            var sizes = new Dictionary<GachaManager.Rarity, int>();
            for (int i = 0; i <= steps; i++)
            {
                var size = gacha.RarityForRoll(token, i * 100f / steps);
                sizes[size] = sizes.GetValueOrDefault(size) + 1;
            }
            // the prize kind: every whole roll from 1 to 99
            var modes = new Dictionary<GachaManager.PrizeMode, int>();
            for (int a = 1; a <= 99; a++)
            {
                var mode = gacha.ModeForRoll(token, a);
                modes[mode] = modes.GetValueOrDefault(mode) + 1;
            }
            for (int row = 0; row < ScreenPrizes.RowCount; row++)
            {
                float expected = row < ScreenPrizes.Sizes.Length
                    ? sizes.GetValueOrDefault(ScreenPrizes.Sizes[row]) * 100f / (steps + 1)
                    : modes.GetValueOrDefault(ScreenPrizes.Modes[row - ScreenPrizes.Sizes.Length]) * 100f / 99f;
                var shown = prizes.Cells[row * ScreenPrizes.Columns.Length + col]!.text;
                Assert.Equal(ScreenPrizes.Percent(expected), shown);
            }
        }
    }

    [Fact]
    public void The_default_odds_read_as_the_table_of_chest_sizes()
    {
        using var rig = AtWorldSelect();
        var prizes = OpenPrizes(rig);
        string Column(int col) => string.Join(" ", Enumerable.Range(0, ScreenPrizes.RowCount).Select(r => prizes.Cells[r * 3 + col]!.text));
        Assert.Equal("62% 23% 10% 5% 64.6% 13.1% 22.2%", Column(0));
        Assert.Equal("85% 10% 4% 1% 100% 0% 0%", Column(1));
        Assert.Equal("47% 30% 15% 8% 53.5% 18.2% 28.3%", Column(2));
    }
}
