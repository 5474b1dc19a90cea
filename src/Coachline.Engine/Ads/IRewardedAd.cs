namespace Coachline.Engine.Ads;

/// <summary>A rewarded video: the reward is earned by watching it to its end. Used once, then replaced.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;

    event Action<AdError>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action<AdError>? OnAdFailedToShow;

    event Action<Reward>? OnUserEarnedReward;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    /// <summary>True when loaded and not yet watched.</summary>
    bool IsLoaded();

    void Show();

    void Destroy();
}
