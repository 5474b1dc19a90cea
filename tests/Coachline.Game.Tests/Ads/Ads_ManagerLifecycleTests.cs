/*
 * Follows the ad controller through a run: surviving scene changes, writing preference keys at
 * start, taking its ad units from settings, and the life of the app open ad. Tests work on an
 * AdsFixture, mostly after Started, and read the result from the controller's fields, the overlay
 * and the log. Coming back to the app is played as focus lost and then regained, followed by
 * frames in which the ad can appear.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;

namespace Coachline.Game.Tests.Ads;

[Collection("Host")]
public sealed class Ads_ManagerLifecycleTests
{
    [Fact]
    public void The_first_controller_survives_scene_loads_and_a_second_copy_destroys_itself()
    {
        using var f = new AdsFixture().Started();
        Assert.Equal(-1, Application.SleepTimeout);
        f.Host.LoadSceneNow("1");
        // Going back to scene 0 runs the splash builder again, which creates a second Ads_Manager.
        // The frame after it gives the copy time to be destroyed.
        f.Host.LoadSceneNow("0");
        f.Host.RunFrame();
        Assert.Same(f.Manager, Ads_Manager.Instance);
        Assert.False(f.Manager.IsDestroyed);
        Assert.Single(f.Host.Objects, o => o.Name == "Ads_Manager" && !o.IsDestroyed);

        // Views are created once per run and kept across scenes.
        var top = f.Manager.smallbannerViewTop;
        // Compares references, so a view that was torn down and created again would fail even if
        // it looked the same.
        f.Host.RunFrames(30);
        Assert.Same(top, f.Manager.smallbannerViewTop);
        Assert.Equal(1, f.VisibleBanners(AdPosition.Top, AdSize.Banner));
    }

    /// <summary>
    /// StartTut ends up equal to Tutorial whatever the session. CheckAck is cleared to 0 when
    /// Session is 0 and keeps its 7 when Session is 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(3, 0, 0, 7)]
    [InlineData(3, 1, 1, 7)]
    public void Start_writes_the_menus_tutorial_keys(int session, int tutorial, int startTut, int checkAck)
    {
        using var f = new AdsFixture(prefs: () =>
        {
            PlayerPrefs.SetInt("Session", session);
            PlayerPrefs.SetInt("Tutorial", tutorial);
            PlayerPrefs.SetInt("StartTut", 5);
            PlayerPrefs.SetInt("CheckAck", 7);
        });
        // The seeded value is still there after the splash has built the controller, so the change
        // below comes from enabling it.
        Assert.Equal(5, PlayerPrefs.GetInt("StartTut"));
        f.EnableController();
        Assert.Equal(startTut, PlayerPrefs.GetInt("StartTut"));
        Assert.Equal(checkAck, PlayerPrefs.GetInt("CheckAck"));
    }

    [Fact]
    public void Test_mode_uses_the_test_units_except_for_the_app_open_ad()
    {
        // The flag is set through configure, after the settings are applied and before the start,
        // so the first requests already use the test units.
        using var f = new AdsFixture(configure: static m => m.enableTestMode = true).Started();
        var m = f.Manager;
        Assert.Equal(AdsSettings.TestBannerId, m.smallbannerView!.UnitId);
        Assert.Equal(AdsSettings.TestBannerId, m.smallbannerViewTop!.UnitId);
        Assert.Equal(AdsSettings.TestInterstitialId, m.interstitialID);
        Assert.Equal(AdsSettings.TestRewardedId, m.rewardedID);
        Assert.Equal(AdsSettings.DefaultAppOpenId, m.AppopenID);
        Assert.Equal("Test ad", f.Overlay.GetBanner(0).Label);
    }

    [Fact]
    public void Settings_given_to_the_host_reach_the_controller()
    {
        // Uses a bare host because the settings service must be registered before ApplyTo reads
        // AdsSettings.Current. The properties left unset keep their defaults, as the app id check
        // shows.
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        host.SetService(new AdsSettings { BannerId = "b", RewardedId = "r", EnableTestMode = true });
        var m = new GameObject("Ads_Manager").AddComponent<Ads_Manager>();
        AdsSettings.Current.ApplyTo(m);
        Assert.Equal(("b", "r", true), (m.bannerID, m.rewardedID, m.enableTestMode));
        Assert.Equal(AdsSettings.DefaultAppId, m.appID);
    }

    [Fact]
    public void App_open_ad_shows_on_coming_to_the_foreground_only_when_loaded_and_not_already_showing()
    {
        using var f = new AdsFixture().Started();
        // Kept so that the end of the test can tell a new ad from this one.
        var first = f.Manager.ad;
        Assert.NotNull(first);

        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.Host.RunFrames(2);
        Assert.Equal(AdCardKind.AppOpen, f.Overlay.Card);
        Assert.True(f.Manager.isShowingAd);
        Assert.True(f.Logged("Displayed app open ad"));
        Assert.True(f.Logged("Recorded ad impression"));

        // A second foreground while it is up does not present it again.
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        // Tries the direct call as well as the focus change. One "Displayed" line and no "Failed
        // to present" line mean that no second attempt was made, not that one was made and
        // refused.
        f.Manager.ShowAdIfAvailable();
        f.Host.RunFrames(2);
        Assert.Single(f.Log.Lines, l => l.Message == "Displayed app open ad");
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.StartsWith("Failed to present", StringComparison.Ordinal));

        f.Net.CloseOverlay();
        f.Host.RunFrame();
        Assert.True(f.Logged("Closed app open ad"));
        Assert.False(f.Manager.isShowingAd);
        // The used ad is dropped at once, while its replacement still has to load. That leaves a
        // gap of about half a second with nothing to show.
        Assert.Null(f.Manager.ad);

        // Until the next one has loaded, coming back shows nothing.
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.Host.RunFrames(2);
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
        f.Seconds(AdsFixture.LoadDelay + 0.1f);
        Assert.NotNull(f.Manager.ad);
        Assert.NotSame(first, f.Manager.ad);
    }

    [Fact]
    public void App_open_ad_that_fails_to_load_is_logged_and_none_is_shown()
    {
        using var f = new AdsFixture();
        // Must be set before Started, because the requests go out during start-up.
        f.Net.Settings.Fill = false;
        f.Started();
        Assert.Null(f.Manager.ad);
        Assert.True(f.Logged("Failed to load the ad. (reason: No fill.)"));
        f.Host.SetFocus(false);
        f.Host.SetFocus(true);
        f.Host.RunFrames(2);
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
    }

    [Fact]
    public void App_open_ad_that_fails_to_present_is_dropped_and_replaced()
    {
        using var f = new AdsFixture().Started();
        var first = f.Manager.ad;
        // The interstitial takes the screen first, so the app open ad is loaded and allowed to
        // show but is refused by the network.
        f.Manager.ShowInterstitial();
        f.Manager.ShowAdIfAvailable();
        f.Host.RunFrames(2);
        Assert.Equal(AdCardKind.Interstitial, f.Overlay.Card);
        Assert.True(f.Logged("Failed to present the ad (reason: Another full-screen ad is on screen.)"));
        // A refused ad is treated like a closed one: the reference is cleared, the showing flag is
        // off, and a new ad is there after one load delay.
        Assert.Null(f.Manager.ad);
        Assert.False(f.Manager.isShowingAd);
        f.Seconds(AdsFixture.LoadDelay + 0.1f);
        Assert.NotNull(f.Manager.ad);
        Assert.NotSame(first, f.Manager.ad);
    }
}
