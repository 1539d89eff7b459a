using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The rig as the level sees it: follow the player inside the level's bounds, the end zoom and the exit flash.</summary>
public partial class CameraController : ILevelCamera
{
    /// <summary>The rig is on the player (a level waits for this before it starts).</summary>
    public bool IsOnPlayer => CurrentTarget == PanTarget.Player && HasPlayer;

    /// <summary>Takes the level's bounds and classic flag, zooms out at once and jumps onto the player.</summary>
    public void FollowPlayer(GameObject target, GameController level)
    {
        SetPlayer(target);
        IsClassicCave = () => !level.IsDestroyed && level.IsCurrentCaveClassic;
        if (level.GetLevelBounds(out var min, out var max))
        {
            SetLevelBounds(min, max);
            LevelCells = level.GetLevelSize(out var cells) ? cells : Vector2.Zero;
        }
        ZoomOutInstant();
        StartPan(PanTarget.Player, false);
    }

    void ILevelCamera.ZoomIn() => ZoomIn = true;

    void ILevelCamera.Flash(float seconds) => FlashBackground(seconds);
}
