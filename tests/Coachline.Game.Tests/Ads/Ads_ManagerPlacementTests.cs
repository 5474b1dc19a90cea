/*
 * Exercises Ads_Manager through an AdsFixture: six banner placements, the interstitial, the
 * rewarded video and the ad-free flag. A table describes each banner placement by delegates and
 * expected values, so one theory body can run against them all. Tests set the network mode, ad
 * filling or preferences first, start the manager, let simulated time pass for loads, then compare
 * the manager's own state with what the fixture's overlay displays.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;

namespace Coachline.Game.Tests.Ads;

/// <summary>
/// Tests in one xunit collection do not run in parallel, which matters because these change static
/// state such as PlayerPrefs and the network mode.
/// </summary>
[Collection("Host")]
public sealed class Ads_ManagerPlacementTests
{
    /// <summary>
    /// View may return null, which is how a placement that was never requested looks. UnitIsTop
    /// selects which of the two default banner unit ids the view must carry.
    /// </summary>
    private sealed record Placement(
        Action<Ads_Manager> Show,
        Action<Ads_Manager> Hide,
        Func<Ads_Manager, IBannerView?> View,
        Func<Ads_Manager, bool> Loaded,
        AdPosition Position,
        AdSize Size,
        bool UnitIsTop);

    /// <summary>
    /// Position and size together identify one entry: "small" and "large" share BottomLeft but
    /// differ in size. Keep new entries distinct, or VisibleBanners would count two placements as
    /// one. UnitIsTop does not follow the position: "tr" sits at the top with the ordinary id,
    /// while "largeBR" sits at the bottom with the top id.
    /// </summary>
    private static readonly Dictionary<string, Placement> Placements = new()
    {
        ["small"] = new(m => m.ShowSmallZephBanner(), m => m.HideSmallZephBanner(), m => m.smallbannerView, m => m.SmallBannerOnceLoaded, AdPosition.BottomLeft, AdSize.Banner, false),
        ["top"] = new(m => m.ShowSmallZephBannerTop(), m => m.HideSmallZephBannerTop(), m => m.smallbannerViewTop, m => m.SmallBannerOnceLoadedTop, AdPosition.Top, AdSize.Banner, true),
        ["levels"] = new(m => m.ShowSmallZephBannerLevels(), m => m.HideSmallZephBannerLevels(), m => m.smallbannerViewLevels, m => m.SmallBannerOnceLoadedLevels, AdPosition.TopLeft, AdSize.Banner, true),
        ["tr"] = new(m => m.ShowSmallZephBannerTR(), m => m.HideSmallZephBannerTR(), m => m.smallbannerViewTR, m => m.SmallBannerOnceLoadedTR, AdPosition.TopRight, AdSize.Banner, false),
        ["large"] = new(m => m.ShowLargeZephBanner(), m => m.HideLargeZephBanner(), m => m.largebannerView, m => m.LargeBannerOnceLoaded, AdPosition.BottomLeft, AdSize.MediumRectangle, false),
        ["largeBR"] = new(m => m.ShowLargeZephBannerBR(), m => m.HideLargeZephBannerBR(), m => m.largebannerViewBR, m => m.LargeBannerOnceLoadedBR, AdPosition.BottomRight, AdSize.MediumRectangle, true),
    };

    /// <summary>
    /// Passes names rather than records, since a string can be serialised and shown as a separate
    /// test case, while delegates cannot.
    /// </summary>
    public static TheoryData<string> PlacementNames => new(Placements.Keys);

    [Theory]
    [MemberData(nameof(PlacementNames))]
    public void Each_placement_shows_and_hides_once_loaded(string name)
    {
        var p = Placements[name];
        using var f = new AdsFixture().Started();
        var view = p.View(f.Manager)!;
        Assert.True(p.Loaded(f.Manager));
        Assert.Equal(p.Position, view.Position);
        Assert.Equal(p.Size, view.Size);
        Assert.Equal(p.UnitIsTop ? AdsSettings.DefaultBannerTopId : AdsSettings.DefaultBannerId, view.UnitId);

        // Some placements appear as soon as they load, so hiding first gives every case the same
        // starting point of zero visible banners.
        p.Hide(f.Manager);
        Assert.Equal(0, f.VisibleBanners(p.Position, p.Size));
        p.Show(f.Manager);
        Assert.Equal(1, f.VisibleBanners(p.Position, p.Size));
        p.Hide(f.Manager);
        Assert.Equal(0, f.VisibleBanners(p.Position, p.Size));
    }

    [Theory]
    [MemberData(nameof(PlacementNames))]
    public void A_placement_that_never_loaded_ignores_show_and_hide(string name)
    {
        var p = Placements[name];
        using var f = new AdsFixture();
        // Filling is turned off before Started, because starting the manager is what requests the
        // banners.
        f.Net.Settings.Fill = false;
        f.Started();
        var view = p.View(f.Manager)!;
        Assert.False(p.Loaded(f.Manager));
        // The earlier value is kept instead of assuming false: what is tested is that neither call
        // changes it.
        bool shownBefore = view.IsShown;

        p.Show(f.Manager);
        Assert.Equal(shownBefore, view.IsShown);
        p.Hide(f.Manager);
        Assert.Equal(shownBefore, view.IsShown);

        // No retry: filling again later does not bring the placement back in this run.
        f.Net.Settings.Fill = true;
        f.Seconds(2f);
        p.Show(f.Manager);
        Assert.False(view.IsLoaded);
        Assert.Equal(0, f.Overlay.BannerCount);
    }

    /// <summary>
    /// Scene 0 starts online, so initialisation happens in the splash and both "small" and "top"
    /// appear. Scene 1 starts offline, moves on and initialises there, leaving "top" alone.
    /// </summary>
    [Theory]
    [InlineData(0, "small,top")]
    [InlineData(1, "top")]
    public void Top_banner_and_in_the_splash_the_small_one_appear_on_load_without_a_show_call(int scene, string expected)
    {
        // Starting offline and initialising from a later scene is how the placements get requested outside the splash.
        using var f = new AdsFixture(scene == 0 ? NetworkMode.Online : NetworkMode.Offline);
        f.EnableController();
        if (scene != 0)
        {
            f.Host.LoadSceneNow(scene.ToString(System.Globalization.CultureInfo.InvariantCulture));
            AdsFixture.Online(true);
            // This call is spent on initialising the manager, so the large banner is not among the
            // expected names even though it was asked for.
            f.Manager.ShowLargeZephBanner();
        }
        Assert.True(f.Manager.isAdInitialized);
        f.Seconds(AdsFixture.LoadDelay + 0.3f);

        // The visibility count is tested first, so View is dereferenced just for placements that
        // have a banner on screen. Names come out in table order, so the expected text must list
        // "small" before "top".
        var visible = Placements.Where(kv => f.VisibleBanners(kv.Value.Position, kv.Value.Size) > 0 && kv.Value.View(f.Manager)!.IsShown).Select(kv => kv.Key);
        Assert.Equal(expected, string.Join(",", visible));
        // Comparing with the overlay's total also catches a banner on screen that matches no table
        // entry.
        Assert.Equal(expected.Split(',').Length, f.Overlay.BannerCount);
    }

    /// <summary>
    /// The banner loaded while online survives the offline spell, so the later show displays it at
    /// once, with no new loading time. The isInternet flag is read after a manager call both times,
    /// not straight after the network changes.
    /// </summary>
    [Fact]
    public void Offline_calls_change_nothing_and_a_later_online_call_shows_the_loaded_placement()
    {
        using var f = new AdsFixture().Started();
        AdsFixture.Online(false);
        f.Manager.ShowSmallZephBannerLevels();
        f.Manager.ShowInterstitial();
        f.Host.RunFrame();
        Assert.False(f.Manager.isInternet);
        Assert.False(f.Manager.smallbannerViewLevels!.IsShown);
        Assert.Equal(AdCardKind.None, f.Overlay.Card);

        AdsFixture.Online(true);
        f.Manager.ShowSmallZephBannerLevels();
        Assert.True(f.Manager.isInternet);
        Assert.Equal(1, f.VisibleBanners(AdPosition.TopLeft, AdSize.Banner));
    }

    /// <summary>
    /// Two shows are needed after an offline start. The first initialises and begins loading but is
    /// not remembered, so the loaded banner stays hidden until the second.
    /// </summary>
    [Fact]
    public void Started_offline_the_first_online_show_initialises_and_shows_nothing()
    {
        using var f = new AdsFixture(NetworkMode.Offline).EnableController();
        Assert.False(f.Manager.isAdInitialized);
        Assert.Null(f.Manager.smallbannerViewTR);

        AdsFixture.Online(true);
        f.Manager.ShowSmallZephBannerTR();
        Assert.True(f.Manager.isAdInitialized);
        f.Seconds(AdsFixture.LoadDelay + 0.3f);
        Assert.True(f.Manager.SmallBannerOnceLoadedTR);
        Assert.Equal(0, f.VisibleBanners(AdPosition.TopRight, AdSize.Banner));

        f.Manager.ShowSmallZephBannerTR();
        Assert.Equal(1, f.VisibleBanners(AdPosition.TopRight, AdSize.Banner));
    }

    [Fact]
    public void Ad_free_player_gets_no_banner_interstitial_or_app_open_ad_for_the_whole_run_but_still_rewarded_videos()
    {
        // The flag is set through the fixture's prefs callback, so that it is in place when the
        // manager initialises and decides what to request.
        using var f = new AdsFixture(prefs: static () => PlayerPrefs.SetInt("ADSUNLOCK", 1)).Started();
        Assert.True(f.Manager.isAdInitialized);
        Assert.Null(f.Manager.interstitial);

        // Even if the flag were lost later in the run, nothing was requested to show.
        PlayerPrefs.SetInt("ADSUNLOCK", 0);
        foreach (var p in Placements.Values)
        {
            p.Show(f.Manager);
            Assert.Null(p.View(f.Manager));
        }
        f.Manager.ShowInterstitial();
        f.Manager.ShowAdIfAvailable();
        // Losing and regaining focus is tried as well as the direct call, and neither may produce
        // an app open ad.
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.Seconds(2f);

        Assert.Null(f.Manager.ad);
        Assert.Equal(0, f.Overlay.BannerCount);
        Assert.Equal(AdCardKind.None, f.Overlay.Card);

        // The rewarded video is the player's own choice: it loads and shows as for anyone.
        PlayerPrefs.SetInt("ADSUNLOCK", 1);
        // IsLoaded through a null rewardedAd yields null, which Assert.True rejects, so this also
        // proves the ad exists.
        Assert.True(f.Manager.rewardedAd?.IsLoaded());
        f.Manager.rewardVideoFor = REWARDVIDEOWATHCFOR.getCoins;
        f.Manager.ShowOrvoRewardedVideoAd();
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Rewarded, f.Overlay.Card);
    }

    /// <summary>
    /// Here the flag arrives after loading, unlike in the ad-free start. The small and top banners
    /// are already up from loading and the large one from its show call, so three hides must work
    /// for the count to reach zero, while the new show calls must add nothing.
    /// </summary>
    [Fact]
    public void Ad_free_flag_set_during_the_run_stops_shows_but_banners_on_screen_can_still_be_hidden()
    {
        using var f = new AdsFixture().Started();
        f.Manager.ShowLargeZephBanner();
        PlayerPrefs.SetInt("ADSUNLOCK", 1);
        f.Manager.HideSmallZephBanner();
        f.Manager.HideSmallZephBannerTop();
        f.Manager.HideLargeZephBanner();
        f.Manager.ShowSmallZephBannerTR();
        f.Manager.ShowInterstitial();
        f.Host.RunFrame();
        Assert.Equal(0, f.Overlay.BannerCount);
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
    }

    /// <summary>
    /// An interstitial object serves one showing. Closing it puts a different, still unloaded
    /// object in the field, which becomes ready after the load delay.
    /// </summary>
    [Fact]
    public void Interstitial_shows_when_ready_and_is_replaced_after_closing()
    {
        using var f = new AdsFixture().Started();
        var first = f.Manager.interstitial!;
        Assert.True(first.IsLoaded());
        f.Manager.ShowInterstitial();
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Interstitial, f.Overlay.Card);

        f.Net.CloseOverlay();
        f.Host.RunFrame();
        Assert.NotSame(first, f.Manager.interstitial);
        Assert.False(f.Manager.interstitial!.IsLoaded());
        f.Seconds(AdsFixture.LoadDelay + 0.1f);
        Assert.True(f.Manager.interstitial.IsLoaded());
    }

    [Fact]
    public void Interstitial_not_ready_is_asked_for_again_and_nothing_shows()
    {
        using var f = new AdsFixture();
        f.Net.Settings.Fill = false;
        f.Started();
        var first = f.Manager.interstitial;
        // Filling is restored before the show call, because that call makes the replacement
        // request. It displays nothing itself; a second call after the load delay does.
        f.Net.Settings.Fill = true;
        f.Manager.ShowInterstitial();
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
        Assert.NotSame(first, f.Manager.interstitial);
        f.Seconds(AdsFixture.LoadDelay + 0.1f);
        f.Manager.ShowInterstitial();
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Interstitial, f.Overlay.Card);
    }
}
