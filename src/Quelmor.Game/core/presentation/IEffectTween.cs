using System.Numerics;

namespace Quelmor;

/// <summary>What the effect components need of a tween (implemented over the UI toolkit's tweens).</summary>
public interface IEffectTween
{
    bool enabled { get; set; }
    Vector3 from { get; set; }
    Vector3 to { get; set; }
    void ResetToBeginning();
    void PlayForward();

    /// <summary>Raised when the tween reaches its end.</summary>
    event Action? Finished;
}
