using System.Diagnostics;

namespace Quelmor.Engine.Tests.Storage;

/// <summary>
/// A folder with a real fault where the machine allows it: a full file system (a small tmpfs), a read-only one (a
/// read-only tmpfs, or a folder without write permission when not root), a folder that cannot be created (below a
/// plain file). Where no file system can be mounted, <see cref="Open"/> injects the same failure.
/// </summary>
public sealed class FaultyFolder : IDisposable
{
    // file permissions do not stop root, a read-only mount does
    private static readonly bool IsRoot = Environment.UserName == "root";

    private readonly string _base = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quelmor-fault-" + Guid.NewGuid().ToString("N"));
    private bool _mounted;

    public FaultyFolder(string fault)
    {
        Fault = fault;
        Directory.CreateDirectory(_base);
        Path = System.IO.Path.Combine(_base, "data");
        switch (fault)
        {
            case "full":
                Directory.CreateDirectory(Path);
                _mounted = Mount("size=16k");
                break;
            case "read-only":
                Directory.CreateDirectory(Path);
                if (IsRoot)
                {
                    _mounted = Mount("ro,size=16k");
                }
                else
                {
                    File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    _mounted = true;
                }
                break;
            case "uncreatable":
                File.WriteAllText(System.IO.Path.Combine(_base, "file"), "a plain file");
                Path = System.IO.Path.Combine(_base, "file", "data");
                _mounted = true;
                break;
            default:
                throw new ArgumentException(fault);
        }
    }

    public string Fault { get; }

    /// <summary>The faulty folder.</summary>
    public string Path { get; }

    /// <summary>True when the fault is real; false when <see cref="Open"/> injects it.</summary>
    public bool IsReal => _mounted;

    /// <summary>Opens a log file for appending; injects the fault when the folder could not be made faulty.</summary>
    public Func<string, Stream>? Open => IsReal
        ? null
        : Fault == "full"
            ? _ => new FullStream()
            : _ => throw new UnauthorizedAccessException("injected: read-only folder");

    private bool Mount(string options)
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", options, "tmpfs", Path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_mounted && Fault is "full" or "read-only")
        {
            if (Fault == "read-only" && !IsRoot)
            {
                File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            else
            {
                Process.Start(new ProcessStartInfo("umount", [Path]) { RedirectStandardError = true })!.WaitForExit(10_000);
            }
        }
        try
        {
            Directory.Delete(_base, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A stream that takes a few kilobytes and then fails as a full disk does.</summary>
    private sealed class FullStream : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > 16 * 1024)
            {
                throw new IOException("No space left on device (injected)");
            }
            base.Write(buffer);
        }
    }
}
