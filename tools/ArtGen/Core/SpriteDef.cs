namespace Quelmor.ArtGen.Core;

/// <summary>One named sprite to draw: size in pixels, pivot (0..1, y up) and optional 9-slice borders [l, t, r, b].</summary>
public sealed record SpriteDef(string Name, int W, int H, Painter Draw, float Px = 0.5f, float Py = 0.5f, int[]? Border = null);
