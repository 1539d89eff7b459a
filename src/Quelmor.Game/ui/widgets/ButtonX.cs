namespace Quelmor;

/// <summary>The close cross of a window: sends "ActionBack".</summary>
public class ButtonX : ButtonBase
{
    protected override void Start()
    {
        base.Start();
        _functionName = "ActionBack";
        _spriteName = "btn_x";
        _spriteNamePress = "btn_x_press";
        _sfx = CancelSfx;
        Refresh();
    }
}
