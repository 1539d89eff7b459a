using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Customisation;

/// <summary>
/// Builds a character's look as a layered sprite figure: "bodies" holds one variant per shirt and trouser pair, the
/// head node holds one child per part category with a child per variant, "bonuses" the accessories. Colour items
/// are materials put into the slots of a part's <see cref="MaterialSlots"/>.
/// </summary>
public sealed class CustomisationPlayerFactory
{
    public const string HEAD_CATS_ROOT = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head/00";
    public const string BONUS_CAT_ROOT = "bonuses";
    public const string BODY_ROOT = "bodies";
    public const string FilePath = "Customisation/Figure.txt";

    public List<Category> categories = new();
    private readonly Dictionary<ModelCategory, FigureLayer[][]> _variants = new();
    private readonly Dictionary<string, List<CategoryItem>> _looks = new(StringComparer.Ordinal);
    private ModelCategory? _shirtsCategory;
    private ModelCategory? _pantsCategory;
    private ModelCategory? _bodiesCategory;
    private ModelCategory? _bonusesCategory;

    public ModelCategory? ShirtsCategory => Special(ref _shirtsCategory);
    public ModelCategory? PantsCategory => Special(ref _pantsCategory);
    public ModelCategory? BodiesCategory => Special(ref _bodiesCategory);
    public ModelCategory? BonusesCategory => Special(ref _bonusesCategory);

    // One factory per world and file, so every figure and every stored look share the same item objects.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, Dictionary<string, CustomisationPlayerFactory>> s_loaded = new();

    /// <summary>The figure file's categories; a missing or broken file gives a log line and an empty factory.</summary>
    public static CustomisationPlayerFactory Load(string path = FilePath)
    {
        var loaded = s_loaded.GetOrCreateValue(World.Current);
        if (!loaded.TryGetValue(path, out var f))
        {
            f = Read(path);
            loaded[path] = f;
        }
        return f;
    }

    private static CustomisationPlayerFactory Read(string path)
    {
        var def = ResourceManager.DeserializeFromTextFile<FigureDefinition>(path);
        if (def is null)
        {
            Log.Line($"figure file {path} missing or unreadable; characters show no parts");
            return new CustomisationPlayerFactory();
        }
        return FromDefinition(def);
    }

    public static CustomisationPlayerFactory FromDefinition(FigureDefinition def)
    {
        var f = new CustomisationPlayerFactory();
        var byName = new Dictionary<string, Category>();
        foreach (var c in def.categories ?? [])
        {
            if (c is null || string.IsNullOrEmpty(c.name) || byName.ContainsKey(c.name))
            {
                continue;
            }
            Category cat = string.IsNullOrEmpty(c.modelCategory)
                ? new ModelCategory { canBeEmpty = c.canBeEmpty }
                : new MaterialCategory { rendererMaterialIndex = c.rendererMaterialIndex };
            cat.name = c.name;
            byName[c.name] = cat;
            f.categories.Add(cat);
            if (cat is ModelCategory mc)
            {
                f._variants[mc] = c.variants ?? [];
            }
            foreach (var i in c.items ?? [])
            {
                CategoryItem item = cat is ModelCategory
                    ? new ModelItem { modelIndex = i.modelIndex }
                    : new MaterialItem { material = i.color is { } col ? new Material(i.name) { color = col } : null };
                item.name = i.name;
                item.category = cat;
                cat.items.Add(item);
            }
        }
        foreach (var c in def.categories ?? [])
        {
            if (c is not null && byName.GetValueOrDefault(c.name) is MaterialCategory m && m.modelCategory is null)
            {
                m.modelCategory = byName.GetValueOrDefault(c.modelCategory) as ModelCategory;
                if (m.modelCategory is null)
                {
                    Log.Line($"colour category '{c.name}' names no part category '{c.modelCategory}'");
                }
            }
        }
        f.InitCategories();
        foreach (var look in def.looks ?? [])
        {
            if (look is null || string.IsNullOrEmpty(look.character))
            {
                continue;
            }
            var items = new List<CategoryItem>();
            foreach (var entry in look.items ?? [])
            {
                if (f.LoadItem("Customisation/" + look.character + "/cat_" + entry) is { } item)
                {
                    items.Add(item);
                }
                else
                {
                    Log.Line($"figure file: look of '{look.character}' names no item '{entry}'");
                }
            }
            f._looks[look.character] = items;
        }
        return f;
    }

