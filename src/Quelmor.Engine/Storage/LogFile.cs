using System.Text;

namespace Quelmor.Engine;

/// <summary>
/// The log file in the data folder. Lines are appended (a second start never truncates a running game's log); past
/// <see cref="MaxBytes"/> the file is moved to ".old" (one old file kept) and a new one begun. When the file cannot be
/// opened or written (a full disk, a folder it may not write, a data folder that does not exist) it says so once on
/// the fallback writer and writes nothing more: the lines still reach standard error through <see cref="Log"/>.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>Where a log file rotates unless told otherwise.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly Func<string, Stream> _open;
    private readonly TextWriter _fallback;
    private Stream? _stream;
    private long _size;
    private bool _attached;

    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">The size at which the file rotates.</param>
    /// <param name="fallback">Where the one notice of a failure goes (standard error when null).</param>
    /// <param name="open">Opens the file for appending (tests inject failing streams).</param>
    public LogFile(string path, long maxBytes = DefaultMaxBytes, TextWriter? fallback = null, Func<string, Stream>? open = null)
    {
        FilePath = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _fallback = fallback ?? Console.Error;
        _open = open ?? OpenForAppend;
        try
        {
            _stream = _open(path);
            _size = _stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
        }
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    /// <summary>The previous log, kept when the file rotates.</summary>
    public string OldFilePath => FilePath + ".old";

    /// <summary>True once the file could not be opened or written; nothing more is written to it.</summary>
    public bool Failed { get; private set; }

    /// <summary>Writes every <see cref="Log"/> line to this file until disposed.</summary>
    public void Attach()
    {
        if (!_attached)
        {
            Log.LineWritten += Write;
            _attached = true;
        }
    }

    /// <summary>Appends one line; never throws.</summary>
    public void Write(string line)
    {
        if (_stream is null)
        {
            return;
        }
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            if (_size > 0 && _size + bytes.Length > MaxBytes)
            {
                Rotate();
            }
            _stream.Write(bytes);
            _stream.Flush();
            _size += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(FilePath, OldFilePath, true);
        _stream = _open(FilePath);
        _size = _stream.Length;
    }

    private void Fail(Exception e)
    {
        var s = _stream;
        _stream = null;
        try
        {
            s?.Dispose();
        }
        catch (Exception)
        {
            // nothing is buffered; a failing close changes nothing
        }
        if (Failed)
        {
            return;
        }
        Failed = true;
        try
        {
            _fallback.WriteLine($"quelmor: cannot write the log file {FilePath} ({e.Message}); log lines go to standard error only");
        }
        catch (Exception)
        {
            // no terminal either: play goes on without a log
        }
    }

    // unbuffered, so a failed write leaves nothing behind that a later flush would retry
    private static Stream OpenForAppend(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    public void Dispose()
    {
        if (_attached)
        {
            Log.LineWritten -= Write;
            _attached = false;
        }
        var s = _stream;
        _stream = null;
        try
        {
            s?.Dispose();
        }
        catch (Exception)
        {
            // see Fail
        }
    }
}
