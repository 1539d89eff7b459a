/*
 * Turns a character's list of chosen items into a visible figure and edits that list as parts,
 * colours and accessories change. Setup or Awake loads the list through the factory and builds at
 * once; SwitchItems and SetBonus only edit the list. Update compares it with a snapshot of the
 * last build and rebuilds on a difference. UpdateCharacter is the shared build step: it falls back
 * to the default look on failure, takes the new snapshot and puts any unified material back on
 * top.
 */
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Customisation;

/// <summary>
/// Keeps a character figure in step with its look: a change to <see cref="config"/> is rebuilt on the next frame and
/// announced through <see cref="onConfigChangedEvent"/>; <see cref="SetBonus"/> shows the accessory of a power.
/// </summary>
public sealed class CustomisationPlayerController : Behaviour
{
    public delegate void ConfigChangedDelegate();

    public CustomisationPlayerFactory? factory;
    public CustomisationConfig? config;
    /// <summary>
    /// Snapshot of the look at the last build. Equality compares the items in order and ignores
    /// characterName, so reordering triggers a rebuild while a new name alone does not.
    /// </summary>
    public CustomisationConfig? initConfig;
    private Material? _unifiedMaterial;

    public event ConfigChangedDelegate? onConfigChangedEvent;

    /// <summary>When set, every slot of every part is drawn with this one material.</summary>
    public Material? UnifiedMaterial
    {
        get => _unifiedMaterial;
        set
        {
            bool lifted = _unifiedMaterial is not null && value is null;
            _unifiedMaterial = value;
            if (lifted && !IsDestroyed)
            {
                // the look's own colours come back with a rebuild over emptied slots
                foreach (var slots in gameObject.GetComponentsInChildren<MaterialSlots>(includeInactive: true))
                {
                    // A rebuild fills only the slots that have a colour item, so the others would
                    // keep the lifted material if they were not emptied first.
                    slots.SetAll(null);
                }
                UpdateCharacter();
            }
            ApplyUnifiedMaterial();
        }
    }

    protected override void Awake()
    {
        if (config is not null && factory is not null)
        {
            config.Load(factory);
        }
        UpdateCharacter();
    }

    /// <summary>Dresses the figure as the character the player plays.</summary>
    public void Setup(CustomisationPlayerFactory f) =>
        Setup(f, CharacterManager.GetInstance()?.CurCharacterInfo.ID ?? Character.Fallback.ID);

    /// <summary>Gives the figure its factory and the look of a character, loaded from the store, and builds it.</summary>
    public void Setup(CustomisationPlayerFactory f, string characterName)
    {
        factory = f;
        config = new CustomisationConfig { characterName = characterName };
        // Defaults go in before the load because Load leaves the items untouched when nothing is
        // stored.
        f.DefaultLook(config);
        config.Load(f);
        UpdateCharacter();
    }

    protected override void Update()
    {
        if (config is not null && config != initConfig)
        {
            UpdateCharacter();
            onConfigChangedEvent?.Invoke();
        }
    }

    public void UpdateCharacter()
    {
        Log.Line("CategoriesCharacter.UpdateCharacter");
        if (factory is null)
        {
            // With no snapshot, a non-null config counts as changed, so Update tries again each
            // frame until a factory is set.
            initConfig = null;
            return;
        }
        if (config is null)
        {
            config = new CustomisationConfig();
            config.Load(factory);
        }
        try
        {
            factory.CreateCharacter(config, transform);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or InvalidCastException or ArgumentException)
        {
            Log.Line("Error creating character, reseting config.\n" + e.Message);
            // Refills the same config object with default items, so the stored look that failed is
            // not tried again on the next frame.
            factory.ResetConfig(config);
            try
            {
                factory.CreateCharacter(config, transform);
            }
            catch (Exception again) when (again is InvalidOperationException or NullReferenceException or InvalidCastException or ArgumentException)
            {
                Log.Line("Error creating character from the default look; the figure stays as it is.\n" + again.Message);
            }
        }
        // A copy, since edits change config.items in place and a shared reference would always
        // compare equal. It is taken even after both builds fail, which stops a retry every frame.
        initConfig = config.Copy();
        // The build has just written the look's own colours into the slots, so the override must
        // follow it.
        ApplyUnifiedMaterial();
    }

