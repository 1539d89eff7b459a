using Quelmor.Engine;

namespace Quelmor.Tests;

/// <summary>How a test board is built.</summary>
public sealed class HarnessOptions
{
    public int Seed = 1;
    public bool Classic;
    public float GrindChance;
    public int DiamondsToComplete;

    /// <summary>Points of the blue, yellow, green and red diamonds.</summary>
    public (int Blue, int Yellow, int Green, int Red) DiamondPoints = (10, 20, 30, 40);

    /// <summary>Characters added to (or replacing) the default legend.</summary>
    public Dictionary<char, TileId>? Legend;

    /// <summary>Runs after the tile templates are registered (replace a template, add a broken one).</summary>
    public Action<ResourceStore>? Templates;

    /// <summary>Changes the layout after it is read (ids no legend character names).</summary>
    public Action<AsciiLayout>? Layout;

    /// <summary>The object pool the board uses (none: every tile is created and destroyed).</summary>
    public ITileObjectPool? Pool;

    /// <summary>The level's time limit in seconds as played (a day when unset).</summary>
    public float TimeToComplete = 86400f;

    /// <summary>Score thresholds for one, two and three stars.</summary>
    public int[] ScoreThresholds = [0, 0, 0];

    /// <summary>Adds the input facade, so keys, pads and mouse slides reach the player.</summary>
    public bool WithInput;

    /// <summary>The control scheme (0 on-screen d-pad, 1 slides).</summary>
    public int ControlScheme;

    /// <summary>Check the board's invariants after every frame.</summary>
    public bool CheckInvariants = true;
}
