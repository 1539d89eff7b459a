/*
 * Gives the level controller the board's calls and settings under its own name, so that code
 * holding a GameController need not reach for the CaveBoard. The constructor makes one board and
 * hands it the controller, so the two refer to each other for as long as they live. Each member
 * passes its arguments on unchanged and returns the board's answer, with no check, cache or copy
 * at this layer. A setting written here and one written on Board are therefore the same setting.
 * The level rules use these calls too: reaching the diamond goal places the exit through SetTile,
 * and a change of gravity goes through WakeAll.
 */
using System.Numerics;

namespace Quelmor;

/// <summary>
/// The level's board: the grid calls tiles, power-ups, screens and tests make on the level, passed to its
/// <see cref="CaveBoard"/>.
/// </summary>
public partial class GameController
{
    /// <summary>The cave board of this level.</summary>
    public CaveBoard Board { get; }

    /// <summary>
    /// The board exists before Awake or Start can run, and the property has no setter, so members
    /// here use Board without a null check. Field initialisers run before this body, so the
    /// controller handed over already has its defaults, such as gravity on and a score multiplier
    /// of 1.
    /// </summary>
    public GameController() => Board = new CaveBoard(this);

    /// <summary>
    /// Read from the board at each call, so a size kept by a caller can be out of date once another
    /// level is built.
    /// </summary>
    public int gridSizeX => Board.gridSizeX;

    public int gridSizeY => Board.gridSizeY;

    /// <summary>The catalogue that makes tiles from ids (found on this object or the scene's one when not set).</summary>
    public TileTypes? tileTypes { get => Board.tileTypes; set => Board.tileTypes = value; }

    /// <summary>The object pool; without one every tile is created and destroyed.</summary>
    public ITileObjectPool? objectPool { get => Board.objectPool; set => Board.objectPool = value; }

    /// <summary>Sounds, effects and camera shakes the tiles ask for.</summary>
    public IBoardFeedback feedback { get => Board.feedback; set => Board.feedback = value; }

    /// <summary>Records what the board does (replays and tests).</summary>
    public IBoardObserver? observer { get => Board.observer; set => Board.observer = value; }

    /// <summary>
    /// Null when the board has no player, so callers must test it; GetPlayer returns the same
    /// value.
    /// </summary>
    public TilePlayer? PlayerCharacter => Board.PlayerCharacter;

    public TilePlayer? GetPlayer() => Board.PlayerCharacter;

    /// <summary>
    /// IncrementDiamonds puts the End tile on this cell, and reads it only after IsBoardBuilt has
    /// answered true.
    /// </summary>
    public IntVector2 EndTileCoordinates => Board.EndTileCoordinates;

    public IReadOnlyList<TileDynamic> DynamicTiles => Board.DynamicTiles;

    public IReadOnlyList<KillObj> KillList => Board.KillList;

    /// <summary>
    /// Part of the test that opens the exit. With 10 diamonds needed, going from 9 to 10 opens it
    /// only if this is true; a later step from 10 to 11 does not try again, because the count
    /// before it is no longer below 10.
    /// </summary>
    public bool IsBoardBuilt => Board.IsBoardBuilt;

    public bool IsBoardRefinementNeeded => Board.IsBoardRefinementNeeded;

    public StaticTilePool StaticPool => Board.StaticPool;

    public BoulderPool Boulders => Board.Boulders;

    public bool PoolBoulders { get => Board.PoolBoulders; set => Board.PoolBoulders = value; }

    public bool PoolStaticTiles { get => Board.PoolStaticTiles; set => Board.PoolStaticTiles = value; }

    /// <inheritdoc cref="CaveBoard.ReuseCellRecords"/>
    public bool ReuseCellRecords { get => Board.ReuseCellRecords; set => Board.ReuseCellRecords = value; }

    public bool SleepResting { get => Board.SleepResting; set => Board.SleepResting = value; }

    public long LastBoardStepTicks => Board.LastBoardStepTicks;

    public bool ValidateTileCoords(IntVector2 cell) => Board.ValidateTileCoords(cell);

