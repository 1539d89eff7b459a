using Quelmor.Engine;

namespace Quelmor;

/// <summary>The bundle table "Game/BundlesInfo.txt": item bundles that a completed charm set grants.</summary>
public sealed class BundlesInfo
{
    public const string FilePath = "Game/BundlesInfo.txt";

    /// <summary>One bundle: its id (a charm row's reward), picture, name and contents.</summary>
    public sealed class BundleInfo
    {
        public string id = "";
        public string fileName = "";
        public string displayName = "";
        public string description = "";
        public BundleItem[] items = [];
    }

    /// <summary>One item of a bundle: a wallet item by its <see cref="TileId"/> name, and how many.</summary>
    public sealed class BundleItem
    {
        public string id = "";
        public int amount;
    }

    public BundleInfo[] bundles = [];

    /// <summary>Reads the table; a missing or malformed file gives an empty one (with a log line).</summary>
    public static BundlesInfo Load()
    {
        var info = ResourceManager.DeserializeFromTextFile<BundlesInfo>(FilePath);
        if (info is null)
        {
            Log.Line($"bundle table {FilePath} missing or unreadable; no bundles");
            return new BundlesInfo();
        }
        info.bundles = (info.bundles ?? []).Where(b => b is not null).ToArray();
        foreach (var b in info.bundles)
        {
            b.id ??= "";
            b.fileName ??= "";
            b.displayName ??= "";
            b.items = (b.items ?? []).Where(i => i is not null).ToArray();
        }
        return info;
    }

    public BundleInfo? GetBundle(string name) => bundles.FirstOrDefault(b => b.id == name);

    /// <summary>
    /// Grants a bundle's items in order. Ids that are no item name and amounts below 1 are skipped with a log line;
    /// a bundle id without a bundle grants nothing.
    /// </summary>
    public void RewardBundle(string name, Inventory wallet)
    {
        var bundle = GetBundle(name);
        if (bundle is null)
        {
            Log.Line($"bundle '{name}' is not in {FilePath}; nothing granted");
            return;
        }
        foreach (var item in bundle.items)
        {
            if (GachaManager.ItemNamed(item.id) is not { } id || item.amount < 1)
            {
                Log.Line($"bundle '{name}': item '{item.id}' x {item.amount} skipped");
                continue;
            }
            wallet.AddItem(id, item.amount);
        }
    }
}
