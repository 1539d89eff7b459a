namespace Quelmor;

/// <summary>Completion codes of an ad.</summary>
public static class AdResult
{
    public const int Finished = 0;
    public const int Skipped = 1;
    public const int Failed = 5;
    public const int Other = -1;
}
