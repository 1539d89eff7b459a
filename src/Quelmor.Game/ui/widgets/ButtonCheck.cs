/*
 * Keeps a button's checked state as its resting sprite, plus an optional checkmark. Check and
 * Uncheck may run before or after Start: they store the sprite name at once but call Refresh only
 * once _isStarted is set. Start leaves a name stored earlier alone and does the first Refresh
 * itself.
 */
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>A button that shows checked or unchecked (gold or plain frame, and an optional checkmark).</summary>
public class ButtonCheck : ButtonBase
{
    public string FunctionName = "";

    /// <summary>Shown while checked, when there is one.</summary>
    public UISprite? Checkmark;

    public bool _isStarted;
    public string uncheckSpriteName = "btn_level";
    public string checkSpriteName = "btn_level_gold";
    public string pressSpriteName = "btn_level_press";

    protected override void Start()
    {
        base.Start();
        _functionName = FunctionName;
        // Only an empty name gets the unchecked sprite, so a Check() made before Start is not
        // lost.
        if (string.IsNullOrEmpty(_spriteName))
        {
            _spriteName = uncheckSpriteName;
        }
        _spriteNamePress = pressSpriteName;
        _sfx = SelectSfx;
        _isStarted = true;
        Refresh();
    }

    public void Check()
    {
        if (Checkmark is not null)
        {
            Checkmark.enabled = true;
        }
        _spriteName = checkSpriteName;
        if (_isStarted)
        {
            Refresh();
        }
    }

    public void Uncheck()
    {
        if (Checkmark is not null)
        {
            Checkmark.enabled = false;
        }
        _spriteName = uncheckSpriteName;
        if (_isStarted)
        {
            Refresh();
        }
    }
}
