using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// One of a pair: a tile touching it is sent to the first other teleporter of the same colour (scan order: rows
/// from the bottom, each from the left), unless it has just arrived here, so nothing bounces back and forth.
/// </summary>
public class TileTeleport : TileDynamic
{
    public enum TeleporterTypes
    {
        BLUE = 0,
        RED = 1,
    }

    public TeleporterTypes TeleporterType;
    public string TeleportSound = "DE_Default/SFX/QMAud_Teleport";
    public GameObject? ObjectRoot;
    public GameObject? InnerCore;
    public GameObject? MidCore;
    public GameObject? OuterCore;
    public GameObject[] Swirls = [];

    /// <summary>The zap played at both ends when a tile is sent across.</summary>
    public GameObject? ptZap;

    /// <summary>The partner's cell, or null when there is none.</summary>
    public IntVector2? FindTeleportDst()
    {
        var c = controller;
        if (c is null)
        {
            return null;
        }
        for (int y = 0; y < c.gridSizeY; y++)
        {
            for (int x = 0; x < c.gridSizeX; x++)
            {
                var cell = new IntVector2(x, y);
                if (cell == _tileGridPosition)
                {
                    continue;
                }
                var list = c.GetTile(cell).dynamicTiles;
                if (list is null)
                {
                    continue;
                }
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i].GetType() == typeof(TileTeleport) && ((TileTeleport)list[i]).TeleporterType == TeleporterType)
                    {
                        return cell;
                    }
                }
            }
        }
        return null;
    }

    private TileTeleport? PartnerAt(IntVector2 cell)
    {
        var list = controller?.GetTile(cell).dynamicTiles;
        if (list is null)
        {
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is TileTeleport t && t != this)
            {
                return t;
            }
        }
        return null;
    }

    // The partner exists and nothing but the partner stands in its cell.
    private bool PartnerIsFree(out IntVector2 destination)
    {
        var found = FindTeleportDst();
        destination = found ?? _tileGridPosition;
        return found is not null && controller!.GetTile(destination).DynamicCount == 1;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is not null && mover.isTeleportable && PartnerIsFree(out _);

    protected override void OnTileContact(GameObject other)
    {
        Feedback.PlayEffect("Teleport Sparkle", transform.position);
        var tile = other.GetComponent<TileDynamic>();
        if (tile is null)
        {
            return;
        }
        if (tile.TeleportDestination != _tileGridPosition)
        {
            var found = FindTeleportDst();
            if (found is null)
            {
                return;
            }
            if (controller!.GetTile(found.Value).DynamicCount == 1)
            {
                tile.TeleportTo(found.Value);
                Feedback.PlaySfx(TeleportSound);
                VFXUtils.PlayFVX(ptZap);
                if (PartnerAt(found.Value) is { } partner)
                {
                    VFXUtils.PlayFVX(partner.ptZap);
                }
            }
        }
        else
        {
            // just sent here: not sent back
            tile.TeleportDestination = new IntVector2(-1, -1);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Spin(OuterCore, 60f * dt);
        Spin(MidCore, -960f * dt);
        Spin(InnerCore, 1920f * dt);
        for (int i = 0; i < Swirls.Length; i++)
        {
            Spin(Swirls[i], (i % 2 == 0 ? -480f : 480f) * dt);
        }
        Spin(ObjectRoot, 30f * dt);
    }

    private static void Spin(GameObject? part, float degrees)
    {
        if (part is null || part.IsDestroyed)
        {
            return;
        }
        var t = part.transform;
        t.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
