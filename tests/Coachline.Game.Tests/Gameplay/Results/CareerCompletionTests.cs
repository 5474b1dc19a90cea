/*
 * Plays a level's completion through the game's own manager and checks what it pays, which
 * progress keys it writes and which panels open at which second. Each test stores its career keys
 * while a ResultsFixture is being built, calls checkComplete, then steps game time with Seconds or
 * Until and reads the stored keys, balances and panels. Keys must be stored before the scene
 * starts, which is why they go in through the fixture's callback. Delays are bracketed by stepping
 * to just before and just after the expected moment. Many tests finish through Decline, which
 * reports the continue button that the results offer.
 */
using Coachline.Engine;
using Coachline.Engine.Ads;
using static Coachline.Game.Tests.Gameplay.Results.ResultsFixture;

namespace Coachline.Game.Tests.Gameplay.Results;

/// <summary>
/// The tests work on static state such as PlayerPrefs and GameManager.instance, so they share a
/// collection: xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Host")]
public sealed class CareerCompletionTests
{
    /// <summary>
    /// Boots scene 2 in off-road mode with the career keys consistent with each other: the block's
    /// first level is four below its trophy level, so trophyAt 10 stores ValueLevelLoad 6. The
    /// default rewardedLevelUp of 20 is not below any level played here, which keeps the level-up
    /// offer from opening ahead of the results. The extra callback runs last and can therefore
    /// override any of these keys.
    /// </summary>
    private static ResultsFixture OffRoad(int level, int played, int trophyAt, int rewardedLevelUp = 20, bool ads = false, Action? more = null) =>
        new(2, () =>
        {
            Mode("OffroadMode");
            PlayerPrefs.SetInt("LevelLoaded", level);
            PlayerPrefs.SetInt("LevelPlayedMode1", played);
            PlayerPrefs.SetInt("TroExpire", trophyAt);
            PlayerPrefs.SetInt("ValueLevelLoad", trophyAt - 4);
            PlayerPrefs.SetInt("RewardedLevelUp", rewardedLevelUp);
            more?.Invoke();
        }, ads);

    /// <summary>Declines the doubled reward and returns the slot whose continue button then shows.</summary>
    private static int Decline(ResultsFixture f)
    {
        Click(Find("nothanksbtn"));
        // Stays -1 when no button shows, so a caller comparing with a slot number fails as well.
        int shown = -1;
        for (int i = 0; i < f.Gm.nextbuttons.Count; i++)
        {
            if (Active(f.Gm.nextbuttons[i].GameObject))
            {
                // Fails on a second active button, as exactly one way onward may be offered.
                Assert.Equal(-1, shown);
                shown = i;
            }
        }
        Assert.Equal(0, Int("ind"));
        Assert.True(Active(f.Gm.completeArrow));
        Assert.All(f.Gm.Completebtns, b => Assert.True(Active(b)));
        return shown;
    }

