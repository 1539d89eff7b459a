namespace Quelmor.Tests;

/// <summary>
/// Test classes that read a process-wide counter (the object id counter) to see what a frame made: they run alone,
/// after the classes that run side by side, so no other test moves the counter under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
