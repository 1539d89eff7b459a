/*
 * Switches the session's score doubling and two effects on at start and off at end, when
 * PowerUpManager finds the duration has passed in game time or cleans up.
 */
namespace Quelmor;

/// <summary>Doubles the points scored for its duration.</summary>
public sealed class Score2x : PowerupDef
{
    public const string TriggerEffect = "Score2xVFX";
    public const string Countdown = "ptScore2xCountdown";

    private readonly float _baseDuration = 5f;
    public string _startSound = "DE_Default/SFX/DE_Multi_Twinkle";
    public bool bIsActive;

    public Score2x()
    {
        PowerUpType = TileId.Score2x;
        _duration = _baseDuration;
    }

    protected override void OnPowerUpStart()
    {
        bIsActive = true;
        // Built from the base, not the last duration, so restarts don't add up bonuses: a value of
        // 2 gives 7 s each time.
        _duration = WithCharacterBonus(_baseDuration, "score2x");
        Session?.Score2x(true, _duration);
        Stage.SetEffect(TriggerEffect, true);
        Stage.SetEffect(Countdown, true, _duration);
        Stage.PlaySound(_startSound, 1f);
    }

    // The multiplier goes back to 1 even when the player tile is gone.
    protected override void OnPowerUpEnd()
    {
        // PowerUpManager.Clean also ends idle power-ups; without this flag they would send the
        // session a stop with no start.
        if (bIsActive)
        {
            Stage.SetEffect(TriggerEffect, false);
            Stage.SetEffect(Countdown, false);
            Session?.Score2x(false, _duration);
        }
        bIsActive = false;
    }
}
