namespace Quelmor.Engine.Rendering;

/// <summary>Named colour and number properties ("_Color", "_TintColor", "_Fade"). Renderers share one unless they ask for their own copy.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(string name) => this.name = name;

    public string name { get; set; }

    /// <summary>The "_Color" property (white when unset).</summary>
    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property);
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;
    public void SetColor(string property, Color value) => _colors[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A copy with the same properties.</summary>
    public Material Clone()
    {
        var m = new Material(name + " (Instance)");
        foreach (var kv in _colors)
        {
            m._colors[kv.Key] = kv.Value;
        }
        foreach (var kv in _floats)
        {
            m._floats[kv.Key] = kv.Value;
        }
        return m;
    }
}
