/*
 * Cross-checks the shipped tables through a rig built on the shipped content. The first loop
 * follows each charm row to the character, bundle or item it rewards; the second goes back from
 * each character to its charm row, so a link broken on either side is caught. No preferences are
 * seeded, so locks are judged as on a first start.
 */
using static Quelmor.MysteryBox;

namespace Quelmor.Game.Tests.Progression;

/// <summary>Lint of the shipped chest, bundle and character tables: every reference between them resolves.</summary>
public class ShippedProgressionContentTests
{
    [Fact]
    public void Every_set_unlocks_something_that_exists_and_every_lockable_character_has_its_set()
    {
        using var rig = new ProgressionRig(shipped: true);
        // This covers what was logged while the rig was built; the bundle table is loaded below
        // and must not come back empty.
        Assert.DoesNotContain(rig.LogLines, l => l.Contains("table", StringComparison.Ordinal));
        var charms = rig.Gacha.GetCharms();
        var characters = rig.Characters.CharacterList.characters;
        var bundles = BundlesInfo.Load();
        Assert.NotEmpty(bundles.bundles);

        foreach (var row in charms)
        {
            Assert.True(row.weight > 0 && row.totalAvailable > 0, row.ID);
            Assert.False(IsDevOnly(row.type), row.ID);
            if (row.Has(BoxAttribute.UNLOCKSKIN))
            {
                Assert.Contains(characters, c => c.ID == row.reward && c.gatcha == row.ID);
            }
            else if (row.Has(BoxAttribute.UNLOCKBUNDLE))
            {
                Assert.NotNull(bundles.GetBundle(row.reward));
            }
            else if (row.Has(BoxAttribute.POWERUP) || row.Has(BoxAttribute.CURRENCY))
            {
                Assert.True(GachaManager.ItemNamed(row.reward) is not null, row.ID);
            }
            // A charm row is named through the reward it leads to, other rows by their own
            // displayName; GetRewardName gives "UNKNOWN" for a reward it cannot resolve.
            Assert.NotEqual("UNKNOWN", row.Has(BoxAttribute.CHARM) ? rig.Gacha.GetRewardName(row.reward) : row.displayName);
        }
        Assert.All(bundles.bundles.SelectMany(b => b.items), i => Assert.True(GachaManager.ItemNamed(i.id) is not null && i.amount > 0, i.id));
        Assert.Contains(charms, c => c.Has(BoxAttribute.POWERUP));
        Assert.Contains(charms, c => c.Has(BoxAttribute.CURRENCY));

        Assert.False(rig.Characters.IsLocked(rig.Characters.CharacterID), "the first character is open from the start");
        foreach (var c in characters)
        {
            Assert.True(int.TryParse(c.powerValue, out _), c.ID);
            if (c.gatcha.Length > 0)
            {
                var set = rig.Gacha.GetInfo(c.gatcha);
                Assert.True(set is not null && set.reward == c.ID, c.ID);
                Assert.True(rig.Characters.IsLocked(c.ID), c.ID);
                // The character's piece count may not be below the set's size; a count that is not
                // a number makes int.Parse throw, which fails the test too.
                Assert.True(int.Parse(c.gatchaCount) >= set!.totalAvailable, c.ID);
            }
        }
    }
}
