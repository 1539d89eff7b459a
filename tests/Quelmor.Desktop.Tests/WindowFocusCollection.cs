namespace Quelmor.Desktop.Tests;

/// <summary>
/// Tests that drive their window with keys: keyboard focus belongs to the whole display and a window that opens takes
/// it, so these run alone, after the window tests that only look.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowFocusCollection
{
    public const string Name = "WindowFocus";
}
