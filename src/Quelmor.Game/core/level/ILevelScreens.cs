namespace Quelmor;

/// <summary>What a level asks of the screen manager: the continue screen, pausing, the stuck hint and the end of a won level.</summary>
public interface ILevelScreens
{
    /// <summary>The failure sequence ended: open the continue screen.</summary>
    void Continue();

    bool CanPause { get; }

    void Pause();

    /// <summary>The player is boxed in: show the hint popup (at most once a level).</summary>
    void LoadHint();

    /// <summary>Fades to black and runs the callback once the fade has ended.</summary>
    void FadeToBlack(Action callback);

    /// <summary>The won level is over: the chest screen when chest tokens wait to be opened, else the results screen.</summary>
    void FinishLevel();
}
