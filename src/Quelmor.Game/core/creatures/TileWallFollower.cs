using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// A creature that follows walls: it runs straight until blocked (hunting), then keeps the wall on one side
/// (hugging), turning back towards it whenever it can, and hunts again when the wall ends at an outside corner.
/// The kinds differ in which way they turn and what they leave when they die.
/// </summary>
public abstract class TileWallFollower : TileEnemy
{
    public enum MoveBehaviour
    {
        WallHunt = 0,
        WallHug = 1,
    }

    public static EnemyMovement.Heading DefaultStartHeading { get => WorldLocal<WorldState>.Value.DefaultStartHeading; set => WorldLocal<WorldState>.Value.DefaultStartHeading = value; }

    public IntVector2 CurDir;
    public EnemyMovement.Heading CurHeading;
    public MoveBehaviour _MoveBehaviour;
    public float Amplitude = 0.03f;
    public float Frequency = 20f;

    /// <summary>The turn taken when blocked (T); its first heading is this turn from none.</summary>
    protected abstract EnemyMovement.Heading BlockedTurn(EnemyMovement.Heading heading);

    /// <summary>The turn towards the followed wall (T′).</summary>
    protected abstract EnemyMovement.Heading WallTurn(EnemyMovement.Heading heading);

    protected override void Start()
    {
        CurHeading = EnemyMovement.Heading.None;
        _MoveBehaviour = MoveBehaviour.WallHunt;
        // made while time stands frozen (a ghost coming back): frozen like the others until the freeze ends
        if (controller is not null && !controller.ApplyGravity && !_isFrozen)
        {
            Freeze();
        }
    }

    /// <summary>Draws the animation speed factor of the flying kinds (looks only).</summary>
    protected void RandomiseFrequency() => Frequency *= Rand.Fx.Range(0.95f, 1.15f);

    /// <summary>The heading of the next step (<see cref="EnemyMovement.Heading.None"/> when boxed in); updates the mode.</summary>
    public EnemyMovement.Heading GetNextHeadingDirection()
    {
        if (_MoveBehaviour == MoveBehaviour.WallHunt)
        {
            if (CurHeading == EnemyMovement.Heading.None)
            {
                CurHeading = BlockedTurn(EnemyMovement.Heading.None);
            }
            if (IsOpen(CurHeading))
            {
                return CurHeading;
            }
            _MoveBehaviour = MoveBehaviour.WallHug;
            CurHeading = BlockedTurn(CurHeading);
        }
        var h = CurHeading == EnemyMovement.Heading.None ? DefaultStartHeading : WallTurn(CurHeading);
        var own = _tileGridPosition;
        var diagonal = own + EnemyMovement.GetVectorForHeading(h) - EnemyMovement.GetVectorForHeading(CurHeading);
        if (CanEnter(own + EnemyMovement.GetVectorForHeading(h)) && CanEnter(diagonal))
        {
            _MoveBehaviour = MoveBehaviour.WallHunt;
            return h;
        }
        var k = h;
        while (!IsOpen(k))
        {
            k = BlockedTurn(k);
            if (k == h)
            {
                return EnemyMovement.Heading.None;
            }
        }
        return k;
    }

    /// <summary>Takes the next heading and answers the cell it leads to (its own cell for none).</summary>
    public IntVector2 UpdateAndWalkHeadingDirection()
    {
        CurHeading = GetNextHeadingDirection();
        return _tileGridPosition + EnemyMovement.GetVectorForHeading(CurHeading);
    }

    public override IntVector2 OnResolveTilePosition() => _isFrozen ? _tileGridPosition : UpdateAndWalkHeadingDirection();

    // The player's cell always counts as open, so creatures walk into the player.
    private bool IsOpen(EnemyMovement.Heading heading)
    {
        var cell = _tileGridPosition + EnemyMovement.GetVectorForHeading(heading);
        // outside the grid neither holds: no player there, and nothing enters
        if (controller is null || !controller.ValidateTileCoords(cell))
        {
            return false;
        }
        var record = controller.GetTile(cell);
        return record.HasDynamic<TilePlayer>() || CheckIfSelfCanMoveToTileSet(record);
    }

    private bool CanEnter(IntVector2 cell) => controller is not null && controller.ValidateTileCoords(cell) && CheckIfSelfCanMoveToTileSet(controller.GetTile(cell));

    /// <summary>The gentle bob shared by the flying kinds (skipped while frozen).</summary>
    protected void Bob() => _tileVisualPositionOffsetFromSelf += new System.Numerics.Vector2(0f, Amplitude * MathF.Cos(Frequency * GameTime));

    /// <summary>The start heading of each world.</summary>
    private sealed class WorldState
    {
        public EnemyMovement.Heading DefaultStartHeading = EnemyMovement.Heading.North;
    }
}
