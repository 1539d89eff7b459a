using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The HUD's score bar: a bar that grows towards the score's share of the three-star threshold, and three stars
/// placed along it at their thresholds that light up once each as the score passes them.
/// </summary>
public sealed class ScoreBar : Behaviour
{
    public const string StarSprite = "Star_on";
    public const string StarSpriteEmpty = "Star_off";
    public const string ClassicStarSprite = "hud_icn_star_classic";
    public const string ClassicStarSpriteEmpty = "hud_icn_star_empty_classic";

    public UISprite? bar;
    public UISprite? star1;
    public UISprite? star2;
    public UISprite? star3;
    public string starSpriteEmpty = StarSpriteEmpty;
    public string starSprite = StarSprite;

    private int _star1Threshold;
    private int _star2Threshold;
    private int _star3Threshold;
    private int _targetBarWidth;

    /// <summary>The width the bar grows to.</summary>
    public int TargetBarWidth => _targetBarWidth;

    /// <summary>The full width: the bar's own widget width.</summary>
    public int FullWidth => GetComponent<UIWidget>()?.width ?? 0;

    // classic caves draw their own stars; a star already showing keeps its state in the new look
    protected override void OnEnable()
    {
        bool classic = Controller.GetInstance()?.IsCurrentCaveClassic ?? false;
        string full = classic ? ClassicStarSprite : StarSprite, empty = classic ? ClassicStarSpriteEmpty : StarSpriteEmpty;
        foreach (var s in Stars())
        {
            if (s is not null)
            {
                s.spriteName = s.spriteName == starSprite ? full : empty;
            }
        }
        (starSprite, starSpriteEmpty) = (full, empty);
    }

    public void Reset(int star1Threshold, int star2Threshold, int star3Threshold)
    {
        _star1Threshold = star1Threshold;
        _star2Threshold = star2Threshold;
        _star3Threshold = star3Threshold;
        _targetBarWidth = 0;
        foreach (var s in Stars())
        {
            if (s is not null)
            {
                s.spriteName = starSpriteEmpty;
            }
        }
        if (bar is null)
        {
            return;
        }
        if (star3Threshold > 0)
        {
            float w = FullWidth;
            // each star keeps its own height; only its place along the bar changes
            Place(star3, w);
            Place(star2, w * star2Threshold / star3Threshold);
            Place(star1, w * star1Threshold / star3Threshold);
        }
        bar.width = 0;
    }

    private void Place(UISprite? star, float x)
    {
        if (star is null)
        {
            return;
        }
        var p = star.transform.localPosition;
        // the bar grows from the widget's left edge
        star.transform.localPosition = new Vector3(x - FullWidth / 2f, p.Y, p.Z);
    }

    public void SetScore(int score)
    {
        if (_star3Threshold > 0)
        {
            _targetBarWidth = (int)(Math.Clamp(score / (float)_star3Threshold, 0f, 1f) * FullWidth);
        }
        if (_star1Threshold <= 0)
        {
            return;
        }
        Light(star1, score >= _star1Threshold);
        Light(star2, score >= _star2Threshold);
        Light(star3, score >= _star3Threshold);
    }

    private void Light(UISprite? star, bool reached)
    {
        if (star is null || !reached || star.spriteName == starSprite)
        {
            return;
        }
        star.spriteName = starSprite;
        if (Controller.GetInstance()?.IsCurrentCaveClassic ?? false)
        {
            return;
        }
        if (star.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        SoundManager.PlaySfx("DE_Default/SFX/QMAud_Star2");
    }

    protected override void Update()
    {
        if (bar is null || bar.width >= _targetBarWidth)
        {
            return;
        }
        bar.width = _targetBarWidth - bar.width < 3 ? _targetBarWidth : bar.width + 2;
    }

    private UISprite?[] Stars() => [star1, star2, star3];
}
