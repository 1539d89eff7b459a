using Xunit.Abstractions;

namespace Quelmor.Testing;

/// <summary>
/// Starts the parts of the long theories (the classes nested as <c>Part0</c>, <c>Part1</c>, ... in an abstract test
/// class, see <see cref="PartOfAttribute"/>) before the other test classes: xUnit starts as many classes as it has
/// threads and the next as one ends, so a long one started last would leave the run waiting on it alone.
/// </summary>
public sealed class PartsFirstOrderer : ITestCollectionOrderer
{
    public const string TypeName = "Quelmor.Testing." + nameof(PartsFirstOrderer);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => IsPart(c.DisplayName) ? 0 : 1);

    // a class's own collection is named after the class: "Test collection for Quelmor.Tests.SleepRouteTests+Part3"
    private static bool IsPart(string collection)
    {
        int plus = collection.LastIndexOf('+');
        return plus >= 0 && collection.AsSpan(plus + 1).StartsWith("Part", StringComparison.Ordinal);
    }
}
