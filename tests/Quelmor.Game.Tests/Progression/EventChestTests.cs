/*
 * Opens event chests through the gacha manager, with a scripted request hook standing where a
 * server would answer, and checks what is asked, what is granted and what the callback gets. Rig
 * builds the content rows, the seeded counts and the hook; a test may then swap a hook or go
 * offline before it calls OpenEventBox. The hook answers inside the call, so store, wallet and
 * callback results can be read on the next line. The seeds (one evt_shell, two evt_pearl, ten
 * Premium) are the base for the sums in the assertions.
 */
using Quelmor.Engine;
using static Quelmor.MysteryBox;
using static Quelmor.Game.Tests.Progression.ProgressionRig;

namespace Quelmor.Game.Tests.Progression;

public class EventChestTests
{
    /// <summary>
    /// The reply goes to the game word for word, so a test can pass broken JSON. The seen callback
    /// gets the request body before the answer is given, and the caller disposes the rig.
    /// </summary>
    private static ProgressionRig Rig(Action<IReadOnlyDictionary<string, object>>? seen = null, string reply = "")
    {
        var rig = new ProgressionRig(
            content: new Dictionary<string, string>
            {
                [MysteryBox.FilePath] = Charms(
                    Row("evt_shell", 1, 3, BoxAttribute.CHARM | BoxAttribute.DEVONLY, "b"),
                    Row("evt_pearl", 1, 2, BoxAttribute.CHARM | BoxAttribute.DEVONLY, "b"),
                    Row("evt_gold", 1, 1000, BoxAttribute.CURRENCY | BoxAttribute.DEVONLY, "Premium"),
                    Row("evt_bomb", 1, 1000, BoxAttribute.POWERUP | BoxAttribute.DEVONLY, "Dynamite")),
            },
            seedStore: () =>
            {
                // One evt_shell is short of the 3 listed in EventItems below, while two evt_pearl
                // meet their 2; that difference is what puts only evt_pearl in the request's sets.
                Prefs.SetInt("evt_shell", 1);
                Prefs.SetInt("evt_pearl", 2);
                Prefs.SetInt("Premium", 10);
            });
        rig.Online = true;
        // evt_none has no content row, and the first test expects it to be left out of the items
        // sent.
        rig.Gacha.EventItems = () => new Dictionary<string, int> { ["evt_shell"] = 3, ["evt_pearl"] = 2, ["evt_none"] = 4 };
        rig.Gacha.EventRequest = (path, body, answer) =>
        {
            Assert.Equal("/events/run", path);
            seen?.Invoke(body);
            answer(reply);
        };
        return rig;
    }

    [Fact]
    public void An_event_chest_asks_with_the_players_sets_and_grants_pieces_then_consumables_then_currencies()
    {
        IReadOnlyDictionary<string, object>? body = null;
        const string reply = """
            {"results":"success","system":{
              "items":[{"item":"evt_shell","amount":2}],
              "consumables":[{"consumable":"evt_bomb","amount":1}],
              "currencies":[{"currency":"evt_gold","amount":25},{"currency":"evt_gold","amount":0}]}}
            """;
        using var rig = Rig(b => body = b, reply);
        // The starting count is read rather than assumed, because the seeds set no dynamite.
        int dynamite = rig.Wallet.GetItemCount(TileId.Dynamite);
        CharmInfo[]? prizes = null;
        rig.Gacha.OpenEventBox("evt_chest_a", p => prizes = p);

        Assert.Equal("box", body!["game"]);
        Assert.Equal(["evt_chest_a"], (string[])body["tags"]);
        Assert.Equal(new Dictionary<string, int> { ["evt_shell"] = 1, ["evt_pearl"] = 2 }, (Dictionary<string, int>)body["items"]);
        Assert.Equal(["evt_pearl"], (List<string>)body["sets"]);

        Assert.NotNull(prizes);
        var ids = prizes!.Select(p => p.ID).ToList();
        Assert.Equal(["evt_shell", "evt_shell", "evt_bomb"], ids.Take(3));
        // Prizes hold one entry per unit, so an amount of 25 gives 25 entries; the zero-amount
        // entry adds none and does not spoil the reply.
        Assert.Equal(25, ids.Count(i => i == "evt_gold"));
        // One seeded piece plus the two granted.
        Assert.Equal(3, rig.Store.GetInt("evt_shell"));
        Assert.Equal(dynamite + 1, rig.Wallet.GetItemCount(TileId.Dynamite));
        Assert.Equal(10 + 25, rig.Wallet.GetItemCount(TileId.Premium));
    }

