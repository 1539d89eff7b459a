using Quelmor.Engine;

namespace Quelmor;

/// <summary>Developer scene component: when started, every animator below it gets the trigger "CharacterSelect".</summary>
public sealed class CharacterTestSceneController : Behaviour
{
    protected override void Start()
    {
        foreach (var animator in GetComponentsInChildren<Animator>(includeInactive: true))
        {
            animator.SetTrigger(TilePlayer.CharacterSelectTrigger);
        }
    }
}
