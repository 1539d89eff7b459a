/*
 * Runs the rewarded-ad screen, where each finished ad spends one view and pays a chest token or
 * gold, and views come back over time. Start finds the ads interface, subscribes to its completion
 * events and restores the stored views; offline it shows the no-video message, and Update then
 * does nothing. Ad results and refused presses only leave a code in iShowMessageNextUpdate, which
 * Update hands to ShowMessage. ShowMessage pays the reward as well as switching the message. The
 * count and its clock, iVideoViewCur and dtLastView, are shared by all these steps, and StoreViews
 * writes them to Prefs for later visits.
 */
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The rewarded-video screen: the player watches a video ad for a chest token or gold while views last; one view
/// comes back each interval, with a countdown while none is left. One of eight messages tells the state.
/// </summary>
public sealed class ScreenVideoPlayer : ScreenBase
{
    /// <summary>
    /// Codes for iShowMessageNextUpdate and ShowMessage. They start at 1 because 0 there means that
    /// no message is waiting.
    /// </summary>
    public const int MsgDefault = 1, MsgGotChest = 2, MsgGotGold = 3, MsgVideoAbort = 4, MsgNoVideo = 5, MsgLoading = 6, MsgTimer = 7, MsgOfferProg = 8;

    private const float OfferCheckSeconds = 60f;

    /// <summary>The ads interface the screen uses (the one on "/Social" by default).</summary>
    public static Func<IAds?> FindAds { get => WorldLocal<Hooks>.Value.FindAds; set => WorldLocal<Hooks>.Value.FindAds = value; }

    /// <summary>Whether the network is reachable (the reachability monitor by default).</summary>
    public static Func<bool> IsOnline { get => WorldLocal<Hooks>.Value.IsOnline; set => WorldLocal<Hooks>.Value.IsOnline = value; }

    public GameObject? goMsgDefault, goMsgGotChest, goMsgGotGold, goMsgVideoAbort, goMsgNoVideo, goMsgOfferProg, goMsgLoading, goMsgTimer;
    public UILabel? lbDefaultText, lbGoldAwarded, lbChestAwarded, lbTimerText;
    public GameObject? goBtnBack, goBtnChest, goBtnGold;
    public UIParticleEmitter? ptKaboom;
    public UILabel? scInvChests, scInvGold;

    /// <summary>
    /// Set by the button press and read when the ad completes, since the completion event carries
    /// only a result code. Any value but "chest" pays gold.
    /// </summary>
    public string _sRewardType = "gold";
    public int _iGoldReward, _iChestReward;
    public float _fKaboomTimer;
    /// <summary>
    /// Start of the running interval in UTC. It moves on a finished ad and also when Update gives a
    /// view back, so it is not always the time of a view.
    /// </summary>
    public DateTime dtLastView;
    public int iVideoInterval, iVideoViewMax, iVideoViewCur;
    public float fCheckForOfferRewardTimer;
    /// <summary>
    /// A single slot, not a queue: a later write before the next Update replaces the earlier code.
    /// </summary>
    public int iShowMessageNextUpdate;

    private IAds? _AdsConnect;
    /// <summary>
    /// Read once in Start, so a connection that comes or goes later does not change how this visit
    /// behaves.
    /// </summary>
    private bool _online;

    private static DateTime Now => World.Current.WallClock.UtcNow;

    /// <summary>
    /// ClearMessages hides only what is listed here, so a new message object must be added or it
    /// stays on beside the others.
    /// </summary>
    private GameObject?[] Messages => [goMsgDefault, goMsgGotChest, goMsgGotGold, goMsgVideoAbort, goMsgNoVideo, goMsgOfferProg, goMsgLoading, goMsgTimer];

