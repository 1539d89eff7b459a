using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// The looks and screens the power-ups drive outside the board: sounds, particle effects by name, the camera's
/// darkened corners and view height, the fisheye effect and the free-look screen. Looks only, never rules.
/// </summary>
public interface IPowerUpStage
{
    void PlaySound(string path, float volume);

    /// <summary>Restarts (on) or stops (off) a named effect; a lifetime above 0 sets its start lifetime; shown hides or shows it.</summary>
    void SetEffect(string name, bool on, float lifetime = 0f);

    bool HasCamera { get; }

    void SetDarkenedCornersColor(Color color);

    /// <summary>The background camera's view height in cells.</summary>
    float ViewSizeY { get; set; }

    /// <summary>The view height the screen's aspect gives in play.</summary>
    float DefaultViewSizeY { get; }

    IFisheye? GetFisheye();

    /// <summary>Opens the free-look screen, which stops game time until it closes.</summary>
    void OpenFreeFloat();
}
