using Quelmor.Engine;

namespace Quelmor;

public sealed partial class UIController
{
    /// <summary>The look popup in the popup slot, showing the current look; its answer goes to the callback once.</summary>
    public Transform? LoadCharModePopup(SelectCharacterModePop.GenPopCallback callback)
    {
        var go = LoadInto("CharMode Popup", out var prefab);
        if (go is null)
        {
            return null;
        }
        if (PopupScreen is { IsDestroyed: false } previous)
        {
            _popupsBelow.Add(previous);
        }
        PopupScreen = go;
        PopupPrefab = prefab;
        if (go.GetComponent<SelectCharacterModePop>() is { } pop)
        {
            pop.SetCallback(callback);
            bool modern = Controller.GetInstance()?.IsCharacterModern ?? false;
            pop.SetCurrentMode(modern ? SelectCharacterModePop.CharacterMode.Modern : SelectCharacterModePop.CharacterMode.Classic);
        }
        return go.transform;
    }
}
