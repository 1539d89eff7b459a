using Raylib_cs;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// Render textures with a colour buffer only, stored in the window's byte order. A software rasteriser (llvmpipe)
/// takes its fast paths only for targets without a depth buffer, and copies such a texture to the window as plain
/// rows; Raylib's own render textures carry a depth buffer and the opposite byte order. Falls back to Raylib's kind
/// where the texture cannot be made.
/// </summary>
internal static class WindowOrderTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        uint tex = GlInfo.LoadWindowOrderTexture(width, height);
        if (tex == 0)
        {
            return Raylib.LoadRenderTexture(width, height);
        }
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = default,
        };
    }

    public static void Unload(RenderTexture2D target)
    {
        if (target.Depth.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            return;
        }
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
    }
}
