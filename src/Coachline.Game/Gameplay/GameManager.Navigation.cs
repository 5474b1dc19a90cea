/*
 * Switches the ad banners around the level's panels and can add an interstitial once a reward has
 * been collected. Each method works through GameplayFlow.Ads inside a guard and does nothing when
 * that is null. No method records which banners are up, so after one that touches only some of
 * them, the rest stay as the previous call left them.
 */
using Coachline.Engine;

namespace Coachline.Game.Gameplay;

// Banner changes around the level's panels.
public sealed partial class GameManager
{
    /// <summary>Pointer shown on the pause panel in the first levels.</summary>
    public GameObject? pauseArrow;

    public void ShowSmallBanner()
    {
        Guard.Run(static () =>
        {
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.HideLargeZephBanner();
            ads.ShowSmallZephBannerLevels();
            ads.ShowSmallZephBannerTR();
        });
    }

    /// <summary>
    /// Hides the TR small banner but leaves the Levels one as it was; HideBanners is the call that
    /// clears all three.
    /// </summary>
    public void ShowLargeBanner()
    {
        Guard.Run(static () =>
        {
            GameplayFlow.Ads?.ShowLargeZephBanner();
            GameplayFlow.Ads?.HideSmallZephBannerTR();
        });
    }

    /// <summary>
    /// Unlike ShowSmallBanner, this does not hide the large banner, so one already up stays.
    /// </summary>
    public void ShowRewardAd()
    {
        Guard.Run(static () =>
        {
            GameplayFlow.Ads?.ShowSmallZephBannerLevels();
            GameplayFlow.Ads?.ShowSmallZephBannerTR();
        });
    }

    public void HideBanners()
    {
        Guard.Run(static () =>
        {
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.HideLargeZephBanner();
            ads.HideSmallZephBannerLevels();
            ads.HideSmallZephBannerTR();
        });
    }

    /// <summary>When the in-play reward panel closes: back to the panel's banner, and its interstitial unless one was shown.</summary>
    public void AfterRewardCollectAdsCall()
    {
        Guard.Run(this, static m =>
        {
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.ShowLargeZephBanner();
            ads.HideSmallZephBannerTR();
            if (!m.CompltedAdsShown)
            {
                ads.ShowInterstitial();
            }
        });
    }
}
