using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>
/// A drop-down choice: a click opens a list of <see cref="items"/> below the widget on this object, drawn above
/// everything else under the root; a click on an item selects it and closes the list, a press anywhere else closes
/// it. <see cref="value"/> is the selected item; <see cref="textLabel"/> shows it (localised with
/// <see cref="isLocalized"/>).
/// </summary>
public sealed class UIPopupList : Behaviour
{
    private string _value = "";
    private GameObject? _list;
    private Action<GameObject?>? _pressWatcher;

    public readonly List<string> items = new();

    /// <summary>Called with the new value after each selection.</summary>
    public readonly List<Action<string>> onChange = new();

    public UILabel? textLabel;
    public bool isLocalized;

    public string? atlas;
    public string? backgroundSprite;
    public int fontSize = 24;
    public int itemHeight = 40;
    public Color textColor = Color.white;
    public Color backgroundColor = Color.white;

    public bool isOpen => _list is not null;

    /// <summary>The open list's object (null when closed).</summary>
    public GameObject? listObject => _list;

    public string value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value)
            {
                return;
            }
            _value = value;
            if (textLabel is not null)
            {
                textLabel.text = isLocalized ? Localization.Get(value) : value;
            }
            foreach (var a in onChange.ToArray())
            {
                a(value);
            }
        }
    }

    protected override void Start()
    {
        if (_value.Length == 0 && items.Count > 0)
        {
            value = items[0];
        }
    }

    private void OnClick()
    {
        if (!enabled)
        {
            return;
        }
        if (isOpen)
        {
            Close();
        }
        else
        {
            Show();
        }
    }

    private void OnLocalize()
    {
        if (textLabel is not null && isLocalized)
        {
            textLabel.text = Localization.Get(_value);
        }
    }

    /// <summary>Opens the list (nothing when already open or there is no root).</summary>
    public void Show()
    {
        var root = GetComponentInParent<UIRoot>();
        if (isOpen || root is null || items.Count == 0)
        {
            return;
        }
        var owner = GetComponent<UIWidget>();
        int depth = UITools.CalculateNextDepth(root.gameObject) + 1;
        int w = owner?.width ?? 200;
        _list = new GameObject("Drop-down List", root.transform);
        var bg = _list.AddComponent<UISprite>();
        bg.SetSprite(atlas ?? "", backgroundSprite ?? "");
        bg.type = UISpriteType.Sliced;
        bg.color = backgroundColor;
        bg.pivot = new Vector2(0, 1);
        bg.SetDimensions(w, itemHeight * items.Count);
        bg.depth = depth;
        if (owner is not null)
        {
            owner.GetWorldEdges(out float l, out float b, out _, out _);
            _list.transform.position = new Vector3(l, b, 0);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var itemGo = new GameObject("Item " + i, _list.transform);
            itemGo.transform.localPosition = new Vector3(0, -i * itemHeight, 0);
            var label = itemGo.AddComponent<UILabel>();
            label.pivot = new Vector2(0, 1);
            label.SetDimensions(w, itemHeight);
            label.fontSize = fontSize;
            label.color = textColor;
            label.alignment = UILabelAlignment.Center;
            label.multiLine = false;
            label.text = isLocalized ? Localization.Get(items[i]) : items[i];
            label.depth = depth + 1;
            itemGo.AddComponent<UIHitBox>();
            var item = itemGo.AddComponent<UIPopupListItem>();
            item.list = this;
            item.index = i;
        }
        _pressWatcher = OnAnyPress;
        UICamera.onAnyPress += _pressWatcher;
    }

    private void OnAnyPress(GameObject? hit)
    {
        if (_list is null || hit == gameObject)
        {
            return;
        }
        if (hit is null || !hit.transform.IsChildOf(_list.transform))
        {
            Close();
        }
    }

    /// <summary>Selects an item by index and closes the list.</summary>
    public void Select(int index)
    {
        if (index >= 0 && index < items.Count)
        {
            value = items[index];
        }
        Close();
    }

    public void Close()
    {
        if (_pressWatcher is not null)
        {
            UICamera.onAnyPress -= _pressWatcher;
            _pressWatcher = null;
        }
        if (_list is not null)
        {
            GameObject.Destroy(_list);
            _list = null;
        }
    }

    protected override void OnDisable() => Close();
}
