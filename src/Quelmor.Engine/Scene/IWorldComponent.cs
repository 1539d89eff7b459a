namespace Quelmor.Engine;

/// <summary>A plain component the world keeps track of when attached (cameras, renderers, colliders).</summary>
internal interface IWorldComponent
{
    void OnAttached(World world);
    void OnDetached(World world);
}
