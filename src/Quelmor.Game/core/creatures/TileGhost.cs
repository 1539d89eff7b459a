using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Keeps walls on its anticlockwise side; dies without an explosion and leaves a spawner that brings it back.
/// After appearing it waits before its first step.
/// </summary>
public class TileGhost : TileWallFollower
{
    public const string SquishSound = "DE_Default/SFX/QMAud_Miasma_Squish";

    public float _moveDelay = 1.5f;
    public float _moveTime;

    protected override EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading) => EnemyMovement.ClockwiseHeading(heading);

    protected override EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading) => EnemyMovement.AntiClockwiseHeading(heading);

    protected override void Start()
    {
        base.Start();
        Init();
    }

    protected override void OnEnable()
    {
        Init();
        base.OnEnable();
    }

    /// <summary>Back to a fresh ghost that waits before moving.</summary>
    public void Init()
    {
        _killed = false;
        CurHeading = EnemyMovement.Heading.None;
        _MoveBehaviour = MoveBehaviour.WallHunt;
        _moveTime = Time.time + _moveDelay;
    }

    public override IntVector2 OnResolveTilePosition() => Time.time < _moveTime ? _tileGridPosition : base.OnResolveTilePosition();

    public override void OnAnimateTileFinish(Vector2 step)
    {
        if (!_isFrozen)
        {
            Bob();
        }
    }

    public override float OnKilled()
    {
        Feedback.PlayEffect("GhostDeath", transform.position);
        Feedback.PlaySfx(SquishSound);
        return base.OnKilled();
    }

    public override void OnBuried() => controller?.InsertTile(_tileGridPosition, TileId.GhostSpawn, TileDirection._urdl);
}
