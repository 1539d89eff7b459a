using System.Text.Json;
using Quelmor.Engine;
using static Quelmor.MysteryBox;

namespace Quelmor;

/// <summary>Live-event chests: opened by the events server, which answers with the prizes to grant.</summary>
public sealed partial class GachaManager
{
    /// <summary>The most of one prize a single reply may grant; the reply travels over the network and is not trusted further.</summary>
    public const int MaxEventPrizeAmount = 100;

    /// <summary>The player's progress on the live event's sets: pieces held per charm id, and the sets complete.</summary>
    public sealed class PlayerEventInfo
    {
        public Dictionary<string, int> items = new();
        public List<string> sets = new();
    }

    /// <summary>A charm piece in an event reply.</summary>
    public sealed class ItemData
    {
        public string item = "";
        public int amount;
    }

    /// <summary>A consumable in an event reply.</summary>
    public sealed class ConsumableData
    {
        public string consumable = "";
        public int amount;
    }

    /// <summary>A currency in an event reply.</summary>
    public sealed class CurrencyData
    {
        public string currency = "";
        public int amount;
    }

    /// <summary>
    /// Posts a request to the events server: the path, the body fields (the client adds its identity fields) and the
    /// callback that gets the reply text. Set by the events-server client; while unset no event chest can be opened.
    /// </summary>
    public Action<string, IReadOnlyDictionary<string, object>, Action<string>>? EventRequest { get; set; }

    /// <summary>The current event's sets: charm id to set size; null while no event is loaded.</summary>
    public Func<IReadOnlyDictionary<string, int>?> EventItems { get; set; } = static () => null;

    /// <summary>Pieces held of the current event's sets (only those above 0), and the sets complete.</summary>
    public PlayerEventInfo BuildPlayerEventInfo()
    {
        var info = new PlayerEventInfo();
        foreach (var (id, size) in EventItems() ?? new Dictionary<string, int>())
        {
            if (!Prefs.HasKey(id))
            {
                continue;
            }
            int count = GetCharmsCollected(id);
            if (count > 0)
            {
                info.items[id] = count;
                if (count >= size)
                {
                    info.sets.Add(id);
                }
            }
        }
        return info;
    }

    /// <summary>
    /// Opens a live-event chest on the events server. Offline (or without a client) nothing happens and there is no
    /// callback. A reply that is not a success, or not readable, calls back with null; otherwise the prizes are
    /// granted (charm pieces, then consumables, then currencies, in reply order) and called back.
    /// </summary>
    public void OpenEventBox(string bundleName, Action<CharmInfo[]?> callback)
    {
        if (!IsReachable() || EventRequest is not { } request)
        {
            Log.Line($"event chest '{bundleName}' not opened: {(EventRequest is null ? "no events client" : "offline")}");
            return;
        }
        var player = BuildPlayerEventInfo();
        var body = new Dictionary<string, object>
        {
            ["game"] = "box",
            ["tags"] = new[] { bundleName ?? "" },
            ["items"] = player.items,
            ["sets"] = player.sets,
        };
        // one reply credits the chest: a repeated delivery of the same request grants nothing more
        bool answered = false;
        request("/events/run", body, reply =>
        {
            if (answered)
            {
                Log.Line($"event chest '{bundleName}': a second reply to one opening ignored");
                return;
            }
            answered = true;
            callback(GrantEventReply(reply));
        });
    }

    /// <summary>
    /// The prizes of an event reply, granted; null for a reply that is refused, unreadable or out of bounds. The whole
    /// reply is checked before anything is granted (every id a row of the charm table, every amount a whole number
    /// from 0 to <see cref="MaxEventPrizeAmount"/>), so a bad reply changes nothing and is reported as a network failure.
    /// </summary>
    public CharmInfo[]? GrantEventReply(string? reply)
    {
        if (ReadEventReply(reply, out string why) is not { } grants)
        {
            Log.Line($"event chest reply refused ({why}); nothing granted");
            EventFailure?.Invoke(Rest.Network);
            return null;
        }
        var prizes = new List<CharmInfo>();
        foreach (var (row, n, piece) in grants)
        {
            prizes.AddRange(Enumerable.Repeat(row, n));
            if (piece)
            {
                for (int i = 0; i < n; i++)
                {
                    CollectCharm(row.ID);
                }
            }
            else if (ItemNamed(row.reward) is { } item && Wallet is { } w)
            {
                w.AddItem(item, n);
            }
        }
        return prizes.ToArray();
    }

    /// <summary>
    /// Opens live-event chests through the events-server client: requests go out with its identity fields, a reply
    /// that cannot be used takes its network-error path, and the sets are the held event's.
    /// </summary>
    public void UseEventsClient()
    {
        EventRequest = static (path, body, answer) =>
        {
            var fields = new OrderedDictionary<string, object?>();
            foreach (var (key, value) in body)
            {
                fields[key] = value;
            }
            Rest.Request(path, fields, answer);
        };
        EventFailure = static reason => Rest.ReportFailure(reason);
        EventItems = static () => EventManager.GetInstance()?.Event?.items;
    }

    /// <summary>Told of an event reply that cannot be used: the events client's network-error path.</summary>
    public Action<string>? EventFailure { get; set; }

    // Charm pieces first, then consumables, then currencies, each in reply order; null when any part is not as agreed.
    private List<(CharmInfo Row, int Amount, bool Piece)>? ReadEventReply(string? reply, out string why)
    {
        var grants = new List<(CharmInfo, int, bool)>();
        try
        {
            using var doc = JsonDocument.Parse(reply ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("results", out var results)
                || results.ValueKind != JsonValueKind.String || results.GetString() != "success")
            {
                why = "not a success";
                return null;
            }
            if (!root.TryGetProperty("system", out var system) || system.ValueKind != JsonValueKind.Object)
            {
                why = "no \"system\" object";
                return null;
            }
            foreach (var (list, key, piece) in new[] { ("items", "item", true), ("consumables", "consumable", false), ("currencies", "currency", false) })
            {
                if (!system.TryGetProperty(list, out var entries) || entries.ValueKind == JsonValueKind.Null)
                {
                    continue;
                }
                if (entries.ValueKind != JsonValueKind.Array)
                {
                    why = $"\"{list}\" is not a list";
                    return null;
                }
                foreach (var e in entries.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var id) || id.ValueKind != JsonValueKind.String
                        || !e.TryGetProperty("amount", out var amount) || amount.ValueKind != JsonValueKind.Number || !amount.TryGetInt32(out int n))
                    {
                        why = $"an entry of \"{list}\" without a {key} id and a whole amount";
                        return null;
                    }
                    if (n is < 0 or > MaxEventPrizeAmount)
                    {
                        why = $"amount {n} of '{id.GetString()}' out of bounds";
                        return null;
                    }
                    if (GetInfo(id.GetString() ?? "") is not { } row)
                    {
                        why = $"'{id.GetString()}' is not in the charm table";
                        return null;
                    }
                    grants.Add((row, n, piece));
                }
            }
        }
        catch (JsonException e)
        {
            why = "unreadable: " + e.Message;
            return null;
        }
        why = "";
        return grants;
    }
}
