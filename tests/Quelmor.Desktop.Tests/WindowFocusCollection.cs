namespace Quelmor.Desktop.Tests;

/// <summary>Tests that type into their window: keyboard focus belongs to the whole display, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowFocusCollection
{
    public const string Name = "WindowFocus";
}
