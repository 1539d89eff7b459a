using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Flavour switch for the Amazon edition. This build is the default edition, so the object is shown exactly when
/// <see cref="ShowWidgetOther"/> is set.
/// </summary>
public sealed class AmazonOnly : Behaviour
{
    public bool ShowWidgetAmazon = true;

    /// <summary>Kept for the edition that reads it; this build does not.</summary>
    public bool DisableIfOneButton = true;

    public bool ShowWidgetOther;

    protected override void Start() => gameObject.SetActive(ShowWidgetOther);
}
