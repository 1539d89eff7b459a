using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// Plain rectangles (the darkened corners' frames and other translucent panels) drawn with a shader whose colour is a
/// constant rather than a vertex colour: llvmpipe runs such a shader on its eight-bit fast path, where Raylib's own
/// (texture times vertex colour) takes the general one. Consecutive rectangles of one colour share a draw call.
/// </summary>
internal sealed class FlatRects : IDisposable
{
    private const string FragmentShader = """
        #version 330
        uniform vec4 tint;
        out vec4 finalColor;
        void main() { finalColor = tint; }
        """;

    private Shader _shader;
    private int _tintLoc = -1;
    private bool _loaded, _failed, _on;
    private Color _tint;

    /// <summary>Draws one rectangle; false when the shader is not available (the caller draws it as before).</summary>
    public bool Draw(PixelRect dest, Color tint)
    {
        if (!EnsureLoaded())
        {
            return false;
        }
        if (!_on)
        {
            Raylib.BeginShaderMode(_shader);
            _on = true;
            SetTint(tint);
        }
        else if (!tint.Equals(_tint))
        {
            // the colour applies to the whole batch: draw what is queued first
            Rlgl.DrawRenderBatchActive();
            SetTint(tint);
        }
        Raylib.DrawRectangleRec(new Rectangle(dest.X, dest.Y, dest.W, dest.H), Color.White);
        return true;
    }

    /// <summary>Draws what is queued and goes back to Raylib's shader; call before any other kind of draw.</summary>
    public void End()
    {
        if (_on)
        {
            _on = false;
            Raylib.EndShaderMode();
        }
    }

    // the colour as the vertex colour would carry it, in whole 1/255 steps
    private void SetTint(Color tint)
    {
        _tint = tint;
        Raylib.SetShaderValue(_shader, _tintLoc, new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f), ShaderUniformDataType.Vec4);
    }

    private bool EnsureLoaded()
    {
        if (_loaded)
        {
            return !_failed;
        }
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        _tintLoc = Raylib.IsShaderValid(_shader) ? Raylib.GetShaderLocation(_shader, "tint") : -1;
        if (_tintLoc < 0)
        {
            _failed = true;
            Log.Line("renderer: the flat rectangle shader did not build; rectangles are drawn with the default one");
        }
        return !_failed;
    }

    public void Dispose()
    {
        if (_loaded && Raylib.IsShaderValid(_shader))
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
