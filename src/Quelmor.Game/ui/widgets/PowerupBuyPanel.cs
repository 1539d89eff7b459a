/*
 * Builds the power-up purchase dialog and later fills it with one offer. The class keeps no state
 * of its own: Build stores the widgets it creates on the IPowerupBuyer host, and Offer finds them
 * there, so Build has to run first for an offer to appear. Offer reads the price and quantity from
 * the table, compares the price with the gold held and switches the widgets to match. It leaves
 * the item, price, quantity and gold verdict on the host and takes no gold itself.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Builds the buy-a-power-up panel on a screen and fills it with an offer: a pack of the item at its
/// "store_data" price, or a note that the gold falls short.
/// </summary>
public static class PowerupBuyPanel
{
    /// <summary>Adds the hidden panel under <paramref name="go"/>, drawn from <paramref name="depth"/> up.</summary>
    public static void Build(GameObject go, IPowerupBuyer host, int depth)
    {
        // Depths are offsets from this base: backdrop at d, frame at d + 1, content at d + 3 and d
        // + 4, and the coin on the gold button at d + 6. Anything added needs an offset that keeps
        // this stacking.
        int d = depth;
        var panel = new GameObject("Buy Powerup Panel", go.transform);
        var pw = panel.AddComponent<UIWidget>();
        pw.SetDimensions(1280, 720);
        pw.depth = d;
        ScreenKit.Backdrop(panel, ScreenKit.Dim, d);
        var t = panel.transform;
        ScreenKit.Frame(t, "Frame", new Vector4(0, 0, 600, 400), d + 1);
        // The four item icons share one spot, so just one may be active at a time; Offer sees to
        // that.
        host.goBuyIconFreeze = Icon(t, "Icon Freeze", "Icon_StopTime", new Vector2(0, 110), 100, d + 3).gameObject;
        host.goBuyIconScore = Icon(t, "Icon Score", "Icon_Score2x", new Vector2(0, 110), 100, d + 3).gameObject;
        host.goBuyIconDynamite = Icon(t, "Icon Dynamite", "Icon_Dynamite", new Vector2(0, 110), 100, d + 3).gameObject;
        host.goBuyIconSpy = Icon(t, "Icon Spy", "Icon_FreeFloat", new Vector2(0, 110), 100, d + 3).gameObject;
        host.goBuyIconGold = Icon(t, "Icon Gold", "Icon_Premium", new Vector2(90, 110), 70, d + 4).gameObject;
        var message = ScreenKit.Label(t, "Message", "", new Vector4(0, 10, 520, 100), 30, d + 3);
        message.overflowMethod = UILabelOverflow.ResizeHeight;
        host.lbBuyPowerupMessage = message;
        var use = ScreenKit.Button(t, "Button Use Gold", "", new Vector4(-120, -120, 220, 80), d + 4, "ActionYesPowerup", sprite: "btn_basic_large_gold");
        Icon(use.transform, "Gold", "Icon_Premium", new Vector2(-40, 2), 48, d + 6);
        // The caption moves right and is narrowed to leave room for the coin icon on the button's
        // left half.
        var price = use.transform.Find("Caption")?.gameObject.GetComponent<UILabel>();
        if (price is not null)
        {
            price.transform.localPosition = new Vector3(30, 2, 0);
            price.SetDimensions(100, 60);
        }
        host.lbBuyButtonUseGold = price;
        host.goBuyButtonUseGold = use;
        // This button has the same place and the same action as the gold button, so Offer shows
        // one and hides the other. The action name does not tell them apart; bInsufficientGold
        // records which case was offered.
        host.goPowerupYesbutton = ScreenKit.Button(t, "Button Yes", "OK", new Vector4(-120, -120, 220, 80), d + 4, "ActionYesPowerup", sprite: "btn_basic_large_green");
        host.goPowerupNoButton = ScreenKit.Button(t, "Button No", "No thanks", new Vector4(120, -120, 220, 80), d + 4, "ActionNoPowerup", sprite: "btn_basic_large_red", fontSize: 28);
        panel.SetActive(false);
        host.goBuyPowerupPanel = panel;
    }

    /// <summary>
    /// Stops time and opens the panel for the item's last "store_data" row (the first row when none names it),
    /// priced against the gold in <paramref name="wallet"/>.
    /// </summary>
    public static void Offer(IPowerupBuyer host, string text, string item, Inventory? wallet)
    {
        host.sLastNoPowerupMessage = text;
        host.sLastNoPowerupItem = item;
        Controller.GetInstance()?.PauseTime();
        var table = new scCSV();
        table.LoadCSVFromResource("store_data", true);
        int row = 0;
        for (int i = 0; i < table.Length(); i++)
        {
            if (table.Get(i, "id") == item)
            {
                row = i;
            }
        }
        // Guards the reads of row 0 when the table has no rows; price and quantity are then 0.
        bool any = table.Length() > 0;
        host.iPowerupPrice = any ? table.GetInt(row, "price") : 0;
        host.iPowerupQuantity = any ? table.GetInt(row, "quantity") : 0;
        // The panel is reused, so icons left on by an earlier offer are cleared first.
        host.goBuyIconDynamite?.SetActive(false);
        host.goBuyIconFreeze?.SetActive(false);
        host.goBuyIconScore?.SetActive(false);
        host.goBuyIconSpy?.SetActive(false);
        host.goBuyIconGold?.SetActive(false);
        (host.iPowerupToPurchase, var icon) = item switch
        {
            "Dynamites" => (TileId.Dynamite, host.goBuyIconDynamite),
            "ScoreX2s" => (TileId.Score2x, host.goBuyIconScore),
            "FreeFloats" => (TileId.FreeFloat, host.goBuyIconSpy),
            _ => (TileId.StopTime, host.goBuyIconFreeze),
        };
        // Names other than the three listed get TileId.StopTime and the freeze icon.
        icon?.SetActive(true);
        // A missing wallet counts as 0 gold. The comparison is strict: at a price of 50, holding
        // 50 is enough and 49 is not.
        host.bInsufficientGold = (wallet?.GetItemCount(TileId.Premium) ?? 0) < host.iPowerupPrice;
        if (host.bInsufficientGold)
        {
            host.goPowerupYesbutton?.SetActive(true);
            host.goPowerupNoButton?.SetActive(true);
            host.goBuyIconGold?.SetActive(true);
            host.goBuyButtonUseGold?.SetActive(false);
            SetMessage(host, InLevelText.Get("STR_MISC_BUY_IN_GAME"));
        }
        else
        {
            SetMessage(host, InLevelText.Format(text, any ? table.Get(row, "quantity") : ""));
            host.goBuyButtonUseGold?.SetActive(true);
            if (host.lbBuyButtonUseGold is not null)
            {
                host.lbBuyButtonUseGold.text = host.iPowerupPrice.ToString(CultureInfo.InvariantCulture);
            }
            host.goPowerupYesbutton?.SetActive(false);
            host.goPowerupNoButton?.SetActive(true);
        }
        // Shown last, once the text, icons and buttons are set.
        host.goBuyPowerupPanel?.SetActive(true);
    }

    private static void SetMessage(IPowerupBuyer host, string text)
    {
        if (host.lbBuyPowerupMessage is not null)
        {
            host.lbBuyPowerupMessage.text = text;
        }
    }

    private static UISprite Icon(Transform parent, string name, string sprite, Vector2 at, int size, int depth)
    {
        var s = ScreenKit.Sprite(parent, name, sprite, new Vector4(at.X, at.Y, size, size), depth);
        s.type = UISpriteType.Simple;
        return s;
    }
}
