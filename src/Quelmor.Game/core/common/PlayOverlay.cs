using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// A one-line text overlay of score, diamonds and clock until the HUD lands; it reads the level each frame and
/// rebuilds its text only when a number changes.
/// </summary>
public sealed class PlayOverlay : Behaviour
{
    public GameController? level;
    public UILabel? label;

    private int _score = -1;
    private int _diamonds = -1;
    private int _needed = -1;
    private int _time = -1;

    /// <summary>Builds the overlay under a new UI root, anchored to the top left of the screen.</summary>
    public static PlayOverlay Create(GameController level)
    {
        var root = UIRoot.Create("HUD Overlay");
        var go = new GameObject("Status", root.transform);
        var l = go.AddComponent<UILabel>();
        l.SetDimensions(900, 48);
        l.pivot = new Vector2(0f, 1f);
        l.alignment = UILabelAlignment.Left;
        l.fontSize = 34;
        l.font = UIRoot.FontBold;
        l.effectStyle = UILabelEffect.Outline;
        l.effectColor = Color.black;
        l.effectDistance = new Vector2(2, 2);
        l.SetAnchor(null, 0f, 24f, 1f, -64f, 0f, 924f, 1f, -16f);
        l.text = "";
        var overlay = root.gameObject.AddComponent<PlayOverlay>();
        overlay.level = level;
        overlay.label = l;
        return overlay;
    }

    protected override void LateUpdate()
    {
        var c = level;
        if (c is null || label is null)
        {
            return;
        }
        if (!c.IsBoardBuilt || !c.enabled)
        {
            // no level is played (the menus): nothing to show
            if (_score != -1)
            {
                label.text = "";
                _score = _diamonds = _needed = _time = -1;
            }
            return;
        }
        int score = c.GetScore();
        int diamonds = c.GetDiamonds();
        int needed = c.GetDiamondsToComplete();
        int time = c.GetTimeLeft();
        if (score == _score && diamonds == _diamonds && needed == _needed && time == _time)
        {
            return;
        }
        _score = score;
        _diamonds = diamonds;
        _needed = needed;
        _time = time;
        label.text = string.Create(CultureInfo.InvariantCulture, $"Score {score}    Diamonds {diamonds}/{needed}    Time {time / 60}:{time % 60:00}");
    }
}
