using Quelmor.Engine;

namespace Quelmor;

/// <summary>An invisible tile that advances the level's tutorial when the player touches it, then goes.</summary>
public class TileTutorialTrigger : TileDynamic
{
    /// <summary>Advances the tutorial overlay; the screen manager sets it.</summary>
    public static Action? TriggerTutorial { get => PerWorld.TriggerTutorial; set => PerWorld.TriggerTutorial = value; }

    /// <summary>True in the level editor, where the trigger stays visible; the screen manager sets it.</summary>
    public static Func<bool>? InEditor { get => PerWorld.InEditor; set => PerWorld.InEditor = value; }

    public GameObject? DebugVisual;

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => true;

    protected override void Start()
    {
        if (DebugVisual is not null && !(InEditor?.Invoke() ?? false))
        {
            DebugVisual.SetActive(false);
        }
    }

    public void TriggerEnter(TriggerCollider other) => OnTileContact(other.gameObject);

    protected override void OnTileContact(GameObject other)
    {
        if (_killed || other.GetComponent<TilePlayer>() is null)
        {
            return;
        }
        TriggerTutorial?.Invoke();
        Suicide();
    }

    private static WorldState PerWorld => WorldLocal<WorldState>.Value;

    /// <summary>The hooks of each world.</summary>
    private sealed class WorldState
    {
        public Action? TriggerTutorial;
        public Func<bool>? InEditor;
    }
}
