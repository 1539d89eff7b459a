namespace Quelmor.Tools.LevelGen;

/// <summary>A map or cave file the converter cannot use; the message names the file and line.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string file, int line, string message)
        : base($"{file}:{line}: {message}")
    {
    }
}
