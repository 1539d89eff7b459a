namespace Quelmor;

/// <summary>What a level asks of the in-game camera.</summary>
public interface ILevelCamera
{
    /// <summary>The camera's current target is the player (a level waits for this before it starts).</summary>
    bool IsOnPlayer { get; }

    /// <summary>Follows the object and frames the level's bounds, zoomed out at once.</summary>
    void FollowPlayer(Engine.GameObject player, GameController level);

    /// <summary>The end-of-level zoom towards the player.</summary>
    void ZoomIn();

    /// <summary>Flashes the background for that many seconds (the classic exit opening).</summary>
    void Flash(float seconds);
}
