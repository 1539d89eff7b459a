using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Removes itself once its particles have played out (duration plus start lifetime).</summary>
public sealed class VFX_TokenCollect : Behaviour
{
    protected override void Start()
    {
        var particles = gameObject.GetComponentInChildren<IParticleEffect>();
        float wait = particles is null ? 0f : particles.duration + particles.startLifetime;
        StartCoroutine(RemoveAfter(wait));
    }

    private IEnumerator RemoveAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.Destroy(this);
    }
}
