using System.Numerics;
using System.Runtime.InteropServices;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The credits: the text of "UI/Credits/English" rises from below the window at 160 units a second and, once it has
/// passed the top, the screen goes back by itself. A drag moves the text (never below where it started) and holds
/// the roll for a second after the last drag. The version and the install's id sit under it; the links show only
/// when the publisher's pages are set. A missing text leaves the roll empty.
/// </summary>
public sealed class ScreenCredits : ScreenBase
{
    public const string CreditsPath = "UI/Credits/English";

    /// <summary>Virtual units per second.</summary>
    public float speed = 160f;

    public UILabel? Text;
    public UILabel? UserID;
    public UILabel? Version;

    /// <summary>The privacy (and terms) and support buttons, hidden while their page is not set.</summary>
    public GameObject? goPrivacy;
    public GameObject? goEula;
    public GameObject? goSupport;

    /// <summary>Half the window's height: the text starts below it.</summary>
    public float windowHalfHeight = 220f;

    private bool _isPressed;
    private float _startY, _finishY, _autoScrollStart, _y;
    private bool _finished;

    /// <summary>The platform named after the version, as the version line shows it.</summary>
    public static string PlatformName =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "WINDOWS" : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "MACOS" : "LINUX";

    protected override void Start()
    {
        _isPressed = false;
        RegisterBack();
        if (Text is not null && string.IsNullOrEmpty(Text.text))
        {
            var asset = Resources.Load<TextAsset>(CreditsPath);
            if (asset is null)
            {
                Log.Line($"credits: no text at {CreditsPath}");
            }
            Text.text = asset?.text.TrimEnd() ?? "";
        }
        if (UserID is not null)
        {
            UserID.text = "ID " + Rest.User;
        }
        if (Version is not null)
        {
            Version.text = (Controller.GetInstance()?.Version ?? "") + " (" + PlatformName + ")";
        }
        goPrivacy?.SetActive(SettingsLinks.PrivacyUrl.Trim().Length > 0);
        goEula?.SetActive(SettingsLinks.PrivacyUrl.Trim().Length > 0);
        goSupport?.SetActive(SettingsLinks.SupportUrl.Trim().Length > 0);
        _startY = -windowHalfHeight;
        float height = Text?.printedSize.Y ?? 0f;
        _finishY = windowHalfHeight + height + 4f * (Text?.fontSize ?? 0);
        _autoScrollStart = Time.time;
        _y = 0f;
        Move(_startY);
    }

    protected override void Update()
    {
        if (_finished || _isPressed || Time.time < _autoScrollStart)
        {
            return;
        }
        // real time: the roll goes on while a level behind is paused
        Move(speed * Time.unscaledDeltaTime);
        if (_y >= _finishY)
        {
            ActionBack();
        }
    }

    /// <summary>The top of the text, from the window's centre.</summary>
    public float Offset => _y;

    /// <summary>Where the roll starts and where it ends the screen.</summary>
    public float StartY => _startY;

    public float FinishY => _finishY;

    // never below the start
    private void Move(float d)
    {
        _y = MathF.Max(_startY, _y + d);
        if (Text is not null)
        {
            Text.transform.localPosition = new Vector3(0, _y, 0);
        }
    }

    /// <summary>A touch on the text holds the roll.</summary>
    public void OnPress(bool pressed) => _isPressed = pressed;

    /// <summary>Dragging moves the text by the drag and holds the roll for a second after it.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!_isPressed)
        {
            return;
        }
        Move(delta.Y);
        _autoScrollStart = Time.time + 1f;
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        UnregisterBack();
        MoveBackward();
    }

    public void ActionPrivacy() => SettingsLinks.Open(SettingsLinks.PrivacyUrl);

    public void ActionEULA() => SettingsLinks.Open(SettingsLinks.PrivacyUrl);

    // a mail to the support address, without a subject
    public void ActionSupport() => SettingsLinks.Open(SettingsLinks.SupportUrl, allowMail: true);

    public override void OnNetworkError(string reason, Action? callback) { }
}
