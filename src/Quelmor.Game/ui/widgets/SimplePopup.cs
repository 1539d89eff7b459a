using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The small reward notice of the social logins: shows the amount of gold given (the caller credits the wallet) and
/// hides what would cover it until clicked. The back key closes it too.
/// </summary>
public class SimplePopup : Behaviour
{
    public GameObject? goPanel;
    public UILabel? lbReward;
    public UILabel? lbMessage;
    public GameObject? goHideWhileActive;
    public GameObject? goHideWhileActive2;
    public Renderer? mrHideWhileActive;
    public bool bIsVisible;

    private bool _backRegistered;

    public void ShowGoldReward(int iValue)
    {
        if (lbReward is not null)
        {
            lbReward.text = Localization.Get("STR_MISC_PLUS") + " " + iValue.ToString(CultureInfo.InvariantCulture);
        }
        goHideWhileActive?.SetActive(false);
        goHideWhileActive2?.SetActive(false);
        if (mrHideWhileActive is not null)
        {
            mrHideWhileActive.enabled = false;
        }
        goPanel?.SetActive(true);
        if (bIsVisible)
        {
            // a second reward while shown only updates the text
            return;
        }
        bIsVisible = true;
        InputCtrl.PushWindowFocus(transform);
        InputCtrl.backPressedEvent += OnClick;
        _backRegistered = true;
    }

    private void OnFacebookLoginReward() => ShowReward(scVars.iIncentiveFacebook, "STR_FB_SIGNIN_THANK");

    private void OnTwitterLoginReward() => ShowReward(scVars.iIncentiveTwitter, "STR_TW_SIGNIN_THANK");

    private void OnTwitterFollowReward() => ShowReward(scVars.iIncentiveFollow, "STR_TW_POSTFOLLOW");

    private void ShowReward(int amount, string messageKey)
    {
        ShowGoldReward(amount);
        if (lbMessage is not null)
        {
            lbMessage.text = Localization.Get(messageKey);
        }
    }

    /// <summary>Closes the notice and shows again what it hid.</summary>
    public void OnClick()
    {
        if (!bIsVisible)
        {
            return;
        }
        InputCtrl.PopWindowFocus(transform);
        RemoveBackHandler();
        goPanel?.SetActive(false);
        bIsVisible = false;
        goHideWhileActive?.SetActive(true);
        goHideWhileActive2?.SetActive(true);
        if (mrHideWhileActive is not null)
        {
            mrHideWhileActive.enabled = true;
        }
    }

    protected override void OnDestroy()
    {
        RemoveBackHandler();
        InputCtrl.PopWindowFocus(transform);
    }

    private void RemoveBackHandler()
    {
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= OnClick;
            _backRegistered = false;
        }
    }
}
