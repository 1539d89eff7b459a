using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// A classic wall's end-of-game flourish: on the "GameEnd" message its model blinks bright a few times. It stays
/// disabled, with no per-frame work, until then; a cave's hundreds of walls blink in the win's frame, so the blink
/// is a timer of its own rather than a routine with its waits, and the win makes nothing.
/// </summary>
public sealed class WallGameEndFlash : Behaviour
{
    public const int Blinks = 5;
    public const float BlinkSeconds = 0.12f;
    private static readonly Color s_bright = new(1.6f, 1.6f, 1.6f, 1f);

    private SpriteRenderer? _sprite;
    private Color _normal;
    private bool _running;
    // the flips done (bright, normal, bright, ...) and the game time of the next one; each wait runs from the frame
    // the last flip happened in, as a routine's would
    private int _flips;
    private double _nextFlip;

    /// <summary>Whether the blinking runs.</summary>
    public bool IsFlashing => _running;

    protected override void Awake() => enabled = false;

    public void GameEnd()
    {
        if (_running || transform.Find("Model")?.GetComponent<SpriteRenderer>() is not { } sprite)
        {
            return;
        }
        _sprite = sprite;
        _normal = sprite.color;
        _running = true;
        _flips = 0;
        Flip();
        enabled = true;
    }

    protected override void Update()
    {
        if (!_running || World.Current.Clock.TimeAsDouble < _nextFlip - 1e-7)
        {
            return;
        }
        if (_flips < 2 * Blinks)
        {
            Flip();
        }
        else
        {
            Finish();
        }
    }

    private void Flip()
    {
        _sprite!.color = _flips % 2 == 0 ? s_bright : _normal;
        _flips++;
        _nextFlip = World.Current.Clock.TimeAsDouble + BlinkSeconds;
    }

    // the blink ends with the wall in its own colour, also when the wall is switched off midway
    private void Finish()
    {
        _running = false;
        if (_sprite is { IsDestroyed: false } sprite)
        {
            sprite.color = _normal;
        }
        _sprite = null;
        enabled = false;
    }

    protected override void OnDisable()
    {
        if (_running)
        {
            Finish();
        }
    }
}
