using Quelmor.Engine;

namespace Quelmor;

/// <summary>The cave and world a world-select button chooses.</summary>
public sealed class CaveChoice : Behaviour
{
    public string cave = "";
    public string world = "";
}
