/*
 * Keeps the offerwall's connection flags, keys and last error code, while its show, reward and
 * availability calls do nothing or return false. TapjoyInit only reports the stored _IsInitialized
 * flag. The four failure handlers each write their own code, 1 to 4, into iTapjoyError, and the
 * success handlers leave that code as it was.
 */
using Quelmor.Engine;

namespace Quelmor;

/// <summary>The offerwall: inert in this build; its failure handlers only keep the last error code.</summary>
public sealed class scTapjoy : Behaviour
{
    public bool bTapjoyIsConnected;
    /// <summary>
    /// Starts at the code HandleTapjoyConnectFailed stores, so 1 is also the value before a handler
    /// has run.
    /// </summary>
    public int iTapjoyError = 1;
    public bool _DirectPlayInProgress;
    public bool _InterstitialAvail;
    public bool _InterstitialReady;

    /// <summary>The offerwall service's keys (configuration; ship empty).</summary>
    public string sAPIKey = "";
    public string sAPISecret = "";
    public string sAPICurrency = "";

    public bool _IsInitialized;

    public bool TapjoyInit() => _IsInitialized;

    public bool UseTapjoy() => false;

    public bool ShowOfferWall() => false;

    public bool ShowVideo() => false;

    public bool ShowInterstitial() => false;

    public bool TapjoyUpdateReward() => false;

    public bool TapjoyCheckForReward() => false;

    public void TapjoyClearReward() { }

    public void HandleTapjoyConnectSuccess() { }

    public void HandleGetTapPointsSucceeded(int points) { }

    public void HandleSpendTapPointsSucceeded(int points) { }

    public void HandleTapjoyConnectFailed() => iTapjoyError = 1;

    public void HandleShowOffersFailed() => iTapjoyError = 2;

    public void HandleGetTapPointsFailed() => iTapjoyError = 3;

    public void HandleSpendTapPointsFailed() => iTapjoyError = 4;
}
