using System.Globalization;
using System.Text.Json;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The player's wallet on "/Inventory": counts per item (gold, power-ups, chest tokens, lives, event energy), live-event
/// chest tokens per event chest, the event-energy cap and the countdown that refills event energy. Each count is kept
/// in the preferences store under the item's <see cref="TileId"/> member name. The wallet announces nothing; a caller
/// that changes it broadcasts "OnUpdateInventory" itself. Its starting values are the tunables' (<c>scVars.init_*</c>).
/// Amounts below zero and ids that are not wallet items are refused with a log line and change nothing.
/// </summary>
public sealed class Inventory : Behaviour
{
    private const string EventTokensKey = "EventTokens";
    private const string EnergyTimerKey = "energy_timer";

    private readonly TileId[] _inventoryItems =
    {
        TileId.StopTime, TileId.Score2x, TileId.Dynamite, TileId.Token, TileId.FreeFloat, TileId.Token_Purchase,
        TileId.Token_Reward, TileId.Token_Event, TileId.Premium, TileId.Energy, TileId.Life,
    };

    private Dictionary<TileId, int> _inventory = new();
    private OrderedDictionary<string, int> _eventTokens = new();
    private int iStartEnergyAmount;
    private bool bWaitForParse;
    private CoroutineTimer? _energyTimer;

    /// <summary>The refill rule of the live event currently loaded; null when none is.</summary>
    public EnergyRefill? EventRefill { get; set; }

    /// <summary>The refill countdown, read by the event screens for the time left.</summary>
    public CoroutineTimer EnergyTimer => _energyTimer ?? throw new InvalidOperationException("the wallet has not started");

    /// <summary>The refill countdown, or null before the wallet has started.</summary>
    public CoroutineTimer? EnergyTimerIfStarted => _energyTimer;

    /// <summary>The fixed list of wallet items, in load and reset order.</summary>
    public IReadOnlyList<TileId> Items => _inventoryItems;

    public static Inventory? Find() => GameObject.Find("/Inventory")?.GetComponent<Inventory>();

    protected override void Start()
    {
        var timerObject = new GameObject("EnergyTimer", transform);
        _energyTimer = timerObject.AddComponent<CoroutineTimer>();
        _energyTimer.TimeComplete += OnTimeComplete;

        _eventTokens = LoadEventTokens();

        _inventory = new Dictionary<TileId, int>();
        iStartEnergyAmount = scVars.init_energy;
        _inventory[TileId.Premium] = scVars.init_gold;
        _inventory[TileId.Energy] = scVars.init_energy;
        _inventory[TileId.Life] = scVars.init_life;
        _inventory[TileId.Dynamite] = scVars.init_dynamite;
        _inventory[TileId.StopTime] = scVars.init_freeze;
        _inventory[TileId.Score2x] = scVars.init_score;
        _inventory[TileId.FreeFloat] = scVars.init_spyglass;

        bool anyStored = false;
        foreach (var item in _inventoryItems)
        {
            string key = item.ToString();
            if (Prefs.HasKey(key))
            {
                int stored = Prefs.GetInt(key, GetItemCount(item));
                if (stored < 0)
                {
                    Log.Line($"Inventory: stored {key} {stored} is negative; read as 0");
                    stored = 0;
                }
                _inventory[item] = stored;
                anyStored = true;
            }
        }
        bWaitForParse = !anyStored;
        enabled = bWaitForParse;
    }

    /// <summary>Waits for remote tuning on a fresh install, then applies it once.</summary>
    protected override void Update()
    {
        if (!bWaitForParse)
        {
            enabled = false;
            return;
        }
        if (!scVars.bParseTuningLoaded)
        {
            return;
        }
        bWaitForParse = false;
        iStartEnergyAmount = scVars.init_energy;
        _inventory[TileId.Energy] = scVars.init_energy;
        _inventory[TileId.Life] = scVars.init_life;
        if (GetItemCount(TileId.Premium) < scVars.init_gold)
        {
            _inventory[TileId.Premium] = scVars.init_gold;
            _inventory[TileId.Dynamite] = scVars.init_dynamite;
            _inventory[TileId.StopTime] = scVars.init_freeze;
            _inventory[TileId.Score2x] = scVars.init_score;
            _inventory[TileId.FreeFloat] = scVars.init_spyglass;
        }
        SaveInventory();
        enabled = false;
    }

    public int GetItemCount(TileId item) => _inventory.TryGetValue(item, out int n) ? n : 0;

    /// <summary>Adds to an item (no upper limit; a sum past the largest count stays there) and saves.</summary>
    public void AddItem(TileId item, int numToAdd)
    {
        if (!Accepts(item, numToAdd, nameof(AddItem)))
        {
            return;
        }
        _inventory[item] = (int)Math.Min(int.MaxValue, (long)GetItemCount(item) + numToAdd);
        SaveInventory();
    }

