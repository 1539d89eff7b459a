using System.Numerics;
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Cameras;

/// <summary>
/// Still sprites on one plane go into the static picture, placed in its pixels, and leave the frame's list; anything
/// the picture cannot show as the window would (a tipped camera, a sprite off the plane, the layer switched off)
/// draws the usual way.
/// </summary>
public class StaticLayerTests
{
    private static (HeadlessHost Host, Camera Camera) Scene(bool enabled)
    {
        var host = new HeadlessHost { BuildDrawCommands = true };
        var atlas = new SpriteAtlas("cells", "/nowhere/cells.png", 128);
        atlas.Add("Ground", new SpriteFrame(0, 0, 128, 128, 0.5f, 0.5f, 0, 0, 0, 0));
        host.World.Resources.AddAtlas(atlas);
        host.World.Render.StaticLayer.Enabled = enabled;
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 5;
        return (host, cam);
    }

    private static SpriteRenderer Sprite(float x, float y, float z, bool still)
    {
        var go = new GameObject("cell");
        go.transform.position = new Vector3(x, y, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.SetSprite("cells", "Ground");
        r.staticLayer = still;
        return r;
    }

    [Fact]
    public void Still_sprites_go_into_the_picture_at_its_scale_and_the_rest_stay_in_the_frame()
    {
        var (host, _) = Scene(enabled: true);
        for (int x = -3; x <= 3; x++)
        {
            Sprite(x, 0, 0.5f, still: true);
        }
        Sprite(0, 0, 0f, still: false).color = Color.red;
        host.Step(1);

        var layer = host.World.Render.StaticLayer;
        Assert.True(layer.Active);
        Assert.Equal(7, layer.Commands.Count);
        Assert.Equal(1, host.DrawList.Count);
        Assert.Equal(Color.red, host.DrawList[0].Tint);
        Assert.Equal(0, layer.InsertIndex);
        // 72 px a unit at 720 px high and a half-height of 5; the cell at x = -3 starts where the region does
        Assert.Equal(72f, layer.PixelsPerUnit, 3);
        var first = layer.Commands[0];
        Assert.Equal(72f, first.Dest.W, 3);
        var expected = layer.ToPicture(-3.5f, 0.5f);
        Assert.Equal(expected.X, first.Dest.X, 3);
        Assert.Equal(expected.Y, first.Dest.Y, 3);
        // the picture's corner shows where the camera puts that world point
        Assert.True(layer.PixelWidth <= StaticLayer.MaxPixels && layer.PixelHeight <= StaticLayer.MaxPixels);
    }

    [Fact]
    public void Scrolling_inside_the_picture_keeps_it_and_zooming_makes_a_new_one()
    {
        var (host, cam) = Scene(enabled: true);
        for (int x = -30; x <= 30; x++)
        {
            for (int y = -3; y <= 3; y++)
            {
                Sprite(x, y, 0.5f, still: true);
            }
        }
        host.Step(1);
        host.Step(1);
        var layer = host.World.Render.StaticLayer;
        int version = layer.Version;
        var corner = layer.WindowPosition;

        cam.transform.position += new Vector3(0.5f, 0, 0);
        host.Step(1);
        Assert.Equal(version, layer.Version);
        Assert.Equal(corner.X - 36f, layer.WindowPosition.X, 0);

        // far along the row the view leaves the picture: it is made again around the view
        cam.transform.position += new Vector3(20f, 0, 0);
        host.Step(1);
        Assert.NotEqual(version, layer.Version);
        version = layer.Version;

        cam.orthographicSize = 6;
        host.Step(1);
        Assert.NotEqual(version, layer.Version);
        Assert.Equal(60f, layer.PixelsPerUnit, 3);
    }

    public static TheoryData<string> Refusals => new() { "switched off", "tipped camera", "off the plane" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_picture_cannot_show_draws_as_usual(string why)
    {
        var (host, cam) = Scene(enabled: why != "switched off");
        Sprite(0, 0, 0.5f, still: true);
        Sprite(1, 0, why == "off the plane" ? 0.2f : 0.5f, still: true);
        if (why == "tipped camera")
        {
            cam.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f);
        }
        host.Step(1);

        var layer = host.World.Render.StaticLayer;
        int inPicture = layer.Active ? layer.Commands.Count : 0;
        Assert.Equal(2, inPicture + host.DrawList.Count);
        Assert.Equal(why == "off the plane" ? 1 : 0, inPicture);
    }
}
