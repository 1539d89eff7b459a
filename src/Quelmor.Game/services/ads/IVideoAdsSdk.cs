namespace Quelmor;

/// <summary>The video-ads service with its placements; results come back through <see cref="IVideoAdsListener"/>.</summary>
public interface IVideoAdsSdk
{
    void SetDebugMode(bool on);

    void Initialize(string gameId, bool testMode, IVideoAdsListener listener);

    bool IsReady(string placementId);

    void Show(string placementId);
}
