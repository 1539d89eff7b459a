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

    private sealed class EventReply
    {
        public string results = "";
        public EventSystem? system = null;
    }

    private sealed class EventSystem
    {
        public ItemData[]? items = null;
        public ConsumableData[]? consumables = null;
        public CurrencyData[]? currencies = null;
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
        request("/events/run", body, reply => callback(GrantEventReply(reply)));
    }

    /// <summary>The prizes of an event reply, granted; null for a refused or unreadable reply.</summary>
    public CharmInfo[]? GrantEventReply(string? reply)
    {
        EventReply? parsed;
        try
        {
            parsed = JsonMapper.FromJson<EventReply>(reply ?? "");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
        {
            Log.Line($"event chest reply unreadable: {e.Message}");
            return null;
        }
        if (parsed is null || parsed.results != "success")
        {
            return null;
        }
        var prizes = new List<CharmInfo>();
        foreach (var piece in parsed.system?.items ?? [])
        {
            if (EventRow(piece?.item, piece?.amount ?? 0) is not ({ } row, int n))
            {
                continue;
            }
            for (int i = 0; i < n; i++)
            {
                CollectCharm(row.ID);
                prizes.Add(row);
            }
        }
        var goods = (parsed.system?.consumables ?? []).Select(c => (c?.consumable, c?.amount ?? 0))
            .Concat((parsed.system?.currencies ?? []).Select(c => (c?.currency, c?.amount ?? 0)));
        foreach (var (id, amount) in goods)
        {
            if (EventRow(id, amount) is not ({ } row, int n))
            {
                continue;
            }
            prizes.AddRange(Enumerable.Repeat(row, n));
            if (ItemNamed(row.reward) is { } item && Wallet is { } w)
            {
                w.AddItem(item, n);
            }
        }
        return prizes.ToArray();
    }

    private (CharmInfo, int)? EventRow(string? id, int amount)
    {
        if (GetInfo(id ?? "") is not { } row)
        {
            Log.Line($"event chest reply: '{id}' is not in the charm table; skipped");
            return null;
        }
        int n = Math.Clamp(amount, 0, MaxEventPrizeAmount);
        if (n != amount)
        {
            Log.Line($"event chest reply: amount {amount} of '{id}' held to {n}");
        }
        return (row, n);
    }
}
