using Raylib_cs;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// On a software rasteriser, the frame is drawn into a texture of the window's size and copied to the window at its
/// end. The window's own buffer carries a depth buffer, which keeps llvmpipe off its fast paths for every draw into
/// it (and makes each clear rewrite the depth bits one by one); this texture has none. Its rows are stored top first,
/// as the window stores them, so the copy at the end is a plain one.
/// </summary>
internal sealed class SoftwareFrame : IDisposable
{
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _haveTarget;

    /// <summary>Whether a frame is being drawn into the texture now (between <see cref="Begin"/> and <see cref="End"/>).</summary>
    public bool Active { get; private set; }

    /// <summary>The framebuffer drawn into while <see cref="Active"/>.</summary>
    public uint Framebuffer => _target.Id;

    /// <summary>
    /// Starts drawing the frame into the texture; false (and nothing changed) where the window's pixels are not the
    /// framebuffer's (display scaling), so the caller draws to the window as before.
    /// </summary>
    public bool Begin()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0 || Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h)
        {
            return false;
        }
        if (!_haveTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = WindowOrderTarget.Load(w, h);
            _haveTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        // top first: the projection upside down, which turns the triangles' winding too
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, 0, h, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        Active = true;
        return true;
    }

    /// <summary>A scissor in window pixels while drawing into the texture (its rows count from the top).</summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    /// <summary>Ends the frame's drawing and copies it to the window.</summary>
    public void End()
    {
        if (!Active)
        {
            return;
        }
        Active = false;
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        int w = _target.Texture.Width, h = _target.Texture.Height;
        // in GL's terms upside down (the texture's rows top first onto the window's bottom first); the driver keeps
        // the window top first too and sees rows copied in order
        Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        StaticPicture.BlitFramebuffer(0, h, w, 0, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    private void Release()
    {
        if (_haveTarget)
        {
            WindowOrderTarget.Unload(_target);
            _haveTarget = false;
        }
    }

    public void Dispose() => Release();
}
