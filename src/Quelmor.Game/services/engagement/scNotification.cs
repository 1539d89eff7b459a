/*
 * Shows one message at a time from the RemindersManager inbox and acts on the player's answer.
 * ShowNotification(true) takes the message out of the inbox, fills the labels and keeps its
 * keyword and address in sNavigation and sWebsiteURL for OnNotificationYes to use. Both answers
 * end in ShowNotification(false), which hides the popup and gives back the window focus taken on
 * opening.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The inbox popup: shows the oldest push message; its "yes" opens a screen by keyword or, without one, a web page
/// (absolute http or https only, since the address comes from outside).
/// </summary>
public sealed class scNotification : Behaviour
{
    public static readonly Vector3 YesLeft = new(-140, -176, 0);
    public static readonly Vector3 NoRight = new(140, -176, 0);
    public static readonly Vector3 YesCentred = new(0, -176, 0);

    /// <summary>
    /// Keywords match by exact case: "store" is found, "Store" is not.
    /// </summary>
    private static readonly Dictionary<string, string> Actions = new(StringComparer.Ordinal)
    {
        ["options"] = "ActionOptions",
        ["spinner"] = "ActionSpinner",
        ["character"] = "ActionCharacter",
        ["gacha"] = "ActionGacha",
        ["store"] = "ActionStore",
        ["stats"] = "ActionStats",
        ["video"] = "ActionVideo",
    };

    public string sWebsiteURL = "";
    public string sNavigation = "";
    public UILabel? lbTitle;
    public UILabel? lbMessage;
    public GameObject? goButtonYes;
    public GameObject? goButtonNo;
    public UILabel? lbButtonYes;
    public UILabel? lbButtonNo;

    public void ShowNotification(bool show)
    {
        if (!show)
        {
            gameObject.SetActive(false);
            InputCtrl.PopWindowFocus(transform);
            return;
        }
        // With no message waiting, nothing is shown and no focus is taken, so there is none to
        // give back.
        if (!RemindersManager.IsNotificationAvailable())
        {
            return;
        }
        InputCtrl.PushWindowFocus(transform);
        var n = RemindersManager.GetNotification();
        // The alternative title and message win whenever they are not empty.
        SetText(lbTitle, string.IsNullOrEmpty(n.sAltTitle) ? n.sTitle : n.sAltTitle);
        SetText(lbMessage, string.IsNullOrEmpty(n.sAltMessage) ? n.sMessage : n.sAltMessage);
        // Without a "no" text the popup has one button, and "yes" moves from x -140 to the centre
        // at 0.
        bool single = string.IsNullOrEmpty(n.sButtonNo);
        if (goButtonYes is not null)
        {
            goButtonYes.transform.localPosition = single ? YesCentred : YesLeft;
        }
        if (goButtonNo is not null)
        {
            goButtonNo.transform.localPosition = NoRight;
            // Set both ways, because the same popup is reused and the previous message may have
            // hidden the button.
            goButtonNo.SetActive(!single);
        }
        SetText(lbButtonNo, n.sButtonNo);
        SetText(lbButtonYes, string.IsNullOrEmpty(n.sButtonYes) ? scVars.Localize("STR_OK") : n.sButtonYes);
        sWebsiteURL = n.sURL ?? "";
        sNavigation = n.sNavigate ?? "";
        gameObject.SetActive(true);
        SoundManager.PlaySfx("UI/SFX/QMAud_PUFanfare", 0.5f);
    }

    public void OnNotificationYes()
    {
        // A keyword rules out the address: an unknown one only closes the popup, even if an
        // address came with it.
        if (sNavigation.Length > 0)
        {
            if (Actions.TryGetValue(sNavigation, out string? action))
            {
                gameObject.SendMessageUpwards(action);
            }
        }
        else if (sWebsiteURL.Length > 0)
        {
            // Uri gives the scheme in lower case, so "HTTP" passes too; text without a scheme, or
            // with one such as "file", is refused.
            if (Uri.TryCreate(sWebsiteURL, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
            {
                Application.OpenURL(sWebsiteURL);
            }
            else
            {
                Log.Line("inbox: address refused (only web pages open)");
            }
        }
        ShowNotification(false);
    }

    /// <summary>
    /// The message left the inbox when it was shown, so declining drops it for good.
    /// </summary>
    public void OnNotificationNo() => ShowNotification(false);

    public bool IsShowing() => gameObject.activeInHierarchy;

    private static void SetText(UILabel? label, string? text)
    {
        if (label is not null)
        {
            // Null clears the label, so no text from the previous message stays behind.
            label.text = text ?? "";
        }
    }
}
