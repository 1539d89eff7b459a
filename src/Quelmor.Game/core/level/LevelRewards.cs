using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Hands out what a won level found: chest tokens in normal caves; in the event cave one event token drawn per
/// chest token and a mastery or prize token. Runs once per level even if its callback comes twice.
/// </summary>
public sealed class LevelRewards
{
    public const string EventCave = "EventDungeon";

    private bool _done;

    /// <summary>Rewards have been handed out for the current level.</summary>
    public bool Done => _done;

    /// <summary>A new level: rewards may be handed out again.</summary>
    public void Reset() => _done = false;

    /// <summary>
    /// In the event cave: mastery when this result has 3 stars, the stored stars are below 3 and the level is not yet
    /// mastered; otherwise a prize when the draw in [0, 1] is below the prize chance. Elsewhere nothing.
    /// </summary>
    public static LevelPrize DecidePrize(string cave, int stars, int storedStars, bool hasMastered, float prizePercentage, float draw)
    {
        if (cave != EventCave)
        {
            return LevelPrize.None;
        }
        if (stars >= 3 && storedStars < 3 && !hasMastered)
        {
            return LevelPrize.Mastery;
        }
        return draw < prizePercentage ? LevelPrize.Prize : LevelPrize.None;
    }

    /// <summary>
    /// Adds the level's tokens to the wallet and saves it; false (nothing added) when already done for this level.
    /// Empty draws (an empty or all-zero table) add nothing.
    /// </summary>
    public bool GiveTokens(Inventory? wallet, string cave, int tokens, LevelPrize prize,
        IEnumerable<(string id, int weight)>? grindTable, IEnumerable<(string id, int weight)>? prizeTable, Func<string?>? master)
    {
        if (_done)
        {
            return false;
        }
        _done = true;
        if (wallet is null)
        {
            Log.Line("rewards: no wallet; level tokens not added");
            return true;
        }
        if (cave == EventCave)
        {
            var grind = Proportion.From(grindTable);
            for (int i = 0; i < tokens; i++)
            {
                AddEventToken(wallet, grind.Select());
            }
            if (prize == LevelPrize.Mastery)
            {
                AddEventToken(wallet, master?.Invoke());
            }
            else if (prize == LevelPrize.Prize)
            {
                AddEventToken(wallet, Proportion.From(prizeTable).Select());
            }
        }
        else if (tokens > 0)
        {
            wallet.AddItem(TileId.Token, tokens);
        }
        wallet.SaveInventory();
        return true;
    }

    private static void AddEventToken(Inventory wallet, string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return;
        }
        wallet.AddEventToken(token, 1);
    }
}
