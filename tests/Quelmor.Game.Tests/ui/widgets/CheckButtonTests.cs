/*
 * Covers the check buttons, the group that keeps one of them chosen, and the popup button's types,
 * by building each on a headless UI rig and reading its fields and sprite. Group supplies the
 * shared set-up of three choices and collects the indices the group reports; the popup tests build
 * their button through UIKit instead.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Widgets;

public class CheckButtonTests
{
    /// <summary>A group of three check buttons, the group made before or after its buttons (so it starts first or last).</summary>
    private static (UiRig Rig, ButtonCheckToggleGroup Group, ButtonCheck[] Checks, List<int> Chosen) Group(bool groupFirst)
    {
        var rig = new UiRig();
        var go = new GameObject("Group", rig.Root.transform);
        // Left null when the group is to come last; the ??= after the loop then adds it behind its
        // buttons, which changes the order they start in.
        ButtonCheckToggleGroup? group = groupFirst ? go.AddComponent<ButtonCheckToggleGroup>() : null;
        var checks = new ButtonCheck[3];
        for (int i = 0; i < 3; i++)
        {
            checks[i] = rig.Button<ButtonCheck>(go.transform, "choice " + i, -260 + 260 * i);
            // The group has to replace this with Action0 to Action2, so a leftover name shows up
            // in the test.
            checks[i].FunctionName = "ActionStale";
            var mark = UIKit.Sprite(checks[i].transform, "Checkmark", "Icon_Back", default, 40, 40, 12, sliced: false);
            mark.enabled = false;
            checks[i].Checkmark = mark;
        }
        group ??= go.AddComponent<ButtonCheckToggleGroup>();
        var chosen = new List<int>();
        // Subscribed before the step that starts the group, so reports raised while starting would
        // be collected too; the tests therefore look at the last entry or at a count taken first.
        group.onGroupChoosen += chosen.Add;
        rig.Host.Step();
        return (rig, group, checks, chosen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clicking_the_second_choice_checks_it_unchecks_the_first_and_reports_one(bool groupFirst)
    {
        var (rig, group, checks, chosen) = Group(groupFirst);
        Assert.Equal(["Action0", "Action1", "Action2"], checks.Select(c => c._functionName));
        // The first button is chosen without a click.
        Assert.Same(checks[0], group.choosen);
        Assert.Equal("btn_level_gold", checks[0].GetComponent<UISprite>()!.spriteName);

        rig.Click(checks[1]);
        Assert.Same(checks[1], group.choosen);
        Assert.Equal(["btn_level", "btn_level_gold", "btn_level"], checks.Select(c => c.GetComponent<UISprite>()!.spriteName));
        Assert.Equal([false, true, false], checks.Select(c => c.Checkmark!.enabled));
        Assert.Equal(1, chosen[^1]);
    }

    [Fact]
    public void A_choice_the_group_does_not_have_changes_nothing()
    {
        var (_, group, checks, chosen) = Group(groupFirst: true);
        int before = chosen.Count;
        // The three choices are 0 to 2, so 3 is the first index past the end.
        group.Choose(3);
        Assert.Same(checks[0], group.choosen);
        Assert.Equal(before, chosen.Count);
    }

    [Fact]
    public void A_check_button_keeps_a_checked_look_given_before_it_started()
    {
        var rig = new UiRig();
        var check = rig.Button<ButtonCheck>(rig.Root.transform, "c");
        check.Check();
        // Before the start, Check leaves the sprite alone and its look appears with the first
        // step; Uncheck afterwards changes the sprite at once.
        Assert.Equal("Button", check.GetComponent<UISprite>()!.spriteName);
        rig.Host.Step();
        Assert.Equal("btn_level_gold", check.GetComponent<UISprite>()!.spriteName);
        check.Uncheck();
        Assert.Equal("btn_level", check.GetComponent<UISprite>()!.spriteName);
    }

    /// <summary>
    /// The press sprite is not listed because the test derives it by adding "_press", as in btn_x
    /// and btn_x_press. A null outline means the type leaves the label's outline alone, and the
    /// undefined value 42 must act like GREEN.
    /// </summary>
    public static TheoryData<ButtonPopup.ButtonType, string, string, Color?> Types => new()
    {
        { ButtonPopup.ButtonType.GREEN, "btn_basic_large_green", ButtonBase.SelectSfx, new Color(0.16f, 0.39f, 0.11f, 1f) },
        { ButtonPopup.ButtonType.RED, "btn_basic_large_red", ButtonBase.CancelSfx, new Color(0.51f, 0.13f, 0.13f, 1f) },
        { ButtonPopup.ButtonType.BLACK, "btn_basic_black", ButtonBase.SelectSfx, new Color(0f, 0f, 0f, 1f) },
        { ButtonPopup.ButtonType.GOLD, "btn_basic_large_gold", ButtonBase.SelectSfx, new Color(0.46f, 0.29f, 0.07f, 1f) },
        { ButtonPopup.ButtonType.BLUE, "btn_basic_large_blue", ButtonBase.SelectSfx, new Color(0.03f, 0.42f, 0.75f, 1f) },
        { ButtonPopup.ButtonType.X, "btn_x", ButtonBase.CancelSfx, null },
        { (ButtonPopup.ButtonType)42, "btn_basic_large_green", ButtonBase.SelectSfx, new Color(0.16f, 0.39f, 0.11f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_popup_button_s_type_sets_its_sprites_sound_and_label_outline(ButtonPopup.ButtonType type, string sprite, string sfx, Color? outline)
    {
        var rig = new UiRig();
        var b = UIKit.PopupButton(rig.Root.transform, "b", ButtonPopup.ButtonType.BLUE, "ActionYes", "Yes", default, 240, 88, 10);
        rig.Host.Step();
        // No row uses this colour, so an untouched outline can be told from one that was set. The
        // BLUE row, already the button's type, must overwrite it as well.
        var marker = new Color(0.9f, 0.1f, 0.9f, 1f);
        b.SetLabelColor(marker);
        b.SetType(type);
        Assert.Equal((sprite, sprite + "_press", sfx), (b._spriteName, b._spriteNamePress, b._sfx));
        Assert.Equal(sprite, b.GetComponent<UISprite>()!.spriteName);
        Assert.Equal(outline ?? marker, b.Label!.effectColor);
    }

    [Fact]
    public void A_popup_button_s_action_and_label_can_be_changed()
    {
        var rig = new UiRig();
        var log = rig.Root.gameObject.AddComponent<ActionLog>();
        var b = UIKit.PopupButton(rig.Root.transform, "b", ButtonPopup.ButtonType.GREEN, "ActionYes", "Yes", default, 240, 88, 10);
        rig.Host.Step();
        // Both are changed after the button started, and the click must send the new name.
        b.SetFunctionName("ActionPlay");
        b.SetLabel("Play");
        rig.Click(b);
        Assert.Equal("Play", b.Label!.text);
        Assert.Equal([("ActionPlay", b.gameObject)], log.Got);
    }
}
