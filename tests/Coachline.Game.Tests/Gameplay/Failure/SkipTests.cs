/*
 * Checks what skipping a level does to the stored progress, the wallet and the panels on screen. A
 * skip is reached by paying gems, by a video whose reward is dispatched later, or by calling
 * SkipLevel directly where only its bookkeeping matters. Tests seed level numbers and progress in
 * the fixture's prefs callback, trigger the skip, and then read the same stored keys back. Some
 * also cast a ray at a button's centre, because an active button can still lie under another
 * panel.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes.Gameplay;

namespace Coachline.Game.Tests.Gameplay.Failure;

[Collection("Host")]
public sealed class SkipTests
{
    /// <summary>
    /// Sets the level to play and the progress mark separately, because a skip raises the mark only
    /// when the level lies beyond it.
    /// </summary>
    private static void OffroadLevel(int level, int played)
    {
        PlayerPrefs.SetInt(Keys.LevelLoaded, level);
        PlayerPrefs.SetInt(Keys.LevelPlayedMode1, played);
    }

    /// <summary>
    /// Gives back a level 7 that has already failed, with level 6 as the last one passed. Failed()
    /// is called directly, so no revive offer comes first, and the frame lets the failure take
    /// effect. The caller owns the fixture and must dispose it.
    /// </summary>
    private static LevelFixture FailedOffroad7(int gems, bool online = false)
    {
        var f = new LevelFixture(online: online, prefs: () =>
        {
            OffroadLevel(7, 6);
            PlayerPrefs.SetInt(Keys.Daimonds, gems);
        });
        f.Fail.Failed();
        f.Host.RunFrame();
        return f;
    }

    /// <summary>
    /// The skip costs 20 gems: 25 leaves 5, 20 leaves 0, and 19 is refused and stays 19. Only a
    /// paid skip moves the progress from 6 to 7; a refusal shows the notice instead.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void Skipping_by_gems_records_the_level_when_the_gems_suffice_and_otherwise_shows_the_notice_for_three_seconds(int gems, bool skipped)
    {
        using var f = FailedOffroad7(gems);
        // Offline the video skip gives way to the gem skip.
        f.Click("skipBtns[1]");
        Assert.False(f.Showing("skipBtns[1]"));
        Assert.True(f.Showing("purchaseSkipBtns[1]"));
        Assert.True(f.Showing("Restart()") && f.Showing("OnMainMenu()"));
        f.Click("purchaseSkipBtns[1]");
        Assert.Equal(skipped ? gems - 20 : gems, LevelFixture.Gems);
        Assert.Equal(skipped ? 7 : 6, PlayerPrefs.GetInt(Keys.LevelPlayedMode1));
        Assert.Equal(skipped, f.Gm.skipLevel);
        Assert.Equal(!skipped, f.Gm.notEnoghtGemsPanel!.ActiveSelf);
        // Just past the notice's three seconds. The failure panel has to be still there, so a
        // refused player can choose something else.
        f.Seconds(3.1f);
        Assert.False(f.Gm.notEnoghtGemsPanel.ActiveSelf);
        Assert.True(f.Showing("FailPanel"));
    }

    /// <summary>
    /// Two calls in a row stand for a double press: 60 - 20 = 40, and the second call takes nothing
    /// more.
    /// </summary>
    [Fact]
    public void A_second_gem_skip_in_the_same_level_charges_nothing()
    {
        using var f = FailedOffroad7(60);
        f.Gm.SkipLevelByGems();
        f.Gm.SkipLevelByGems();
        Assert.Equal(40, LevelFixture.Gems);
    }

    /// <summary>
    /// With 0 gems only the video can pay for this skip. The progress is still 6 when the video is
    /// earned and becomes 7 once the reward is dispatched, within the next 0.25 s.
    /// </summary>
    [Fact]
    public void Skipping_by_video_records_the_level_when_the_reward_is_dispatched()
    {
        using var f = FailedOffroad7(0, online: true);
        f.VideoReady();
        f.Click("skipBtns[1]");
        Assert.Equal(REWARDVIDEOWATHCFOR.skipLevel, Ads_Manager.Instance!.rewardVideoFor);
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Rewarded, f.Net.Overlay.Card);
        f.Until(() => f.Net.Overlay.RewardEarned, "video earned");
        Assert.Equal(6, PlayerPrefs.GetInt(Keys.LevelPlayedMode1));
        f.Seconds(0.25f);
        Assert.Equal(7, PlayerPrefs.GetInt(Keys.LevelPlayedMode1));
        Assert.True(f.Gm.skipLevel);
        Assert.Equal(0, LevelFixture.Gems);
    }

    // Mode, "LevelLoaded", "TrainLevel", progress keys before, the keys expected after the skip.
    public static TheoryData<string, int, int, (IntKey, int)[], (IntKey, int)[]> SkipCases => new()
    {
        { Keys.OffroadMode, 7, 0, new[] { (Keys.LevelPlayedMode1, 6) }, new[] { (Keys.LevelPlayedMode1, 7) } },
        { Keys.OffroadMode, 3, 0, new[] { (Keys.LevelPlayedMode1, 9) }, new[] { (Keys.LevelPlayedMode1, 9) } },
        { Keys.OffroadMode, 20, 0, new[] { (Keys.TroExpire, 20), (Keys.LevelPlayedMode1, 19) }, new[] { (Keys.comoff, 1), (Keys.LevelPlayedMode1, 19) } },
        { Keys.CityMode, 25, 0, new[] { (Keys.LevelPlayedMode2, 3) }, new[] { (Keys.LevelPlayedMode2, 5) } },
        { Keys.CityMode, 22, 0, new[] { (Keys.LevelPlayedMode2, 5) }, new[] { (Keys.LevelPlayedMode2, 5) } },
        { Keys.TrainingMode, 1, 3, new[] { (Keys.LevelPlayedMode3, 2) }, new[] { (Keys.LevelPlayedMode3, 3), (Keys.TrainAck, 0) } },
        { Keys.TrainingMode, 16, 7, new[] { (Keys.LevelPlayedMode3, 8), (Keys.CheckAck, 1) }, new[] { (Keys.LevelPlayedMode3, 8), (Keys.TrainAck, 1), (Keys.CheckAck, 0) } },
    };

    /// <summary>
    /// Progress only ever rises: off-road 3 with 9 passed stays 9, while off-road 7 with 6 passed
    /// becomes 7. City levels are stored less 20, so level 25 gives 5 and level 22, the second,
    /// leaves 5 alone. Off-road 20 with its trophy due sets comoff and leaves the progress at 19.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkipCases))]
    public void Skipping_records_the_level_as_passed_without_its_reward(string mode, int level, int train, (IntKey, int)[] before, (IntKey, int)[] after)
    {
        // City levels live in scene 3; the off-road and training rows both use scene 2.
        using var f = new LevelFixture(mode == Keys.CityMode ? 3 : 2, mode, prefs: () =>
        {
            PlayerPrefs.SetInt(Keys.LevelLoaded, level);
            PlayerPrefs.SetInt(Keys.TrainLevel, train);
            foreach (var (key, value) in before)
            {
                PlayerPrefs.SetInt(key, value);
            }
        });
        f.Gm.SkipLevel();
        foreach (var (key, value) in after)
        {
            // Assert.True is used for its message, which names the key that differs; a plain
            // equality check would show just the two numbers.
            Assert.True(value == PlayerPrefs.GetInt(key), key + " = " + PlayerPrefs.GetInt(key) + ", expected " + value);
        }
        Assert.True(f.Gm.skipLevel);
        // No balance was seeded, so anything above 0 would be a level reward paid out by the skip.
        Assert.Equal(0, LevelFixture.Coins);
        Assert.Equal(0, LevelFixture.Gems);
    }

    /// <summary>
    /// The panel is opened by hand first, so the final check shows that the skip closed it.
    /// </summary>
    [Fact]
    public void Skipping_an_even_training_level_closes_the_result_panel()
    {
        using var f = new LevelFixture(mode: Keys.TrainingMode, prefs: static () => PlayerPrefs.SetInt(Keys.TrainLevel, 4));
        f.ResultPanel.SetActive(true);
        f.Gm.SkipLevel();
        Assert.False(f.ResultPanel.ActiveSelf);
    }

    // A skip that ends on a panel of this scene (the trophy's choice, the driving licence) must leave that
    // panel on top, not under the failure or pause panel the skip was pressed on.
    [Theory]
    [InlineData(nameof(Keys.OffroadMode), false, "playTraining()")]
    [InlineData(nameof(Keys.OffroadMode), true, "playTraining()")]
    [InlineData(nameof(Keys.TrainingMode), false, "licenseRewardClaimed()")]
    public void A_skip_that_opens_the_choice_or_the_licence_leaves_its_buttons_to_the_player(string mode, bool fromPause, string button)
    {
        // One set of values serves both modes: off-road 5 meets its trophy mark of 5, and training
        // 2 meets its licence mark of 2. The skip takes 20 of the 30 gems.
        using var f = new LevelFixture(mode: mode, prefs: static () =>
        {
            PlayerPrefs.SetInt(Keys.LevelLoaded, 5);
            PlayerPrefs.SetInt(Keys.TroExpire, 5);
            PlayerPrefs.SetInt(Keys.TrainLevel, 2);
            PlayerPrefs.SetInt(Keys.LicenseExpire, 2);
            PlayerPrefs.SetInt(Keys.Daimonds, 30);
        });
        if (fromPause)
        {
            f.Gui.Pause();
            f.Host.RunFrame();
            // The pause panel's gem skip is at index 0; the failure panel's is at index 1.
            ClickAt(f, f.Gm.purchaseSkipBtns[0]);
        }
        else
        {
            f.Fail.Failed();
            f.Host.RunFrame();
            // The failure route takes three clicks: the decline button, the video skip, which
            // offline gives way to the gem skip, and then the gem skip.
            f.Click("nothanksbtnFail");
            f.Click("skipBtns[1]");
            f.Click("purchaseSkipBtns[1]");
        }
        Assert.Equal(10, LevelFixture.Gems);
        Assert.False(f.Fail.FailPanel!.ActiveInHierarchy);
        Assert.False(f.Gui.PausePanel!.ActiveInHierarchy);
        var target = f.Find(button);
        Assert.True(target.ActiveInHierarchy, button + " is not showing");
        var es = EventSystem.Current!;
        // The layout has to be brought up to date before the button's rectangle is read, or the
        // ray could be aimed at an old position.
        es.UpdateLayout();
        var hit = es.Raycast(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        // The handler under the ray must be the button itself. This catches a panel lying on top,
        // which the active check above cannot see.
        Assert.True(hit.Accepted && hit.Handler!.GameObject == target, button + " is covered by " + hit.Graphic?.Transform.GetPath());
    }

    /// <summary>
    /// 5 gems are too few for the skip, so the notice opens over the pause panel. It must not catch
    /// the clicks meant for the three buttons below it.
    /// </summary>
    [Fact]
    public void The_not_enough_gems_notice_leaves_the_pause_panels_buttons_to_the_player()
    {
        using var f = new LevelFixture(prefs: static () => PlayerPrefs.SetInt(Keys.Daimonds, 5));
        f.Gui.Pause();
        f.Host.RunFrame();
        ClickAt(f, f.Gm.purchaseSkipBtns[0]);
        Assert.True(f.Gm.notEnoghtGemsPanel!.ActiveInHierarchy);
        var es = EventSystem.Current!;
        es.UpdateLayout();
        foreach (var name in new[] { "Restart()", "OnMainMenu()", "Resume()" })
        {
            // Searched beneath the pause panel because the failure panel offers Restart() and
            // OnMainMenu() under the same names.
            var button = GameplayFailurePanels.FindDeep(f.Gui.PausePanel!.Transform, name)!;
            var hit = es.Raycast(button.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.True(hit.Accepted && hit.Handler!.GameObject == button, name + " is covered by " + hit.Graphic?.Transform.GetPath());
        }
    }

    /// <summary>
    /// Clicks the widget it is given instead of looking one up by name.
    /// </summary>
    private static void ClickAt(LevelFixture f, GameObject widget) => PlayerClick.On(widget);

    /// <summary>
    /// Day 3 leads to 4 and day 7 wraps to 1. Day 0, nothing stored yet, counts as day 1 and so
    /// leads to 2. The seven daily flags are seeded as 1 and are cleared only by the wrap.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(7, 1, true)]
    [InlineData(0, 2, false)]
    public void Skipping_a_daily_mission_loads_the_next_days_mission_unpaid_and_after_day_7_starts_the_cycle_again(int day, int next, bool cycleCleared)
    {
        using var f = new LevelFixture(4, Keys.DailyMissionMode, prefs: () =>
        {
            PlayerPrefs.SetInt(Keys.DayDM, day);
            for (int d = 1; d <= 7; d++)
            {
                PlayerPrefs.SetInt(Keys.SpinnerRewardDM[d], 1);
            }
        });
        // Kept so that the new controller can be told from the old one: the scene index is 4
        // before and after, so it cannot prove the reload.
        var before = f.Gm;
        f.Gm.SkipLevel();
        f.Host.RunFrames(2);
        Assert.Equal(next, PlayerPrefs.GetInt(Keys.DayDM));
        Assert.Equal(4, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotSame(before, GameManager.instance);
        for (int d = 1; d <= 7; d++)
        {
            Assert.Equal(cycleCleared ? 0 : 1, PlayerPrefs.GetInt(Keys.SpinnerRewardDM[d]));
        }
        Assert.Equal(0, LevelFixture.Coins);
        // Unlike a skip in the other modes, this one leaves skipLevel unset on the controller it
        // was called on.
        Assert.False(before.skipLevel);
    }

    /// <summary>
    /// The notice is still up at 1.9 s and gone at 2.1 s. The stored day stays 3, so a skip without
    /// a network costs the player no mission.
    /// </summary>
    [Fact]
    public void Offline_the_mission_skip_shows_the_no_network_notice_for_two_seconds()
    {
        using var f = new LevelFixture(4, Keys.DailyMissionMode, prefs: static () => PlayerPrefs.SetInt(Keys.DayDM, 3));
        f.Fail.Failed();
        f.Host.RunFrame();
        f.Click("SkipMission()");
        Assert.True(f.Gui.noNetPanel2!.ActiveSelf);
        f.Seconds(1.9f);
        Assert.True(f.Gui.noNetPanel2.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(f.Gui.noNetPanel2.ActiveSelf);
        Assert.Equal(3, PlayerPrefs.GetInt(Keys.DayDM));
    }
}
