using Quelmor.Engine;
using Quelmor.Tests.Data;

namespace Quelmor.Game.Tests.Progression;

/// <summary>
/// A headless world with the wallet, the chest manager and the character manager over a scratch content folder
/// (or the shipped one), with the log captured. Tables are written before the managers read them.
/// </summary>
public sealed class ProgressionRig : IDisposable
{
    private readonly ContentSandbox _box;

    public ProgressionRig(bool shipped = false, IReadOnlyDictionary<string, string>? content = null, Action? seedStore = null, string? odds = null)
    {
        _box = shipped ? new ContentSandbox(ContentSandbox.ShippedContent) : new ContentSandbox();
        // the tunables live in the box's world and go with it
        scVars.sGatchaRewards = odds ?? Default;
        foreach (var (path, text) in content ?? new Dictionary<string, string>())
        {
            _box.WriteContent(path, text);
        }
        seedStore?.Invoke();
        Wallet = new GameObject("Inventory").AddComponent<Inventory>();
        var root = new GameObject("QM_MainScene");
        Gacha = root.AddComponent<GachaManager>();
        Gacha.IsReachable = () => Online;
        Characters = root.AddComponent<CharacterManager>();
        Host.Step(1);
    }

    public const string Default = "62,85,47,23,10,30,10,4,15,5,1,8,13,0,18,22,0,28";

    public HeadlessHost Host => _box.Host;
    public PreferencesStore Store => Host.World.Prefs;
    public Inventory Wallet { get; }
    public GachaManager Gacha { get; }
    public CharacterManager Characters { get; }
    public bool Online { get; set; }
    public IReadOnlyList<string> LogLines => _box.LogLines;

    /// <summary>A charm table of the given rows.</summary>
    public static string Charms(params string[] rows) => "{\"charms\":[" + string.Join(",", rows) + "]}";

    /// <summary>One charm-table row.</summary>
    public static string Row(string id, int weight, int total, MysteryBox.BoxAttribute type, string reward = "", string name = "") =>
        $"{{\"ID\":\"{id}\",\"iconname\":\"{id}_icon\",\"filename\":\"{id}\",\"weight\":{weight},\"rarity\":0,\"totalAvailable\":{total},\"type\":{(int)type},\"displayName\":\"{(name.Length > 0 ? name : "STR_" + id)}\",\"reward\":\"{reward}\"}}";

    public void Dispose()
    {
        _box.Dispose();
    }
}
