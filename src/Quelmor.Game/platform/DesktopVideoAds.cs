namespace Quelmor;

/// <summary>The desktop has no video ads: no placement is ever ready, so nothing is shown and nothing calls back.</summary>
public sealed class DesktopVideoAds : IVideoAdsSdk
{
    public void SetDebugMode(bool on) { }

    public void Initialize(string gameId, bool testMode, IVideoAdsListener listener) { }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId) { }
}
