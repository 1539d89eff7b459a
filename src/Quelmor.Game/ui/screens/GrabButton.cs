using Quelmor.Engine;

namespace Quelmor;

/// <summary>The HUD's grab button: the player grabs while it is held down.</summary>
public sealed class GrabButton : Behaviour
{
    public ScreenHUD? hud;

    private void OnPress(bool pressed)
    {
        var h = hud ?? gameObject.GetComponentInParent<ScreenHUD>();
        if (pressed)
        {
            h?.GrabPress();
        }
        else
        {
            h?.GrabRelease();
        }
    }
}
