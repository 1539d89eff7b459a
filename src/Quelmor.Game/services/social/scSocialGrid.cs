using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The row of social buttons: the social-network button with its spinner, checkmark and reward badge, and the
/// microblog button (always hidden in this build). Both hide while the device is offline.
/// </summary>
public sealed class scSocialGrid : Behaviour
{
    public scFacebook2? scFacebookConnect;
    public GameObject? goFacebook, goTwitter;
    public GameObject? goFacebookSpin, goFacebookCheck, goFacebookIncent;
    public UILabel? lbFacebookIncent;
    public GameObject? goTwitterSpin, goTwitterCheck, goTwitterIncent;
    public UILabel? lbTwitterIncent;
    public scFacebookPopup? scPopupFacebook;
    public scTwitterPopup? scPopupTwitter;

    /// <summary>The bottom bar that makes room for the buttons, told of them once the row runs (a hidden row takes none).</summary>
    public BottomBarManager? BottomBar;

    protected override void Start()
    {
        goTwitter?.SetActive(false);
        if (BottomBar is { } bar)
        {
            bar.navFacebook = goFacebook;
            bar.navTwitter = goTwitter;
        }
        scFacebookConnect = scFacebook2.Find();
        goFacebookIncent?.SetActive(!Prefs.HasKey(scFacebook2.LinkKey));
        SetText(lbFacebookIncent, scVars.Localize("STR_MISC_PLUS") + scVars.iIncentiveFacebook.ToString(CultureInfo.InvariantCulture));
        goTwitterIncent?.SetActive(scTwitter.ShowLoginIncentive());
        SetText(lbTwitterIncent, scVars.Localize("STR_MISC_PLUS") + scVars.iIncentiveTwitter.ToString(CultureInfo.InvariantCulture));
        if (!ServiceNetwork.IsOnline())
        {
            goFacebook?.SetActive(false);
            goTwitter?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!ServiceNetwork.IsOnline())
        {
            goFacebook?.SetActive(false);
            goTwitter?.SetActive(false);
            return;
        }
        goFacebook?.SetActive(true);
        goTwitter?.SetActive(false);
        bool fbIn = scFacebookConnect?.bFacebookIsLoggedIn ?? false;
        goFacebookSpin?.SetActive(scFacebookConnect?.bFacebookIsLoggingIn ?? false);
        goFacebookCheck?.SetActive(fbIn);
        if (fbIn)
        {
            goFacebookIncent?.SetActive(false);
        }
        goTwitterSpin?.SetActive(scTwitter.bTwitterIsLoggingIn);
        goTwitterCheck?.SetActive(scTwitter.bTwitterIsLoggedIn);
        if (scTwitter.bTwitterIsLoggedIn)
        {
            goTwitterIncent?.SetActive(false);
        }
    }

    public void ActionPopupFacebook()
    {
        if (scPopupFacebook is { } popup && !popup.gameObject.activeSelf)
        {
            popup.SetPopupActive(true, true);
        }
    }

    public void ActionPopupTwitter()
    {
        if (scPopupTwitter is { } popup && !popup.gameObject.activeSelf)
        {
            popup.SetPopupActive(true);
        }
    }

    /// <summary>Objects the share popup shows while its screenshot is taken (each optional).</summary>
    public void SocialPanelAddOverrides(GameObject? one, GameObject? two, GameObject? three)
    {
        if (scPopupTwitter is not { } popup)
        {
            return;
        }
        popup.goShowObjectOverride1 = one ?? popup.goShowObjectOverride1;
        popup.goShowObjectOverride2 = two ?? popup.goShowObjectOverride2;
        popup.goShowObjectOverride3 = three ?? popup.goShowObjectOverride3;
    }

    /// <summary>Whether either popup is open.</summary>
    public bool SocialPanelIsActive() =>
        (scPopupFacebook is { } f && f.gameObject.activeInHierarchy) || (scPopupTwitter is { } t && t.gameObject.activeInHierarchy);

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
