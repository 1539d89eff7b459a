using Quelmor.Engine;

namespace Quelmor.Tests.PowerUps;

/// <summary>The HUD's power-up side: records popups and pulses, and holds the menu's buttons and highlights.</summary>
public sealed class FakeHud : Behaviour, IPowerUpHud
{
    public readonly List<string> Calls = new();

    public void NoPowerUpInInventory(string textKey, string itemName) => Calls.Add($"popup {textKey} {itemName}");

    public void PulsePowerup(TileId type) => Calls.Add($"pulse {type}");

    /// <summary>A HUD object tagged "HUD" with one button per power-up, each holding its highlight, and the back button.</summary>
    public static FakeHud Build()
    {
        var root = new GameObject("HUD") { tag = "HUD" };
        var hud = root.AddComponent<FakeHud>();
        foreach (var (button, highlight) in new[]
        {
            ("BtnSpyglass", "gpPUNavSpyglass"), ("BtnFreeze", "gpPUNavFreeze"), ("BtnScore", "gpPUNavScore"),
            ("BtnDynamite", "gpPUNavDynamite"), ("BtnBack", "gpPUNavButtonBack"),
        })
        {
            var b = new GameObject(button, root.transform);
            new GameObject(highlight, b.transform).SetActive(false);
            if (button == "BtnBack")
            {
                new GameObject("gpPUNavBack", b.transform);
            }
        }
        return hud;
    }

    public GameObject Button(string name) => gameObject.transform.Find(name)!.gameObject;

    public bool Lit(string highlight)
    {
        foreach (var b in new[] { "BtnSpyglass", "BtnFreeze", "BtnScore", "BtnDynamite", "BtnBack" })
        {
            if (gameObject.transform.Find(b + "/" + highlight) is { } t)
            {
                return t.gameObject.activeSelf;
            }
        }
        return false;
    }
}
