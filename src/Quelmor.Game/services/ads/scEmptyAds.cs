using Quelmor.Engine;

namespace Quelmor;

/// <summary>The provider that has nothing: no ad is ever ready and no completion is ever raised.</summary>
public sealed class scEmptyAds : Behaviour, IAds
{
    public event OnVideoComplete? OnVideoCompleteEvent;

    public event OnInterstitalComplete? OnInterstitalCompleteEvent;

    public void Init() { }

    public int CheckForNewGold() => 0;

    public void ClearNewGold() { }

    public bool IsInterstitalAvailable() => false;

    public bool ShowInterstitial() => false;

    public bool IsVideoAvailable() => false;

    public bool ShowVideo() => false;

    public bool IsOfferWallAvailable() => false;

    public bool ShowOfferWall() => false;

    /// <summary>True while a screen still listens (the events are never raised).</summary>
    public bool HasListeners => OnVideoCompleteEvent is not null || OnInterstitalCompleteEvent is not null;
}