    /// <summary>Takes from an item, never below zero; does not save. Spending energy starts the refill countdown.</summary>
    public void ConsumeItem(TileId item, int quantity)
    {
        if (!Accepts(item, quantity, nameof(ConsumeItem)))
        {
            return;
        }
        _inventory[item] = (int)Math.Max(0, (long)GetItemCount(item) - quantity);
        if (item == TileId.Energy && _energyTimer is { IsRunning: false } && Refill(nameof(ConsumeItem)) is { } r)
        {
            _energyTimer.Run(r.energyRefreshTime);
        }
    }

    /// <summary>
    /// Pays <paramref name="price"/> of one item for the grants, all in memory and then one save, so the disk never
    /// holds the payment without what it bought nor the goods without the payment. Refused (false, nothing changed,
    /// a log line) when the payment is short or any amount or item is refused.
    /// </summary>
    public bool Exchange(TileId payItem, int price, IReadOnlyList<(TileId Item, int Amount)> grants)
    {
        if (!Accepts(payItem, price, nameof(Exchange)) || grants.Any(g => !Accepts(g.Item, g.Amount, nameof(Exchange))))
        {
            return false;
        }
        if (GetItemCount(payItem) < price)
        {
            Log.Line($"Inventory: {nameof(Exchange)} refused: {price} {payItem} needed, {GetItemCount(payItem)} held");
            return false;
        }
        _inventory[payItem] = GetItemCount(payItem) - price;
        foreach (var (item, amount) in grants)
        {
            _inventory[item] = (int)Math.Min(int.MaxValue, (long)GetItemCount(item) + amount);
        }
        SaveInventory();
        return true;
    }

    /// <summary>Writes the event tokens, every count and flushes the store to disk.</summary>
    public void SaveInventory()
    {
        Prefs.SetString(EventTokensKey, EventTokensJson());
        foreach (var (item, count) in _inventory)
        {
            Prefs.SetInt(item.ToString(), count);
        }
        Prefs.Save();
    }

    public void AddEventToken(string eventToken, int numToAdd)
    {
        if (string.IsNullOrEmpty(eventToken) || !Accepts(TileId.Token_Event, numToAdd, nameof(AddEventToken)))
        {
            Log.Line($"Inventory: event token \"{eventToken}\" refused");
            return;
        }
        _eventTokens[eventToken] = (int)Math.Min(int.MaxValue, (long)_eventTokens.GetValueOrDefault(eventToken) + numToAdd);
        AddItem(TileId.Token_Event, numToAdd);
    }

    /// <summary>Takes event tokens of one chest and the same number of <see cref="TileId.Token_Event"/>; does not save.</summary>
    public void ConsumeEventToken(string eventToken, int quantity)
    {
        // Without an entry there is nothing of this chest to spend; taking Token_Event alone would split the two counts.
        if (eventToken is null || !_eventTokens.TryGetValue(eventToken, out int held) || held <= 0)
        {
            Log.Line($"Inventory: no event tokens of \"{eventToken}\" to consume");
            return;
        }
        if (!Accepts(TileId.Token_Event, quantity, nameof(ConsumeEventToken)))
        {
            return;
        }
        ConsumeItem(TileId.Token_Event, quantity);
        int left = held - quantity;
        if (left <= 0)
        {
            _eventTokens.Remove(eventToken);
        }
        else
        {
            _eventTokens[eventToken] = left;
        }
    }

    public OrderedDictionary<string, int> GetEventTokens() => new(_eventTokens);

    /// <summary>Turns every held event token into an ordinary chest token.</summary>
    public void ConvertEventTokens()
    {
        long sum = 0;
        foreach (var (_, n) in _eventTokens)
        {
            sum += n;
        }
        _eventTokens.Clear();
        _inventory[TileId.Token_Event] = 0;
        AddItem(TileId.Token, (int)Math.Clamp(sum, 0, int.MaxValue));
        SaveInventory();
    }

    /// <summary>Sets the event-energy cap (the event's maximum) and the starting energy of later resets.</summary>
    public void SetEventStartEnergy(int iOverride)
    {
        if (iOverride < 0)
        {
            Log.Line($"Inventory: event energy cap {iOverride} refused");
            return;
        }
        iStartEnergyAmount = iOverride;
        scVars.init_energy = iOverride;
    }

    public int GetEventStartEnergy() => iStartEnergyAmount;

    public void SetEnergyMax() => _inventory[TileId.Energy] = iStartEnergyAmount;

    /// <summary>Fills energy to the cap at once (bought or granted) and forgets the refill period.</summary>
    public void RefillEnergy()
    {
        _energyTimer?.Stop();
        _inventory[TileId.Energy] = iStartEnergyAmount;
        Prefs.DeleteKey(EnergyTimerKey);
        SaveInventory();
    }

