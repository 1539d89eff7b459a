namespace Quelmor;

/// <summary>Who speaks a dialogue line: the localisation key of the name and the portrait file.</summary>
public readonly record struct TutorialSpeaker(string NameKey, string Portrait)
{
    public static readonly TutorialSpeaker Pellhart = new("STR_PELLHART", "Pellhart");
    public static readonly TutorialSpeaker Mirelle = new("STR_MIRELLE", "Mirelle");
    public static readonly TutorialSpeaker Firefly = new("STR_FIREFLY", "firefly");
    public static readonly TutorialSpeaker Dragon = new("STR_DRAGON", "dragon");
    public static readonly TutorialSpeaker Oni = new("STR_ONI", "oni");

    /// <summary>A creature speaking for itself: "STR_" and its name in upper case (culture-free), its name as the portrait.</summary>
    public static TutorialSpeaker Enemy(string name) => new("STR_" + name.ToUpperInvariant(), name);
}
