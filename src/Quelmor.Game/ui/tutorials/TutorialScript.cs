/*
 * Turns a dialogue name into the ordered lines a lesson shows, each with a speaker, a message key
 * and an optional extra. Three source lists feed Build, which runs once during static
 * initialisation and fills one dictionary; Lines and Names then only read it. Static fields
 * initialise in textual order, so the lists and the speaker shorthands must stay above Table, and
 * the shorthands above Named.
 */
namespace Quelmor;

/// <summary>
/// The dialogue script table: each dialogue name (matched exactly) to its lines. Keys are built culture-free, so a
/// Turkish locale gives the same "TUTORIAL_MAGICWALL_0" as any other.
/// </summary>
public static class TutorialScript
{
    /// <summary>
    /// Each entry serves as both the dialogue name and the stem of its message key: "ControlsGrab"
    /// gives one line keyed "TUTORIAL_CONTROLSGRAB_0".
    /// </summary>
    private static readonly string[] HeroOneLiners = ["Intro", "Explodable", "Unmovable", "ControlsGrab", "MagicWall", "Amoeba", "TeleportBlue", "TeleportRed"];

    /// <summary>
    /// These names also form the speaker, so "Shark" is spoken by name key "STR_SHARK" with
    /// portrait "Shark"; a renamed entry changes the lookup name, message key and portrait
    /// together.
    /// </summary>
    private static readonly string[] CreatureOneLiners =
        ["Shark", "Crab", "Octopus", "Scorpio", "Gorilla", "Hyena", "Bear", "Parrot", "Tiger", "Spider", "Bat", "Wolf", "Bird", "PolarBear", "SnowTiger"];

    private static readonly TutorialSpeaker H = TutorialSpeaker.Pellhart;
    private static readonly TutorialSpeaker M = TutorialSpeaker.Mirelle;

    // name, message prefix, the speaker of each line, the extras by line
    private static readonly (string Name, string Prefix, TutorialSpeaker[] Speakers, TutorialLineExtra[] Extras)[] Named =
    [
        ("Tutorial Amoeba", "TUTORIAL_AMOEBA_", [H], []),
        ("Tutorial Boulders", "TUTORIAL_BOULDERS_", [H, H], []),
        ("Tutorial Butterflies", "TUTORIAL_BUTTERFLIES_", [H], []),
        ("Tutorial Fireflies", "TUTORIAL_FIREFLIES_", [H, TutorialSpeaker.Firefly], []),
        ("Tutorial Move", "TUTORIAL_MOVE_", [H, H], [TutorialLineExtra.None, TutorialLineExtra.EmphasizeDiamonds]),
        ("Tutorial Dynamite Intro", "TUTORIAL_DYNAMITE_INTRO_", [M, M, M], []),
        ("Tutorial Dynamite Outro", "TUTORIAL_DYNAMITE_OUTRO_", [M], []),
        ("Tutorial Freeze Intro", "TUTORIAL_FREEZE_INTRO_", [H, M], []),
        ("Tutorial Freeze Outro", "TUTORIAL_FREEZE_OUTRO_", [H, M], []),
        ("Tutorial Score2x Intro", "TUTORIAL_SCORE2X_INTRO_", [H, H], [TutorialLineExtra.ShowScoreHand, TutorialLineExtra.HideScoreHand]),
        ("Tutorial Spyglass Intro", "TUTORIAL_SPYGLASS_INTRO_", [H], []),
        ("Tutorial Dig Intro", "TUTORIAL_DIG_INTRO_", [H], []),
        ("Tutorial Grab Intro", "TUTORIAL_GRAB_INTRO_", [H], []),
        // the grab lesson closes with this one; without it the lesson's last step would show an empty popup
        ("Tutorial Grab Outro", "TUTORIAL_GRAB_OUTRO_", [H], []),
        ("Tutorial Ramps", "TUTORIAL_RAMPS_", [H], []),
        ("Tutorial Tokens", "TUTORIAL_TOKENS_", [M, H], [TutorialLineExtra.None, TutorialLineExtra.EmphasizeTreasureChests]),
        ("Tutorial Dragon", "TUTORIAL_DRAGON_", [H, TutorialSpeaker.Dragon], []),
        ("Tutorial Oni", "TUTORIAL_ONI_", [TutorialSpeaker.Oni, H, TutorialSpeaker.Oni], []),
        ("Tutorial Event Start", "TUTORIAL_EVENT_START_", [H, H], []),
        ("Tutorial Event Legend", "TUTORIAL_EVENT_LEGEND_", [H, H], []),
        ("Tutorial Event PowerSet", "TUTORIAL_EVENT_POWERSET_", [H], []),
        ("Tutorial Event Dynamite10Set", "TUTORIAL_EVENT_DYNAMITE_", [H], []),
        ("Tutorial Event GoldSet", "TUTORIAL_EVENT_GOLDSET_", [H], []),
        ("Tutorial Event GrandSet", "TUTORIAL_EVENT_GRANDSET_", [H], []),
        ("Tutorial Event Dig", "TUTORIAL_EVENT_DIG_", [H], []),
    ];

    /// <summary>
    /// Moved above the lists, this initialiser would run Build while they are still null, and the
    /// type would fail to initialise.
    /// </summary>
    private static readonly Dictionary<string, TutorialLine[]> Table = Build();

    /// <summary>Every dialogue name the table knows.</summary>
    public static IEnumerable<string> Names => Table.Keys;

    /// <summary>The lines of a dialogue; none for a name the table does not list.</summary>
    public static IReadOnlyList<TutorialLine> Lines(string name) => Table.TryGetValue(name, out var lines) ? lines : [];

    private static Dictionary<string, TutorialLine[]> Build()
    {
        var table = new Dictionary<string, TutorialLine[]>(StringComparer.Ordinal);
        // Names are assigned through the indexer, so a name repeated in a later list replaces the
        // earlier entry without an error.
        foreach (string name in HeroOneLiners)
        {
            table[name] = [new TutorialLine(H, OneLinerKey(name))];
        }
        foreach (string name in CreatureOneLiners)
        {
            table[name] = [new TutorialLine(TutorialSpeaker.Enemy(name), OneLinerKey(name))];
        }
        // The prefix is stored, not derived from the name, because they can differ: "Tutorial
        // Event Dynamite10Set" uses "TUTORIAL_EVENT_DYNAMITE_".
        foreach (var (name, prefix, speakers, extras) in Named)
        {
            // The speaker array sets the number of lines, so adding a speaker calls for one more
            // numbered message.
            var lines = new TutorialLine[speakers.Length];
            for (int i = 0; i < lines.Length; i++)
            {
                // Extras may be shorter than the speakers, and missing ones count as None. For
                // "Tutorial Move", i = 1 gives key "TUTORIAL_MOVE_1" with EmphasizeDiamonds.
                lines[i] = new TutorialLine(speakers[i], prefix + i, i < extras.Length ? extras[i] : TutorialLineExtra.None);
            }
            table[name] = lines;
        }
        return table;
    }

    private static string OneLinerKey(string name) => "TUTORIAL_" + name.ToUpperInvariant() + "_0";
}
