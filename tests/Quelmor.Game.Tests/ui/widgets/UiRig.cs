using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Widgets;

/// <summary>A headless world with the input facade, a UI root with its event camera and the popup templates.</summary>
internal sealed class UiRig
{
    public UiRig(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        new GameObject("Input").AddComponent<InputCtrl>();
        Root = UIRoot.Create();
        PopupTemplates.RegisterAll(Host.World.Resources);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UIRoot Root { get; }
    public ScriptedInput Script => Host.Script;

    /// <summary>A button of that kind on a 200 × 80 frame under a parent, at a point of the screen.</summary>
    public T Button<T>(Transform parent, string name, float x = 0, float y = 0) where T : ButtonBase, new()
    {
        var b = UIKit.Button<T>(parent, name, "Button", new Vector2(x, y), 200, 80, 10);
        return b;
    }

    /// <summary>Clicks the middle of a widget's object with the mouse (one frame), then lets one more frame run.</summary>
    public void Click(Component c)
    {
        Script.Click(Root.UIToWindow(c.transform.position));
        Host.Step(2);
    }

    public void Tap(KeyCode key)
    {
        Script.Tap(key);
        Host.Step();
    }
}

/// <summary>Records every action it receives, with the object that sent it.</summary>
internal sealed class ActionLog : Behaviour
{
    public readonly List<(string Action, GameObject From)> Got = new();

    private void ActionPlay(GameObject from) => Got.Add(("ActionPlay", from));

    private void ActionBack(GameObject from) => Got.Add(("ActionBack", from));

    private void ActionOptions(GameObject from) => Got.Add(("ActionOptions", from));
}
