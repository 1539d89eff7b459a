/*
 * Follows charm pieces from opened chests to the characters, caves and bundles their sets unlock.
 * Content supplies small charm, bundle, cave and character tables, and the CharmsOnly odds make a
 * chest yield one piece while a set can be drawn. OpenOne opens a chest and hands its prizes to
 * CharmSetUnlocks.Apply, whose outcome is then compared with the wallet, the store and the
 * managers. Sets are kept small, so the number of chests that completes one is known in advance.
 */
using Quelmor.Engine;
using static Quelmor.Game.Tests.Progression.ProgressionRig;
using static Quelmor.MysteryBox;

namespace Quelmor.Game.Tests.Progression;

public class CharmSetTests
{
    // every chest a common one with a single prize, always a charm piece
    private const string CharmsOnly = "100,100,100,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";

    /// <summary>
    /// Nonsense is no known item and Dynamite has a negative amount; granting b_lamp must give 40
    /// Premium and 2 Token_Purchase and pass over those two.
    /// </summary>
    private const string Bundles = """
        {"bundles":[{"id":"b_lamp","fileName":"lamp","displayName":"STR_B_LAMP","description":"","items":[
          {"id":"Premium","amount":40},{"id":"Nonsense","amount":5},{"id":"Dynamite","amount":-3},{"id":"Token_Purchase","amount":2}]}]}
        """;

    /// <summary>
    /// Glade, with type 2, can be opened by its set; Ridge, with type 4, cannot.
    /// </summary>
    private const string World = """
        {"caves":[{"name":"Glade","displayName":"STR_GLADE","type":2},{"name":"Ridge","displayName":"STR_RIDGE","type":4}]}
        """;

    private static Dictionary<string, string> Content(params string[] rows) => new()
    {
        [MysteryBox.FilePath] = Charms(rows),
        [BundlesInfo.FilePath] = Bundles,
        [WorldsInfo.FilePath] = World,
        ["Caves/Glade.txt"] = "{}",
        ["Caves/Ridge.txt"] = "{}",
        [Character.FilePath] = """{"characters":[{"ID":"Pell"},{"ID":"Hero","displayName":"STR_HERO","goldPrice":"100","gatcha":"amulet"}]}""",
    };

    /// <summary>
    /// The callback fills prizes and Apply uses it right after, so OpenBox has to call back before
    /// it returns; otherwise Apply would get the empty array.
    /// </summary>
    private static CharmSetOutcome OpenOne(ProgressionRig rig)
    {
        CharmInfo[] prizes = [];
        rig.Gacha.OpenBox(TileId.Token, p => prizes = p);
        return CharmSetUnlocks.Apply(prizes, rig.Gacha, rig.Wallet);
    }

    [Fact]
    public void The_last_piece_of_a_character_set_unlocks_the_character_once()
    {
        using var rig = new ProgressionRig(content: Content(Row("amulet", 1, 3, BoxAttribute.CHARM | BoxAttribute.UNLOCKSKIN, "Hero", "STR_SET_AMULET"), Row("coin", 1, 1000, BoxAttribute.CURRENCY, "Premium")), odds: CharmsOnly);
        Assert.True(rig.Characters.IsLocked("Hero"));
        // None is one shared instance, so Assert.Same shows that pieces 1 and 2 of 3 unlocked
        // nothing.
        Assert.Same(CharmSetOutcome.None, OpenOne(rig));
        Assert.Same(CharmSetOutcome.None, OpenOne(rig));
        Assert.False(rig.Characters.NewCharacterAvailable);

        var won = OpenOne(rig);
        Assert.Equal(("Hero", "STR_SET_AMULET"), (won.UnlockedCharacter, won.UnlockedCharacterSet));
        Assert.True(rig.Characters.NewCharacterAvailable);
        Assert.False(rig.Characters.IsLocked("Hero"));
        Assert.Equal("STR_HERO", rig.Gacha.GetRewardName("Hero"));

        // the set is complete: later chests never draw it, and give the built-in power-up (the coin row keeps
        // charm mode open although no set can be drawn)
        Assert.Equal(1000, rig.Gacha.CharmInventoryAvailable());
        for (int i = 0; i < 5; i++)
        {
            CharmInfo[] prizes = [];
            rig.Gacha.OpenBox(TileId.Token, p => prizes = p);
            // Single also fails the test when the chest holds no prize or several.
            Assert.StartsWith("powerup", prizes.Single().ID, StringComparison.Ordinal);
            Assert.Same(CharmSetOutcome.None, CharmSetUnlocks.Apply(prizes, rig.Gacha, rig.Wallet));
        }
        Assert.Equal(3, rig.Store.GetInt("amulet"));
    }