    protected override void Start()
    {
        _online = IsOnline();
        RegisterBack();
        RefreshWallet();
        // Returns before the ads lookup, so _AdsConnect stays null and OnDestroy has no handlers
        // to remove.
        if (!_online)
        {
            foreach (var m in Messages)
            {
                m?.SetActive(m == goMsgNoVideo);
            }
            ShowVideoButtons(false);
            return;
        }
        _AdsConnect = FindAds();
        if (_AdsConnect is not null)
        {
            _AdsConnect.OnVideoCompleteEvent += VideoEventComplete;
            _AdsConnect.OnInterstitalCompleteEvent += InterstitalEventComplete;
        }
        _iGoldReward = scVars.vid_rewardgold;
        _iChestReward = scVars.vid_rewardchest;
        if (lbGoldAwarded is not null)
        {
            lbGoldAwarded.text = _iGoldReward + " x";
        }
        if (lbChestAwarded is not null)
        {
            lbChestAwarded.text = _iChestReward + " x";
        }
        iVideoInterval = scVars.iVideoViewTimer;
        iVideoViewMax = scVars.iVideoViewLimit;
        var now = Now;
        var stored = VideoViews.StoredTime();
        // With no stored time the interval starts at this visit.
        if (stored is null)
        {
            VideoViews.StoreTime(now);
        }
        (iVideoViewCur, dtLastView) = VideoViews.Refill(VideoViews.StoredCount(iVideoViewMax), stored ?? now, now, Interval, iVideoViewMax);
        // Refill may have changed the count, so the result is written back at once.
        Prefs.SetInt(VideoViews.CountKey, iVideoViewCur);
        Prefs.Save();
        iShowMessageNextUpdate = MsgDefault;
        if (iVideoViewCur <= 0)
        {
            iShowMessageNextUpdate = MsgTimer;
            scGameAnalytics.GAnaEventWithValue("video:locked", (float)(dtLastView + Interval - now).TotalMinutes);
        }
        else
        {
            // the return of the next view counts anew from this visit
            VideoViews.StoreTime(now);
            if (!AnyAdAvailable())
            {
                iShowMessageNextUpdate = MsgNoVideo;
            }
        }
        scGameAnalytics.GAnaEventWithTimeElapsed("screen:video");
    }

    private TimeSpan Interval => TimeSpan.FromSeconds(iVideoInterval);

    private bool AnyAdAvailable() => _AdsConnect is { } ads && (ads.IsVideoAvailable() || ads.IsInterstitalAvailable());

    protected override void Update()
    {
        if (!_online)
        {
            return;
        }
        // Reward sets this to one second; the frame that brings it to zero or below plays the
        // burst. It then stays there, so the burst plays once per reward.
        if (_fKaboomTimer > 0f)
        {
            _fKaboomTimer -= Time.deltaTime;
            if (_fKaboomTimer <= 0f && ptKaboom is not null)
            {
                ptKaboom.gameObject.SetActive(true);
                ptKaboom.Play();
            }
        }
        var now = Now;
        var left = dtLastView + Interval - now;
        if (goMsgTimer is { activeSelf: true })
        {
            if (iVideoViewCur <= 0)
            {
                if (lbTimerText is not null)
                {
                    lbTimerText.text = TimerText(left);
                }
            }
            else
            {
                iShowMessageNextUpdate = MsgDefault;
            }
        }
        // One view per pass, as the clock restarts at now. With an interval of 600 s and 601 s
        // gone, left is -1 s: a count of 0 becomes 1 and the next view is a full 600 s away. At
        // the maximum the count stays put but the clock still restarts.
        if (left < TimeSpan.Zero)
        {
            iVideoViewCur = Math.Min(iVideoViewMax, iVideoViewCur + 1);
            dtLastView = now;
            StoreViews(now);
            iShowMessageNextUpdate = MsgDefault;
        }
        // Cleared after showing, so a reward code is paid once and not again on the next frame.
        if (iShowMessageNextUpdate != 0)
        {
            ShowMessage(iShowMessageNextUpdate);
            iShowMessageNextUpdate = 0;
        }
        // The timer starts at 0, so the first frame with any elapsed time already checks for offer
        // gold; after that the wait is OfferCheckSeconds.
        fCheckForOfferRewardTimer -= Time.unscaledDeltaTime;
        if (fCheckForOfferRewardTimer < 0f)
        {
            fCheckForOfferRewardTimer = OfferCheckSeconds;
            if (CompleteOffers())
            {
                iShowMessageNextUpdate = MsgDefault;
            }
        }
        // Runs last, so it overrides what ClearMessages did with the buttons in this frame. The
        // buttons follow ad availability, not the views left; a press without views is answered
        // with the countdown by StartVideo.
        ShowVideoButtons(AnyAdAvailable());
    }

    /// <summary>The countdown as minutes:seconds, the minutes in total so a full hour does not read 0:00.</summary>
    public static string TimerText(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        // An hour, two minutes and five seconds gives 62 and 5.
        return Localization.Format("STR_MISC_VIDEO_TIME", (int)left.TotalMinutes, left.Seconds);
    }

