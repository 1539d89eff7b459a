namespace Quelmor;

/// <summary>The live event's energy refill: how long one period lasts and how much energy it brings.</summary>
public sealed class EnergyRefill
{
    /// <summary>Length of one refill period in milliseconds.</summary>
    public long energyRefreshTime;

    /// <summary>Energy added per period.</summary>
    public int energyRefreshCount;

    /// <summary>Server values are only used when both are positive (a zero period would divide by zero).</summary>
    public bool IsUsable => energyRefreshTime > 0 && energyRefreshCount > 0;
}