    [Fact]
    public void A_cave_set_opens_only_a_cave_that_charms_may_open()
    {
        using var rig = new ProgressionRig(content: Content(
            Row("leaf", 1, 1, BoxAttribute.CHARM | BoxAttribute.UNLOCKCAVE, "Glade"),
            Row("rock", 1, 1, BoxAttribute.CHARM | BoxAttribute.UNLOCKCAVE, "Ridge")), odds: CharmsOnly);
        var first = OpenOne(rig);
        var second = OpenOne(rig);
        // Each set has one piece, so two chests draw both sets, in either order; joining the
        // outcomes makes the check independent of which came first.
        Assert.Equal(["Glade"], first.CavesUnlocked.Concat(second.CavesUnlocked));
        Assert.Equal(1, rig.Store.GetInt("Glade.unlocked"));
        Assert.False(rig.Store.HasKey("Ridge.unlocked"));
        Assert.Equal("STR_GLADE", rig.Gacha.GetRewardName("Glade"));
    }

    [Fact]
    public void A_bundle_is_granted_once_per_set_however_often_the_set_completes_again()
    {
        // the coin row keeps pieces "available" so charm mode stays open once the lamp set is complete
        using var rig = new ProgressionRig(content: Content(
            Row("lamp", 1, 1, BoxAttribute.CHARM | BoxAttribute.UNLOCKBUNDLE | BoxAttribute.NOLIMIT, "b_lamp", "STR_SET_LAMP"),
            Row("coin", 1, 1000, BoxAttribute.CURRENCY, "Premium")), odds: CharmsOnly);
        int gold = rig.Wallet.GetItemCount(TileId.Premium), dynamite = rig.Wallet.GetItemCount(TileId.Dynamite);

        var first = OpenOne(rig);
        Assert.Equal(("b_lamp", "STR_SET_LAMP", true), (first.UnlockedBundle, first.UnlockedBundleSet, first.BundleGranted));
        Assert.Equal((gold + 40, 2, dynamite), (rig.Wallet.GetItemCount(TileId.Premium), rig.Wallet.GetItemCount(TileId.Token_Purchase), rig.Wallet.GetItemCount(TileId.Dynamite)));
        // The grant is recorded under the set's displayName, while the piece count is kept under
        // its ID.
        Assert.Equal(1, rig.Store.GetInt("STR_SET_LAMP"));
        Assert.Contains(rig.LogLines, l => l.Contains("'Nonsense'", StringComparison.Ordinal));

        // a no-limit set stays in the draw: completing it again shows the bundle but grants nothing
        var again = OpenOne(rig);
        Assert.Equal(("b_lamp", false), (again.UnlockedBundle, again.BundleGranted));
        Assert.Equal(gold + 40, rig.Wallet.GetItemCount(TileId.Premium));
        // With NOLIMIT the count runs past the set's size of 1.
        Assert.Equal(2, rig.Store.GetInt("lamp"));
    }

    /// <summary>
    /// The first text is cut off; the second is valid JSON, but its root is an array where the
    /// table is an object.
    /// </summary>
    [Theory]
    [InlineData("{\"bundles\": [ { \"id\": ")]
    [InlineData("[1, 2, 3]")]
    public void A_broken_bundle_table_is_told_and_grants_nothing(string text)
    {
        var content = Content(Row("lamp", 1, 1, BoxAttribute.CHARM | BoxAttribute.UNLOCKBUNDLE, "b_lamp", "STR_SET_LAMP"));
        content[BundlesInfo.FilePath] = text;
        using var rig = new ProgressionRig(content: content, odds: CharmsOnly);
        int gold = rig.Wallet.GetItemCount(TileId.Premium);
        var outcome = OpenOne(rig);
        // The bundle's name comes from the charm row's reward, so it is still reported although no
        // bundle could be read.
        Assert.Equal("b_lamp", outcome.UnlockedBundle);
        Assert.Equal(gold, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Contains(rig.LogLines, l => l.Contains(BundlesInfo.FilePath, StringComparison.Ordinal));
        Assert.Equal("UNKNOWN", rig.Gacha.GetRewardName("b_lamp"));
    }

    [Fact]
    public void Set_progress_answers_for_granted_and_ungranted_rewards()
    {
        using var rig = new ProgressionRig(content: Content(Row("amulet", 1, 5, BoxAttribute.CHARM | BoxAttribute.UNLOCKSKIN, "Hero")), seedStore: () => Prefs.SetInt("amulet", 3));
        Assert.False(rig.Gacha.IsRewardUnlocked("Hero", out var file, out int required, out int collected));
        Assert.Equal(("amulet_icon", 5, 3), (file, required, collected));
        // A reward that no charm row grants counts as unlocked, with an empty icon name and zero
        // counts.
        Assert.True(rig.Gacha.IsRewardUnlocked("Nobody", out file, out required, out collected));
        Assert.Equal(("", 0, 0), (file, required, collected));
        // Completing the collection lifts the count from the seeded 3 to the full 5 without
        // opening a chest.
        rig.Gacha.CompleteCollection("amulet");
        Assert.True(rig.Gacha.IsRewardUnlocked("Hero", out _, out _, out collected));
        Assert.Equal(5, collected);
    }
}
