/*
 * Checks the ads providers: what they answer on a desktop, how a finished ad becomes an event with
 * a result code, and when a show request reaches the SDK. The SDK and the initialized flag of
 * scVantorAds are static and outlive a component, so the constructor and Dispose reset the flag
 * around each test and Dispose puts the earlier SDK back. Tests that need control over readiness
 * install FakeAdsSdk first, then create the component.
 */
using Quelmor.Engine;

namespace Quelmor.Tests.Services;

public sealed class AdsTests : IDisposable
{
    /// <summary>
    /// Records the calls in order and reports a placement as ready only when its id is in Ready. It
    /// never notifies the listener, so tests report a finished ad by calling OnVantorAdsDidFinish
    /// themselves.
    /// </summary>
    private sealed class FakeAdsSdk : IVideoAdsSdk
    {
        public readonly HashSet<string> Ready = [];
        public readonly List<string> Calls = [];
        public void SetDebugMode(bool on) => Calls.Add("debug");
        public void Initialize(string gameId, bool testMode, IVideoAdsListener listener) => Calls.Add("init");
        public bool IsReady(string placementId) => Ready.Contains(placementId);
        public void Show(string placementId) => Calls.Add("show " + placementId);
    }

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host already exists when the current SDK
    /// is read.
    /// </summary>
    private readonly IVideoAdsSdk _oldSdk = scVantorAds.Sdk;
    private readonly FakeAdsSdk _sdk = new();

    public AdsTests()
    {
        Log.EchoToConsole = false;
        scVantorAds.initialized = false;
    }

    public void Dispose()
    {
        scVantorAds.Sdk = _oldSdk;
        scVantorAds.initialized = false;
    }

    [Fact]
    public void The_desktop_providers_answer_that_nothing_is_available_and_never_call_back()
    {
        var social = new GameObject("Social");
        OutsideServices.AddTo(social);
        var empty = social.GetComponent<scEmptyAds>()!;
        var video = social.AddComponent<scVantorAds>();
        _host.Step(1);
        var codes = new List<int>();
        foreach (IAds ads in new IAds[] { empty, video })
        {
            // One list collects the codes from both events of both providers, so a single
            // unexpected callback is enough to fail the final check.
            ads.OnVideoCompleteEvent += codes.Add;
            ads.OnInterstitalCompleteEvent += codes.Add;
            ads.Init();
            Assert.Equal((0, false, false, false, false, false, false),
                (ads.CheckForNewGold(), ads.IsVideoAvailable(), ads.ShowVideo(), ads.IsInterstitalAvailable(), ads.ShowInterstitial(), ads.IsOfferWallAvailable(), ads.ShowOfferWall()));
        }
        // The long run of frames catches a provider that would answer late instead of during the
        // call.
        _host.Step(600);
        Assert.Empty(codes);
        Assert.Same(empty, AdsProvider.Find());
    }

    /// <summary>
    /// The two nullable columns are the codes expected on the video and interstitial events; null
    /// means the event must stay silent. Failed gives 5, Skipped 1, Finished 0 and Unknown -1, and
    /// a placement with another id raises neither event.
    /// </summary>
    public static TheoryData<string, VideoShowResult, int?, int?> Finishes => new()
    {
        { scVantorAds.kInterstitialId, VideoShowResult.Failed, null, 5 },
        { scVantorAds.kInterstitialId, VideoShowResult.Skipped, null, 1 },
        { scVantorAds.kInterstitialId, VideoShowResult.Finished, null, 0 },
        { scVantorAds.kInterstitialId, VideoShowResult.Unknown, null, -1 },
        { scVantorAds.kRewardedVideoId, VideoShowResult.Failed, 5, null },
        { scVantorAds.kRewardedVideoId, VideoShowResult.Skipped, 1, null },
        { scVantorAds.kRewardedVideoId, VideoShowResult.Finished, 0, null },
        { scVantorAds.kRewardedVideoId, VideoShowResult.Unknown, -1, null },
        { "SomeOtherPlacement", VideoShowResult.Finished, null, null },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void A_finished_ad_raises_its_placements_event_with_the_result_code(string placement, VideoShowResult result, int? video, int? interstitial)
    {
        scVantorAds.Sdk = _sdk;
        var ads = new GameObject("Social").AddComponent<scVantorAds>();
        // Starting from null keeps an event that was not raised apart from one raised with code 0.
        int? gotVideo = null, gotInterstitial = null;
        ads.OnVideoCompleteEvent += c => gotVideo = c;
        ads.OnInterstitalCompleteEvent += c => gotInterstitial = c;
        ads.OnVantorAdsDidFinish(placement, result);
        Assert.Equal((video, interstitial), (gotVideo, gotInterstitial));
    }

    [Fact]
    public void Showing_needs_a_ready_placement_and_the_service_starts_once_per_process()
    {
        scVantorAds.Sdk = _sdk;
        var first = new GameObject("a").AddComponent<scVantorAds>();
        var second = new GameObject("b").AddComponent<scVantorAds>();
        first.Init();
        second.Init();
        // Nothing is ready yet, so the request is refused before it reaches the SDK; no show entry
        // for it appears in the recorded calls.
        Assert.False(first.ShowVideo());
        _sdk.Ready.Add(scVantorAds.kRewardedVideoId);
        Assert.True(first.ShowVideo());
        // Readiness is judged per placement: the rewarded video being ready does not allow an
        // interstitial.
        Assert.False(first.ShowInterstitial());
        // Two components called Init, yet the list holds one debug and one init, because the
        // static flag makes the second call do nothing.
        Assert.Equal(["debug", "init", "show RewardedVideoPlacement"], _sdk.Calls);

        // a handler taken off hears nothing; no handler at all is fine
        int heard = 0;
        // The handler is kept in a variable because removal needs the same delegate; a second
        // lambda with the same text would not match.
        OnVideoComplete h = _ => heard++;
        first.OnVideoCompleteEvent += h;
        first.OnVideoCompleteEvent -= h;
        first.OnVantorAdsDidFinish(scVantorAds.kRewardedVideoId, VideoShowResult.Finished);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_ads_component_adds_the_video_provider_and_the_offerwall_keeps_its_last_error()
    {
        var go = new GameObject("Social");
        go.AddComponent<scAds>();
        Assert.NotNull(go.GetComponent<scVantorAds>());
        var wall = go.AddComponent<scTapjoy>();
        // The expression is false only if all three calls return false, and for the same reason
        // all three are then really made.
        Assert.False(wall.TapjoyInit() || wall.ShowOfferWall() || wall.UseTapjoy());
        wall.HandleSpendTapPointsFailed();
        Assert.Equal(4, wall.iTapjoyError);
        wall.HandleShowOffersFailed();
        // A later failure replaces the stored code, so 4 gives way to 2.
        Assert.Equal(2, wall.iTapjoyError);
    }
}
