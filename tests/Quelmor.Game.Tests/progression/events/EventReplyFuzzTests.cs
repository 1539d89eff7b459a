using System.Diagnostics;
using System.Text.Json.Nodes;
using Quelmor.Engine;
using Quelmor.Tools.EventsServer;

namespace Quelmor.Game.Tests.Events;

public class EventReplyFuzzTests
{
    private const int Replies = 10_000;

    // A round trip waits mostly on the server's side, so the replies are dealt among a few worlds that play them
    // side by side, each with its own loopback server, wallet and cache.
    internal const int Worlds = 4;

    // a reply that takes this long has hung: a loopback round trip takes milliseconds even on a loaded machine
    internal const double ReplySeconds = 60;

    [Fact]
    public async Task Mutated_event_replies_over_loopback_never_crash_and_only_a_valid_one_touches_the_wallet()
    {
        var random = new Random(20_260_301);
        string valid = new JsonObject { ["results"] = "success", ["time"] = 1_772_366_400_000, ["event"] = EventsWorld.Running() }.ToJsonString();
        var replies = Enumerable.Range(0, Replies).Select(i => (i, Mutate(valid, random))).ToList();
        var played = await Task.WhenAll(Enumerable.Range(0, Worlds).Select(k => Task.Run(() => Play(replies.Where(r => r.i % Worlds == k).ToList()))));
        int accepted = played.Sum(p => p.Accepted), refused = played.Sum(p => p.Refused), empty = played.Sum(p => p.Empty);
        // every kind of outcome was reached, so the mutations really exercised the three paths
        Assert.True(accepted > 0 && refused > 0 && empty > 0, $"accepted {accepted}, refused {refused}, no event {empty}");
    }

    private static (int Accepted, int Refused, int Empty) Play(List<(int Index, string Reply)> replies)
    {
        using var w = new EventsWorld(maxRequests: replies.Count + 10);
        int accepted = 0, refused = 0, empty = 0;
        foreach (var (i, reply) in replies)
        {
            w.Server.Enqueue(EventsServer.EventsAll, new ServerFault { Body = reply });
            var before = (w.Wallet.GetEventStartEnergy(), w.Wallet.GetItemCount(TileId.Energy), Prefs.GetString(EventManager.CacheKey));
            int errors = w.Errors.Count;
            int lines = w.Lines.Count;
            long? time = null;
            w.Manager.Refresh(t => time = t);
            var watch = Stopwatch.StartNew();
            while (time is null && w.Errors.Count == errors)
            {
                Assert.True(watch.Elapsed.TotalSeconds < ReplySeconds, $"reply {i} never ended: {reply}");
                w.Host.Step(1);
                Thread.Yield();
            }
            if (w.Manager.bEventLoadSuccess)
            {
                accepted++;
                var held = w.Manager.Event!;
                Assert.Null(held.Problem());
                Assert.Equal(held.maxEnergy, w.Wallet.GetEventStartEnergy());
                Assert.InRange(w.Wallet.GetItemCount(TileId.Energy), 0, held.maxEnergy);
                // the wallet ends each round full again so the next one can show a change
                w.Wallet.ConsumeItem(TileId.Energy, 1);
            }
            else
            {
                _ = time is null ? refused++ : empty++;
                var after = (w.Wallet.GetEventStartEnergy(), w.Wallet.GetItemCount(TileId.Energy), Prefs.GetString(EventManager.CacheKey));
                Assert.True(before == after, $"reply {i} was refused but changed the wallet or the cache: {reply}");
                Assert.True(w.Lines.Count - lines == (time is null ? 1 : 0), $"reply {i}: a refusal says why in one line: {reply}");
            }
        }
        return (accepted, refused, empty);
    }

    private static readonly JsonNode?[] Oddities =
    [
        null, "", "five", -1, 0, 2_000_000_000, long.MaxValue, -0.5, 1.5, double.MaxValue, true, new JsonArray(), new JsonObject(),
        "2026-13-45T99:00:00Z", "1999-01-01T00:00:00Z", new string('z', 300),
    ];

    /// <summary>One mutation of a valid reply: a character changed, a cut, a member removed or set to an odd value, or none.</summary>
    internal static string Mutate(string valid, Random random)
    {
        switch (random.Next(6))
        {
            case 0:
                var chars = valid.ToCharArray();
                chars[random.Next(chars.Length)] = (char)random.Next(32, 127);
                return new string(chars);
            case 1:
                return valid[..random.Next(valid.Length)];
            case 5:
                return valid;
        }
        var root = JsonNode.Parse(valid)!.AsObject();
        var (parent, key) = PickMember(root, random);
        if (random.Next(3) == 0)
        {
            Remove(parent, key);
        }
        else
        {
            var odd = Oddities[random.Next(Oddities.Length)]?.DeepClone();
            Set(parent, key, odd);
        }
        return root.ToJsonString();
    }

    // A random member anywhere in the tree: an object's key or an array's index.
    private static (JsonNode parent, object key) PickMember(JsonObject root, Random random)
    {
        JsonNode parent = root;
        object key = "results";
        while (true)
        {
            var members = parent switch
            {
                JsonObject o => o.Select(p => (object)p.Key).ToList(),
                JsonArray a => Enumerable.Range(0, a.Count).Select(i => (object)i).ToList(),
                _ => [],
            };
            if (members.Count == 0)
            {
                return (parent, key);
            }
            key = members[random.Next(members.Count)];
            var child = parent is JsonObject obj ? obj[(string)key] : ((JsonArray)parent)[(int)key];
            if (child is not (JsonObject or JsonArray) || random.Next(3) == 0)
            {
                return (parent, key);
            }
            parent = child;
        }
    }

    private static void Remove(JsonNode parent, object key)
    {
        if (parent is JsonObject o)
        {
            o.Remove((string)key);
        }
        else if (parent is JsonArray a && a.Count > 0)
        {
            a.RemoveAt((int)key);
        }
    }

    private static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o)
        {
            o[(string)key] = value;
        }
        else if (parent is JsonArray a && a.Count > 0)
        {
            a[(int)key] = value;
        }
    }
}
