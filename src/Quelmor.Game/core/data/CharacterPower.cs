namespace Quelmor;

/// <summary>The bonus power of the selected character: its type ("clock", "chest", ...) and value as written in the table.</summary>
public readonly record struct CharacterPower(string powerType, string powerValue);
