using Quelmor.Engine;

namespace Quelmor;

/// <summary>One power-up kind: idle, started by <see cref="StartPowerUp"/>, updated each frame, ended after its duration or by a clean.</summary>
public class PowerupDef
{
    protected float _duration = 1f;
    public TileId PowerUpType;
    public float TimeFirstRun = -1f;
    public float TimeLastRun;
    private bool _isStarted;

    /// <summary>The manager that runs it (the board, the session and the stage are reached through it).</summary>
    public PowerUpManager? Manager;

    public float duration => _duration;

    public bool isStarted => _isStarted;

    protected virtual void OnPowerUpStart()
    {
    }

    protected virtual void OnPowerUpUpdate()
    {
    }

    protected virtual void OnPowerUpEnd()
    {
    }

    public void StartPowerUp()
    {
        SetStartupTime();
        OnPowerUpStart();
        _isStarted = true;
    }

    public void UpdatePowerUp() => OnPowerUpUpdate();

    /// <summary>Runs the end step whether or not the power-up was started.</summary>
    public void EndPowerUp()
    {
        OnPowerUpEnd();
        _isStarted = false;
    }

    public void SetStartupTime()
    {
        TimeFirstRun = Time.time;
        TimeLastRun = TimeFirstRun;
    }

    protected GameController? Game => Manager?.Game;

    protected IPowerUpStage Stage => Manager?.Stage ?? NullStage;

    protected ILevelSession? Session => Game is { } g ? GameController.For(g) : null;

    private static readonly IPowerUpStage NullStage = new PowerUpStage();

    /// <summary>The base duration plus the selected character's power value when its type matches (invariant decimal text).</summary>
    protected static float WithCharacterBonus(float baseDuration, string powerType)
    {
        var power = CharacterPowers.Read();
        if (power is { } p && p.powerType == powerType
            && float.TryParse(p.powerValue, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float bonus)
            && float.IsFinite(bonus))
        {
            return baseDuration + bonus;
        }
        return baseDuration;
    }
}
