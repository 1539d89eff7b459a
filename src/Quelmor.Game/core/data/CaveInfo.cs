namespace Quelmor;

/// <summary>One cave of the world table: its key, titles, pictures and attribute bits.</summary>
public sealed class CaveInfo
{
    /// <summary>Attribute bits of <see cref="Type"/>.</summary>
    [Flags]
    public enum CaveAttribute
    {
        NONE = 0,
        PAYUNLOCK = 1,
        CHARMUNLOCK = 2,
        STARUNLOCK = 4,
        CLASSIC = 16,
        DEVONLY = 32,
    }

    public string name = "";
    public string displayName = "";
    public string preview = "";
    public string world = "";
    public int starsRequired;
    public int starsReqPremium;
    public string infoText = "";
    public string charImage = "";
    private int type;
    private int typePremium = 0;

    public int Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>Read with the record; the game does not use it.</summary>
    public int TypePremium => typePremium;

    public static bool IsCharmUnlock(int type) => (type & (int)CaveAttribute.CHARMUNLOCK) != 0;

    public static bool IsStarUnlock(int type) => (type & (int)CaveAttribute.STARUNLOCK) != 0;

    public static bool IsClassic(int type) => (type & (int)CaveAttribute.CLASSIC) != 0;

    public static bool IsDevOnly(int type) => (type & (int)CaveAttribute.DEVONLY) != 0;

    public static bool IsUnlockedByDefault(int type) => false;

    public int GetStarsRequired() => starsRequired;

    /// <summary>Reads file + ".txt"; null when missing or malformed.</summary>
    public static CaveInfo? Load(string file) => ResourceManager.DeserializeFromTextFile<CaveInfo>(file + ".txt");

    public bool Save(string file) => ResourceManager.SerializeToTextFile(file + ".txt", this);
}
