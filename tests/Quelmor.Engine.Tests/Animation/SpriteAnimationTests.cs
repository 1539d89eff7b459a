/*
 * Runs SpriteAnimation through whole headless frames and reads the outcome off the SpriteRenderer
 * it draws on. Make builds an object with both components and one clip, Frames advances the host
 * by a fixed step, and Sequence samples the shown sprite once per clip frame. The expected values
 * rest on clips at 8 fps and steps of 1/64 s, so a clip frame lasts exactly 8 updates; changing
 * either number shifts the counts in the tests.
 */
using Quelmor.Engine.Rendering;

namespace Quelmor.Engine.Tests.Animation;

public sealed class SpriteAnimationTests
{
    /// <summary>
    /// A power of two, so sums of steps are exact in float: 8 steps make exactly 0.125 s and
    /// rounding cannot push a frame change to a neighbouring update.
    /// </summary>
    private const float Dt = 1f / 64f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so a case starts with its own host, made
    /// before the test body creates any object.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrame(Dt);
        }
    }

    private static (SpriteAnimation Anim, SpriteRenderer Renderer) Make(SpriteWrapMode mode, int frames = 3)
    {
        var go = new GameObject("sprite");
        var r = go.AddComponent<SpriteRenderer>();
        // The clip below names no atlas, so the one set here stays in use.
        r.atlas = "tiles";
        var a = go.AddComponent<SpriteAnimation>();
        a.AddClip(new SpriteClip("clip", Enumerable.Range(0, frames).Select(i => "f" + i).ToArray(), 8, mode));
        return (a, r);
    }

    /// <summary>The sprite shown after each eighth of a second (one frame at 8 fps).</summary>
    private string[] Sequence(SpriteRenderer r, int count)
    {
        var seen = new string[count];
        for (int i = 0; i < count; i++)
        {
            // Advancing comes before sampling, so entry 0 holds the clip's second frame: a loop of
            // three starts "f1 f2 f0".
            Frames(8);
            seen[i] = r.sprite!;
        }
        return seen;
    }

    /// <summary>
    /// PingPong turns at its ends without showing them twice: three frames run 0 1 2 1 0. A single
    /// frame has nowhere to turn and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(SpriteWrapMode.Loop, 3, "f1 f2 f0 f1 f2 f0 f1")]
    [InlineData(SpriteWrapMode.Once, 3, "f1 f2 f2 f2 f2 f2 f2")]
    [InlineData(SpriteWrapMode.PingPong, 3, "f1 f2 f1 f0 f1 f2 f1")]
    [InlineData(SpriteWrapMode.PingPong, 1, "f0 f0 f0 f0 f0 f0 f0")]
    [InlineData(SpriteWrapMode.PingPong, 2, "f1 f0 f1 f0 f1 f0 f1")]
    public void FramesFollowTheWrapMode(SpriteWrapMode mode, int frames, string expected)
    {
        var (a, r) = Make(mode, frames);
        Assert.True(a.Play("clip"));
        // Play shows the first frame at once, before any update has run.
        Assert.Equal("f0", r.sprite);
        Assert.Equal(expected, string.Join(' ', Sequence(r, 7)));
    }

    // Between two frames of the clip the animation shows the same frame again each update: a sprite or atlas set on
    // the renderer by someone else in the meantime is replaced by the next update, as at a frame change.
    [Theory]
    [InlineData("sprite", 1, "tiles f1")]
    [InlineData("sprite", 6, "tiles f1")]
    [InlineData("atlas", 1, "fx g1")]
    [InlineData("target", 1, "tiles f1")]
    [InlineData("replay", 1, "fx f0")]
    [InlineData("rival", 1, "fx f1")]
    public void Each_update_shows_the_clip_frame_even_when_the_renderer_was_changed_in_between(string change, int at, string expected)
    {
        var (a, r) = Make(SpriteWrapMode.Loop);
        // a clip that names its atlas sets it at every frame; one that does not keeps the renderer's
        a.AddClip(new SpriteClip("other", ["g0", "g1"], 8, SpriteWrapMode.Loop, atlas: "fx"));
        Assert.True(a.Play(change == "atlas" ? "other" : "clip"));
        // 8 updates a clip frame: the change comes inside the second frame, off its boundary
        Frames(8 + at);
        // With at = 6 this is update 14, and the single update at the end is the 15th, one short
        // of the change at 16. An at above 6 would cross into the next clip frame.
        Assert.EndsWith("1", r.sprite);
        SpriteRenderer shown = r;
        switch (change)
        {
            case "sprite":
                r.sprite = "elsewhere";
                break;
            case "atlas":
                r.atlas = "ui";
                break;
            case "target":
                shown = a.gameObject.AddComponent<SpriteRenderer>();
                shown.atlas = "tiles";
                // Slicing yields a new string with the text "f1", equal to the clip's name but not
                // the same instance.
                shown.sprite = "f1x"[..2];
                a.target = shown;
                break;
            case "replay":
                a.Play("other");
                Assert.Equal(("fx", "g0"), (r.atlas, r.sprite));
                // Play starts again at index 0, so the "f1" written next must give way to "f0".
                // The atlas stays "fx" from the other clip, because this one names none.
                a.Play("clip");
                r.sprite = "f1";
                break;
            case "rival":
                // a second animation on another object shows its frame on the same renderer and stops there
                var rival = new GameObject("rival").AddComponent<SpriteAnimation>();
                rival.AddClip(new SpriteClip("r", ["r0"], 8, SpriteWrapMode.Loop, atlas: "fx"));
                rival.target = r;
                Assert.True(rival.Play("r"));
                // Stopped, the rival no longer writes to the shared renderer, so the next update
                // shows what the first animation does alone: its sprite returns, the rival's atlas
                // stays.
                rival.Stop();
                Assert.Equal("fx r0", r.atlas + " " + r.sprite);
                break;
        }
        Frames(1);
        Assert.Equal(expected, shown.atlas + " " + shown.sprite);
    }

    [Fact]
    public void A_renderer_added_after_the_animation_began_shows_its_frame_at_the_next_update()
    {
        var go = new GameObject("late");
        var a = go.AddComponent<SpriteAnimation>();
        a.AddClip(new SpriteClip("clip", ["f0", "f1"], 8));
        // Play succeeds although the object has no renderer yet.
        Assert.True(a.Play("clip"));
        Frames(2);
        var r = go.AddComponent<SpriteRenderer>();
        Frames(1);
        Assert.Equal("f0", r.sprite);
    }

    [Fact]
    public void A_clip_played_once_raises_finished_once_and_holds_its_last_frame()
    {
        var (a, r) = Make(SpriteWrapMode.Once);
        var finished = new List<string>();
        a.Finished += (_, clip) => finished.Add(clip.name);
        a.Play("clip");
        Frames(23);
        // The last frame is owed its full eighth of a second: "f2" appears at update 16, but the
        // clip ends only at 24.
        Assert.Empty(finished);
        Assert.True(a.isPlaying);
        Frames(1); // 3 frames at 8 fps = 0.375 s = 24 steps
        Assert.Equal(new[] { "clip" }, finished);
        Assert.False(a.isPlaying);
        Frames(64);
        Assert.Single(finished);
        Assert.Equal("f2", r.sprite);
    }

    [Fact]
    public void Game_time_stands_still_at_time_scale_zero_unscaled_runs_on()
    {
        var (a, r) = Make(SpriteWrapMode.Loop);
        var (u, ur) = Make(SpriteWrapMode.Loop);
        u.updateMode = AnimatorUpdateMode.UnscaledTime;
        a.Play("clip");
        u.Play("clip");
        // The scale is static and applies to both animations; only their updateMode sets them
        // apart.
        Time.timeScale = 0f;
        Frames(8);
        Assert.Equal("f0", r.sprite);
        Assert.Equal("f1", ur.sprite);
    }

    [Fact]
    public void Clips_may_name_their_atlas_and_play_on_start()
    {
        var go = new GameObject("sprite");
        var r = go.AddComponent<SpriteRenderer>();
        var a = go.AddComponent<SpriteAnimation>();
        a.AddClip(new SpriteClip("idle", new[] { "i0", "i1" }, 4, SpriteWrapMode.Loop, atlas: "creatures"));
        a.playOnStart = "idle";
        // Setting playOnStart shows nothing by itself; the clip begins within the first frame the
        // host runs.
        Assert.Null(r.sprite);
        Frames(1);
        Assert.Equal(("creatures", "i0"), (r.atlas, r.sprite));
    }

    [Fact]
    public void An_unknown_clip_changes_nothing_and_invalid_clips_are_refused()
    {
        var (a, r) = Make(SpriteWrapMode.Loop);
        a.Play("clip");
        Frames(8);
        using (new LogCapture())
        {
            Assert.False(a.Play("nope"));
        }
        Assert.Equal("clip", a.currentClip!.name);
        Assert.Equal("f1", r.sprite);
        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // do for an empty frame list.
        Assert.Throws<ArgumentException>(() => new SpriteClip("empty", Array.Empty<string>(), 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteClip("still", new[] { "a" }, 0));
    }
}