    /// <summary>
    /// The stored progress becomes the higher of itself and the level just won, so 4 over 3 gives
    /// 4, while 3 over 7 leaves 7. A block end whose trophy is already claimed is the exception:
    /// level 5 with the next trophy at 10 keeps 4 and offers slot 2 instead of slot 0.
    /// </summary>
    [Theory]
    // level, played before, trophy level, played after, slot
    [InlineData(4, 3, 5, 4, 0)]
    [InlineData(3, 7, 5, 7, 0)]     // replay: progress unchanged
    [InlineData(7, 6, 10, 7, 0)]
    [InlineData(5, 4, 10, 4, 2)]    // block end replayed after its trophy: training next, nothing recorded
    [InlineData(20, 19, 25, 19, 2)]
    public void Off_road_level_pays_records_and_opens_the_results_after_3_s(int level, int played, int trophyAt, int playedAfter, int slot)
    {
        using var f = OffRoad(level, played, trophyAt);
        // Balances are read before completion so that the payout is checked as a difference,
        // whatever the fixture starts with.
        int coins = Coins, gems = Gems;

        f.Gm.checkComplete();

        Assert.Equal(coins + 500, Coins);
        Assert.Equal(gems + 10, Gems);
        Assert.Equal(playedAfter, Int("LevelPlayedMode1"));
        Assert.False(Coachline.Game.Gameplay.GameManager.gameStart);
        // The end of the off-road career is flagged by level 20 alone, even in the row where its
        // trophy was claimed earlier and progress stays at 19.
        Assert.Equal(level == 20 ? 1 : 0, Int("comoff"));
        Assert.Contains("levelcompleteoffroad" + level, f.Analytics.Names);
        // Stops at 2.9 s with the panel still closed; the next step reaches 3.1 s, which pins the
        // delay to about 3 s.
        f.Seconds(2.9f);
        Assert.False(Active(f.ResultPanel));
        f.Seconds(0.2f);
        Assert.True(Active(f.ResultsView));
        Assert.False(Active(f.Gm.tropy));
        Assert.False(Active(f.Gui.playerCars[0]));
        Assert.Equal("500", f.Gui.coinsTextOnComplete!.Value);
        Assert.Equal(slot, Decline(f));
    }

