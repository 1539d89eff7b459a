using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Which character the player plays (kept under "Character"), whether a character was won and not yet seen
/// ("NewCharacterAvailable"), which characters are locked, and buying one for gold. The selected character's power
/// reaches the level loader, the player tile and the power-ups through <see cref="CharacterPowers"/>.
/// One instance in the main scene (a second copy removes itself).
/// </summary>
public sealed class CharacterManager : Behaviour
{
    public const string CharacterKey = "Character";
    public const string NewCharacterAvailableKey = "NewCharacterAvailable";

    /// <summary>How a purchase ended; only <see cref="Bought"/> changed anything.</summary>
    public enum BuyResult
    {
        Bought,
        NotEnoughGold,
        NotForSale,
        AlreadyUnlocked,
        UnknownCharacter,
    }

    private static readonly Func<CharacterPower?> PowerOfSelected = static () => GetInstance()?.CurCharacterInfo.Power;

    private int _curCharacterIndex;
    private string _curCharacterID = "";
    private Character _characterList = new() { characters = [Character.Fallback] };

    public static CharacterManager? GetInstance() => WorldSingleton<CharacterManager>.Get();

    protected override void Awake()
    {
        if (!WorldSingleton<CharacterManager>.Claim(this))
        {
            return;
        }
        // Loaded at once so a level built in the first frame already plays the chosen character.
        _characterList = Character.Load();
        if (!Prefs.HasKey(CharacterKey))
        {
            SetCurCharacter(FirstPlayable().ID);
        }
        else
        {
            _curCharacterID = Prefs.GetString(CharacterKey);
            _curCharacterIndex = CharIdToIndex(_curCharacterID);
            if (_characterList.Find(_curCharacterID) is null)
            {
                Log.Line($"stored character '{_curCharacterID}' is not in {Character.FilePath}; the first character plays");
            }
        }
        CharacterPowers.Current = PowerOfSelected;
    }

    protected override void OnDestroy()
    {
        if (WorldSingleton<CharacterManager>.Release(this))
        {
            if (CharacterPowers.Current == PowerOfSelected)
            {
                CharacterPowers.Current = static () => null;
            }
        }
    }

    /// <summary>Read: the selected id. Write: selects it.</summary>
    public string CharacterID
    {
        get => _curCharacterID;
        set => SetCurCharacter(value);
    }

    public void SetCurCharacter(string ID)
    {
        _curCharacterID = ID ?? "";
        Prefs.SetString(CharacterKey, _curCharacterID);
        _curCharacterIndex = CharIdToIndex(_curCharacterID);
    }

    /// <summary>The index of the first character with that id; 0 when none has it.</summary>
    public int CharIdToIndex(string ID)
    {
        int i = Array.FindIndex(_characterList.characters, c => c.ID == ID);
        return i < 0 ? 0 : i;
    }

    public Character CharacterList => _characterList;

    public Character.CharacterInfo CurCharacterInfo => _characterList.characters[_curCharacterIndex];

    public int CurrentCharacterIndex => _curCharacterIndex;

    /// <summary>A character was won from a set and the character screen has not been opened since.</summary>
    public bool NewCharacterAvailable
    {
        get => Prefs.GetInt(NewCharacterAvailableKey, 0) != 0;
        set => Prefs.SetInt(NewCharacterAvailableKey, value ? 1 : 0);
    }

    public Character.CharacterInfo? GetInfo(string ID) => _characterList.Find(ID);

    /// <summary>Game reset: the first character plays.</summary>
    public void Reset() => SetCurCharacter(FirstPlayable().ID);

    /// <summary>Locked while a charm set grants the character and that set is incomplete.</summary>
    public bool IsLocked(string ID) => GachaManager.GetInstance() is { } g && !g.IsRewardUnlocked(ID, out _, out _, out _);

    /// <summary>A locked character with a gold price can be bought.</summary>
    public bool IsBuyable(string ID) => GetInfo(ID) is { GoldPrice: > 0 } && IsLocked(ID);

    /// <summary>
    /// Buys a locked character for its gold price: its charm set is made complete, so it is unlocked at once (not
    /// selected), and the gold is taken; both reach the disk in one save. Refused without any change when the gold
    /// is short, the character is not for sale, already unlocked or unknown. The caller broadcasts
    /// "OnUpdateInventory" after a purchase and shows the shortage notice on <see cref="BuyResult.NotEnoughGold"/>.
    /// </summary>
    public BuyResult BuyCharacter(string ID, Inventory wallet)
    {
        if (GetInfo(ID) is not { } info)
        {
            return BuyResult.UnknownCharacter;
        }
        if (!IsLocked(ID))
        {
            return BuyResult.AlreadyUnlocked;
        }
        int price = info.GoldPrice;
        if (price <= 0)
        {
            return BuyResult.NotForSale;
        }
        if (wallet.GetItemCount(TileId.Premium) < price)
        {
            return BuyResult.NotEnoughGold;
        }
        var gacha = GachaManager.GetInstance()!;
        // The table's own count may fall short of the set's size, which would take the gold and leave the lock;
        // and a set already partly collected must not lose pieces.
        int stored = int.TryParse(info.gatchaCount, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
        var setRows = new[] { gacha.GetInfoForReward(ID), gacha.GetInfo(info.gatcha) }.OfType<MysteryBox.CharmInfo>().Distinct().ToArray();
        var before = setRows.Select(r => gacha.GetCharmsCollected(r.ID)).ToArray();
        for (int i = 0; i < setRows.Length; i++)
        {
            Prefs.SetInt(setRows[i].ID, Math.Max(Math.Max(stored, setRows[i].totalAvailable), before[i]));
        }
        // the wallet's save flushes the set counts with the payment
        if (!wallet.Exchange(TileId.Premium, price, []))
        {
            for (int i = 0; i < setRows.Length; i++)
            {
                Prefs.SetInt(setRows[i].ID, before[i]);
            }
            return BuyResult.NotEnoughGold;
        }
        Log.Line($"character '{ID}' bought for {price} gold");
        return BuyResult.Bought;
    }

    private Character.CharacterInfo FirstPlayable() =>
        _characterList.characters.FirstOrDefault(c => !Character.IsDevOnly(c.type)) ?? _characterList.characters[0];

    /// <summary>The manager of each world.</summary>
    private sealed class WorldState
    {
    }
}
