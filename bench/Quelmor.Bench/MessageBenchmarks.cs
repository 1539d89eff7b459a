/*
 * Measures name-based message dispatch with BenchmarkDotNet. Setup builds one widget tree in a
 * headless host and keeps the row objects that Send later addresses directly. Broadcast instead
 * starts at the UI root, so its cost includes reaching the receivers through the tree. Both
 * benchmarks point World.Current at the host's world before sending.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Bench;

/// <summary>
/// Messages by name over a screen-like widget tree: a UI root with four panels of twelve rows, each row a sliced sprite
/// with a hit box, a button and a label, and a small receiver on every row (about 250 objects, 600 components).
/// </summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private HeadlessHost _host = null!;
    private UIRoot _root = null!;
    private GameObject[] _rows = null!;

    /// <summary>What a screen row listens to.</summary>
    public sealed class RowReceiver : Behaviour
    {
        public int Refreshes;
        public int Value;

        /// <summary>
        /// Reached through the string "OnRefresh", not by a direct call, so a rename must also
        /// change the string in Broadcast.
        /// </summary>
        private void OnRefresh() => Refreshes++;

        private void OnValue(int value) => Value = value;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost { BuildDrawCommands = true };
        _host.World.Display.Resize(1280, 720);
        var atlas = new SpriteAtlas("ui", "/nowhere/ui.png", 128);
        atlas.Add("Panel", new SpriteFrame(0, 0, 64, 64, 0.5f, 0.5f, 16, 16, 16, 16));
        _host.World.Resources.AddAtlas(atlas);
        _root = UIRoot.Create();
        var rows = new List<GameObject>();
        for (int p = 0; p < 4; p++)
        {
            var panelGo = new GameObject("Panel " + p, _root.transform);
            panelGo.AddComponent<UIPanel>().depth = p;
            for (int r = 0; r < 12; r++)
            {
                var row = new GameObject("Row " + r, panelGo.transform);
                // Columns fall at x = -450, -150, 150 and 450, and rows run from y = 300 down to
                // 300 - 11 * 56 = -316. The 300 by 56 spacing keeps the 280 by 50 sprites apart.
                row.transform.localPosition = new Vector3(p * 300 - 450, 300 - r * 56, 0);
                var sprite = row.AddComponent<UISprite>();
                sprite.SetSprite("ui", "Panel");
                sprite.type = UISpriteType.Sliced;
                sprite.SetDimensions(280, 50);
                row.AddComponent<UIHitBox>();
                row.AddComponent<UIButton>();
                row.AddComponent<RowReceiver>();
                var label = new GameObject("Label", row.transform).AddComponent<UILabel>();
                label.text = "Row " + r;
                label.depth = 1;
                rows.Add(row);
            }
        }
        _rows = rows.ToArray();
        _host.Step(3);
        // One call of each benchmark here, after three frames have been stepped, keeps first-call
        // work out of the measured runs.
        Broadcast();
        Send();
    }

    [Benchmark(Description = "BroadcastMessage over a screen tree (48 rows, ~250 objects)")]
    public void Broadcast()
    {
        World.Current = _host.World;
        _root.gameObject.BroadcastMessage("OnRefresh");
    }

    [Benchmark(Description = "SendMessage with an int to each of 48 rows")]
    public void Send()
    {
        World.Current = _host.World;
        var rows = _rows;
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row gets its own index, 0 to 47, as the value.
            rows[i].SendMessage("OnValue", i);
        }
    }
}
