namespace Quelmor.Bench;

/// <summary>A quick look at the bytes a warm board frame allocates, without a full benchmark run ("--alloc").</summary>
public static class AllocationCheck
{
    public static void Run()
    {
        Measure("empty 40x22", new GridLayout(40, 22));
        Measure("cave 40x22", BoardBench.FullCave());
        Measure("stress 100x100", BoardBench.StressCave());
    }

    private static void Measure(string name, GridLayout layout)
    {
        var (host, _) = BoardBench.Build(layout);
        host.Step(BoardBench.WarmFrames);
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
