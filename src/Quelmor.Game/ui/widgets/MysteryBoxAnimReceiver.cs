using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Sits on the chest's animated object and passes its two animation events up to the chest screen: the box has
/// landed, and the prize display is over.
/// </summary>
public sealed class MysteryBoxAnimReceiver : Behaviour
{
    public void BoxOnStage() => SendMessageUpwards("OnBoxOnStage");

    public void BoxExited() => SendMessageUpwards("OnBoxExited");
}
