namespace Quelmor;

/// <summary>Which state of its tile a <see cref="TileLook"/> shows.</summary>
public enum TileLookKind
{
    /// <summary>A glint now and then.</summary>
    Diamond = 0,

    /// <summary>The portal spins.</summary>
    Teleporter = 1,

    /// <summary>The fuse burns once lit.</summary>
    DynamiteStick = 2,

    /// <summary>The runes glow while its magic works.</summary>
    MagicWall = 3,

    /// <summary>The open door's rays turn.</summary>
    Exit = 4,
}
