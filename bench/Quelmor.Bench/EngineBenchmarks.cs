/*
 * Measures four engine loads, each in its own HeadlessHost so that one load's objects add nothing
 * to another's frame: updating behaviours, a message tree, animators and particle emitters. Setup
 * builds and warms all four, and each benchmark then points the shared World.Current at its own
 * world before doing its work. Nothing is rebuilt between calls, so angles, counts and animator
 * states carry on from the call before.
 */
using BenchmarkDotNet.Attributes;
using Quelmor.Engine;

namespace Quelmor.Bench;

/// <summary>Steady-state engine frames and message rounds; each must allocate nothing.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost _updates = null!;
    private HeadlessHost _messages = null!;
    private HeadlessHost _animators = null!;
    private HeadlessHost _particles = null!;
    private GameObject _treeRoot = null!;
    private GameObject[] _treeNodes = null!;

    /// <summary>A behaviour with a little per-frame work.</summary>
    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.deltaTime;
    }

    /// <summary>Receives the message round, with and without an argument.</summary>
    public sealed class Pinged : Behaviour
    {
        public int Count;

        /// <summary>
        /// Reached by name from the strings in SendMessageRound, so a rename here must be made
        /// there too; the same holds for PingWith.
        /// </summary>
        private void Ping() => Count++;

        private void PingWith(int amount) => Count += amount;
    }

    /// <summary>Receives the animation events.</summary>
    public sealed class Receiver : Behaviour
    {
        public int Hits;

        /// <summary>
        /// Named by the "OnStep" events in BuildWalker.
        /// </summary>
        private void OnStep() => Hits++;
    }

    /// <summary>
    /// One state graph serves all 100 animators; the parameter values are set through each
    /// Animator.
    /// </summary>
    private static readonly AnimatorController Walker = BuildWalker();

    private static AnimatorController BuildWalker()
    {
        var c = new AnimatorController("bench walker");
        c.AddBool("IsMoving");
        c.AddTrigger("Jump");
        c.AddFloat("SpeedMultiplier", 1f);
        var idle = c.AddState("Idle", 0.5f);
        var walk = c.AddState("Walk", 0.4f).AddEvent(0.1f, "OnStep").AddEvent(0.3f, "OnStep");
        walk.speedParameter = "SpeedMultiplier";
        var jump = c.AddState("Jump", 0.3f, loop: false).AddEvent(0.15f, "OnStep");
        idle.AddTransition(walk).WhenTrue("IsMoving");
        walk.AddTransition(idle).WhenFalse("IsMoving");
        // Jump can start from Idle or Walk alike; it does not loop and goes back to Idle at its
        // exit time, even if IsMoving is still true.
        c.AddAnyStateTransition(jump).WhenTriggered("Jump");
        jump.AddTransition(idle).AfterExitTime(1f);
        return c;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The objects below name no world, so keep each host's construction directly ahead of the
        // objects meant for it.
        _updates = new HeadlessHost();
        for (int i = 0; i < 10_000; i++)
        {
            new GameObject("spinner").AddComponent<Spinner>();
        }
        _updates.Step(5);

        _messages = new HeadlessHost();
        _treeRoot = new GameObject("root");
        var nodes = new List<GameObject> { _treeRoot };
        for (int i = 1; nodes.Count < 1_000; i++)
        {
            // Ten children a node: i is the new node's index, so nodes 1 to 10 hang under the root
            // and node 25 under node 2. With 1,000 nodes the deepest lie three levels below the
            // root.
            var parent = nodes[(i - 1) / 10];
            var go = new GameObject("node", parent.transform);
            go.AddComponent<Pinged>();
            nodes.Add(go);
        }
        _treeNodes = nodes.ToArray();
        _messages.Step(2);
        // Run once here so that first-call costs fall outside the measurement.
        SendMessageRound();

        _animators = new HeadlessHost();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("animated");
            go.AddComponent<Receiver>();
            var a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = Walker;
            // Speeds run from 0.9 to 1.1 in five steps, so the animators' events do not all fall
            // on the same frames.
            a.SetFloat("SpeedMultiplier", 0.9f + i % 5 * 0.05f);
        }
        _animators.Step(5);
        AnimatorFrame();

        _particles = new HeadlessHost { BuildDrawCommands = true };
        new GameObject("camera").AddComponent<Quelmor.Engine.Rendering.Camera>().transform.position = new System.Numerics.Vector3(0, 0, -10);
        for (int i = 0; i < 20; i++)
        {
            var e = new GameObject("fx").AddComponent<ParticleEmitter>();
            // Spreads the 20 emitters over a 5 × 4 grid, x from -2 to 2 and y from -2 to 1, ahead
            // of the camera.
            e.transform.position = new System.Numerics.Vector3(i % 5 - 2, i / 5 - 2, 0);
            e.emissionRate = 60f;
            e.bursts.Add(new ParticleBurst(0f, 10));
            e.StartLifetime = 1.5f;
            e.velocityMin = new System.Numerics.Vector3(-1, 0, 0);
            e.velocityMax = new System.Numerics.Vector3(1, 2, 0);
            e.gravity = new System.Numerics.Vector3(0, -3, 0);
            e.sizeOverLifetime = new[] { 1f, 0.2f };
            e.colorOverLifetime = new[] { Color.white, new Color(1, 1, 1, 0) };
        }
        // warm: every pool at its steady size
        _particles.Step(180);
    }

    [Benchmark(Description = "Engine frame, 20 particle emitters simulated and drawn")]
    public void ParticleFrame()
    {
        World.Current = _particles.World;
        _particles.RunFrame();
    }

    [Benchmark(Description = "Engine frame, 10,000 updating behaviours")]
    public void Frame10000Behaviours()
    {
        World.Current = _updates.World;
        _updates.RunFrame();
    }

    [Benchmark(Description = "Engine SendMessage round, tree of 1,000 objects")]
    public void SendMessageRound()
    {
        World.Current = _messages.World;
        _treeRoot.BroadcastMessage("Ping");
        var nodes = _treeNodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            // The root has no Pinged, so index 0 sends to an object without that receiver.
            nodes[i].SendMessage("PingWith", 2);
            nodes[i].SendMessageUpwards("Ping");
        }
    }

    [Benchmark(Description = "Engine frame, 100 animators stepping")]
    public void AnimatorFrame()
    {
        var w = _animators.World;
        World.Current = w;
        var frame = w.Clock.FrameCount;
        // every animator walks, stops and jumps on its own rhythm
        var roots = w.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            // Every root in this world must carry an Animator, or the next calls fail on null.
            var a = root.GetComponent<Animator>()!;
            // The id shifts each animator within a 90-frame cycle: 60 frames walking, 30 idle,
            // with a jump 15 frames into the idle part. Frame 100 with id 25 gives 125 % 90 = 35,
            // so it walks.
            int phase = (frame + root.InstanceId) % 90;
            a.SetBool("IsMoving", phase < 60);
            if (phase == 75)
            {
                a.SetTrigger("Jump");
            }
        }
        _animators.RunFrame();
    }
}
