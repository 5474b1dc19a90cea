/*
 * Pins down how Career turns stored keys into the level to play, the result step and the next
 * level. A row seeds a MemoryProgress from "Key=value" words, makes one Career call, then compares
 * the return value and the keys it lists, which need not be the whole store. LevelPlayedMode1, 2
 * and 3 hold off-road, city and training progress. City levels are numbered 21 to 40 but their
 * progress counts from 1, so city:25 is stored as 5. Off-road and city share LevelLoaded, while
 * training has its own TrainLevel.
 */
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Tests.Gameplay;

/// <summary>The career's rules on a plain store, without a host.</summary>
public sealed class CareerTests
{
    private static LevelId L(string text) => LevelId.Parse(text);

    /// <summary>
    /// The training flag wins over the off-road one and reads TrainLevel, so LevelLoaded=20 is
    /// ignored there. Numbers past a mode's end are clamped: off-road 25 plays 20 and training 9
    /// plays 8. Scene 2 cannot play the city, so CityMode with 25 falls back to offroad:20, while
    /// scene 3 plays city:25. A missing DayDM counts as mission 1, and a flag stored as 0 selects
    /// nothing.
    /// </summary>
    [Theory]
    // scene, stored keys, level played ("" = none)
    [InlineData(2, "OffroadMode=1 LevelLoaded=7", "offroad:7")]
    [InlineData(2, "OffroadMode=1 LevelLoaded=25", "offroad:20")]
    [InlineData(2, "CityMode=1 LevelLoaded=25", "offroad:20")]
    [InlineData(3, "CityMode=1 LevelLoaded=25", "city:25")]
    [InlineData(2, "TrainingMode=1 TrainLevel=3 LevelLoaded=25", "training:3")]
    [InlineData(2, "TrainingMode=1 OffroadMode=1 TrainLevel=3 LevelLoaded=20", "training:3")]
    [InlineData(2, "TrainingMode=1 TrainLevel=9", "training:8")]
    [InlineData(4, "DailyMissionMode=1 DayDM=4", "mission:4")]
    [InlineData(4, "DailyMissionMode=1", "mission:1")]
    [InlineData(5, "BonusLevel=1 DailyMissionMode=1", "bonus")]
    [InlineData(2, "OffroadMode=0 LevelLoaded=7", "")]
    public void The_stored_keys_say_which_level_is_played(int scene, string stored, string played)
    {
        var career = new Career(new MemoryProgress(stored));
        Assert.Equal(played.Length == 0 ? null : L(played), career.Current(scene));
    }

    /// <summary>
    /// The first row keeps LevelLoaded=25 because training is being played, and that number belongs
    /// to the city progress to return to. In the fourth, scene 2 cannot play city 23, so the flags
    /// swap to off-road as well as the level dropping to 20.
    /// </summary>
    [Theory]
    // scene, stored keys, keys after the correction
    [InlineData(2, "TrainingMode=1 TrainLevel=3 LevelLoaded=25 OffroadMode=0", "LevelLoaded=25 OffroadMode=0 TrainingMode=1")]
    [InlineData(2, "TrainingMode=1 TrainLevel=9", "TrainLevel=8")]
    [InlineData(2, "OffroadMode=1 LevelLoaded=21", "LevelLoaded=20")]
    [InlineData(2, "CityMode=1 OffroadMode=0 LevelLoaded=23", "CityMode=0 OffroadMode=1 LevelLoaded=20")]
    [InlineData(3, "CityMode=1 LevelLoaded=23", "CityMode=1 LevelLoaded=23")]
    public void Set_up_stores_back_only_what_the_scene_cannot_play(int scene, string stored, string after)
    {
        var store = new MemoryProgress(stored);
        var career = new Career(store);
        career.CorrectStored(scene);
        // The second pass must change nothing: corrected keys have to be acceptable to the same
        // scene.
        career.CorrectStored(scene);
        store.AssertHolds(after);
    }

