/*
 * Runs the character screen as a view over the manager's character table. Start fills the strip,
 * then every way of moving along it (click, arrows, focus) ends in the private ShowCharacter,
 * which swaps the figure, refills the texts, decides between select and buy, and relinks
 * navigation. Selecting and buying act on the shown index and leave the lasting change to
 * CharacterManager; the screen then redraws from the manager's answer. Previews carry table
 * indexes, not strip positions, because developer-only rows are skipped. Update follows the
 * focused object and hides the figure and strip under popups.
 */
using System.Globalization;
using System.Numerics;
using Quelmor.Customisation;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The character screen: a strip of previews of every character that is not developer-only, the shown character's
/// figure, name, power and description, and choosing it (unlocked) or buying it for gold (locked, with a price); a
/// locked character shows the charm set that unlocks it and is drawn dark. The wallet is saved with the purchase
/// it pays for; too little gold gives the shortage notice and spends nothing.
/// </summary>
public sealed class ScreenCharacter : ScreenBase
{
    public const string PreviewTemplate = UIController.PrefabRoot + "Character Preview";
    public const string BlastSfx = "DE_Default/SFX/QMAud_CountUp01";

    /// <summary>The dark drawing of a locked character (a fresh material each time: materials are mutable).</summary>
    public static Material Blackout => new("blackout") { color = new Color(0.08f, 0.07f, 0.1f, 1f) };

    public Transform? Grid;
    /// <summary>
    /// The figure now on screen. It must be set before the first show, because ShowModel takes
    /// parent, position and rotation from it before replacing it.
    /// </summary>
    public GameObject? CharacterModel;
    public UILabel? lbName;
    public UILabel? lbDescription;
    public UILabel? lbBonus;
    public GameObject? goBonusHighlight;
    public ButtonBase? btnSelect;
    public UILabel? lbSelect;
    public ButtonBase? btnBuy;
    public UILabel? lbPrice;
    public StatContainer? SetProgress;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;
    public UILabel? lbGold;
    public ButtonBase? navBack;
    public ButtonBase? navStore;

    private readonly List<CharacterPreview> _previews = new();
    /// <summary>
    /// An index into the whole table, not a strip position: with a developer-only row at index 1,
    /// the second preview has index 2.
    /// </summary>
    private int _curIndex = -1;
    /// <summary>
    /// Set by Scroll and by the focus walk in Update, not by ShowCharacter; Update derives the
    /// arrows from it.
    /// </summary>
    private float _scroll;
    /// <summary>
    /// Worked out by ShowCharacter for the shown character and read by OnCharacterClick and
    /// ActionBuy, so it is stale until the character is shown again after a lock changes.
    /// </summary>
    private bool _buyable;
    /// <summary>
    /// Remembers that a popup hides the figure, so that Update acts on changes alone and ShowModel
    /// can create a new figure already hidden.
    /// </summary>
    private bool _modelHidden;
    /// <summary>
    /// The focus seen in the previous Update. Without it, a preview that keeps the focus would pull
    /// the screen back to itself right after an arrow had scrolled on.
    /// </summary>
    private GameObject? _lastSelected;

    /// <summary>The table index of the character shown, −1 before the first.</summary>
    public int CurrentIndex => _curIndex;

    /// <summary>The value of the strip's scroll bar, 0.05 to 0.95.</summary>
    public float ScrollValue => _scroll;

    public IReadOnlyList<CharacterPreview> Previews => _previews;

    /// <summary>Whether the shown character can be bought now.</summary>
    public bool Buyable => _buyable;

    private static CharacterManager? Characters => CharacterManager.GetInstance();

