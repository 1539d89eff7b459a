using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// A plain in-game camera until the real one lands: follows the player inside the level's bounds (centred on a level
/// smaller than the view), always on the player, no zoom, shake or flash.
/// </summary>
public sealed class SimpleFollowCamera : Behaviour, ILevelCamera
{
    /// <summary>Half the height of the view in cells.</summary>
    public float halfHeight = 5f;

    private GameObject? _target;
    private GameController? _level;
    private Camera? _camera;

    public bool IsOnPlayer => _target is not null;

    public void FollowPlayer(GameObject player, GameController level)
    {
        _target = player;
        _level = level;
        LateUpdate();
    }

    public void ZoomIn()
    {
    }

    public void Flash(float seconds)
    {
    }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.orthographic = true;
            _camera.orthographicSize = halfHeight;
        }
    }

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed || _level is null || !_level.GetLevelBounds(out var min, out var max))
        {
            return;
        }
        float aspect = _camera?.aspect ?? 16f / 9f;
        float halfWidth = halfHeight * aspect;
        var at = _target.transform.position;
        float x = Clamp(at.X, min.X + halfWidth, max.X - halfWidth);
        float y = Clamp(at.Y, min.Y + halfHeight, max.Y - halfHeight);
        transform.position = new Vector3(x, y, transform.position.Z);
    }

    // Inside [lo, hi]; the middle when the range is empty (the level is smaller than the view).
    private static float Clamp(float v, float lo, float hi) => lo > hi ? (lo + hi) / 2f : Math.Clamp(v, lo, hi);
}
