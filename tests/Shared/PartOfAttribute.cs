using System.Reflection;
using Xunit.Sdk;

namespace Quelmor.Testing;

/// <summary>
/// Deals the rows of a static member of a theory's class among the classes nested in it that derive from it (its
/// parts, e.g. <c>Part0</c> to <c>Part7</c>), every n-th row to each of the n parts. xUnit runs test classes side by
/// side but the cases of one class one after another, so a long theory over every shipped level, written once in
/// an abstract class, runs as several classes at once; every row runs exactly once however many parts there are.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class PartOfAttribute(string memberName) : DataAttribute
{
    /// <summary>A row's cost against other split theories' rows (1 by default): the costlier parts start first.</summary>
    public int Cost { get; set; } = 1;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        var whole = testMethod.DeclaringType!;
        var part = testMethod.ReflectedType!;
        var parts = whole.GetNestedTypes().Where(t => !t.IsAbstract && whole.IsAssignableFrom(t)).OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        int index = parts.IndexOf(part);
        if (index < 0)
        {
            throw new InvalidOperationException($"{part.Name} is not one of the parts nested in {whole.Name}");
        }
        var member = whole.GetMethod(memberName, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{whole.Name} has no static method {memberName}()");
        var rows = (IEnumerable<object[]>)member.Invoke(null, null)!;
        return rows.Where((_, i) => i % parts.Count == index).ToList();
    }
}
