namespace Quelmor;

/// <summary>The fisheye where nothing draws it (headless runs): keeps the switch and strengths, bends nothing.</summary>
public sealed class NullFisheye : IFisheye
{
    public bool enabled { get; set; }

    public float strengthX { get; set; }

    public float strengthY { get; set; }
}
