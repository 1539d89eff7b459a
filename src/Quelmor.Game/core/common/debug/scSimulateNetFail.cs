using Quelmor.Engine;

namespace Quelmor;

/// <summary>A developer switch that removes itself when started.</summary>
public sealed class scSimulateNetFail : Behaviour
{
    protected override void Start() => GameObject.Destroy(gameObject);
}
