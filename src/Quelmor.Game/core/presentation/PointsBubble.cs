using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A floating score over the play field, with an optional "+bonus" line.</summary>
public sealed class PointsBubble : Behaviour
{
    public GameObject? Points;
    public GameObject? Bonus;

    /// <summary>The tween whose end ends the bubble's animation (the template sets it).</summary>
    public IEffectTween? MainTween;

    private Vector3 _sourcePosition;
    private bool _subscribed;

    public Vector3 sourcePosition => _sourcePosition;

    // its tweens, found once: the bubble's parts never change
    private IEffectTween[]? _tweens;

    // when made (with its level's effects), not at its first start in play; hidden from the first frame it is in
    protected override void Awake()
    {
        Subscribe();
        _tweens = EffectParts.TweensBelow(gameObject);
        HideLabels();
    }

    protected override void Start()
    {
        HideLabels();
        Subscribe();
    }

    private void Subscribe()
    {
        if (MainTween is not null && !_subscribed)
        {
            _subscribed = true;
            MainTween.Finished += HideLabels;
        }
    }

    /// <summary>Shows a score at a world position; a score of zero or less shows nothing.</summary>
    public void SetScore(int score, Vector3 position, int bonus, int maxBonus = 0, int multiplier = 1)
    {
        if (score <= 0)
        {
            HideLabels();
            return;
        }
        _sourcePosition = position;
        EffectParts.Show(Points, true);
        EffectParts.SetText(Points, NumberText.Of(score));
        EffectParts.Show(Bonus, bonus > 0);
        if (bonus > 0)
        {
            EffectParts.SetText(Bonus, NumberText.Plus(bonus));
        }
        transform.position = PresentationContext.WorldToUI(position);
        EffectParts.RestartAll(_tweens ??= EffectParts.TweensBelow(gameObject));
    }

    /// <summary>The end of the bubble's animation.</summary>
    public void HideLabels()
    {
        EffectParts.Show(Points, false);
        EffectParts.Show(Bonus, false);
    }
}
