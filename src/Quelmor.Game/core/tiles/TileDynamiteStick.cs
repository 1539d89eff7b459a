/*
 * Runs a timed fuse for a tile that stays in its cell: LightFuse sets the end time, each
 * resolution compares the clock with it, and each glide pass shows the seconds left. Once time is
 * up the stick asks the board to kill it; the blast is in OnKilled. LightFuse must run before the
 * first resolution, as _boomTime starts at 0 and the stick would go off at once.
 */
using System.Numerics;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>A lit stick of dynamite: counts 3, 2, 1 and then blows up the 3 × 3 square around it. It never moves.</summary>
public class TileDynamiteStick : TileDynamic
{
    public const float fuseTime = 2.99f;

    /// <summary>The player closer than this feels the blast through the camera.</summary>
    public const float ShakeDistance = 3.5f;

    public static readonly string[] CountSounds =
    [
        "DE_Default/SFX/QMAud_CountUp01", "DE_Default/SFX/QMAud_CountUp02", "DE_Default/SFX/QMAud_CountUp03",
    ];

    public GameObject? Explosion_VFX;
    public Template? CountPrefab;
    public GameObject? Throb_VFX;
    public string? FuseSound;
    public string? ExplosionSound;
    public float _boomTime;
    public int _timerDisplay;

    protected override void Awake() => Init();

    protected override void OnEnable() => Init();

    /// <summary>
    /// Runs on every enable, so a reused stick is alive and counts from the top again; _boomTime is
    /// kept and needs a new LightFuse.
    /// </summary>
    public void Init()
    {
        _killed = false;
        _timerDisplay = 0;
    }

    /// <summary>Starts the fuse: the stick explodes at its first resolution 2.99 s from now.</summary>
    public void LightFuse()
    {
        _boomTime = Time.time + fuseTime;
        if (!string.IsNullOrEmpty(FuseSound))
        {
            Feedback.PlaySfx(FuseSound, 0.5f);
        }
        VFXUtils.PlayFVX(Throb_VFX);
    }

    public override bool CanOtherMoveIntoSelf(TileDynamic? mover) => true;

    public override IntVector2 OnResolveTilePosition()
    {
        if (Time.time >= _boomTime)
        {
            Suicide();
        }
        return _tileGridPosition;
    }

    public override void OnAnimateTileFinish(Vector2 step)
    {
        // Rounds the remaining time up: 2.99 s gives 3, 1.99 gives 2, 0.99 gives 1, and zero or
        // less shows nothing. The comparison with _timerDisplay shows a number once, not every
        // frame.
        int n = (int)MathF.Ceiling(_boomTime - Time.time);
        if (n > 0 && n != _timerDisplay)
        {
            _timerDisplay = n;
            if (CountPrefab is not null)
            {
                var bubble = controller?.objectPool?.GetObjectForTemplate(CountPrefab, false) ?? CountPrefab.Instantiate();
                bubble.transform.position = transform.position;
                var count = bubble.GetComponent<CountdownBubble>();
                count?.SetPosition(transform.position);
                count?.SetCount(n);
            }
            if (n <= CountSounds.Length)
            {
                Feedback.PlaySfx(CountSounds[n - 1]);
            }
        }
        // AnimateTile zeroes this offset before the call and reads it afterwards, so the tremble
        // does not add up from frame to frame.
        _tileVisualPositionOffsetFromSelf += new Vector2(0f, 0.01f * MathF.Sin(15f * Time.fixedTime));
    }

    public override float OnKilled()
    {
        var c = controller;
        if (Explosion_VFX is not null)
        {
            Feedback.PlayEffect("Dynamite_Explosion", transform.position);
        }
        var player = c?.GetPlayer();
        if (player is not null && Vector3.Distance(player.transform.position, transform.position) < ShakeDistance)
        {
            Feedback.CameraShake();
        }
        if (!string.IsNullOrEmpty(ExplosionSound))
        {
            Feedback.PlaySfx(ExplosionSound);
        }
        c?.ExplodeTiles(_tileGridPosition, 3, null);
        return 0f;
    }
}
