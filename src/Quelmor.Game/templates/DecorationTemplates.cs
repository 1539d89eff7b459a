using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// Decoration templates under "DE_Default/Prefabs/Decorations/": a root with <see cref="TileDecoration"/> and a "Model"
/// child drawing a sprite of the "deco" atlas just in front of the ground and behind moving tiles.
/// </summary>
public static class DecorationTemplates
{
    public const string Prefix = "DE_Default/Prefabs/Decorations/";
    public const string Atlas = "deco";

    private static readonly (string Path, string Sprite, float Size)[] s_all =
    [
        ("Fungus/QM_fungus_mid_01", "Deco_Mushrooms", 1f),
        ("Fungus/QM_fungus_small_01", "Deco_Mushrooms", 0.6f),
        ("Crystals/CrystalBlue", "Deco_CrystalBlue", 1f),
        ("Crystals/CrystalViolet", "Deco_CrystalViolet", 1f),
        ("Rocks/Stalactite", "Deco_Stalactite", 1f),
        ("Rocks/Stalagmite", "Deco_Stalagmite", 1f),
        ("Rocks/Pebbles", "Deco_Pebbles", 1f),
        ("Plants/Moss", "Deco_Moss", 1f),
        ("Plants/Roots", "Deco_Roots", 1f),
        ("Props/Bones", "Deco_Bones", 1f),
        ("Props/Torch", "Deco_Torch", 1f),
        ("Props/Lantern", "Deco_Lantern", 1f),
    ];

    /// <summary>Every decoration template path, in the order of the shipped table.</summary>
    public static IEnumerable<string> Paths => s_all.Select(d => Prefix + d.Path);

    public static void RegisterAll(ResourceStore store)
    {
        foreach (var (path, sprite, size) in s_all)
        {
            store.RegisterTemplate(Prefix + path, go =>
            {
                go.AddComponent<TileDecoration>();
                var model = new GameObject("Model", go.transform);
                model.transform.localPosition = new Vector3(0, 0, 0.25f);
                var sr = model.AddComponent<SpriteRenderer>();
                sr.SetSprite(Atlas, sprite);
                sr.size = new Vector2(size, size);
            });
        }
    }
}
