/*
 * Feeds randomly damaged copies of each shipped table to the progression code and requires that
 * nothing throws, no wallet count turns negative and a current character remains. Damage edits the
 * text, a ProgressionRig loads the result, and the test then opens a chest, tries to buy each
 * character and grants each bundle that could be read. Whether a single purchase succeeds does not
 * matter here.
 */
using Quelmor.Engine;
using Quelmor.Tests.Data;

namespace Quelmor.Game.Tests.Progression;

/// <summary>The chest, bundle and character tables damaged at random: each is read or refused, and play goes on.</summary>
public class DamagedTablesTests
{
    public static TheoryData<string> Files => new() { MysteryBox.FilePath, BundlesInfo.FilePath, Character.FilePath };

    private static string Damage(string text, Random rng)
    {
        var chars = text.ToCharArray().ToList();
        const string specials = "{}[]\",:-0123456789 ";
        // One to four edits are made; the count check ends the loop once a removal has emptied the
        // text, since indexing an empty list would throw.
        for (int e = 1 + rng.Next(4); e > 0 && chars.Count > 0; e--)
        {
            int at = rng.Next(chars.Count);
            switch (rng.Next(3))
            {
                case 0:
                    chars[at] = specials[rng.Next(specials.Length)];
                    break;
                case 1:
                    // The run is cut at the end of the text: with 100 characters and at = 95, a
                    // drawn length of 20 becomes 5.
                    chars.RemoveRange(at, Math.Min(chars.Count - at, 1 + rng.Next(30)));
                    break;
                default:
                    chars.InsertRange(at, (rng.Next(3) switch { 0 => "-99999999999", 1 => "null", _ => "-1" }).ToCharArray());
                    break;
            }
        }
        return new string(chars.ToArray());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Damaged_copies_never_stop_a_chest_a_character_or_a_bundle(string file)
    {
        var original = File.ReadAllText(Path.Combine(ContentSandbox.ShippedContent, file));
        // The seed is folded from the path because string.GetHashCode differs between processes in
        // .NET; this way a failing copy comes up again on the next run.
        var rng = new Random(file.Aggregate(11, (h, c) => h * 31 + c));
        for (int i = 0; i < 80; i++)
        {
            var content = new Dictionary<string, string> { [file] = Damage(original, rng) };
            using var rig = new ProgressionRig(content: content, seedStore: () => Prefs.SetInt("Premium", 1000));
            rig.Gacha.OpenBox(TileId.Token_Purchase, prizes => CharmSetUnlocks.Apply(prizes, rig.Gacha, rig.Wallet));
            foreach (var c in rig.Characters.CharacterList.characters)
            {
                rig.Characters.BuyCharacter(c.ID, rig.Wallet);
                _ = Character.BonusInfoString(c);
            }
            foreach (var b in BundlesInfo.Load().bundles)
            {
                BundlesInfo.Load().RewardBundle(b.id, rig.Wallet);
            }
            Assert.All(rig.Wallet.Items, item => Assert.True(rig.Wallet.GetItemCount(item) >= 0, item.ToString()));
            Assert.NotNull(rig.Characters.CurCharacterInfo);
        }
    }
}
