using System.Runtime.InteropServices;
using Quelmor.Engine;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// What the host asks the window's OpenGL context directly: which renderer draws (a software rasteriser pays for
/// every sample of anti-aliasing on the CPU), switching multisampling on or off while the window lives, and colour
/// textures in the window's byte order, which Raylib does not make.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    private static bool s_loaded;
    private static delegate* unmanaged<uint, byte*> s_getString;
    private static delegate* unmanaged<uint, void> s_enable;
    private static delegate* unmanaged<uint, void> s_disable;
    private static delegate* unmanaged<int, uint*, void> s_genTextures;
    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> s_texImage2D;
    private static delegate* unmanaged<uint, uint, int, void> s_texParameteri;

    private const uint GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;
    private const uint GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803;
    private const int GlNearest = 0x2600, GlClampToEdge = 0x812F;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "gdi generic", "microsoft basic render"];

    /// <summary>True when the renderer string names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The GL renderer string of the current context, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        if (!Load() || s_getString == null)
        {
            return "";
        }
        var p = s_getString(GlRenderer);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>Switches multisampled rasterising of the current context; false when the switch is not available.</summary>
    public static bool SetMultisample(bool on)
    {
        if (!Load() || s_enable == null || s_disable == null)
        {
            return false;
        }
        if (on)
        {
            s_enable(GlMultisample);
        }
        else
        {
            s_disable(GlMultisample);
        }
        return true;
    }

    /// <summary>
    /// A colour texture stored in the window's own byte order (blue first), so that copying it to the window needs no
    /// swizzle and a software rasteriser can take its plain-copy path; 0 when the functions are not available.
    /// </summary>
    public static uint LoadWindowOrderTexture(int width, int height)
    {
        if (!Load() || s_genTextures == null || s_bindTexture == null || s_texImage2D == null || s_texParameteri == null)
        {
            return 0;
        }
        uint id = 0;
        s_genTextures(1, &id);
        if (id == 0)
        {
            return 0;
        }
        s_bindTexture(GlTexture2D, id);
        s_texParameteri(GlTexture2D, GlTextureWrapS, GlClampToEdge);
        s_texParameteri(GlTexture2D, GlTextureWrapT, GlClampToEdge);
        s_texParameteri(GlTexture2D, GlTextureMinFilter, GlNearest);
        s_texParameteri(GlTexture2D, GlTextureMagFilter, GlNearest);
        s_texImage2D(GlTexture2D, 0, (int)GlRgba, width, height, 0, GlBgra, GlUnsignedByte, null);
        s_bindTexture(GlTexture2D, 0);
        return id;
    }

    private static bool Load()
    {
        if (s_loaded)
        {
            return s_getString != null;
        }
        s_loaded = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib)
                && NativeLibrary.TryGetExport(lib, "glGetString", out var gs)
                && NativeLibrary.TryGetExport(lib, "glEnable", out var en)
                && NativeLibrary.TryGetExport(lib, "glDisable", out var dis))
            {
                s_getString = (delegate* unmanaged<uint, byte*>)gs;
                s_enable = (delegate* unmanaged<uint, void>)en;
                s_disable = (delegate* unmanaged<uint, void>)dis;
                if (NativeLibrary.TryGetExport(lib, "glGenTextures", out var gen)
                    && NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                    && NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image)
                    && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param))
                {
                    s_genTextures = (delegate* unmanaged<int, uint*, void>)gen;
                    s_bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                    s_texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
                    s_texParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
                }
                return true;
            }
        }
        Log.Line("display: the OpenGL library could not be opened; anti-aliasing stays as the window made it");
        return false;
    }
}
