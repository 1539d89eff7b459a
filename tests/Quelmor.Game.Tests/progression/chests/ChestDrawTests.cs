/*
 * Checks how a chest decides what it gives: rarity and prize kind for a roll, the weighted slots
 * behind a prize, the odds text, and which token is spent next. Tests that need the manager first
 * build a ProgressionRig from a charm table, an odds text and stored counts, then call it through
 * rig.Gacha. Exact rolls probe the edges of the ranges, long runs of draws probe the shares, and
 * OpenBox is followed through to the wallet and the log.
 */
using Quelmor.Engine;
using static Quelmor.GachaManager;
using static Quelmor.Game.Tests.Progression.ProgressionRig;
using static Quelmor.MysteryBox;

namespace Quelmor.Game.Tests.Progression;

public class ChestDrawTests
{
    private static Dictionary<string, string> Table(params string[] rows) => new() { [MysteryBox.FilePath] = Charms(rows) };

    /// <summary>
    /// A roll is held against running sums, and a roll equal to a sum stays in the lower rarity.
    /// For an ordinary chest the sums are 62, 62 + 23 = 85 and 85 + 10 = 95, so 62 is still common
    /// and 62.001 is special.
    /// </summary>
    public static TheoryData<TileId, float, Rarity> RarityRolls => new()
    {
        // ordinary chests: 62 / 23 / 10 / 5
        { TileId.Token, 0f, Rarity.COMMON },
        { TileId.Token, 62f, Rarity.COMMON },
        { TileId.Token, 62.001f, Rarity.SPECIAL },
        { TileId.Token, 85f, Rarity.SPECIAL },
        { TileId.Token, 95f, Rarity.RARE },
        { TileId.Token, 95.01f, Rarity.LEGENDARY },
        { TileId.Token, 100f, Rarity.LEGENDARY },
        // event chests use the ordinary column
        { TileId.Token_Event, 62.5f, Rarity.SPECIAL },
        // reward chests: 85 / 10 / 4 / 1
        { TileId.Token_Reward, 85f, Rarity.COMMON },
        { TileId.Token_Reward, 95f, Rarity.SPECIAL },
        { TileId.Token_Reward, 99f, Rarity.RARE },
        { TileId.Token_Reward, 99.5f, Rarity.LEGENDARY },
        // bought chests: 47 / 30 / 15 / 8
        { TileId.Token_Purchase, 47f, Rarity.COMMON },
        { TileId.Token_Purchase, 77f, Rarity.SPECIAL },
        { TileId.Token_Purchase, 92f, Rarity.RARE },
        { TileId.Token_Purchase, 92.5f, Rarity.LEGENDARY },
    };

    [Theory]
    [MemberData(nameof(RarityRolls))]
    public void A_rarity_roll_falls_in_its_cumulative_range_with_the_top_left_to_legendary(TileId kind, float roll, Rarity expected)
    {
        using var rig = new ProgressionRig();
        Assert.Equal(expected, rig.Gacha.RarityForRoll(kind, roll));
        // Legendary has the number 4 but sits in row 3 of the odds, so a rarity cannot be cast
        // straight to a row.
        Assert.Equal(4u, (uint)Rarity.LEGENDARY);
    }

    /// <summary>
    /// The shares add up here too: an ordinary chest switches to currency after 13 and to charms
    /// after 13 + 22 = 35, a bought one after 18 and 18 + 28 = 46. The bool says whether charm
    /// pieces are left to win.
    /// </summary>
    public static TheoryData<TileId, int, bool, PrizeMode> ModeRolls => new()
    {
        // ordinary chests: power-up 13, currency 22, charms above 35
        { TileId.Token, 1, true, PrizeMode.Powerup },
        { TileId.Token, 13, true, PrizeMode.Powerup },
        { TileId.Token, 14, true, PrizeMode.Currency },
        { TileId.Token, 35, true, PrizeMode.Currency },
        { TileId.Token, 36, true, PrizeMode.Charm },
        { TileId.Token, 99, true, PrizeMode.Charm },
        { TileId.Token, 99, false, PrizeMode.Powerup },
        // reward chests have no power-up or currency share
        { TileId.Token_Reward, 1, true, PrizeMode.Charm },
        { TileId.Token_Reward, 1, false, PrizeMode.Powerup },
        // bought chests: 18 and 28
        { TileId.Token_Purchase, 18, true, PrizeMode.Powerup },
        { TileId.Token_Purchase, 46, true, PrizeMode.Currency },
        { TileId.Token_Purchase, 47, true, PrizeMode.Charm },
    };

