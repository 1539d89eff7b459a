namespace Quelmor;

/// <summary>A charm set's progress as the front end shows it: its id, icon, charms collected and the set's size.</summary>
public sealed record CharmSetProgress(string Id, string IconName, int Collected, int Total)
{
    public bool IsComplete => Collected >= Total;
}
