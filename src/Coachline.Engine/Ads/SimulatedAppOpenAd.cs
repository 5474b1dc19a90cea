/*
 * An app-open ad that starts its only load in the constructor and reports the outcome through the
 * callback given there, not through events. The base class enforces one load and one showing, and
 * the overrides here turn its steps into callbacks on the network's queue.
 */
namespace Coachline.Engine.Ads;

internal sealed class SimulatedAppOpenAd : SimulatedFullScreenAd, IAppOpenAd
{
    private Action<IAppOpenAd?, AdError?>? _onLoaded;

    public SimulatedAppOpenAd(SimulatedAdNetwork network, string unitId, Action<IAppOpenAd?, AdError?> onLoaded)
        : base(network, unitId, AdCardKind.AppOpen)
    {
        _onLoaded = onLoaded;
        StartLoad();
    }

    public event Action? OnAdDidDismissFullScreenContent;

    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;

    public event Action? OnAdDidPresentFullScreenContent;

    public event Action? OnAdDidRecordImpression;

    public event Action<AdValue>? OnPaidEvent;

    public void Show() => StartShow();

    protected override void LoadFinished(AdError? error)
    {
        var onLoaded = _onLoaded;
        // Dropped before posting, so the callback is handed over once at most.
        _onLoaded = null;
        if (onLoaded != null)
        {
            Network.Post(() => onLoaded(error == null ? this : null, error));
        }
    }

    protected override void ShowFailed(AdError error) => OnAdFailedToPresentFullScreenContent?.Invoke(error);

    protected override void Presented()
    {
        // The queue keeps its order, so handlers see presented, then impression, then paid, within
        // one later frame step.
        Network.Post(() => OnAdDidPresentFullScreenContent?.Invoke());
        Network.Post(() => OnAdDidRecordImpression?.Invoke());
        Network.Post(() => OnPaidEvent?.Invoke(new AdValue(0, "USD")));
    }

    public override void Closed() => Network.Post(() => OnAdDidDismissFullScreenContent?.Invoke());
}
