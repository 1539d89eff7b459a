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
}
