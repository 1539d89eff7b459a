using System.Collections;
using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// A classic wall's end-of-game flourish: on the "GameEnd" message its model blinks bright a few times. It has no
/// per-frame work of its own until then.
/// </summary>
public sealed class WallGameEndFlash : Behaviour
{
    public const int Blinks = 5;
    public const float BlinkSeconds = 0.12f;
    private static readonly Color s_bright = new(1.6f, 1.6f, 1.6f, 1f);

    private bool _running;

    /// <summary>Whether the blinking runs.</summary>
    public bool IsFlashing => _running;

    public void GameEnd()
    {
        if (!_running && transform.Find("Model")?.GetComponent<SpriteRenderer>() is { } sprite)
        {
            StartCoroutine(Blink(sprite));
        }
    }

    private IEnumerator Blink(SpriteRenderer sprite)
    {
        _running = true;
        var normal = sprite.color;
        for (int i = 0; i < Blinks; i++)
        {
            sprite.color = s_bright;
            yield return new WaitForSeconds(BlinkSeconds);
            sprite.color = normal;
            yield return new WaitForSeconds(BlinkSeconds);
        }
        _running = false;
    }
}
