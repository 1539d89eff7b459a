namespace Quelmor;

/// <summary>
/// What screens ask of the ads provider; the provider is the first component on "/Social" that implements it.
/// </summary>
public interface IAds
{
    event OnVideoComplete OnVideoCompleteEvent;

    event OnInterstitalComplete OnInterstitalCompleteEvent;

    void Init();

    /// <summary>Offerwall gold waiting to be credited.</summary>
    int CheckForNewGold();

    void ClearNewGold();

    bool IsInterstitalAvailable();

    /// <summary>True when the ad was started; its result comes later through the event.</summary>
    bool ShowInterstitial();

    bool IsVideoAvailable();

    bool ShowVideo();

    bool IsOfferWallAvailable();

    bool ShowOfferWall();
}
