using Quelmor.Engine;

namespace Quelmor;

/// <summary>Plays an effect object when an animation event calls <see cref="ScriptStart"/>.</summary>
public sealed class VFX_ScriptStart : Behaviour
{
    public GameObject? Vfx;

    public void ScriptStart() => VFXUtils.PlayFVX(Vfx);
}
