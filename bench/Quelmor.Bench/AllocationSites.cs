using System.Diagnostics.Tracing;

namespace Quelmor.Bench;

/// <summary>
/// What a warm board frame allocates ("--alloc-sites [board]"): the runtime's allocation samples (one per ~100 KB) by
/// type over many frames, so a steady per-frame allocation shows up by name.
/// </summary>
public static class AllocationSites
{
    public static void Run(string board, int frames)
    {
        var (host, _) = BoardBench.Build(board);
        host.Step(BoardBench.WarmFrames);
        using var listener = new TickListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var busy = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            int ids = NextId();
            host.RunFrame();
            b = GC.GetAllocatedBytesForCurrentThread() - b;
            if (b > 0)
            {
                // bytes, and the scene objects and components made that frame
                busy.Add($"{BoardBench.WarmFrames + f}:{b}/{NextId() - ids}");
            }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"frames that allocate ({busy.Count}), frame:bytes/objects made: {string.Join(' ', busy.Take(200))}");
        Console.WriteLine($"{board}: {bytes / (double)frames:0.#} bytes per frame over {frames} frames");
        foreach (var (type, n) in listener.Samples.OrderByDescending(e => e.Value))
        {
            Console.WriteLine($"  {n,5} samples  {type}");
        }
    }

    // the engine's object id counter, read without boxing
    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.StaticField, Name = "s_nextId")]
    private static extern ref int IdCounter(Quelmor.Engine.EngineObject? any);

    internal static int NextId() => IdCounter(null);

    internal sealed class TickListener : EventListener
    {
        public Dictionary<string, int> Samples { get; } = new();

        /// <summary>Samples count only while this is set (the frames of interest, not the load before them).</summary>
        public bool Active { get; set; } = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // GC keyword, verbose: AllocationTick
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Active || e.EventName != "GCAllocationTick_V4" || e.Payload is null)
            {
                return;
            }
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (Samples)
            {
                Samples[type] = Samples.GetValueOrDefault(type) + 1;
            }
        }
    }
}
