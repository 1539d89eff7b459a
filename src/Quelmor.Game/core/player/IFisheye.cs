namespace Quelmor;

/// <summary>The background camera's barrel-distortion effect, with a strength on each axis.</summary>
public interface IFisheye
{
    bool enabled { get; set; }

    float strengthX { get; set; }

    float strengthY { get; set; }
}