    /// <summary>The items a character comes dressed in (its own look over the defaults); empty for none.</summary>
    public IReadOnlyList<CategoryItem> LookOf(string character) => _looks.TryGetValue(character, out var l) ? l : [];

    /// <summary>
    /// The defaults with the character's own look put over them: each item of the look replaces its category's, and a
    /// part the look adds without a colour gets its first colour.
    /// </summary>
    public void DefaultLook(CustomisationConfig config)
    {
        ResetConfig(config);
        foreach (var item in LookOf(config.characterName))
        {
            config.items.RemoveAll(i => i?.category == item.category);
            config.items.Add(item);
        }
        foreach (var c in categories)
        {
            if (c is MaterialCategory { modelCategory: { } part } mc && mc.items.Count > 0
                && config.ContainsAnyNonEmptyItemFromCategory(part) && config.GetItemFromCategory(mc) is null)
            {
                config.items.Add(mc.items[0]);
            }
        }
    }

    /// <summary>The item at "Customisation/" + character + "/cat_" + category + "/" + item, or null.</summary>
    public CategoryItem? LoadItem(string path)
    {
        var parts = path.Split('/');
        if (parts.Length != 4 || parts[0] != "Customisation" || !parts[2].StartsWith("cat_", StringComparison.Ordinal))
        {
            return null;
        }
        int c = IndexOfCategory(parts[2][4..]);
        return c < 0 ? null : categories[c].items.FirstOrDefault(i => i.name == parts[3]);
    }

    public void InitCategories()
    {
        foreach (var c in categories)
        {
            switch (c.name)
            {
                case "shirts": _shirtsCategory = c as ModelCategory; break;
                case "pants": _pantsCategory = c as ModelCategory; break;
                case "bodies": _bodiesCategory = c as ModelCategory; break;
                case "bonuses": _bonusesCategory = c as ModelCategory; break;
            }
        }
    }

    private ModelCategory? Special(ref ModelCategory? field)
    {
        if (field is null)
        {
            InitCategories();
        }
        return field;
    }

    public int IndexOfCategory(string name) => categories.FindIndex(c => c.name == name);

    public Category? FindCategory(string name) => IndexOfCategory(name) is var i and >= 0 ? categories[i] : null;

    /// <summary>Last trousers variant + 2 × last shirt variant, or −1 when either is missing.</summary>
    public int GetBodyIndex(CustomisationConfig config)
    {
        var pants = config.items.LastOrDefault(i => i is not null && i.category == PantsCategory) as ModelItem;
        var shirts = config.items.LastOrDefault(i => i is not null && i.category == ShirtsCategory) as ModelItem;
        return pants is not null && shirts is not null ? pants.modelIndex + 2 * shirts.modelIndex : -1;
    }

    /// <summary>The first item of every part category and of every colour category of a part that is always there.</summary>
    public void ResetConfig(CustomisationConfig config)
    {
        config.items.Clear();
        foreach (var c in categories)
        {
            if (c.items.Count > 0 && (c is ModelCategory || c is MaterialCategory { modelCategory.canBeEmpty: false }))
            {
                config.items.Add(c.items[0]);
            }
        }
    }

