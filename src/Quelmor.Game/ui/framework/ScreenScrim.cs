using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The full-screen black sprite the screens fade through. Its alpha tweens carry a group: 0 fades to black, 1 from
/// black to clear; the end of either tells the screen manager. It has no hit box, so it never takes a click.
/// The tweens run on real time: fades happen while game time stands still.
/// </summary>
public sealed class ScreenScrim : Behaviour
{
    public const float FadeSeconds = 0.25f;
    public const int Depth = 10000;

    private bool _isFading;
    private UISprite? _sprite;

    /// <summary>Builds the scrim under the UI root: black, clear, stretched over the screen.</summary>
    public static ScreenScrim Create(Transform root)
    {
        var go = new GameObject("Fade Scrim", root);
        var sprite = go.AddComponent<UISprite>();
        sprite.SetSprite("ui", "Panel");
        sprite.type = UISpriteType.Sliced;
        sprite.color = Color.black;
        sprite.depth = Depth;
        // past the screen's edges, so the sliced border never shows
        sprite.SetAnchor(root.gameObject, -40, -40, 40, 40);
        AddTween(go, 0, 0f, 1f);
        AddTween(go, 1, 1f, 0f);
        return go.AddComponent<ScreenScrim>();
    }

    private static void AddTween(GameObject go, int group, float from, float to)
    {
        var t = go.AddComponent<TweenAlpha>();
        t.from = from;
        t.to = to;
        t.duration = FadeSeconds;
        t.tweenGroup = group;
        t.ignoreTimeScale = true;
        t.enabled = false;
    }

    protected override void Awake()
    {
        _sprite = GetComponent<UISprite>();
        foreach (var t in gameObject.GetComponents<TweenAlpha>())
        {
            t.onFinished.Add(EndFade);
        }
    }

    protected override void Start() => gameObject.SetActive(true);

    public void SetToClear() => SetTo(0f);

    public void SetToBlack() => SetTo(1f);

    private void SetTo(float alpha)
    {
        gameObject.SetActive(true);
        foreach (var t in gameObject.GetComponents<TweenAlpha>())
        {
            t.enabled = false;
        }
        if (_sprite is not null)
        {
            _sprite.alpha = alpha;
        }
        _isFading = false;
    }

    public void FadeToBlack() => InitializeFade(0);

    public void FadeFromBlack() => InitializeFade(1);

    /// <summary>Plays the tweens of one group from their start and turns the others off.</summary>
    public void InitializeFade(int group)
    {
        gameObject.SetActive(true);
        _isFading = true;
        UITweener.PlayGroup(gameObject, group);
    }

    public void EndFade()
    {
        _isFading = false;
        gameObject.SetActive(true);
        UIController.GetInstance()?.EndFade();
    }

    public bool IsFading() => _isFading;

    public float GetOpacity() => _sprite?.alpha ?? 0f;
}
