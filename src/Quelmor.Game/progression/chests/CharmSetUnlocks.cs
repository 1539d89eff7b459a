using Quelmor.Engine;
using static Quelmor.MysteryBox;

namespace Quelmor;

/// <summary>
/// Carries out the rewards of the charm sets a chest's prizes completed: a character (flagged as newly available),
/// a cave with the charm-unlock bit (opened), or a bundle (its items granted once per set, however often the set
/// completes again). The chest screen calls it when it shows a chest's prizes and presents the outcome.
/// </summary>
public static class CharmSetUnlocks
{
    /// <summary>Applies every completed set among the prizes, by the first flag that applies to each row.</summary>
    public static CharmSetOutcome Apply(IReadOnlyList<CharmInfo> prizes, GachaManager gacha, Inventory wallet)
    {
        string? character = null, characterSet = null, bundle = null, bundleSet = null;
        var caves = new List<string>();
        WorldsInfo? world = null;
        foreach (var prize in prizes)
        {
            if (!prize.Has(BoxAttribute.CHARM) || gacha.GetCharmsCollected(prize.ID) < prize.totalAvailable)
            {
                continue;
            }
            if (prize.Has(BoxAttribute.UNLOCKSKIN))
            {
                if (CharacterManager.GetInstance() is { } characters)
                {
                    characters.NewCharacterAvailable = true;
                }
                character = prize.reward;
                characterSet = prize.displayName;
            }
            else if (prize.Has(BoxAttribute.UNLOCKCAVE))
            {
                world ??= WorldsInfo.Load();
                foreach (var cave in world?.caves ?? [])
                {
                    if (CaveInfo.IsCharmUnlock(cave.Type) && cave.name == prize.reward && !caves.Contains(cave.name))
                    {
                        WorldsInfo.Unlock(cave.name);
                        caves.Add(cave.name);
                        Log.Line($"charm set '{prize.ID}' opened cave '{cave.name}'");
                    }
                }
            }
            else if (prize.Has(BoxAttribute.UNLOCKBUNDLE))
            {
                bundle = prize.reward;
                bundleSet = prize.displayName;
            }
        }
        bool granted = false;
        // The bundle is granted once per set: the set's name key remembers that it was.
        if (bundle is not null && !string.IsNullOrEmpty(bundleSet) && Prefs.GetInt(bundleSet, 0) == 0)
        {
            // flushed by the wallet's first save, so the mark never reaches the disk without the items
            Prefs.SetInt(bundleSet, 1);
            BundlesInfo.Load().RewardBundle(bundle, wallet);
            Prefs.Save();
            granted = true;
        }
        if (character is null && bundle is null && caves.Count == 0)
        {
            return CharmSetOutcome.None;
        }
        return new CharmSetOutcome(character, characterSet, bundle, bundleSet, granted, caves);
    }
}
