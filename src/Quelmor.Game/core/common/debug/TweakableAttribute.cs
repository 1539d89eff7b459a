namespace Quelmor;

/// <summary>Marks a field or property that <see cref="Tweakable"/> snapshots and applies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TweakableAttribute : Attribute
{
}
