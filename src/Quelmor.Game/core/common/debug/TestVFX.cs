using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Developer component: restarts its particles after a random 1-2 s, then every 2 s.</summary>
public sealed class TestVFX : Behaviour
{
    protected override void Start() => StartCoroutine(Loop());

    private IEnumerator Loop()
    {
        yield return new WaitForSeconds(Rand.Fx.Range(1f, 2f));
        while (true)
        {
            gameObject.GetComponentInChildren<IParticleEffect>()?.Restart();
            yield return new WaitForSeconds(2f);
        }
    }
}
