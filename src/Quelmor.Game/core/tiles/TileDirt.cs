/*
 * Dirt gives way with dust and a dig sound, both made in Dig, when a mover enters and when the
 * tile is killed. A grab by the player asks the controller to kill the tile, so it can be dug
 * without moving in.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Diggable dirt: only diggers enter; the board's dirt update turns it into an empty cell as they pass.</summary>
public sealed class TileDirt : TileBasic
{
    public static readonly string[] DigSoundClips = BuildClips();

    private static string[] BuildClips()
    {
        var clips = new string[10];
        for (int i = 0; i < clips.Length; i++)
        {
            // The number is padded to two digits after a fixed 0, so the names run from
            // DE_DigDirt_001 to DE_DigDirt_010.
            clips[i] = "DE_Default/SFX/DE_DigDirt_0" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }
        return clips;
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => mover is not null && mover.isDigger;

    public override void OnDynamicTileEnter(TileDynamic mover)
    {
        Dig();
        // Only a mover with the Player id earns the 10 points; other diggers dig without score.
        if (mover.tileType == TileId.Player)
        {
            controller?.IncrementScore(10);
        }
    }

    public override float OnKilled()
    {
        Dig();
        controller?.RefineSurroundingTiles(tileGridPosition);
        return 0f;
    }

    public override void OnGrab(TilePlayer player)
    {
        Feedback.PlaySfx("DE_Default/SFX/QMAud_Gem_Hit_Dirt_01");
        controller?.Kill(this, null);
    }

    private void Dig()
    {
        Feedback.TriggerDirt(transform.position);
        if (IsClassic)
        {
            Feedback.PlaySfx("CL_Classic/SFX/dig");
        }
        else
        {
            Feedback.PlaySfx(DigSoundClips[Rand.Fx.Range(0, DigSoundClips.Length)], 0.4f);
        }
    }
}
