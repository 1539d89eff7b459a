using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor.Customisation;

/// <summary>
/// One part or colour on the dressing screen: its preview picture (tinted for colours), its price while it is for
/// sale and not owned, a check mark once owned, and a gold frame while it is the one worn. A click wears it.
/// </summary>
public sealed class ItemPreview : ButtonBase
{
    public const string FrameSprite = PreviewFrameSprite;
    public const string FramePressSprite = PreviewFramePressSprite;
    public const string CurrentSprite = "btn_level_gold";

    public UISprite? Preview;
    public UISprite? Background;
    public UISprite? Checked;
    public UISprite? LabelBackground;
    public UILabel? lbPrice;
    public ItemScroller? _parent;
    public int _index;

    public int Index => _index;

    /// <summary>The price shown, empty when none is.</summary>
    public string PriceText => LabelBackground is { gameObject.activeSelf: true } && lbPrice is not null ? lbPrice.text : "";

    protected override void Awake()
    {
        UsePreviewFrame(Background);
    }

    public void SetParent(ItemScroller parent) => _parent = parent;

    public void SetInfo(int index, string spriteName, Color tint, bool isOwned, int price, string? atlas)
    {
        _index = index;
        if (Preview is not null)
        {
            Preview.SetSprite(atlas ?? ScreenKit.UiAtlas, spriteName);
            if (!Preview.isValid)
            {
                Log.Line($"item preview: no sprite '{spriteName}'; the empty picture stands in");
                Preview.SetSprite(ScreenKit.UiAtlas, "prv_empty");
            }
            Preview.color = tint;
        }
        bool priced = price > 0 && !isOwned;
        LabelBackground?.gameObject.SetActive(priced);
        if (lbPrice is not null)
        {
            lbPrice.text = priced ? price.ToString(CultureInfo.InvariantCulture) : "";
        }
        SetOwned(isOwned && price > 0);
    }

    public void SetCurrent(bool current)
    {
        _spriteName = current ? CurrentSprite : FrameSprite;
        if (Background is not null)
        {
            Background.spriteName = _spriteName;
        }
    }

    public void SetOwned(bool owned) => Checked?.gameObject.SetActive(owned);

    public void OnClick()
    {
        if (_isLocked || !enabled)
        {
            return;
        }
        _parent?.SetCurrent(_index);
        SoundManager.PlaySfx(_sfx);
    }
}
