using Quelmor.Engine;
using Quelmor.Engine.UI;
using Quelmor.Game.Tests.Progression;
using Quelmor.Tests.Integration;
using static Quelmor.UIController.State;

namespace Quelmor.Tests.Chests;

/// <summary>
/// The main scene at the world select over a charm table of the test's own (and the shipped bundles), with the
/// wallet seeded before it loads; opens the chest screen or the wheel and presses their buttons with the mouse.
/// </summary>
public sealed class ChestScreenRig : IDisposable
{
    // every chest a common one with a single prize, and that prize a charm piece
    public const string CharmsOnly = "100,100,100,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";

    public ChestScreenRig(string? charms = null, string odds = CharmsOnly, Action? seed = null, bool spinHint = false)
    {
        Rig = new MainSceneRig(r =>
        {
            if (charms is not null)
            {
                r.OverrideResource(MysteryBox.FilePath, charms);
            }
            scVars.sGatchaRewards = odds;
            scVars.bSpinTutorHasBeenShown = !spinHint;
            seed?.Invoke();
        });
        scVars.sGatchaRewards = ProgressionRig.Default;
        Assert.True(Host.StepUntil(() => Rig.ScreenState == InTitle, 60));
        Rig.Screens.MoveForward("");
        Assert.True(Host.StepUntil(() => Rig.ScreenState == InWorldSelect, 60));
        Host.Step(3);
    }

    public MainSceneRig Rig { get; }
    public HeadlessHost Host => Rig.Host;
    public Inventory Wallet => Rig.Wallet;
    public GachaManager Gacha => GachaManager.GetInstance()!;

    public T Open<T>(string keyword, UIController.State state) where T : ScreenBase
    {
        Rig.Screens.MoveForward(keyword);
        Assert.True(Host.StepUntil(() => Rig.ScreenState == state, 30), $"{keyword} did not lead to {state}");
        Host.Step(2);
        return Rig.Screens.CurrentScreen!.GetComponent<T>()!;
    }

    public ScreenGacha OpenChests() => Open<ScreenGacha>("gacha", InGachaPopup);

    public Spinner OpenWheel() => Open<Spinner>("spinner", InSpinner);

    public GameObject Find(string name) =>
        Rig.Screens.CurrentScreen!.GetComponentsInChildren<Transform>(true).First(t => t.name == name).gameObject;

    /// <summary>Where an object's centre lies in window pixels.</summary>
    public static System.Numerics.Vector2 At(GameObject go) => UIRoot.list.First(r => r.name == "UI Root").UIToWindow(go.transform.position);

    /// <summary>A mouse click on an object's centre, then two frames.</summary>
    public void Click(GameObject go)
    {
        Host.Script.Click(At(go));
        Host.Step(2);
    }

    public void Click(string name) => Click(Find(name));

    public void Dispose() => Rig.Dispose();
}
