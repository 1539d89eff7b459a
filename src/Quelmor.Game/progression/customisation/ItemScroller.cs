/*
 * Builds a row of preview buttons from a list of shop items, keeps one position current and tells
 * listeners when it changes. SetItems fills the row; called before Start it only parks its
 * arguments in tmpStorage, and Start replays them. Clicks, arrow steps and focus moves all end in
 * SetCurrent, which raises onCurrentChanged. Update places the content from _scroll, a fraction
 * from 0 to 1 that FollowCurrent derives from the current position.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Customisation;

/// <summary>
/// A row of <see cref="ItemPreview"/> buttons of which one is current; a change of the current one is announced
/// with the old and new positions. The row scrolls so the current one stays in view; arrows show while there is
/// more to either side.
/// </summary>
public sealed class ItemScroller : Behaviour
{
    public const string PreviewTemplate = UIController.PrefabRoot + "Item Preview";

    public delegate void CurrentChangedDelegate(int oldIndex, int newIndex);

    public delegate bool IsItemOwnedDelegate(ShopItem item);

    /// <summary>Items handed over before the scroller started.</summary>
    public sealed class ItemStorage
    {
        public List<ShopItem> items = new();
        public IsItemOwnedDelegate? isItemOwned;
        public int selected = -1;
    }

    /// <summary>
    /// Filled by SetItems before Start; a second early call replaces the first, and Start empties
    /// it.
    /// </summary>
    public ItemStorage? tmpStorage;
    public Transform? ScrollContent;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;

    /// <summary>The width of the visible row and of one cell, in UI units.</summary>
    public float visibleWidth = 900f;
    public float cellWidth = 104f;

    public event CurrentChangedDelegate? onCurrentChanged;

    private List<ShopItem> _itemList = new();
    private Template? _prefab;
    private ItemPreview[] _panels = [];
    /// <summary>
    /// -1 while nothing is current. SetItems goes back to it, so selecting the same position in a
    /// new row still counts as a change.
    /// </summary>
    private int _curIndex = -1;
    private float _scroll;
    private bool _started;
    private GameObject? _lastSelected;

    public int CurrentIndex => _curIndex;

    public float ScrollValue => _scroll;

    public IReadOnlyList<ItemPreview> Panels => _panels;

    /// <summary>The navigation node of the current preview, or none.</summary>
    public JoystickNav? CurrentNav => _curIndex >= 0 && _curIndex < _panels.Length ? _panels[_curIndex].GetComponent<JoystickNav>() : null;

    /// <summary>The items shown, or those waiting for the scroller to start.</summary>
    public int GetItemCount() => tmpStorage?.items.Count ?? _itemList.Count;

    protected override void Start()
    {
        _prefab = Resources.Load<Template>(PreviewTemplate);
        // Must be set before the replay below, or SetItems would park the items again.
        _started = true;
        if (tmpStorage is { } t)
        {
            tmpStorage = null;
            SetItems(t.items, t.isItemOwned, t.selected);
        }
    }

    /// <summary>
    /// Rebuilds the row around the caller's list, which is held and not copied. Listeners get an
    /// old position of -1, never one from the previous row; with selected at -1 and nothing owned,
    /// no change is announced.
    /// </summary>
    public void SetItems(List<ShopItem> items, IsItemOwnedDelegate? isItemOwned, int selected)
    {
        if (!_started)
        {
            tmpStorage = new ItemStorage { items = items, isItemOwned = isItemOwned, selected = selected };
            return;
        }
        foreach (var p in _panels)
        {
            GameObject.Destroy(p.gameObject);
        }
        _itemList = items;
        _curIndex = -1;
        _scroll = 0;
        var panels = new List<ItemPreview>();
        // Without the template or the content node no preview is made, yet SetCurrent below still
        // announces a selected position of 0 or more.
        for (int i = 0; i < items.Count && _prefab is not null && ScrollContent is not null; i++)
        {
            var s = items[i];
            var go = GameObject.Instantiate(_prefab, ScrollContent);
            go.transform.localPosition = new Vector3(i * cellWidth, 0, 0);
            var preview = go.GetComponent<ItemPreview>()!;
            preview.SetParent(this);
            bool owned = isItemOwned?.Invoke(s) ?? false;
            // A null atlas makes the preview use the UI atlas.
            string? atlas = s.item is ModelItem { IsEmpty: true } ? null : ScreenCustomisation.GetPreviewAtlasForCategory(s.item.category);
            preview.SetInfo(i, s.preview, s.tintColor, owned, s.price, atlas);
            // The caller's choice wins; only without one does the first owned item become current.
            // With ownership no, yes, yes, position 1 is taken and position 2 no longer qualifies.
            if (selected == -1 && owned)
            {
                selected = i;
            }
            if (panels.Count > 0)
            {
                var left = panels[^1];
                left._right = go;
                preview._left = left.gameObject;
                if (left.GetComponent<JoystickNav>() is { } l && go.GetComponent<JoystickNav>() is { } r)
                {
                    l.Right = r;
                    r.Left = l;
                }
            }
            panels.Add(preview);
        }
        if (_prefab is null)
        {
            Log.Line($"item scroller: no preview template {PreviewTemplate}");
        }
        _panels = panels.ToArray();
        SetCurrent(selected);
        UpdateJoystickScroll(0);
        if (CharacterManager.GetInstance() is { } characters)
        {
            characters.NewCharacterAvailable = false;
        }
    }

    /// <summary>
    /// _curIndex moves before the event, so a listener reading CurrentIndex or CurrentNav gets the
    /// new preview. A position outside the row highlights nothing but is still announced.
    /// </summary>
    public void SetCurrent(int index)
    {
        if (index == _curIndex)
        {
            return;
        }
        int old = _curIndex;
        if (old >= 0 && old < _panels.Length)
        {
            _panels[old].SetCurrent(false);
        }
        _curIndex = index;
        if (index >= 0 && index < _panels.Length)
        {
            _panels[index].SetCurrent(true);
        }
        onCurrentChanged?.Invoke(old, index);
        FollowCurrent();
    }

    public void ItemClicked(int index) => SetCurrent(index);

    /// <summary>A preview pressed by key or pad.</summary>
    public void OnPreviewPressed(GameObject button)
    {
        if (button.GetComponent<ItemPreview>() is { } p && Array.IndexOf(_panels, p) >= 0)
        {
            SetCurrent(p.Index);
        }
    }

    public void ScrollLeft() => UpdateJoystickScroll(-1);

    public void ScrollRight() => UpdateJoystickScroll(1);

    /// <summary>
    /// Steps stop at the ends instead of wrapping. From -1, either direction lands on position 0,
    /// and direction 0 leaves the current one as it is.
    /// </summary>
    public void UpdateJoystickScroll(int direction)
    {
        if (_panels.Length == 0)
        {
            return;
        }
        int i = _curIndex;
        if (direction > 0)
        {
            i = Math.Min(_panels.Length - 1, i + 1);
        }
        else if (direction < 0)
        {
            i = Math.Max(0, i - 1);
        }
        SetCurrent(i);
        FollowCurrent();
    }

    /// <summary>
    /// Counts whole cells only: 900 / 104 is about 8.65, so 8 fit. At least 1 keeps the layout
    /// sensible for a very narrow row.
    /// </summary>
    private int VisibleCount => Math.Max(1, (int)MathF.Floor(visibleWidth / cellWidth));

    // the scroll bar follows the current preview when the row does not fit
    private void FollowCurrent()
    {
        if (_panels.Length > VisibleCount && _curIndex >= 0)
        {
            // With 12 previews, position 5 gives 5 / 11, about 0.45, and position 11 gives 1.
            _scroll = _panels.Length > 1 ? _curIndex / (float)(_panels.Length - 1) : 0f;
        }
    }

    public void UpdateScrollButtons()
    {
        bool overflow = _panels.Length > VisibleCount;
        LeftArrow?.SetActive(overflow && _scroll > 0.05f);
        RightArrow?.SetActive(overflow && _scroll < 0.95f);
    }

    protected override void Update()
    {
        // keys and pad walking along the row wear each item they reach
        var selected = UICamera.selectedObject;
        bool moved = selected != _lastSelected;
        _lastSelected = selected;
        // Acts only in the frame the focus changes; otherwise a focused preview would take the
        // current position back after each arrow step.
        if (moved && selected?.GetComponent<ItemPreview>() is { } focused && Array.IndexOf(_panels, focused) >= 0 && focused.Index != _curIndex)
        {
            SetCurrent(focused.Index);
        }
        UpdateScrollButtons();
        if (ScrollContent is not null)
        {
            int n = _panels.Length;
            float total = n * cellWidth;
            float hidden = Math.Max(0, total - VisibleCount * cellWidth);
            // Centre of the first cell, with the visible cells centred on 0. For 12 cells of 104,
            // total is 1248, hidden 416 and left -364; at scroll 1 the content sits at -780, which
            // puts the last cell (1144) at 364. Three cells hide nothing and start at -104.
            float left = -Math.Min(total, VisibleCount * cellWidth) / 2f + cellWidth / 2f;
            ScrollContent.localPosition = new Vector3(left - hidden * _scroll, ScrollContent.localPosition.Y, 0);
        }
    }
}