    [Theory]
    [MemberData(nameof(ModeRolls))]
    public void A_prize_roll_picks_the_kind_of_row_and_charms_turn_to_power_ups_when_none_are_left(TileId kind, int roll, bool piecesLeft, PrizeMode expected)
    {
        using var rig = new ProgressionRig(content: Table(Row("set", 1, 3, BoxAttribute.CHARM, "x")), seedStore: piecesLeft ? null : () => Prefs.SetInt("set", 3));
        Assert.Equal(expected, rig.Gacha.ModeForRoll(kind, roll));
    }

    [Fact]
    public void Slots_follow_the_weights_in_file_order_and_leave_out_complete_and_developer_rows()
    {
        // A slot holds the row's position in the file, repeated as often as its weight, and a row
        // left out still uses up its position. So a gives 0 three times, b gives 1 once, and again
        // gives 3 twice, because done keeps position 2.
        using var rig = new ProgressionRig(content: Table(
            Row("a", 3, 5, BoxAttribute.CHARM, "x"),
            Row("b", 1, 5, BoxAttribute.CHARM, "y"),
            Row("done", 2, 2, BoxAttribute.CHARM, "z"),
            Row("again", 2, 2, BoxAttribute.CHARM | BoxAttribute.NOLIMIT, "w"),
            Row("dev", 5, 5, BoxAttribute.CHARM | BoxAttribute.DEVONLY, "v"),
            Row("pow", 4, 1000, BoxAttribute.POWERUP, "Dynamite")),
            seedStore: () =>
            {
                // Both sets are stored as complete with 2 of 2 pieces; the NOLIMIT flag is what
                // keeps again in the draw.
                Prefs.SetInt("done", 2);
                Prefs.SetInt("again", 2);
            });
        Assert.Equal([0, 0, 0, 1, 3, 3], rig.Gacha.BuildSlots(PrizeMode.Charm));
        Assert.Equal([5, 5, 5, 5], rig.Gacha.BuildSlots(PrizeMode.Powerup));
        Assert.Empty(rig.Gacha.BuildSlots(PrizeMode.Currency));
        // pieces left of a and b; complete, developer and power-up rows add none
        Assert.Equal(10, rig.Gacha.CharmInventoryAvailable());
    }

    public static TheoryData<TileId> Columns => new() { TileId.Token, TileId.Token_Reward, TileId.Token_Purchase };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Thousands_of_seeded_rarity_draws_match_the_odds_of_their_column(TileId kind)
    {
        using var rig = new ProgressionRig();
        // With 20,000 draws a share of 62% has a standard deviation of about 0.34 points, so the 1
        // point allowed below is nearly three of them. Fewer draws would need a wider limit.
        const int draws = 20_000;
        var counts = new Dictionary<Rarity, int>();
        for (int i = 0; i < draws; i++)
        {
            var r = rig.Gacha.DetermineRarity(kind);
            counts[r] = counts.GetValueOrDefault(r) + 1;
        }
        int c = Column(kind);
        var rarities = new[] { Rarity.COMMON, Rarity.SPECIAL, Rarity.RARE, Rarity.LEGENDARY };
        for (int row = 0; row < 4; row++)
        {
            double share = 100.0 * counts.GetValueOrDefault(rarities[row]) / draws;
            Assert.True(Math.Abs(share - rig.Gacha.Odds(row, c)) < 1.0, $"{rarities[row]}: {share:F2}% against {rig.Gacha.Odds(row, c)}%");
        }
    }

    [Fact]
    public void Seeded_prize_draws_share_the_slots_by_weight()
    {
        // The last six odds are the power-up and currency shares per column. At 0 and 100 they
        // turn each prize roll into currency, so the two rows compete by weight alone.
        using var rig = new ProgressionRig(content: Table(
            Row("heavy", 3, 1000, BoxAttribute.CURRENCY, "Premium"),
            Row("light", 1, 1000, BoxAttribute.CURRENCY, "Life")),
            odds: "62,85,47,23,10,30,10,4,15,5,1,8,0,0,0,100,100,100");
        const int draws = 8000;
        int heavy = 0;
        for (int i = 0; i < draws; i++)
        {
            heavy += rig.Gacha.DeterminePrize(Rarity.COMMON, TileId.Token)!.ID == "heavy" ? 1 : 0;
        }
        // Heavy holds three of four slots, so 0.75 is expected; the standard deviation over 8,000
        // draws is about 0.005, a quarter of the margin.
        Assert.InRange(heavy / (double)draws, 0.73, 0.77);
    }

