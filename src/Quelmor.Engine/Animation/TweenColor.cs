namespace Quelmor.Engine;

/// <summary>Blends the colour of a widget, panel, sprite or label on the object from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.white;
    public Color to = Color.white;

    public Color value
    {
        get => TweenColorTarget.Get(gameObject);
        set => TweenColorTarget.Set(gameObject, value);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var t = Begin<TweenColor>(go, duration);
        t.from = t.value;
        t.to = color;
        return t;
    }
}
