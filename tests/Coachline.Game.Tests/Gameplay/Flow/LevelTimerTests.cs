/*
 * Checks the level clock, the bonus-level counters and the daily-mission objectives by playing
 * short scenes through a FlowFixture. A test builds the fixture with a callback that picks mode
 * and level, loads a scene by index, calls the game's managers, and moves game time on with
 * Seconds. Results are read from manager fields, label texts, PlayerPrefs and Wallet. The order
 * counts: timeLeft is set after Load and before race_enter, because that first press takes a
 * second off at once. Expected values follow from counting those whole-second ticks.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using static Coachline.Game.Tests.Gameplay.Flow.LevelSetupTests;
using Coachline.Game.Content;

namespace Coachline.Game.Tests.Gameplay.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, since they
/// read and write static state such as PlayerPrefs, Wallet and GameManager.gameStart.
/// </summary>
[Collection("Host")]
public sealed class LevelTimerTests
{
    // A level whose budget is 90 s (01:30), set after the start step as a level file would have it.
    private static FlowFixture NinetySecondLevel()
    {
        var f = new FlowFixture(() => Play(Keys.OffroadMode, 5));
        f.Load(2);
        // A test that wants a shorter clock writes timeLeft again, which works as long as
        // race_enter has not been called.
        f.Gm.timeLeft = 90;
        return f;
    }

    /// <summary>
    /// Reads the label and not timeLeft, so a test can tell the two apart: after a time-out the
    /// field is 0 while the label still says 00:01.
    /// </summary>
    private static string Clock(FlowFixture f) => FlowFixture.Text(f.Gm.time_value);

    /// <summary>
    /// The rows 59:59 and 60:00 sit on both sides of the hour. Minutes are padded to two digits but
    /// never split into hours, so 123 min 7 s gives 123:07.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(1, 30, "01:30")]
    [InlineData(10, 5, "10:05")]
    [InlineData(59, 59, "59:59")]
    [InlineData(60, 0, "60:00")]
    [InlineData(123, 7, "123:07")]
    public void Clock_text_is_minutes_and_seconds_of_two_digits_past_the_built_hour_too(int min, int sec, string text)
    {
        Assert.Equal(text, GameplayFlow.Clock(min, sec));
        // A label that changes every second shares one text per value.
        if (min < 60)
        {
            // Same compares references, so a text built anew on each call would fail here even
            // with equal characters. From 60 minutes on only the characters are checked.
            Assert.Same(GameplayFlow.Clock(min, sec), GameplayFlow.Clock(min, sec));
        }
    }

    [Fact]
    public void Clock_shows_the_budget_from_0_1_s_and_only_runs_after_the_first_accelerator_press()
    {
        using var f = new FlowFixture(() => Play(Keys.OffroadMode, 5));
        f.Load(2);
        f.Gm.timeLeft = 90;
        // No game time has passed since Load, so the label has not taken over the 90 s yet.
        Assert.Equal("00:00", Clock(f));
        f.Seconds(0.12f);
        Assert.Equal("01:30", Clock(f));
        f.Seconds(5f);
        Assert.Equal("01:30", Clock(f));
        Assert.Equal(90f, f.Gm.timeLeft);

        // The press itself ticks: 90 becomes 89 before any game time passes. The next tick follows
        // a second later, and the extra 0.01 s below steps just past it.
        f.Gui.race_enter();
        Assert.Equal("01:29", Clock(f));
        f.Seconds(1.01f);
        Assert.Equal("01:28", Clock(f));
        // Later presses do not start a second clock.
        f.Gui.race_enter();
        f.Gui.race_enter();
        // Ticks fall at 0, 1, 2 and 3 s after the first press, so 3.01 s make four: 90 - 4 = 86,
        // shown as 01:26, and a played time of 4. A second clock would have taken more.
        f.Seconds(2f);
        Assert.Equal("01:26", Clock(f));
        Assert.Equal(4, f.Gm.gamePlayedTimeInSeconds);
        Assert.Equal(0.05f, f.Gui.player!.Drag);
    }

    [Fact]
    public void Pausing_for_20_s_leaves_the_remaining_time_unchanged()
    {
        using var f = NinetySecondLevel();
        f.Gui.race_enter();
        // The press took 90 to 89, and half a second later no further tick is due. Had the clock
        // run on through the pause, some 20 s would be missing below.
        f.Seconds(0.5f);
        f.Gui.Pause();
        f.Seconds(20f);
        Assert.Equal(89f, f.Gm.timeLeft);
        Assert.Equal("01:29", Clock(f));
        f.Gui.Resume();
        f.Seconds(1f);
        Assert.Equal(88f, f.Gm.timeLeft);
    }

    [Fact]
    public void Clock_icon_pulses_each_second_of_the_last_ten_and_the_time_out_ends_the_clock()
    {
        using var f = NinetySecondLevel();
        var pulse = f.Gm.clock_imag!.GetComponent<Tween>()!;
        f.Gm.timeLeft = 12;
        // The first tick takes 12 to 11. The tick to 10 still leaves the icon at rest, and the one
        // to 9 starts the first pulse.
        f.Gui.race_enter();
        Assert.False(pulse.IsPlaying);
        f.Seconds(1.01f);
        Assert.False(pulse.IsPlaying);
        Assert.Equal("00:10", Clock(f));
        f.Seconds(1f);
        Assert.True(pulse.IsPlaying);
        Assert.Equal("00:09", Clock(f));
        for (int s = 8; s >= 1; s--)
        {
            // At 0.6 s after a tick the pulse must be over, and the remaining 0.4 s bring the next
            // tick, which starts it again. The 0.01 s added earlier keeps these checks just behind
            // the tick. The loop takes timeLeft from 9 down to 1.
            f.Seconds(0.6f);
            Assert.False(pulse.IsPlaying);
            f.Seconds(0.4f);
            Assert.True(pulse.IsPlaying, $"no pulse at {s} s");
        }
        Assert.Equal("00:01", Clock(f));
        // At 0 the level goes to the revive offer: the text stays and the clock ticks no more.
        f.Seconds(1f);
        Assert.Equal(0f, f.Gm.timeLeft);
        Assert.Equal("00:01", Clock(f));
        // Three more seconds must neither push timeLeft below 0 nor add to the played time, which
        // stays at the 12 ticks of the budget.
        f.Seconds(3f);
        Assert.Equal(0f, f.Gm.timeLeft);
        Assert.Equal(12, f.Gm.gamePlayedTimeInSeconds);
    }

    [Fact]
    public void Extra_time_adds_5_s_but_cannot_restart_a_clock_that_ran_out()
    {
        using var f = NinetySecondLevel();
        // 4 s become 3 with the press, and the pickup makes 8.
        f.Gm.timeLeft = 4;
        f.Gui.race_enter();
        Assert.Equal(3f, f.Gm.timeLeft);
        f.Gui.ColletableCollected(collectableType.timer);
        Assert.Equal(8f, f.Gm.timeLeft);
        Assert.True(f.Gui.collectablesPopUps[3].ActiveSelf);
        // The pop-up has to be gone after 2.05 s. Two ticks fall in that time, so 6 s remain and
        // the 7 s that follow are enough to run out.
        f.Seconds(2.05f);
        Assert.False(f.Gui.collectablesPopUps[3].ActiveSelf);

        f.Seconds(7f);
        Assert.Equal(0f, f.Gm.timeLeft);
        // The 5 s are still added to timeLeft, but no tick takes them away again: after 3 s the
        // value is 5 and not 2.
        f.Gui.ColletableCollected(collectableType.timer);
        f.Seconds(3f);
        Assert.Equal(5f, f.Gm.timeLeft);
    }

    [Fact]
    public void A_finished_level_stops_the_clock_from_counting()
    {
        using var f = NinetySecondLevel();
        f.Gui.race_enter();
        // Ends the level by its static flag alone, without a final stop. A clock that ignored the
        // flag would reach 86 in the 3 s below.
        GameManager.gameStart = false;
        f.Seconds(3f);
        Assert.Equal(89f, f.Gm.timeLeft);
        Assert.Equal("01:29", Clock(f));
    }

    [Fact]
    public void Gold_stops_at_ten_and_gems_at_the_target()
    {
        using var f = new FlowFixture(() => Play(Keys.BonusLevel));
        f.Load(5);
        // The gold target lies above ten on purpose: 11 pickups then show that the count stops at
        // 10 by its own limit and not at the target. For gems the target of 3 is the limit, so the
        // last two of five do not count.
        f.Gui.noOfMaxGoldToCollect = 12;
        f.Gui.noOfMaxGemsToCollect = 3;
        for (int i = 0; i < 11; i++)
        {
            f.Gui.ColletableCollected(collectableType.gold);
        }
        for (int i = 0; i < 5; i++)
        {
            f.Gui.ColletableCollected(collectableType.gem);
        }
        Assert.Equal(10, f.Gui.noOfGoldCollected);
        Assert.Equal("10/12", FlowFixture.Text(f.Gui.GoldCounter));
        Assert.Equal(3, f.Gui.noOfGemsCollected);
        Assert.Equal("3/3", FlowFixture.Text(f.Gui.GemsCounter));
        // No game time has passed since the pickups, so the pop-ups are still open.
        Assert.True(f.Gui.collectablesPopUps[0].ActiveSelf);
        Assert.True(f.Gui.collectablesPopUps[1].ActiveSelf);
        // Collecting pays nothing at once; the bonus level pays at its end.
        Assert.Equal(0, Wallet.Coins);
    }

    /// <summary>
    /// The rows work out at 50 coins per gold and 5 gems per gem: 3 and 7 pay 150 and 35. The
    /// perfect run gets 500 coins and 50 gems on top, so 10 and 10 pay 1000 and 100.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 500, 45)]
    [InlineData(10, 10, 1000, 100)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 7, 150, 35)]
    public void Bonus_level_pays_by_its_counts_and_a_perfect_run_adds_the_completion_reward(int gold, int gems, int coins, int gemsPaid)
    {
        using var f = new FlowFixture(() => Play(Keys.BonusLevel));
        f.Load(5);
        var goldText = new GameObject("gold").AddComponent<Coachline.Engine.UI.Text>();
        var gemText = new GameObject("gems").AddComponent<Coachline.Engine.UI.Text>();
        // The labels must be in place before BonusLevelCompleted, which writes the paid amounts
        // into them.
        f.Gui.goldCompletedBonusLevel = goldText;
        f.Gui.gemsCompletedBonusLevel = gemText;
        for (int i = 0; i < gold; i++)
        {
            f.Gui.ColletableCollected(collectableType.gold);
        }
        for (int i = 0; i < gems; i++)
        {
            f.Gui.ColletableCollected(collectableType.gem);
        }
        // BonusLevelCompleted is told whether the run was perfect, so the test derives that from
        // the live counts and targets. Both have to be reached: 10 gold with 9 gems is not
        // perfect.
        bool perfect = f.Gui.noOfGoldCollected >= f.Gui.noOfMaxGoldToCollect && f.Gui.noOfGemsCollected >= f.Gui.noOfMaxGemsToCollect;
        f.Gui.BonusLevelCompleted(perfect);
        Assert.Equal(coins, Wallet.Coins);
        Assert.Equal(gemsPaid, Wallet.Gems);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), goldText.Value);
        Assert.Equal(gemsPaid.ToString(System.Globalization.CultureInfo.InvariantCulture), gemText.Value);
    }

    [Fact]
    public void Play_time_is_added_once_per_level()
    {
        using var f = NinetySecondLevel();
        PlayerPrefs.SetInt(Keys.TimeGamePlayed, 100);
        f.Gui.race_enter();
        // Ticks at 0, 1, 2, 3 and 4 s make 5 s of play, added to the stored 100. The second call
        // and the way to the menu must not add them again.
        f.Seconds(4.5f);
        f.Gm.AddPlayTime();
        f.Gm.AddPlayTime();
        Assert.Equal(105, PlayerPrefs.GetInt(Keys.TimeGamePlayed));
        f.Gui.OnMainMenu();
        Assert.Equal(105, PlayerPrefs.GetInt(Keys.TimeGamePlayed));
    }

    [Fact]
    public void Box_objectives_count_up_to_the_target_and_are_achieved_only_when_complete()
    {
        using var f = new FlowFixture(() => Play(Keys.DailyMissionMode, 2));
        f.Load(4);
        // The arguments are the objective, its time in seconds and its box target.
        f.Gm.SetMissionType(OBJECTIVES.collectBoxes, 0, 5);
        Assert.True(f.Gm.gamePlayNuOfgift!.ActiveSelf);
        Assert.True(f.Gm.noDropAnimations);
        Assert.Equal("0/5", FlowFixture.Text(f.Gm.gamePlayNuOfgiftColelctedText));
        for (int i = 0; i < 4; i++)
        {
            f.Gm.GiftBoxCollected();
        }
        Assert.False(f.Gm.CheckIfDailyMissionAchieved());
        // The fifth box completes the objective. The sixth must leave the counter at 5, so the
        // label never shows 6/5.
        f.Gm.GiftBoxCollected();
        f.Gm.GiftBoxCollected();
        Assert.Equal(5, f.Gm.giftCOllectedCounter);
        Assert.Equal("5/5", FlowFixture.Text(f.Gm.gamePlayNuOfgiftColelctedText));
        Assert.True(f.Gm.CheckIfDailyMissionAchieved());
    }

    [Fact]
    public void Passenger_objective_needs_the_passenger_and_swaps_its_marks_in_the_mission_scene()
    {
        using var f = new FlowFixture(() => Play(Keys.DailyMissionMode, 4));
        f.Load(4);
        f.Gm.SetMissionType(OBJECTIVES.pickSantaAndCollectBoxes, 0, 2);
        var panel = f.Gm.santapickedGamePlayUUI!;
        Assert.True(panel.ActiveSelf);
        // Both boxes are in, yet the mission stays open until DoorClosed reports the passenger.
        // Until then child 1 of the panel is shown, afterwards child 0.
        f.Gm.GiftBoxCollected();
        f.Gm.GiftBoxCollected();
        Assert.False(f.Gm.CheckIfDailyMissionAchieved());
        Assert.False(panel.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(panel.Transform.GetChild(1).GameObject.ActiveSelf);
        f.Gm.DoorClosed();
        Assert.True(f.Gm.CheckIfDailyMissionAchieved());
        Assert.True(panel.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(panel.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    /// <summary>
    /// 75 s read as 01:15. The hits-only row is given 75 too but expects 02:00, so its clock must
    /// not take that value. Only timeAndBoxes is not yet achieved, with 0 of 3 boxes collected.
    /// </summary>
    [Theory]
    [InlineData(OBJECTIVES.withInTime, true, false, false, "01:15")]
    [InlineData(OBJECTIVES.withOutHit, false, true, false, "02:00")]
    [InlineData(OBJECTIVES.timeAndBoxes, true, false, true, "01:15")]
    [InlineData(OBJECTIVES.timeAndNoHits, true, true, false, "01:15")]
    public void Objective_set_up_shows_its_panels_and_time(OBJECTIVES objective, bool timePanel, bool hitPanel, bool boxPanel, string clock)
    {
        using var f = new FlowFixture(() => Play(Keys.DailyMissionMode, 1));
        f.Load(4);
        // Gets past the first 0.1 s, in which the label is filled. No time passes after
        // SetMissionType, so it has to rewrite the label itself.
        f.Seconds(0.2f);
        f.Gm.SetMissionType(objective, 75, 3);
        Assert.Equal(objective, f.Gm.objectiveType);
        Assert.Equal(timePanel, f.Gm.gamePlayTime!.ActiveSelf);
        Assert.Equal(hitPanel, f.Gm.noHitObj!.ActiveSelf);
        Assert.Equal(boxPanel, f.Gm.gamePlayNuOfgift!.ActiveSelf);
        Assert.Equal(clock, Clock(f));
        if (hitPanel)
        {
            Assert.Equal("/1", FlowFixture.Text(f.Gm.hitInfo));
        }
        // Time and hits are enforced on the way, so these are achieved at the final stop.
        Assert.Equal(objective != OBJECTIVES.timeAndBoxes, f.Gm.CheckIfDailyMissionAchieved());
    }
}
