using System.Collections;

namespace Quelmor;

/// <summary>The step between the end of the time countdown and the completed level: rewards, records and prizes.</summary>
public interface ILevelRewards
{
    /// <summary>Runs the prize step; the level is completed when the routine ends (null: at once).</summary>
    IEnumerator? PrizeStep(GameController level);
}
