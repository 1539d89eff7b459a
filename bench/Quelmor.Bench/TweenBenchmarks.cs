/*
 * Setup builds one headless world a single time, and each benchmark call then advances that same
 * world by one frame, so the tweens' positions carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>One frame of 100 looping position tweens (ping-pong, so they never finish); must allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("tweened " + i);
            var t = go.AddComponent<TweenPosition>();
            t.from = new Vector3(i, 0, 0);
            t.to = new Vector3(i, 5, 0);
            // Durations run from 0.5 (i = 0) to 1.49 (i = 99), so the tweens do not all turn round
            // on the same frame.
            t.duration = 0.5f + i * 0.01f;
            t.style = TweenStyle.PingPong;
            t.PlayForward();
        }
        _host.Step(10);
    }

    [Benchmark]
    public void HundredTweensFrame()
    {
        World.Current = _host.World;
        _host.RunFrame();
    }
}
