using System.Collections;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Deactivates its object a while after it starts (game time).</summary>
public sealed class DelayedDeactivate : Behaviour
{
    public float delay = 1f;

    protected override void Start() => StartCoroutine(Deactivate());

    private IEnumerator Deactivate()
    {
        yield return new WaitForSeconds(delay);
        gameObject.SetActive(false);
    }
}