    /// <summary>
    /// The career level counts off-road and training levels together, so it runs ahead of the
    /// mode's own number: off-road 1 is level 3, training 8 is 15 + 8 = 23, and city 40 is 40 + 8 =
    /// 48. After city 40 the next mode line is empty although the next level text still says 49.
    /// </summary>
    [Theory]
    // scene, mode flag, level, the results' mode lines and level texts
    [InlineData(2, "OffroadMode", 1, "OFF-ROAD 1 · CAREER", "LEVEL 3", "OFF-ROAD 2 · CAREER", "LEVEL 4")]
    [InlineData(2, "OffroadMode", 4, "OFF-ROAD 4 · CAREER", "LEVEL 6", "OFF-ROAD 5 · CAREER", "LEVEL 7")]
    [InlineData(2, "TrainingMode", 8, "TRAINING 8 · CAREER", "LEVEL 23", "OFF-ROAD 16 · CAREER", "LEVEL 24")]
    [InlineData(3, "CityMode", 40, "CITY 40 · CAREER", "LEVEL 48", "", "LEVEL 49")]
    public void The_results_name_the_mode_and_its_own_number_over_the_career_level(int scene, string mode, int level,
        string currentMode, string current, string nextMode, string next)
    {
        using var f = new ResultsFixture(scene, () =>
        {
            Mode(mode);
            // Training keeps its number under its own key, while off-road and city levels share
            // LevelLoaded.
            PlayerPrefs.SetInt(mode == "TrainingMode" ? "TrainLevel" : "LevelLoaded", level);
            // Past every trophy and licence, so the results open on their own.
            PlayerPrefs.SetInt("LevelPlayedMode1", 20);
            PlayerPrefs.SetInt("LevelPlayedMode3", 8);
            PlayerPrefs.SetInt("TroExpire", 25);
            PlayerPrefs.SetInt("ValueLevelLoad", 21);
            PlayerPrefs.SetInt("LicenseClaimedReward", 4);
            PlayerPrefs.SetInt("RewardedLevelUp", 50);
        });
        f.Gm.checkComplete();
        // Waits for the view itself, since only the texts matter here and not the moment it opens.
        f.Until(() => Active(f.ResultsView), "the results open");
        var header = f.ResultsView.Transform.Find("Header")!;
        string Text(string name) => header.Find(name)!.GameObject.GetComponent<Coachline.Engine.UI.Text>()!.Value;
        // The bracketed names are literal names of objects under the header, not indexing, and
        // must match them exactly for Find to succeed.
        Assert.Equal((currentMode, current, nextMode, next), (Text("CurrentMode"), Text("currentLevelTexts[0]"), Text("NextMode"), Text("nextLevelTexts[0]")));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void Trophy_level_opens_the_trophy_at_3_s_and_claims_it_at_6_s(int level)
    {
        // Passing the level itself as trophyAt makes the trophy due now, with progress one level
        // short of it.
        using var f = OffRoad(level, level - 1, level, more: () =>
        {
            PlayerPrefs.SetInt("LevelPlayedMode3", 2);
            PlayerPrefs.SetInt("LicenseClaimedReward", 1);
        });
        f.Gm.checkComplete();
        // A level whose trophy is due is not recorded by checkComplete: progress is still level -
        // 1 here, unlike an ordinary level, which counts at once.
        Assert.Equal(level - 1, Int("LevelPlayedMode1"));
        Assert.Equal(level == 20 ? 1 : 0, Int("comoff"));

        // The steps add up to 3.05 s, 5.95 s and 6.05 s, placing the opening just after 3 s and
        // the automatic claim between the last two.
        f.Seconds(3.05f);
        Assert.True(Active(f.Gm.tropy));
        Assert.False(Active(f.ResultPanel));
        // Showing the trophy leaves the threshold alone; it moves only with the claim below.
        Assert.Equal(level, Int("TroExpire"));
        f.Seconds(2.9f);
        Assert.True(Active(f.Gm.tropy));
        f.Seconds(0.1f);

        Assert.False(Active(f.Gm.tropy));
        Assert.False(Active(f.ResultPanel));
        if (level == 20)
        {
            // The last trophy of the off-road career leads straight on to the first city level, not to the choice.
            Assert.False(Active(f.Gm.choicepannel));
            Assert.Equal("1", PlayerPrefs.GetString("CityMode"));
            Assert.Equal("0", PlayerPrefs.GetString("OffroadMode"));
            // City levels continue the off-road numbering, so the first one is stored as 21.
            Assert.Equal(21, Int("LevelLoaded"));
        }
        else
        {
            Assert.True(Active(f.Gm.choicepannel));
            Assert.Equal(level, Int("LevelLoaded"));
        }
        // Claiming moves the career on by a block of five: after level 5 the next trophy is at 10
        // and the next block starts at 6. The training counter goes from 2 to 3 and training level
        // 4 is set up.
        Assert.Equal(level + 5, Int("TroExpire"));
        Assert.Equal(level + 1, Int("ValueLevelLoad"));
        Assert.Equal(3, Int("LevelPlayedMode3"));
        Assert.Equal(4, Int("TrainLevel"));
        Assert.Equal(1, Int("ModeValueUnlock"));
        Assert.Same(f.Gm.rankSpritesArray[0], f.Gm.levelUpPreviousnRankImage!.Sprite);
    }

    [Fact]
    public void Trophy_claimed_by_hand_is_not_claimed_again_by_the_timer()
    {
        using var f = OffRoad(10, 9, 10);
        f.Gm.checkComplete();
        f.Seconds(4f);
        // Clicks at 4 s, between the trophy's opening at 3 s and the automatic claim at 6 s. The
        // further 4 s below run past that timer, and a second claim would show as a training
        // counter of 2 or a threshold beyond 15.
        Click(Find("Tropy()"));
        Assert.Equal(1, Int("LevelPlayedMode3"));
        f.Seconds(4f);
        Assert.Equal(1, Int("LevelPlayedMode3"));
        Assert.Equal(15, Int("TroExpire"));
        Assert.Equal(11, Int("ValueLevelLoad"));
    }

    /// <summary>
    /// City progress is counted from 1, so level 25 is recorded as 25 - 20 = 5. Replaying level 22,
    /// which would be 2, leaves the stored 9 untouched.
    /// </summary>
    [Theory]
    [InlineData(25, 3, 5)]
    [InlineData(22, 9, 9)]
    public void City_level_records_its_number_and_shows_the_completion_gems_only(int level, int played, int playedAfter)
    {
        using var f = new ResultsFixture(3, () =>
        {
            Mode("CityMode");
            PlayerPrefs.SetInt("LevelLoaded", level);
            PlayerPrefs.SetInt("LevelPlayedMode2", played);
        });
        f.Gm.checkComplete();
        Assert.Equal(playedAfter, Int("LevelPlayedMode2"));
        Assert.Equal("10", f.Gui.gemsTextOnComplete!.Value);
        Assert.Contains("levelcompletecity" + level, f.Analytics.Names);
        f.Seconds(3.1f);
        Assert.True(Active(f.ResultsView));
        Assert.Equal(0, Decline(f));
    }

    [Fact]
    public void Off_road_gem_text_adds_what_the_level_earned()
    {
        using var f = OffRoad(7, 6, 10);
        // Read before completion, so the expected text rests on what the level had earned up to
        // then.
        int earned = GetPrivate<int>(f.Gui, "levelRewardGems");
        f.Gm.checkComplete();
        Assert.Equal((10 + earned).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gui.gemsTextOnComplete!.Value);
    }

    /// <summary>
    /// An ordinary win raises the counter to the level's number and a replay never lowers it. In
    /// the last row level 4 closes a pair while the licence is only due at 6, so the counter stays
    /// at 3 and slot 1 is offered.
    /// </summary>
    [Theory]
    // training level, counter before, licence level, counter after, slot
    [InlineData(3, 2, 4, 3, 0)]
    [InlineData(5, 6, 6, 6, 0)]   // replay of an earlier level
    [InlineData(4, 3, 6, 3, 1)]   // second of a pair whose licence is not due: back to the off-road career
    public void Training_level_result(int level, int played, int licenceAt, int playedAfter, int slot)
    {
        using var f = new ResultsFixture(2, () =>
        {
            Mode("TrainingMode");
            PlayerPrefs.SetInt("TrainLevel", level);
            PlayerPrefs.SetInt("LevelLoaded", 5);
            PlayerPrefs.SetInt("LevelPlayedMode3", played);
            PlayerPrefs.SetInt("LicenseExpire", licenceAt);
        });
        f.Gm.checkComplete();
        Assert.Equal(playedAfter, Int("LevelPlayedMode3"));
        Assert.Contains("levelcompletetraining" + level, f.Analytics.Names);
        f.Seconds(3.1f);
        Assert.True(Active(f.ResultsView));
        Assert.False(Active(f.Gm.licenseRewardPanel));
        // With no licence due, the threshold must stay where it was.
        Assert.Equal(licenceAt, Int("LicenseExpire"));
        Assert.Equal(slot, Decline(f));
    }

    [Fact]
    public void Training_counter_at_8_raises_the_training_acknowledgement_at_the_next_completion()
    {
        // Level 17 is neither a trophy level nor even, so no other reward step is involved.
        // CheckAck is the pending flag: completion clears it as it sets TrainAck.
        using var f = OffRoad(17, 16, 20, more: () =>
        {
            PlayerPrefs.SetInt("LevelPlayedMode3", 8);
            PlayerPrefs.SetInt("CheckAck", 1);
        });
        f.Gm.checkComplete();
        Assert.Equal(1, Int("TrainAck"));
        Assert.Equal(0, Int("CheckAck"));
    }

    [Fact]
    public void Even_level_offers_its_level_up_reward_once_then_the_results_and_their_interstitial()
    {
        // Level 6 is above the last offer at 4, so the offer comes before the results. The block
        // form of using disposes this fixture before the second one boots its own host.
        using (var f = OffRoad(6, 5, 10, rewardedLevelUp: 4))
        {
            f.Gm.checkComplete();
            f.Seconds(3.1f);
            Assert.True(Active(f.LevelUpView));
            Assert.False(Active(f.ResultsView));
            for (int i = 0; i < f.Gm.levelUpRewardBtnsInArray.Count; i++)
            {
                Assert.Equal(i is 4 or 5, Active(f.Gm.levelUpRewardBtnsInArray[i]));
            }
            // The offer is recorded as soon as it opens, before the player claims or closes it.
            Assert.Equal(6, Int("RewardedLevelUp"));
            Assert.False(Active(f.Gm.levelRewardCrossbtn));
            // The close button is still hidden when the offer opens, so time has to pass before it
            // is clicked.
            f.Seconds(2f);
            Click(f.Gm.levelRewardCrossbtn!);
            Assert.True(Active(f.ResultsView));
            Assert.False(Active(f.LevelUpView));
        }
        // With 6 already recorded the same level skips the offer. Ads are on this time, and the
        // interstitial must follow the results rather than cover them at once.
        using (var f = OffRoad(6, 6, 10, rewardedLevelUp: 6, ads: true))
        {
            f.Gm.checkComplete();
            f.Seconds(3.1f);
            Assert.True(Active(f.ResultsView));
            Assert.Equal(AdCardKind.None, f.Net!.Overlay.Card);
            f.Seconds(0.3f);
            Assert.Equal(AdCardKind.Interstitial, f.Net.Overlay.Card);
            Assert.True(f.Gm.CompltedAdsShown);
        }
    }

    [Fact]
    public void An_even_level_below_the_last_offer_goes_straight_to_the_results()
    {
        // The last offer, at 8, is above level 4: nothing is offered and the stored 8 must not
        // drop to 4.
        using var f = OffRoad(4, 3, 5, rewardedLevelUp: 8);
        f.Gm.checkComplete();
        f.Seconds(3.1f);
        Assert.True(Active(f.ResultsView));
        Assert.Equal(8, Int("RewardedLevelUp"));
    }

    [Fact]
    public void Final_stop_moves_the_camera_out_then_freezes_it_and_celebrates()
    {
        using var f = OffRoad(7, 6, 10);
        // The scene may come without a camera, in which case one with the rig and listener that
        // completion acts on is supplied.
        if (f.Gm.Cam == null)
        {
            var cam = new GameObject("Cam");
            cam.AddComponent<VehicleKit.CameraRig>();
            f.Gm.Cam = cam;
            f.Gm.AudioMS = cam.AddComponent<AudioListener>();
        }
        var rig = f.Gm.Cam.GetComponent<VehicleKit.CameraRig>()!;
        f.Gm.checkComplete();
        // The framing changes within checkComplete itself, and the rig must stay enabled for a
        // moment to carry the move out. It is switched off by 0.25 s, and the sound starts between
        // then and 1.25 s.
        Assert.Equal((5f, 3f, 30f), (rig.FollowDistance, rig.FollowHeight, rig.PitchAngle));
        Assert.True(rig.Enabled);
        f.Seconds(0.25f);
        Assert.False(rig.Enabled);
        Assert.False(f.Gm.AudioMS!.Enabled);
        Assert.False(Active(f.Gm.completeSound));
        f.Seconds(1f);
        Assert.True(Active(f.Gm.completeSound));
    }

    /// <summary>
    /// Game time, 6.5 s in all, given to a rewarded video after its button is clicked; the card
    /// must be gone by the end of it.
    /// </summary>
    private const float Watch = 5f + 1f + 0.5f;

    [Fact]
    public void Doubled_reward_is_paid_once_per_completion()
    {
        using var f = OffRoad(4, 3, 5, ads: true);
        f.Gm.checkComplete();
        f.Until(() => Active(f.ResultsView), "the results view opens", 4f);
        // The completion interstitial has to be off the overlay first, or the check for a closed
        // card after the video could not tell the two apart.
        f.Until(() => f.Net!.Overlay.Card == AdCardKind.None, "the completion interstitial closes", 10f);
        int a = int.Parse(f.Gui.gemsTextOnComplete!.Value, System.Globalization.CultureInfo.InvariantCulture);
        // Taken after the completion has paid, so the video is expected to add only the second
        // half: another 500 coins and another a gems, while the texts show the doubled totals.
        int coins = Coins, gems = Gems;

        Click(Find("doubleyourcoin()"));
        f.Seconds(Watch);
        Assert.Equal(AdCardKind.None, f.Net!.Overlay.Card);
        Assert.Equal(gems + a, Gems);
        Assert.Equal(coins + 500, Coins);
        Assert.Equal((2 * a).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gui.gemsTextOnComplete.Value);
        Assert.Equal("1000", f.Gui.coinsTextOnComplete!.Value);

        // The button is still on the panel once its 3 s guard is over; pressing it pays nothing more.
        f.Seconds(1f);
        Click(Find("doubleyourcoin()"));
        f.Seconds(Watch);
        // Dispatches the reward without the button, proving that the limit lies in the payout and
        // not only in the panel.
        Coachline.Game.Ads.RewardDispatch.Dispatch(Coachline.Game.Ads.REWARDVIDEOWATHCFOR.doubleReward);
        Assert.Equal(gems + a, Gems);
        Assert.Equal(coins + 500, Coins);
        Assert.Equal((2 * a).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gui.gemsTextOnComplete.Value);
        Assert.Equal("1000", f.Gui.coinsTextOnComplete.Value);
    }

    /// <summary>
    /// The doubled reward pays twice what the plain bonus reward does: 100 gems and 1000 coins
    /// against 50 and 500.
    /// </summary>
    [Theory]
    [InlineData(Coachline.Game.Ads.REWARDVIDEOWATHCFOR.doubleReward, 100, 1000)]
    [InlineData(Coachline.Game.Ads.REWARDVIDEOWATHCFOR.getBonusLevelReward, 50, 500)]
    public void Bonus_level_pays_its_video_reward_once_per_completion(Coachline.Game.Ads.REWARDVIDEOWATHCFOR purpose, int gemsMore, int coinsMore)
    {
        using var f = new ResultsFixture(5, () => Mode("BonusLevel"));
        // Everything there is to collect counts as collected, which fixes the amounts the rewards
        // are worked out from.
        f.Gui.noOfGoldCollected = f.Gui.noOfMaxGoldToCollect;
        f.Gui.noOfGemsCollected = f.Gui.noOfMaxGemsToCollect;
        f.Gm.checkComplete();
        f.Seconds(1.1f);
        Assert.True(Active(f.ResultPanel));
        int coins = Coins, gems = Gems;

        // The balances were read before the loop, so all three passes expect the same totals: the
        // first dispatch pays, and the later ones still return true but add nothing.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Coachline.Game.Ads.RewardDispatch.Dispatch(purpose));
            Assert.Equal(gems + gemsMore, Gems);
            Assert.Equal(coins + coinsMore, Coins);
        }
    }

