using System.Numerics;

namespace Quelmor;

/// <summary>
/// The board's feedback in a level scene: sounds through the sound manager, named effects from the object pool
/// placed and played at a position, dirt bursts from the dirt ring, blasts shaking the camera. Missing pieces play nothing.
/// </summary>
public sealed class BoardFeedback : IBoardFeedback
{
    private readonly CameraController? _camera;


    /// <summary>Effects sit just in front of the tiles they mark.</summary>
    public const float EffectDepth = -0.5f;

    /// <param name="camera">The rig that shakes for blasts; none keeps the view still.</param>
    public BoardFeedback(CameraController? camera = null) => _camera = camera;

    public void PlaySfx(string path) => SoundManager.PlaySfx(path);

    public void PlaySfx(string path, float volume) => SoundManager.PlaySfx(path, volume);

    public void PlayEffect(string name, Vector3 position)
    {
        var go = ObjectPool.Instance?.GetObjectForType(name, false);
        if (go is null)
        {
            return;
        }
        go.transform.position = new Vector3(position.X, position.Y, EffectDepth);
        go.GetComponentInChildren<IParticleEffect>()?.Play();
    }

    public void TriggerDirt(Vector3 position) =>
        VFXPoolManager.GetInstance()?.TriggerDirt(new Vector3(position.X, position.Y, EffectDepth), Quaternion.Identity);

    public void CameraShake()
    {
        if (_camera is { IsDestroyed: false })
        {
            _camera.ExecuteCameraShake();
        }
    }
}
