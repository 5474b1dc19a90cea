/*
 * Checks that the flags naming the current game mode stay exclusive, whichever code writes them.
 * One test clicks through a real mission result and reads the flags from PlayerPrefs after the
 * next scene has loaded. The other runs single Career methods on an in-memory store seeded with
 * conflicting flags, without a scene. Both gather the flags that are on and compare them with a
 * one-element array, so no flag, two flags or the wrong flag all fail.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using static Coachline.Game.Tests.Gameplay.Results.ResultsFixture;

namespace Coachline.Game.Tests.Gameplay.Results;

/// <summary>Exactly one mode flag is on whatever path leads into the next gameplay scene.</summary>
[Collection("Host")]
public sealed class ModeFlagPathsTests
{
    /// <summary>
    /// A flag counts only when its text equals ModeFlags.On; a missing key or any other text is
    /// off.
    /// </summary>
    private static string[] On() => ModeFlags.ReadOrder.Where(k => PlayerPrefs.GetString(k) == ModeFlags.On).ToArray();

    [Fact]
    public void The_off_road_button_of_a_mission_result_left_by_a_stale_licence_choice_turns_the_mission_flag_off()
    {
        // "ind" = 1 is what a training level's driving licence leaves for the result panel's next slot.
        using var f = new ResultsFixture(4, () =>
        {
            Mode("DailyMissionMode");
            PlayerPrefs.SetInt("DayDM", 3);
            PlayerPrefs.SetInt("ind", 1);
        });
        // Meets the box objective, so the result panel comes up after 1 s, within the 1.5 s
        // stepped below.
        f.Gm.giftCOllectedCounter = (int)f.Gm.noOfBoxes;
        f.Gm.checkComplete();
        f.Seconds(1.5f);
        Click(f.Gm.nothanksbtn!);
        var offroad = f.Gm.nextbuttons[1].GameObject;
        Assert.True(Active(offroad), "the OFF-ROAD button is not on the mission's result");

        Click(offroad);
        // Leaves time for the delayed scene change, as the active scene is checked next.
        f.Seconds(5f);

        Assert.Equal(new[] { Keys.OffroadMode.Name }, On());
        Assert.Equal(2, SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>
    /// Seeds are key=value pairs separated by spaces, and keys left out are unset. The second text
    /// must match a case label in the test's switch exactly, since an unmatched one runs no writer
    /// and leaves the seeded flags as they were. For example, the row with mission, training and
    /// off-road all on selects city level 21 and must end with CityMode alone.
    /// </summary>
    public static TheoryData<string, string, string> Writers => new()
    {
        // stored before, what runs, the one flag on after
        { "DailyMissionMode=1 LevelLoaded=3 OffModeValueUnlock=1 LevelPlayedMode1=3", "ContinueOffroad", Keys.OffroadMode },
        { "BonusLevel=1 TrainingMode=1 LevelLoaded=3 OffModeValueUnlock=1", "ContinueOffroad", Keys.OffroadMode },
        { "DailyMissionMode=1 LevelLoaded=3", "ContinueTraining", Keys.TrainingMode },
        { "DailyMissionMode=1 OffroadMode=1 LevelLoaded=20", "ContinueTraining", Keys.CityMode },
        { "CityMode=1 BonusLevel=1 LevelLoaded=25", "CorrectStored", Keys.OffroadMode },
        { "DailyMissionMode=1 TrainingMode=1 OffroadMode=1", "Select city 21", Keys.CityMode },
        { "OffroadMode=1 DailyMissionMode=1 LevelLoaded=20", "Next", Keys.CityMode },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Every_writer_of_the_flags_leaves_exactly_one_on(string before, string writer, string expected)
    {
        var store = new MemoryProgress(before);
        var career = new Career(store);
        switch (writer)
        {
            case "ContinueOffroad": career.ContinueOffroad(); break;
            case "ContinueTraining": career.ContinueTraining(); break;
            case "CorrectStored": career.CorrectStored(2); break;
            case "Select city 21": career.Select(new Coachline.Game.Content.LevelId(Coachline.Game.Content.LevelMode.City, 21)); break;
            case "Next": career.Next(new Coachline.Game.Content.LevelId(Coachline.Game.Content.LevelMode.Offroad, 20)); break;
        }
        // The same filter as On(), but over this store, because Career writes here and not to
        // PlayerPrefs.
        var on = ModeFlags.ReadOrder.Where(k => store.Get(new StringKey(k)) == ModeFlags.On).ToArray();
        Assert.Equal(new[] { expected }, on);
    }
}
