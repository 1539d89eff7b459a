using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Quelmor.PrefsProbe;

namespace Quelmor.Engine.Tests.Storage;

/// <summary>
/// A child process saves a growing store in a loop, saying after each save that it is complete, and is killed with
/// SIGKILL at random moments; every reload must find a complete store no older than the last save the child
/// reported complete (and at most the one it was writing), never a broken or empty one. Short by default; set
/// QUELMOR_SOAK=long for the long run.
/// </summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private static readonly int Rounds = SoakLength.Pick(30, 250);
    // each round starts a child process: the budget only catches a run that hangs, as a loaded machine starts them slowly
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(SoakLength.Pick(150, 600));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelmor-prefs-crash-" + Guid.NewGuid().ToString("N"));

    public PreferencesCrashTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Killed_at_random_moments_the_store_reloads_the_last_complete_save_or_the_one_in_flight()
    {
        var probe = ProbePath();
        var file = Path.Combine(_dir, "prefs.json");
        var random = new Random(4242);
        var clock = Stopwatch.StartNew();
        using var log = new LogCapture();
        int lastReload = 0, rounds = 0, killsMidWrite = 0, longestPayload = 0, roundsAfterASave = 0;
        for (; rounds < Rounds && clock.Elapsed < Budget; rounds++)
        {
            var (loaded, reported) = RunAndKill(probe, file, random);
            if (reported > loaded)
            {
                roundsAfterASave++;
            }
            if (File.Exists(file + ".tmp"))
            {
                killsMidWrite++;
            }
            bool anySaved = File.Exists(file) || File.Exists(file + ".bak");
            var store = new PreferencesStore(file);
            Assert.False(store.RecoveredFromCorruption, $"round {rounds}: the main file was broken");
            Assert.Equal(lastReload, loaded);
            if (!anySaved)
            {
                Assert.Equal(0, reported);
                Assert.Equal(0, store.Count);
                continue;
            }
            int counter = AssertComplete(store, rounds);
            if (reported > 0)
            {
                // a save the child reported done is on disk; at most the one after it was caught half written
                Assert.True(counter >= reported && counter <= reported + 1,
                    $"round {rounds}: reloaded save {counter}, the last one reported complete was {reported}");
            }
            else
            {
                Assert.True(counter == loaded || counter == loaded + 1, $"round {rounds}: reloaded {counter} after no complete save from {loaded}");
            }
            lastReload = counter;
            longestPayload = Math.Max(longestPayload, store.GetString("payload").Length);
        }
        Console.WriteLine($"prefs crash test: {rounds} rounds, {lastReload} saves, {killsMidWrite} kills inside a write, {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(rounds == Rounds, $"only {rounds} of {Rounds} rounds in the time budget");
        Assert.Empty(log);
        // the kills must have hit real saves, some of them in the middle of one, and the writes must have grown
        Assert.True(roundsAfterASave >= rounds / 2, $"only {roundsAfterASave} of {rounds} rounds saved before the kill");
        Assert.True(lastReload >= roundsAfterASave, $"only {lastReload} saves in {roundsAfterASave} rounds that saved");
        Assert.True(killsMidWrite > 0, "no kill landed inside a write");
        Assert.True(longestPayload > ProbeSet.Payload(1).Length, "the saves did not grow");
    }

    /// <summary>
    /// Starts the probe, waits until it has loaded, lets it save for a random moment, kills it. Most rounds first wait
    /// for one complete save, so a slow machine's long writes still leave saves to check; the rest kill it at once.
    /// Returns the counter it loaded and the last save it reported complete (0 for none).
    /// </summary>
    private static (int Loaded, int Reported) RunAndKill(string probe, string file, Random random)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(file);
        using var p = new Process { StartInfo = psi };
        var ready = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        int reported = 0;
        using var firstSave = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                ready.TrySetResult(null);
            }
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref reported, int.Parse(e.Data.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture));
                firstSave.Set();
            }
            else
            {
                ready.TrySetResult(e.Data);
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        int loaded;
        try
        {
            string? line = ready.Task.Wait(TimeSpan.FromSeconds(20)) ? ready.Task.Result : null;
            if (line is null || !line.StartsWith("ready ", StringComparison.Ordinal))
            {
                p.Kill();
                Assert.Fail($"probe did not start: {line} {p.StandardError.ReadToEnd()}");
            }
            loaded = int.Parse(line.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture);
            int wait = random.Next(0, 4);
            if (wait == 0)
            {
                Thread.SpinWait(random.Next(0, 200_000));
            }
            else
            {
                Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), "the probe made no save in 20 s");
                Thread.Sleep(random.Next(0, 40));
            }
        }
        finally
        {
            // SIGKILL on Unix
            p.Kill();
            p.WaitForExit();
        }
        // the wait above also drains the output the child wrote before it died
        return (loaded, Volatile.Read(ref reported));
    }

    private static int AssertComplete(PreferencesStore store, int round)
    {
        int counter = store.GetInt("counter");
        Assert.True(counter > 0, $"round {round}: empty or broken store ({store.Count} keys)");
        for (int i = 0; i < ProbeSet.DefaultKeys; i++)
        {
            Assert.Equal(counter, store.GetInt("k" + i.ToString(CultureInfo.InvariantCulture), -1));
            Assert.Equal(counter + 0.5f, store.GetFloat("f" + i.ToString(CultureInfo.InvariantCulture), -1f));
        }
        Assert.Equal(ProbeSet.Check(counter), store.GetString("check"));
        Assert.Equal(ProbeSet.Payload(counter), store.GetString("payload"));
        Assert.Equal(3 + 2 * ProbeSet.DefaultKeys, store.Count);
        return counter;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>The probe built beside this test assembly's configuration, under the folder holding the solution.</summary>
    private static string ProbePath()
    {
        var configuration = typeof(PreferencesCrashTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var dll = Path.Combine(Quelmor.Testing.RepoPaths.Root, "tests", "Quelmor.PrefsProbe", "bin", configuration, "net10.0", "Quelmor.PrefsProbe.dll");
        Assert.True(File.Exists(dll), $"probe not built: {dll}");
        return dll;
    }
}
