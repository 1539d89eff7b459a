/*
 * Collects the sprite definitions of one atlas; the shorter overloads end in Add(SpriteDef), which
 * rejects a repeated name before the list changes.
 */
namespace Quelmor.ArtGen.Core;

/// <summary>The sprites of one atlas, in the order they were added (names are unique).</summary>
public sealed class SpriteSheet
{
    private readonly List<SpriteDef> _sprites = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public SpriteSheet(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public void Add(SpriteDef def)
    {
        // Names compare ordinally, so "Dirt" and "dirt" are two sprites; a throw leaves the list
        // untouched.
        if (!_names.Add(def.Name))
            throw new InvalidOperationException($"{Name}: sprite '{def.Name}' added twice");
        _sprites.Add(def);
    }

    public void Add(string name, int w, int h, Painter draw) => Add(new SpriteDef(name, w, h, draw));

    public void Cell(string name, Painter draw) => Add(new SpriteDef(name, 128, 128, draw));
}
