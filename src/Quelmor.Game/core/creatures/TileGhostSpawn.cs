using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Left where a ghost died: 3 s later, once its cell holds nothing else, it plays its sound and makes way for the
/// ghost again. Not a creature; anything may stand in its cell, which only delays the return.
/// </summary>
public class TileGhostSpawn : TileDynamic
{
    public const float spawnDelay = 3.0f;

    public string _spawnSound = "DE_Default/SFX/QMAud_Teleport";
    public float _spawnTime;

    protected override void OnEnable() => Init();

    public void Init()
    {
        _killed = false;
        _spawnTime = Time.time + spawnDelay;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => true;

    public override IntVector2 OnResolveTilePosition()
    {
        if (Time.time < _spawnTime || controller is null)
        {
            return _tileGridPosition;
        }
        var list = controller.GetTile(_tileGridPosition).dynamicTiles;
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].tileType != TileId.GhostSpawn)
                {
                    _spawnTime = Time.time + spawnDelay;
                    return _tileGridPosition;
                }
            }
        }
        Feedback.PlaySfx(_spawnSound);
        Feedback.PlayEffect("GhostSpawn", transform.position);
        Suicide();
        return _tileGridPosition;
    }

    public override void OnBuried() => controller?.InsertTile(_tileGridPosition, TileId.Ghost, TileDirection._urdl);
}
