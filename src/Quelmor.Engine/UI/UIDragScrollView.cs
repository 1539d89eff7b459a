using System.Numerics;

namespace Quelmor.Engine.UI;

/// <summary>Passes presses, drags and wheel turns on this object (a list item with a hit box) to the scroll view above it.</summary>
public sealed class UIDragScrollView : Behaviour
{
    public UIScrollView? scrollView;

    private UIScrollView? View => scrollView ??= GetComponentInParent<UIScrollView>();

    private void OnPress(bool pressed) => View?.Press(pressed);

    private void OnDrag(Vector2 delta) => View?.Drag(delta);

    private void OnScroll(float delta) => View?.Scroll(delta);
}
