using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Lights the one key of the on-screen d-pad a lesson wants pressed (no direction lights none). It sits over the
/// HUD's own d-pad wherever the HUD laid that out.
/// </summary>
public sealed class TutorialDpadOverlay : Behaviour
{
    public UISprite? Up;
    public UISprite? Down;
    public UISprite? Left;
    public UISprite? Right;

    private Vector2 _direction;

    public Vector2 Direction => _direction;

    /// <summary>The lit arrow, or null when none is.</summary>
    public UISprite? LitArrow => new[] { Up, Down, Left, Right }.FirstOrDefault(a => a is not null && a.gameObject.activeSelf);

    public void SetDirection(Vector2 v)
    {
        _direction = v;
        Light(Up, v == new Vector2(0, 1));
        Light(Down, v == new Vector2(0, -1));
        Light(Right, v == new Vector2(1, 0));
        Light(Left, v == new Vector2(-1, 0));
    }

    private static void Light(UISprite? arrow, bool on)
    {
        if (arrow is not null)
        {
            arrow.enabled = on;
            arrow.gameObject.SetActive(on);
        }
    }

    public void Show()
    {
        gameObject.SetActive(true);
        Follow();
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (UIController.GetInstance()?.HUDScreen?.GetComponent<ScreenHUD>()?.Dpad is not { } pad)
        {
            return;
        }
        // the HUD may have moved its pad this frame (a change of side)
        pad.GetComponent<UIWidget>()?.UpdateAnchors();
        transform.position = pad.transform.position;
    }
}
