namespace Quelmor;

/// <summary>A button drawn as an icon, with its own resting and pressed sprites.</summary>
public class ButtonIcon : ButtonBase
{
    public string IconName = "";
    public string IconNamePress = "";
    public string FunctionName = "";
    public bool _isStarted;

    protected override void Start()
    {
        base.Start();
        _functionName = FunctionName;
        if (string.IsNullOrEmpty(_spriteName))
        {
            _spriteName = IconName;
        }
        _spriteNamePress = IconNamePress;
        _sfx = SelectSfx;
        _isStarted = true;
        Refresh();
    }

    /// <summary>Replaces the resting icon.</summary>
    public void OverrideIcon(string name)
    {
        _spriteName = name;
        if (_isStarted)
        {
            Refresh();
        }
    }
}
