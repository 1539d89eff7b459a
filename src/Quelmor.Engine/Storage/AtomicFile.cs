using System.Runtime.InteropServices;
using System.Text;

namespace Quelmor.Engine;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old or the new complete file: the text goes to a
/// temporary file, is flushed to disk, the current file is copied to a ".bak" (itself through a temporary file and a
/// rename), and the temporary file is renamed over the target.
/// </summary>
public static class AtomicFile
{
    public static string BackupOf(string path) => path + ".bak";

    public static void Write(string path, string text, bool keepBackup = true)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var tmp = path + ".tmp";
        var bytes = Encoding.UTF8.GetBytes(text);
        try
        {
            using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk leaves no half-written temporary file behind
            TryDelete(tmp);
            throw;
        }
        if (keepBackup && File.Exists(path))
        {
            var bakTmp = BackupOf(path) + ".tmp";
            File.Copy(path, bakTmp, true);
            using (var b = new FileStream(bakTmp, FileMode.Open, FileAccess.ReadWrite))
            {
                b.Flush(true);
            }
            File.Move(bakTmp, BackupOf(path), true);
        }
        File.Move(tmp, path, true);
        FlushFolder(string.IsNullOrEmpty(dir) ? "." : dir);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so a power cut after a rename keeps the renamed file. Only where the
    /// system offers it (Unix); a failure here is ignored, since the file itself is already on disk.
    /// </summary>
    public static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            int fd = open(dir, O_RDONLY);
            if (fd >= 0)
            {
                _ = fsync(fd);
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
