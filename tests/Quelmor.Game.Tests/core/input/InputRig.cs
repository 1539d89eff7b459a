using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Input;

/// <summary>
/// A headless world with the input facade, and a reader that runs after it each frame; with a UI root the toolkit's
/// event camera hands the facade the touches no widget took, without one the facade reads the mouse itself.
/// </summary>
internal sealed class InputRig
{
    public InputRig(bool withUi = false, HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        Ctrl = new GameObject("Input").AddComponent<InputCtrl>();
        if (withUi)
        {
            Ui = UIRoot.Create();
        }
        Reader = new GameObject("Reader").AddComponent<Reader>();
        Host.Step(1);
    }

    public HeadlessHost Host { get; }
    public UIRoot? Ui { get; }
    public InputCtrl Ctrl { get; }
    public Reader Reader { get; }
    public ScriptedInput Script => Host.Script;

    /// <summary>Runs one frame with the reader doing this in its update; returns what it gave.</summary>
    public T Frame<T>(Func<T> read)
    {
        T result = default!;
        Reader.OnUpdate = () => result = read();
        Host.Step(1);
        Reader.OnUpdate = null;
        return result;
    }

    public void Frame(Action read)
    {
        Reader.OnUpdate = read;
        Host.Step(1);
        Reader.OnUpdate = null;
    }

    /// <summary>Regains window focus after losing it, which starts the blackout.</summary>
    public void RefocusWindow()
    {
        Script.Focused = false;
        Host.Step(1);
        Script.Focused = true;
        Host.Step(1);
    }
}

internal sealed class Reader : Behaviour
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
