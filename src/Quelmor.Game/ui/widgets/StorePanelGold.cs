using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// One card of the gold shop: name, picture, description, the price on its buy button and an optional banner. A
/// cave card whose cave is already open shows the purchased frame and no buy button. Its buy button sells the card
/// when the gold held covers the price and otherwise says the gold is not enough, spending nothing.
/// </summary>
public sealed class StorePanelGold : Behaviour
{
    public const string LockedSfx = "UI/SFX/Locked";

    // the power-up cards show the power-up's own icon; the other pictures are drawn for the shop
    private static readonly Dictionary<string, string> Pictures = new(StringComparer.Ordinal)
    {
        ["shop_freeze"] = "Icon_StopTime",
        ["shop_score"] = "Icon_Score2x",
        ["shop_dynamite"] = "Icon_Dynamite",
        ["shop_spyglass"] = "Icon_FreeFloat",
    };

    private static readonly Dictionary<string, string> Analytics = new(StringComparer.Ordinal)
    {
        ["Freezes"] = "Powerup:ShopFreeze",
        ["ScoreX2s"] = "Powerup:ShopScore",
        ["Dynamites"] = "Powerup:ShopDynamite",
        ["FreeFloats"] = "Powerup:ShopSpyglass",
        ["Chest_Small"] = "Chest:ShopSm",
        ["Chest_Large"] = "Chest:ShopLg",
        ["Pack_Starter"] = "Bundle:ShopSm",
        ["Pack_Large"] = "Bundle:ShopLg",
        ["MineAllMine"] = "World:ShopMAMine",
        ["BigStoneDragon"] = "World:ShopBSDragon",
        ["BoulderMountain"] = "World:ShopBMountain",
        ["Halloween"] = "World:ShopHallow",
        ["OniDemons"] = "World:ShopODemon",
        ["JapaneseGarden"] = "World:ShopJGarden",
        ["Boo"] = "World:ShopBoo",
    };

    public UILabel? Name;
    public UILabel? Description;
    public UILabel? Price;
    public UILabel? PriceDisabled;
    public UILabel? OptionalLabel;
    public UISprite? Preview;
    public UISprite[] PreviewCave = [];
    public GameObject? OptionalBanner;
    public GameObject? goButtonBuy;
    public GameObject? goFrameNormal;
    public GameObject? goFramePurchased;
    public GameObject? btEnabled;
    public GameObject? btDisabled;
    public string _mtxId = "";
    public int _price = -1;
    public int _quantity;
    public bool _purchased;

    private StoreItem? _item;

    /// <summary>The card's row of the shop table.</summary>
    public StoreItem? Item => _item;

    /// <summary>The card's gamepad node, on its buy button.</summary>
    public JoystickNav? Nav => goButtonBuy?.GetComponent<JoystickNav>();

    /// <summary>Fills the card from its row.</summary>
    public void SetItem(StoreItem item)
    {
        _item = item;
        _mtxId = item.id;
        _price = item.price;
        _quantity = item.quantity;
        if (Name is not null)
        {
            Name.text = FrontEndText.Get(item.localized_text);
        }
        if (Description is not null)
        {
            string text = FrontEndText.Get(item.DescriptionKey);
            Description.text = item.use_quant ? item.quantity.ToString(CultureInfo.InvariantCulture) + " " + text : text;
        }
        goButtonBuy?.SetActive(true);
        goFrameNormal?.SetActive(true);
        goFramePurchased?.SetActive(false);
        ShowPicture(item);
        if (GoldShop.IsPurchased(item))
        {
            SetAsSoldOut();
            OptionalBanner?.SetActive(false);
            return;
        }
        string price = item.price.ToString(CultureInfo.InvariantCulture);
        if (Price is not null)
        {
            Price.text = price;
        }
        if (PriceDisabled is not null)
        {
            PriceDisabled.text = price;
        }
        btEnabled?.SetActive(true);
        btDisabled?.SetActive(false);
        if (item.HasBanner)
        {
            if (OptionalLabel is not null)
            {
                OptionalLabel.text = item.banner_value < 0 ? FrontEndText.Get(item.banner_text) : FrontEndText.Format(item.banner_text, item.banner_value);
            }
            OptionalBanner?.SetActive(true);
        }
        else
        {
            OptionalBanner?.SetActive(false);
        }
    }

    private void ShowPicture(StoreItem item)
    {
        Preview?.gameObject.SetActive(!item.is_cave);
        foreach (var s in PreviewCave)
        {
            s.gameObject.SetActive(item.is_cave);
        }
        if (item.is_cave)
        {
            var sprites = WorldPanel.PictureFor(item.preview_image);
            for (int i = 0; i < PreviewCave.Length; i++)
            {
                PreviewCave[i].SetSprite("tiles", sprites[i % sprites.Length]);
            }
        }
        else
        {
            Preview?.SetSprite("ui", Pictures.GetValueOrDefault(item.preview_image, item.preview_image));
        }
    }

    /// <summary>The gold held changed; the card's price stands as it is.</summary>
    public void RefreshPrice(int gold) { }

    /// <summary>Sold out: no buy button, the purchased frame.</summary>
    public void SetAsSoldOut()
    {
        goButtonBuy?.SetActive(false);
        btDisabled?.SetActive(false);
        goFrameNormal?.SetActive(false);
        goFramePurchased?.SetActive(true);
        _purchased = true;
    }

    /// <summary>The buy button.</summary>
    public void ActionSelectItem()
    {
        if (_item is not { } item || _purchased)
        {
            return;
        }
        var wallet = Inventory.Find();
        var ui = UIController.GetInstance();
        if (wallet is null || wallet.GetItemCount(TileId.Premium) < item.price)
        {
            SoundManager.PlaySfx(LockedSfx);
            ui?.LoadPopup("STR_CURRENCY", "STR_GAME_BUYGOLD", "STR_OK", null, null, true);
            return;
        }
        if (GoldShop.Goods(item) is null)
        {
            // a card the shop does not know grants nothing and takes no gold
            Log.Line($"shop: '{item.id}' is not sold; nothing taken");
            return;
        }
        SoundManager.PlaySfx(ButtonBase.SelectSfx);
        scGameAnalytics.GAnaResourceSink("Gold", item.price, "Shop");
        var shop = GetComponentInParent<ScreenStore>()?.Shop ?? new GoldShop();
        if (shop.Purchase(item, wallet) != GoldShop.PurchaseResult.Bought)
        {
            return;
        }
        if (Analytics.TryGetValue(item.id, out string? gain))
        {
            int colon = gain.IndexOf(':');
            scGameAnalytics.GAnaResourceAdd(gain[..colon], 1, gain[(colon + 1)..]);
        }
        if (item.is_cave)
        {
            SetAsSoldOut();
            RemindersManager.UpdateTagPremiumWorld(item.price);
        }
        else
        {
            RemindersManager.UpdateTagPremiumItems(item.price);
        }
        var root = ui?.RootPanel?.gameObject ?? GameObject.Find("UI Root");
        root?.BroadcastMessage("OnUpdateInventory");
        ui?.LoadPopup("STR_TRANSACTION", "STR_PURCHASE_SUCCESSFUL", "STR_OK", null, null, true);
        gameObject.SendMessageUpwards("RefreshPrices");
    }
}