    /// <summary>
    /// Progress rises to the level won but does not fall on a replay: winning 3 with 7 stored
    /// leaves 7. Block and pair ends are held back instead: offroad:5 leaves progress at 4, and a
    /// continuation records it later. TroExpire equal to the level gives Trophy, and a value
    /// already moved on gives BlockEndReplay; LicenseExpire likewise separates Licence from
    /// PairEnd. Winning offroad:20 also sets comoff, which opens the city.
    /// </summary>
    [Theory]
    // level, stored keys, step, keys after
    [InlineData("offroad:4", "LevelPlayedMode1=3 TroExpire=5", CareerStep.Results, "LevelPlayedMode1=4")]
    [InlineData("offroad:3", "LevelPlayedMode1=7 TroExpire=10", CareerStep.Results, "LevelPlayedMode1=7")]
    [InlineData("offroad:5", "LevelPlayedMode1=4 TroExpire=5", CareerStep.Trophy, "LevelPlayedMode1=4")]
    [InlineData("offroad:5", "LevelPlayedMode1=4 TroExpire=10", CareerStep.BlockEndReplay, "LevelPlayedMode1=4")]
    [InlineData("offroad:20", "LevelPlayedMode1=19 TroExpire=20", CareerStep.Trophy, "LevelPlayedMode1=19 comoff=1")]
    [InlineData("offroad:20", "LevelPlayedMode1=20 TroExpire=25", CareerStep.BlockEndReplay, "LevelPlayedMode1=20 comoff=1")]
    [InlineData("city:25", "LevelPlayedMode2=3", CareerStep.Results, "LevelPlayedMode2=5")]
    [InlineData("city:22", "LevelPlayedMode2=9", CareerStep.Results, "LevelPlayedMode2=9")]
    [InlineData("training:3", "LevelPlayedMode3=2 LevelLoaded=25 LevelPlayedMode2=4", CareerStep.Results, "LevelPlayedMode3=3 LevelPlayedMode2=4 LevelLoaded=25")]
    [InlineData("training:5", "LevelPlayedMode3=6", CareerStep.Results, "LevelPlayedMode3=6")]
    [InlineData("training:2", "LicenseExpire=2 LevelPlayedMode3=1", CareerStep.Licence, "LevelPlayedMode3=1")]
    [InlineData("training:4", "LicenseExpire=6 LevelPlayedMode3=3", CareerStep.PairEnd, "LevelPlayedMode3=3")]
    [InlineData("offroad:17", "LevelPlayedMode1=16 LevelPlayedMode3=8 CheckAck=1 TroExpire=20", CareerStep.Results, "TrainAck=1 CheckAck=0")]
    [InlineData("mission:3", "LevelPlayedMode1=2", CareerStep.None, "LevelPlayedMode1=2")]
    public void A_won_level_is_recorded_and_chooses_its_result_step(string level, string stored, CareerStep step, string after)
    {
        var store = new MemoryProgress(stored);
        Assert.Equal(step, new Career(store).Complete(L(level)));
        store.AssertHolds(after);
    }

    /// <summary>
    /// Leaving offroad:20 crosses into city:21, so the mode flags change along with LevelLoaded,
    /// and Mode2P is set to keep the city open. Training advances TrainLevel alone and leaves
    /// LevelLoaded=25 in place. The last city level, missions and the bonus have no successor and
    /// give null.
    /// </summary>
    [Theory]
    // level left, stored keys, level next ("" = the menu), keys after
    [InlineData("offroad:7", "LevelLoaded=7", "offroad:8", "LevelLoaded=8")]
    [InlineData("offroad:20", "LevelLoaded=20 OffroadMode=1", "city:21", "LevelLoaded=21 CityMode=1 OffroadMode=0 Mode2P=1")]
    [InlineData("city:25", "LevelLoaded=25", "city:26", "LevelLoaded=26")]
    [InlineData("city:40", "LevelLoaded=40", "", "LevelLoaded=40")]
    [InlineData("training:3", "TrainLevel=3 LevelLoaded=25", "training:4", "TrainLevel=4 LevelLoaded=25")]
    [InlineData("mission:3", "DayDM=3", "", "DayDM=3")]
    [InlineData("bonus", "", "", "")]
    public void Next_goes_on_within_the_mode(string from, string stored, string next, string after)
    {
        var store = new MemoryProgress(stored);
        Assert.Equal(next.Length == 0 ? null : L(next), new Career(store).Next(L(from)));
        store.AssertHolds(after);
    }

