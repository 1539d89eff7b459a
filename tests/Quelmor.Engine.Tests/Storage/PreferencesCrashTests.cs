using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Quelmor.PrefsProbe;

namespace Quelmor.Engine.Tests.Storage;

/// <summary>
/// A child process saves a changing store in a loop and is killed with SIGKILL at random moments; every reload
/// must find the old or the new complete store, never a broken or empty one.
/// </summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private const int Rounds = 250;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(50);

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
    public void KilledAtRandomMomentsTheStoreReloadsOldOrNewCompleteSet()
    {
        var probe = ProbePath();
        var file = Path.Combine(_dir, "prefs.json");
        var random = new Random(4242);
        var clock = Stopwatch.StartNew();
        var logLines = new List<string>();
        void Capture(string line) => logLines.Add(line);
        Log.LineWritten += Capture;
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        int lastCounter = 0, rounds = 0, killsMidWrite = 0;
        try
        {
            for (; rounds < Rounds && clock.Elapsed < Budget; rounds++)
            {
                int startedAt = RunAndKill(probe, file, random);
                if (File.Exists(file + ".tmp"))
                {
                    killsMidWrite++;
                }
                bool anySaved = File.Exists(file) || File.Exists(file + ".bak");
                var store = new PreferencesStore(file);
                Assert.False(store.RecoveredFromCorruption, $"round {rounds}: the main file was broken");
                if (!anySaved)
                {
                    Assert.Equal(0, store.Count);
                    continue;
                }
                int counter = AssertComplete(store, rounds);
                Assert.Equal(lastCounter, startedAt);
                Assert.True(counter >= lastCounter, $"round {rounds}: went back from {lastCounter} to {counter}");
                lastCounter = counter;
            }
        }
        finally
        {
            Log.LineWritten -= Capture;
            Log.EchoToConsole = echo;
        }
        Console.WriteLine($"prefs crash test: {rounds} rounds, {lastCounter} saves, {killsMidWrite} kills inside a write, {clock.Elapsed.TotalSeconds:F1} s");
        Assert.True(rounds >= 100, $"only {rounds} rounds in the time budget");
        Assert.Empty(logLines);
        // the kills must have hit real saves, and some of them in the middle of one
        Assert.True(lastCounter > rounds, $"only {lastCounter} saves in {rounds} rounds");
        Assert.True(killsMidWrite > 0, "no kill landed inside a write");
    }

    /// <summary>Starts the probe, waits until it has loaded, lets it save for a random moment, kills it. Returns the counter it loaded.</summary>
    private static int RunAndKill(string probe, string file, Random random)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(file);
        using var p = Process.Start(psi)!;
        try
        {
            var readLine = Task.Run(() => p.StandardOutput.ReadLine());
            string? ready = readLine.Wait(TimeSpan.FromSeconds(20)) ? readLine.Result : null;
            if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
            {
                p.Kill();
                Assert.Fail($"probe did not start: {ready} {p.StandardError.ReadToEnd()}");
            }
            int loaded = int.Parse(ready.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture);
            int wait = random.Next(0, 4);
            if (wait == 0)
            {
                Thread.SpinWait(random.Next(0, 200_000));
            }
            else
            {
                Thread.Sleep(random.Next(0, 40));
            }
            return loaded;
        }
        finally
        {
            // SIGKILL on Unix
            p.Kill();
            p.WaitForExit();
        }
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
