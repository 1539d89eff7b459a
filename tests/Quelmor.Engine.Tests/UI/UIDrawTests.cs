/*
 * Checks what widgets and labels turn into when a frame is drawn: the order, place, tint and kind
 * of the draw commands, and how label text is wrapped, sized and split between fonts. The tests
 * build a UITestScene, add widgets, step the host and read the commands back by kind. Command
 * rectangles are window pixels measured from the top left with y down, while widgets sit in units
 * from the centre with y up. The root is 720 units high, so the window height divided by 720 gives
 * the pixels per unit. Without a measurer, a Latin letter counts as 0.55 of the font size and a
 * CJK character as one full size.
 */
using System.Numerics;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Engine.Tests.UI;

public class UIDrawTests
{
    [Fact]
    public void Widgets_draw_in_depth_order_then_hierarchy_order_across_the_whole_root()
    {
        using var s = new UITestScene();
        var popup = s.Add<UIWidget>("Popup");
        s.Sprite("PopupBack", popup, 0, 0, 100, 100, 2);
        // Created between the two popup sprites but given a higher depth, so it must come after
        // both. The popup sprites share depth 2, and there the hierarchy order decides.
        s.Sprite("Hud", null, 0, 0, 100, 100, 5);
        s.Sprite("PopupFront", popup, 0, 0, 100, 100, 2);
        s.Sprite("Bottom", null, 0, 0, 100, 100, -1);
        s.Host.Step();
        Assert.Equal(new[] { "Bottom", "Popup", "PopupBack", "PopupFront", "Hud" }, s.Root.drawOrder.Select(w => w.name));

        // The shift applies to the whole subtree and keeps its inner order: both sprites go from 2
        // to 3002 and so pass Hud at 5.
        UIWidget.AdjustDepth(popup.gameObject, 3000);
        s.Host.Step();
        Assert.Equal(new[] { "Bottom", "Hud", "PopupBack", "PopupFront" }, s.Root.drawOrder.Where(w => w is UISprite).Select(w => w.name));
        Assert.Equal(3002, s.Root.drawOrder.Last().depth);
    }

