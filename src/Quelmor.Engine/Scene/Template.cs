namespace Quelmor.Engine;

/// <summary>
/// An object template: a named builder that creates a fresh object tree on every instantiation.
/// Templates are registered under resource paths ("DE_Default/Prefabs/Boulder") with <see cref="Resources.RegisterTemplate"/>.
/// Inside the builder, components are attached and configured; their <c>Awake</c>/<c>OnEnable</c> run after the builder returns.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;
    private string? _cloneName;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>The template's object name (pools find objects by it).</summary>
    public string name { get; }

    /// <summary>The resource path it was registered under, if any.</summary>
    public string? Path { get; internal set; }

    /// <summary>Builds a tree; the root is named <see cref="name"/> + "(Clone)".</summary>
    public GameObject Instantiate(Transform? parent = null) => Build(parent, _cloneName ??= name + "(Clone)");

    /// <summary>Builds a tree whose root keeps the template's exact name.</summary>
    public GameObject InstantiateNamed(Transform? parent = null) => Build(parent, name);

    private GameObject Build(Transform? parent, string rootName)
    {
        var world = World.Current;
        world.BeginBuild();
        GameObject go;
        try
        {
            go = new GameObject(rootName, parent);
            go.SourceTemplate = this;
            _build(go);
        }
        finally
        {
            world.EndBuild();
        }
        return go;
    }
}
