using Coachline.Engine;
using Coachline.Engine.Ads;

namespace Coachline.Game.Ads;

/// <summary>
/// The network application id and the ad unit ids of each placement (settings file, "ads"). They
/// are not secrets, but nothing logs them. <see cref="EnableTestMode"/> swaps the banner,
/// interstitial and rewarded units for the network's test units.
/// </summary>
public sealed class AdsSettings
{
    public const string DefaultAppId = "sim-app-pub-4417093385521096~6120358214";
    public const string DefaultAppOpenId = "sim-app-pub-4417093385521096/3310457702";
    public const string DefaultBannerId = "sim-app-pub-4417093385521096/5521096120";
    public const string DefaultBannerTopId = "sim-app-pub-4417093385521096/7702331045";
    public const string DefaultInterstitialId = "sim-app-pub-4417093385521096/1096120358";
    public const string DefaultRewardedId = "sim-app-pub-4417093385521096/9385521096";

    public string AppId { get; set; } = DefaultAppId;

    public string AppOpenId { get; set; } = DefaultAppOpenId;

    /// <summary>Small bottom, top-right and large banners.</summary>
    public string BannerId { get; set; } = DefaultBannerId;

    /// <summary>Top, "Levels" and large bottom-right banners.</summary>
    public string BannerTopId { get; set; } = DefaultBannerTopId;

    public string InterstitialId { get; set; } = DefaultInterstitialId;

    public string RewardedId { get; set; } = DefaultRewardedId;

    public bool EnableTestMode { get; set; }

    /// <summary>The settings the host was given, or the defaults.</summary>
    public static AdsSettings Current => GameHost.Current?.GetService<AdsSettings>() ?? new AdsSettings();

    /// <summary>The test unit ids that test mode puts in place of the live ones.</summary>
    public static string TestBannerId => SimulatedAdNetwork.TestBannerUnitId;

    public static string TestInterstitialId => SimulatedAdNetwork.TestInterstitialUnitId;

    public static string TestRewardedId => SimulatedAdNetwork.TestRewardedUnitId;

    /// <summary>Sets the controller's ids from these settings (the splash scene does it when it builds the controller).</summary>
    public void ApplyTo(Ads_Manager manager)
    {
        manager.appID = AppId;
        manager.AppopenID = AppOpenId;
        manager.bannerID = BannerId;
        manager.bannerIDTop = BannerTopId;
        manager.interstitialID = InterstitialId;
        manager.rewardedID = RewardedId;
        manager.enableTestMode = EnableTestMode;
    }
}
