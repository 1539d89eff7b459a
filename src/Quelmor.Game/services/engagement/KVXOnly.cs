using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Flavour switch for the KVX edition. This build is the default edition, so the object is shown exactly when
/// <see cref="ShowWidgetOther"/> is set.
/// </summary>
public sealed class KVXOnly : Behaviour
{
    public bool ShowWidgetKVX = true;

    public bool ShowWidgetOther;

    protected override void Start() => gameObject.SetActive(ShowWidgetOther);
}