    /// <summary>
    /// With OffModeValueUnlock=1 the next level is progress plus one, capped at 20: 7 gives 8. With
    /// 0 a new block waits, so play goes to ValueLevelLoad and progress is raised to the level
    /// before it: 6 gives at least 5, while a stored 12 survives a block starting at 11. The flag
    /// then returns to 1, so the block is entered once.
    /// </summary>
    [Theory]
    // stored keys, level next, keys after
    [InlineData("OffModeValueUnlock=1 LevelPlayedMode1=7", "offroad:8", "LevelLoaded=8 OffroadMode=1 TrainingMode=0")]
    [InlineData("OffModeValueUnlock=1 LevelPlayedMode1=20", "offroad:20", "LevelLoaded=20")]
    [InlineData("OffModeValueUnlock=0 LevelPlayedMode1=4 LevelLoaded=5 ValueLevelLoad=6", "offroad:6", "LevelPlayedMode1=5 OffModeValueUnlock=1")]
    // An earlier level replayed while the block waited: the block end is still recorded, progress never falls.
    [InlineData("OffModeValueUnlock=0 LevelPlayedMode1=4 LevelLoaded=2 ValueLevelLoad=6", "offroad:6", "LevelPlayedMode1=5 OffModeValueUnlock=1")]
    [InlineData("OffModeValueUnlock=0 LevelPlayedMode1=12 LevelLoaded=3 ValueLevelLoad=11", "offroad:11", "LevelPlayedMode1=12")]
    [InlineData("OffModeValueUnlock=0 LevelPlayedMode1=20 LevelLoaded=20 ValueLevelLoad=16", "offroad:16", "LevelPlayedMode1=20")]
    [InlineData("OffModeValueUnlock=0 ValueLevelLoad=1", "offroad:1", "LevelPlayedMode1=0")]
    public void Off_road_continuation_goes_to_the_next_unplayed_level_or_the_next_block(string stored, string next, string after)
    {
        var store = new MemoryProgress(stored);
        Assert.Equal(L(next), new Career(store).ContinueOffroad());
        store.AssertHolds(after);
    }

    /// <summary>
    /// ModeValueUnlock=0 means a pair end is still unrecorded: progress 2 becomes 3 first, so
    /// training:4 follows and the flag is set. With the flag at 1, progress 2 simply leads to
    /// training:3. Once all eight are passed, the city takes over at 21.
    /// </summary>
    [Theory]
    [InlineData("LevelLoaded=5 ModeValueUnlock=1 LevelPlayedMode3=2", "training:3", "TrainLevel=3 LevelPlayedMode3=2 TrainingMode=1 OffroadMode=0")]
    [InlineData("LevelLoaded=5 ModeValueUnlock=0 LevelPlayedMode3=2", "training:4", "TrainLevel=4 LevelPlayedMode3=3 ModeValueUnlock=1")]
    [InlineData("LevelLoaded=20 LevelPlayedMode3=8", "city:21", "LevelLoaded=21 CityMode=1 OffroadMode=0 TrainingMode=0")]
    public void Training_continuation_goes_to_the_next_training_level_or_the_city(string stored, string next, string after)
    {
        var store = new MemoryProgress(stored);
        Assert.Equal(L(next), new Career(store).ContinueTraining());
        store.AssertHolds(after);
    }

