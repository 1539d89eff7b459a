using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Game.Tests.Presentation;

public sealed class WallGameEndFlashTests
{
    private static (HeadlessHost Host, WallGameEndFlash Flash, SpriteRenderer Sprite) MakeWall()
    {
        var host = new HeadlessHost();
        var wall = new GameObject("wall");
        var flash = wall.AddComponent<WallGameEndFlash>();
        var sprite = new GameObject("Model", wall.transform).AddComponent<SpriteRenderer>();
        sprite.color = new Color(0.5f, 0.4f, 0.3f, 1f);
        host.Step();
        return (host, flash, sprite);
    }

    // The blink flips at once, then every 0.12 s counted from the frame of the last flip (8 frames at 60 a second),
    // ten flips in all, and ends in the wall's own colour, the wall idle again.
    [Fact]
    public void The_blink_flips_on_its_schedule_and_ends_in_the_walls_colour()
    {
        var (host, flash, sprite) = MakeWall();
        var own = sprite.color;
        Assert.False(flash.enabled);

        flash.gameObject.SendMessage("GameEnd");
        Assert.True(flash.IsFlashing);
        Assert.NotEqual(own, sprite.color);
        var flips = new List<int>(16);
        var last = sprite.color;
        for (int frame = 1; frame <= 100; frame++)
        {
            host.Step();
            if (sprite.color != last)
            {
                flips.Add(frame);
                last = sprite.color;
            }
            if (!flash.IsFlashing)
            {
                flips.Add(-frame);
                break;
            }
        }

        Assert.Equal(new[] { 8, 16, 24, 32, 40, 48, 56, 64, 72, -80 }, flips);
        Assert.Equal(own, sprite.color);
        Assert.False(flash.enabled);
    }

    // A wall switched off mid-blink (the level torn down) keeps its own colour, and blinks again from the start on
    // the next level's end.
    [Fact]
    public void A_wall_switched_off_midway_gets_its_colour_back_and_blinks_again_later()
    {
        var (host, flash, sprite) = MakeWall();
        var own = sprite.color;
        flash.gameObject.SendMessage("GameEnd");
        host.Step(3);
        flash.gameObject.SetActive(false);
        Assert.False(flash.IsFlashing);
        Assert.Equal(own, sprite.color);

        flash.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(own, sprite.color);
        flash.gameObject.SendMessage("GameEnd");
        Assert.True(flash.IsFlashing);
        host.Step(7);
        Assert.NotEqual(own, sprite.color);
        host.Step();
        Assert.Equal(own, sprite.color);
    }
}
