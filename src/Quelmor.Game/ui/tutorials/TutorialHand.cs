using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// A pointing hand that presses and lifts every quarter second; while pressed its target (the control it points at)
/// lights up. A hand over a paused level runs on real time, one over play on game time.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public const string LiftedSprite = "hand_icon";
    public const string PressedSprite = "hand_down_icon";
    public const float FlipSeconds = 0.25f;

    /// <summary>What the hand presses, shown only while pressed (optional).</summary>
    public UIWidget? Target;

    public bool AnimatedWhenPaused;

    private UISprite? _sprite;
    private bool _pressed;
    private float _updateTime;

    public bool Pressed => _pressed;

    private float Clock => AnimatedWhenPaused ? Time.unscaledTime : Time.time;

    protected override void Start() => Restart();

    // shown again after hiding: the press starts over, so every showing looks the same
    protected override void OnEnable()
    {
        if (_sprite is not null)
        {
            Restart();
        }
    }

    private void Restart()
    {
        _sprite = GetComponent<UISprite>();
        _pressed = true;
        _updateTime = Clock + FlipSeconds;
        Refresh();
    }

    protected override void Update()
    {
        if (Clock >= _updateTime)
        {
            _pressed = !_pressed;
            Refresh();
            _updateTime = Clock + FlipSeconds;
        }
    }

    private void Refresh()
    {
        if (_sprite is not null)
        {
            _sprite.spriteName = _pressed ? PressedSprite : LiftedSprite;
        }
        if (Target is not null)
        {
            Target.enabled = _pressed;
        }
    }
}
