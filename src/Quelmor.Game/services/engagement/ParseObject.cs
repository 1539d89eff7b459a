namespace Quelmor;

/// <summary>A record of the cloud backend (this build has none).</summary>
public sealed class ParseObject
{
}