    /// <summary>
    /// The reward column has no power-up or currency share, so the ten rolls all start as charms.
    /// The first two take the set's two pieces, and the other eight turn to power-ups because none
    /// are left. This works only if a piece is counted before the next prize is drawn.
    /// </summary>
    [Fact]
    public void A_reward_chest_gives_charm_pieces_counted_one_by_one_so_a_finished_set_is_not_drawn_again()
    {
        // every chest legendary: ten prizes from a table with one two-piece set and one power-up row
        using var rig = new ProgressionRig(
            content: Table(Row("amulet", 5, 2, BoxAttribute.CHARM | BoxAttribute.UNLOCKSKIN, "Hero"), Row("pow", 1, 1000, BoxAttribute.POWERUP, "Dynamite")),
            odds: "0,0,0,0,0,0,0,0,0,100,100,100,13,0,18,22,0,28");
        int dynamite = rig.Wallet.GetItemCount(TileId.Dynamite);
        MysteryBox.CharmInfo[]? prizes = null;
        rig.Gacha.OpenBox(TileId.Token_Reward, p => prizes = p);

        Assert.NotNull(prizes);
        Assert.Equal(10, prizes!.Length);
        Assert.Equal(["amulet", "amulet"], prizes[..2].Select(p => p.ID));
        Assert.All(prizes[2..], p => Assert.Equal("pow", p.ID));
        Assert.Equal(2, rig.Store.GetInt("amulet"));
        Assert.Equal(dynamite + 8, rig.Wallet.GetItemCount(TileId.Dynamite));
        Assert.Equal(0, rig.Wallet.GetItemCount(TileId.Token_Reward));
    }

    /// <summary>
    /// A roll from 0 to 1 is cut into quarters that include their lower edge, so 0.25 is already in
    /// the second. Exactly 1 would fall past the fourth and has to stay in it.
    /// </summary>
    public static TheoryData<float, string, TileId> BuiltIn => new()
    {
        { 0f, "powerup1", TileId.StopTime },
        { 0.2499f, "powerup1", TileId.StopTime },
        { 0.25f, "powerup2", TileId.Score2x },
        { 0.5f, "powerup3", TileId.Dynamite },
        { 0.75f, "powerup4", TileId.FreeFloat },
        { 1f, "powerup4", TileId.FreeFloat },
    };

    [Theory]
    [MemberData(nameof(BuiltIn))]
    public void A_draw_without_rows_gives_the_built_in_power_up_of_its_quarter(float u, string id, TileId item)
    {
        var p = MakePowerup(u);
        Assert.Equal((id, item.ToString(), BoxAttribute.POWERUP, 10, 1000), (p.ID, p.reward, p.type, p.weight, p.totalAvailable));
    }

    [Fact]
    public void A_broken_charm_table_is_told_and_chests_still_give_power_ups()
    {
        using var rig = new ProgressionRig(content: new Dictionary<string, string> { [MysteryBox.FilePath] = "{\"charms\": [ {\"ID\": " });
        Assert.Contains(rig.LogLines, l => l.Contains(MysteryBox.FilePath, StringComparison.Ordinal));
        Assert.Empty(rig.Gacha.GetCharms());
        // Which of the four power-ups comes is up to the draw, so the test adds up their counts,
        // which must grow by one per prize.
        int before = rig.Wallet.Items.Where(i => i is TileId.StopTime or TileId.Score2x or TileId.Dynamite or TileId.FreeFloat).Sum(rig.Wallet.GetItemCount);
        MysteryBox.CharmInfo[] prizes = [];
        rig.Gacha.OpenBox(TileId.Token, p => prizes = p);
        Assert.NotEmpty(prizes);
        Assert.All(prizes, p => Assert.StartsWith("powerup", p.ID, StringComparison.Ordinal));
        int after = rig.Wallet.Items.Where(i => i is TileId.StopTime or TileId.Score2x or TileId.Dynamite or TileId.FreeFloat).Sum(rig.Wallet.GetItemCount);
        Assert.Equal(before + prizes.Length, after);
    }

