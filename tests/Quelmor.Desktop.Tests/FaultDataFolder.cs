namespace Quelmor.Desktop.Tests;

/// <summary>A fresh data folder for a game started to meet a fault, and its log; removed after the test.</summary>
public abstract class FaultDataFolder : IDisposable
{
    protected string Dir { get; } = Directory.CreateTempSubdirectory("quelmor-fault-").FullName;

    protected string Log => Path.Combine(Dir, "quelmor.log");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, true);
        }
        catch (IOException)
        {
            // a game still closing may hold a file; the temp folder is cleaned by the system later
        }
        GC.SuppressFinalize(this);
    }
}
