using System.Runtime.CompilerServices;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Tests.Ads.Owners;

namespace Coachline.Game.Tests.Ads;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the owner
/// instances and the dispatch bindings are static.
/// </summary>
[Collection("Host")]
public sealed class Ads_ManagerRewardedTests : IDisposable
{
    private readonly List<IDisposable> _bindings = new();

    public Ads_ManagerRewardedTests()
    {
        GameManager.instance = null;
        GuiManager.instance = null;
        // The real owners bind their handlers from their static constructors, which the host's
        // reset may run later; run them now so that the stand-ins below are not overwritten.
        RuntimeHelpers.RunClassConstructor(typeof(Coachline.Game.Gameplay.GameManager).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Coachline.Game.Gameplay.GuiManager).TypeHandle);
        // The getter is a lambda read at dispatch time, so a binding can be made while the
        // instance is null and later reach whichever owner woke last.
        _bindings.Add(RewardDispatch.RegisterScoped<GameManager>(REWARDVIDEOWATHCFOR.skipLevel, () => GameManager.instance, m => m.SkipLevel()));
        _bindings.Add(RewardDispatch.RegisterScoped<GameManager>(REWARDVIDEOWATHCFOR.respawn, () => GameManager.instance, m => m.respawneedreward()));
        _bindings.Add(RewardDispatch.RegisterScoped<GuiManager>(REWARDVIDEOWATHCFOR.sessionads, () => GuiManager.instance, g => g.Tropyreward()));
        _bindings.Add(RewardDispatch.RegisterScoped<GuiManager>(REWARDVIDEOWATHCFOR.doubleReward, () => GuiManager.instance, g => g.rewardCoins_double()));
    }

    public void Dispose()
    {
        foreach (var b in _bindings)
        {
            b.Dispose();
        }
    }

    /// <summary>
    /// Adding the component runs Awake, which stores it in GameManager.instance; a second call
    /// therefore replaces the owner the bindings reach.
    /// </summary>
    private static GameManager Owner() => new GameObject("GameManager").AddComponent<GameManager>();

    /// <summary>
    /// The show call takes no argument and works from the field, so the purpose has to be set
    /// first.
    /// </summary>
    private static void Request(Ads_Manager m, REWARDVIDEOWATHCFOR purpose)
    {
        m.rewardVideoFor = purpose;
        m.ShowOrvoRewardedVideoAd();
    }

    /// <summary>
    /// Comes to 6.3 s, long enough for a whole video and its grant: the tests below find the reward
    /// earned at 5.05 s and dispatched within another 0.3 s.
    /// </summary>
    private const float Watch = 5f + 1f + 0.3f;

    [Fact]
    public void Watched_video_grants_its_purpose_once_then_the_next_video_loads()
    {
        using var f = new AdsFixture().Started();
        var owner = Owner();
        var first = f.Manager.rewardedAd;
        Assert.True(f.Logged("HandleRewardedAdLoaded event received"));
        Assert.False(f.Manager.reqRewardedAdVideo);

        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Rewarded, f.Overlay.Card);
        Assert.True(f.Logged("HandleRewardedAdOpening event received"));
        f.Seconds(Watch);

        Assert.Equal(new[] { "SkipLevel" }, owner.Calls);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, f.Manager.rewardVideoFor);
        Assert.True(f.Logged("HandleRewardedAdClosed event received"));
        // Closing the video replaces the ad object, and the replacement still needs its load delay
        // before it can be shown.
        Assert.NotSame(first, f.Manager.rewardedAd);
        f.Seconds(AdsFixture.LoadDelay + 0.1f);
        Assert.True(f.Manager.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void Interstitial_caller_resetting_the_purpose_during_the_video_does_not_lose_its_reward()
    {
        using var f = new AdsFixture().Started();
        var owner = Owner();
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Rewarded, f.Overlay.Card);

        // What the pause panel's delayed interstitial does when the skip is pressed within its 0.1 s.
        f.Manager.rewardVideoFor = REWARDVIDEOWATHCFOR.none;
        f.Manager.ShowInterstitial();
        f.Seconds(Watch);

        // The field already read none when the reward fell due, so the grant must rest on the
        // purpose as it was when the video was shown.
        Assert.Equal(new[] { "SkipLevel" }, owner.Calls);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, f.Manager.rewardVideoFor);
    }

    [Fact]
    public void Purpose_none_shows_nothing()
    {
        using var f = new AdsFixture().Started();
        Request(f.Manager, REWARDVIDEOWATHCFOR.none);
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
        Assert.True(f.Manager.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void Two_requests_before_the_video_loads_leave_only_the_second_purpose()
    {
        // Started is left out and only the controller is enabled, so both requests arrive before
        // any video has loaded.
        using var f = new AdsFixture();
        f.EnableController();
        var gm = Owner();
        var gui = new GameObject("GuiManager").AddComponent<GuiManager>();
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        Request(f.Manager, REWARDVIDEOWATHCFOR.sessionads);
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
        Assert.Equal(REWARDVIDEOWATHCFOR.sessionads, f.Manager.rewardVideoFor);

        f.Seconds(0.15f + AdsFixture.LoadDelay + 0.1f);
        // Called directly instead of through Request, so the video plays for the purpose still
        // held from the second request.
        f.Manager.ShowOrvoRewardedVideoAd();
        f.Seconds(Watch);
        Assert.Empty(gm.Calls);
        Assert.Equal(new[] { "Tropyreward" }, gui.Calls);
    }

    [Fact]
    public void Failed_presentation_clears_the_purpose_and_grants_nothing()
    {
        using var f = new AdsFixture().Started();
        var owner = Owner();
        f.Net.Settings.FailShow = true;
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Seconds(Watch);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, f.Manager.rewardVideoFor);
        Assert.True(f.Manager.reqRewardedAdVideo);
        Assert.True(f.Logged("HandleRewardedAdFailedToShow event received with message: The ad failed to show."));
        Assert.Empty(owner.Calls);

        // The video is still there: once the failure clears, a new request plays it.
        f.Net.Settings.FailShow = false;
        // A different purpose from the failed one, so a leftover skipLevel grant would show up as
        // an extra call.
        Request(f.Manager, REWARDVIDEOWATHCFOR.respawn);
        f.Seconds(Watch);
        Assert.Equal(new[] { "respawneedreward" }, owner.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Video_closed_before_its_end_grants_nothing_and_the_next_is_requested(bool byCloseButton)
    {
        using var f = new AdsFixture().Started();
        var owner = Owner();
        var first = f.Manager.rewardedAd;
        // Two ways to end early: the network setting closes the video by itself, or the test
        // closes the overlay after 1 s.
        f.Net.Settings.CloseEarly = !byCloseButton;
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Seconds(1f);
        if (byCloseButton)
        {
            Assert.True(f.Net.CloseOverlay());
        }
        // Waits a full video length more, so that a late grant would have had time to appear.
        f.Seconds(Watch);
        Assert.Empty(owner.Calls);
        Assert.True(f.Logged("HandleRewardedAdClosed event received"));
        Assert.NotSame(first, f.Manager.rewardedAd);
    }

    [Fact]
    public void Reward_earned_just_before_a_scene_load_is_still_dispatched()
    {
        using var f = new AdsFixture().Started();
        Owner();
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        // Falls in the gap after the reward is earned and before it is dispatched; a longer wait
        // would grant it to the old owner.
        f.Seconds(5.05f);
        Assert.True(f.Overlay.RewardEarned);

        // The menu's owner is gone with its scene; the new scene's owner is the current instance.
        f.Host.LoadSceneNow("2");
        Assert.Same(f.Manager, Ads_Manager.Instance);
        var next = Owner();
        f.Seconds(0.3f);
        Assert.Equal(new[] { "SkipLevel" }, next.Calls);
    }

    [Fact]
    public void Dispatch_waits_while_the_time_scale_is_0()
    {
        using var f = new AdsFixture().Started();
        var owner = Owner();
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Seconds(5.05f);
        Assert.True(f.Overlay.RewardEarned);
        Time.TimeScale = 0f;
        f.Seconds(3f);
        Assert.Empty(owner.Calls);
        // The purpose is cleared only with the dispatch, so it is still held after 3 s of stopped
        // game time.
        Assert.Equal(REWARDVIDEOWATHCFOR.skipLevel, f.Manager.rewardVideoFor);

        Time.TimeScale = 1f;
        f.Seconds(0.25f);
        Assert.Equal(new[] { "SkipLevel" }, owner.Calls);
    }

    [Fact]
    public void Absent_or_failing_owner_grants_nothing_and_the_purpose_is_still_forgotten()
    {
        using var f = new AdsFixture().Started();
        f.Host.ExpectGuardError("handler failed");
        var gm = Owner();
        GameObject.Destroy(gm.GameObject);
        f.Host.RunFrame();
        // Destroying the object does not null the static field, so the dispatch meets a reference
        // to a destroyed owner, not a null.
        Assert.NotNull(GameManager.instance);

        // Each purpose fails in its own way: skipLevel has a destroyed owner, doubleReward a
        // handler that throws, double_coin_GP no owner in the table, and busCustomization no
        // binding made by this class.
        foreach (var purpose in new[] { REWARDVIDEOWATHCFOR.skipLevel, REWARDVIDEOWATHCFOR.doubleReward, REWARDVIDEOWATHCFOR.double_coin_GP, REWARDVIDEOWATHCFOR.busCustomization })
        {
            if (purpose == REWARDVIDEOWATHCFOR.doubleReward)
            {
                new GameObject("GuiManager").AddComponent<GuiManager>();
            }
            Request(f.Manager, purpose);
            // The extra load delay lets the next video load, so the following purpose has one to
            // show.
            f.Seconds(Watch + AdsFixture.LoadDelay + 0.2f);
            Assert.Equal(REWARDVIDEOWATHCFOR.none, f.Manager.rewardVideoFor);
        }
        Assert.Empty(gm.Calls);
        Assert.True(f.Logged("HandleRewardedAdClosed event received"));
        Assert.Contains(f.Log.Lines, l => l.Message.Contains("handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Failed_load_is_retried_with_a_growing_delay_and_on_the_next_request()
    {
        using var f = new AdsFixture();
        var owner = Owner();
        // Must come before Started, which makes the first load attempt.
        f.Net.Settings.Fill = false;
        f.Started();
        var failed = f.Manager.rewardedAd;
        Assert.False(failed!.IsLoaded());

        // Retries come 2, 4, 8 ... s after each failure, while the network still has nothing.
        f.Seconds(2.1f);
        var second = f.Manager.rewardedAd;
        Assert.NotSame(failed, second);
        // The second ad fails after its load delay and its retry is due 4 s later, so about 2.1 s
        // after the failure the object is unchanged; the 2 s that follow pass the 4 s mark.
        f.Seconds(AdsFixture.LoadDelay + 2.1f);
        Assert.Same(second, f.Manager.rewardedAd);
        f.Seconds(2f);
        var third = f.Manager.rewardedAd;
        Assert.NotSame(second, third);
        f.Seconds(1f);
        Assert.False(third!.IsLoaded());

        // Content is back: the player's next press asks at once rather than 8 s later, and the
        // press after the load plays it.
        f.Net.Settings.Fill = true;
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Seconds(AdsFixture.LoadDelay + 0.1f);
        Assert.True(f.Manager.rewardedAd!.IsLoaded());
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
        f.Manager.ShowOrvoRewardedVideoAd();
        f.Seconds(Watch);
        Assert.Equal(new[] { "SkipLevel" }, owner.Calls);
    }

    [Fact]
    public void Offline_request_shows_nothing_and_keeps_the_purpose()
    {
        using var f = new AdsFixture().Started();
        AdsFixture.Online(false);
        Request(f.Manager, REWARDVIDEOWATHCFOR.skipLevel);
        f.Host.RunFrame();
        Assert.False(f.Manager.isInternet);
        Assert.Equal(AdCardKind.None, f.Overlay.Card);
        // Being offline keeps the purpose, whereas a failed presentation clears it.
        Assert.Equal(REWARDVIDEOWATHCFOR.skipLevel, f.Manager.rewardVideoFor);
    }
}
