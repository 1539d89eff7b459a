using Xunit.Abstractions;

namespace Quelmor.Testing;

/// <summary>
/// Starts the parts of the long theories (the classes nested as <c>Part0</c>, <c>Part1</c>, ... in an abstract test
/// class, see <see cref="PartOfAttribute"/>), the costliest first, before the other test classes: xUnit starts as
/// many classes as it has threads and the next as one ends, so a long one started last would leave the run waiting
/// on it alone.
/// </summary>
public sealed class PartsFirstOrderer : ITestCollectionOrderer
{
    public const string TypeName = "Quelmor.Testing." + nameof(PartsFirstOrderer);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderByDescending(Cost);

    // a class's own collection is named after the class: "Test collection for Quelmor.Tests.SleepRouteTests+Part3";
    // a part's cost is its theory's (PartOfAttribute.Cost), any other class's 0
    private static int Cost(ITestCollection collection)
    {
        const string prefix = "Test collection for ";
        var name = collection.DisplayName;
        int plus = name.LastIndexOf('+');
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || plus < 0 || !name.AsSpan(plus + 1).StartsWith("Part", StringComparison.Ordinal))
        {
            return 0;
        }
        var type = Type.GetType(name[prefix.Length..] + ", " + collection.TestAssembly.Assembly.Name);
        var costs = type?.GetMethods().SelectMany(m => m.GetCustomAttributes(typeof(PartOfAttribute), true).Cast<PartOfAttribute>()).Select(a => a.Cost).ToList();
        return costs is { Count: > 0 } ? costs.Max() : 1;
    }
}