    /// <summary>Shows only the child at <paramref name="avoidIndex"/> (none when out of range).</summary>
    public static void DeactivateChildren(Transform root, int avoidIndex)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            root.GetChild(i).gameObject.SetActive(i == avoidIndex);
        }
    }

    public static void SetMaterial(MaterialSlots renderer, MaterialItem item) =>
        SetMaterial(renderer, ((MaterialCategory)item.category!).rendererMaterialIndex, item.material);

    public static void SetMaterial(MaterialSlots renderer, int index, Material? material) => renderer.SetSharedMaterial(index, material);

    /// <summary>
    /// Builds the look onto the parent's only child, or onto a new figure under it. Throws when the look cannot be
    /// built (an empty slot, a colour part without its node); the controller then resets the look.
    /// </summary>
    public GameObject CreateCharacter(CustomisationConfig config, Transform parent)
    {
        var model = parent.childCount == 1 ? parent.GetChild(0).gameObject : BuildModel(parent);
        if (config.items.Any(i => i is null))
        {
            throw new InvalidOperationException("the look holds an item that does not exist");
        }
        var bodies = model.transform.Find(BODY_ROOT) ?? throw new InvalidOperationException("transform '" + BODY_ROOT + "' not found");
        DeactivateChildren(bodies, GetBodyIndex(config));
        var head = model.transform.Find(HEAD_CATS_ROOT) ?? throw new InvalidOperationException("transform '" + HEAD_CATS_ROOT + "' not found");
        for (int i = 0; i < head.childCount; i++)
        {
            var node = head.GetChild(i);
            if (FindCategory(node.gameObject.name) is { } cat)
            {
                DeactivateChildren(node, config.GetItemFromCategory(cat) is ModelItem m ? m.modelIndex : -1);
            }
        }
        var bonuses = model.transform.Find(BONUS_CAT_ROOT);
        if (bonuses is not null && BonusesCategory is { } bc)
        {
            DeactivateChildren(bonuses, config.GetItemFromCategory(bc) is ModelItem b ? b.modelIndex : -1);
        }
        foreach (var item in config.items)
        {
            if (item is not MaterialItem { material: not null } mi || mi.category is not MaterialCategory { modelCategory: { } part })
            {
                continue;
            }
            Transform? node = part == BodiesCategory || part == ShirtsCategory || part == PantsCategory ? bodies
                : part == BonusesCategory ? bonuses
                : head.Find(part.name);
            if (node is null)
            {
                Log.Line("transform '" + part.name + "' not found");
                throw new InvalidOperationException("transform '" + part.name + "' not found");
            }
            if (FirstActiveSlots(node) is { } slots)
            {
                SetMaterial(slots, mi);
            }
        }
        return model;
    }

    private static MaterialSlots? FirstActiveSlots(Transform node) =>
        node.gameObject.GetComponentsInChildren<MaterialSlots>().FirstOrDefault(s => s.gameObject.activeInHierarchy);

    /// <summary>A fresh figure with every variant of every part, all hidden until a look is built.</summary>
    public GameObject BuildModel(Transform parent)
    {
        var model = new GameObject("figure", parent);
        var bodies = new GameObject(BODY_ROOT, model.transform);
        var node = model.transform;
        foreach (var step in HEAD_CATS_ROOT.Split('/'))
        {
            node = new GameObject(step, node).transform;
        }
        var bonuses = new GameObject(BONUS_CAT_ROOT, model.transform);
        foreach (var (cat, variants) in _variants)
        {
            if (cat == ShirtsCategory || cat == PantsCategory)
            {
                continue;
            }
            var root = cat == BodiesCategory ? bodies.transform : cat == BonusesCategory ? bonuses.transform : new GameObject(cat.name, node).transform;
            for (int v = 0; v < variants.Length; v++)
            {
                var variant = new GameObject(cat.name + "_" + v, root);
                var slots = variant.AddComponent<MaterialSlots>();
                int order = 0;
                foreach (var layer in variants[v] ?? [])
                {
                    var go = new GameObject(layer.sprite, variant.transform);
                    go.transform.localPosition = new Vector3(layer.x, layer.y, 0);
                    go.transform.localScale = new Vector3(layer.scale, layer.scale, 1);
                    var sr = go.AddComponent<SpriteRenderer>();
                    sr.SetSprite(layer.atlas, layer.sprite);
                    sr.sortingOrder = OrderOf(cat) * 10 + order++;
                    slots.AddLayer(sr, Math.Max(0, layer.slot));
                }
                variant.SetActive(false);
            }
        }
        return model;
    }

    // Body behind head parts, accessories in front.
    private int OrderOf(ModelCategory cat) => cat == BodiesCategory ? 0 : cat == BonusesCategory ? 90 : 1 + IndexOfCategory(cat.name);
}
