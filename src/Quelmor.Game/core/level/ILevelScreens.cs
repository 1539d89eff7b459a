namespace Quelmor;

/// <summary>What a level asks of the screen manager: the continue screen, pausing and the stuck hint.</summary>
public interface ILevelScreens
{
    /// <summary>The failure sequence ended: open the continue screen.</summary>
    void Continue();

    bool CanPause { get; }

    void Pause();

    /// <summary>The player is boxed in: show the hint popup (at most once a level).</summary>
    void LoadHint();

    /// <summary>The level has ended and its prizes are counted: on to the chest or results screen.</summary>
    void FinishLevel() { }
}
