using System.Globalization;
using Quelmor.Engine;
using static Quelmor.MysteryBox;

namespace Quelmor;

/// <summary>
/// Decides what a treasure chest gives: which kind of chest token is spent next, the chest's size (its rarity) and
/// each prize drawn from the charm table, granted at once into the wallet or the charm counts. It also answers the
/// screens' questions about charm sets. Draws use the rules random stream, so a seeded world draws the same chests.
/// One instance in the main scene (a second copy removes itself).
/// </summary>
public sealed partial class GachaManager : Behaviour
{
    /// <summary>A chest's size; the payout gives its number of prizes.</summary>
    public enum Rarity : uint
    {
        COMMON = 0,
        SPECIAL = 1,
        RARE = 2,
        LEGENDARY = 4,
    }

    /// <summary>What kind of row one prize is drawn from.</summary>
    public enum PrizeMode
    {
        Powerup,
        Currency,
        Charm,
    }

    public const int COMMON_PAYOUT = 1;
    public const int SPECIAL_PAYOUT = 2;
    public const int RARE_PAYOUT = 3;
    public const int LEGENDARY_PAYOUT = 10;

    private const string CompiledOdds = "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,28";


    // One row per kind, one column per token kind spent (Token, Token_Reward, Token_Purchase), in percent.
    private float[] COMMON_PERCENTAGE = new float[3];
    private float[] SPECIAL_PERCENTAGE = new float[3];
    private float[] RARE_PERCENTAGE = new float[3];
    private float[] LEGENDARY_PERCENTAGE = new float[3];
    private float[] POWERUP_PERCENTAGE = new float[3];
    private float[] CURRENCY_PERCENTAGE = new float[3];

    private readonly Dictionary<Rarity, int> _rarityPayout = new();
    private MysteryBox _mysteryBox = new();
    private readonly List<int> _slots = new();

    public static GachaManager? GetInstance() => WorldSingleton<GachaManager>.Get();

    /// <summary>Reports whether the network is reachable; event chests count only then.</summary>
    public Func<bool> IsReachable { get; set; } = scNetConnetced.GetState;

    protected override void Awake()
    {
        if (!WorldSingleton<GachaManager>.Claim(this))
        {
            return;
        }
        // Ready before anything else starts: a level end may ask for chests in the first frame.
        LoadOdds(scVars.sGatchaRewards);
        _rarityPayout[Rarity.COMMON] = COMMON_PAYOUT;
        _rarityPayout[Rarity.SPECIAL] = SPECIAL_PAYOUT;
        _rarityPayout[Rarity.RARE] = RARE_PAYOUT;
        _rarityPayout[Rarity.LEGENDARY] = LEGENDARY_PAYOUT;
        _mysteryBox = MysteryBox.Load();
    }

    protected override void OnDestroy()
    {
        if (WorldSingleton<GachaManager>.Release(this))
        {
        }
    }

    private static Inventory? Wallet => Inventory.Find();

    // ---- tokens ----------------------------------------------------------------------------------------

    /// <summary>Chests the player can open: ordinary, reward and bought tokens, and event tokens while online.</summary>
    public int TotalTokens()
    {
        if (Wallet is not { } w)
        {
            return 0;
        }
        long total = (long)w.GetItemCount(TileId.Token) + w.GetItemCount(TileId.Token_Reward) + w.GetItemCount(TileId.Token_Purchase);
        if (IsReachable())
        {
            total += w.GetItemCount(TileId.Token_Event);
        }
        return (int)Math.Min(int.MaxValue, total);
    }

    /// <summary>The kind the next chest spends: event (online), then bought, then reward, then ordinary tokens.</summary>
    public TileId TokenToConsume()
    {
        var w = Wallet;
        int Held(TileId id) => w?.GetItemCount(id) ?? 0;
        if (Held(TileId.Token_Event) > 0 && IsReachable())
        {
            return TileId.Token_Event;
        }
        if (Held(TileId.Token_Purchase) > 0)
        {
            return TileId.Token_Purchase;
        }
        return Held(TileId.Token_Reward) > 0 ? TileId.Token_Reward : TileId.Token;
    }

