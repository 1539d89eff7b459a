using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>A floating label that shows a change of event energy ("+2", "-1") and rises away.</summary>
public sealed class EventEnergyBubble : Behaviour, IEnergyBubble
{
    public const float Lifetime = 1.2f;
    public const float Rise = 60f;

    public UILabel? Energy;

    private float _age = -1f;
    private Vector3 _start;

    /// <summary>The text for a change: "+n" for a gain, "-n" for a loss.</summary>
    public static string Text(int energy) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", energy > 0 ? "+" : "", energy);

    public void StartAnim(int energy, Vector3 position)
    {
        if (energy == 0)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        if (Energy is not null)
        {
            Energy.text = Text(energy);
        }
        transform.position = position;
        _start = transform.localPosition;
        _age = 0f;
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            return;
        }
        _age += Time.unscaledDeltaTime;
        float t = Math.Clamp(_age / Lifetime, 0f, 1f);
        transform.localPosition = _start + new Vector3(0, Rise * t, 0);
        if (Energy is not null)
        {
            Energy.alpha = 1f - t * t;
        }
        if (t >= 1f)
        {
            FinishAnimation();
        }
    }

    /// <summary>The end of the rise: the bubble goes.</summary>
    public void FinishAnimation()
    {
        _age = -1f;
        GameObject.Destroy(gameObject);
    }
}
