using System.Numerics;

namespace Quelmor;

/// <summary>What the board's tiles ask of sound, effects and the camera; looks only, never rules.</summary>
public interface IBoardFeedback
{
    /// <summary>Plays a sound by resource path at the default effect volume.</summary>
    void PlaySfx(string path);

    void PlaySfx(string path, float volume);

    /// <summary>Places the pooled effect of that name at a position.</summary>
    void PlayEffect(string name, Vector3 position);

    /// <summary>The dirt burst of the effects pool.</summary>
    void TriggerDirt(Vector3 position);

    void CameraShake();
}
