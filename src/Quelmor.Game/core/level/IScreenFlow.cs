namespace Quelmor;

/// <summary>What the controller and the power-ups ask of the screen manager; the screen manager implements it.</summary>
public interface IScreenFlow
{
    /// <summary>Goes on by keyword ("continue", "restart", "quit", "freefloat", ...).</summary>
    void MoveForward(string keyword);

    void SwitchBackgroundForWorld(string world);

    /// <summary>Back to the start of the level's tutorial.</summary>
    void ResetTutorial();

    /// <summary>Shows the level intro overlay again.</summary>
    void ShowLevelIntro();

    /// <summary>Lays out the HUD controls for the scheme and the d-pad side.</summary>
    void ResetControllerConfig(GameController.ControlsConfiguration controls, bool dpadOnLeft);

    bool InGame { get; }

    bool InEditor { get; }

    /// <summary>The pause screen is up.</summary>
    bool InPause { get; }

    /// <summary>On the level select, loading a level, in play or paused (the states where event caves grant power-ups).</summary>
    bool InLevelFlow { get; }
}
