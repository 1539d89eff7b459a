using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The credits window's touch area: passes its presses and drags to the credits screen above it.</summary>
public sealed class CreditsTouch : Behaviour
{
    private void OnPress(bool pressed) => GetComponentInParent<ScreenCredits>()?.OnPress(pressed);

    private void OnDrag(Vector2 delta) => GetComponentInParent<ScreenCredits>()?.OnDrag(delta);
}
