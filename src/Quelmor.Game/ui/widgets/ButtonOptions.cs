/*
 * Assigns the cog's fixed action, sprites and sound after the base Start, with Refresh last to use
 * them.
 */
namespace Quelmor;

/// <summary>The settings cog: sends "ActionOptions".</summary>
public class ButtonOptions : ButtonBase
{
    protected override void Start()
    {
        base.Start();
        _functionName = "ActionOptions";
        _spriteName = "btn_settings";
        _spriteNamePress = "btn_settings_press";
        _sfx = SelectSfx;
        Refresh();
    }
}
