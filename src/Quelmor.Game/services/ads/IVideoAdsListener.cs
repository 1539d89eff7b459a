namespace Quelmor;

/// <summary>What the video-ads service reports back, on the main thread.</summary>
public interface IVideoAdsListener
{
    void OnVantorAdsReady(string placementId);

    void OnVantorAdsDidError(string message);

    void OnVantorAdsDidStart(string placementId);

    void OnVantorAdsDidFinish(string placementId, VideoShowResult result);
}
