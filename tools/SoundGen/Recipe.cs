namespace Quelmor.Tools.SoundGen;

/// <summary>How to make one sound: its renderer and whether it is a seamless loop (no fades, seam kept whole).</summary>
public sealed record Recipe(Func<Rng, double[]> Render, bool Loop = false);