    private void ApplyUnifiedMaterial()
    {
        if (_unifiedMaterial is null || IsDestroyed)
        {
            return;
        }
        foreach (var slots in gameObject.GetComponentsInChildren<MaterialSlots>(includeInactive: true))
        {
            slots.SetAll(_unifiedMaterial);
        }
    }

    /// <summary>
    /// Edits the list only; the figure follows on the next Update. Swapping one non-empty part for
    /// another keeps its colours, while removing a part drops them and adding one brings the first
    /// colour of each of its colour categories.
    /// </summary>
    public void SwitchItems(CategoryItem? oldItem, CategoryItem? newItem)
    {
        if (factory is null || config is null)
        {
            return;
        }
        if (oldItem is not null)
        {
            config.items.Remove(oldItem);
            if ((newItem is null || newItem.IsEmpty) && oldItem is ModelItem)
            {
                // Runs backwards so that RemoveAt does not shift entries still to be checked.
                for (int i = config.items.Count - 1; i >= 0; i--)
                {
                    if (config.items[i] is MaterialItem { category: MaterialCategory mc } && mc.modelCategory == oldItem.category)
                    {
                        config.items.RemoveAt(i);
                    }
                }
            }
        }
        if (newItem is not null && !config.items.Contains(newItem))
        {
            config.items.Add(newItem);
            if ((oldItem is null || oldItem.IsEmpty) && newItem is ModelItem)
            {
                foreach (var c in factory.categories)
                {
                    if (c is MaterialCategory mc && mc.modelCategory == newItem.category && mc.items.Count > 0)
                    {
                        config.items.Add(mc.items[0]);
                    }
                }
            }
        }
        var cat = (newItem ?? oldItem)?.category;
        if (cat?.name == "head_mats" && factory.FindCategory("skin_mats") is { } skin)
        {
            int oi = oldItem?.category?.items.IndexOf(oldItem) ?? -1;
            int ni = newItem?.category?.items.IndexOf(newItem) ?? -1;
            // Skin follows head colour by position: head item 2 selects skin item 2, or none if
            // the skin list is shorter. The nested call carries skin items, so it does not recurse
            // again.
            SwitchItems(oi >= 0 && oi < skin.items.Count ? skin.items[oi] : null, ni >= 0 && ni < skin.items.Count ? skin.items[ni] : null);
        }
    }

    /// <summary>The accessory variant a character power shows.</summary>
    public static int BonusIndex(string powerType, string powerValue)
    {
        // Text that is not a whole number counts as 0, giving the analog watch for "clock" and
        // rollers for "move". For "move", 104 gives rollers, 105 to 109 the jetpack and 110 the
        // big jetpack.
        int v = int.TryParse(powerValue, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;
        return powerType switch
        {
            "chest" => (int)BonusType.headlight,
            "clock" => v > 5 ? (int)BonusType.watch_digital : (int)BonusType.watch_analog,
            "combo" => (int)BonusType.amulet,
            "freeze" => (int)BonusType.backpack_big,
            "move" => v < 105 ? (int)BonusType.rollers : v < 110 ? (int)BonusType.jetpack : (int)BonusType.jetpack_big,
            "score2x" => (int)BonusType.backpack_small,
            _ => (int)BonusType.none,
        };
    }

    public void SetBonus(string powerType, string powerValue)
    {
        if (factory?.BonusesCategory is not { items.Count: > 0 } bonuses || config is null)
        {
            return;
        }
        var current = config.GetItemFromCategory(bonuses) ?? bonuses.items[0];
        int index = BonusIndex(powerType, powerValue);
        // The index is a position in the category's items; one past the end passes null, which
        // just removes the current accessory.
        SwitchItems(current, index < bonuses.items.Count ? bonuses.items[index] : null);
    }
}
