using System.Globalization;
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The top bar of the world and level select: the back button, the gold held, and the buttons to the side screens.
/// The spin button counts down to the next free spin (the last spin is kept under "SPI") and pulses once it is due.
/// Times are compared in UTC, as the spin is stored.
/// </summary>
public sealed class TopBarManager : Behaviour
{
    public const string SpinKey = "SPI";

    public float fSpinInterval;
    public DateTime oldDate;
    public bool layoutResized;

    public GameObject? goBackButton;
    public GameObject? goPremiumButton;
    public GameObject? goCustomisationButton;
    public GameObject? goHeroButton;
    public GameObject? goSpinButton;
    public GameObject? goChestButton;
    public GameObject? goStoreButton;
    public Transform? trSpinTimerProgress;
    public UILabel? lbSpinTimer;
    public UILabel? lbPremiumPlus;

    private readonly List<Transform> _pulsing = new();
    private float _pulseTime;

    /// <summary>Whether the countdown to the next spin shows.</summary>
    public bool CountdownShown => trSpinTimerProgress?.parent?.gameObject is { activeSelf: true };

    protected override void Start()
    {
        fSpinInterval = scVars.spin_interval;
        if (goHeroButton is not null && CharacterManager.GetInstance() is { NewCharacterAvailable: true })
        {
            Pulse(goHeroButton);
        }
        // unopened chests draw the eye to the chest button
        if (goChestButton is not null && (GachaManager.GetInstance()?.TotalTokens() ?? 0) > 0)
        {
            Pulse(goChestButton);
        }
        SpinStep();
        OnUpdateInventory();
    }

    protected override void Update()
    {
        if (CountdownShown)
        {
            var r = Now() - oldDate;
            if (r > TimeSpan.Zero)
            {
                SpinStep();
            }
            else
            {
                ShowCountdown(r);
            }
        }
        if (!layoutResized)
        {
            layoutResized = true;
            FitPremiumButton();
        }
        _pulseTime += Time.unscaledDeltaTime;
        float s = 1f + 0.08f * MathF.Sin(_pulseTime * 5f);
        foreach (var t in _pulsing)
        {
            t.localScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The gold label follows the wallet.</summary>
    public void OnUpdateInventory()
    {
        if (lbPremiumPlus is not null)
        {
            lbPremiumPlus.text = (Inventory.Find()?.GetItemCount(TileId.Premium) ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    // the countdown while a spin is not due, else the spin button's pulse
    private void SpinStep()
    {
        if (goSpinButton is null)
        {
            return;
        }
        var powerUps = Controller.GetInstance()?.GetComponent<PowerUpManager>();
        if (powerUps is not null && !powerUps.IsAvailable(TileId.Dynamite))
        {
            goSpinButton.SetActive(false);
            return;
        }
        if (Prefs.HasKey(SpinKey) && ReadPackedUtc(Prefs.GetString(SpinKey, "")) is { } last)
        {
            oldDate = last.AddHours(fSpinInterval);
            if (Now() <= oldDate)
            {
                trSpinTimerProgress?.parent?.gameObject.SetActive(true);
                ShowCountdown(Now() - oldDate);
                return;
            }
        }
        Pulse(goSpinButton);
        trSpinTimerProgress?.parent?.gameObject.SetActive(false);
    }

    private void ShowCountdown(TimeSpan r)
    {
        if (lbSpinTimer is not null)
        {
            lbSpinTimer.text = SpinLabel(r);
        }
        if (trSpinTimerProgress is not null)
        {
            var sc = trSpinTimerProgress.localScale;
            trSpinTimerProgress.localScale = new Vector3(BarFraction(r, fSpinInterval), sc.Y, sc.Z);
        }
    }

    /// <summary>"hh:mm:ss" of the time left, r being now minus the moment the spin is due (negative while waiting).</summary>
    public static string SpinLabel(TimeSpan r) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", -r.Hours, -r.Minutes, -r.Seconds);

    /// <summary>The countdown bar's share: seconds left over the whole interval.</summary>
    public static float BarFraction(TimeSpan r, float intervalHours) =>
        intervalHours <= 0 ? 0 : Math.Clamp((float)(-r.TotalSeconds / (intervalHours * 3600.0)), 0f, 1f);

    /// <summary>
    /// A moment stored as decimal text of its UTC ticks with the top bit set; null when the text is not one.
    /// </summary>
    public static DateTime? ReadPackedUtc(string text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long packed))
        {
            return null;
        }
        long ticks = packed & ~(3L << 62);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return null;
        }
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    /// <summary>The stored form of a UTC moment.</summary>
    public static string WritePackedUtc(DateTime utc) =>
        (utc.ToUniversalTime().Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture);

    private static DateTime Now() => World.Current.WallClock.UtcNow;

    private void Pulse(GameObject button)
    {
        var t = button.transform.Find("Icon") ?? button.transform;
        if (!_pulsing.Contains(t))
        {
            _pulsing.Add(t);
        }
    }

    // on a narrow screen the gold button would run into the right-hand buttons: the back button gives up its place
    private void FitPremiumButton()
    {
        if (goPremiumButton?.GetComponent<UIWidget>() is not { } premium || goCustomisationButton?.GetComponent<UIWidget>() is not { } custom)
        {
            return;
        }
        premium.GetWorldEdges(out _, out _, out float premiumRight, out _);
        custom.GetWorldEdges(out float customLeft, out _, out _, out _);
        if (premiumRight < customLeft || goBackButton is null)
        {
            return;
        }
        goBackButton.GetComponent<UIWidget>()!.GetWorldEdges(out float backLeft, out _, out _, out _);
        premium.GetWorldEdges(out float premiumLeft, out _, out _, out _);
        goBackButton.SetActive(false);
        var p = goPremiumButton.transform.position;
        goPremiumButton.transform.position = new Vector3(p.X - (premiumLeft - backLeft), p.Y, p.Z);
    }
}
