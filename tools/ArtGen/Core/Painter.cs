using SkiaSharp;

namespace Quelmor.ArtGen.Core;

/// <summary>Draws one sprite into a canvas whose origin is the sprite's top-left corner.</summary>
public delegate void Painter(SKCanvas canvas);

/// <summary>Draws an animated figure at a phase 0..1 of its cycle.</summary>
public delegate void FigurePainter(SKCanvas canvas, float phase);
