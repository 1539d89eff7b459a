using System.Numerics;

namespace Quelmor;

/// <summary>
/// The board's feedback in the main scene: sounds through the sound manager's table, dirt bursts through the
/// effects pool when the scene has one, shakes through the camera rig. Named effects have no templates yet and
/// are skipped.
/// </summary>
public sealed class SceneFeedback : IBoardFeedback
{
    private readonly CameraController? _camera;

    public SceneFeedback(CameraController? camera) => _camera = camera;

    public void PlaySfx(string path) => SoundManager.PlaySfx(path);

    public void PlaySfx(string path, float volume) => SoundManager.PlaySfx(path, volume);

    public void PlayEffect(string name, Vector3 position)
    {
    }

    public void TriggerDirt(Vector3 position) => VFXPoolManager.GetInstance()?.TriggerDirt(position, Quaternion.Identity);

    public void CameraShake()
    {
        if (_camera is { IsDestroyed: false })
        {
            _camera.ExecuteCameraShake();
        }
    }
}
