/*
 * Maps the shared load-and-show steps of a full-screen ad to rewarded-video events. While the card
 * is up, the network times the video and calls Earned at its end, then Closed when the card comes
 * down.
 */
namespace Coachline.Engine.Ads;

internal sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IRewardedAd
{
    private static readonly Reward WatchedReward = new("Reward", 1);

    public SimulatedRewardedAd(SimulatedAdNetwork network, string unitId) : base(network, unitId, AdCardKind.Rewarded)
    {
    }

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<AdError>? OnAdFailedToShow;

    public event Action<Reward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request) => StartLoad();

    /// <summary>A video that failed to show stays loaded: the failure was the presentation's, not the content's.</summary>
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

    protected override void ShowFailed(AdError error) => OnAdFailedToShow?.Invoke(error);

    protected override void Presented() => Network.Post(() => OnAdOpening?.Invoke());

    /// <summary>
    /// With a 5-second video this is posted at about 5 seconds and the closed event about a second
    /// later.
    /// </summary>
    public override void Earned() => Network.Post(() => OnUserEarnedReward?.Invoke(WatchedReward));

    /// <summary>
    /// Also posted when the card closes early, so OnAdClosed alone does not mean a reward was
    /// earned.
    /// </summary>
    public override void Closed() => Network.Post(() => OnAdClosed?.Invoke());
}
