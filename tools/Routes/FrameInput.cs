namespace Quelmor.Tools.Routes;

/// <summary>
/// What the player presses during one frame: a direction key held (or none), whether the grab key is held with it,
/// and a power-up key (1-4) tapped on that frame (0 for none).
/// </summary>
public readonly record struct FrameInput(char Direction, bool Grab, int Powerup)
{
    /// <summary>No key at all.</summary>
    public static readonly FrameInput None = new('_', false, 0);

    public static FrameInput Move(char direction) => new(direction, false, 0);

    public static FrameInput GrabTowards(char direction) => new(direction, true, 0);

    public static FrameInput Tap(int powerup) => new('_', false, powerup);

    /// <summary>The run-length token's letters: "R", "GR", "_", "P2".</summary>
    public string Code => Powerup > 0 ? "P" + Powerup : (Grab ? "G" : "") + Direction;

    /// <summary>The cell step of a direction letter.</summary>
    public static IntVector2 Step(char direction) => direction switch
    {
        'R' => IntVector2.right,
        'L' => IntVector2.left,
        'U' => IntVector2.up,
        'D' => IntVector2.down,
        _ => IntVector2.zero,
    };

    public static char Letter(IntVector2 step) =>
        step == IntVector2.right ? 'R' : step == IntVector2.left ? 'L' : step == IntVector2.up ? 'U' : step == IntVector2.down ? 'D' : '_';
}
