/*
 * Lets the player try parts and colours on a live model and then pay for them or drop them. Start
 * puts the character's model in place, which supplies config and factory, and then builds the shop
 * and subscribes to the group buttons and both rows. Choosing a group fills the rows; their change
 * events run ChangeItemConfig, which switches the item on the model and recomputes the cart, and
 * then LinkNavigation renews the focus links. ActionApply buys and closes, while ActionBack and
 * ActionStore first restore the stored look.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Customisation;

/// <summary>
/// The dressing screen: ten part groups, a row of the chosen group's parts and a row of the chosen part's colours,
/// each choice worn at once by the current character's figure. Priced parts not owned go into the cart; applying
/// pays the cart, keeps the look and marks the cart owned in one save. Leaving any other way puts the saved look
/// back, so nothing unpaid is ever worn.
/// </summary>
public sealed class ScreenCustomisation : ScreenBase
{
    public const string PreviewAtlasPrefix = "ItemPreviewCat_";

    public GameObject? CharacterModel;
    public ButtonBase? navBack;
    public ButtonBase? navPremium;
    public ButtonBase? navApply;
    public ButtonCheck[] navCategories = [];
    public Template? _skin;
    public CustomisationConfig? config;
    public CustomisationPlayerController? customisationCharacter;
    public ButtonCheckToggleGroup? categoriesToggleGroup;
    public ItemScroller? primaryItems;
    public ItemScroller? secondaryItems;
    public UILabel? cartLabel;
    public UILabel? lbGold;
    public ShopInventory? shop;
    public List<ShopItem> cart = new();
    public int currentCategoriesGroup;
    public ButtonCheck? currentCategoriesGroupNav;

    /// <summary>
    /// Set once a purchase has gone through; from then on RestoreSavedLook leaves the look alone.
    /// </summary>
    private bool _applied;
    private bool _modelHidden;
    private GameObject? _lastSelected;

    /// <summary>
    /// Worked out from config at each read, not from the cart field: unpaid items at 200 and 50
    /// give 250.
    /// </summary>
    public int CartPrice => shop is null ? 0 : shop.Cart(config ?? new CustomisationConfig()).Sum(s => s.price);

    protected override void Start()
    {
        var info = CharacterManager.GetInstance()?.CurCharacterInfo ?? Character.Fallback;
        // Comes before InitCustomisation, which takes the factory and the character name from what
        // this sets.
        ShowCharacter(info);
        RegisterBack();
        InitCustomisation();
        RefreshGold();
        if (navCategories.Length > 0)
        {
            UICamera.selectedObject = navCategories[0].gameObject;
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:cust");
    }

    /// <summary>
    /// Swaps the node in CharacterModel for the character's own model at the same parent, x, y and
    /// rotation. If the template or the node is missing, the old node stays and config is not set;
    /// the methods that use config check for null.
    /// </summary>
    public void ShowCharacter(Character.CharacterInfo characterInfo)
    {
        _skin = Resources.Load<Template>(characterInfo.prefab);
        if (_skin is null || CharacterModel is null)
        {
            Log.Line($"customisation: no model {characterInfo.prefab}");
            return;
        }
        var old = CharacterModel;
        var model = GameObject.Instantiate(_skin, old.transform.parent);
        model.transform.localPosition = new Vector3(old.transform.localPosition.X, old.transform.localPosition.Y, 2f);
        model.transform.localRotation = old.transform.localRotation;
        model.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        model.GetComponentInChildren<Animator>()?.SetTrigger("CharacterSelect");
        customisationCharacter = model.GetComponent<CustomisationPlayerController>();
        config = customisationCharacter?.config;
        GameObject.Destroy(old);
        CharacterModel = model;
    }

    /// <summary>
    /// Call once per screen, since each call subscribes the handlers again. The shop is made before
    /// subscribing because the handlers find their items through Group.
    /// </summary>
    public void InitCustomisation()
    {
        var factory = customisationCharacter?.factory ?? CustomisationPlayerFactory.Load();
        shop = new ShopInventory(factory, config?.characterName);
        cart.Clear();
        if (categoriesToggleGroup is not null)
        {
            categoriesToggleGroup.onGroupChoosen += CategoriesToggleGroup_onGroupChoosen;
        }
        if (primaryItems is not null)
        {
            primaryItems.onCurrentChanged += PrimaryItems_onCurrentChanged;
        }
        if (secondaryItems is not null)
        {
            secondaryItems.onCurrentChanged += SecondaryItems_onCurrentChanged;
        }
    }

    private ShopCategory? Group => shop?.categoriesGroup[currentCategoriesGroup];

    public void CategoriesToggleGroup_onGroupChoosen(int index)
    {
        // Set before the rows are filled: their change events look up items through Group and must
        // find the new group.
        currentCategoriesGroup = index;
        currentCategoriesGroupNav = index >= 0 && index < navCategories.Length ? navCategories[index] : null;
        var group = Group;
        if (group is null)
        {
            Log.Line($"customisation: group {(CategoryGroup)index} has no parts");
            return;
        }
        // The colours go in before the parts. Filling the parts can raise
        // PrimaryItems_onCurrentChanged, which empties the colour row when the part worn is the
        // empty one; in the other order the colours would come back.
        if (secondaryItems is not null)
        {
            SetItemsToScroller(secondaryItems, group.secondary);
        }
        if (primaryItems is not null)
        {
            SetItemsToScroller(primaryItems, group.primary);
        }
        LinkNavigation();
    }

    public void SetItemsToScroller(ItemScroller scroller, List<ShopItem> items)
    {
        // Finds the worn item in the list. When none is worn the result is -1, and the scroller
        // then picks the first owned item.
        int selected = config is null ? -1 : items.FindIndex(s => config.items.Contains(s.item));
        scroller.SetItems(items, IsItemOwned, selected);
    }

    public bool IsItemOwned(ShopItem shopItem) => shop?.IsItemOwned(shopItem) ?? false;

    public void PrimaryItems_onCurrentChanged(int oldIndex, int newIndex)
    {
        if (Group is not { } group)
        {
            return;
        }
        // The look is switched first, because refilling the colour row below picks its selection
        // from config.items.
        ChangeItemConfig(group.primary, oldIndex, newIndex);
        var first = group.primary.Count > 0 ? group.primary[0].item.category : null;
        // Colours are unwanted only at position 0 or below of a part that can be empty. Going from
        // 0 to 2 there refills the colour row, 2 to 3 leaves it as it is, and 2 to 0 clears it.
        bool wanted = newIndex > 0 || first is not ModelCategory || first is ModelCategory { canBeEmpty: false };
        if (secondaryItems is not null)
        {
            if (wanted && secondaryItems.GetItemCount() == 0)
            {
                SetItemsToScroller(secondaryItems, group.secondary);
            }
            else if (!wanted && secondaryItems.GetItemCount() > 0)
            {
                secondaryItems.SetItems(new List<ShopItem>(), IsItemOwned, -1);
            }
        }
        LinkNavigation();
    }

    public void SecondaryItems_onCurrentChanged(int oldIndex, int newIndex)
    {
        if (Group is { } group)
        {
            ChangeItemConfig(group.secondary, oldIndex, newIndex);
        }
        LinkNavigation();
    }

    /// <summary>Wears the item at <paramref name="newIndex"/> in place of the one at <paramref name="oldIndex"/>.</summary>
    public void ChangeItemConfig(List<ShopItem> items, int oldIndex, int newIndex)
    {
        // A position outside the list becomes null. A freshly filled row reports -1 to 3, for
        // example, which passes no old item and items[3] as the new one.
        CategoryItem? oldItem = null, newItem = null;
        if (oldIndex >= 0 && oldIndex < items.Count)
        {
            oldItem = items[oldIndex].item;
        }
        if (newIndex >= 0 && newIndex < items.Count)
        {
            newItem = items[newIndex].item;
        }
        customisationCharacter?.SwitchItems(oldItem, newItem);
        RefreshCart();
    }

    // the cart is what the look wears unpaid, so a colour taken off with its part is never charged
    private void RefreshCart()
    {
        cart = shop is null || config is null ? new List<ShopItem>() : shop.Cart(config);
        if (cartLabel is not null)
        {
            cartLabel.text = CartPrice.ToString(CultureInfo.InvariantCulture);
        }
        navApply?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Chains the focus from group buttons to part, colour and apply button, skipping whatever is
    /// absent: without colours, down from the part reaches apply and up from apply reaches the
    /// part. It must run after each change, since the links point at the current previews and a
    /// refilled row destroys its old ones.
    /// </summary>
    private void LinkNavigation()
    {
        var part = primaryItems?.CurrentNav?.GetComponent<ButtonBase>();
        var colour = secondaryItems?.CurrentNav?.GetComponent<ButtonBase>();
        foreach (var b in navCategories)
        {
            b._down = part?.gameObject ?? colour?.gameObject ?? navApply?.gameObject;
        }
        if (part is not null)
        {
            part._up = currentCategoriesGroupNav?.gameObject;
            part._down = colour?.gameObject ?? navApply?.gameObject;
        }
        if (colour is not null)
        {
            colour._up = part?.gameObject ?? currentCategoriesGroupNav?.gameObject;
            colour._down = navApply?.gameObject;
        }
        if (navApply is not null)
        {
            navApply._up = colour?.gameObject ?? part?.gameObject ?? currentCategoriesGroupNav?.gameObject;
        }
    }

    protected override void Update()
    {
        // keys and pad walking along the group buttons open each group they reach
        var selected = UICamera.selectedObject;
        bool moved = selected != _lastSelected;
        _lastSelected = selected;
        // The group already open is not chosen again, so returning the focus to its button does
        // not rebuild the rows.
        if (moved && selected?.GetComponent<ButtonCheck>() is { } group && Array.IndexOf(navCategories, group) is var g and >= 0
            && g != currentCategoriesGroup && categoriesToggleGroup is not null)
        {
            categoriesToggleGroup.Choose(g);
        }
        bool popup = UIController.GetInstance()?.OpenPopups.Count > 0;
        // Switches the model only when a popup state changes: hidden while at least one popup is
        // open, shown again when none is.
        if (popup != _modelHidden)
        {
            _modelHidden = popup;
            CharacterModel?.SetActive(!popup);
        }
    }

    /// <summary>Pays the cart, keeps the look and owns what was bought; too little gold: the notice, nothing changes.</summary>
    public void ActionApply()
    {
        if (shop is null || config is null || Inventory.Find() is not { } wallet)
        {
            return;
        }
        // Read before the purchase, because bought items no longer count as unpaid afterwards and
        // the price would be lost to the report below.
        int price = CartPrice;
        // Also runs for a price of 0, so a look made of owned items is kept too. On failure the
        // screen stays open with the look still on the model.
        if (!shop.Purchase(config, wallet))
        {
            UIController.GetInstance()?.LoadPopup(FrontEndText.Get("STR_PREMIUM_CURRENCY"), FrontEndText.Get("STR_GAME_BUYGOLD"), FrontEndText.Get("STR_OK"), null, null, false);
            return;
        }
        if (price > 0)
        {
            scGameAnalytics.GAnaResourceSink("Customisation", price, "Looks");
            UIController.GetInstance()?.RootPanel?.BroadcastMessage("OnUpdateInventory");
        }
        _applied = true;
        CloseScreen();
    }

    public void OnItemClick() => ActionApply();

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        RestoreSavedLook();
        CloseScreen();
    }

    public void ActionStore()
    {
        // The look is restored before DestroyModel, as the factory is reached through the model's
        // controller.
        RestoreSavedLook();
        UnregisterBack();
        DestroyModel();
        MoveForward("store");
    }

    // what was not paid for comes off: the stored look, or the character's own look when none is stored
    private void RestoreSavedLook()
    {
        if (_applied || config is null || customisationCharacter?.factory is not { } factory)
        {
            return;
        }
        if (Prefs.HasKey(config.Key))
        {
            config.Load(factory);
        }
        else
        {
            factory.DefaultLook(config);
        }
    }

    public void CloseScreen()
    {
        UnregisterBack();
        DestroyModel();
        MoveBackward();
    }

    private void DestroyModel()
    {
        // The check lets this run again after the model is gone.
        if (CharacterModel is { IsDestroyed: false } m)
        {
            GameObject.Destroy(m);
        }
    }

    /// <summary>The gold label follows the wallet.</summary>
    public void OnUpdateInventory() => RefreshGold();

    private void RefreshGold()
    {
        if (lbGold is not null)
        {
            // Without an inventory the label shows 0.
            lbGold.text = (Inventory.Find()?.GetItemCount(TileId.Premium) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDisable()
    {
        // Drops the remembered choices, so the next lookup asks the resource store again.
        ClearPreviewAtlasesCache();
    }

    /// <summary>The atlas of a category's previews: its own when the game has one, else the UI atlas.</summary>
    public static string GetPreviewAtlasForCategory(Category? category)
    {
        if (category is null)
        {
            return ScreenKit.UiAtlas;
        }
        var cache = PreviewAtlases;
        if (!cache.TryGetValue(category, out var atlas))
        {
            // A category named "hat" would look for "ItemPreviewCat_hat".
            string own = PreviewAtlasPrefix + category.name;
            // the shipped previews live in the UI atlas; a category of its own is an option, not a missing file
            var store = World.Current.Resources;
            atlas = store.HasAtlas(own) && store.GetAtlas(own) is not null ? own : ScreenKit.UiAtlas;
            // The fallback is remembered as well, so a category without its own atlas is looked up
            // just once until the cache is cleared.
            cache[category] = atlas;
        }
        return atlas;
    }

    public static void ClearPreviewAtlasesCache()
    {
        PreviewAtlases.Clear();
        Log.Line("preview atlases cache cleared");
    }

    private static Dictionary<Category, string> PreviewAtlases => WorldLocal<WorldState>.Value.previewAtlasesCache;

    public override void OnNetworkError(string reason, Action? callback) { }

    /// <summary>The preview atlases of each world.</summary>
    private sealed class WorldState
    {
        public readonly Dictionary<Category, string> previewAtlasesCache = new();
    }
}
