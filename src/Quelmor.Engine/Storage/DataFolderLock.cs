namespace Quelmor.Engine;

/// <summary>
/// An exclusive lock on the data folder ("quelmor.lock", held open while the game runs), so a second start finds
/// the running game and leaves its log and its save alone. The operating system drops the lock when the process
/// ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quelmor.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>What <see cref="Take"/> found.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the lock.</summary>
        Taken,

        /// <summary>Another process holds it.</summary>
        HeldElsewhere,

        /// <summary>The folder cannot hold a lock file (missing or read-only): the game runs without one.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of a folder; the lock is null unless the outcome is <see cref="Outcome.Taken"/>.</summary>
    public static Outcome Take(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(f);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsLockConflict(e))
        {
            problem = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
    }

    // the lock is held: EWOULDBLOCK on Linux (11) and macOS (35), a sharing violation on Windows; anything else
    // (a read-only file system, a vanished folder) is no sign of another game
    private static bool IsLockConflict(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
