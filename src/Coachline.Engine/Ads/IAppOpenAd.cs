namespace Coachline.Engine.Ads;

/// <summary>A loaded app-open ad, shown when the player comes back to the game. Used once.</summary>
public interface IAppOpenAd
{
    event Action? OnAdDidDismissFullScreenContent;

    event Action<AdError>? OnAdFailedToPresentFullScreenContent;

    event Action? OnAdDidPresentFullScreenContent;

    event Action? OnAdDidRecordImpression;

    event Action<AdValue>? OnPaidEvent;

    void Show();

    void Destroy();
}
