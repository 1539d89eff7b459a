using System.Numerics;

namespace Quelmor;

/// <summary>The live event's floating energy label, started by the bubble manager (implemented by <c>EventEnergyBubble</c>).</summary>
public interface IEnergyBubble
{
    void StartAnim(int energy, Vector3 position);
}