    /// <summary>The first event chest held (in the order the wallet keeps them); empty when none.</summary>
    public string EventTokenToConsume()
    {
        if (Wallet is { } w)
        {
            foreach (var (id, _) in w.GetEventTokens())
            {
                return id;
            }
        }
        return "";
    }

    // ---- draws -----------------------------------------------------------------------------------------

    /// <summary>The odds column of a token kind: bought 2, reward 1, any other 0.</summary>
    public static int Column(TileId boxType) => boxType switch
    {
        TileId.Token_Purchase => 2,
        TileId.Token_Reward => 1,
        _ => 0,
    };

    /// <summary>Draws and grants a whole chest, then calls back once with the prizes. The token is not spent here.</summary>
    public void OpenBox(TileId boxType, Action<CharmInfo[]> callback)
    {
        var rarity = DetermineRarity(boxType);
        int n = _rarityPayout.TryGetValue(rarity, out int p) ? p : COMMON_PAYOUT;
        var prizes = new CharmInfo[n];
        for (int i = 0; i < n; i++)
        {
            // Each piece is counted before the next draw, so a set completed by this chest drops out of it.
            var prize = DeterminePrize(rarity, boxType) ?? MakePowerup(Rand.value);
            Grant(prize);
            prizes[i] = prize;
        }
        callback(prizes);
    }

    /// <summary>The chest's size, from a real roll in [0, 100] against the token kind's column.</summary>
    public Rarity DetermineRarity(TileId boxType) => RarityForRoll(boxType, Rand.Range(0f, 100f));

    /// <summary>The size a roll gives: at most COMMON is common, then SPECIAL, then RARE; anything above is legendary.</summary>
    public Rarity RarityForRoll(TileId boxType, float r)
    {
        int c = Column(boxType);
        float sum = COMMON_PERCENTAGE[c];
        if (r <= sum)
        {
            return Rarity.COMMON;
        }
        sum += SPECIAL_PERCENTAGE[c];
        if (r <= sum)
        {
            return Rarity.SPECIAL;
        }
        sum += RARE_PERCENTAGE[c];
        return r <= sum ? Rarity.RARE : Rarity.LEGENDARY;
    }

    /// <summary>The chance in percent that a chest of this token kind has the given size, by the same sums the draw uses.</summary>
    public float RarityChance(TileId boxType, Rarity rarity)
    {
        int c = Column(boxType);
        float Upto(float sum) => Math.Clamp(sum, 0f, 100f);
        float common = Upto(COMMON_PERCENTAGE[c]);
        float special = Upto(COMMON_PERCENTAGE[c] + SPECIAL_PERCENTAGE[c]);
        float rare = Upto(COMMON_PERCENTAGE[c] + SPECIAL_PERCENTAGE[c] + RARE_PERCENTAGE[c]);
        return rarity switch
        {
            Rarity.COMMON => common,
            Rarity.SPECIAL => special - common,
            Rarity.RARE => rare - special,
            _ => 100f - rare,
        };
    }

    /// <summary>The chance in percent that one prize of this token kind is drawn in the given mode: its share of the 99 rolls.</summary>
    public float ModeChance(TileId boxType, PrizeMode mode)
    {
        int hits = 0;
        for (int a = 1; a <= 99; a++)
        {
            if (ModeForRoll(boxType, a) == mode)
            {
                hits++;
            }
        }
        return hits * 100f / 99f;
    }

    /// <summary>One prize, or null when the drawn kind has no row left. The rarity does not change the draw.</summary>
    public CharmInfo? DeterminePrize(Rarity rarity, TileId boxType)
    {
        var mode = ModeForRoll(boxType, Rand.Range(1, 100));
        BuildSlots(mode);
        return _slots.Count == 0 ? null : _mysteryBox.charms[_slots[Rand.Range(0, _slots.Count)]];
    }

