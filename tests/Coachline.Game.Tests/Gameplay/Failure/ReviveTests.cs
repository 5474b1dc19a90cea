/*
 * Plays a level up to a failure and checks what the revive offer then does to the clock, the
 * wallet, the coach and the panels. A test seeds the stored balances through the fixture's prefs
 * callback, ends the run by a time out or a hit, and then pays, watches a video, declines or
 * waits. Either outcome is judged by one of two shared helpers, AssertRevivedAtCheckPoint and
 * AssertFailed. Frames are stepped by hand, so an expected delay is bracketed by one check just
 * before it and one just after.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Tests.Gameplay.Failure;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That is needed here because
/// GameManager.gameStart, GuiManager.pause_bool, PlayerPrefs and Ads_Manager.Instance are static
/// and would be shared between running tests.
/// </summary>
[Collection("Host")]
public sealed class ReviveTests
{
    // A revive starts a new clock tick, and a tick counts its second at once (as at the first accelerator press).
    private const float FirstTick = 1f;

    /// <summary>
    /// A revive has to undo the whole offer: panels gone, camera back on and the body released from
    /// kinematic. The position is compared exactly, so call this soon after the revive, before the
    /// coach has driven or rolled off the check point.
    /// </summary>
    private static void AssertRevivedAtCheckPoint(LevelFixture f)
    {
        Assert.False(f.Showing("respawnpanel"));
        Assert.False(f.Showing("FailPanel"));
        Assert.True(f.Gm.Cam!.ActiveSelf);
        Assert.False(f.Body.IsKinematic);
        Assert.Equal(LevelFixture.CheckPointPosition, f.Bus.Transform.Position);
    }

    /// <summary>
    /// Callers run a frame between the failing step and this check. The two static flags must both
    /// have flipped, and the analytics name carries the career number, not the number within the
    /// mode.
    /// </summary>
    private static void AssertFailed(LevelFixture f)
    {
        Assert.True(f.Showing("FailPanel"));
        Assert.False(f.Showing("respawnpanel"));
        Assert.False(GameManager.gameStart);
        Assert.True(GuiManager.pause_bool);
        Assert.False(f.Bus.ActiveSelf);
        // Off-road level 1, the fixture's level, is the third of the career line.
        Assert.Contains("LevelFail3", f.Analytics.Names);
    }

    /// <summary>
    /// The clock is set to 0 and the panel called directly, so no budget has to be played down. The
    /// second time out must skip the offer even though the first one was paid for.
    /// </summary>
    [Fact]
    public void First_time_out_revived_with_gems_restarts_the_clock_at_30_and_the_second_time_out_fails_at_once()
    {
        using var f = new LevelFixture(prefs: static () => PlayerPrefs.SetInt(Keys.Daimonds, 25));
        f.Gm.timeLeft = 0f;
        f.Gm.callRespawnPanel();
        f.Host.RunFrame();
        Assert.True(f.Showing("respawnpanel"));
        Assert.False(f.Gm.Cam!.ActiveSelf);
        Assert.True(f.Body.IsKinematic);

        // The price is 20 gems: 25 - 20 = 5. The clock restarts at 30 and the first tick is taken
        // at once, which leaves 29.
        f.Click("respawnGemsClicked()");
        Assert.Equal(5, LevelFixture.Gems);
        Assert.Equal(30f - FirstTick, f.Gm.timeLeft);
        AssertRevivedAtCheckPoint(f);

        f.Gm.timeLeft = 0f;
        f.Gm.callRespawnPanel();
        f.Host.RunFrame();
        AssertFailed(f);
        // The balance is still 5, so the failure took no payment.
        Assert.Equal(5, LevelFixture.Gems);
    }

    /// <summary>
    /// The revive itself raises failIndex: the first hit makes it 1, the revive 2 and the next hit
    /// 3, which fails the level. A change to the counting must keep the revive's own step, or the
    /// second hit would no longer be the last.
    /// </summary>
    [Fact]
    public void A_hit_shows_the_count_for_two_seconds_offers_the_revive_and_after_it_the_next_hit_fails()
    {
        using var f = new LevelFixture(prefs: static () => PlayerPrefs.SetInt(Keys.Coins, 1500));
        // With time left on the clock the revive keeps it: 60 becomes 59 after the first tick, not
        // the 30 that a time out gets.
        f.Gm.timeLeft = 60f;
        f.Hit("Wall");
        Assert.Equal(1, f.Fail.failIndex);
        Assert.True(f.Showing("fail_Img"));
        Assert.Equal("1", f.Fail.live!.Value);
        Assert.True(f.Showing("respawnpanel"));
        // The count is still up at 1.9 s and gone at 2.1 s, which brackets the two seconds.
        f.Seconds(1.9f);
        Assert.True(f.Showing("fail_Img"));
        f.Seconds(0.2f);
        Assert.False(f.Showing("fail_Img"));

        // The price in coins is 1000: 1500 - 1000 = 500.
        f.Click("respawnCoinClick()");
        Assert.Equal(500, LevelFixture.Coins);
        Assert.Equal(60f - FirstTick, f.Gm.timeLeft);
        Assert.Equal(2, f.Fail.failIndex);
        Assert.Equal("2", f.Fail.live!.Value);
        AssertRevivedAtCheckPoint(f);

        // Waits out the second in which a further contact is ignored; without it the next hit
        // would not be counted.
        f.Seconds(1.1f);
        f.Hit("Wall");
        f.Host.RunFrame();
        Assert.Equal(3, f.Fail.failIndex);
        AssertFailed(f);
    }

    /// <summary>
    /// Both tags must leave the counter, the count image and the offer untouched, even after a
    /// frame has run.
    /// </summary>
    [Theory]
    [InlineData("NoFail")]
    [InlineData("Container")]
    public void Contacts_with_uncounted_objects_count_nothing(string tag)
    {
        using var f = new LevelFixture();
        f.Hit(tag);
        f.Host.RunFrame();
        Assert.Equal(0, f.Fail.failIndex);
        Assert.False(f.Showing("fail_Img"));
        Assert.False(f.Showing("respawnpanel"));
    }

    /// <summary>
    /// One crash can touch several times. The second hit comes 0.5 s after the first, so the count
    /// stays at 1 and the open offer is not turned into a failure.
    /// </summary>
    [Fact]
    public void A_second_contact_within_a_second_of_a_counted_one_is_not_counted()
    {
        using var f = new LevelFixture();
        f.Hit("Wall");
        f.Seconds(0.5f);
        f.Hit("Wall");
        f.Host.RunFrame();
        Assert.Equal(1, f.Fail.failIndex);
        Assert.True(f.Showing("respawnpanel"));
        Assert.False(f.Showing("FailPanel"));
    }

    /// <summary>
    /// This tag bypasses the hit count: the very first contact shows the failure panel, where a
    /// wall would have opened the offer.
    /// </summary>
    [Fact]
    public void An_object_tagged_Fail_fails_at_once_without_a_revive_offer()
    {
        using var f = new LevelFixture();
        f.Hit("Fail");
        f.Host.RunFrame();
        Assert.True(f.Showing("FailPanel"));
        Assert.False(f.Showing("respawnpanel"));
    }

    /// <summary>
    /// The rows sit on both sides of each price: 999 and 1000 coins, 19 and 20 gems. An exact
    /// balance is enough and leaves 0; one short leaves the balance as it was and fails the level.
    /// The key is passed as the member's name, so it must equal the stored key for the level to see
    /// the balance.
    /// </summary>
    [Theory]
    [InlineData("respawnCoinClick()", nameof(Keys.Coins), 999, false, 999)]
    [InlineData("respawnCoinClick()", nameof(Keys.Coins), 1000, true, 0)]
    [InlineData("respawnGemsClicked()", nameof(Keys.Daimonds), 19, false, 19)]
    [InlineData("respawnGemsClicked()", nameof(Keys.Daimonds), 20, true, 0)]
    public void A_revive_is_paid_when_the_balance_covers_it_and_otherwise_fails_the_level(string button, string key, int balance, bool revived, int after)
    {
        using var f = new LevelFixture(prefs: () => PlayerPrefs.SetInt(key, balance));
        f.Gm.timeLeft = 0f;
        f.Gm.callRespawnPanel();
        f.Host.RunFrame();
        f.Click(button);
        f.Host.RunFrame();
        Assert.Equal(after, PlayerPrefs.GetInt(key));
        if (revived)
        {
            AssertRevivedAtCheckPoint(f);
        }
        else
        {
            AssertFailed(f);
        }
    }

    /// <summary>
    /// The fixture is offline unless told otherwise. The offer stays open with its other view, the
    /// 40 gems are kept, and no reward purpose may stay set, since no video will come to clear it.
    /// </summary>
    [Fact]
    public void Offline_the_video_button_switches_the_panel_to_its_coin_and_gem_view_and_charges_nothing()
    {
        using var f = new LevelFixture(prefs: static () => PlayerPrefs.SetInt(Keys.Daimonds, 40));
        f.Hit("Wall");
        f.Click("respawnbtnclick()");
        Assert.True(f.Showing("respawnpanel"));
        Assert.False(f.Showing("respawnPanelAds"));
        Assert.True(f.Showing("respawnPanelCoins"));
        Assert.Equal(40, LevelFixture.Gems);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, Ads_Manager.Instance!.rewardVideoFor);
    }

    /// <summary>
    /// The reward passes through two stages: the overlay reports it as earned, and the game acts on
    /// it a little later. The 8 s video outlasts the countdown, so the test fails if the countdown
    /// goes on behind the video.
    /// </summary>
    [Fact]
    public void A_watched_video_revives_after_the_dispatch_and_the_countdown_holds_while_it_plays()
    {
        using var f = new LevelFixture(online: true, videoLength: 8f);
        f.VideoReady();
        f.Gm.timeLeft = 0f;
        f.Gm.callRespawnPanel();
        f.Host.RunFrame();
        f.Click("respawnbtnclick()");
        // The button locks on the press itself, before any frame runs, and must be usable again
        // after the revive.
        var button = f.Find("respawnbtnclick()").GetComponent<Engine.UI.Button>()!;
        Assert.False(button.Interactable);
        Assert.Equal(REWARDVIDEOWATHCFOR.respawn, Ads_Manager.Instance!.rewardVideoFor);
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Rewarded, f.Net.Overlay.Card);

        // Longer than the countdown's 6.7 s: the offer must still be open when the reward arrives.
        f.Until(() => f.Net.Overlay.RewardEarned, "video earned", 10f);
        Assert.True(f.Showing("respawnpanel"));
        // At 0.1 s after earning, the offer is still open; at 0.3 s the revive has happened. The
        // dispatch therefore falls between the two checks.
        f.Seconds(0.1f);
        Assert.True(f.Showing("respawnpanel"));
        f.Seconds(0.2f);
        Assert.Equal(30f - FirstTick, f.Gm.timeLeft);
        Assert.Equal(REWARDVIDEOWATHCFOR.none, Ads_Manager.Instance.rewardVideoFor);
        AssertRevivedAtCheckPoint(f);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Both ways out of the offer must end in the same failed state, so they share the final check.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_or_letting_the_countdown_run_out_fails_the_level(bool pressDecline)
    {
        using var f = new LevelFixture();
        f.Hit("Wall");
        if (pressDecline)
        {
            f.Click("backonrespawnpanel()");
        }
        else
        {
            // 6.5 s is still inside the 6.7 s countdown, and the further 0.5 s makes 7.0 s, which
            // is past it.
            f.Seconds(6.5f);
            Assert.True(f.Showing("respawnpanel"));
            f.Seconds(0.5f);
        }
        f.Host.RunFrame();
        AssertFailed(f);
    }

    /// <summary>
    /// Calls the reward handler directly after the decline, as a late video would. The failed state
    /// must hold, and the body stays kinematic, so the coach is not released behind the failure
    /// panel.
    /// </summary>
    [Fact]
    public void A_video_earned_after_the_level_failed_brings_nothing_back()
    {
        using var f = new LevelFixture();
        f.Hit("Wall");
        f.Click("backonrespawnpanel()");
        f.Gm.respawneedreward();
        f.Host.RunFrame();
        AssertFailed(f);
        Assert.True(f.Body.IsKinematic);
    }
}
