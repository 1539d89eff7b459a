using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The generic popups under "UI/Prefabs/": "Gen Popup" (Yes answers true, No false) and "Event Network Popup" (its one
/// button answers No, which the event screens act on). Both cover the screen with a scrim that takes every press, and
/// draw from <see cref="Depth"/> up (the screen manager raises event popups further).
/// </summary>
public static class PopupTemplates
{
    public const string GenPopup = "UI/Prefabs/Gen Popup";
    public const string EventNetworkPopup = "UI/Prefabs/Event Network Popup";

    /// <summary>The lowest depth of a popup: above every screen.</summary>
    public const int Depth = 500;

    public const int FrameWidth = 700;
    public const int FrameHeight = 420;
    public const int ButtonWidth = 240;
    public const int ButtonHeight = 88;

    public static void RegisterAll(ResourceStore store)
    {
        store.RegisterTemplate(GenPopup, go => BuildGenPop(go, "ActionYes", "popup_frame"));
        // over the live-event screens, in the events' violet
        store.RegisterTemplate(EventNetworkPopup, go => BuildGenPop(go, "ActionNo", "popup_frame_event"));
    }

    private static void BuildGenPop(GameObject go, string yesAction, string frameSprite)
    {
        var root = go.AddComponent<UIWidget>();
        root.depth = Depth;
        UIKit.FillParent(root);
        UIKit.AddScrim(go.transform, Depth);

        var frame = UIKit.Sprite(go.transform, "Frame", frameSprite, Vector2.Zero, FrameWidth, FrameHeight, Depth + 1);
        var title = UIKit.Label(frame.transform, "Title", "", new Vector2(0, FrameHeight / 2 - 62), FrameWidth - 120, 64, 42, Depth + 3, bold: true);
        title.multiLine = false;
        var message = UIKit.Label(frame.transform, "Message", "", new Vector2(0, 20), FrameWidth - 110, 170, 30, Depth + 3);
        message.spacingY = 6;

        var yes = UIKit.PopupButton(frame.transform, "Yes", ButtonPopup.ButtonType.GREEN, yesAction, "", Vector2.Zero, ButtonWidth, ButtonHeight, Depth + 4);
        var no = UIKit.PopupButton(frame.transform, "No", ButtonPopup.ButtonType.RED, "ActionNo", "", Vector2.Zero, ButtonWidth, ButtonHeight, Depth + 4);
        // anchored on the frame's centre line, so one button is centred by moving its side offsets alone
        const int gap = 30;
        float bottom = 44, top = 44 + ButtonHeight;
        var yesFrame = yes.GetComponent<UISprite>()!;
        var noFrame = no.GetComponent<UISprite>()!;
        yesFrame.SetAnchor(frame.transform, 0.5f, -gap / 2 - ButtonWidth, 0, bottom, 0.5f, -gap / 2, 0, top);
        noFrame.SetAnchor(frame.transform, 0.5f, gap / 2, 0, bottom, 0.5f, gap / 2 + ButtonWidth, 0, top);
        UIKit.LinkRow(yes, no);

        var pop = go.AddComponent<GenPop>();
        pop.Frame = frame;
        pop.Title = title;
        pop.Message = message;
        pop.Yes = yesFrame;
        pop.No = noFrame;
        pop.scNavYes = yes.GetComponent<JoystickNav>();
        pop.scNavNo = no.GetComponent<JoystickNav>();
        // a two-button popup starts on the answer that changes nothing
        pop.scNavNo!.StartHere = true;
    }
}
