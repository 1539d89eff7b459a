namespace Quelmor;

public partial class TilePlayer
{
    /// <summary>Inputs that can be blocked (tutorials allow only what they teach).</summary>
    [Flags]
    public enum InputMask
    {
        NONE = 0,
        MOVE = 1,
        GRAB = 2,
        SPYGLASS = 4,
        FREEZE = 8,
        SCORE2X = 16,
        DYNAMITE = 32,
    }
}
