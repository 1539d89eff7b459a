using Quelmor.Engine;

namespace Quelmor;

/// <summary>The navigation keyword a screen's button moves on with.</summary>
public sealed class ScreenKeyword : Behaviour
{
    public string keyword = "";
}
