/*
 * Checks the camera's conversions between world and screen, and the order in which the draw walk
 * lists shapes. Each test makes a HeadlessHost before any object, then builds its scene with
 * MakeCamera and Shape.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Cameras;

public class CameraTests
{
    private static Camera MakeCamera(bool ortho)
    {
        // Camera.main is expected to return this camera, and the tag marks it as the main one.
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(2, 1, -10);
        var c = go.AddComponent<Camera>();
        c.orthographic = ortho;
        c.orthographicSize = 5;
        c.fieldOfView = 60;
        return c;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_and_screen_points_convert_both_ways(bool ortho)
    {
        _ = new HeadlessHost();
        var cam = MakeCamera(ortho);
        Assert.Same(cam, Camera.main);
        var world = new Vector3(4.5f, -1.25f, 0);
        var screen = cam.WorldToScreenPoint(world);
        // The whole screen point goes back in, because under perspective X and Y alone do not fix
        // a world point.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        // This point lies straight ahead of the camera at (2, 1), so it must land in the middle of
        // a 1280 by 720 screen.
        var centre = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
    }

    [Fact]
    public void The_draw_walk_orders_by_sorting_order_then_far_to_near_and_culls_hidden_renderers()
    {
        var host = new HeadlessHost { BuildDrawCommands = true };
        MakeCamera(true);
        // Made near first, so creation order alone would fail. Seen from z = -10 the shapes are 9,
        // 15 and 19 away, and sorting order 10 puts the farthest last.
        Shape("near", 0, 0, -1, Color.red);
        Shape("far", 0, 0, 5, Color.green);
        Shape("on top", 0, 0, 9, Color.blue).sortingOrder = 10;
        Shape("hidden", 0, 0, 0, Color.black).gameObject.SetActive(false);
        host.Step(1);
        Assert.Equal(3, host.DrawList.Count);
        Assert.Equal(Color.green, host.DrawList[0].Tint);
        Assert.Equal(Color.red, host.DrawList[1].Tint);
        Assert.Equal(Color.blue, host.DrawList[2].Tint);
        // one unit is 72 px at 720 px height with half-height 5
        Assert.Equal(72f, host.DrawList[0].Dest.W, 3);
    }

    private static ShapeRenderer Shape(string name, float x, float y, float z, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, z);
        var s = go.AddComponent<ShapeRenderer>();
        s.color = color;
        return s;
    }
}
