using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>The player's notices as the screen manager's one-button popup (its button only closes it).</summary>
public sealed class ScreenPopupNotice(UIController screens) : IPlayerNotice
{
    public UIController Screens { get; } = screens;

    // the texts come localised already; only the button's is looked up
    public void Show(string title, string message) => Screens.LoadPopup(title, message, Localization.Get("STR_OK"), null, null, false);
}
