namespace Quelmor;

public partial class GameController
{
    /// <summary>The states of a level, from waiting for the camera to the completed level.</summary>
    public enum State
    {
        Idle = 0,
        Initialize = 1,
        Playing = 2,
        Failed = 3,
        FailedClassic = 4,
        FailedCooldown = 5,
        WaitForContinue = 6,
        ContinueCooldown = 7,
        CompletedCooldown = 8,
        PrizeCooldown = 9,
        Completed = 10,
    }
}