    [Fact]
    public void Training_level_won_after_reaching_the_city_records_training_only_and_goes_on_in_training()
    {
        using var f = new ResultsFixture(2, () =>
        {
            Mode("TrainingMode");
            PlayerPrefs.SetInt("TrainLevel", 3);
            // Left over from the city career. Completion must go by the training mode and its
            // level 3, and not treat this 25 as the level won.
            PlayerPrefs.SetInt("LevelLoaded", 25);
            PlayerPrefs.SetInt("LevelPlayedMode1", 20);
            PlayerPrefs.SetInt("LevelPlayedMode2", 4);
            PlayerPrefs.SetInt("LevelPlayedMode3", 2);
            PlayerPrefs.SetInt("LicenseExpire", 10);
        });
        Assert.Equal("TRAINING", f.Gm.leveltext!.Value);
        Assert.Equal("3", f.Gm.current_lvl_num!.Value);
        Assert.Equal("0", PlayerPrefs.GetString("OffroadMode"));
        f.Gm.checkComplete();
        Assert.Equal(3, Int("LevelPlayedMode3"));
        Assert.Equal(4, Int("LevelPlayedMode2"));
        Assert.Equal(0, Int("comoff"));
        Assert.Contains("levelcompletetraining3", f.Analytics.Names);
        Assert.DoesNotContain(f.Analytics.Names, n => n.StartsWith("levelcompleteoffroad", StringComparison.Ordinal) || n.StartsWith("levelcompletecity", StringComparison.Ordinal));
        f.Seconds(3.1f);
        Assert.True(Active(f.ResultsView));
        Assert.Equal(0, Decline(f));

        // Slot 0 continues in the same mode: the training level goes from 3 to 4, and the city
        // level waiting in LevelLoaded is kept.
        Click(f.Gm.nextbuttons[0].GameObject);
        Assert.Equal(4, Int("TrainLevel"));
        Assert.Equal(25, Int("LevelLoaded"));
        Assert.Equal("1", PlayerPrefs.GetString("TrainingMode"));
        Assert.Equal("0", PlayerPrefs.GetString("OffroadMode"));
        Assert.Equal("0", PlayerPrefs.GetString("CityMode"));
    }

