namespace Quelmor;

/// <summary>One row of a score page from the games service.</summary>
public sealed record GameServiceScore(string PlayerId, string DisplayName, int Rank, long Value, string AvatarUrl);
