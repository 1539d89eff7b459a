/*
 * Checks the reward notice SimplePopup, which shows an amount and a thank-you text and hides two
 * other things while it is up. Build wires the notice by hand with its panel off; the tests then
 * open it by message or by a direct call, close it by click or back key, and check that the hidden
 * things and the focus come back.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor.Game.Tests.Widgets;

public class SimplePopupTests
{
    private static (UiRig Rig, SimplePopup Pop, GameObject Covered, SpriteRenderer Model) Build()
    {
        var rig = new UiRig();
        // The reward text is built from the STR_MISC_PLUS entry, a space and the amount, so 20
        // reads as "+ 20".
        Localization.Load("KEY,English\nSTR_MISC_PLUS,+\nSTR_FB_SIGNIN_THANK,Thanks for signing in!\nSTR_TW_POSTFOLLOW,Thanks for following!\n");
        var go = new GameObject("Social Reward", rig.Root.transform);
        var pop = go.AddComponent<SimplePopup>();
        var panel = UIKit.Sprite(go.transform, "Panel", "popup_frame", default, 500, 300, 500);
        panel.gameObject.AddComponent<UIHitBox>();
        pop.goPanel = panel.gameObject;
        pop.lbReward = UIKit.Label(panel.transform, "Reward", "", default, 400, 60, 40, 502);
        pop.lbMessage = UIKit.Label(panel.transform, "Message", "", new System.Numerics.Vector2(0, 80), 400, 60, 28, 502);
        panel.gameObject.SetActive(false);
        var covered = new GameObject("Friends", rig.Root.transform);
        pop.goHideWhileActive = covered;
        // The model is hidden by switching off its renderer, whereas the covered object is
        // deactivated as a whole.
        var model = new GameObject("Model").AddComponent<SpriteRenderer>();
        pop.mrHideWhileActive = model;
        rig.Host.Step();
        return (rig, pop, covered, model);
    }

    [Theory]
    [InlineData("OnFacebookLoginReward", "+ 20", "Thanks for signing in!")]
    [InlineData("OnTwitterFollowReward", "+ 10", "Thanks for following!")]
    public void A_reward_message_shows_the_amount_and_hides_what_covers_it_until_clicked(string message, string reward, string thanks)
    {
        var (rig, pop, covered, model) = Build();
        // Sent by method name, as the sign-in and follow rewards arrive, so the names in the test
        // data must match methods on SimplePopup.
        pop.gameObject.SendMessage(message);
        Assert.True(pop.bIsVisible);
        Assert.True(pop.goPanel!.activeSelf);
        Assert.Equal((reward, thanks), (pop.lbReward!.text, pop.lbMessage!.text));
        Assert.False(covered.activeSelf);
        Assert.False(model.enabled);
        Assert.Same(pop.transform, InputCtrl.GetWindowFocus());

        rig.Host.Step();
        pop.OnClick();
        Assert.False(pop.bIsVisible);
        Assert.False(pop.goPanel.activeSelf);
        Assert.True(covered.activeSelf);
        Assert.True(model.enabled);
        Assert.Null(InputCtrl.GetWindowFocus());
    }

    [Fact]
    public void The_back_key_closes_the_notice_and_a_click_while_hidden_restores_nothing()
    {
        var (rig, pop, covered, _) = Build();
        pop.ShowGoldReward(5);
        rig.Tap(KeyCode.Escape);
        Assert.False(pop.bIsVisible);
        Assert.True(covered.activeSelf);

        // Hidden by hand while the notice is already closed. A click that restored things without
        // checking bIsVisible would switch it on again.
        covered.SetActive(false);
        pop.OnClick();
        Assert.False(covered.activeSelf);
    }
}
