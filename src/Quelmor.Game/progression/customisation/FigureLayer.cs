namespace Quelmor.Customisation;

/// <summary>One sprite layer of a figure part variant, tinted by the material in its slot.</summary>
public sealed class FigureLayer
{
    public string atlas = "tiles";
    public string sprite = "";
    public float x;
    public float y;
    public float scale = 1f;
    public int slot;
}
