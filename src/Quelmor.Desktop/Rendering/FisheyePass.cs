using System.Numerics;
using Quelmor.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// The spyglass's fisheye: while enabled with a strength above zero, the level camera's part of the frame is drawn
/// into a render target and put on screen through a barrel-distortion shader (the centre swells, the corners stay);
/// the UI is drawn over it unbent. Without shader support it draws nothing special and says so once.
/// </summary>
internal sealed class FisheyePass : IFisheye, IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // s = p * (1 - k * (1 - r²/2)): the centre is magnified by 1/(1-k), the corners (r² = 2) stay where they are.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 strength;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float r2 = dot(p, p);
            vec2 s = p * (vec2(1.0) - strength * (1.0 - r2 * 0.5));
            vec2 uv = s * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
            finalColor = texture(texture0, uv) * colDiffuse * fragColor;
        }
        """;

    private Shader _shader;
    private int _strengthLoc = -1;
    private bool _loaded;
    private bool _failed;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public bool enabled { get; set; }

    public float strengthX { get; set; }

    public float strengthY { get; set; }

    /// <summary>Whether this frame's world goes through the pass.</summary>
    public bool Active => enabled && (strengthX > 0.0001f || strengthY > 0.0001f) && !_failed;

    /// <summary>Redirects drawing into the render target (cleared to the frame's background); false when the pass is off.</summary>
    public bool Begin(RlColor clear)
    {
        if (!Active || !EnsureLoaded())
        {
            return false;
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0)
        {
            return false;
        }
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget)
            {
                Raylib.UnloadRenderTexture(_target);
            }
            _target = Raylib.LoadRenderTexture(w, h);
            _hasTarget = Raylib.IsRenderTextureValid(_target);
            if (!_hasTarget)
            {
                Log.Line("fisheye: cannot make a render target; the view stays unbent");
                _failed = true;
                return false;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
        return true;
    }

    /// <summary>Ends the redirect and draws the bent view over the whole window.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var strength = new Vector2(Math.Clamp(strengthX, 0f, 0.9f), Math.Clamp(strengthY, 0f, 0.9f));
        Raylib.SetShaderValue(_shader, _strengthLoc, strength, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        float w = _target.Texture.Width, h = _target.Texture.Height;
        // render targets are stored upside down
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, RlColor.White);
        Raylib.EndShaderMode();
    }

    private bool EnsureLoaded()
    {
        if (_loaded)
        {
            return true;
        }
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(_shader))
        {
            Log.Line("fisheye: the distortion shader did not compile; the view stays unbent");
            _failed = true;
            return false;
        }
        _strengthLoc = Raylib.GetShaderLocation(_shader, "strength");
        _loaded = true;
        return true;
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (_loaded)
        {
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }
}
