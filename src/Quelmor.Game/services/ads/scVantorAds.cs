/*
 * Passes ad requests to the video-ads service and turns its callbacks into the completion events
 * that screens subscribe to. Init hands this instance to the service as listener; a show call only
 * starts an ad, and OnVantorAdsDidFinish later maps the outcome to an AdResult code and raises the
 * event of that placement. The service and its initialised flag are shared between instances
 * through world-local state, while the events belong to one instance.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The video-ads provider: an interstitial and a rewarded-video placement of the video-ads service.</summary>
public sealed class scVantorAds : Behaviour, IAds, IVideoAdsListener
{
    public const string kInterstitialId = "FullscreenPlacement";
    public const string kRewardedVideoId = "RewardedVideoPlacement";

    /// <summary>The service was initialised in this process (by any instance).</summary>
    public static bool initialized { get => S.Initialized; set => S.Initialized = value; }

    /// <summary>The service's game id (configuration; ships empty).</summary>
    public string gameId = "";

    /// <summary>The video-ads service (the desktop stand-in has no ads).</summary>
    public static IVideoAdsSdk Sdk { get => S.Sdk; set => S.Sdk = value; }

    private static State S => WorldLocal<State>.Value;

    public event OnVideoComplete? OnVideoCompleteEvent;

    public event OnInterstitalComplete? OnInterstitalCompleteEvent;

    public void Init()
    {
        if (initialized)
        {
            return;
        }
        // Raised before the service is called, so a second Init, from this or another instance,
        // returns at the check above. The instance that gets here is the one the service reports
        // to.
        initialized = true;
        Sdk.SetDebugMode(true);
        Sdk.Initialize(gameId, testMode: true, this);
    }

    public int CheckForNewGold() => 0;

    public void ClearNewGold() { }

    public bool IsInterstitalAvailable() => Sdk.IsReady(kInterstitialId);

    public bool ShowInterstitial() => ShowPlacement(kInterstitialId);

    public bool IsVideoAvailable() => Sdk.IsReady(kRewardedVideoId);

    public bool ShowVideo() => ShowPlacement(kRewardedVideoId);

    public bool IsOfferWallAvailable() => false;

    public bool ShowOfferWall() => false;

    /// <summary>
    /// False means the placement was not ready and no show was requested, so a caller should not
    /// wait for a completion event.
    /// </summary>
    public bool ShowPlacement(string placementId)
    {
        if (!Sdk.IsReady(placementId))
        {
            return false;
        }
        Sdk.Show(placementId);
        return true;
    }

    public void OnVantorAdsReady(string placementId) => Log.Line("VantorAds OnVantorAdsReady " + placementId);

    public void OnVantorAdsDidError(string message) => Log.Line("VantorAds OnVantorAdsDidError " + message);

    public void OnVantorAdsDidStart(string placementId) => Log.Line("VantorAds OnVantorAdsDidStart " + placementId);

    public void OnVantorAdsDidFinish(string placementId, VideoShowResult result)
    {
        Log.Line("VantorAds OnVantorAdsDidFinish " + placementId + " " + result);
        // Unknown and values outside the enum become Other (-1), so a subscriber gets a code for
        // each ending.
        int code = result switch
        {
            VideoShowResult.Failed => AdResult.Failed,
            VideoShowResult.Skipped => AdResult.Skipped,
            VideoShowResult.Finished => AdResult.Finished,
            _ => AdResult.Other,
        };
        // An id that matches neither placement raises no event and leaves only the log line above.
        if (placementId == kInterstitialId)
        {
            OnInterstitalCompleteEvent?.Invoke(code);
        }
        else if (placementId == kRewardedVideoId)
        {
            OnVideoCompleteEvent?.Invoke(code);
        }
    }

    private sealed class State
    {
        public bool Initialized;
        public IVideoAdsSdk Sdk = new DesktopVideoAds();
    }
}