    [Fact]
    public void A_sprite_is_placed_in_window_pixels_and_tinted_by_the_colours_above_it()
    {
        using var s = new UITestScene(1920, 1080);   // 1.5 pixels per unit
        var group = s.Add<UIWidget>("Group");
        group.color = new Color(1, 0.5f, 1, 0.5f);
        var sprite = s.Sprite("S", group, 100, 100, 200, 100, 0);
        sprite.color = new Color(1, 1, 0, 0.5f);
        s.Host.Step();
        var c = Assert.Single(s.Commands(DrawKind.Sprite));
        // The sprite is centred at (100, 100) and is 200 × 100, so its left edge is at 0 and its
        // top edge at 150. From the window centre (960, 540) at 1.5 pixels per unit, that puts its
        // corner at (960, 315).
        Assert.Equal(new PixelRect(960 + 0 * 1.5f, 540 - 150 * 1.5f, 300, 150), c.Dest);
        // Colours multiply channel by channel down the hierarchy, alpha included: green is 0.5 ×
        // 1, blue 1 × 0 and alpha 0.5 × 0.5.
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), c.Tint);
    }

    [Fact]
    public void A_sliced_sprite_carries_its_border_scale_and_a_simple_one_does_not_slice()
    {
        using var s = new UITestScene(2560, 1440);
        var frame = s.Sprite("Frame", null, 0, 0, 400, 300, 0, "Frame");
        frame.type = UISpriteType.Sliced;
        var plain = s.Sprite("Plain", null, 0, 0, 400, 300, 1, "Panel");
        plain.type = UISpriteType.Sliced;   // no borders: drawn simple
        s.Host.Step();
        var sliced = Assert.Single(s.Commands(DrawKind.SlicedSprite));
        // A window 1440 high gives 2 pixels per unit. The scale travels beside the frame, whose
        // border stays at the 16 pixels it has in the atlas.
        Assert.Equal(2f, sliced.BorderScale);
        Assert.Equal(16, sliced.Frame.BorderLeft);
        Assert.Single(s.Commands(DrawKind.Sprite));
    }

    [Fact]
    public void A_missing_sprite_logs_once_and_draws_nothing_and_a_swap_at_run_time_draws()
    {
        using var s = new UITestScene();
        var sprite = s.Sprite("S", null, 0, 0, 10, 10, 0, "NoSuchSprite");
        var noAtlas = s.Sprite("T", null, 0, 0, 10, 10, 0);
        noAtlas.atlas = "no_such_atlas";
        // Runs three frames so that a message repeated on every frame would be caught by the
        // single-entry check.
        s.Host.Step(3);
        Assert.Empty(s.Commands(DrawKind.Sprite));
        Assert.Single(s.Logs, l => l.Contains("NoSuchSprite"));
        Assert.False(sprite.isValid);
        sprite.spriteName = "Button";
        s.Host.Step();
        // Only the renamed sprite appears: T still points at an atlas that does not exist.
        Assert.Single(s.Commands(DrawKind.Sprite));
    }

    [Fact]
    public void Disabled_transparent_and_inactive_widgets_do_not_draw_but_their_children_do()
    {
        using var s = new UITestScene();
        var off = s.Sprite("Off", null, 0, 0, 10, 10, 0);
        off.enabled = false;
        // The parent's component is disabled but its object stays active, so this child is the one
        // sprite expected to be drawn. Clear has alpha 0 and Gone is an inactive object.
        s.Sprite("Child", off, 0, 0, 10, 10, 0);
        s.Sprite("Clear", null, 0, 0, 10, 10, 0).alpha = 0;
        s.Sprite("Gone", null, 0, 0, 10, 10, 0).gameObject.SetActive(false);
        s.Host.Step();
        Assert.Single(s.Commands(DrawKind.Sprite));
    }

    [Fact]
    public void A_label_draws_with_its_outline_alignment_and_measured_size()
    {
        using var s = new UITestScene();
        var label = s.Add<UILabel>("L", null, -100, 0);
        label.SetDimensions(400, 40);
        // Puts the pivot at the middle of the left edge, so the label covers x from -100 to 300.
        label.pivot = new Vector2(0, 0.5f);
        label.fontSize = 20;
        label.text = "Hello";
        label.effectStyle = UILabelEffect.Outline;
        label.effectColor = Color.black;
        label.effectDistance = new Vector2(2, 2);
        s.Host.Step();
        // An outline is carried in the fields of a single text command, unlike the shadow below,
        // which needs a command of its own.
        var t = Assert.Single(s.Commands(DrawKind.Text));
        Assert.Equal("Hello", t.Text);
        Assert.Equal(UIRoot.FontRegular, t.Font);
        Assert.Equal(20, t.FontSize);
        Assert.Equal(640 - 100, t.Dest.X, 2);                 // left aligned from the pivot
        Assert.Equal(360 - 10, t.Dest.Y, 2);                  // centred vertically
        Assert.Equal(2, t.OutlineWidth);
        Assert.Equal(Color.black, t.OutlineColor);
        Assert.Equal(5 * 0.55f * 20, label.printedSize.X, 2);  // headless estimate

        label.alignment = UILabelAlignment.Right;
        label.effectStyle = UILabelEffect.Shadow;
        s.Host.Step();
        var two = s.Commands(DrawKind.Text);
        Assert.Equal(2, two.Count);
        Assert.Equal(two[1].Dest.X + 2, two[0].Dest.X, 2);  // the shadow first, offset
        // The right edge is at 640 + 300 = 940, and the text is 5 × 0.55 × 20 = 55 wide, so it
        // starts at 885.
        Assert.Equal(640 + 300 - 55, two[1].Dest.X, 2);
    }

    /// <summary>
    /// In the first case a letter is 13.2 wide and nine fit into 120: "four five" just fits, but
    /// "three four" needs ten. In the second, 2.5 characters of 20 fit, so two per line. In the
    /// last, a letter is 11 wide and three fit into 40, so a word with no spaces is cut.
    /// </summary>
    [Theory]
    [InlineData("one two three four five six", 120, UILabelOverflow.ResizeHeight, 24, new[] { "one two", "three", "four five", "six" })]
    [InlineData("一二三四五六", 50, UILabelOverflow.ResizeHeight, 20, new[] { "一二", "三四", "五六" })]
    [InlineData("one two three four", 1000, UILabelOverflow.ResizeFreely, 20, new[] { "one two three four" })]
    [InlineData("one\ntwo", 1000, UILabelOverflow.ResizeHeight, 20, new[] { "one", "two" })]
    [InlineData("abcdefghij", 40, UILabelOverflow.ResizeHeight, 20, new[] { "abc", "def", "ghi", "j" })]
    public void Labels_wrap_at_spaces_between_cjk_characters_and_inside_long_words(string text, int width, UILabelOverflow overflow, int size, string[] lines)
    {
        using var s = new UITestScene();
        var label = s.Add<UILabel>("L");
        label.width = width;
        label.fontSize = size;
        label.overflowMethod = overflow;
        label.text = text;
        // No frame has run, so the layout has to be up to date as soon as the properties are set.
        // The height is the line count times the font size, with no extra spacing.
        Assert.Equal(lines, label.lines);
        Assert.Equal(lines.Length * size, label.height);
    }

    [Fact]
    public void Shrinking_lowers_the_size_until_the_text_fits_and_clamping_drops_lines()
    {
        using var s = new UITestScene();
        var shrink = s.Add<UILabel>("Shrink");
        shrink.SetDimensions(100, 20);
        shrink.fontSize = 40;
        shrink.multiLine = false;
        shrink.text = "Hello";   // 5 × 0.55 × size ≤ 100 and size ≤ 20
        // The height is the limit here: the box is 20 high, and "Hello" at size 20 is only 55
        // wide. No overflow method is set, so shrinking is what a label does by default.
        Assert.Equal(20, shrink.finalFontSize);
        shrink.text = "Hello world";
        // With eleven characters the width becomes the limit, and the size must drop to about 16.5
        // or less.
        Assert.True(11 * 0.55f * shrink.finalFontSize <= 100);

        // a wrapped caption shrinks until its longest word fits rather than breaking the word
        var caption = s.Add<UILabel>("Caption");
        caption.SetDimensions(100, 60);
        caption.fontSize = 24;
        caption.overflowMethod = UILabelOverflow.ShrinkContent;
        caption.text = "Kantenglättung an";
        Assert.Equal(["Kantenglättung", "an"], caption.lines);
        // The longest word has 14 letters, so the size must come down from 24 to just under 13.
        Assert.True(14 * 0.55f * caption.finalFontSize <= 100);

        var clamp = s.Add<UILabel>("Clamp");
        clamp.SetDimensions(60, 45);
        clamp.fontSize = 20;
        clamp.overflowMethod = UILabelOverflow.ClampContent;
        clamp.text = "aa bb cc dd";
        // At 11 per letter, "aa bb" is 55 wide and fits into 60. Two lines of 20 fit into the
        // height of 45 and a third would not.
        Assert.Equal(new[] { "aa bb", "cc dd" }, clamp.lines);
        clamp.width = 30;
        // At width 30 each pair stands alone, which makes four lines. The height still holds two,
        // so "cc" and "dd" are dropped.
        Assert.Equal(new[] { "aa", "bb" }, clamp.lines);
    }

    [Fact]
    public void Japanese_text_uses_the_cjk_face_and_the_desktop_measurer_when_there_is_one()
    {
        using var s = new UITestScene();
        // Gives the CJK face twice the width of the regular one, so a measured width shows both
        // that this function was used and which face it was asked about. Four characters at size
        // 10 give 80, where the headless estimate would give 40.
        s.Host.World.Resources.TextMeasurer = (text, font, px) => text.Length * px * (font == UIRoot.FontCjk ? 2 : 1);
        var label = s.Add<UILabel>("J");
        label.overflowMethod = UILabelOverflow.ResizeFreely;
        label.fontSize = 10;
        label.text = "ようこそ";
        s.Host.Step();
        var t = Assert.Single(s.Commands(DrawKind.Text));
        Assert.Equal(UIRoot.FontCjk, t.Font);
        Assert.Equal(80, label.printedSize.X, 2);
        Assert.Equal(80, label.width);
    }

    [Fact]
    public void Digits_and_latin_letters_in_a_japanese_line_are_drawn_in_the_regular_face_which_has_them()
    {
        using var s = new UITestScene();
        s.Host.World.Resources.TextMeasurer = (text, font, px) => text.Length * px * (font == UIRoot.FontCjk ? 2 : 1);
        var label = s.Add<UILabel>("J");
        label.overflowMethod = UILabelOverflow.ResizeFreely;
        label.fontSize = 10;
        label.text = "残り 3D：{0} 回";
        s.Host.Step();
        var runs = s.Commands(DrawKind.Text).Select(c => (c.Text, c.Font)).ToArray();
        // A space stays with the run before it, whichever face that is, so it does not start a run
        // of its own.
        Assert.Equal([("残り ", UIRoot.FontCjk), ("3D", UIRoot.FontRegular), ("：", UIRoot.FontCjk), ("{0} ", UIRoot.FontRegular), ("回", UIRoot.FontCjk)], runs);
        // each piece is measured in its own face, and the pieces follow one another
        Assert.Equal(60 + 20 + 20 + 40 + 20, label.printedSize.X, 2);
        var xs = s.Commands(DrawKind.Text).Select(c => c.Dest.X).ToArray();
        // The starting points must strictly increase, or two pieces would be drawn over each
        // other.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.First < p.Second));
    }

    [Fact]
    public void Fonts_are_registered_at_root_creation()
    {
        // Creating the scene creates the root, which does the registering. The list is checked by
        // index, so a changed order fails as well as a missing font.
        using var s = new UITestScene();
        var fonts = s.Host.World.Resources.Fonts;
        Assert.Equal(3, fonts.Count);
        Assert.EndsWith(Path.Combine("fonts", "DejaVuSans.ttf"), fonts[0]);
        Assert.EndsWith(Path.Combine("fonts", "DejaVuSans-Bold.ttf"), fonts[1]);
        Assert.EndsWith(Path.Combine("fonts", "DroidSansFallbackFull.ttf"), fonts[2]);
    }
}
