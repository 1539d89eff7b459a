/*
 * Each test takes the lock on a temporary folder and checks the outcome, the lock handed out and
 * the reported problem. xUnit builds a new instance per test, so the constructor and Dispose give
 * each one its own folder.
 */
using System.Diagnostics;

namespace Quelmor.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelmor-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_held_folder_is_found_held_until_its_holder_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.Take(_dir, out var first, out _));
        using (first)
        {
            // The refusal holds within one process too, not just between two.
            Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.Take(_dir, out var second, out _));
            Assert.Null(second);
        }
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.Take(_dir, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_locked_by_another_process_is_held_elsewhere()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // flock(1) holds the same advisory lock the game takes
        var path = Path.Combine(_dir, DataFolderLock.FileName);
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", path, "sleep", "5"]))!;
        // Gives the child time to start and lock the file; its five-second sleep then outlasts the
        // attempt below.
        Thread.Sleep(300);
        var outcome = DataFolderLock.Take(_dir, out var held, out _);
        // Cleanup comes before the assertion, so a failing outcome leaves neither a lock nor the
        // child behind.
        held?.Dispose();
        holder.Kill();
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, outcome);
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_no_sign_of_another_game()
    {
        // Take does not create the missing folder; it reports a problem instead of a holder.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.Take(Path.Combine(_dir, "missing"), out var held, out var problem));
        Assert.Null(held);
        Assert.NotNull(problem);
    }
}
