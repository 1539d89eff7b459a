using System.Numerics;

namespace Quelmor;

/// <summary>Where a decoration stands and how it is scaled.</summary>
public sealed class DecoInfo
{
    public IntVector2 gridPos;
    public float scaleX = 1f;
    public float scaleY = 1f;
    public float scaleZ = 1f;

    /// <summary>The three scale factors as one vector (not stored: the file keeps the three floats).</summary>
    public Vector3 scale
    {
        get => new(scaleX, scaleY, scaleZ);
        set
        {
            scaleX = value.X;
            scaleY = value.Y;
            scaleZ = value.Z;
        }
    }
}
