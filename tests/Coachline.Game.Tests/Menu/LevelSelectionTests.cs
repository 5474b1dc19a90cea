/*
 * Checks what choosing a level, the daily mission or the bonus level leaves in PlayerPrefs and
 * which scene follows. A choice sets one mode flag to "1" and the others to "0", and the new scene
 * becomes active about five seconds later. The tests step the fixture's time to just before and
 * just after that moment. Some go through the buttons, others call the menu's methods directly.
 * Main.loadedLevel is static and carries the overall number across the scene change.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// The overall number runs through the modes together. Off-road 5 is 7 and off-road 6 is 10,
    /// with training 3 at 8 in between, so the offset is not constant. City levels count on from
    /// the off-road ones: button 21 is the first city level, and its number 29 follows 28 for
    /// off-road 20.
    /// </summary>
    public static TheoryData<int, string, int, string, string, int, int> Choices => new()
    {
        // grid, button, scene, flag, level key, level, overall number
        { 1, "selectLevelCity(21)", 3, Keys.CityMode, Keys.LevelLoaded, 21, 29 },
        { 1, "selectLevelCity(40)", 3, Keys.CityMode, Keys.LevelLoaded, 40, 48 },
        { 0, "selectLevel(16)", 2, Keys.OffroadMode, Keys.LevelLoaded, 16, 24 },
        { 0, "selectLevel(5)", 2, Keys.OffroadMode, Keys.LevelLoaded, 5, 7 },
        { 0, "selectLevel(6)", 2, Keys.OffroadMode, Keys.LevelLoaded, 6, 10 },
        { 2, "selectTraninglevel(3)", 2, Keys.TrainingMode, Keys.TrainLevel, 3, 8 },
        { 2, "selectTraninglevel(8)", 2, Keys.TrainingMode, Keys.TrainLevel, 8, 23 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_level_button_writes_the_flags_and_keys_and_its_scene_activates_5_s_later(int grid, string button, int scene, string flag, string levelKey,
        int level, int overall)
    {
        // Full progress opens the buttons used in the rows. The bonus flag and level 9 are
        // leftovers from an earlier choice: the flag must be cleared, while a training choice must
        // leave the 9 alone.
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            MenuFixture.CareerAndCityOpen();
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, 20);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode2, 20);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode3, 8);
            PlayerPrefs.SetInt(Keys.LevelLoaded, 9);
            ModeFlags.Select(Keys.BonusLevel);
        });
        var m = f.Main;
        // The loading cover is created if the menu has none, and hidden, so finding it active
        // later proves that the choice showed it.
        m.loading ??= new GameObject("loading");
        m.loading.SetActive(false);
        f.OpenModePanel();
        if (grid == 2)
        {
            f.Click("mode_panel/traningpannelopen()");
        }
        else
        {
            f.Click("mode_panel/Mode2_btn()");
            f.Click(grid == 0 ? "Submode/Mode1_btn()" : "Submode/citymodebtn()");
        }
        // Clicks go through hit testing, so a button outside the visible part of the grid has to
        // be scrolled in first.
        f.ScrollIntoView("levelPanel/" + button);
        f.Click("levelPanel/" + button);

        foreach (var mode in ModeFlags.ReadOrder)
        {
            Assert.Equal(mode == flag ? "1" : "0", PlayerPrefs.GetString(mode));
        }
        Assert.Equal(level, PlayerPrefs.GetInt(levelKey));
        if (flag == Keys.TrainingMode)
        {
            Assert.Equal(level, PlayerPrefs.GetInt(Keys.TraningValue));
            // A training level leaves the off-road or city pointer as it was.
            Assert.Equal(9, PlayerPrefs.GetInt(Keys.LevelLoaded));
        }
        Assert.Equal(overall, Main.loadedLevel);
        Assert.True(m.loading.ActiveSelf);
        // The off-road grid stays under the cover; the others close.
        Assert.Equal(grid == 0, m.levelPanel!.ActiveSelf);

        // A second choice while the first is loading is not taken.
        f.Seconds(1f);
        // Called directly rather than by a click. No row uses level 2, so in the off-road and city
        // rows an accepted second choice would overwrite the stored level.
        m.selectLevel(2);
        Assert.Equal(level, PlayerPrefs.GetInt(levelKey));

        // With the second already spent this makes 4.8 s, when the menu, scene 1, must still be
        // active. The next 0.4 s brings it to 5.2 s, past the switch.
        f.Seconds(3.8f);
        Assert.Equal(1, f.Host.ActiveScene.BuildIndex);
        f.Seconds(0.4f);
        Assert.Equal(scene, f.Host.ActiveScene.BuildIndex);
        Assert.Equal(overall, Main.loadedLevel);
    }

    /// <summary>
    /// The key arrives as the name of a Keys member and is used as the PlayerPrefs key itself, so
    /// these rows need the member's value to equal its name.
    /// </summary>
    [Theory]
    // A test drive after the last level asks for the one after it: the last level is played, and numbered as such.
    [InlineData("training", 9, nameof(Keys.TrainLevel), 8, 23)]
    [InlineData("city", 41, nameof(Keys.LevelLoaded), 40, 48)]
    [InlineData("offroad", 21, nameof(Keys.LevelLoaded), 20, 28)]
    public void A_level_past_the_last_of_its_mode_plays_the_last(string mode, int asked, string key, int stored, int overall)
    {
        using var f = new MenuFixture();
        switch (mode)
        {
            case "training":
                f.Main.selectTraninglevel(asked);
                break;
            case "city":
                f.Main.selectLevelCity(asked);
                break;
            default:
                f.Main.selectLevel(asked);
                break;
        }
        Assert.Equal(stored, PlayerPrefs.GetInt(key));
        Assert.Equal(overall, Main.loadedLevel);
    }

    [Fact]
    public void A_locked_level_button_starts_nothing()
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            MenuFixture.CareerAndCityOpen();
        });
        var m = f.Main;
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        f.Click("Submode/Mode1_btn()");
        f.Click("levelPanel/selectLevel(2)");
        Assert.False(m.IsLoading);
        // HasKey also catches a write of 0 or of an empty text, which reading the value would
        // miss.
        Assert.False(PlayerPrefs.HasKey(Keys.LevelLoaded));
        Assert.False(PlayerPrefs.HasKey(Keys.OffroadMode));
        // Six seconds outlast the five-second delay, so a load started by mistake would have left
        // scene 1 by now.
        f.Seconds(6f);
        Assert.Equal(1, f.Host.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData("mission", 4, nameof(Keys.DailyMissionMode))]
    [InlineData("bonus", 5, nameof(Keys.BonusLevel))]
    public void The_daily_mission_and_the_bonus_level_write_their_flag_and_load_their_scene(string which, int scene, string flag)
    {
        // City mode is selected beforehand, so the loop below also proves that the earlier flag is
        // cleared.
        using var f = new MenuFixture(() => ModeFlags.Select(Keys.CityMode));
        if (which == "mission")
        {
            f.Main.selectDailyMission();
        }
        else
        {
            f.Main.LoadBonusLevel();
        }
        foreach (var mode in ModeFlags.ReadOrder)
        {
            Assert.Equal(mode == flag ? "1" : "0", PlayerPrefs.GetString(mode));
        }
        f.Seconds(4.9f);
        Assert.Equal(1, f.Host.ActiveScene.BuildIndex);
        f.Seconds(0.3f);
        Assert.Equal(scene, f.Host.ActiveScene.BuildIndex);
    }
}
