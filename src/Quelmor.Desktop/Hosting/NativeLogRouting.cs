using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quelmor.Engine;
using Raylib_cs;

namespace Quelmor.Desktop.Hosting;

/// <summary>
/// Native libraries' own messages: the window library's warnings and errors become lines of our log, and the sound
/// library's complaints on a machine without a sound card (dozens of lines when no device is found) are dropped, since
/// the game says once itself that it runs silent.
/// </summary>
internal static unsafe class NativeLogRouting
{
    private static IntPtr s_alsa;

    /// <summary>Routes the window library's lines at warning level and above into <see cref="Log"/>.</summary>
    public static void RouteRaylib()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
    }

    /// <summary>Silences the sound library's error printer before the audio device is opened (Linux only).</summary>
    public static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || s_alsa != IntPtr.Zero)
        {
            return;
        }
        // kept loaded: the audio backend opens the same library later and keeps the handler
        if (NativeLibrary.TryLoad("libasound.so.2", out s_alsa)
            && NativeLibrary.TryGetExport(s_alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&OnAlsaError);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Log.Line($"raylib {(TraceLogLevel)level switch { TraceLogLevel.Warning => "warning", TraceLogLevel.Error => "error", TraceLogLevel.Fatal => "fatal", _ => "info" }}: {message}");
        }
        catch (Exception)
        {
            // an exception must never cross into native code
        }
    }

    // the variadic arguments after the format are not read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
    }
}
