namespace Quelmor.Engine;

/// <summary>Moves a behaviour earlier (negative) or later (positive) in the per-frame update order; ties keep creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
