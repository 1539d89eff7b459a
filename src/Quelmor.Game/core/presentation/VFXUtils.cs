using Quelmor.Engine;

namespace Quelmor;

/// <summary>Small helpers for effect objects.</summary>
public static class VFXUtils
{
    /// <summary>Activates an effect object and plays its particles.</summary>
    public static void PlayFVX(GameObject? vfx)
    {
        if (vfx is null || vfx.IsDestroyed)
        {
            return;
        }
        vfx.SetActive(true);
        vfx.GetComponentInChildren<IParticleEffect>()?.Play();
    }
}
