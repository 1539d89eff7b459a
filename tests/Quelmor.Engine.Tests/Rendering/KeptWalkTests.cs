/*
 * Compares two Stage scenes, built and changed alike, over 60 frames. The test calls Change with
 * the same frame number on both, steps each host, then compares the draw lists, the static layer's
 * commands and the layer's state. Objects are made without naming a world, so World.Current has to
 * be switched before a stage is built, changed or stepped. A change may depend only on the frame
 * number and the scene itself, or the two copies would part for reasons that have nothing to do
 * with the walk.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Cameras;

/// <summary>
/// The walk keeps its order and its sprites' commands between frames; whatever changes in a scene, each frame's
/// commands are those a fresh gather of the same scene makes. Two copies of one scene run side by side, one kept, one
/// made to forget before every frame.
/// </summary>
public class KeptWalkTests
{
    private sealed class Stage
    {
        public readonly HeadlessHost Host = new() { BuildDrawCommands = true };
        public readonly Transform MainCamera, SideCamera, Carrier, OtherCarrier, Group;
        public readonly List<SpriteRenderer> Ground = new();
        public readonly List<SpriteRenderer> Movers = new();
        public readonly Material Shared = new("shared");
        public readonly ShapeRenderer Shape;
        public readonly SpriteRenderer Rider;

        public Stage(bool layered)
        {
            // Must come before the first object below, so that all of them land in this stage's
            // world and not in the one used last.
            World.Current = Host.World;
            var atlas = new SpriteAtlas("cells", "/nowhere/cells.png", 128);
            atlas.Add("Ground", new SpriteFrame(0, 0, 128, 128, 0.5f, 0.5f, 0, 0, 0, 0));
            atlas.Add("Rock", new SpriteFrame(128, 0, 128, 128, 0.5f, 0.4f, 0, 0, 0, 0));
            atlas.Add("Panel", new SpriteFrame(0, 128, 64, 64, 0.5f, 0.5f, 8, 8, 8, 8));
            Host.World.Resources.AddAtlas(atlas);
            Host.World.Render.StaticLayer.Enabled = layered;

            var main = new GameObject("main") { tag = "MainCamera" };
            main.transform.position = new Vector3(0, 0, -10);
            main.AddComponent<Camera>().orthographicSize = 4;
            MainCamera = main.transform;
            var side = new GameObject("side");
            side.transform.position = new Vector3(2, 1, -10);
            var sideCamera = side.AddComponent<Camera>();
            sideCamera.depth = 1;
            sideCamera.rect = new Vector4(0.6f, 0.6f, 0.4f, 0.4f);
            sideCamera.orthographicSize = 3;
            SideCamera = side.transform;

            // 13 columns by 9 rows make 117 ground sprites, all at z = 0.5.
            for (int x = -6; x <= 6; x++)
            {
                for (int y = -4; y <= 4; y++)
                {
                    var r = Sprite($"g{x},{y}", new Vector3(x, y, 0.5f), "Ground");
                    r.staticLayer = true;
                    Ground.Add(r);
                }
            }
            Carrier = new GameObject("carrier").transform;
            OtherCarrier = new GameObject("other carrier").transform;
            OtherCarrier.position = new Vector3(-3, 2, 0);
            Group = new GameObject("group").transform;
            for (int i = 0; i < 8; i++)
            {
                var r = Sprite($"m{i}", new Vector3(i - 4, i % 3, -0.1f * i), i % 2 == 0 ? "Rock" : "Panel");
                // Movers 0 to 3 follow the carrier, which is moved each frame; 4 to 7 belong to
                // the group, which is switched off and on. Their depths run from 0 to -0.7, so
                // they start nearer to the cameras than the ground.
                r.transform.SetParent(i < 4 ? Carrier : Group);
                Movers.Add(r);
            }
            Movers[5].sharedMaterial = Shared;
            Movers[6].sharedMaterial = Shared;
            // still sprites whose colour changes only through the material they share
            Ground[10].sharedMaterial = Shared;
            Ground[40].sharedMaterial = Shared;
            Rider = Sprite("rider", new Vector3(1, 1, 0.5f), "Rock");
            // Marked for the static layer yet placed under the moving carrier, so its world pose
            // changes without a write to the rider itself.
            Rider.staticLayer = true;
            Rider.transform.SetParent(Carrier);
            var shape = new GameObject("shape");
            shape.transform.position = new Vector3(0, -1, -1);
            Shape = shape.AddComponent<ShapeRenderer>();
        }

        private static SpriteRenderer Sprite(string name, Vector3 at, string sprite)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var r = go.AddComponent<SpriteRenderer>();
            r.SetSprite("cells", sprite);
            return r;
        }

        // Frame f's changes: the same in both copies.
        public void Change(int f)
        {
            World.Current = Host.World;
            Carrier.position = new Vector3(MathF.Sin(f * 0.3f) * 2, 0, 0);
            // The nudges add up and reach the eight movers in turn: mover 0 at frames 0, 8, 16 and
            // so on.
            Movers[f % Movers.Count].transform.localPosition += new Vector3(0.25f, -0.125f, 0);
            // A round is twelve frames, so 60 frames run each case five times. Ground keeps its
            // 117 entries, because case 8 adds one for the one it removes, and the indexes below
            // wrap at that count.
            switch (f % 12)
            {
                case 0:
                    Ground[f * 7 % Ground.Count].sprite = f % 24 == 0 ? "Rock" : "Ground";
                    break;
                case 1:
                    Movers[2].enabled = !Movers[2].enabled;
                    Ground[f * 3 % Ground.Count].enabled = false;
                    break;
                case 2:
                    // Switches the group off at frame 2, and the default case switches it on again
                    // at frame 11, in each round alike. What happens to movers 4 to 7 in between
                    // is done while they are inactive and has to show once they return.
                    Group.gameObject.SetActive(!Group.gameObject.activeSelf);
                    break;
                case 3:
                    // The mover goes to the other carrier at frame 3, back at frame 15, and so on
                    // by turns.
                    Movers[1].transform.SetParent(Movers[1].transform.parent == Carrier ? OtherCarrier : Carrier);
                    break;
                case 4:
                    Movers[3].sortingOrder = f % 3 - 1;
                    Movers[4].transform.position += new Vector3(0, 0, f % 2 == 0 ? 0.7f : -0.7f);
                    break;
                case 5:
                    Shared.color = new Color(1, 0.5f, f % 2, 1);
                    Movers[0].color = new Color(0.2f, 1, 1, 0.5f);
                    Movers[0].flipX = !Movers[0].flipX;
                    break;
                case 6:
                    // The view drifts a little each round and ends (2.5, 1.25) from its start, so
                    // the layer is also compared after camera moves.
                    MainCamera.position += new Vector3(0.5f, 0.25f, 0);
                    Ground[f * 5 % Ground.Count].staticLayer = false;
                    break;
                case 7:
                    OtherCarrier.localScale = new Vector3(f % 2 == 0 ? 1.5f : 1f, 1, 1);
                    // The angle in radians follows the frame, 0.7 at frame 7 and 1.9 at frame 19,
                    // so each round gives the side view a new one.
                    SideCamera.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * f);
                    break;
                case 8:
                    Remove(Ground[f % Ground.Count]);
                    Ground.Add(Sprite($"new{f}", new Vector3(f % 5, -f % 4, 0.5f), "Ground"));
                    Ground[^1].staticLayer = true;
                    break;
                case 9:
                    MainCamera.GetComponent<Camera>()!.orthographicSize = f % 2 == 0 ? 6 : 4;
                    Movers[7].size = new Vector2(1.5f, 0.5f);
                    break;
                case 10:
                    Movers[6].material.color = new Color(0.3f, 0.3f, 1, 1);
                    Rider.transform.localPosition = new Vector3(0, f % 2, 0);
                    Shape.color = Color.red;
                    break;
                default:
                    Ground[f * 11 % Ground.Count].enabled = true;
                    Group.gameObject.SetActive(true);
                    Ground[f * 13 % Ground.Count].color = new Color(1, 1, 1, 0.5f);
                    break;
            }
        }

        private void Remove(SpriteRenderer r)
        {
            // Leaves the list before it is destroyed, so no later frame can pick a destroyed
            // renderer by index.
            Ground.Remove(r);
            GameObject.Destroy(r.gameObject);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_frame_of_a_changing_scene_draws_what_a_fresh_gather_draws(bool layered)
    {
        var kept = new Stage(layered);
        var fresh = new Stage(layered);
        // Null until one frame is done, so a layer that calls itself unchanged in the first frame
        // fails the comparison.
        DrawCommand[]? before = null;
        int unchanged = 0;
        for (int f = 0; f < 60; f++)
        {
            kept.Change(f);
            fresh.Change(f);
            // Change on the fresh copy left that world current, so it has to be switched back
            // before the kept host steps.
            World.Current = kept.Host.World;
            kept.Host.Step(1);
            World.Current = fresh.Host.World;
            // Comes before the step, so this frame's walk has nothing kept to start from. The kept
            // host is never told to forget.
            fresh.Host.World.Render.Forget();
            fresh.Host.Step(1);

            // Two empty lists would be equal as well, so the comparison proves something only if
            // there are commands.
            Assert.True(fresh.Host.DrawList.Count > 0);
            Assert.Equal(fresh.Host.DrawList.AsSpan().ToArray(), kept.Host.DrawList.AsSpan().ToArray());
            var a = fresh.Host.World.Render.StaticLayer;
            var b = kept.Host.World.Render.StaticLayer;
            Assert.Equal(a.Commands.AsSpan().ToArray(), b.Commands.AsSpan().ToArray());
            Assert.Equal((a.Active, a.InsertIndex, a.Region, a.WindowPosition), (b.Active, b.InsertIndex, b.Region, b.WindowPosition));
            // a layer said to be unchanged holds exactly last frame's commands (the host then keeps its picture)
            var now = b.Commands.AsSpan().ToArray();
            if (b.Unchanged)
            {
                Assert.Equal(before, now);
                unchanged++;
            }
            // ToArray made a copy, so this still holds the present frame's commands after the next
            // step has run.
            before = now;
        }
        // Read after the last frame: the layer is active in a stage made with layering, and not in
        // the other.
        Assert.True(kept.Host.World.Render.StaticLayer.Active == layered);
        // With layering, at least one frame must have gone through the unchanged branch, or the
        // promise checked there was never tried.
        Assert.True(!layered || unchanged > 0, "no frame kept the layer as it was");
    }
}