    /// <summary>
    /// No range check is made at this layer; a cell worked out from an offset can be tested with
    /// ValidateTileCoords first.
    /// </summary>
    public TileSet GetTile(IntVector2 cell) => Board.GetTile(cell);

    /// <summary>
    /// The result can be null, so a caller that goes on to use the tile must test it.
    /// </summary>
    public TileBasic? SetTile(IntVector2 cell, TileId id, TileDirection direction) => Board.SetTile(cell, id, direction);

    public TileDynamic? InsertTile(IntVector2 cell, TileId id, TileDirection direction) => Board.InsertTile(cell, id, direction);

    public void MoveTile(TileDynamic tile, IntVector2 next) => Board.MoveTile(tile, next);

    public void TeleportTile(TileDynamic tile, IntVector2 destination) => Board.TeleportTile(tile, destination);

    public void OnDynamicTileExit(TileDynamic mover, TileSet record) => Board.OnDynamicTileExit(mover, record);

    public void OnDynamicTileEnter(TileDynamic mover, TileSet record) => Board.OnDynamicTileEnter(mover, record);

    public IntVector2 GetDestinationForDirection(TileDynamic mover, IntVector2 direction) => Board.GetDestinationForDirection(mover, direction);

    public void RegisterDynamicTile(TileDynamic tile) => Board.RegisterDynamicTile(tile);

    public void UnregisterDynamicTile(TileDynamic tile) => Board.UnregisterDynamicTile(tile);

    public void DestroyDynamicTile(IntVector2 cell) => Board.DestroyDynamicTile(cell);

    public void FreezeAllEnemies() => Board.FreezeAllEnemies();

    public void UnfreezeAllEnemies() => Board.UnfreezeAllEnemies();

    public void CallActionOnAllDynamicTilesOfType(TileId id, Action<TileDynamic> action) => Board.CallActionOnAllDynamicTilesOfType(id, action);

    public void Kill(TileBasic? tile, TileDynamic? killer) => Board.Kill(tile, killer);

    public void ResolveKills() => Board.ResolveKills();

    public void ExplodeTiles(IntVector2 centre, int size, string? effectName) => Board.ExplodeTiles(centre, size, effectName);

    public void SpawnTiles(IntVector2 centre, int size, TileId id) => Board.SpawnTiles(centre, size, id);

    public void BoardFrameStep() => Board.BoardFrameStep();

    public void ResolveBoard() => Board.ResolveBoard();

    public void ResolveAnimation() => Board.ResolveAnimation();

    public bool GetLevelBounds(out Vector2 min, out Vector2 max) => Board.GetLevelBounds(out min, out max);

    public bool GetLevelSize(out Vector2 cells) => Board.GetLevelSize(out cells);

    public void HideToken(IntVector2 cell, bool force) => Board.HideToken(cell, force);

    public void UpdateDirtDirection(TileDynamic tile, IntVector2 cell, IntVector2 v, bool entering) => Board.UpdateDirtDirection(tile, cell, v, entering);

    /// <summary>
    /// Static, so it works from the mask and the vector alone and can be called without a
    /// controller or a built board.
    /// </summary>
    public static TileDirection CalculateNextDirtState(TileDirection mask, IntVector2 v) => CaveBoard.CalculateNextDirtState(mask, v);

    public void RefineSurroundingTiles(IntVector2 cell) => Board.RefineSurroundingTiles(cell);

    public void RequestBoardRefinement() => Board.RequestBoardRefinement();

    public void RefineBoard() => Board.RefineBoard();

    public void RefineTile(IntVector2 cell) => Board.RefineTile(cell);

    public void RefineAmoebaTiles(IntVector2 cell) => Board.RefineAmoebaTiles(cell);

    public void RefineAmoebaTile(IntVector2 cell) => Board.RefineAmoebaTile(cell);

    public void WakeAround(IntVector2 cell) => Board.WakeAround(cell);

    /// <summary>
    /// The ApplyGravity setter calls this when its value really changes, because falling tiles read
    /// that flag and have to look at it again.
    /// </summary>
    public void WakeAll() => Board.WakeAll();

    internal bool IsQuietCell(IntVector2 cell) => Board.IsQuietCell(cell);
}