    /// <summary>Credits offer-wall gold waiting with the ads provider; true when some was credited.</summary>
    private bool CompleteOffers()
    {
        int gold = _AdsConnect?.CheckForNewGold() ?? 0;
        // The wallet is checked before the provider's gold is cleared, so without a wallet the
        // gold stays there for a later check.
        if (gold <= 0 || Inventory.Find() is not { } wallet)
        {
            return false;
        }
        _AdsConnect!.ClearNewGold();
        wallet.AddItem(TileId.Premium, gold);
        wallet.SaveInventory();
        scGameAnalytics.GAnaResourceAdd("Gold", gold, "Offer");
        RefreshWallet();
        return true;
    }

    /// <summary>Hides every message; shows the default one as asked and the video buttons while views are left.</summary>
    public bool ClearMessages(bool bShowDefault)
    {
        // Leaves the no-video message from Start in place.
        if (!_online)
        {
            return true;
        }
        // The text holds the count, so it is refreshed on each clear, even when the default
        // message is about to be hidden.
        if (lbDefaultText is not null)
        {
            lbDefaultText.text = Localization.Format("STR_MISC_VIDEO_DEFAULT", iVideoViewCur);
        }
        foreach (var m in Messages)
        {
            m?.SetActive(m == goMsgDefault && bShowDefault);
        }
        bool any = iVideoViewCur > 0;
        if (any)
        {
            ShowVideoButtons(true);
        }
        return any;
    }

    private void ShowMessage(int code)
    {
        // Hides the previous message first, so only the one chosen below is left on.
        ClearMessages(false);
        switch (code)
        {
            case MsgDefault:
                goMsgDefault?.SetActive(true);
                break;
            case MsgGotChest:
                goMsgGotChest?.SetActive(true);
                Reward(TileId.Token_Reward, _iChestReward, "Chest");
                break;
            case MsgGotGold:
                goMsgGotGold?.SetActive(true);
                // Restarts only the clock in memory; VideoEventComplete has already stored its own
                // time.
                dtLastView = Now;
                Reward(TileId.Premium, _iGoldReward, "Gold");
                break;
            case MsgVideoAbort:
                goMsgVideoAbort?.SetActive(true);
                break;
            case MsgNoVideo:
                goMsgNoVideo?.SetActive(true);
                break;
            case MsgLoading:
                goMsgLoading?.SetActive(true);
                break;
            case MsgTimer:
                goMsgTimer?.SetActive(true);
                if (lbTimerText is not null)
                {
                    lbTimerText.text = TimerText(dtLastView + Interval - Now);
                }
                FocusBackFromVideo();
                break;
            case MsgOfferProg:
                goMsgOfferProg?.SetActive(true);
                fCheckForOfferRewardTimer = 4f;
                break;
        }
        if (iVideoViewCur <= 0)
        {
            FocusBackFromVideo();
        }
    }

    private void Reward(TileId item, int amount, string resource)
    {
        // The emitter is emptied and switched off so that a burst still running from an earlier
        // reward does not mix with the one Update starts a second later.
        if (ptKaboom is not null)
        {
            ptKaboom.Stop();
            ptKaboom.Clear();
            ptKaboom.gameObject.SetActive(false);
        }
        _fKaboomTimer = 1f;
        SoundManager.PlaySfx("UI/SFX/QMAud_PUFanfare");
        if (Inventory.Find() is { } wallet)
        {
            wallet.AddItem(item, amount);
            wallet.SaveInventory();
        }
        scGameAnalytics.GAnaResourceAdd(resource, amount, "Video");
        RefreshWallet();
        UIController.GetInstance()?.RootPanel?.BroadcastMessage("OnUpdateInventory");
    }

