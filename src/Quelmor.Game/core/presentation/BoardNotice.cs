using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// A message drawn over the board for a few seconds: a title and a line or two on a panel in the upper middle of the
/// screen (clear of the on-screen d-pad), above everything else. The game's own notices use it until the screen manager routes them to a popup.
/// </summary>
public sealed class BoardNotice : Behaviour, IPlayerNotice
{
    /// <summary>Seconds a message stays up (unscaled, so a paused game still shows it).</summary>
    public float showSeconds = 10f;

    public GameObject? goPanel;
    public UILabel? lbTitle;
    public UILabel? lbMessage;

    private float _hideAt = -1f;

    /// <summary>The current world's notice, built on first use.</summary>
    public static BoardNotice ForCurrentWorld()
    {
        if (WorldSingleton<BoardNotice>.Get() is { } n)
        {
            return n;
        }
        var made = Create();
        WorldSingleton<BoardNotice>.Claim(made);
        return made;
    }

    /// <summary>The message currently shown ("" when none).</summary>
    public string Shown => goPanel is { activeSelf: true } ? $"{lbTitle?.text}\n{lbMessage?.text}" : "";

    /// <summary>Builds the panel under its own UI root, hidden.</summary>
    public static BoardNotice Create()
    {
        var root = UIRoot.Create("Notice");
        var panel = new GameObject("Panel", root.transform);
        var back = panel.AddComponent<UISprite>();
        back.SetSprite("ui", "Panel");
        back.type = UISpriteType.Sliced;
        back.depth = 1000;
        back.SetAnchor(null, 0.5f, -460f, 0.5f, 0f, 0.5f, 460f, 0.5f, 220f);

        var title = Label(panel, "Title", 40, UIRoot.FontBold, 1001);
        // the labels are placed from the panel's centre
        title.SetAnchor(null, 0.5f, -420f, 0.5f, 20f, 0.5f, 420f, 0.5f, 90f);
        var message = Label(panel, "Message", 30, null, 1001);
        message.SetAnchor(null, 0.5f, -420f, 0.5f, -95f, 0.5f, 420f, 0.5f, 15f);

        var notice = root.gameObject.AddComponent<BoardNotice>();
        notice.goPanel = panel;
        notice.lbTitle = title;
        notice.lbMessage = message;
        panel.SetActive(false);
        return notice;
    }

    private static UILabel Label(GameObject parent, string name, int size, int? font, int depth)
    {
        var go = new GameObject(name, parent.transform);
        var l = go.AddComponent<UILabel>();
        l.pivot = new Vector2(0.5f, 0.5f);
        l.alignment = UILabelAlignment.Center;
        l.fontSize = size;
        if (font is { } f)
        {
            l.font = f;
        }
        l.overflowMethod = UILabelOverflow.ShrinkContent;
        l.effectStyle = UILabelEffect.Outline;
        l.effectColor = Color.black;
        l.effectDistance = new Vector2(2, 2);
        l.depth = depth;
        l.text = "";
        return l;
    }

    public void Show(string title, string message)
    {
        if (goPanel is null || lbTitle is null || lbMessage is null)
        {
            return;
        }
        lbTitle.text = title;
        lbMessage.text = message;
        goPanel.SetActive(true);
        _hideAt = Time.unscaledTime + showSeconds;
    }

    protected override void Update()
    {
        if (_hideAt >= 0f && Time.unscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            goPanel?.SetActive(false);
        }
    }
}
