using Quelmor.Engine;

namespace Quelmor;

/// <summary>Flavour switch: when started, activates the first list of objects, then deactivates the second.</summary>
public sealed class AlwaysOn : Behaviour
{
    public GameObject?[] ActivateObjects = [];
    public GameObject?[] DeactivateObjects = [];

    protected override void Start()
    {
        foreach (var go in ActivateObjects)
        {
            go?.SetActive(true);
        }
        foreach (var go in DeactivateObjects)
        {
            go?.SetActive(false);
        }
    }
}
