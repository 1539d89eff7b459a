/*
 * Runs the social popup, with SetPopupActive as the one place that opens and closes it. Opening
 * picks a panel from the link's state, takes window focus, listens for the back button and hides
 * the objects behind; closing undoes all of that. The button actions call scFacebook2 and then
 * close, either directly or through a confirmation popup.
 */
using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The social popup: the login panel while not linked, else the page-like panel (offered until used once), else the
/// invite panel. It cannot open while a login is in progress.
/// </summary>
public sealed class scFacebookPopup : Behaviour
{
    public GameObject? goPanelLogin, goPanelLike, goPanelInvite;
    public scFacebook2? scFacebookConnect;
    public GameObject? goIncentive;
    public UILabel? lbIncentive;
    public GameObject? goHideWhileActive;
    public Renderer? mrHideWhileActive;
    public scFriendPanel? scFriendPanelConnect;

    /// <summary>
    /// Keeps the back handler subscribed at most once, since SetPopupActive can be called twice
    /// with the same state.
    /// </summary>
    private bool _backRegistered;

    public void SetPopupActive(bool bState, bool bShowLike)
    {
        scFacebookConnect = scFacebook2.Find();
        bool loggingIn = scFacebookConnect?.bFacebookIsLoggingIn ?? false;
        bool loggedIn = scFacebookConnect?.bFacebookIsLoggedIn ?? false;
        bool liked = Prefs.GetInt(scFacebook2.LikeKey, 0) != 0;
        // A login in progress turns an open request into a close, so the closing branch below also
        // restores whatever the popup had hidden.
        if (loggingIn)
        {
            bState = false;
        }
        bool like = (loggingIn || loggedIn) && bShowLike && !liked;
        gameObject.SetActive(bState);
        if (!bState)
        {
            if (_backRegistered)
            {
                InputCtrl.backPressedEvent -= ActionBackButton;
                _backRegistered = false;
            }
            InputCtrl.PopWindowFocus(transform);
            goHideWhileActive?.SetActive(true);
            if (mrHideWhileActive is not null)
            {
                mrHideWhileActive.enabled = true;
            }
            return;
        }
        // All three panels go off first, because the popup may have been left showing a different
        // one from last time.
        goPanelLogin?.SetActive(false);
        goPanelLike?.SetActive(false);
        goPanelInvite?.SetActive(false);
        InputCtrl.PushWindowFocus(transform);
        // Not logged in gives the login panel; logged in with bShowLike set and the page not yet
        // liked gives the like panel; otherwise the invite panel.
        var panel = !loggedIn ? goPanelLogin : like ? goPanelLike : goPanelInvite;
        panel?.SetActive(true);
        SetActiveJoypadButton(panel);
        if (!_backRegistered)
        {
            InputCtrl.backPressedEvent += ActionBackButton;
            _backRegistered = true;
        }
        goHideWhileActive?.SetActive(false);
        if (mrHideWhileActive is not null)
        {
            mrHideWhileActive.enabled = false;
        }
        if (lbIncentive is not null)
        {
            lbIncentive.text = scVars.Localize("STR_MISC_PLUS") + scVars.iIncentiveFacebook.ToString(CultureInfo.InvariantCulture);
        }
        goIncentive?.SetActive(!Prefs.HasKey(scFacebook2.LinkKey));
    }

    /// <summary>The panel's "spExit" becomes the gamepad selection.</summary>
    public void SetActiveJoypadButton(GameObject? panel) => panel?.transform.Find("spExit")?.GetComponent<JoystickNav>()?.Activate();

    public void ActionBackButton() => SetPopupActive(false, false);

    public void ActionFBCancel() => SetPopupActive(false, false);

    public void ActionFBLogin()
    {
        // The login is started first, so that InitFriendPanel already finds the link logging in
        // and shows its connect panel.
        scFacebookConnect?.FBLogin();
        SetPopupActive(false, false);
        scFriendPanelConnect?.InitFriendPanel(0);
    }

    public void ActionFBLike()
    {
        scFacebookConnect?.FBLike();
        // Stored whatever FBLike returned, so the next opening offers the invite panel instead.
        Prefs.SetInt(scFacebook2.LikeKey, 1);
        Posted("STR_FB_POSTLIKE");
    }

    public void ActionFBInvite()
    {
        scFacebookConnect?.FBInviteMyFriends();
        Posted("STR_FB_POSTINVITE");
    }

    // the confirmation; its answer closes the popup and shows what it hid
    private void Posted(string message)
    {
        goHideWhileActive?.SetActive(false);
        UIController.GetInstance()?.LoadPopup("STR_FB_FACEBOOK", message, "STR_OK", null, _ =>
        {
            SetPopupActive(false, false);
            goHideWhileActive?.SetActive(true);
        }, true);
    }

    protected override void OnDestroy()
    {
        // The event is static and would go on holding and calling this component after it is
        // destroyed.
        if (_backRegistered)
        {
            InputCtrl.backPressedEvent -= ActionBackButton;
        }
    }
}
