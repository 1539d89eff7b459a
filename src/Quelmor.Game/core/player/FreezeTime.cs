/*
 * Runs a timed freeze in three steps: the start stops gravity, clock and creatures, the per-frame
 * update only drives the closing looks and sound, and the end restores what the start stopped. The
 * update measures from TimeFirstRun plus the duration chosen at the start. One flag lets the end
 * act only after a start, another limits the thaw cue to once per run.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>Stops the level clock, gravity and every creature for its duration; the corners fade back to black in the last second.</summary>
public sealed class FreezeTime : PowerupDef
{
    public const string FrozenSmoke = "ptFrozenSmoke";
    public const string TriggerEffect = "FreezeTriggerVFX";
    public const string Countdown = "ptFreezeCountdown";

    public bool bIsActive;
    private readonly float _baseDuration = 7f;
    private readonly float _cooldownDuration = 3f;
    public string _startSound = "DE_Default/SFX/QMAud_Freeze";
    public string _endSound = "DE_Default/SFX/QMAud_Thaw";
    private bool _thawing;

    public FreezeTime()
    {
        PowerUpType = TileId.StopTime;
        _duration = _baseDuration;
    }

    public bool IsThawing => _thawing;

    protected override void OnPowerUpStart()
    {
        bIsActive = true;
        Stage.SetEffect(FrozenSmoke, true);
        // Worked out from the base each time, so a bonus cannot pile up over repeated uses; it
        // must precede the countdown effect, which takes it as its lifetime.
        _duration = WithCharacterBonus(_baseDuration, "freeze");
        var game = Game;
        if (game is not null)
        {
            game.ApplyGravity = false;
        }
        Stage.SetEffect(TriggerEffect, true);
        Stage.SetEffect(Countdown, true, _duration);
        Session?.SetLevelClockStopped(true);
        game?.FreezeAllEnemies();
        Stage.SetDarkenedCornersColor(Color.white);
        Stage.PlaySound(_startSound, 1f);
        _thawing = false;
    }

    protected override void OnPowerUpUpdate()
    {
        float end = TimeFirstRun + _duration;
        float now = Time.time;
        if (now >= end - _cooldownDuration)
        {
            // Entered 3 seconds before the end, but the clamp holds the corners white until 1
            // second is left; with 0.25 seconds left they are a quarter of the way from black to
            // white.
            Stage.SetDarkenedCornersColor(Color.Lerp(Color.black, Color.white, Math.Clamp(end - now, 0f, 1f)));
        }
        if (!_thawing && now > end - 1f)
        {
            // Set once so that later frames of the last second do not replay the sound; the next
            // start clears it.
            _thawing = true;
            Stage.PlaySound(_endSound, 1f);
            Stage.SetEffect(FrozenSmoke, false);
        }
    }

    // The creatures are unfrozen even when the player tile is gone, so a buried player cannot leave them frozen.
    protected override void OnPowerUpEnd()
    {
        var game = Game;
        if (bIsActive && game is not null)
        {
            game.ApplyGravity = true;
            Session?.SetLevelClockStopped(false);
            Stage.SetEffect(TriggerEffect, false);
            Stage.SetEffect(Countdown, false);
            game.UnfreezeAllEnemies();
            if (Stage.HasCamera)
            {
                Stage.SetDarkenedCornersColor(Color.black);
            }
        }
        // Cleared so that a repeated end does not restore gravity and the clock a second time.
        bIsActive = false;
    }
}
