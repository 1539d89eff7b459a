using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Bench;

/// <summary>
/// The frame's draw list alone ("--draw-list [level]"): the whole level in view of one camera at 1280 × 720, the walk
/// over its renderers timed with the static layer gathered apart (as the window keeps it) and without: the mean over the
/// first 300 frames of play (a step, then the walk), then best and mean of 15 rounds of 100 builds after the board
/// settles; run with DOTNET_TieredCompilation=0.
/// </summary>
public static class DrawListBench
{
    public static void Run(string level)
    {
        var host = BenchContent.NewHost();
        host.World.Display.Resize(1280, 720);
        host.World.Render.StaticLayer.Enabled = true;
        var controller = BoardBench.Build(host, BoardBench.Layout(level));
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        float aspect = host.World.Display.Aspect;
        camera.orthographicSize = MathF.Max(controller.gridSizeY / 2f, controller.gridSizeX / 2f / aspect) + 0.5f;
        cam.transform.position = new Vector3((controller.gridSizeX - 1) / 2f, (controller.gridSizeY - 1) / 2f, -10f);
        // while the fresh board falls: a step, then the walk over what it moved
        host.Step(2);
        double moving = 0;
        for (int i = 0; i < 300; i++)
        {
            host.Step(1);
            var w = System.Diagnostics.Stopwatch.StartNew();
            host.BuildDrawList();
            moving += w.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"{level}, static layer on, the first 300 frames of play: {host.DrawList.Count} commands in the list; build mean {moving / 300:0.000} ms");
        host.Step(600);
        foreach (bool layered in new[] { true, false })
        {
            host.World.Render.StaticLayer.Enabled = layered;
            for (int i = 0; i < 200; i++)
            {
                host.BuildDrawList();
            }
            double best = double.MaxValue, sum = 0;
            for (int r = 0; r < 15; r++)
            {
                var w = System.Diagnostics.Stopwatch.StartNew();
                for (int i = 0; i < 100; i++)
                {
                    host.BuildDrawList();
                }
                double each = w.Elapsed.TotalMilliseconds / 100;
                best = Math.Min(best, each);
                sum += each;
            }
            var layer = host.World.Render.StaticLayer;
            Console.WriteLine($"{level}, static layer {(layered ? "on" : "off")}: {host.World.Render.RendererCount} renderers, "
                + $"{host.DrawList.Count} commands in the list, {(layered ? layer.Commands.Count : 0)} in the layer; "
                + $"build best {best:0.000} ms, mean {sum / 15:0.000} ms");
        }
    }
}