    [Fact]
    public void Trophy_and_the_two_video_choice_move_the_career_on()
    {
        var store = new MemoryProgress("LevelPlayedMode3=2 ValueLevelLoad=1 TroExpire=5 LicenseExpire=4");
        var career = new Career(store);
        // Claiming moves both off-road milestones on by five, ValueLevelLoad from 1 to 6 and
        // TroExpire from 5 to 10, and records one training level, 2 to 3.
        career.ClaimTrophy();
        store.AssertHolds("LevelPlayedMode3=3 TrainLevel=4 ModeValueUnlock=1 ValueLevelLoad=6 TroExpire=10");
        // Works on the keys the trophy just left: training goes from 3 to 4, LicenseExpire from 4
        // to 6, and OffModeValueUnlock=0 marks the off-road block as waiting.
        career.SkipTrainingPair();
        store.AssertHolds("LevelPlayedMode3=4 TrainLevel=5 OffModeValueUnlock=0 LicenseExpire=6");
        // Depends on both calls above: the cleared flag sends play to ValueLevelLoad, which the
        // trophy moved to 6, and so records 5.
        Assert.Equal(L("offroad:6"), career.ContinueOffroad());
        store.AssertHolds("LevelPlayedMode1=5");
    }

    /// <summary>
    /// A grant needs the training level to equal LicenseExpire, a card left below the count of 4,
    /// and that card unclaimed. LicenseClaimedReward is the index of the next card, and its License
    /// key is numbered two higher: card 0 sets License2 and card 3 sets License5. Granting moves
    /// LicenseExpire on by two, so replaying the same level grants nothing.
    /// </summary>
    [Theory]
    // training level, stored keys, licence granted (-1 none), keys after
    [InlineData(2, "LicenseClaimedReward=0 LicenseExpire=2", 0, "SelectedLicense=0 LicenseExpire=4 LicenseClaimedReward=1 ClaimedLicense0=1 License2=1 unlockingscene=1 OffModeValueUnlock=0")]
    [InlineData(8, "LicenseClaimedReward=3 LicenseExpire=8", 3, "License5=1 LicenseClaimedReward=4 LicenseExpire=10")]
    [InlineData(2, "LicenseClaimedReward=0 ClaimedLicense0=1 LicenseExpire=2", -1, "LicenseClaimedReward=0 LicenseExpire=2")]
    [InlineData(3, "LicenseClaimedReward=0 LicenseExpire=2", -1, "LicenseClaimedReward=0")]
    [InlineData(2, "LicenseClaimedReward=4 LicenseExpire=2", -1, "LicenseClaimedReward=4")]
    public void Driving_licence_is_granted_once_per_pair_while_cards_are_left(int trainLevel, string stored, int granted, string after)
    {
        var store = new MemoryProgress(stored);
        Assert.Equal(granted < 0 ? null : granted, new Career(store).GrantLicence(trainLevel, 4));
        store.AssertHolds(after);
    }

    /// <summary>
    /// Two training levels alternate with five off-road ones: training 1-2 take places 1-2,
    /// off-road 1-5 take 3-7, training 3-4 take 8-9, and so on to offroad:20 at 28. City levels
    /// follow at their number plus 8, so city:40 is 48. Missions stand outside the line and give
    /// their own number.
    /// </summary>
    [Theory]
    [InlineData("training:1", 1)]
    [InlineData("training:3", 8)]
    [InlineData("training:8", 23)]
    [InlineData("offroad:1", 3)]
    [InlineData("offroad:6", 10)]
    [InlineData("offroad:20", 28)]
    [InlineData("city:21", 29)]
    [InlineData("city:40", 48)]
    [InlineData("mission:7", 7)]
    public void Every_level_has_its_place_in_the_line_of_play(string level, int sequence) =>
        Assert.Equal(sequence, Career.Sequence(L(level)));

    [Fact]
    public void The_line_of_play_holds_every_career_level_once_in_order()
    {
        var career = new List<LevelId>();
        foreach (var id in LevelId.All())
        {
            if (id.Mode is LevelMode.Training or LevelMode.Offroad or LevelMode.City)
            {
                career.Add(id);
            }
        }
        career.Sort((a, b) => Career.Sequence(a).CompareTo(Career.Sequence(b)));
        for (int i = 0; i < career.Count; i++)
        {
            // After the sort, a gap or a shared place would put some level off its index plus one,
            // so this one check covers both.
            Assert.Equal(i + 1, Career.Sequence(career[i]));
        }
        Assert.Equal(L("city:40"), career[^1]);
    }