    private void RefreshWallet()
    {
        var wallet = Inventory.Find();
        if (scInvChests is not null)
        {
            // every chest the player can open, as the chest screen and the shop count them
            scInvChests.text = GetInventory.CountOf(wallet, TileId.Token_Reward).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (scInvGold is not null)
        {
            scInvGold.text = (wallet?.GetItemCount(TileId.Premium) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void ShowVideoButtons(bool on)
    {
        goBtnChest?.SetActive(on);
        goBtnGold?.SetActive(on);
        if (!on)
        {
            FocusBackFromVideo();
        }
    }

    private void FocusBackFromVideo()
    {
        // Moves the focus only from nothing or from a video button, so a player who has moved to
        // another control is not pulled away.
        if (GetComponent<MenuFocus>() is { } focus && goBtnBack is not null && (focus.Focused is null || focus.Focused == goBtnChest || focus.Focused == goBtnGold))
        {
            focus.Focus(goBtnBack);
        }
    }

    public void ActionVideoChest() => StartVideo("chest");

    public void ActionVideoGold() => StartVideo("gold");

    private void StartVideo(string reward)
    {
        // Set before the ad is shown, as VideoEventComplete reads it to choose the reward.
        _sRewardType = reward;
        if (iVideoViewCur <= 0)
        {
            iShowMessageNextUpdate = MsgTimer;
            return;
        }
        if (_AdsConnect is not { } ads)
        {
            iShowMessageNextUpdate = MsgNoVideo;
            return;
        }
        // A video is preferred and an interstitial is the fallback. No view is spent here; that
        // waits for the completion event.
        bool shown = ads.IsVideoAvailable() ? ads.ShowVideo() : ads.ShowInterstitial();
        if (!shown)
        {
            iShowMessageNextUpdate = MsgNoVideo;
            return;
        }
        // Shown directly rather than through iShowMessageNextUpdate, so a result that arrived
        // during the show call is not overwritten.
        ClearMessages(false);
        goMsgLoading?.SetActive(true);
    }

    public void ActionDefault() => iShowMessageNextUpdate = MsgDefault;

    public void ActionOffer() { }

    public void OnClosePopup(bool yes) { }

    public void VideoEventIsAvailable(bool bState)
    {
        if (bState)
        {
            _AdsConnect?.ShowVideo();
        }
        else
        {
            iShowMessageNextUpdate = MsgNoVideo;
        }
    }

    public void VideoEventError(string message) => iShowMessageNextUpdate = MsgNoVideo;

    /// <summary>A finished interstitial counts as a watched video whatever it reports.</summary>
    public void InterstitalEventComplete(int iResult) => VideoEventComplete(AdResult.Finished);

    /// <summary>
    /// Takes the view and restarts the clock at once, but leaves the payment to ShowMessage. With
    /// one view left, a finished gold ad stores 0 views and the current time, and the next Update
    /// sees a full interval and pays the gold.
    /// </summary>
    public void VideoEventComplete(int iResult)
    {
        switch (iResult)
        {
            case AdResult.Finished:
                iShowMessageNextUpdate = _sRewardType == "chest" ? MsgGotChest : MsgGotGold;
                // two completions for one press (an interstitial and a video) must not go below none
                iVideoViewCur = Math.Max(0, iVideoViewCur - 1);
                var now = Now;
                dtLastView = now;
                StoreViews(now);
                if (iVideoViewCur <= 0)
                {
                    FocusBackFromVideo();
                }
                RemindersManager.UpdateTagRewardVideos(1);
                break;
            case AdResult.Skipped:
                iShowMessageNextUpdate = MsgVideoAbort;
                scGameAnalytics.GAnaEventWithTimeElapsed("video:abort");
                break;
            default:
                iShowMessageNextUpdate = MsgNoVideo;
                scGameAnalytics.GAnaError("Video Ad Failed");
                break;
        }
    }

    /// <summary>
    /// Count and time are saved together because Start passes both to Refill; one without the other
    /// would give a wrong number of returned views.
    /// </summary>
    private void StoreViews(DateTime now)
    {
        Prefs.SetInt(VideoViews.CountKey, iVideoViewCur);
        VideoViews.StoreTime(now);
        Prefs.Save();
    }

    protected override void OnBack() => ActionBack();

    public void ActionBack()
    {
        UnregisterBack();
        MoveBackward();
    }

    protected override void OnDestroy()
    {
        // Uses the instance kept from Start, not a new FindAds call, since the handlers must come
        // off the object they were added to. Left on, they would let a destroyed screen go on
        // spending views.
        if (_AdsConnect is not null)
        {
            _AdsConnect.OnVideoCompleteEvent -= VideoEventComplete;
            _AdsConnect.OnInterstitalCompleteEvent -= InterstitalEventComplete;
        }
        base.OnDestroy();
    }

    public override void OnNetworkError(string reason, Action? callback) { }

    /// <summary>
    /// Holds the lookups behind FindAds and IsOnline. Assigning either property replaces the
    /// default; Start calls them once, so a replacement must be in place before then.
    /// </summary>
    private sealed class Hooks
    {
        public Func<IAds?> FindAds = AdsProvider.Find;
        public Func<bool> IsOnline = scNetConnetced.GetState;
    }
}
