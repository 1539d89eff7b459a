namespace Quelmor.Engine;

/// <summary>Fades the alpha of a widget, panel, sprite or label on the object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;

    public float value
    {
        get => TweenColorTarget.Get(gameObject).a;
        set => TweenColorTarget.Set(gameObject, TweenColorTarget.Get(gameObject).WithAlpha(Mathf.Clamp01(value)));
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Mathf.LerpUnclamped(from, to, factor);

    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<TweenAlpha>(go, duration);
        t.from = t.value;
        t.to = alpha;
        return t;
    }
}
