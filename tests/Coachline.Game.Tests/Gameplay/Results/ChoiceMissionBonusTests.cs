/*
 * Plays a level to its end in a real gameplay scene and checks what follows: the choice panel
 * after an off-road trophy, a daily mission's result and the bonus level's result. Three helpers
 * build the ResultsFixture for these cases. Each stores the mode flags and progress keys through
 * the fixture's callback, which runs before the scene loads, so the scene starts from them. A test
 * then calls checkComplete, steps simulated time with Seconds and compares stored keys, panels and
 * analytics names. Game state is static (PlayerPrefs, GameManager), so the class joins the Host
 * collection, whose tests do not run in parallel with each other.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Ads;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using static Coachline.Game.Tests.Gameplay.Results.ResultsFixture;
using Coachline.Game.Content;

namespace Coachline.Game.Tests.Gameplay.Results;

[Collection("Host")]
public sealed class ChoiceMissionBonusTests
{
    /// <summary>
    /// Time stepped after a click on a video button: 6.5 s, or 390 frames at 60 a second. It has to
    /// outlast the whole ad, because the tests read the counter directly afterwards.
    /// </summary>
    private const float Watch = 5f + 1f + 0.5f;

    /// <summary>
    /// Finishes an off-road level whose LevelLoaded equals TroExpire (both 5) and steps 6.1 s, by
    /// which time the choice panel must be up. The assertion makes that a precondition of both
    /// callers, so a failure here concerns the trophy flow and not the videos. The caller owns the
    /// fixture and disposes it.
    /// </summary>
    private static ResultsFixture AfterTrophy(bool ads = false)
    {
        var f = new ResultsFixture(2, () =>
        {
            Mode("OffroadMode");
            PlayerPrefs.SetInt("LevelLoaded", 5);
            PlayerPrefs.SetInt("TroExpire", 5);
            PlayerPrefs.SetInt("ValueLevelLoad", 1);
            PlayerPrefs.SetInt("LicenseExpire", 4);
            PlayerPrefs.SetInt("LevelPlayedMode3", 2);
            PlayerPrefs.SetInt("OffModeValueUnlock", 1);
        }, ads);
        f.Gm.checkComplete();
        f.Seconds(6.1f);
        Assert.True(Active(f.Gm.choicepannel));
        return f;
    }

    [Fact]
    public void Two_videos_skip_the_training_pair_and_its_licence()
    {
        using var f = AfterTrophy();
        Assert.Equal(3, Int("LevelPlayedMode3"));

        // Dispatch hands out the reward directly, with no ad network installed, so only the
        // counting is under test. The first reward moves the counter to 1/2 and must leave panel
        // and licence alone; the second one closes the panel.
        Assert.True(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.sessionads));
        Assert.Equal("1/2", f.Gui.adscounter!.Value);
        Assert.True(Active(f.Gm.choicepannel));
        Assert.Equal(4, Int("LicenseExpire"));

        Assert.True(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.sessionads));
        Assert.False(Active(f.Gm.choicepannel));
        // The choice ends the wait for the next block, and the off-road continuation takes it up at once:
        // level 5 is recorded as played and the career goes on at the block's first level.
        Assert.Equal(1, Int("OffModeValueUnlock"));
        Assert.Equal(5, Int("LevelPlayedMode1"));
        Assert.Equal(6, Int("LevelLoaded"));
        Assert.Equal("1", PlayerPrefs.GetString("OffroadMode"));
        Assert.Equal(6, Int("LicenseExpire"));
        Assert.Equal(1, Int("ModeValueUnlock"));
        // Seeded as 2, this was 3 once the level completed, so the choice adds one more.
        Assert.Equal(4, Int("LevelPlayedMode3"));
        Assert.Equal(5, Int("TrainLevel"));
        Assert.Equal(6, Int("ValueLevelLoad"));
    }

    [Fact]
    public void A_video_closed_early_counts_nothing_and_a_watched_one_counts()
    {
        using var f = AfterTrophy(ads: true);
        f.Net!.Settings.CloseEarly = true;
        Click(Find("TropyAds()"));
        // One frame is enough for the ad card to open; the check has to come before the early
        // close takes it away.
        f.Host.RunFrame();
        Assert.Equal(AdCardKind.Rewarded, f.Net.Overlay.Card);
        f.Seconds(Watch);
        Assert.Equal("0/2", f.Gui.adscounter!.Value);
        Assert.Equal(4, Int("LicenseExpire"));

        f.Net.Settings.CloseEarly = false;
        // A video takes 0.2 s to load on the fixture's network, so a second leaves room for a
        // fresh one before the next click.
        f.Seconds(1f);
        Click(Find("TropyAds()"));
        f.Seconds(Watch);
        Assert.Equal("1/2", f.Gui.adscounter.Value);
        Assert.Equal(AdCardKind.None, f.Net.Overlay.Card);
    }

    /// <summary>
    /// Opens the mission scene for one day of the week's missions. The day also ends the names
    /// checked later, as in SpinnerRewardDM3 and MissionComplete3.
    /// </summary>
    private static ResultsFixture Mission(int day) => new(4, () =>
    {
        Mode("DailyMissionMode");
        PlayerPrefs.SetInt("DayDM", day);
    });

    // Day 3's level is a box mission (no drop-off, result after 1 s); days 1 and 6 end at a final stop (3 s).
    [Theory]
    [InlineData(3, 1000, 0, 1f)]
    [InlineData(1, 0, 50, 3f)]
    [InlineData(6, 1000, 50, 3f)]
    public void Mission_achieved_is_recorded_and_paid_at_once_and_its_result_shows_after_its_delay(int day, int coins, int gems, float delay)
    {
        using var f = Mission(day);
        int c0 = Coins, g0 = Gems;
        var before = Coachline.Engine.WallClock.Now;
        Assert.Equal(delay == 1f, f.Gm.noDropAnimations);
        // Meet the day's objective as its level file sets it.
        f.Gm.giftCOllectedCounter = (int)f.Gm.noOfBoxes;
        // Both the box count and the pick-up flag are met whatever the day asks for, so one body
        // serves all three days.
        f.Gm.santaPicked = true;
        // A stop's cutscene camera still on when the result comes is switched off with a box mission's reward.
        var cutscene = f.Gui.playerCars[0].GetComponent<Bus_Character_Movement>()!.Camera_Anim!.GetComponent<Camera>()!;
        cutscene.Enabled = true;

        f.Gm.checkComplete();
        Assert.Equal(1, Int("SpinnerRewardDM" + day));
        // Paid with the mark, in the same frame, so a game that ends during the delay keeps both.
        Assert.Equal(c0 + coins, Coins);
        Assert.Equal(g0 + gems, Gems);
        // The date is kept as the text of a DateTime.ToBinary value. It is compared within a range
        // because the clock runs on between the two readings.
        var stamp = DateTime.FromBinary(long.Parse(PlayerPrefs.GetString("PlayDateDM"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange((stamp - before).TotalSeconds, -1, 5);
        Assert.Contains("MissionComplete" + day, f.Analytics.Names);
        Assert.False(GameManager.gameStart);

        // Brackets the delay by 0.1 s on each side: for a box mission the panel is still off after
        // 54 frames and on after 12 more.
        f.Seconds(delay - 0.1f);
        Assert.False(Active(f.ResultPanel));
        f.Seconds(0.2f);
        Assert.True(Active(f.ResultsView));
        // The same totals as before the delay: showing the result must not pay a second time.
        Assert.Equal(c0 + coins, Coins);
        Assert.Equal(g0 + gems, Gems);
        Assert.False(Active(f.Gui.playerCars[0]));
        Assert.False(Active(LevelFail.instance!.FailPanel));
        Assert.Equal(delay != 1f, cutscene.Enabled);
    }

    [Fact]
    public void Mission_of_boxes_shows_its_result_after_1_s_and_day_7_gives_bus_3()
    {
        using var f = Mission(7);
        // Objective and counts are set by hand, so the test does not depend on what day 7's level
        // asks for.
        f.Gm.objectiveType = OBJECTIVES.collectBoxes;
        f.Gm.noOfBoxes = 5;
        f.Gm.giftCOllectedCounter = 5;
        f.Gm.noDropAnimations = true;
        f.Gm.checkComplete();
        f.Seconds(1.1f);
        Assert.True(Active(f.ResultsView));
        Assert.Equal(1, Int("Player3"));
    }

    [Fact]
    public void Mission_with_its_objective_unmet_fails_and_still_reports_the_mission()
    {
        using var f = Mission(3);
        f.Gm.objectiveType = OBJECTIVES.collectBoxes;
        f.Gm.noOfBoxes = 5;
        // One box short of five, the nearest miss.
        f.Gm.giftCOllectedCounter = 4;
        int c0 = Coins;
        f.Gm.checkComplete();
        Assert.True(Active(LevelFail.instance!.FailPanel));
        Assert.Equal(0, Int("SpinnerRewardDM3"));
        Assert.Contains("MissionComplete3", f.Analytics.Names);
        // Longer than either result delay (1 s or 3 s), so a result wrongly scheduled despite the
        // failure would be on screen by now.
        f.Seconds(3.5f);
        Assert.False(Active(f.ResultPanel));
        Assert.Equal(c0, Coins);
    }

    /// <summary>
    /// Starts the bonus level with the given pick-ups already collected. The completion amounts are
    /// set by reflection under their field names, so renaming either field breaks these tests at
    /// run time, not when compiling.
    /// </summary>
    private static ResultsFixture Bonus(int gold, int gems)
    {
        var f = new ResultsFixture(5, () => Mode("BonusLevel"));
        f.Gui.noOfGoldCollected = gold;
        f.Gui.noOfGemsCollected = gems;
        // The bonus level's completion amounts, set by the interface controller when the level is created.
        SetPrivate(f.Gui, "completedRewardGems", 50);
        SetPrivate(f.Gui, "completedRewardCoins", 500);
        return f;
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 9, false)]
    public void Bonus_level_shows_its_badge_and_the_result_after_1_s(int gold, int gems, bool perfect)
    {
        using var f = Bonus(gold, gems);
        f.Gm.checkComplete();
        // Exactly one of the two badges shows: 10 gold with 10 gems earns the perfect one, and a
        // single missing gem switches to the other.
        Assert.Equal(perfect, f.Gm.perfcetCompletedBoLev!.ActiveSelf);
        Assert.Equal(!perfect, f.Gm.misedPerfectBoLevCompleted!.ActiveSelf);
        Assert.True(f.Gm.noDropAnimations);
        Assert.Contains("BonusLevelComplete", f.Analytics.Names);
        f.Seconds(1.1f);
        Assert.True(Active(f.ResultsView));
        Assert.False(Active(f.Gui.playerCars[0]));

        // The bonus level's notice from its start, put away as a player does before driving.
        f.Gui.ShowDis();
        Click(Find("nothanksbtn"));
        Assert.True(Active(f.Gm.completeArrowBonus));
        Assert.All(f.Gm.CompletebtnsBonus, b => Assert.True(Active(b)));
    }

    [Fact]
    public void Bonus_video_reward_pays_the_completion_amounts_again_and_returns_to_the_menu()
    {
        using var f = Bonus(10, 10);
        f.Gm.checkComplete();
        f.Seconds(1.1f);
        // Read after the result has appeared, so the differences below come from the video reward
        // alone.
        int c0 = Coins, g0 = Gems;
        Assert.True(RewardDispatch.Dispatch(REWARDVIDEOWATHCFOR.getBonusLevelReward));
        Assert.Equal(c0 + 500, Coins);
        Assert.Equal(g0 + 50, Gems);
        // Only the pending call is checked; the test ends before the menu loads.
        Assert.True(f.Gui.IsInvoking("LoadMain"));
    }
}
