/*
 * Tests event chests, whose prizes come from a server's reply and not from a local draw.
 * OpenEventBox sends the player's sets through EventRequest, reads the reply, grants what it names
 * and hands the prizes to the callback. The rig puts a function in place of the request that
 * answers at once with a fixed text, so results can be checked as soon as the call returns.
 */
using Quelmor.Engine;
using static Quelmor.Game.Tests.Progression.ProgressionRig;
using static Quelmor.MysteryBox;

namespace Quelmor.Game.Tests.Progression;

public class EventChestTests
{
    /// <summary>
    /// Builds a rig that is online, with evt_shell at 1 of 3 pieces, evt_pearl complete at 2 of 2
    /// and 10 gold. The optional action receives the request body, and the reply is passed on
    /// unchanged.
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
                Prefs.SetInt("evt_shell", 1);
                Prefs.SetInt("evt_pearl", 2);
                Prefs.SetInt("Premium", 10);
            });
        rig.Online = true;
        // evt_none has neither a row in the table nor a stored count, and the request is expected
        // to leave it out.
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
              "items":[{"item":"evt_shell","amount":2},{"item":"evt_ghost","amount":1}],
              "consumables":[{"consumable":"evt_bomb","amount":1}],
              "currencies":[{"currency":"evt_gold","amount":25},{"currency":"evt_gold","amount":-5},{"currency":"evt_gold","amount":100000}]}}
            """;
        using var rig = Rig(b => body = b, reply);
        int dynamite = rig.Wallet.GetItemCount(TileId.Dynamite);
        CharmInfo[]? prizes = null;
        rig.Gacha.OpenEventBox("evt_chest_a", p => prizes = p);

        Assert.Equal("box", body!["game"]);
        // The casts need these exact types in the body, so swapping the array for a list would
        // fail here even with equal contents.
        Assert.Equal(["evt_chest_a"], (string[])body["tags"]);
        Assert.Equal(new Dictionary<string, int> { ["evt_shell"] = 1, ["evt_pearl"] = 2 }, (Dictionary<string, int>)body["items"]);
        Assert.Equal(["evt_pearl"], (List<string>)body["sets"]);

        Assert.NotNull(prizes);
        var ids = prizes!.Select(p => p.ID).ToList();
        // An amount becomes that many single prizes, so 2 shells give two entries. evt_ghost has
        // no row and gives none, only a line in the log.
        Assert.Equal(["evt_shell", "evt_shell", "evt_bomb"], ids.Take(3));
        // 25, then a negative amount granting nothing, then one held to the ceiling
        Assert.Equal(25 + GachaManager.MaxEventPrizeAmount, ids.Count(i => i == "evt_gold"));
        Assert.Equal(3, rig.Store.GetInt("evt_shell"));
        Assert.Equal(dynamite + 1, rig.Wallet.GetItemCount(TileId.Dynamite));
        Assert.Equal(10 + 25 + GachaManager.MaxEventPrizeAmount, rig.Wallet.GetItemCount(TileId.Premium));
        Assert.Contains(rig.LogLines, l => l.Contains("evt_ghost", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"results":"failure","reason":"network"}""")]
    [InlineData("""{"results":"success","system": [""")]
    [InlineData("not json")]
    public void A_refused_or_unreadable_reply_calls_back_with_nothing_and_grants_nothing(string reply)
    {
        using var rig = Rig(reply: reply);
        bool called = false;
        // Starts as an empty array, so that null at the end can only have come from the callback.
        CharmInfo[]? prizes = [];
        rig.Gacha.OpenEventBox("evt_chest_a", p => (called, prizes) = (true, p));
        Assert.True(called);
        Assert.Null(prizes);
        Assert.Equal((1, 10), (rig.Store.GetInt("evt_shell"), rig.Wallet.GetItemCount(TileId.Premium)));
    }

    /// <summary>
    /// Since the callback never runs offline, a caller that waits for it would wait forever and has
    /// to check the connection itself.
    /// </summary>
    [Fact]
    public void Offline_no_request_is_made_and_there_is_no_callback()
    {
        int requests = 0;
        using var rig = Rig(_ => requests++, """{"results":"success"}""");
        rig.Online = false;
        bool called = false;
        rig.Gacha.OpenEventBox("evt_chest_a", _ => called = true);
        Assert.Equal((0, false), (requests, called));
        // developer-only event rows never take part in ordinary draws
        Assert.Empty(rig.Gacha.BuildSlots(GachaManager.PrizeMode.Charm));
    }
}
