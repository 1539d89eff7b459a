/*
 * Checks how LevelRewards turns chest tokens and a decided prize into wallet contents, and how
 * DecidePrize picks that prize. In a normal cave the tokens go in as plain Token items, while in
 * the event cave they become draws from a weighted table. The wallet is a real Inventory, stepped
 * one frame before use.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Records;

public sealed class LevelRewardsTests
{
    private static Inventory StartWallet()
    {
        var host = new HeadlessHost();
        var wallet = new GameObject("Inventory").AddComponent<Inventory>();
        host.Step(1);
        return wallet;
    }

    [Fact]
    public void A_normal_cave_adds_the_chest_tokens_found_once_even_if_called_back_twice()
    {
        var wallet = StartWallet();
        var rewards = new LevelRewards();
        Assert.True(rewards.GiveTokens(wallet, "Alpha", 2, LevelPrize.None, null, null, null));
        Assert.False(rewards.GiveTokens(wallet, "Alpha", 2, LevelPrize.None, null, null, null));
        Assert.Equal(2, wallet.GetItemCount(TileId.Token));
        // Without Reset the next call would be refused like the second one; with it the count goes
        // from 2 to 3.
        rewards.Reset();
        rewards.GiveTokens(wallet, "Alpha", 1, LevelPrize.None, null, null, null);
        Assert.Equal(3, wallet.GetItemCount(TileId.Token));
    }

    [Fact]
    public void The_event_cave_draws_one_event_token_per_chest_token_and_the_mastery_token()
    {
        var wallet = StartWallet();
        // Tables with a single entry make the draws certain. The prize table stays unused because
        // the decided prize is Mastery, whose token id comes from the callback.
        new LevelRewards().GiveTokens(wallet, LevelRewards.EventCave, 3, LevelPrize.Mastery, [("gem", 5)], [("prize", 1)], () => "crown");
        Assert.Equal(3, wallet.GetEventTokens()["gem"]);
        Assert.Equal(1, wallet.GetEventTokens()["crown"]);
        Assert.False(wallet.GetEventTokens().ContainsKey("prize"));
        Assert.Equal(0, wallet.GetItemCount(TileId.Token));
    }

    public static TheoryData<(string, int)[]?> Barren => new() { null, Array.Empty<(string, int)>(), new[] { ("gem", 0) } };

    [Theory]
    [MemberData(nameof(Barren))]
    public void An_empty_or_all_zero_event_table_adds_nothing(ValueTuple<string, int>[]? table)
    {
        var wallet = StartWallet();
        new LevelRewards().GiveTokens(wallet, LevelRewards.EventCave, 2, LevelPrize.Prize, table, table, null);
        Assert.Empty(wallet.GetEventTokens());
        Assert.Equal(0, wallet.GetItemCount(TileId.Token_Event));
    }

    /// <summary>
    /// Row one gives mastery even at chance 0, since 3 stars beat the stored 2. Row two has 3
    /// stored already, so the draw decides: 0.5 is below 1.0. In row three 0.5 is not below 0.4,
    /// and the last row shows a normal cave getting no prize even at chance 1.
    /// </summary>
    [Theory]
    [InlineData("EventDungeon", 3, 2, false, 0.0f, 0.5f, LevelPrize.Mastery)]
    [InlineData("EventDungeon", 3, 3, false, 1.0f, 0.5f, LevelPrize.Prize)]
    [InlineData("EventDungeon", 3, 0, true, 0.4f, 0.5f, LevelPrize.None)]
    [InlineData("EventDungeon", 2, 0, false, 0.6f, 0.5f, LevelPrize.Prize)]
    [InlineData("Alpha", 3, 0, false, 1.0f, 0.0f, LevelPrize.None)]
    public void The_prize_is_mastery_for_a_first_three_star_result_else_the_chance(string cave, int stars, int stored, bool mastered, float chance, float draw, LevelPrize expected) =>
        Assert.Equal(expected, LevelRewards.DecidePrize(cave, stars, stored, mastered, chance, draw));
}
