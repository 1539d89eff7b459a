namespace Quelmor.Engine.UI;

/// <summary>Binds a localisation key to the label on the same object: set when enabled and on every "OnLocalize".</summary>
public sealed class UILocalize : Behaviour
{
    private string _key = "";

    /// <summary>The key; an empty key takes the label's text at start.</summary>
    public string key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            if (isActiveAndEnabled)
            {
                OnLocalize();
            }
        }
    }

    /// <summary>Overrides the label's text for the current language.</summary>
    public string value
    {
        set
        {
            if (GetComponent<UILabel>() is { } label)
            {
                label.text = value;
            }
        }
    }

    protected override void OnEnable() => OnLocalize();

    protected override void Start() => OnLocalize();

    private void OnLocalize()
    {
        var label = GetComponent<UILabel>();
        if (label is null)
        {
            return;
        }
        if (_key.Length == 0)
        {
            _key = label.text;
        }
        if (_key.Length > 0)
        {
            label.text = Localization.Get(_key);
        }
    }
}
