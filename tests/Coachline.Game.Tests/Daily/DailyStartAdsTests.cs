/*
 * Checks which adverts appear when a daily mission or the bonus level starts. Each test builds a
 * menu whose adverts have already loaded, starts the level, runs frames, then reads the simulated
 * ad network's overlay and the banners held by Ads_Manager. Loading comes first because an advert
 * that had not arrived could not be told from one that was rightly withheld.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Daily;
using Coachline.Game.Tests.Menu;

namespace Coachline.Game.Tests.Daily;

/// <summary>The adverts around a mission or bonus start: the level's banners, and an interstitial only for a free start.</summary>
[Collection("Host")]
public sealed class DailyStartAdsTests
{
    /// <summary>
    /// Runs at most 600 frames until the interstitial and the levels banner are there, then one
    /// second more. Whatever card the menu has put up by then is closed, so a card seen later comes
    /// from the level start.
    /// </summary>
    private static MenuFixture Menu()
    {
        var f = new MenuFixture(static () =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.StartTut, 1);
        });
        // Every banner and the interstitial have loaded, as after a while in the menu.
        for (int i = 0; i < 600 && !(Ads_Manager.Instance!.interstitial?.IsLoaded() == true && Ads_Manager.Instance.smallbannerViewLevels != null); i++)
        {
            f.Host.RunFrame();
        }
        f.Seconds(1f);
        AdNetwork.Simulated!.CloseOverlay();
        return f;
    }

    /// <summary>
    /// A level start has to do both halves: show the four level banners and hide the two small menu
    /// ones.
    /// </summary>
    private static void AssertLevelBanners()
    {
        var ads = Ads_Manager.Instance!;
        Assert.True(ads.smallbannerViewLevels!.IsShown, "levels banner");
        Assert.True(ads.smallbannerViewTR!.IsShown, "top-right banner");
        Assert.True(ads.largebannerView!.IsShown, "large banner");
        Assert.True(ads.largebannerViewBR!.IsShown, "large bottom-right banner");
        Assert.False(ads.smallbannerView!.IsShown, "small bottom banner");
        Assert.False(ads.smallbannerViewTop!.IsShown, "small top banner");
    }

    [Fact]
    public void A_free_mission_start_sets_the_level_banners_and_shows_an_interstitial_a_second_later()
    {
        using var f = Menu();
        // The mission panel is opened from the main menu, with nothing over it.
        Game.Daily.DailyRewardReward.instance?.dailyrewardPanel?.SetActive(false);
        f.Main.dailyMissionPanel!.SetActive(true);
        f.Host.RunFrame();
        f.Click("PlayMission()");
        AssertLevelBanners();
        // The two checks bracket the delay: nothing at 0.5 s, the card at about 1.2 s.
        f.Seconds(0.5f);
        Assert.Equal(AdCardKind.None, AdNetwork.Simulated!.Overlay.Card);
        f.Seconds(0.7f);
        Assert.Equal(AdCardKind.Interstitial, AdNetwork.Simulated.Overlay.Card);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, Ads_Manager.Instance!.rewardVideoFor);
        AdNetwork.Simulated.CloseOverlay();
    }

    [Fact]
    public void The_bonus_level_shows_an_interstitial_and_the_level_banners_on_a_free_start_only()
    {
        // Each case gets its own menu, disposed before the next opens, so the free start's advert
        // cannot carry over.
        using (var f = Menu())
        {
            BonusLevel.instance!.PlayBonus();
            f.Host.RunFrame();
            Assert.Equal(AdCardKind.Interstitial, AdNetwork.Simulated!.Overlay.Card);
            AssertLevelBanners();
            AdNetwork.Simulated.CloseOverlay();
        }
        using (var f = Menu())
        {
            // This is the start earned by watching a video. The stored "1" shows that the bonus
            // level did start, so the missing card is not just a start that failed.
            BonusLevel.instance!.VideoWatched();
            f.Seconds(0.5f);
            Assert.Equal(AdCardKind.None, AdNetwork.Simulated!.Overlay.Card);
            Assert.Equal("1", PlayerPrefs.GetString(Keys.BonusLevel));
        }
    }
}
