/*
 * Maps the shared load-and-show steps of a full-screen ad to interstitial events. The network runs
 * no timer for this kind of card, so it stays up until CloseOverlay is called or the ad is
 * destroyed; only the former raises OnAdClosed.
 */
namespace Coachline.Engine.Ads;

internal sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    public SimulatedInterstitialAd(SimulatedAdNetwork network, string unitId) : base(network, unitId, AdCardKind.Interstitial)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<AdError>? OnAdFailedToShow;

    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => StartLoad();

    public bool IsLoaded() => Ready;

    public void Show() => StartShow();

    protected override void LoadFinished(AdError? error)
    {
        if (error == null)
        {
            Network.Post(() => OnAdLoaded?.Invoke());
        }
        else
        {
            Network.Post(() => OnAdFailedToLoad?.Invoke(error));
        }
    }

    /// <summary>
    /// Raised directly because StartShow has already posted this call to the queue; posting again
    /// would delay it another frame step.
    /// </summary>
    protected override void ShowFailed(AdError error) => OnAdFailedToShow?.Invoke(error);

    protected override void Presented() => Network.Post(() => OnAdOpening?.Invoke());

    public override void Closed() => Network.Post(() => OnAdClosed?.Invoke());
}
