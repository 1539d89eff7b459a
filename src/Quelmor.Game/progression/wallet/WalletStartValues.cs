namespace Quelmor;

/// <summary>
/// The wallet's starting values and its remote-tuning flag, under the tunables' names. One shared copy stands in
/// for the tunables component until that exists; the event definition overrides <see cref="init_energy"/>.
/// </summary>
public sealed class WalletStartValues
{
    public int init_gold = 10;
    public int init_energy = 5;
    public int init_life = 5;
    public int init_dynamite = 8;
    public int init_freeze = 8;
    public int init_score = 8;
    public int init_spyglass = 8;

    /// <summary>Remote tuning has arrived; nothing sets it on the desktop, so a fresh wallet keeps waiting.</summary>
    public bool bParseTuningLoaded;
}
