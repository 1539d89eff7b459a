using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Bench;

/// <summary>
/// A play scene without its HUD: a camera over a shipped cave at rest, the draw list built every frame (the renderer's
/// walk, everything but the GPU); and the contact phase alone over a settled and over a falling board.
/// </summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    private HeadlessHost _idle = null!;
    private HeadlessHost _contactsCave = null!;
    private HeadlessHost _contactsStress = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = BenchContent.NewHost();
        _idle.BuildDrawCommands = true;
        _idle.World.Display.Resize(1280, 720);
        var controller = BoardBench.Build(_idle, BoardBench.Layout("BoulderMountain_12"));
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 7f;
        cam.transform.position = new Vector3(controller.gridSizeX / 2f, controller.gridSizeY / 2f, -10f);
        // settle the opening falls, then every pool and list is at its steady size
        _idle.Step(600);

        (_contactsCave, _) = BoardBench.Build("BoulderMountain_12");
        _contactsCave.Step(600);
        (_contactsStress, _) = BoardBench.Build("Stress_100");
        _contactsStress.Step(BoardBench.WarmFrames);
    }

    [Benchmark(Description = "Idle play scene frame (camera + BoulderMountain_12, draw list built)")]
    public void IdleSceneFrame()
    {
        World.Current = _idle.World;
        _idle.RunFrame();
    }

    [Benchmark(Description = "Contact phase alone, BoulderMountain_12 settled")]
    public void ContactsCave()
    {
        World.Current = _contactsCave.World;
        _contactsCave.World.Contacts.Run();
    }

    [Benchmark(Description = "Contact phase alone, Stress_100 mid-fall")]
    public void ContactsStress()
    {
        World.Current = _contactsStress.World;
        _contactsStress.World.Contacts.Run();
    }
}
