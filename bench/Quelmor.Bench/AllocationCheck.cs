namespace Quelmor.Bench;

/// <summary>A quick look at the bytes and time a warm board frame takes, without a full benchmark run ("--alloc").</summary>
public static class AllocationCheck
{
    public static void Run()
    {
        Measure("empty 40x22", BoardBench.Build(new GridLayout(40, 22)).Host);
        foreach (var board in new[] { "BoulderMountain_12", "Packed_40x22", "Stress_100", "Grid_Stress" })
        {
            Measure(board, BoardBench.Build(board).Host);
        }
        // The stress cave's first few hundred frames are its creatures dying into loot: every new tile is new objects.
        // Once that is over, its frames are the steady ones.
        Measure("Stress_100 after frame 300", BoardBench.Build("Stress_100").Host, 300);
    }

    private static void Measure(string name, Quelmor.Engine.HeadlessHost host, int warm = BoardBench.WarmFrames)
    {
        host.Step(warm);
        const int frames = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.Step(frames);
        double us = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        var contacts = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            host.World.Contacts.Run();
        }
        double contactUs = contacts.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{name}: {bytes / (double)frames:0.#} bytes per frame over {frames} frames, {us:0} us per frame, contact phase {contactUs:0} us");
    }
}
