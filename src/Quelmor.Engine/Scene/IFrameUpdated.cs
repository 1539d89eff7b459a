namespace Quelmor.Engine;

/// <summary>
/// A plain (non-behaviour) component the world steps in the update phase, after the behaviours' updates, in the
/// order the components were attached. Particle emitters are renderers and simulate through this.
/// </summary>
internal interface IFrameUpdated
{
    bool IsDestroyed { get; }

    void FrameUpdate();
}
