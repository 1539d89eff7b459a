using Quelmor.Engine;

namespace Quelmor;

/// <summary>The level index a level-select button plays.</summary>
public sealed class LevelChoice : Behaviour
{
    public int index;
}
