using System.Runtime.InteropServices;
using Quelmor.Engine;

namespace Quelmor.Desktop.Rendering;

/// <summary>
/// The two things the host asks the window's OpenGL context directly: which renderer draws (a software rasteriser
/// pays for every sample of anti-aliasing on the CPU) and switching multisampling on or off while the window lives.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    private static bool s_loaded;
    private static delegate* unmanaged<uint, byte*> s_getString;
    private static delegate* unmanaged<uint, void> s_enable;
    private static delegate* unmanaged<uint, void> s_disable;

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
                return true;
            }
        }
        Log.Line("display: the OpenGL library could not be opened; anti-aliasing stays as the window made it");
        return false;
    }
}
