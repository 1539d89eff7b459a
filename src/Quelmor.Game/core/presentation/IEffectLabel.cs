namespace Quelmor;

/// <summary>A text shown by a bubble (implemented over the UI toolkit's label); shown and hidden with its object.</summary>
public interface IEffectLabel
{
    string text { get; set; }
}
