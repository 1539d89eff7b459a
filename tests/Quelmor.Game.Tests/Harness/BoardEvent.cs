namespace Quelmor.Tests;

/// <summary>One entry of the board's event log: the frame it happened in, its kind and a readable text.</summary>
public readonly record struct BoardEvent(int Frame, string Kind, string Text)
{
    public override string ToString() => $"{Frame} {Kind} {Text}";
}
