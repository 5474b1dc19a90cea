namespace Coachline.Engine.Ads;

/// <summary>
/// The advertising network the game talks to. Every callback of the network and of the ad objects
/// it creates arrives on the game loop, in a later frame than the call that caused it, never from
/// inside that call.
/// </summary>
public interface IAdNetwork
{
    /// <summary>True once <see cref="Initialize"/> has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised when the application comes to the foreground or goes to the background.</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>Creates a banner view; it shows itself once loaded unless hidden first.</summary>
    IBannerView CreateBannerView(string unitId, AdSize size, AdPosition position);

    /// <summary>Creates an interstitial; call <see cref="IInterstitialAd.LoadAd"/> to fetch content.</summary>
    IInterstitialAd CreateInterstitialAd(string unitId);

    /// <summary>Creates a rewarded video; call <see cref="IRewardedAd.LoadAd"/> to fetch content.</summary>
    IRewardedAd CreateRewardedAd(string unitId);

    /// <summary>Loads an app-open ad; <paramref name="onLoaded"/> gets the ad, or null and the error.</summary>
    void LoadAppOpenAd(string unitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded);
}
