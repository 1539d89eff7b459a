using Quelmor.Engine;

namespace Quelmor;

/// <summary>Hands a tap on the overlay's fader to the overlay above it.</summary>
public sealed class PromoTap : Behaviour
{
    public void OnClick() => gameObject.SendMessageUpwards("OnUserClick");
}
