using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A chest token rising from where it was found; runs <see cref="Callback"/> when its animation ends.</summary>
public sealed class TokenBubble : Behaviour
{
    public GameObject? Number;
    public GameObject? X;
    public GameObject? goChestGeo;
    public IEffectTween? twMainPosition;
    public IEffectTween? twMainScale;
    public IEffectTween? twChestRotation;
    public IEffectTween? twTextBounce;
    public IParticleEffect? ptChestStars;
    public Action? Callback;

    private Vector3 _sourcePosition;
    private bool _subscribed;

    // when made (with its level's effects), not at its first start in play
    protected override void Awake() => Subscribe();

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        if (twMainPosition is not null && !_subscribed)
        {
            _subscribed = true;
            twMainPosition.Finished += OnAnimationFinished;
        }
    }

    public void SetPosition(Vector3 position)
    {
        _sourcePosition = position;
        EffectParts.Show(Number, true);
        EffectParts.Show(X, true);
        EffectParts.Show(goChestGeo, true);
        ptChestStars?.Restart();
        transform.position = PresentationContext.WorldToUI(position);
        if (twMainPosition is not null)
        {
            var local = transform.localPosition;
            twMainPosition.from = local;
            twMainPosition.to = local + new Vector3(0f, 200f, 0f);
        }
        EffectParts.Restart(twMainPosition);
        EffectParts.Restart(twMainScale);
        EffectParts.Restart(twChestRotation);
        EffectParts.Restart(twTextBounce);
    }

    /// <summary>The end of the animation: hides the bubble and runs the callback.</summary>
    public void OnAnimationFinished()
    {
        EffectParts.Show(Number, false);
        EffectParts.Show(X, false);
        EffectParts.Show(goChestGeo, false);
        Callback?.Invoke();
    }
}
