/*
 * Tests choosing, buying and describing characters against a small table of four, and the fallback
 * when that table cannot be used. Tests that need the managers build a ProgressionRig, whose
 * seedStore runs before the managers exist, so a stored character, gold or pieces are in place
 * when they start. Results are read from the managers and from the preferences store, because
 * choices and purchases have to reach both.
 */
using Quelmor.Engine;
using static Quelmor.Game.Tests.Progression.ProgressionRig;
using static Quelmor.MysteryBox;

namespace Quelmor.Game.Tests.Progression;

public class CharacterTests
{
    /// <summary>
    /// Dev sits at index 0, but a first start passes over it and takes Pell at index 1. Quick costs
    /// 150 and asks for 2 pieces here while its set holds 5; Crowned has a price of 0, which makes
    /// it not for sale.
    /// </summary>
    private const string Table = """
        {"characters":[
          {"ID":"Dev","type":32},
          {"ID":"Pell","powerType":"none"},
          {"ID":"Quick","powerType":"move","powerValue":"110","goldPrice":"150","gatchaCount":"2","gatcha":"feather"},
          {"ID":"Crowned","powerType":"score2x","powerValue":"5","goldPrice":"0","gatchaCount":"4","gatcha":"crown"}]}
        """;

    private static Dictionary<string, string> Content() => new()
    {
        [Character.FilePath] = Table,
        [MysteryBox.FilePath] = Charms(
            Row("feather", 1, 5, BoxAttribute.CHARM | BoxAttribute.UNLOCKSKIN, "Quick"),
            Row("crown", 1, 4, BoxAttribute.CHARM | BoxAttribute.UNLOCKSKIN, "Crowned")),
    };

    [Fact]
    public void A_first_start_selects_the_first_playable_character_and_its_power_reaches_the_levels()
    {
        using var rig = new ProgressionRig(content: Content());
        Assert.Equal(("Pell", 1), (rig.Store.GetString("Character"), rig.Characters.CurrentCharacterIndex));
        Assert.Equal("none", CharacterPowers.Read()?.powerType);
        rig.Characters.CharacterID = "Quick";
        Assert.Equal(new CharacterPower("move", "110"), CharacterPowers.Read());
        Assert.Equal("Quick", rig.Store.GetString("Character"));
    }

    /// <summary>
    /// The stale name stays in CharacterID as stored; the index alone falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("Quick", 2)]
    [InlineData("Gone", 0)]
    public void A_stored_choice_is_taken_and_one_no_longer_in_the_table_plays_the_first(string stored, int index)
    {
        using var rig = new ProgressionRig(content: Content(), seedStore: () => Prefs.SetString("Character", stored));
        Assert.Equal((stored, index), (rig.Characters.CharacterID, rig.Characters.CurrentCharacterIndex));
    }

