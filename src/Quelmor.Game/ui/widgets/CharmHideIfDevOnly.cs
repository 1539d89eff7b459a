using Quelmor.Engine;

namespace Quelmor;

/// <summary>Hides its object when the charm row it stands for is for developers only.</summary>
public sealed class CharmHideIfDevOnly : Behaviour
{
    public string CharmId = "";

    protected override void Start()
    {
        if (GachaManager.GetInstance()?.GetInfo(CharmId) is { } row && MysteryBox.IsDevOnly(row.type))
        {
            gameObject.SetActive(false);
        }
    }
}
