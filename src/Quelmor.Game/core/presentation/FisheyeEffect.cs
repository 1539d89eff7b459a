using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Where the camera rig gets its fisheye: the desktop host installs its shader pass here before the scene is built;
/// headless runs keep the no-op.
/// </summary>
public static class FisheyeEffect
{
    /// <summary>Makes the fisheye of a new camera rig.</summary>
    public static Func<IFisheye> Create { get => WorldLocal<WorldState>.Value.Create; set => WorldLocal<WorldState>.Value.Create = value; }

    /// <summary>The effect maker of each world.</summary>
    private sealed class WorldState
    {
        public Func<IFisheye> Create = static () => new NullFisheye();
    }
}
