using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The what's-new overlay over the title screen: fades in (1 s), closes on a tap, the confirm button or 12 s after
/// it began, fades out (1 s) and then tells the title screen ("OnAdvertDone") so the screen manager moves on.
/// Timers run on game time.
/// </summary>
public sealed class TavloAds : ScreenBase
{
    public const float FadeSeconds = 1f;
    public const float AutoCloseSeconds = 12f;
    public const string TitleScreenName = "Title Screen(Clone)";

    public UIWidget? spFaderPanel;
    public GameObject? goFaderPanel;
    public GameObject? goArtPanel;
    public UITexture? txArtwork;
    public GameObject? goLogo;
    public GameObject? goLogo2;
    public UITexture? txSprite;
    public UILabel? lbMessage;
    public UILabel? lbVersion;
    public UILabel? lbTitle;
    public UILabel? lbTitleShadow;
    public GameObject?[] goBanner = new GameObject?[5];

    public float fTimer;
    public float fOverrideTimer;
    public bool bFadeIn;
    public bool bFadeOut;

    /// <summary>The confirm button this frame (the input facade's "OK"); tests put their own here.</summary>
    public static Func<bool> OkPressed { get => S.OkPressed; set => S.OkPressed = value; }

    /// <summary>Takes the confirm press so nothing else acts on it.</summary>
    public static Action ConsumeOk { get => S.ConsumeOk; set => S.ConsumeOk = value; }

    protected override void Start()
    {
        goFaderPanel?.SetActive(false);
        goArtPanel?.SetActive(false);
        if (lbVersion is not null)
        {
            lbVersion.text = "";
        }
    }

    /// <summary>Shows the promotion (this build has no promo art: the five what's-new banners); always true.</summary>
    public bool ShowPromo(bool bShowBackgroundOnly, string titleKey)
    {
        txSprite?.gameObject.SetActive(false);
        goLogo?.SetActive(false);
        foreach (var b in goBanner)
        {
            b?.SetActive(false);
        }
        string title = scVars.Localize(titleKey);
        SetText(lbTitle, title);
        SetText(lbTitleShadow, title);
        byte[] image = scParse.Find()?.ParseGetPromoImage() ?? [];
        goFaderPanel?.SetActive(true);
        goArtPanel?.SetActive(true);
        goLogo?.SetActive(true);
        if (image.Length > 10)
        {
            // promo art would come with its texts from the backend, which this build does not have
            if (!bShowBackgroundOnly)
            {
                ShowBanners(Prefs.GetString("promsg").Split('|'), localise: false);
            }
        }
        else
        {
            ShowBanners(["STR_ADVERT_B1", "STR_ADVERT_B2", "STR_ADVERT_B3", "STR_ADVERT_B4", "STR_ADVERT_B5"], localise: true);
        }
        if (txArtwork is not null)
        {
            txArtwork.alpha = 1f;
        }
        FadeIn();
        return true;
    }

    public void FadeIn()
    {
        goFaderPanel?.SetActive(true);
        goArtPanel?.SetActive(true);
        bFadeIn = true;
        bFadeOut = false;
        fTimer = FadeSeconds;
        fOverrideTimer = AutoCloseSeconds;
        SetFader(1f);
        if (UIController.GetInstance()?.goFadeScrim?.GetComponent<UIWidget>() is { } scrim)
        {
            scrim.alpha = 0f;
        }
    }

    public void FadeOut()
    {
        bFadeIn = false;
        bFadeOut = true;
        fTimer = FadeSeconds;
        fOverrideTimer = 0f;
    }

    /// <summary>A tap on the overlay; ignored while it fades.</summary>
    public void OnUserClick()
    {
        if (!bFadeIn && !bFadeOut)
        {
            FadeOut();
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (bFadeIn)
        {
            SetFader(fTimer);
            fTimer -= dt;
            if (fTimer <= 0f)
            {
                bFadeIn = false;
                SetFader(0f);
            }
        }
        else if (bFadeOut)
        {
            SetFader(1f - fTimer);
            fTimer -= dt;
            if (fTimer <= 0f)
            {
                Finish();
                return;
            }
        }
        else if (OkPressed())
        {
            ConsumeOk();
            FadeOut();
        }
        if (fOverrideTimer > 0f)
        {
            fOverrideTimer -= dt;
            if (fOverrideTimer <= 0f)
            {
                FadeOut();
            }
        }
    }

    private void Finish()
    {
        bFadeOut = false;
        var title = transform.parent?.Find(TitleScreenName);
        title?.gameObject.SendMessage("OnAdvertDone");
        goFaderPanel?.SetActive(false);
        goArtPanel?.SetActive(false);
        foreach (var tex in new[] { txSprite, txArtwork })
        {
            if (tex is not null)
            {
                tex.mainTexture = null;
            }
        }
        gameObject.SetActive(false);
    }

    private void ShowBanners(string[] texts, bool localise)
    {
        for (int i = 0; i < goBanner.Length && i < texts.Length; i++)
        {
            if (goBanner[i] is not { } banner)
            {
                continue;
            }
            banner.SetActive(true);
            SetText(banner.transform.Find("lbText")?.gameObject.GetComponent<UILabel>(), localise ? scVars.Localize(texts[i]) : texts[i]);
        }
    }

    private void SetFader(float a)
    {
        if (spFaderPanel is not null)
        {
            spFaderPanel.alpha = a;
        }
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private static State S => WorldLocal<State>.Value;

    private sealed class State
    {
        public Func<bool> OkPressed = static () => InputCtrl.GetButtonDown("OK");
        public Action ConsumeOk = static () => InputCtrl.Consume("OK");
    }
}