    /// <summary>The kind a whole-number roll a (1 to 99) gives; charm mode turns to power-ups once no piece is left.</summary>
    public PrizeMode ModeForRoll(TileId boxType, int a)
    {
        int c = Column(boxType);
        float p = POWERUP_PERCENTAGE[c], cur = CURRENCY_PERCENTAGE[c];
        if (a <= p)
        {
            return PrizeMode.Powerup;
        }
        if (a <= p + cur)
        {
            return PrizeMode.Currency;
        }
        return CharmInventoryAvailable() > 0 ? PrizeMode.Charm : PrizeMode.Powerup;
    }

    /// <summary>The draw slots of a mode: each candidate row, in file order, holds as many slots as its weight.</summary>
    public IReadOnlyList<int> BuildSlots(PrizeMode mode)
    {
        var flag = mode switch
        {
            PrizeMode.Powerup => BoxAttribute.POWERUP,
            PrizeMode.Currency => BoxAttribute.CURRENCY,
            _ => BoxAttribute.CHARM,
        };
        _slots.Clear();
        var rows = _mysteryBox.charms;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (IsDevOnly(row.type) || !row.Has(flag) || (!row.Has(BoxAttribute.NOLIMIT) && GetCharmsCollected(row.ID) >= row.totalAvailable))
            {
                continue;
            }
            for (int s = 0; s < row.weight; s++)
            {
                _slots.Add(i);
            }
        }
        return _slots;
    }

    /// <summary>The built-in power-up prize given when a draw finds no row, chosen by u in [0, 1].</summary>
    public static CharmInfo MakePowerup(float u)
    {
        var (id, file, name, reward) = u switch
        {
            < 0.25f => ("powerup1", "power-up_freeze", "STR_POWERUP1", "StopTime"),
            < 0.5f => ("powerup2", "power-up_x2", "STR_POWERUP2", "Score2x"),
            < 0.75f => ("powerup3", "power-up_dynamite", "STR_POWERUP3", "Dynamite"),
            _ => ("powerup4", "power-up_freefloat", "STR_POWERUP4", "FreeFloat"),
        };
        return new CharmInfo { ID = id, iconname = "", filename = file, weight = 10, totalAvailable = 1000, type = BoxAttribute.POWERUP, displayName = name, reward = reward };
    }

    private void Grant(CharmInfo prize)
    {
        if (prize.Has(BoxAttribute.CHARM))
        {
            CollectCharm(prize.ID);
            return;
        }
        if (!prize.Has(BoxAttribute.POWERUP) && !prize.Has(BoxAttribute.CURRENCY))
        {
            return;
        }
        if (ItemNamed(prize.reward) is { } item && Wallet is { } w)
        {
            w.AddItem(item, 1);
        }
        else
        {
            Log.Line($"chest prize '{prize.ID}': reward '{prize.reward}' is no wallet item; nothing granted");
        }
    }

    /// <summary>The item a <see cref="TileId"/> member name stands for; null for any other text (numbers included).</summary>
    public static TileId? ItemNamed(string? name) =>
        !string.IsNullOrEmpty(name) && char.IsLetter(name[0]) && Enum.TryParse<TileId>(name, ignoreCase: false, out var id) && Enum.IsDefined(id) ? id : null;

    // ---- charm sets ------------------------------------------------------------------------------------

    /// <summary>Pieces still to be won over every row that is neither developer-only nor a power-up.</summary>
    public int CharmInventoryAvailable()
    {
        long left = 0;
        foreach (var row in _mysteryBox.charms)
        {
            if (IsDevOnly(row.type) || row.Has(BoxAttribute.POWERUP))
            {
                continue;
            }
            int collected = GetCharmsCollected(row.ID);
            if (collected < row.totalAvailable)
            {
                left += row.totalAvailable - collected;
            }
        }
        return (int)Math.Min(int.MaxValue, left);
    }

    /// <summary>One more piece of a row, stored and flushed at once.</summary>
    public void CollectCharm(string charmName)
    {
        int n = GetCharmsCollected(charmName);
        Prefs.SetInt(charmName, n == int.MaxValue ? n : n + 1);
        Prefs.Save();
    }

    public int GetCharmsCollected(string charmName) => Math.Max(0, Prefs.GetInt(charmName, 0));

    public void SetCharmsCollected(string charmName, int numCollected)
    {
        Prefs.SetInt(charmName, Math.Max(0, numCollected));
        Prefs.Save();
    }

    /// <summary>Marks a known row's set complete; a cave set also opens its cave.</summary>
    public void CompleteCollection(string charmName)
    {
        if (GetInfo(charmName) is not { } row)
        {
            return;
        }
        SetCharmsCollected(row.ID, row.totalAvailable);
        if (row.Has(BoxAttribute.UNLOCKCAVE))
        {
            WorldsInfo.Unlock(row.reward);
        }
    }

    public CharmInfo? GetInfo(string charmId) => _mysteryBox.charms.FirstOrDefault(r => r.ID == charmId);

    public bool IsReward(string rewardID) => GetInfoForReward(rewardID) is not null;

    public CharmInfo? GetInfoForReward(string rewardID) => _mysteryBox.charms.FirstOrDefault(r => r.reward == rewardID);

    /// <summary>The localisation key of what a reward is called: the character's, cave's or bundle's name; "UNKNOWN" else.</summary>
    public string GetRewardName(string rewardID)
    {
        var row = GetInfoForReward(rewardID);
        string? name = null;
        if (row is null)
        {
            return "UNKNOWN";
        }
        if (row.Has(BoxAttribute.UNLOCKSKIN))
        {
            name = (CharacterManager.GetInstance()?.CharacterList ?? Character.Load()).Find(rewardID)?.displayName;
        }
        else if (row.Has(BoxAttribute.UNLOCKCAVE))
        {
            name = WorldsInfo.Load()?.caves.FirstOrDefault(c => c.name == rewardID)?.displayName;
        }
        else if (row.Has(BoxAttribute.UNLOCKBUNDLE))
        {
            name = BundlesInfo.Load().GetBundle(rewardID)?.displayName;
        }
        return string.IsNullOrEmpty(name) ? "UNKNOWN" : name;
    }

    /// <summary>Whether what a reward id names is open: true when no row grants it, or its set is complete.</summary>
    public bool IsRewardUnlocked(string id, out string file, out int required, out int collected)
    {
        if (GetInfoForReward(id) is not { } row)
        {
            (file, required, collected) = ("", 0, 0);
            return true;
        }
        file = row.iconname;
        required = row.totalAvailable;
        collected = GetCharmsCollected(row.ID);
        return required == 0 || collected >= required;
    }

    public CharmInfo[] GetCharms() => _mysteryBox.charms;

    /// <summary>The odds in percent by row (common, special, rare, legendary, power-up, currency) and column.</summary>
    public float Odds(int row, int column) => OddsRows()[row][column];

    private float[][] OddsRows() => [COMMON_PERCENTAGE, SPECIAL_PERCENTAGE, RARE_PERCENTAGE, LEGENDARY_PERCENTAGE, POWERUP_PERCENTAGE, CURRENCY_PERCENTAGE];

    /// <summary>Fills the odds from the tuning text (value 3 x row + column); a text that is not 18 numbers of 0 or more keeps the compiled odds.</summary>
    private void LoadOdds(string? text)
    {
        if (!TryParseOdds(text, out var values))
        {
            Log.Line($"chest odds '{text}' are not 18 numbers of 0 or more; the compiled odds are used");
            TryParseOdds(CompiledOdds, out values);
        }
        var rows = OddsRows();
        for (int row = 0; row < rows.Length; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                rows[row][col] = values[3 * row + col];
            }
        }
    }

    private static bool TryParseOdds(string? text, out float[] values)
    {
        var parts = (text ?? "").Split(',');
        values = new float[18];
        if (parts.Length != values.Length)
        {
            return false;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]) || values[i] < 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The manager of each world.</summary>
    private sealed class WorldState
    {
    }
}
