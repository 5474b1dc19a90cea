namespace Coachline.Engine.Ads;

/// <summary>A full-screen ad shown at a break in the game; used once, then replaced.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;

    event Action<AdError>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action<AdError>? OnAdFailedToShow;

    event Action? OnAdClosed;

    void LoadAd(AdRequest request);

    /// <summary>True when loaded and not yet shown.</summary>
    bool IsLoaded();

    void Show();

    void Destroy();
}
