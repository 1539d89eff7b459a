using Quelmor.Engine;

namespace Quelmor;

/// <summary>Showing, hiding and restarting the parts of a bubble.</summary>
internal static class EffectParts
{
    public static void Show(GameObject? part, bool visible)
    {
        if (part is not null && !part.IsDestroyed)
        {
            part.SetActive(visible);
        }
    }

    public static void SetText(GameObject? part, string text)
    {
        var label = part?.GetComponent<IEffectLabel>();
        if (label is not null)
        {
            label.text = text;
        }
    }

    public static void Restart(IEffectTween? tween)
    {
        if (tween is null)
        {
            return;
        }
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>Every tween of the object and below it (active or not), for an owner to keep and restart.</summary>
    public static IEffectTween[] TweensBelow(GameObject root) => root.GetComponentsInChildren<IEffectTween>(includeInactive: true);

    public static void RestartAll(IEffectTween[] tweens)
    {
        foreach (var tween in tweens)
        {
            Restart(tween);
        }
    }
}