    protected override void Start()
    {
        // Clears the shown index so that the ShowCharacter call below is not skipped as already
        // shown, even for index 0.
        _curIndex = -1;
        var template = Resources.Load<Template>(PreviewTemplate);
        var manager = Characters;
        var table = manager?.CharacterList.characters ?? [Character.Fallback];
        int selected = 0;
        for (int i = 0; i < table.Length; i++)
        {
            var info = table[i];
            if (Character.IsDevOnly(info.type))
            {
                continue;
            }
            if (template is null || Grid is null)
            {
                Log.Line($"character screen: no preview template {PreviewTemplate}; the strip stays empty");
                // Leaves the loop instead of skipping the row, so the missing template is logged
                // once and not for each character.
                break;
            }
            var go = GameObject.Instantiate(template, Grid);
            go.transform.localPosition = new Vector3(_previews.Count * 112f, 0, 0);
            var preview = go.GetComponent<CharacterPreview>()!;
            preview.SetParent(this);
            bool isSelected = manager is not null && info.ID == manager.CharacterID;
            // SetInfo has to come before ShowFigure: it decides whether the picture is visible, in
            // which case no figure is built, and stores the lock that darkens the figure.
            preview.SetInfo(i, info.preview, isSelected, IsLocked(info.ID), false);
            preview.ShowFigure(info.ID);
            if (isSelected)
            {
                selected = i;
            }
            _previews.Add(preview);
        }
        for (int k = 1; k < _previews.Count; k++)
        {
            Link(_previews[k - 1], _previews[k], horizontal: true);
        }
        if (Grid is not null)
        {
            // the strip is centred under the figure and the panel
            Grid.localPosition = new Vector3(-(_previews.Count - 1) * 56f, Grid.localPosition.Y, 0);
        }
        ShowCharacter(selected);
        // Usually changes no character and just sets the scroll value. If the index shown above is
        // not in the strip, this moves to the first listed character.
        Scroll(0);
        if (manager is not null)
        {
            // Opening the screen counts as having seen the newly won character.
            manager.NewCharacterAvailable = false;
        }
        RegisterBack();
        RefreshGold();
        if (CurrentPreview is { } shown)
        {
            UICamera.selectedObject = shown.gameObject;
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:hero");
    }

    /// <summary>
    /// Without a manager nothing counts as locked, which fits the fallback character that Table
    /// then returns.
    /// </summary>
    private static bool IsLocked(string id) => Characters?.IsLocked(id) ?? false;

    private Character.CharacterInfo[] Table => Characters?.CharacterList.characters ?? [Character.Fallback];

    // the characters the strip lists, as table indexes
    private List<int> Listed()
    {
        var t = Table;
        var listed = new List<int>();
        for (int i = 0; i < t.Length; i++)
        {
            if (!Character.IsDevOnly(t[i].type))
            {
                listed.Add(i);
            }
        }
        return listed;
    }

    /// <summary>Shows the character at table index <paramref name="i"/>; nothing when it is already shown.</summary>
    public void ShowCharacter(int i) => ShowCharacter(i, force: false);

    /// <summary>
    /// With force the same index is drawn again, which a purchase needs because the lock has
    /// changed but the index has not. Force also mutes the power sound, since ActionBuy has just
    /// played it.
    /// </summary>
    private void ShowCharacter(int i, bool force)
    {
        var table = Table;
        if (i < 0 || i >= table.Length || (i == _curIndex && !force))
        {
            return;
        }
        var info = table[i];
        _curIndex = i;
        ShowModel(info);
        bool locked = IsLocked(info.ID);
        if (lbName is not null)
        {
            lbName.text = FrontEndText.Get(info.displayName);
        }
        if (lbDescription is not null)
        {
            lbDescription.text = FrontEndText.Get(info.description);
        }
        // Buying is switched off first and allowed again below for a locked character with a
        // price, so nothing carries over from the character shown before.
        btnBuy?.gameObject.SetActive(false);
        _buyable = false;
        SetProgress?.gameObject.SetActive(locked);
        if (locked)
        {
            SetProgress?.SetCollection(0, info.ID);
        }
        if (locked && info.GoldPrice > 0)
        {
            btnBuy?.gameObject.SetActive(true);
            if (lbPrice is not null)
            {
                lbPrice.text = info.GoldPrice.ToString(CultureInfo.InvariantCulture);
            }
            _buyable = true;
        }
        btnSelect?.gameObject.SetActive(!locked);
        string bonus = Character.BonusInfoString(info, FrontEndText.Get);
        if (lbBonus is not null)
        {
            lbBonus.text = bonus;
        }
        // An unknown power type yields the text of STR_BONUS_NONE, so comparing texts tells
        // whether there is a power. Both sides must use the same localiser.
        bool hasPower = bonus != FrontEndText.Get("STR_BONUS_NONE");
        goBonusHighlight?.SetActive(hasPower);
        if (hasPower && !force)
        {
            SoundManager.PlaySfx(BlastSfx);
        }
        RefreshButton();
        // Must follow the button changes above, because the links depend on which of select and
        // buy is active.
        LinkNavigation();
    }

    private void ShowModel(Character.CharacterInfo info)
    {
        bool modern = Controller.GetInstance()?.IsCharacterModern ?? false;
        // The classic figure is not used here. Without the modern look each character gets the
        // default model, whatever its own prefab says.
        var path = info.GetCharacterPrefab(false, modern);
        var template = Resources.Load<Template>(path) ?? Resources.Load<Template>(Character.DefaultPrefab);
        if (template is null || CharacterModel is null)
        {
            Log.Line($"character screen: no model {path}");
            return;
        }
        // The old figure is destroyed only after the new one has copied its place. When no
        // template loads, the method returns earlier and the old figure stays.
        var old = CharacterModel;
        var model = GameObject.Instantiate(template, old.transform.parent);
        model.transform.localPosition = new Vector3(old.transform.localPosition.X, old.transform.localPosition.Y, 2f);
        model.transform.localRotation = old.transform.localRotation;
        model.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        if (model.GetComponent<CustomisationPlayerController>() is { } figure)
        {
            figure.SetBonus(info.powerType, info.powerValue);
            figure.UnifiedMaterial = IsLocked(info.ID) ? Blackout : null;
        }
        model.GetComponentInChildren<Animator>()?.SetTrigger("CharacterSelect");
        // Update toggles visibility only when the popup state changes, so a figure created under
        // an open popup has to start hidden.
        model.SetActive(!_modelHidden);
        GameObject.Destroy(old);
        CharacterModel = model;
    }

    // the select button's caption and colour, and the marks on the previews
    private void RefreshButton()
    {
        var manager = Characters;
        // Guards against -1, the index before anything has been shown.
        var info = Table[Math.Max(0, _curIndex)];
        bool isSelected = manager is not null && manager.CharacterID == info.ID;
        if (btnSelect is not null)
        {
            string sprite = isSelected ? "btn_basic_large_red" : "btn_basic_large_green";
            btnSelect._spriteName = sprite;
            btnSelect._spriteNamePress = sprite + "_press";
            if (btnSelect.GetComponent<UISprite>() is { } face)
            {
                face.spriteName = sprite;
            }
        }
        if (lbSelect is not null)
        {
            lbSelect.text = FrontEndText.Get(isSelected ? "STR_SELECTED" : "STR_SELECT");
        }
        foreach (var p in _previews)
        {
            var pi = Table[p.Index];
            // Two separate marks: the check mark follows the character the manager has selected,
            // the gold frame the one being shown.
            p.SetSelected(manager is not null && manager.CharacterID == pi.ID);
            p.SetCurrent(p.Index == _curIndex);
        }
    }

    private CharacterPreview? CurrentPreview => _previews.FirstOrDefault(p => p.Index == _curIndex);

    private void LinkNavigation()
    {
        if (CurrentPreview is not { } preview)
        {
            return;
        }
        // The button above the strip is select when unlocked, buy when locked with a price, and
        // otherwise back, so moving up from the preview still leads somewhere.
        var action = btnSelect is { gameObject.activeSelf: true } ? btnSelect : btnBuy is { gameObject.activeSelf: true } ? btnBuy : navBack;
        if (action is not null)
        {
            preview._up = action.gameObject;
            action._down = preview.gameObject;
            action._up = navStore?.gameObject;
            if (preview.GetComponent<JoystickNav>() is { } pn && action.GetComponent<JoystickNav>() is { } an)
            {
                pn.Up = an;
                an.Down = pn;
            }
        }
        foreach (var top in new[] { navBack, navStore })
        {
            // When back itself is the action, its downward link already leads to the preview and
            // must not be pointed at itself.
            if (top is not null && top != action)
            {
                top._down = (action ?? (ButtonBase)preview).gameObject;
            }
        }
    }

    private static void Link(ButtonBase a, ButtonBase b, bool horizontal)
    {
        if (horizontal)
        {
            a._right = b.gameObject;
            b._left = a.gameObject;
        }
        if (a.GetComponent<JoystickNav>() is { } na && b.GetComponent<JoystickNav>() is { } nb)
        {
            na.Right = nb;
            nb.Left = na;
        }
    }

    /// <summary>Shows the next (d above 0) or previous (d below 0) character of the strip, or re-shows the current.</summary>
    public void Scroll(int d)
    {
        var listed = Listed();
        if (listed.Count == 0)
        {
            return;
        }
        // An index missing from the strip gives -1, which becomes position 0.
        int pos = Math.Max(0, listed.IndexOf(_curIndex));
        pos = d > 0 ? Math.Min(listed.Count - 1, pos + 1) : d < 0 ? Math.Max(0, pos - 1) : pos;
        ShowCharacter(listed[pos]);
        // The third of five characters gives 2 / 4 = 0.5; the ends 0 and 1 are clamped to 0.05 and
        // 0.95, the limits at which Update hides an arrow. A single entry avoids division by zero.
        _scroll = Math.Clamp(listed.Count > 1 ? pos / (float)(listed.Count - 1) : 0f, 0.05f, 0.95f);
    }

    public void ScrollLeft() => Scroll(-1);

    public void ScrollRight() => Scroll(1);

    /// <summary>A preview pressed by key or pad: its character is shown.</summary>
    public void OnPreviewPressed(GameObject button)
    {
        if (button.GetComponent<CharacterPreview>() is { } p)
        {
            ShowCharacter(p.Index);
        }
    }

    protected override void Update()
    {
        // keys and pad walking along the strip show each character they reach
        var selected = UICamera.selectedObject;
        bool moved = selected != _lastSelected;
        _lastSelected = selected;
        if (moved && selected?.GetComponent<CharacterPreview>() is { } focused && _previews.Contains(focused) && focused.Index != _curIndex)
        {
            ShowCharacter(focused.Index);
            _scroll = Math.Clamp(_previews.Count > 1 ? _previews.IndexOf(focused) / (float)(_previews.Count - 1) : 0f, 0.05f, 0.95f);
        }
        LeftArrow?.SetActive(_scroll > 0.05f);
        RightArrow?.SetActive(_scroll < 0.95f);
        // a popup over the screen takes the figure's place
        bool popup = UIController.GetInstance()?.OpenPopups.Count > 0;
        if (popup != _modelHidden)
        {
            _modelHidden = popup;
            CharacterModel?.SetActive(!popup);
            Grid?.gameObject.SetActive(!popup);
        }
    }

    /// <summary>A tap on the figure: select an unlocked character, buy a buyable one.</summary>
    public void OnCharacterClick()
    {
        if (_curIndex < 0)
        {
            return;
        }
        // A locked character without a price falls through both branches, and the tap does
        // nothing.
        if (!IsLocked(Table[_curIndex].ID))
        {
            ActionSelectCharacter();
        }
        else if (_buyable)
        {
            ActionBuy();
        }
    }

    public void ActionSelectCharacter()
    {
        if (_curIndex < 0 || Characters is not { } manager || IsLocked(Table[_curIndex].ID))
        {
            return;
        }
        scGameAnalytics.GAnaEventWithValue("hero:switch:screen", _curIndex);
        // The setter stores the choice in the preferences at once; the screen stays open and only
        // the button and marks are redrawn.
        manager.CharacterID = Table[_curIndex].ID;
        RefreshButton();
    }

    public void ActionBuy()
    {
        if (_curIndex < 0 || !_buyable || Characters is not { } manager || Inventory.Find() is not { } wallet)
        {
            return;
        }
        var info = Table[_curIndex];
        // The manager checks lock, price and gold again, so its result decides and not the flag
        // kept here.
        var result = manager.BuyCharacter(info.ID, wallet);
        if (result == CharacterManager.BuyResult.NotEnoughGold)
        {
            UIController.GetInstance()?.LoadPopup(FrontEndText.Get("STR_PREMIUM_CURRENCY"), FrontEndText.Get("STR_GAME_BUYGOLD"), FrontEndText.Get("STR_OK"), null, null, false);
            return;
        }
        if (result != CharacterManager.BuyResult.Bought)
        {
            return;
        }
        btnBuy?.gameObject.SetActive(false);
        Achievements.UnlockCharacter(info.ID);
        UIController.GetInstance()?.RootPanel?.BroadcastMessage("OnUpdateInventory");
        SoundManager.PlaySfx(BlastSfx);
        // Unlocks the preview but marks it unselected, as buying does not select. This also resets
        // its frame, so it must precede ShowCharacter, whose RefreshButton restores both marks.
        CurrentPreview?.SetInfo(_curIndex, info.preview, false, false, false);
        ShowCharacter(_curIndex, force: true);
        if (btnSelect is not null)
        {
            // The buy button is now hidden, so the focus moves to the select button that took its
            // place.
            UICamera.selectedObject = btnSelect.gameObject;
        }
        scGameAnalytics.GAnaResourceSink("Hero", info.GoldPrice, "HeroSel");
    }

    /// <summary>The gold label follows the wallet.</summary>
    public void OnUpdateInventory() => RefreshGold();

    private void RefreshGold()
    {
        if (lbGold is not null)
        {
            // Shows 0 when there is no wallet.
            lbGold.text = (Inventory.Find()?.GetItemCount(TileId.Premium) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        DestroyModel();
        MoveBackward();
    }

    /// <summary>
    /// Shared way out to another screen: the back handler and the figure are removed before moving
    /// on.
    /// </summary>
    private void Leave(string keyword)
    {
        UnregisterBack();
        DestroyModel();
        MoveForward(keyword);
    }

    public void ActionStore() => Leave("store");

    public void ActionVideo() => Leave("video");

    public void ActionSpinner() => Leave("spinner");

    public void ActionGacha() => Leave("gacha");

    public void ActionStats() => Leave("stats");

    public void ActionOptions() => Leave("options");

    private void DestroyModel()
    {
        // Skips a figure that is already destroyed, so leaving does not destroy it twice.
        if (CharacterModel is { IsDestroyed: false } m)
        {
            GameObject.Destroy(m);
        }
    }

    public override void OnNetworkError(string reason, Action? callback) { }
}
