using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Flavour switch for the Tavlo edition. This build is the default edition, so the object is shown exactly when
/// <see cref="ShowWidgetOther"/> is set.
/// </summary>
public sealed class TavloOnly : Behaviour
{
    public bool ShowWidgetTavlo = true;

    public bool ShowWidgetOther;

    protected override void Start() => gameObject.SetActive(ShowWidgetOther);
}
