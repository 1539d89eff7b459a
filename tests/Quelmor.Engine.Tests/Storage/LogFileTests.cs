/*
 * Runs LogFile and the static Log against real files and checks that logging trouble stays out of
 * the game. Each test gets its own instance, so the folder made in the constructor belongs to one
 * test and goes away in Dispose. The folder test drives a whole headless game with a component
 * that throws in its updates, while the other tests write lines directly and then read the files
 * back. Log is shared by the process, so whatever a test hooks onto it must be taken off again.
 */
namespace Quelmor.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelmor-log-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _quiet = new();

    public LogFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _quiet.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>Fails on every update, so the frame loop's error path logs a stack trace each frame.</summary>
    private sealed class Faulty : Behaviour
    {
        public int updates;

        protected override void Update()
        {
            // Counting and storing come before the throw, so both numbers include the failing
            // frame.
            updates++;
            Prefs.SetInt("updates", updates);
            throw new InvalidOperationException("a fault in play");
        }
    }

    [Theory]
    [InlineData("full")]
    [InlineData("read-only")]
    [InlineData("uncreatable")]
    public void A_log_folder_that_cannot_be_written_leaves_the_game_running_and_its_quit_save_runs(string fault)
    {
        using var folder = new FaultyFolder(fault);
        var notices = new StringWriter();
        var prefsFile = Path.Combine(_dir, "preferences.json");
        var host = new HeadlessHost(prefsFile: prefsFile);
        // With a real fault folder.Open is null and the log opens the path itself. This inner
        // block also closes the log before the folder is unmounted or deleted.
        using (var log = new LogFile(Path.Combine(folder.Path, "quelmor.log"), fallback: notices, open: folder.Open))
        {
            log.Attach();
            var faulty = new GameObject("faulty").AddComponent<Faulty>();
            host.Step(120);
            host.Shutdown();

            Assert.Equal(120, faulty.updates);
            Assert.True(log.Failed, $"the {fault} folder took every line (real fault: {folder.IsReal})");
        }
        var notice = notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Many lines fail to be written, yet the fallback gets one notice and not one per line.
        Assert.Single(notice);
        Assert.Contains("standard error", notice[0]);
        Assert.Equal(120, new PreferencesStore(prefsFile).GetInt("updates"));
    }

    [Fact]
    public void A_sink_that_throws_never_reaches_the_caller()
    {
        Action<string> broken = _ => throw new IOException("No space left on device");
        var seen = new List<string>();
        Log.LineWritten += broken;
        // Handlers run in the order they were added, so the throwing one comes first. An exception
        // passed on from it would keep both lines from this list.
        Log.LineWritten += seen.Add;
        // the process sinks see every test's lines: this test's own carry a mark
        string mark = Guid.NewGuid().ToString("N") + " ";
        try
        {
            Log.Line(mark + "one");
            Log.Line(mark + "two");
        }
        finally
        {
            Log.LineWritten -= broken;
            Log.LineWritten -= seen.Add;
        }
        Assert.Equal([mark + "one", mark + "two"], seen.Where(l => l.StartsWith(mark, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_start_appends_to_the_log_it_finds()
    {
        var path = Path.Combine(_dir, "quelmor.log");
        File.WriteAllText(path, "the running game's line\n");
        using (var log = new LogFile(path))
        {
            log.Write("a later line");
        }
        Assert.Equal("the running game's line\na later line\n", File.ReadAllText(path));
    }

    [Fact]
    public void The_log_rotates_past_its_size_and_keeps_one_old_file()
    {
        var path = Path.Combine(_dir, "quelmor.log");
        using (var log = new LogFile(path, maxBytes: 2048))
        {
            for (int i = 0; i < 400; i++)
            {
                // A line is 52 characters and a newline, so 38 lines (2014 bytes) fit in 2048 and
                // a 39th would not. 400 lines therefore force about ten rotations.
                log.Write($"line {i:D4} of the log, long enough to fill it quickly");
            }
            Assert.False(log.Failed);
        }
        Assert.InRange(new FileInfo(path).Length, 1, 2048);
        Assert.InRange(new FileInfo(path + ".old").Length, 1, 2048);
        // Later rotations replace the one .old file, so their number does not add files.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.EndsWith("line 0399 of the log, long enough to fill it quickly\n", File.ReadAllText(path));
    }
}
