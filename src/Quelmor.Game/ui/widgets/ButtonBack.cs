namespace Quelmor;

/// <summary>The back arrow of a screen: sends "ActionBack".</summary>
public class ButtonBack : ButtonBase
{
    protected override void Start()
    {
        base.Start();
        _functionName = "ActionBack";
        _spriteName = "btn_back";
        _spriteNamePress = "btn_back_press";
        _sfx = CancelSfx;
        Refresh();
    }
}
