namespace Quelmor;

/// <summary>What a level asks of its HUD; the HUD reads the numbers from the controller.</summary>
public interface ILevelHud
{
    /// <summary>A new level: clock, diamonds needed and the three thresholds.</summary>
    void ResetHud(float timeToComplete, int diamondsToComplete, int[] thresholds);

    /// <summary>Redraws score, tokens, clock, diamonds and power-up counts; the countdown is 0 outside the continue countdown.</summary>
    void Render(GameController level, int continueCountdown);

    void ShowDoorOpened();

    /// <summary>Switches to the end-of-level layout.</summary>
    void SetCooldownLayout();

    /// <summary>After a continue: the clock animation reset and the message hidden.</summary>
    void ResetClock();

    void SetScore2x(bool on);
}
