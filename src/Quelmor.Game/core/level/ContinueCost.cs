using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The gold a continue costs: a table of 20 costs for the tutorial cave's levels, the normal cost elsewhere.
/// The tuning texts may come from remote tuning, so a short list, an entry that is not a whole number or a
/// negative cost falls back to the normal cost, and a tutorial level past the table costs the normal cost too.
/// </summary>
public sealed class ContinueCost
{
    public const string TutorialCave = "Tutorial";
    public const int TableSize = 20;
    public const int DefaultCost = 20;

    public int CostOfContinue = DefaultCost;
    public int[] CostOfTutorContinue = new int[TableSize];

    /// <summary>The costs from the current tuning values.</summary>
    public static ContinueCost FromTuning() => Parse(scVars.continue_cost, scVars.continue_tutor);

    public static ContinueCost Parse(int normalCost, string? tutorTable)
    {
        var cost = new ContinueCost();
        if (normalCost < 0)
        {
            Log.Line($"continue: cost {normalCost} refused; {DefaultCost} used");
            normalCost = DefaultCost;
        }
        cost.CostOfContinue = normalCost;
        var entries = (tutorTable ?? "").Split('|');
        int bad = 0;
        for (int i = 0; i < TableSize; i++)
        {
            if (i < entries.Length && int.TryParse(entries[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0)
            {
                cost.CostOfTutorContinue[i] = n;
            }
            else
            {
                cost.CostOfTutorContinue[i] = normalCost;
                bad++;
            }
        }
        if (bad > 0)
        {
            Log.Line($"continue: {bad} tutorial cost entries unusable in '{tutorTable}'; the normal cost stands in");
        }
        return cost;
    }

    /// <summary>The cost at a level of a cave.</summary>
    public int For(string? cave, int levelIndex)
    {
        if (cave == TutorialCave && levelIndex >= 0 && levelIndex < CostOfTutorContinue.Length)
        {
            return CostOfTutorContinue[levelIndex];
        }
        return CostOfContinue;
    }
}
