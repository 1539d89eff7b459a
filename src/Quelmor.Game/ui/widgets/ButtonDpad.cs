using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// One arrow of the on-screen d-pad (a ring segment) or an edge arrow. It is current while pressed; a finger that
/// slides from one arrow onto another moves the press with it, and releasing, ending the drag or sliding off lets go.
/// </summary>
public sealed class ButtonDpad : Behaviour
{
    /// <summary>A ring segment of the d-pad (else an edge arrow).</summary>
    public bool IsDpad = true;

    /// <summary>The sprite that shows the state.</summary>
    public UISprite? Arrow;

    /// <summary>The arrow's sprites at rest and pressed; the template sets them.</summary>
    public string sNormal = "";
    public string sHighlight = "";

    public bool isCurrent;

    public bool IsCurrent() => isCurrent;

    public void Highlight()
    {
        isCurrent = true;
        Show();
    }

    public void UnHighlight()
    {
        isCurrent = false;
        Show();
    }

    private void Show()
    {
        if (Arrow is not null)
        {
            string name = isCurrent ? sHighlight : sNormal;
            if (name.Length > 0)
            {
                Arrow.spriteName = name;
            }
        }
    }

    protected override void Start() => UnHighlight();

    private void OnPress(bool pressed)
    {
        if (pressed)
        {
            Highlight();
        }
        else
        {
            UnHighlight();
        }
    }

    private void OnDragEnd() => UnHighlight();

    private void OnDragOut(GameObject dragged) => UnHighlight();

    private void OnDragOver(GameObject dragged)
    {
        dragged.GetComponent<ButtonDpad>()?.UnHighlight();
        Highlight();
    }
}
