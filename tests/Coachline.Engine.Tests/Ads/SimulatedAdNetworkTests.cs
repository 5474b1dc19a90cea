/*
 * Drives the simulated ad network by hand, without a host, and checks loading, showing, rewards
 * and closing for each kind of ad. Network builds one with short known times, Run advances it in
 * steps of 0.1 s, and LoadedVideo adds a rewarded video that is ready, with a Watch on its events.
 * Callbacks arrive during a later Tick, so tests tick after a call before looking at its events.
 * Changes to the overlay through Hide, Show and Destroy of a banner, or through CloseOverlay, can
 * be read at once.
 */
using Coachline.Engine.Ads;

namespace Coachline.Engine.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const float Step = 0.1f;

    /// <summary>
    /// Read through a lambda whenever the network asks, so a test can change it after the network
    /// is built.
    /// </summary>
    private bool _online = true;

    private SimulatedAdNetwork Network(Action<SimulatedAdSettings>? configure = null)
    {
        var settings = new SimulatedAdSettings { LoadDelaySeconds = 0.5f, VideoLengthSeconds = 5f };
        // Runs after the defaults are set, so a test overrides just the values it cares about.
        configure?.Invoke(settings);
        return new SimulatedAdNetwork(settings) { IsOnline = () => _online };
    }

    private static void Run(SimulatedAdNetwork n, float seconds)
    {
        // The small tolerance keeps rounding in the summed floats from adding a tick: 0.6 s is six
        // ticks, even if the sum ends a hair below 0.6.
        for (float t = 0; t < seconds - 1e-4f; t += Step)
        {
            n.Tick(Step);
        }
    }

    [Fact]
    public void Banner_loads_after_its_delay_and_shows_unless_hidden()
    {
        var n = Network();
        var shown = n.CreateBannerView("u1", AdSize.Banner, AdPosition.Top);
        var hidden = n.CreateBannerView("u2", AdSize.MediumRectangle, AdPosition.BottomRight);
        int loaded = 0;
        shown.OnAdLoaded += () => loaded++;
        shown.LoadAd(new AdRequest());
        hidden.LoadAd(new AdRequest());
        // Hiding before the load is done does not cancel it: the banner still loads but is not
        // counted in the overlay.
        hidden.Hide();

        Run(n, 0.4f);
        Assert.Equal(0, loaded);
        Assert.Equal(0, n.Overlay.BannerCount);

        // 0.6 s in all, past the delay of 0.5 s; at 0.4 s nothing had loaded.
        Run(n, 0.2f);
        Assert.Equal(1, loaded);
        Assert.True(hidden.IsLoaded);
        Assert.Equal(1, n.Overlay.BannerCount);
        var b = n.Overlay.GetBanner(0);
        // Centred at the top: (1280 - 320) / 2 = 480.
        Assert.Equal(new AdRect(480, 0, 320, 50), b.Rect);
        Assert.False(string.IsNullOrEmpty(b.Label));

        hidden.Show();
        Assert.Equal(2, n.Overlay.BannerCount);
        // Bottom right: 1280 - 300 = 980 and 720 - 250 = 470. The point (1000, 600) is therefore
        // on the banner and blocked, while the middle of the screen stays free.
        Assert.Equal(new AdRect(980, 470, 300, 250), n.Overlay.GetBanner(1).Rect);
        Assert.True(n.Overlay.BlocksPointer(1000, 600));
        Assert.False(n.Overlay.BlocksPointer(640, 360));

        shown.Destroy();
        Assert.Equal(1, n.Overlay.BannerCount);
    }

    /// <summary>
    /// The last two numbers are the expected corner. Right-hand ads start at 1280 less their width
    /// (960 for 320), bottom ones at 720 less their height (670 for 50).
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 320, 50, 480, 0)]
    [InlineData(AdPosition.TopLeft, 320, 50, 0, 0)]
    [InlineData(AdPosition.TopRight, 320, 50, 960, 0)]
    [InlineData(AdPosition.BottomLeft, 320, 50, 0, 670)]
    [InlineData(AdPosition.BottomLeft, 300, 250, 0, 470)]
    [InlineData(AdPosition.BottomRight, 300, 250, 980, 470)]
    public void Placements_sit_where_the_screen_map_keeps_them_free(AdPosition position, int w, int h, int x, int y) =>
        Assert.Equal(new AdRect(x, y, w, h), AdRect.For(position, new AdSize(w, h), 1280, 720));

    /// <summary>
    /// A null error stands for success. Otherwise the load must end in the failure event with this
    /// text and leave the ad not loaded.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "No fill.")]
    [InlineData(true, false, "Network error: the device is offline.")]
    public void Load_result_follows_fill_and_reachability(bool fill, bool online, string? error)
    {
        var n = Network(s => s.Fill = fill);
        _online = online;
        var ad = n.CreateInterstitialAd("i");
        string? failed = null;
        bool loaded = false;
        ad.OnAdLoaded += () => loaded = true;
        ad.OnAdFailedToLoad += e => failed = e.Message;
        ad.LoadAd(new AdRequest());
        Run(n, 0.6f);
        Assert.Equal(error == null, loaded);
        Assert.Equal(error == null, ad.IsLoaded());
        Assert.Equal(error, failed);
    }

    /// <summary>
    /// Even with no delay, LoadAd returns before its callback. A load begun inside a callback waits
    /// for the following tick, so handlers are not nested in one another and "load returned" comes
    /// before "second loaded".
    /// </summary>
    [Fact]
    public void Callbacks_arrive_in_a_later_step_never_inside_the_call()
    {
        var n = Network(s => s.LoadDelaySeconds = 0f);
        var first = n.CreateInterstitialAd("i");
        var log = new List<string>();
        IInterstitialAd? second = null;
        first.OnAdLoaded += () =>
        {
            log.Add("first loaded");
            second = n.CreateInterstitialAd("i");
            second.OnAdLoaded += () => log.Add("second loaded");
            second.LoadAd(new AdRequest());
            log.Add("load returned");
        };
        first.LoadAd(new AdRequest());
        Assert.Empty(log);
        n.Tick(Step);
        Assert.Equal(new[] { "first loaded", "load returned" }, log);
        n.Tick(Step);
        Assert.Equal(new[] { "first loaded", "load returned", "second loaded" }, log);

        // A show that fails reports it in the next step too.
        string? failed = null;
        var unloaded = n.CreateRewardedAd("r");
        unloaded.OnAdFailedToShow += e => failed = e.Message;
        unloaded.Show();
        Assert.Null(failed);
        n.Tick(Step);
        Assert.Equal("The ad is not ready to be shown.", failed);
    }

    /// <summary>
    /// Writes down a video's show events in the order they arrive. Load events are not recorded, so
    /// the log starts empty for a loaded video.
    /// </summary>
    private sealed class Watch
    {
        public readonly List<string> Log = new();

        public Watch(IRewardedAd ad)
        {
            ad.OnAdOpening += () => Log.Add("opening");
            ad.OnAdFailedToShow += _ => Log.Add("failed");
            ad.OnUserEarnedReward += _ => Log.Add("earned");
            ad.OnAdClosed += () => Log.Add("closed");
        }
    }

    private (SimulatedAdNetwork, IRewardedAd, Watch) LoadedVideo(Action<SimulatedAdSettings>? configure = null)
    {
        var n = Network(configure);
        var ad = n.CreateRewardedAd("r");
        var w = new Watch(ad);
        ad.LoadAd(new AdRequest());
        // Six ticks pass the load delay of 0.5 s.
        Run(n, 0.6f);
        Assert.True(ad.IsLoaded());
        return (n, ad, w);
    }

    [Fact]
    public void Watched_video_earns_at_its_end_and_closes_itself_a_second_later()
    {
        var (n, ad, w) = LoadedVideo();
        ad.Show();
        n.Tick(Step);
        Assert.Equal(AdCardKind.Rewarded, n.Overlay.Card);
        Assert.Equal(AdCloseButton.ForfeitsReward, n.Overlay.CloseButton);
        Assert.Equal(new[] { "opening" }, w.Log);

        // The opening tick counts as watched time: 0.1 + 2.4 = 2.5 s of 5 gives a progress of 0.5.
        Run(n, 2.4f);
        Assert.InRange(n.Overlay.RewardedProgress, 0.49f, 0.51f);
        // Now at 5.1 s, so the reward has been earned and closing no longer costs it.
        Run(n, 2.6f);
        Assert.Equal(new[] { "opening", "earned" }, w.Log);
        Assert.Equal(1f, n.Overlay.RewardedProgress);
        Assert.Equal(AdCloseButton.Closes, n.Overlay.CloseButton);

        // 5.9 s, still inside the second after the end; the 0.3 s that follow lead to 6.2 s and
        // the card has closed itself.
        Run(n, 0.8f);
        Assert.Equal(AdCardKind.Rewarded, n.Overlay.Card);
        Run(n, 0.3f);
        Assert.Equal(new[] { "opening", "earned", "closed" }, w.Log);
        Assert.Equal(AdCardKind.None, n.Overlay.Card);
        // A video shown to its end is used up and must be loaded anew.
        Assert.False(ad.IsLoaded());
    }

    [Theory]
    [InlineData("fill", false, "opening,earned,closed")]
    [InlineData("fill", true, "opening,closed")]
    [InlineData("closeearly", false, "opening,closed")]
    [InlineData("failshow", false, "failed")]
    public void Video_outcome_by_mode(string mode, bool pressClose, string expected)
    {
        var (n, ad, w) = LoadedVideo();
        // Applied after loading, so the mode affects only the show. It goes through the same
        // method as the script command.
        AdScriptCommands.ApplyMode(n.Settings, mode);
        ad.Show();
        if (pressClose)
        {
            // One second into a video of five, so closing here comes before the reward and
            // forfeits it.
            Run(n, 1f);
            Assert.True(n.CloseOverlay());
        }
        // Longer than the 5 s video and the second before it closes, so each outcome is final when
        // the log is read.
        Run(n, 8f);
        Assert.Equal(expected, string.Join(",", w.Log));
        Assert.Equal(AdCardKind.None, n.Overlay.Card);
    }

    /// <summary>
    /// FailShow leaves loading alone, and a show that failed does not use the ad up. The setting is
    /// looked up anew for the second show, so clearing it is enough.
    /// </summary>
    [Fact]
    public void Video_that_failed_to_show_stays_loaded_and_shows_once_the_failure_clears()
    {
        var (n, ad, w) = LoadedVideo(s => s.FailShow = true);
        ad.Show();
        n.Tick(Step);
        Assert.True(ad.IsLoaded());
        n.Settings.FailShow = false;
        ad.Show();
        n.Tick(Step);
        Assert.Equal(new[] { "failed", "opening" }, w.Log);
    }

    [Fact]
    public void Length_setting_changes_when_the_video_earns()
    {
        var (n, ad, w) = LoadedVideo(s => s.VideoLengthSeconds = 2f);
        ad.Show();
        // 1.9 s is short of the 2 s length, and the 0.2 s after it bring the total to 2.1 s.
        Run(n, 1.9f);
        Assert.DoesNotContain("earned", w.Log);
        Run(n, 0.2f);
        Assert.Contains("earned", w.Log);
    }

    [Fact]
    public void Interstitial_is_shown_once_and_only_one_card_is_up_at_a_time()
    {
        var n = Network();
        var inter = n.CreateInterstitialAd("i");
        var log = new List<string>();
        inter.OnAdOpening += () => log.Add("i opening");
        inter.OnAdClosed += () => log.Add("i closed");
        inter.OnAdFailedToShow += e => log.Add("i failed: " + e.Message);
        inter.LoadAd(new AdRequest());
        IAppOpenAd? appOpen = null;
        n.LoadAppOpenAd("a", AdOrientation.LandscapeLeft, new AdRequest(), (ad, _) => appOpen = ad);
        Run(n, 0.6f);
        Assert.NotNull(appOpen);
        // The ad object exists only once the load callback has handed it over, so its events can
        // be hooked up no earlier.
        appOpen!.OnAdFailedToPresentFullScreenContent += e => log.Add("a failed: " + e.Message);

        // Both shows wait for the same tick. The first called gets the screen, and the second
        // fails because a card is already up.
        inter.Show();
        appOpen.Show();
        n.Tick(Step);
        Assert.Equal(AdCardKind.Interstitial, n.Overlay.Card);
        Assert.True(n.Overlay.BlocksPointer(640, 360));
        Assert.Equal(AdCloseButton.Closes, n.Overlay.CloseButton);

        Assert.True(n.CloseOverlay());
        // The card is gone as soon as the first call returns, so a second finds nothing to close,
        // though the closed event still waits for the next tick.
        Assert.False(n.CloseOverlay());
        n.Tick(Step);
        inter.Show();
        n.Tick(Step);
        Assert.Equal(new[]
        {
            "i opening",
            "a failed: Another full-screen ad is on screen.",
            "i closed",
            "i failed: The ad has already been shown.",
        }, log);
    }

    [Fact]
    public void App_open_ad_reports_presentation_and_dismissal()
    {
        var n = Network();
        IAppOpenAd? appOpen = null;
        AdError? error = null;
        // One callback serves both results, delivering either an ad with a null error or a null ad
        // with an error.
        n.LoadAppOpenAd("a", AdOrientation.LandscapeLeft, new AdRequest(), (ad, e) => (appOpen, error) = (ad, e));
        Run(n, 0.6f);
        Assert.Null(error);
        var log = new List<string>();
        appOpen!.OnAdDidPresentFullScreenContent += () => log.Add("presented");
        appOpen.OnAdDidRecordImpression += () => log.Add("impression");
        appOpen.OnAdDidDismissFullScreenContent += () => log.Add("dismissed");
        appOpen.Show();
        n.Tick(Step);
        Assert.Equal(AdCardKind.AppOpen, n.Overlay.Card);
        n.CloseOverlay();
        n.Tick(Step);
        Assert.Equal(new[] { "presented", "impression", "dismissed" }, log);

        // The second load must overwrite the ad kept from the first with null, so a callback that
        // never came would be noticed.
        n.Settings.Fill = false;
        n.LoadAppOpenAd("a", AdOrientation.LandscapeLeft, new AdRequest(), (ad, e) => (appOpen, error) = (ad, e));
        Run(n, 0.6f);
        Assert.Null(appOpen);
        Assert.Equal("No fill.", error?.Message);
    }

    /// <summary>
    /// A banner made with the test unit id carries the label "Test ad".
    /// </summary>
    [Fact]
    public void Test_units_are_labelled_as_test_ads()
    {
        var n = Network();
        var v = n.CreateBannerView(SimulatedAdNetwork.TestBannerUnitId, AdSize.Banner, AdPosition.TopLeft);
        v.LoadAd(new AdRequest());
        Run(n, 0.6f);
        Assert.Equal("Test ad", n.Overlay.GetBanner(0).Label);
    }
}
