using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A number floating over a world position (the lit dynamite's fuse count). When its animation ends it goes back to
/// the effect pool, set back as it was made (hidden, its rise at the start), or is destroyed when the pool does not
/// keep it.
/// </summary>
public sealed class CountdownBubble : Behaviour
{
    public GameObject? Count;
    public IEffectTween? twPosition;

    private bool _initialized;
    private Vector3 _sourcePosition;
    private bool _subscribed;

    protected override void Awake() => Subscribe();

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (twPosition is not null && !_subscribed)
        {
            _subscribed = true;
            twPosition.Finished += OnAnimationFinished;
        }
    }

    public void SetPosition(Vector3 position)
    {
        _sourcePosition = position;
        _initialized = true;
    }

    public void SetCount(int n) => EffectParts.SetText(Count, NumberText.Of(n));

    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }
        EffectParts.Show(Count, true);
        transform.position = PresentationContext.WorldToUI(_sourcePosition);
        if (twPosition is not null)
        {
            var local = transform.localPosition;
            twPosition.from = local;
            twPosition.to = local + new Vector3(0f, 200f, 0f);
            twPosition.enabled = true;
        }
    }

    public void OnAnimationFinished()
    {
        if (ObjectPool.Instance is { } pool && pool.IsPooled(gameObject))
        {
            _initialized = false;
            EffectParts.Show(Count, false);
            twPosition!.enabled = false;
            twPosition.ResetToBeginning();
            pool.PoolObject(gameObject);
            return;
        }
        GameObject.Destroy(gameObject);
    }
}
