using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// A one-line text overlay of score, diamonds and clock until the HUD lands; it reads the level each frame and
/// rebuilds its text only when a number changes. It also shows the on-screen d-pad in a bottom corner while the
/// d-pad scheme is chosen and the on-screen controls are visible, and hands its direction on before the board moves.
/// </summary>
[ExecutionOrder(-500)]
public sealed class PlayOverlay : Behaviour
{
    private const float DpadMargin = 36f;

    public GameController? level;
    public UILabel? label;
    public Dpad? dpad;

    private bool _dpadShown;
    private bool _dpadLeft;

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
        if (Resources.Load<Template>(DpadTemplate.Path) is { } template)
        {
            var pad = GameObject.Instantiate(template, root.transform);
            pad.SetActive(false);
            overlay.dpad = pad.GetComponent<Dpad>();
        }
        return overlay;
    }

    protected override void Update()
    {
        var c = level;
        if (dpad is null || c is null)
        {
            return;
        }
        // only in play: the menus over a level (pause, results, continue) take the presses themselves
        bool inPlay = UIController.GetInstance() is not { } ui || (ui.InGame() && !ui.bIntroOverlayIsVisible);
        bool show = inPlay && c.IsBoardBuilt && c.Controls == GameController.ControlsConfiguration.DPAD && c.VirtualControlVisible;
        if (show != _dpadShown)
        {
            _dpadShown = show;
            dpad.Reset();
            dpad.gameObject.SetActive(show);
            Controller.GetInstance()?.SetDPad(Vector2.Zero, false);
            if (show)
            {
                PlaceDpad(c.DPadOnLeft);
            }
        }
        if (!show)
        {
            return;
        }
        if (c.DPadOnLeft != _dpadLeft)
        {
            PlaceDpad(c.DPadOnLeft);
        }
        Controller.GetInstance()?.SetDPad(Vector2.Zero, false);
        dpad.ProcessUpdate();
    }

    private void PlaceDpad(bool left)
    {
        _dpadLeft = left;
        if (dpad?.GetComponent<UIWidget>() is not { } w)
        {
            return;
        }
        float size = DpadTemplate.Size;
        if (left)
        {
            w.SetAnchor(null, 0f, DpadMargin, 0f, DpadMargin, 0f, DpadMargin + size, 0f, DpadMargin + size);
        }
        else
        {
            w.SetAnchor(null, 1f, -DpadMargin - size, 0f, DpadMargin, 1f, -DpadMargin, 0f, DpadMargin + size);
        }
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
