using Quelmor.Engine;

namespace Quelmor;

/// <summary>Replays a set of tweens from their beginning: position, then rotation, scale and alpha.</summary>
public sealed class VFX_ResetTweens : Behaviour
{
    public IEffectTween?[] twPosition = [];
    public IEffectTween?[] twRotation = [];
    public IEffectTween?[] twScale = [];
    public IEffectTween?[] twAlpha = [];

    public void PlayTweens()
    {
        foreach (var group in new[] { twPosition, twRotation, twScale, twAlpha })
        {
            foreach (var tween in group)
            {
                EffectParts.Restart(tween);
            }
        }
    }
}
