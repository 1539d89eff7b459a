namespace Quelmor;

/// <summary>
/// What the charm sets completed by one chest unlocked: the character won (with its set's name key) for the
/// unlock-character popup, the bundle (with its set's name key) for the bundle popup, whether the bundle's items were
/// granted now (only the first completion grants them), and the caves opened.
/// </summary>
public sealed record CharmSetOutcome(
    string? UnlockedCharacter,
    string? UnlockedCharacterSet,
    string? UnlockedBundle,
    string? UnlockedBundleSet,
    bool BundleGranted,
    IReadOnlyList<string> CavesUnlocked)
{
    public static readonly CharmSetOutcome None = new(null, null, null, null, false, []);
}