    /// <summary>
    /// The first five cases fail as a whole: a refusal with or without a reason, cut-off JSON, no
    /// system object, no JSON. The others parse but hold one bad entry: an unknown id, a negative,
    /// huge, quoted or fractional amount, an object where a list belongs, a numeric id.
    /// </summary>
    [Theory]
    [InlineData("""{"results":"failure","reason":"network"}""")]
    [InlineData("""{"results":"failure"}""")]
    [InlineData("""{"results":"success","system": [""")]
    [InlineData("""{"results":"success"}""")]
    [InlineData("not json")]
    // one bad entry spoils the reply: the good ones before it are not granted either
    [InlineData("""{"results":"success","system":{"items":[{"item":"evt_shell","amount":1},{"item":"evt_ghost","amount":1}]}}""")]
    [InlineData("""{"results":"success","system":{"currencies":[{"currency":"evt_gold","amount":25},{"currency":"evt_gold","amount":-5}]}}""")]
    [InlineData("""{"results":"success","system":{"currencies":[{"currency":"evt_gold","amount":100000}]}}""")]
    [InlineData("""{"results":"success","system":{"currencies":[{"currency":"evt_gold","amount":"25"}]}}""")]
    [InlineData("""{"results":"success","system":{"currencies":[{"currency":"evt_gold","amount":2.5}]}}""")]
    [InlineData("""{"results":"success","system":{"consumables":{"consumable":"evt_bomb","amount":1}}}""")]
    [InlineData("""{"results":"success","system":{"items":[{"item":7,"amount":1}]}}""")]
    public void A_reply_that_is_not_a_clean_success_grants_nothing_and_takes_the_network_error_path(string reply)
    {
        using var rig = Rig(reply: reply);
        var failures = new List<string>();
        rig.Gacha.EventFailure = failures.Add;
        bool called = false;
        // Starts non-null, so the null asserted below can only have come from the callback.
        CharmInfo[]? prizes = [];
        rig.Gacha.OpenEventBox("evt_chest_a", p => (called, prizes) = (true, p));
        Assert.True(called);
        Assert.Null(prizes);
        Assert.Equal([Rest.Network], failures);
        // Both counts still equal their seeds, which shows that the valid entry ahead of a bad one
        // was held back too.
        Assert.Equal((1, 10), (rig.Store.GetInt("evt_shell"), rig.Wallet.GetItemCount(TileId.Premium)));
    }

    [Fact]
    public void A_second_delivery_of_one_opening_grants_nothing_more()
    {
        const string reply = """{"results":"success","system":{"currencies":[{"currency":"evt_gold","amount":25}]}}""";
        using var rig = Rig(reply: reply);
        // Kept in a local before the property is replaced; a lambda that read the property itself
        // would call itself without end.
        var answer = rig.Gacha.EventRequest!;
        // the request is answered twice, as a resend of the same opening would be
        rig.Gacha.EventRequest = (path, body, cb) =>
        {
            answer(path, body, cb);
            answer(path, body, cb);
        };
        int calls = 0;
        rig.Gacha.OpenEventBox("evt_chest_a", _ => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(10 + 25, rig.Wallet.GetItemCount(TileId.Premium));
    }

    [Fact]
    public void Offline_no_request_is_made_and_there_is_no_callback()
    {
        int requests = 0;
        using var rig = Rig(_ => requests++, """{"results":"success"}""");
        // Has to follow Rig, which switches the rig online.
        rig.Online = false;
        bool called = false;
        rig.Gacha.OpenEventBox("evt_chest_a", _ => called = true);
        Assert.Equal((0, false), (requests, called));
        // developer-only event rows never take part in ordinary draws
        Assert.Empty(rig.Gacha.BuildSlots(GachaManager.PrizeMode.Charm));
    }
}
