/*
 * Exercises weighted picking through Proportion, which keeps running totals and answers a draw
 * with the first entry whose total is above it. Fixed draws pin the boundaries between entries.
 * The tests that call Select without a number first build a HeadlessHost, with a seed where the
 * outcome is counted.
 */
namespace Quelmor.Tests.Records;

public sealed class ProportionTests
{
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "a")]
    [InlineData(3, "b")]
    public void Each_draw_picks_the_first_item_whose_running_weight_exceeds_it(int draw, string expected)
    {
        // Weights 3 and 1 are stored as totals 3 and 4. Draw 2 is below 3 and gives "a"; draw 3 is
        // not, so it falls through to "b".
        var p = new Proportion();
        p.AddItem("a", 3);
        p.AddItem("b", 1);
        Assert.Equal([3, 4], p.items.Select(i => i.weight));
        Assert.Equal(expected, p.Select(draw));
    }

    public static TheoryData<(string, int)[]> Barren => new()
    {
        Array.Empty<(string, int)>(),
        new[] { ("a", 0), ("b", 0) },
        new[] { ("a", -5), ("b", 0) },
    };

    [Theory]
    [MemberData(nameof(Barren))]
    public void An_empty_or_weightless_table_draws_nothing(ValueTuple<string, int>[] table)
    {
        _ = new Quelmor.Engine.HeadlessHost();
        var p = Proportion.From(table);
        Assert.Equal("", p.Select());
        Assert.Equal("", p.Select(0));
    }

    [Fact]
    public void Random_draws_follow_the_weights()
    {
        _ = new Quelmor.Engine.HeadlessHost(7);
        var p = Proportion.From([("a", 3), ("b", 1), ("c", 0)]);
        // With weights 3 to 1, "a" should take about 3000 of 4000 draws, and the range allows 200
        // either way.
        var counts = Enumerable.Range(0, 4000).Select(_ => p.Select()).GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("c"));
        Assert.InRange(counts["a"], 2800, 3200);
    }
}
