/*
 * Drives the UI controls in a headless scene and checks what a player would notice: values, sizes,
 * positions, draw commands and sounds. Each test builds its own UITestScene, hangs controls under
 * its root, and then either sets properties directly or scripts mouse and key input. Scripted
 * input takes effect when the host steps, so the order is input, step, assert. Setting a property
 * such as a bar's value, or calling Reposition or Play, shows its result at once, without a step.
 * Coordinates are UI units with the origin at the window's centre and y pointing up.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

public class UIControlTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_progress_bar_sizes_its_foreground_from_the_left(float value, float expected)
    {
        using var s = new UITestScene();
        var track = s.Sprite("Track", null, 0, 0, 400, 20, 0);
        var fill = s.Sprite("Fill", track, 0, 0, 400, 20, 1);
        var bar = track.gameObject.AddComponent<UIProgressBar>();
        bar.foregroundWidget = fill;
        // Moves the bar off its starting value first, so that every case, 0 and NaN included, has
        // to change the width. None of the cases is itself 0.5.
        bar.value = 0.5f;
        bar.value = value;
        Assert.Equal(expected, bar.value);
        // The width is the track's 400 times the clamped value: 0.25 gives 100, 1.2 is held at 1
        // and gives 400, and -1 and NaN both end at 0.
        Assert.Equal((int)MathF.Round(400 * expected), fill.width);
        // A track 400 wide centred on 0 starts at -200. The fill's left edge must stay there at
        // every width, so it shrinks towards the left and not around its centre.
        fill.GetWorldEdges(out float l, out _, out _, out _);
        Assert.Equal(-200, l, 2);
    }

    [Fact]
    public void A_slider_follows_presses_drags_and_arrow_keys_and_reports_changes()
    {
        using var s = new UITestScene();
        var track = s.Sprite("Track", null, 0, 0, 400, 40, 0);
        track.gameObject.AddComponent<UIHitBox>();
        var slider = track.gameObject.AddComponent<UISlider>();
        var changes = new List<float>();
        slider.onChange.Add(changes.Add);
        // The track runs from -200 to 200, so a press at 100 lies 300 of 400 units along it, which
        // is 0.75.
        s.Host.Script.MouseDown(s.At(100, 0));
        s.Host.Step();
        Assert.Equal(0.75f, slider.value, 3);
        // The button is still down from the press before, so this is a drag to the left end and
        // not a second press.
        s.Host.Script.MouseDown(s.At(-200, 0));
        s.Host.Step();
        s.Host.Script.MouseUp();
        s.Host.Step();
        Assert.Equal(0f, slider.value, 3);
        // The key is tapped without selecting the slider by hand: the earlier press is what makes
        // it the receiver. One tap adds 0.125.
        s.Host.Script.Tap(KeyCode.RightArrow);
        s.Host.Step();
        Assert.Equal(0.125f, slider.value, 3);
        // Exactly three reports are expected, one per change. The release left the value at 0 and
        // must not add a fourth.
        Assert.Equal(new[] { 0.75f, 0f, 0.125f }, changes.Select(c => MathF.Round(c, 3)));
        // Five steps allow 0, 0.25, 0.5, 0.75 and 1. A value of 0.6 is 2.4 steps along and snaps
        // to step 2, which is 0.5.
        slider.numberOfSteps = 5;
        slider.value = 0.6f;
        Assert.Equal(0.5f, slider.value);
    }

    [Fact]
    public void A_check_group_keeps_one_toggle_on_and_a_lone_toggle_flips()
    {
        using var s = new UITestScene();
        // Builds an 80 × 80 clickable toggle whose mark is a child sprite. The group and start
        // state are set after the component is added, so the test steps once before it relies on
        // them.
        UIToggle Make(string name, float x, int group, bool on)
        {
            var sp = s.Sprite(name, null, x, 0, 80, 80, 0);
            sp.gameObject.AddComponent<UIHitBox>();
            var mark = s.Sprite(name + "Mark", sp, 0, 0, 40, 40, 1);
            var t = sp.gameObject.AddComponent<UIToggle>();
            t.group = group;
            t.startsActive = on;
            t.activeSprite = mark;
            return t;
        }
        var a = Make("A", -200, 1, true);
        var b = Make("B", 0, 1, false);
        var lone = Make("Lone", 200, 0, false);
        s.Host.Step();
        Assert.Same(a, UIToggle.GetActiveToggle(1));
        // A toggle that is off hides its mark through alpha and leaves the mark's object in place.
        Assert.Equal(0, b.activeSprite!.alpha);
        s.Click(0, 0);
        Assert.True(b.value);
        Assert.False(a.value);
        Assert.Equal(0, a.activeSprite!.alpha);
        s.Click(0, 0);   // clicking the one that is on keeps it on
        Assert.True(b.value);
        // Group 0 means no group: this toggle can be switched off again by a click, and neither
        // click disturbs group 1.
        s.Click(200, 0);
        Assert.True(lone.value);
        s.Click(200, 0);
        Assert.False(lone.value);
        Assert.True(b.value);
    }

    /// <summary>
    /// The array holds x, y pairs for the three visible children in order. With two per line,
    /// Horizontal fills a row and then moves down by 50, while Vertical fills a column and then
    /// moves right by 100. A limit of 0 never wraps, so the third child lands at x = 200.
    /// </summary>
    [Theory]
    [InlineData(UIGrid.Arrangement.Horizontal, 2, new[] { 0f, 0f, 100f, 0f, 0f, -50f })]
    [InlineData(UIGrid.Arrangement.Vertical, 2, new[] { 0f, 0f, 0f, -50f, 100f, 0f })]
    [InlineData(UIGrid.Arrangement.Horizontal, 0, new[] { 0f, 0f, 100f, 0f, 200f, 0f })]
    public void A_grid_lays_out_its_active_children_in_cells(UIGrid.Arrangement arrangement, int perLine, float[] xy)
    {
        using var s = new UITestScene();
        var grid = s.Add<UIGrid>("Grid");
        grid.cellWidth = 100;
        grid.cellHeight = 50;
        grid.maxPerLine = perLine;
        grid.arrangement = arrangement;
        var kids = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            kids.Add(new GameObject("C" + i, grid.transform).transform);
        }
        // The second of the four children is hidden and must not leave a gap: C2 takes the cell
        // that C1 would have had.
        kids[1].gameObject.SetActive(false);
        grid.Reposition();
        var shown = new[] { kids[0], kids[2], kids[3] };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new Vector3(xy[2 * i], xy[2 * i + 1], 0), shown[i].localPosition);
        }
    }

    [Fact]
    public void A_popup_list_opens_on_top_selects_an_item_and_closes_on_a_press_elsewhere()
    {
        using var s = new UITestScene();
        // The cover spans y from 0 down to -400 at depth 50. The open list reaches from 80 to -40
        // and so overlaps it, which is why the list has to be placed above 50.
        s.Sprite("Cover", null, 0, -200, 600, 400, 50);
        var owner = s.Sprite("Choice", null, 0, 100, 200, 40, 1, "Button");
        owner.gameObject.AddComponent<UIHitBox>();
        var caption = s.Add<UILabel>("Caption", owner);
        var popup = owner.gameObject.AddComponent<UIPopupList>();
        popup.items.AddRange(["English", "Français", "日本語"]);
        popup.textLabel = caption;
        popup.itemHeight = 40;
        popup.atlas = "ui";
        popup.backgroundSprite = "Frame";
        var picked = new List<string>();
        popup.onChange.Add(picked.Add);
        // With no value chosen, the first item becomes the selection. The listener is already
        // attached, so this default is reported too and appears first in the picked list below.
        s.Host.Step();
        Assert.Equal("English", popup.value);

        s.Click(0, 100);
        Assert.True(popup.isOpen);
        Assert.True(popup.listObject!.GetComponent<UISprite>()!.depth > 50);
        s.Click(0, 80 - 2 * 40 - 20);   // the third item's middle: rows of 40 from the owner's bottom edge at 80
        Assert.False(popup.isOpen);
        Assert.Equal("日本語", popup.value);
        Assert.Equal("日本語", caption.text);
        Assert.Equal(new[] { "English", "日本語" }, picked);

        s.Click(0, 100);
        Assert.True(popup.isOpen);
        // This point is inside the window but outside both the owner and the list, so the press
        // closes the list without picking anything.
        s.Click(500, 300);
        Assert.False(popup.isOpen);
        // isOpen turns false with the click, but the list object is only required to be gone one
        // step later.
        s.Host.Step();
        Assert.Null(GameObject.Find("Drop-down List"));
    }

    [Fact]
    public void A_particle_emitter_plays_on_real_time_stops_and_clears()
    {
        using var s = new UITestScene();
        var fx = s.Add<UIParticleEmitter>("Fx");
        fx.emissionRate = 60;
        fx.burst = 5;
        fx.lifetime = new Vector2(1, 1);
        // Game time stands still from here on, so particles can only appear if the emitter runs on
        // real time.
        Time.timeScale = 0;
        s.Host.StepSeconds(0.5f);
        // Half a second at 60 per second gives 30, and the burst adds 5, so about 35. Nothing has
        // died yet because each particle lives one second. The range leaves room for frame
        // rounding.
        Assert.InRange(fx.particleCount, 30, 40);
        Assert.Equal(fx.particleCount, s.Commands(DrawKind.Ellipse).Count);
        fx.Stop();
        // Stop ends emission but lets living particles finish, so the wait is a little longer than
        // their one second of life.
        s.Host.StepSeconds(1.1f);
        Assert.Equal(0, fx.particleCount);
        // Play fires the burst immediately, so the count is 5 before any frame has run.
        fx.Play();
        Assert.Equal(5, fx.particleCount);
        fx.Clear();
        Assert.Equal(0, fx.particleCount);
        // Without a sprite name the particles were drawn as ellipses. A name the atlas lacks must
        // draw nothing, not fall back to ellipses.
        fx.spriteName = "Missing";
        fx.atlas = "ui";
        fx.Play();
        s.Host.Step();
        Assert.Empty(s.Commands(DrawKind.Ellipse));
        Assert.Empty(s.Commands(DrawKind.Sprite));
    }

    [Fact]
    public void UI_sounds_play_at_the_global_volume_and_not_at_all_when_silent()
    {
        using var s = new UITestScene();
        var clip = new AudioClip("Select", "/nowhere/Select.wav", 0.1f);
        var button = s.Button("B", null, 0, 0, 100, 100, 1);
        var sound = button.gameObject.AddComponent<UIPlaySound>();
        sound.audioClip = clip;
        sound.volume = 0.5f;
        UITools.soundVolume = 0.8f;
        s.Click(0, 0);
        var played = Assert.Single(s.Host.Audio.Played);
        Assert.Equal("Select", played.Clip);
        // The played volume is the product of the two settings: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, played.Volume, 4);
        UITools.soundVolume = 0;
        s.Click(0, 0);
        // The count is still the one from the first click: at volume 0 no play call is made, not
        // even a silent one.
        Assert.Single(s.Host.Audio.Played);
    }

    [Fact]
    public void A_texture_draws_its_whole_image_and_an_unreadable_one_draws_nothing()
    {
        using var s = new UITestScene();
        // a name of its own: test runs of other checkouts on the machine write beside it
        var file = Path.Combine(Path.GetTempPath(), $"quelmor-ui-texture-{Guid.NewGuid():N}.png");
        // just a PNG signature and header: 30 × 20 pixels
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 30, 0, 0, 0, 20, 8, 6, 0, 0, 0];
        File.WriteAllBytes(file, png);
        try
        {
            var tex = s.Add<UITexture>("Portrait");
            tex.mainTexture = new TextureAsset("portrait", file);
            // The size has to come from the PNG header, since the file contains no pixel data to
            // decode.
            tex.MakePixelPerfect();
            Assert.Equal(new Vector2(30, 20), tex.localSize);
            var bad = s.Add<UITexture>("Bad");
            bad.mainTexture = new TextureAsset("bad", "/nowhere/bad.png");
            s.Host.Step();
            // Both textures are live during this step, so a single command shows that the
            // unreadable one was skipped.
            var c = Assert.Single(s.Commands(DrawKind.Sprite));
            Assert.Equal(30, c.Frame.W);
            // A texture is drawn as a sprite whose atlas is the image file itself, so the
            // command's atlas must lead back to that path.
            Assert.Equal(s.Host.World.Resources.Atlases[c.Atlas].ImagePath, file);
            tex.mainTexture = null;
            s.Host.Step();
            Assert.Empty(s.Commands(DrawKind.Sprite));
        }
        finally
        {
            // Runs when an assertion fails as well, so the temporary file is not left behind.
            File.Delete(file);
        }
    }
}