    /// <summary>
    /// A set's pieces are stored under its ID, and Premium is also the key of the gold balance, so
    /// a set of that name would write over it; such rows are dropped from the table. The row odd
    /// stays listed, and is refused only at payout because its reward names no wallet item.
    /// </summary>
    [Fact]
    public void Rows_that_would_overwrite_other_keys_or_grant_no_item_are_refused()
    {
        using var rig = new ProgressionRig(content: Table(
            Row("Premium", 1, 5, BoxAttribute.CHARM, "x"),
            Row("Character", 1, 5, BoxAttribute.CHARM, "x"),
            Row("odd", 1, 1000, BoxAttribute.CURRENCY, "77")),
            odds: "62,85,47,23,10,30,10,4,15,5,1,8,0,0,0,100,100,100");
        Assert.Equal(["odd"], rig.Gacha.GetCharms().Select(c => c.ID));
        int gold = rig.Wallet.GetItemCount(TileId.Premium), energy = rig.Wallet.GetItemCount(TileId.Energy);
        rig.Gacha.OpenBox(TileId.Token, _ => { });
        Assert.Equal((gold, energy), (rig.Wallet.GetItemCount(TileId.Premium), rig.Wallet.GetItemCount(TileId.Energy)));
        Assert.Contains(rig.LogLines, l => l.Contains("no wallet item", StringComparison.Ordinal));
    }

    /// <summary>
    /// Legendary for a bought chest is value 3 * 3 + 2 = 11, where the first text has 9 and the
    /// compiled odds have 8. The others are too short, end in a letter or hold a negative value.
    /// </summary>
    public static TheoryData<string, float, float> OddsTexts => new()
    {
        // text, odds of (legendary, bought chest), odds of (common, ordinary chest)
        { "62,85,47,23,10,30,10,4,15,5,1,9,13,0,18,22,0,28", 9f, 62f },
        { "62,85,47", 8f, 62f },
        { "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,x", 8f, 62f },
        { "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,-1", 8f, 62f },
    };

    [Theory]
    [MemberData(nameof(OddsTexts))]
    public void The_odds_tuning_fills_value_three_times_row_plus_column_and_a_broken_text_keeps_the_compiled_odds(string text, float legendaryBought, float commonOrdinary)
    {
        using var rig = new ProgressionRig(odds: text);
        Assert.Equal((legendaryBought, commonOrdinary), (rig.Gacha.Odds(3, 2), rig.Gacha.Odds(0, 0)));
        // The first argument works out from the text whether it is broken, so a case that is
        // broken in some other way needs this condition extended.
        Assert.Equal(text.Split(',').Length != 18 || text.Contains('x') || text.Contains('-'), rig.LogLines.Any(l => l.Contains("compiled odds", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Online the first row counts 2 + 1 + 1 + 3 = 7; offline the three event tokens drop out and
    /// leave 4. With nothing held the next kind is still Token, so only the total tells whether
    /// there is a chest.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, int, TileId> Tokens => new()
    {
        // ordinary, reward, bought, event, online: total, next kind
        { 2, 1, 1, 3, true, 7, TileId.Token_Event },
        { 2, 1, 1, 3, false, 4, TileId.Token_Purchase },
        { 2, 1, 0, 0, true, 3, TileId.Token_Reward },
        { 2, 0, 0, 0, true, 2, TileId.Token },
        { 0, 0, 0, 0, true, 0, TileId.Token },
    };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void Chests_count_event_tokens_only_online_and_spend_event_then_bought_then_reward_then_ordinary(int token, int reward, int bought, int events, bool online, int total, TileId next)
    {
        using var rig = new ProgressionRig();
        rig.Online = online;
        rig.Wallet.AddItem(TileId.Token, token);
        rig.Wallet.AddItem(TileId.Token_Reward, reward);
        rig.Wallet.AddItem(TileId.Token_Purchase, bought);
        if (events > 0)
        {
            rig.Wallet.AddEventToken("evt_b", events - 1);
            rig.Wallet.AddEventToken("evt_a", 1);
        }
        Assert.Equal((total, next), (rig.Gacha.TotalTokens(), rig.Gacha.TokenToConsume()));
        // The event name does not depend on being online: the offline row expects evt_b as well.
        Assert.Equal(events > 0 ? "evt_b" : "", rig.Gacha.EventTokenToConsume());
    }
}