    /// <summary>Game reset: every item back to its starting value; the store is left as it is.</summary>
    public void ResetAll()
    {
        _energyTimer?.Stop();
        _eventTokens.Clear();
        foreach (var item in _inventoryItems)
        {
            _inventory[item] = 0;
        }
        _inventory[TileId.Premium] = scVars.init_gold;
        _inventory[TileId.Energy] = iStartEnergyAmount;
        _inventory[TileId.Life] = scVars.init_life;
        _inventory[TileId.Dynamite] = scVars.init_dynamite;
        _inventory[TileId.StopTime] = scVars.init_freeze;
        _inventory[TileId.Score2x] = scVars.init_score;
        _inventory[TileId.FreeFloat] = scVars.init_spyglass;
    }

    /// <summary>
    /// Resumes the refill when the event screen opens, given the events server's time (Unix ms): whole periods that
    /// passed while the game was away are paid at once and the countdown resumes inside the current period.
    /// </summary>
    public void LoadEnergyTimer(long time)
    {
        if (_energyTimer is null || _energyTimer.IsRunning || Refill(nameof(LoadEnergyTimer)) is not { } r)
        {
            return;
        }
        long refresh = r.energyRefreshTime, count = r.energyRefreshCount;
        long energy = GetItemCount(TileId.Energy), cap = iStartEnergyAmount;
        if (energy >= cap)
        {
            Prefs.DeleteKey(EnergyTimerKey);
            return;
        }
        if (StoredPeriodStart() is { } t0 && t0 <= time)
        {
            long elapsed = time - t0;
            if (elapsed <= refresh)
            {
                _energyTimer.Run(t0 + refresh - time);
                return;
            }
            long periods = elapsed / refresh;
            // Saturating product: a very long absence simply fills the wallet.
            long gained = periods > (long.MaxValue / 2) / count ? long.MaxValue / 2 : periods * count;
            if (energy + gained < cap)
            {
                AddItem(TileId.Energy, (int)gained);
                Prefs.SetString(EnergyTimerKey, (t0 + periods * refresh).ToString(CultureInfo.InvariantCulture));
                _energyTimer.Run(refresh - elapsed % refresh);
            }
            else
            {
                _inventory[TileId.Energy] = (int)cap;
                Prefs.DeleteKey(EnergyTimerKey);
                SaveInventory();
            }
            return;
        }
        Prefs.SetString(EnergyTimerKey, time.ToString(CultureInfo.InvariantCulture));
        _energyTimer.Run(refresh);
    }

    /// <summary>One refill period has passed: pay it and start the next unless the cap is reached.</summary>
    public void OnTimeComplete()
    {
        if (Refill(nameof(OnTimeComplete)) is not { } r)
        {
            return;
        }
        int energy = (int)Math.Min(int.MaxValue, (long)GetItemCount(TileId.Energy) + r.energyRefreshCount);
        if (energy >= iStartEnergyAmount)
        {
            energy = iStartEnergyAmount;
            _inventory[TileId.Energy] = energy;
        }
        else
        {
            _inventory[TileId.Energy] = energy;
            if (StoredPeriodStart() is { } t0)
            {
                Prefs.SetString(EnergyTimerKey, (t0 + r.energyRefreshTime).ToString(CultureInfo.InvariantCulture));
            }
            _energyTimer?.Run(r.energyRefreshTime);
        }
        SaveInventory();
    }

    private bool Accepts(TileId item, int amount, string operation)
    {
        if (Array.IndexOf(_inventoryItems, item) < 0)
        {
            Log.Line($"Inventory: {operation} refused: {item} is not a wallet item");
            return false;
        }
        if (amount < 0)
        {
            Log.Line($"Inventory: {operation} refused: negative amount {amount} of {item}");
            return false;
        }
        return true;
    }

    private EnergyRefill? Refill(string operation)
    {
        if (EventRefill is { IsUsable: true } r)
        {
            return r;
        }
        Log.Line($"Inventory: {operation} without a usable event refill rule; energy left as it is");
        return null;
    }

    private static long? StoredPeriodStart()
    {
        if (!Prefs.HasKey(EnergyTimerKey))
        {
            return null;
        }
        string text = Prefs.GetString(EnergyTimerKey);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long t0))
        {
            return t0;
        }
        Log.Line($"Inventory: stored {EnergyTimerKey} \"{text}\" is not a whole number; a new period starts");
        return null;
    }

    private static OrderedDictionary<string, int> LoadEventTokens()
    {
        var tokens = new OrderedDictionary<string, int>();
        string json = Prefs.GetString(EventTokensKey, "{}");
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Line($"Inventory: stored {EventTokensKey} is not a JSON object; no event tokens loaded");
                return tokens;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n))
                {
                    tokens[p.Name] = n;
                }
                else
                {
                    Log.Line($"Inventory: stored event token \"{p.Name}\" has no whole count; skipped");
                }
            }
        }
        catch (JsonException e)
        {
            Log.Line($"Inventory: stored {EventTokensKey} is malformed ({e.Message}); no event tokens loaded");
        }
        return tokens;
    }

    private string EventTokensJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (id, n) in _eventTokens)
            {
                w.WriteNumber(id, n);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
