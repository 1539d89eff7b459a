using Quelmor.Engine;

namespace Quelmor;

/// <summary>Boot component: loads the scene at build index 1 when it starts (the window stands in for immersive mode).</summary>
public sealed class GameLoader : Behaviour
{
    protected override void Start() => World.Current.Scenes.LoadScene(1);
}
