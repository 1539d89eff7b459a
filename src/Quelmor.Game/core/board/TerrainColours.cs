using Quelmor.Engine;

namespace Quelmor;

/// <summary>A cave's terrain colours, given to the shared terrain materials when its tiles are loaded.</summary>
public readonly struct TerrainColours
{
    public readonly Color back;
    public readonly Color backDepth;
    public readonly Color dirt;
    public readonly Color rock;
    public readonly Color depth;

    public TerrainColours(Color back, Color backDepth, Color dirt, Color rock, Color depth)
    {
        this.back = back;
        this.backDepth = backDepth;
        this.dirt = dirt;
        this.rock = rock;
        this.depth = depth;
    }
}
