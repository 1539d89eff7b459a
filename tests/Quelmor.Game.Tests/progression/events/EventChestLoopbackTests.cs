/*
 * Opens event chests through the game's own client against a local server and checks that a reply
 * is credited once or not at all. Open sets up a world with its server and a GachaManager; a test
 * then calls OpenEventBox and steps the world until the callback or a new network error comes,
 * comparing the balances from before and after. One test uses the server's own draw, while the
 * other spreads 10,000 altered replies over several worlds at once.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Tools.EventsServer;
using static Quelmor.MysteryBox;

namespace Quelmor.Game.Tests.Events;

/// <summary>Live-event chests opened by the local server over loopback, through the client the game uses.</summary>
public sealed class EventChestLoopbackTests
{
    private const string Chest = "evt_chest_s";

    // a charm piece, two dynamite and five gold: one of each kind the reply can grant
    private static readonly JsonObject Draw = new()
    {
        ["items"] = new JsonArray(new JsonObject { ["item"] = "charm_lantern", ["amount"] = 1 }),
        ["consumables"] = new JsonArray(new JsonObject { ["consumable"] = "prize_dynamite", ["amount"] = 2 }),
        ["currencies"] = new JsonArray(new JsonObject { ["currency"] = "prize_gold", ["amount"] = 5 }),
    };

    private static (EventsWorld World, GachaManager Gacha) Open(int maxRequests = 100)
    {
        var w = new EventsWorld(maxRequests, contentRoot: RepoPaths.Content);
        w.Server.Event = EventsWorld.Running();
        // the server's clock is the world's: the event runs
        w.Server.SetClock(new DateTimeOffset(EventsWorld.Start).ToUnixTimeMilliseconds());
        // Each world gets its own copy, because Draw is shared by worlds that run at the same
        // time.
        w.Server.Chests[Chest] = Draw.DeepClone().AsObject();
        var gacha = new GameObject("Gacha").AddComponent<GachaManager>();
        // Reachability is forced to true, so an opening does not depend on the network state of
        // the machine running the tests.
        gacha.IsReachable = static () => true;
        gacha.UseEventsClient();
        w.Host.Step(1);
        return (w, gacha);
    }

    /// <summary>
    /// A tuple compares by value, so one comparison covers all four balances. Energy is in it
    /// although the chest grants none, to catch a stray change.
    /// </summary>
    private static (int Gold, int Dynamite, int Pieces, int Energy) Held(EventsWorld w) =>
        (w.Wallet.GetItemCount(TileId.Premium), w.Wallet.GetItemCount(TileId.Dynamite), Prefs.GetInt("charm_lantern"), w.Wallet.GetItemCount(TileId.Energy));

    /// <summary>Opens the chest and steps until its callback or an error; null when an error came.</summary>
    private static CharmInfo[]? OpenChest(EventsWorld w, GachaManager gacha)
    {
        bool answered = false;
        CharmInfo[]? prizes = null;
        // Errors pile up in the world, so a failure is recognised by a rise over this count and
        // not by the list being non-empty.
        int errors = w.Errors.Count;
        gacha.OpenEventBox(Chest, p => (answered, prizes) = (true, p));
        Assert.True(w.Pump(() => answered || w.Errors.Count > errors), "the opening never ended");
        return answered ? prizes : null;
    }

    [Fact]
    public void A_chest_the_server_draws_is_credited_once()
    {
        var (w, gacha) = Open();
        using var _ = w;
        var before = Held(w);
        var prizes = OpenChest(w, gacha);
        Assert.NotNull(prizes);
        // An amount of 2 gives two entries in the prize list, so the piece and the dynamite fill
        // the first three places.
        Assert.Equal(["charm_lantern", "prize_dynamite", "prize_dynamite"], prizes!.Take(3).Select(p => p.ID));
        // frames after the reply change nothing more
        w.PumpFor(0.3);
        Assert.Equal((before.Gold + 5, before.Dynamite + 2, before.Pieces + 1, before.Energy), Held(w));
        Assert.Equal(1, w.Server.Opened[Chest]);
        // Single also rules out a repeated request, which could credit the chest twice.
        var run = Assert.Single(w.Server.Requests, r => r.Path == EventsServer.Run);
        Assert.Contains("\"game\":\"box\"", run.Body, StringComparison.Ordinal);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public async Task Mutated_chest_replies_over_loopback_never_crash_and_only_a_valid_one_touches_the_wallet()
    {
        const int replies = 10_000;
        // The fixed seed yields the same replies on each run, so the index in a failure message
        // can be traced again.
        var random = new Random(20_261_228);
        // A JSON node can have only one parent, so the draw is cloned before it goes into the
        // reply.
        string valid = new JsonObject { ["results"] = "success", ["system"] = Draw.DeepClone() }.ToJsonString();
        // The list is made here, on one thread: Random is not thread-safe, and a lazy query would
        // mutate anew for each world that read it.
        var all = Enumerable.Range(0, replies).Select(i => (i, EventReplyFuzzTests.Mutate(valid, random))).ToList();
        int worlds = EventReplyFuzzTests.Worlds;
        // Replies are dealt out by remainder: with 4 worlds, reply 10 goes to world 2. Each task
        // builds its own world, so balances and errors are not mixed.
        var played = await Task.WhenAll(Enumerable.Range(0, worlds).Select(k => Task.Run(() => Play(all.Where(r => r.i % worlds == k).ToList()))));
        int granted = played.Sum(p => p.Granted), refused = played.Sum(p => p.Refused);
        // Both outcomes must occur, otherwise the checks for one of them in Play never ran.
        Assert.True(granted > 0 && refused > 0, $"granted {granted}, refused {refused}");
    }

    private static (int Granted, int Refused) Play(List<(int Index, string Reply)> replies)
    {
        // The request limit must cover one request per reply; ten more leave some room.
        var (w, gacha) = Open(replies.Count + 10);
        using var _ = w;
        int granted = 0, refused = 0;
        foreach (var (i, reply) in replies)
        {
            // Queued before the opening, so the next run request is answered with this body
            // instead of the chest's draw.
            w.Server.Enqueue(EventsServer.Run, new ServerFault { Body = reply });
            var before = Held(w);
            bool answered = false;
            CharmInfo[]? prizes = null;
            int errors = w.Errors.Count;
            gacha.OpenEventBox(Chest, p => (answered, prizes) = (true, p));
            var watch = Stopwatch.StartNew();
            // The reply arrives over a real socket, so the wait is bounded by real time and not by
            // frames; the yield gives the server's threads a chance to run.
            while (!answered && w.Errors.Count == errors)
            {
                Assert.True(watch.Elapsed.TotalSeconds < EventReplyFuzzTests.ReplySeconds, $"reply {i} never ended: {reply}");
                w.Host.Step(1);
                Thread.Yield();
            }
            var after = Held(w);
            // Null prizes count as a refusal, which must leave all balances alone and also raise
            // an error.
            if (prizes is not null)
            {
                granted++;
                // what a reply may grant is bounded per entry; the draw has three entries
                Assert.InRange(after.Gold - before.Gold, 0, 3 * GachaManager.MaxEventPrizeAmount);
                Assert.InRange(after.Dynamite - before.Dynamite, 0, 3 * GachaManager.MaxEventPrizeAmount);
                Assert.InRange(after.Pieces - before.Pieces, 0, 3 * GachaManager.MaxEventPrizeAmount);
            }
            else
            {
                refused++;
                Assert.True(before == after, $"reply {i} was refused but changed the wallet: {reply}");
                Assert.True(w.Errors.Count > errors, $"reply {i} was refused without the network-error path: {reply}");
            }
            // Holds for granted and refused replies alike: whatever the mutation, energy must not
            // move.
            Assert.Equal(before.Energy, after.Energy);
        }
        return (granted, refused);
    }
}
