using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>An immediate-mode button panel for developer components: a button is drawn and answers true on the frame it is clicked.</summary>
public interface IDeveloperGui
{
    bool Button(PixelRect rect, string label);
}
