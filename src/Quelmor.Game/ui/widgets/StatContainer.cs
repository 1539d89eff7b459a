using System.Globalization;
using Quelmor.Engine;
using Quelmor.Engine.UI;
using static Quelmor.MysteryBox;

namespace Quelmor;

/// <summary>
/// One charm set's progress: the set's icon and name, the pieces collected out of the set's size with a bar, and
/// what completing it opens (a character's figure, or a lock while a world set is unfinished).
/// </summary>
public sealed class StatContainer : Behaviour
{
    public const int ProgressWidth = 200;

    private const string UiAtlas = "ui";

    /// <summary>Shown when a set's icon is no sprite of the atlas, so the slot is never blank.</summary>
    public const string FallbackIcon = "Icon_Token";

    /// <summary>Stands in for a character without a preview sprite of its own.</summary>
    public const string FallbackPreview = "Player";

    public static readonly Color CompleteScrim = Color.FromBytes(36, 140, 219);
    public static readonly Color OpenScrim = Color.FromBytes(38, 42, 48);

    /// <summary>The hero of an unfinished set as a shadow; lighter than <see cref="OpenScrim"/> so it reads on it.</summary>
    public static readonly Color LockedPreviewTint = Color.FromBytes(112, 120, 132);

    public UILabel? Count;
    public UILabel? Name;
    public UISprite? Charm;
    public UISprite? UnlocksSprite;
    public UISprite? Lock;
    public UISprite? Scrim;
    public UISprite? Progress;
    public string _rewardId = "";

    protected override void Start() => RefreshLayout();

    /// <summary>The set to show, by what it opens; the index is the widget's place on its screen.</summary>
    public void SetCollection((int Index, string RewardId) collection) => SetCollection(collection.Index, collection.RewardId);

    public void SetCollection(int index, string rewardId)
    {
        _rewardId = rewardId ?? "";
        RefreshLayout();
    }

    public void RefreshLayout()
    {
        if (GachaManager.GetInstance() is not { } gacha)
        {
            return;
        }
        var row = gacha.GetInfoForReward(_rewardId);
        bool complete = gacha.IsRewardUnlocked(_rewardId, out string icon, out int required, out int collected);
        if (Charm is not null)
        {
            Charm.SetSprite(UiAtlas, icon);
            if (!Charm.isValid)
            {
                Charm.SetSprite(UiAtlas, FallbackIcon);
            }
        }
        if (Name is not null)
        {
            Name.text = row is null ? "" : FrontEndText.Get(row.displayName);
        }
        if (Count is not null)
        {
            Count.text = collected.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        }
        Lock?.gameObject.SetActive(!complete);
        if (Scrim is not null)
        {
            Scrim.color = complete ? CompleteScrim : OpenScrim;
        }
        if (UnlocksSprite is not null)
        {
            UnlocksSprite.color = complete ? Color.white : LockedPreviewTint;
            bool skin = row is not null && row.Has(BoxAttribute.UNLOCKSKIN);
            UnlocksSprite.gameObject.SetActive(skin);
            if (skin)
            {
                Lock?.gameObject.SetActive(false);
                ShowPreview(UnlocksSprite, _rewardId);
            }
        }
        if (Progress is not null)
        {
            float share = required > 0 ? Math.Min(1f, collected / (float)required) : 1f;
            Progress.width = Math.Max(1, (int)MathF.Round(share * ProgressWidth));
            Progress.gameObject.SetActive(collected > 0);
        }
    }

    private static void ShowPreview(UISprite sprite, string characterId)
    {
        var preview = (CharacterManager.GetInstance()?.CharacterList ?? Character.Load()).Find(characterId)?.preview;
        if (!string.IsNullOrEmpty(preview))
        {
            sprite.SetSprite(UiAtlas, preview);
            if (sprite.isValid)
            {
                return;
            }
        }
        sprite.SetSprite("tiles", FallbackPreview);
    }
}
