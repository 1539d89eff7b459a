using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The slide gesture hint: a hand touches the screen, then slides along a streak in the direction to swipe. It is
/// drawn pointing right and turned or mirrored for the other directions; the small pad glyph stays upright.
/// </summary>
public sealed class TutorialSlideOverlay : Behaviour
{
    public UISprite? Hand;
    public UISprite? Streak;
    public UISprite? Touched;
    public Transform? trDpad;
    public GameObject? goDpadLeft;
    public GameObject? goDpadRight;
    public GameObject? goDpadUp;
    public GameObject? goDpadDown;
    public Vector3 defaultHandPosition;
    public float defaultY;

    private bool _remembered;
    private Vector2 _direction;

    public Vector2 Direction => _direction;

    /// <summary>The widget that places the hint on a side of the screen (the hint turns and moves inside it).</summary>
    public UIWidget? Holder => transform.parent?.GetComponent<UIWidget>();

    /// <summary>The tween group the hand plays: 0 while touching down, 1 while sliding; -1 before either.</summary>
    public int HandGroup { get; private set; } = -1;

    // the template's own layout is the resting one; taken on first use, as the fields are set after creation
    private void Remember()
    {
        if (_remembered)
        {
            return;
        }
        _remembered = true;
        if (Hand is not null)
        {
            defaultHandPosition = Hand.transform.localPosition;
        }
        defaultY = transform.localPosition.Y;
    }

    public void SetDirection(Vector2 v)
    {
        Remember();
        _direction = v;
        foreach (var arrow in new[] { goDpadLeft, goDpadRight, goDpadUp, goDpadDown })
        {
            arrow?.SetActive(false);
        }
        if (v == Vector2.Zero)
        {
            SetY(defaultY);
            return;
        }
        float turn = 0f, y = defaultY, sx = 1f;
        if (v == new Vector2(0, 1))
        {
            turn = 90f;
        }
        else if (v == new Vector2(0, -1))
        {
            turn = -90f;
            y = -defaultY;
        }
        else if (v == new Vector2(-1, 0))
        {
            sx = -1f;
        }
        transform.localScale = new Vector3(sx, 1, 1);
        transform.localRotation = Turn(turn);
        if (trDpad is not null)
        {
            trDpad.localRotation = Turn(-turn);
        }
        SetY(y);
    }

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    private void SetY(float y)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, y, p.Z);
    }

    public void Show()
    {
        Remember();
        enabled = true;
        gameObject.SetActive(true);
        StartTouch();
    }

    public void Hide()
    {
        enabled = false;
        gameObject.SetActive(false);
        StopStreak();
    }

    /// <summary>The hand comes down at the start of the slide (its tweens' group 0).</summary>
    public void StartTouch()
    {
        Remember();
        if (Hand is null)
        {
            return;
        }
        Hand.transform.localPosition = defaultHandPosition;
        Touched?.gameObject.SetActive(false);
        StopStreak();
        Hand.spriteName = TutorialHand.LiftedSprite;
        Hand.alpha = 0f;
        PlayHand(0);
    }

    /// <summary>Touching: the hand presses and slides, leaving the streak behind it (group 1).</summary>
    public void StartSlide()
    {
        if (Hand is null)
        {
            return;
        }
        Touched?.gameObject.SetActive(true);
        StartStreak();
        Hand.spriteName = TutorialHand.PressedSprite;
        Hand.alpha = 1f;
        PlayHand(1);
    }

    /// <summary>The end of the slide; the fade that follows starts the next touch.</summary>
    public void StartLift()
    {
    }

    // each phase starts when the hand's tweens of the one before have all run out
    protected override void Update()
    {
        if (Hand is null || HandGroup < 0)
        {
            return;
        }
        foreach (var t in Hand.gameObject.GetComponents<UITweener>())
        {
            if (t.tweenGroup == HandGroup && t.enabled)
            {
                return;
            }
        }
        if (HandGroup == 0)
        {
            StartSlide();
        }
        else
        {
            StartLift();
            StartTouch();
        }
    }

    private void PlayHand(int group)
    {
        HandGroup = group;
        UITweener.PlayGroup(Hand!.gameObject, group);
    }

    private void StartStreak()
    {
        if (Streak is null)
        {
            return;
        }
        Streak.gameObject.SetActive(true);
        UITweener.ResetAndPlay(Streak.gameObject);
    }

    private void StopStreak()
    {
        if (Streak is null)
        {
            return;
        }
        foreach (var t in Streak.gameObject.GetComponents<UITweener>())
        {
            t.ResetToBeginning();
            t.enabled = false;
        }
        Streak.gameObject.SetActive(false);
    }
}
