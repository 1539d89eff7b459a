using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A bubble's tween over the engine tween on its object. The bubbles are drawn in the world, where a cell is one
/// unit: a travel the bubble code gives in UI pixels is scaled by <see cref="travelScale"/>.
/// </summary>
public sealed class EffectTween : Behaviour, IEffectTween
{
    private Vector3 _from;
    private bool _subscribed;

    /// <summary>World units per UI pixel of travel (a 200 px rise becomes 200 × this).</summary>
    public float travelScale = 1f;

    public event Action? Finished;

    private UITweener? Tween => GetComponent<UITweener>();

    bool IEffectTween.enabled
    {
        get => Tween?.enabled ?? false;
        set
        {
            if (Tween is { } t)
            {
                t.enabled = value;
            }
        }
    }

    public Vector3 from
    {
        get => _from;
        set
        {
            _from = value;
            if (Tween is TweenPosition p)
            {
                p.from = value;
            }
        }
    }

    public Vector3 to
    {
        get => Tween is TweenPosition p ? _from + (p.to - _from) / (travelScale != 0f ? travelScale : 1f) : _from;
        set
        {
            if (Tween is TweenPosition p)
            {
                p.to = _from + (value - _from) * travelScale;
            }
        }
    }

    protected override void Awake() => Subscribe();

    private void Subscribe()
    {
        if (_subscribed || Tween is not { } t)
        {
            return;
        }
        _subscribed = true;
        t.onFinished.Add(() => Finished?.Invoke());
    }

    public void ResetToBeginning()
    {
        Subscribe();
        Tween?.ResetToBeginning();
    }

    public void PlayForward()
    {
        Subscribe();
        Tween?.PlayForward();
    }
}
