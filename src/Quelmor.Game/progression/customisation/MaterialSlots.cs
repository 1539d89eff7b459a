using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor.Customisation;

/// <summary>
/// The renderer of one figure part: its sprite layers, each drawn with the material of its slot, so a colour item
/// recolours every layer bound to that slot.
/// </summary>
public sealed class MaterialSlots : Component
{
    private readonly List<(SpriteRenderer Layer, int Slot)> _layers = new();
    private Material?[] _sharedMaterials = [];

    public IReadOnlyList<Material?> sharedMaterials => _sharedMaterials;

    public void AddLayer(SpriteRenderer layer, int slot)
    {
        _layers.Add((layer, slot));
        if (slot >= _sharedMaterials.Length)
        {
            Array.Resize(ref _sharedMaterials, slot + 1);
        }
        layer.sharedMaterial = _sharedMaterials[slot];
    }

    /// <summary>Puts the material into a slot; a slot no layer draws is kept and shows nothing.</summary>
    public void SetSharedMaterial(int index, Material? m)
    {
        if (index < 0)
        {
            Log.Line($"material slot {index} out of range on '{gameObject.name}'");
            return;
        }
        if (index >= _sharedMaterials.Length)
        {
            Array.Resize(ref _sharedMaterials, index + 1);
        }
        _sharedMaterials[index] = m;
        foreach (var (layer, slot) in _layers)
        {
            if (slot == index)
            {
                layer.sharedMaterial = m;
            }
        }
    }

    /// <summary>Every slot and every layer drawn with one material (none: every slot emptied).</summary>
    public void SetAll(Material? m)
    {
        for (int i = 0; i < _sharedMaterials.Length; i++)
        {
            SetSharedMaterial(i, m);
        }
    }
}
