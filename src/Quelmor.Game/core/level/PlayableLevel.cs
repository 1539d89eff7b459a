namespace Quelmor;

/// <summary>A level that loads: its cave, the cave's world and its index in the cave.</summary>
public sealed record PlayableLevel(string Cave, string World, int Index);
