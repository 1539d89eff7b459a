/*
 * Takes the yes/no popup GenPop from its template to its answer. Show instantiates a template,
 * sets the texts and the callback, and runs two frames so the popup starts and takes the window
 * focus; tests then answer by mouse, key or gamepad and read the recorded answers, the Closed
 * event and InputCtrl's focus. Tests about the state before the start skip Show and call SetPopup
 * on a popup that has not been stepped.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Widgets;

public class GenPopTests
{
    /// <summary>
    /// Keeps a popup together with its world and its answers. The callback appends to Answers, so a
    /// second answer would show up as a second entry instead of overwriting the first.
    /// </summary>
    private sealed class Shown
    {
        public required UiRig Rig;
        public required GenPop Pop;
        public readonly List<bool> Answers = new();

        public ButtonPopup YesButton => Pop.Yes!.GetComponent<ButtonPopup>()!;
        public ButtonPopup NoButton => Pop.No!.GetComponent<ButtonPopup>()!;
    }

    /// <summary>Instantiates a popup template under the UI root as the screen manager does, and lets it start.</summary>
    private static Shown Show(string no = "No", string template = PopupTemplates.GenPopup, UiRig? rig = null)
    {
        // A caller passes its own rig when something must already exist under the root, such as a
        // screen button or a back handler.
        rig ??= new UiRig();
        var go = GameObject.Instantiate(Resources.Load<Template>(template)!, rig.Root.transform);
        var pop = go.GetComponent<GenPop>()!;
        var shown = new Shown { Rig = rig, Pop = pop };
        pop.SetPopup("Leave the cave?", "Your progress in this level is lost.", "Yes", no, false);
        pop.Callback = shown.Answers.Add;
        // The popup must have started before a test uses it: until then it answers the back key
        // differently and its layout and focus are not settled.
        rig.Host.Step(2);
        return shown;
    }

    public enum Answer
    {
        ClickYes,
        ClickNo,
        Escape,
        PadBack,
    }

    /// <summary>
    /// Both ways of going back, Escape and the pad's B button, count as the answer no.
    /// </summary>
    [Theory]
    [InlineData(Answer.ClickYes, true)]
    [InlineData(Answer.ClickNo, false)]
    [InlineData(Answer.Escape, false)]
    [InlineData(Answer.PadBack, false)]
    public void Each_answer_reaches_the_callback_once_and_closes_the_popup(Answer how, bool expected)
    {
        var s = Show();
        var closed = 0;
        s.Pop.Closed += _ => closed++;
        switch (how)
        {
            case Answer.ClickYes:
                s.Rig.Click(s.YesButton);
                break;
            case Answer.ClickNo:
                s.Rig.Click(s.NoButton);
                break;
            case Answer.Escape:
                s.Rig.Tap(KeyCode.Escape);
                break;
            case Answer.PadBack:
                s.Rig.Script.TapPad(GamepadButton.B);
                // TapPad on the script only queues the press, whereas the rig's Click and Tap run
                // frames themselves, so this case steps by hand.
                s.Rig.Host.Step();
                break;
        }
        s.Rig.Host.Step(2);
        Assert.Equal([expected], s.Answers);
        Assert.Equal(1, closed);
        Assert.True(s.Pop.IsDestroyed);
        Assert.Null(InputCtrl.GetWindowFocus());

        // nothing is left to answer a second time
        s.Rig.Tap(KeyCode.Escape);
        Assert.Single(s.Answers);
    }

    [Fact]
    public void A_click_and_the_back_key_in_one_frame_answer_once()
    {
        var s = Show();
        // Both inputs go straight to the script, because the rig's Click and Tap would run a frame
        // in between. The click's yes is kept and the key's no is dropped.
        s.Rig.Script.Click(s.Rig.Root.UIToWindow(s.YesButton.transform.position));
        s.Rig.Script.Tap(KeyCode.Escape);
        s.Rig.Host.Step(3);
        Assert.Equal([true], s.Answers);
    }

    [Fact]
    public void The_popup_keeps_focus_while_shown_and_the_back_key_goes_to_it_not_to_the_screen()
    {
        var rig = new UiRig();
        int screenBacks = 0;
        InputCtrl.BackPressedDelegate screenBack = () => screenBacks++;
        InputCtrl.backPressedEvent += screenBack;
        var s = Show(rig: rig);
        Assert.Same(s.Pop.transform, InputCtrl.GetWindowFocus());
        rig.Tap(KeyCode.Escape);
        Assert.Equal([false], s.Answers);
        // The popup has the focus, so it uses up the first Escape. It is closed by the second,
        // which therefore reaches the screen's handler.
        Assert.Equal(0, screenBacks);
        rig.Tap(KeyCode.Escape);
        Assert.Equal(1, screenBacks);
        // The event is static, so a handler left on it would outlive this test's rig.
        InputCtrl.backPressedEvent -= screenBack;
    }

    [Fact]
    public void Presses_on_the_scrim_never_reach_the_buttons_under_the_popup()
    {
        var rig = new UiRig();
        var screen = new GameObject("Screen", rig.Root.transform);
        var log = screen.AddComponent<ActionLog>();
        var behind = rig.Button<ButtonBase>(screen.transform, "Behind", -500, 300);
        behind._functionName = "ActionPlay";
        // Lets the button behind start before the popup covers it, so a silent log means the press
        // was blocked and not that the button was unready.
        rig.Host.Step();
        var s = Show(rig: rig);
        rig.Click(behind);
        Assert.Empty(log.Got);
        Assert.Empty(s.Answers);
        // A press beside the popup is swallowed; it neither answers nor closes it.
        Assert.False(s.Pop.IsDestroyed);
    }

    [Fact]
    public void A_one_button_popup_centres_its_button_hides_no_and_still_answers_no_to_the_back_key()
    {
        // A null text for no is what makes this a one-button popup.
        var s = Show(no: null!);
        Assert.False(s.Pop.No!.gameObject.activeSelf);
        Assert.True(s.Pop.scNavYes!.StartHere);
        var frame = s.Pop.Frame!;
        Assert.Equal(frame.transform.position.X, s.Pop.Yes!.transform.position.X, 3);
        Assert.Equal(PopupTemplates.ButtonWidth, s.Pop.Yes.width);
        // The count reads 2 once the popup has started, although only one button shows, and in
        // that state the back key answers no.
        Assert.Equal(2, s.Pop._numButtons);
        s.Rig.Tap(KeyCode.Escape);
        Assert.Equal([false], s.Answers);
    }

    [Fact]
    public void Before_it_starts_a_one_button_popup_would_answer_yes_to_back()
    {
        var rig = new UiRig();
        var go = GameObject.Instantiate(Resources.Load<Template>(PopupTemplates.GenPopup)!, rig.Root.transform);
        var pop = go.GetComponent<GenPop>()!;
        var answers = new List<bool>();
        pop.SetPopup("t", "m", "OK", null, false);
        pop.SetCallback(answers.Add);
        // Until a frame has run the count is still the 1 that SetPopup left, and going back then
        // gives the only button's answer, yes.
        Assert.Equal(1, pop._numButtons);
        pop.ActionBack();
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Centring_an_odd_width_button_uses_integer_halves()
    {
        var rig = new UiRig();
        var go = GameObject.Instantiate(Resources.Load<Template>(PopupTemplates.GenPopup)!, rig.Root.transform);
        var pop = go.GetComponent<GenPop>()!;
        pop.Yes!.width = 201;
        pop.SetPopup("t", "m", "OK", null, false);
        // 201 / 2 is 100 in integers, so the edges land at -100 and 100 and the width shrinks from
        // 201 to 200. An even width keeps its size.
        Assert.Equal(-100, pop.Yes.leftAnchor.absolute);
        Assert.Equal(100, pop.Yes.rightAnchor.absolute);
        Assert.Equal(200, pop.Yes.width);
    }

    [Fact]
    public void Texts_are_localised_only_when_asked()
    {
        var rig = new UiRig();
        var go = GameObject.Instantiate(Resources.Load<Template>(PopupTemplates.GenPopup)!, rig.Root.transform);
        var pop = go.GetComponent<GenPop>()!;
        pop.SetPopup("STR_OK", "plain words", "STR_OK", "No", false);
        // With the last argument false, a text that looks like a key is shown as it stands.
        Assert.Equal(("STR_OK", "plain words", "STR_OK", "No"), (pop.Title!.text, pop.Message!.text, pop.Yes!.GetComponent<ButtonPopup>()!.Label!.text, pop.No!.GetComponent<ButtonPopup>()!.Label!.text));

        Localization.Load("KEY,English\nSTR_OK,Fine\nSTR_QUIT,Leave the cave?\n");
        // The same popup is filled again, now with lookup on: STR_QUIT becomes the question and
        // STR_OK becomes Fine.
        pop.SetPopup("STR_QUIT", "STR_QUIT", "STR_OK", null, true);
        Assert.Equal(("Leave the cave?", "Fine"), (pop.Title.text, pop.Yes.GetComponent<ButtonPopup>()!.Label!.text));
    }

    [Fact]
    public void A_popup_without_a_callback_only_closes()
    {
        var s = Show();
        // Removes the callback that Show attached, so the empty list below proves that closing
        // does not depend on having one.
        s.Pop.ClearCallback();
        s.Rig.Click(s.YesButton);
        Assert.True(s.Pop.IsDestroyed);
        Assert.Empty(s.Answers);
    }

    [Fact]
    public void A_popup_the_callback_opens_is_not_taken_for_the_one_that_closed()
    {
        var s = Show();
        // Plays the part of an owner that remembers which popup is open.
        GameObject? slot = s.Pop.gameObject;
        GenPop? second = null;
        s.Pop.Closed += p =>
        {
            // The comparison makes the order of the callback and Closed harmless. If the callback
            // runs first, slot already holds the second popup, and clearing it without the check
            // would lose that one.
            if (slot == p.gameObject)
            {
                slot = null;
            }
        };
        s.Pop.Callback = _ =>
        {
            var go = GameObject.Instantiate(Resources.Load<Template>(PopupTemplates.GenPopup)!, s.Rig.Root.transform);
            second = go.GetComponent<GenPop>();
            slot = go;
        };
        s.Rig.Click(s.YesButton);
        Assert.NotNull(second);
        Assert.Same(second!.gameObject, slot);
        Assert.False(second.IsDestroyed);
        // The first popup's closing must not take the focus away from the one opened during its
        // answer.
        Assert.Same(second.transform, InputCtrl.GetWindowFocus());
    }

    [Fact]
    public void A_popup_destroyed_without_answering_leaves_no_window_and_no_back_handler()
    {
        var s = Show();
        GameObject.Destroy(s.Pop.gameObject);
        s.Rig.Host.Step();
        // With no window open the stack still has an entry at index 0, and that entry is null.
        Assert.Null(InputCtrl.GetWindowFocusStack()[0]);
        // An event declared without accessors keeps its handlers in a private field of the same
        // name, which code outside the class can reach only by reflection. Null there means no
        // handler is subscribed.
        Assert.Null(typeof(InputCtrl).GetField("backPressedEvent", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)?.GetValue(null));
    }

    [Fact]
    public void The_network_popup_s_one_button_answers_no()
    {
        // In this template the single button sits in the Yes slot but answers false, unlike the
        // Yes button of the general popup.
        var s = Show(no: null!, template: PopupTemplates.EventNetworkPopup);
        s.Rig.Click(s.YesButton);
        Assert.Equal([false], s.Answers);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow)]
    [InlineData(KeyCode.Tab)]
    public void Keys_alone_move_between_the_answers_and_confirm_one(KeyCode firstKey)
    {
        var s = Show();
        // Either key only wakes the highlight. RightArrow does not also move it, so the selection
        // starts on no whichever key comes first.
        s.Rig.Tap(firstKey);
        s.Rig.Host.Step(30);
        // the first key only shows the highlight, on the answer that changes nothing
        Assert.Same(s.NoButton.gameObject, UICamera.selectedObject);
        Assert.True(s.Pop.scNavNo!.Hilite!.activeSelf);
        s.Rig.Tap(KeyCode.LeftArrow);
        s.Rig.Host.Step(30);
        Assert.Same(s.YesButton.gameObject, UICamera.selectedObject);
        Assert.True(s.Pop.scNavYes!.Hilite!.activeSelf);
        // The highlight moves with the selection, so only one answer is lit when Return confirms
        // it.
        Assert.False(s.Pop.scNavNo.Hilite.activeSelf);
        s.Rig.Tap(KeyCode.Return);
        s.Rig.Host.Step(30);
        Assert.Equal([true], s.Answers);
    }
}