    /// <summary>
    /// Quick's price is met exactly at 150 and missed at 149; 5 pieces already complete the set, so
    /// nothing is charged. An unknown ID counts as not locked.
    /// </summary>
    public static TheoryData<string, int, int, CharacterManager.BuyResult, int, bool> Purchases => new()
    {
        // character, gold held, pieces held, result, gold after, locked after
        { "Quick", 150, 0, CharacterManager.BuyResult.Bought, 0, false },
        { "Quick", 400, 3, CharacterManager.BuyResult.Bought, 250, false },
        { "Quick", 149, 0, CharacterManager.BuyResult.NotEnoughGold, 149, true },
        { "Quick", 400, 5, CharacterManager.BuyResult.AlreadyUnlocked, 400, false },
        { "Crowned", 400, 0, CharacterManager.BuyResult.NotForSale, 400, true },
        { "Pell", 400, 0, CharacterManager.BuyResult.AlreadyUnlocked, 400, false },
        { "Nobody", 400, 0, CharacterManager.BuyResult.UnknownCharacter, 400, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_a_character_spends_its_price_only_when_held_and_unlocks_it_at_once(string id, int gold, int pieces, CharacterManager.BuyResult expected, int goldAfter, bool lockedAfter)
    {
        using var rig = new ProgressionRig(content: Content(), seedStore: () =>
        {
            Prefs.SetInt("Premium", gold);
            Prefs.SetInt("feather", pieces);
        });
        Assert.Equal(expected, rig.Characters.BuyCharacter(id, rig.Wallet));
        Assert.Equal(goldAfter, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Equal(goldAfter, rig.Store.GetInt("Premium"));
        Assert.Equal(lockedAfter, rig.Characters.IsLocked(id));
        // the table's own count (2) is below the set's size: the purchase still completes the set, keeping pieces held
        Assert.Equal(expected == CharacterManager.BuyResult.Bought ? 5 : pieces, rig.Store.GetInt("feather"));
        Assert.Equal("Pell", rig.Characters.CharacterID);
        // Being buyable does not depend on the gold held: Quick stays buyable with 149, while
        // Crowned is locked yet not buyable.
        Assert.Equal(lockedAfter && id == "Quick", rig.Characters.IsBuyable(id));
    }

    [Fact]
    public void A_bought_character_and_its_payment_reach_the_disk_together()
    {
        var file = Path.Combine(Path.GetTempPath(), "quelmor-buy-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using (var rig = new ProgressionRig(content: Content(), seedStore: () => Prefs.SetInt("Premium", 150)))
            {
                // The file-backed store goes in after the wallet has taken up its 150 gold, and it
                // starts empty, so whatever is reread below was written after the swap.
                rig.Host.World.Prefs = new PreferencesStore(file);
                rig.Characters.BuyCharacter("Quick", rig.Wallet);
            }
            var reread = new PreferencesStore(file);
            // The default of -1 tells a missing key from the expected 0 gold.
            Assert.Equal((0, 5), (reread.GetInt("Premium", -1), reread.GetInt("feather", -1)));
        }
        finally
        {
            File.Delete(file);
            File.Delete(file + ".bak");
        }
    }

    /// <summary>
    /// Move, combo and chest are shown less 100, so 125 gives 25; clock, freeze and score2x are
    /// shown as they stand. A value that is not a number counts as 0, hence -100 for move, and an
    /// unknown type gets a text without a number.
    /// </summary>
    public static TheoryData<string, string, string> Bonuses => new()
    {
        { "move", "110", "STR_BONUS_MOVE 10" },
        { "combo", "125", "STR_BONUS_COMBO 25" },
        { "chest", "125", "STR_BONUS_CHEST 25" },
        { "clock", "20", "STR_BONUS_CLOCK 20" },
        { "freeze", "3", "STR_BONUS_FREEZE 3" },
        { "score2x", "5", "STR_BONUS_SCORE2X 5" },
        { "glide", "7", "STR_BONUS_NONE" },
        { "move", "fast", "STR_BONUS_MOVE -100" },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_bonus_text_fills_in_the_power_number(string type, string value, string expected)
    {
        var info = new Character.CharacterInfo { powerType = type, powerValue = value };
        // The lookup passed in returns the key plus a {0} slot, so the result shows both which
        // text was picked and which number filled it.
        Assert.Equal(expected, Character.BonusInfoString(info, key => key + (key == "STR_BONUS_NONE" ? "" : " {0}")));
    }

    /// <summary>
    /// One text is cut off in mid-JSON, the other parses but lists no characters; both must end at
    /// the built-in character, whose ID is not in Table.
    /// </summary>
    [Theory]
    [InlineData("{\"characters\": [ {\"ID\": ")]
    [InlineData("{\"characters\": []}")]
    public void A_broken_character_table_is_told_and_the_default_character_plays(string text)
    {
        var content = Content();
        content[Character.FilePath] = text;
        using var rig = new ProgressionRig(content: content);
        Assert.Contains(rig.LogLines, l => l.Contains(Character.FilePath, StringComparison.Ordinal));
        Assert.Equal("Pellhart", rig.Characters.CurCharacterInfo.ID);
        Assert.Equal(Character.DefaultPrefab, rig.Characters.CurCharacterInfo.GetCharacterPrefab(false, true));
        Assert.Equal(Character.ClassicPrefab, rig.Characters.CurCharacterInfo.GetCharacterPrefab(true, true));
    }
}