    /// <summary>
    /// A level opens when it is at most one past its mode's progress. For the city, progress 3
    /// means 23 is passed, which opens 24 but not 25. Missions need no progress.
    /// </summary>
    [Theory]
    // stored keys, level, unlocked
    [InlineData("LevelPlayedMode1=4", "offroad:5", true)]
    [InlineData("LevelPlayedMode1=4", "offroad:6", false)]
    [InlineData("", "offroad:1", true)]
    [InlineData("LevelPlayedMode2=3", "city:24", true)]
    [InlineData("LevelPlayedMode2=3", "city:25", false)]
    [InlineData("LevelPlayedMode3=2", "training:3", true)]
    [InlineData("LevelPlayedMode3=2", "training:4", false)]
    [InlineData("", "mission:5", true)]
    public void A_level_opens_once_the_one_before_it_is_passed(string stored, string level, bool unlocked) =>
        Assert.Equal(unlocked, new Career(new MemoryProgress(stored)).IsUnlocked(L(level)));

    /// <summary>
    /// Openness and the next level are answered separately: closed modes still point at their first
    /// level, and a finished mode stays open but gives null. Either comoff or Mode2P opens the
    /// city. City progress 4 points at 20 + 4 + 1 = 25.
    /// </summary>
    [Theory]
    [InlineData("", LevelMode.Offroad, false, "offroad:1")]
    [InlineData("unlockingscene=1 LevelPlayedMode1=19", LevelMode.Offroad, true, "offroad:20")]
    [InlineData("unlockingscene=1 LevelPlayedMode1=20", LevelMode.Offroad, true, "")]
    [InlineData("comoff=1 LevelPlayedMode2=20", LevelMode.City, true, "")]
    [InlineData("", LevelMode.City, false, "city:21")]
    [InlineData("comoff=1 LevelPlayedMode2=4", LevelMode.City, true, "city:25")]
    [InlineData("Mode2P=1", LevelMode.City, true, "city:21")]
    [InlineData("LevelPlayedMode3=3", LevelMode.Training, true, "training:4")]
    public void Modes_open_by_their_own_keys_and_point_at_the_first_level_not_passed(string stored, LevelMode mode, bool open, string next)
    {
        var career = new Career(new MemoryProgress(stored));
        Assert.Equal(open, career.IsModeOpen(mode));
        Assert.Equal(next.Length == 0 ? null : L(next), career.NextToPlay(mode));
    }

    [Fact]
    public void Select_writes_the_flags_and_the_level_key_as_the_menu_does()
    {
        var store = new MemoryProgress("TrainingMode=1 LevelLoaded=25");
        var career = new Career(store);
        career.Select(L("training:5"));
        store.AssertHolds("TrainingMode=1 OffroadMode=0 CityMode=0 DailyMissionMode=0 BonusLevel=0 TrainLevel=5 LevelLoaded=25");
        Assert.Equal(L("training:5"), career.Current(2));
        // The training flag must be cleared here, since it would win over the city flag when
        // Current reads the keys back.
        career.Select(L("city:30"));
        Assert.Equal(L("city:30"), career.Current(3));
    }

    [Fact]
    public void First_play_defaults_are_written_once()
    {
        var store = new MemoryProgress();
        var career = new Career(store);
        career.WriteFirstPlayDefaults();
        store.AssertHolds("LicenseExpire=2 TroExpire=5 ValueLevelLoad=1");
        // Stands for a career that has moved on; writing the defaults again would otherwise pull
        // the milestones back and offer rewards a second time.
        store.Apply("LicenseExpire=4 TroExpire=10 ValueLevelLoad=6");
        career.WriteFirstPlayDefaults();
        store.AssertHolds("LicenseExpire=4 TroExpire=10 ValueLevelLoad=6");
    }
}