    /// <summary>
    /// Progress ends as the higher of its old value and the last level of the finished block: 4
    /// with next block 6 becomes 5, while 12 with next block 11 stays 12. The replayed level must
    /// have no influence, even when it is the block end itself.
    /// </summary>
    [Theory]
    // the off-road level replayed before the training pair, off-road progress, first level of the next block
    [InlineData(2, 4, 6)]
    [InlineData(3, 12, 11)]
    [InlineData(5, 4, 6)]
    public void Off_road_button_after_a_licence_records_the_finished_block_and_never_lowers_progress(int replayed, int played, int nextBlock)
    {
        using var f = new ResultsFixture(2, () =>
        {
            Mode("TrainingMode");
            PlayerPrefs.SetInt("TrainLevel", 4);
            // Equal to the training level, which makes the licence due at this completion.
            PlayerPrefs.SetInt("LicenseExpire", 4);
            PlayerPrefs.SetInt("LicenseClaimedReward", 1);
            PlayerPrefs.SetInt("ClaimedLicense0", 1);
            PlayerPrefs.SetInt("LevelLoaded", replayed);
            PlayerPrefs.SetInt("LevelPlayedMode1", played);
            PlayerPrefs.SetInt("ValueLevelLoad", nextBlock);
            PlayerPrefs.SetInt("TroExpire", nextBlock + 4);
            PlayerPrefs.SetInt("OffModeValueUnlock", 1);
        });
        f.Gm.checkComplete();
        f.Seconds(3.1f);
        Assert.True(Active(f.Gm.licenseRewardPanel));
        Click(Find("licenseRewardClaimed()"));
        // The rank panel follows the licence claim after a delay, so its button is clicked only
        // after this wait.
        f.Seconds(4.1f);
        Click(Find("CollectRank()"));
        Assert.True(Active(f.ResultsView));
        Assert.Equal(1, Decline(f));

        Click(f.Gm.nextbuttons[1].GameObject);
        Assert.Equal(Math.Max(played, nextBlock - 1), Int("LevelPlayedMode1"));
        Assert.Equal(nextBlock, Int("LevelLoaded"));
        Assert.Equal(1, Int("OffModeValueUnlock"));
        Assert.Equal("1", PlayerPrefs.GetString("OffroadMode"));
        Assert.Equal("0", PlayerPrefs.GetString("TrainingMode"));
        // The count is taken after the click because the level loads later, while time is being
        // stepped.
        int loads = f.Host.SceneLoadCount;
        f.Until(() => f.Host.SceneLoadCount > loads, "the off-road level loads", 5f);
        f.Seconds(0.1f);
        // Read through the static instance rather than the fixture's manager, so the text comes
        // from the scene that has just loaded.
        Assert.Equal(nextBlock.ToString(System.Globalization.CultureInfo.InvariantCulture), Coachline.Game.Gameplay.GameManager.instance!.current_lvl_num!.Value);
    }
}
