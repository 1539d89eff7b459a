namespace Quelmor;

/// <summary>What the level half reads from a level beyond the board: the clock, the stars and the stuck hint.</summary>
public interface ILevelRules
{
    string name { get; }

    /// <summary>The time limit in seconds as played (compensation applied).</summary>
    float TimeToComplete { get; }

    /// <summary>The three score thresholds for one, two and three stars.</summary>
    int[] scoreThreshold { get; }

    bool blockStuckHint { get; }
}
