/*
 * Drives the off-road, city and training level grids the way a player does, by clicks and arrow
 * keys on a menu fixture. Each test passes a callback that seeds PlayerPrefs with progress and
 * tutorial state, walks from the mode panel to a grid, then reads which objects are active.
 * AssertGrid holds the rule that the two twenty-level grids share, and Tap turns a key press into
 * whole frames. The last test measures memory use with a grid left open.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class LevelGridTests
{
    /// <summary>
    /// The rows stand on both sides of each scroll step: 5 passed levels give 0 and 6 give 0.3, 10
    /// give 0.3 and 11 give 0.7, 15 give 0.7 and 16 give 1. Moving a threshold by one level
    /// therefore fails a row.
    /// </summary>
    [Theory]
    // A new player: level 1 highlighted, the grid at its start.
    [InlineData(0, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 0.3f)]
    [InlineData(10, 0.3f)]
    [InlineData(11, 0.7f)]
    [InlineData(12, 0.7f)]
    [InlineData(15, 0.7f)]
    [InlineData(16, 1f)]
    // Every level done: no highlight, every lock lifted.
    [InlineData(20, 1f)]
    public void The_off_road_and_city_grids_open_on_the_progress_with_locks_markers_highlight_and_scroll(int passed, float scroll)
    {
        // Both modes get the same progress, so one pair of expected values serves the off-road
        // grid and the city grid in a single walk.
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            MenuFixture.CareerAndCityOpen();
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, passed);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode2, passed);
        });
        var m = f.Main;
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        Assert.True(m.Submode!.ActiveSelf);
        Assert.False(m.mode_panel!.ActiveSelf);

        f.Click("Submode/Mode1_btn()");
        Assert.True(m.levelPanel!.ActiveSelf);
        Assert.True(m.Mode_OBJ[0].ActiveSelf && !m.Mode_OBJ[1].ActiveSelf && !m.Mode_OBJ[2].ActiveSelf);
        AssertGrid(passed, m.locksmode1, m.LevelsMode1, m.levelbtnsMode1);
        // The last argument is a number of decimal places, so a scroll that differs only by float
        // rounding still matches.
        Assert.Equal(scroll, m.GridScroll(0)!.HorizontalNormalizedPosition, 3);
        Assert.Equal(passed + "/20 DONE", m.modeProgressTexts[0].Value);

        f.Click("levelPanel/backFromLevelPanel()");
        Assert.False(m.levelPanel.ActiveSelf);
        Assert.True(m.Submode.ActiveSelf);

        f.Click("Submode/citymodebtn()");
        // The city grid hides the road-modes card inside Submode, which the off-road way does not
        // check. The way back must therefore restore the card as well as Submode itself.
        Assert.False(m.submodepannel!.ActiveSelf);
        Assert.True(m.levelPanel.ActiveSelf && m.mode3levels!.ActiveSelf && m.levelselectpan!.ActiveSelf);
        Assert.True(m.Mode_OBJ[1].ActiveSelf && !m.Mode_OBJ[0].ActiveSelf && !m.Mode_OBJ[2].ActiveSelf);
        AssertGrid(passed, m.locksmode2, m.LevelsMode2, m.LevelbtnMode2);
        Assert.Equal(scroll, m.GridScroll(1)!.HorizontalNormalizedPosition, 3);

        // Back from the city grid shows the road-modes card again.
        f.Click("levelPanel/backFromLevelPanel()");
        Assert.True(m.Submode.ActiveSelf && m.submodepannel.ActiveSelf);
        f.Click("Submode/BacK_SUBMode()");
        Assert.True(m.mode_panel.ActiveSelf && !m.Submode.ActiveSelf);
        f.Click("mode_panel/BacK_Mode()");
        Assert.True(m.carPanel!.ActiveSelf && !m.mode_panel.ActiveSelf);
    }

    /// <summary>
    /// Checks each index against the count of passed levels. With 6 passed, markers show on 0 to 5,
    /// the highlight on 6 and locks on 7 to 19, so the highlighted level has neither lock nor
    /// marker. With 20 passed no index equals the count, and no highlight is expected.
    /// </summary>
    private static void AssertGrid(int passed, List<GameObject> locks, List<GameObject> markers, List<GameObject> highlights)
    {
        Assert.Equal(20, locks.Count);
        for (int i = 0; i < 20; i++)
        {
            // Relational operators bind tighter than ==, so this compares ActiveSelf with the
            // result of i > passed. The same holds for the marker line below.
            Assert.True(locks[i].ActiveSelf == i > passed, $"lock {i}");
            Assert.True(markers[i].ActiveSelf == i < passed, $"marker {i}");
            Assert.True(highlights[i].ActiveSelf == (i == passed), $"highlight {i}");
        }
    }

    [Fact]
    public void All_training_done_keeps_the_highlight_on_the_eighth_and_shows_the_notice_once_before_the_grid()
    {
        // CheckAck starts at 0 so that the notice is still due, and Session at 7 so that its reset
        // to 0 on closing can be seen.
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode3, 8);
            PlayerPrefs.SetInt(Keys.TrainAck, 1);
            PlayerPrefs.SetInt(Keys.CheckAck, 0);
            PlayerPrefs.SetInt(Keys.Session, 7);
        });
        var m = f.Main;
        f.OpenModePanel();
        f.Click("mode_panel/traningpannelopen()");
        Assert.True(m.AcknowlegdmentPanel!.ActiveSelf);
        Assert.False(m.levelPanel!.ActiveSelf);
        Assert.True(m.mode_panel!.ActiveSelf);

        f.Click("AcknowlegdmentPanel/closeAck()");
        Assert.False(m.AcknowlegdmentPanel.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.CheckAck));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.Session));

        // The same click now gets through to the grid, because closing the notice stored CheckAck
        // as 1.
        f.Click("mode_panel/traningpannelopen()");
        Assert.False(m.AcknowlegdmentPanel.ActiveSelf);
        Assert.True(m.levelPanel.ActiveSelf && m.Mode_OBJ[2].ActiveSelf && !m.Mode_OBJ[0].ActiveSelf);
        // Unlike the twenty-level grids, a finished training grid keeps a highlight: index 7 has
        // both the highlight and a marker, and no level is locked.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(m.LevelbtnMode3[i].ActiveSelf == (i == 7), $"highlight {i}");
            Assert.False(m.locksmode3[i].ActiveSelf, $"lock {i}");
            Assert.True(m.levelmode3[i].ActiveSelf, $"marker {i}");
        }
        // Back from the training grid goes to the mode panel.
        f.Click("levelPanel/backFromLevelPanel()");
        Assert.True(m.mode_panel.ActiveSelf && !m.levelPanel.ActiveSelf);
    }

    [Fact]
    public void The_first_play_tutorial_points_at_the_grid_stops_its_scrolling_and_leaves_with_the_choice()
    {
        using var f = new MenuFixture(() =>
        {
            ModeFlags.Select(Keys.OffroadMode);
            MenuFixture.CareerAndCityOpen();
        });
        var m = f.Main;
        var pointers = m.Tutorialss;
        // Pointer 5 is switched on by hand, so that its being off after the grid opens shows that
        // the menu hid it when it moved on to pointer 6.
        pointers[5].SetActive(true);
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        Assert.True(pointers[15].ActiveSelf && !pointers[14].ActiveSelf);
        f.Click("Submode/Mode1_btn()");
        Assert.True(pointers[6].ActiveSelf && !pointers[5].ActiveSelf);
        Assert.False(m.GridScroll(0)!.Horizontal);
        Assert.True(m.levelbtnsMode1[0].ActiveSelf);
        f.Click("levelPanel/selectLevel(1)");
        Assert.False(pointers[6].ActiveSelf);
    }

    [Fact]
    public void Arrow_keys_move_between_level_buttons_and_enter_plays_the_focused_open_one()
    {
        // Three passed levels leave indices 0 to 3 open and 4 onwards locked, which gives the walk
        // below a locked button and open ones to stop on.
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            MenuFixture.CareerAndCityOpen();
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, 3);
        });
        var m = f.Main;
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        f.Click("Submode/Mode1_btn()");
        var keys = m.levelPanel!.GetComponent<LevelGridKeys>()!;
        Tap(f, Key.Right);
        // The first arrow marks the current level (4, index 3).
        Assert.Equal(3, keys.Focus);
        // The indices run down columns of two, so Right and Left change the focus by 2 and Up by 1
        // within a column. The walk is 3 to 5, up to 4, then left to 2.
        Tap(f, Key.Right);
        Assert.Equal(5, keys.Focus);
        Tap(f, Key.Up);
        Assert.Equal(4, keys.Focus);
        // Level 5 is locked: Enter does nothing.
        Tap(f, Key.Enter);
        Assert.False(m.IsLoading);
        Tap(f, Key.Left);
        Assert.Equal(2, keys.Focus);
        Tap(f, Key.Enter);
        Assert.True(m.IsLoading);
        // Focus counts from 0 and stored levels from 1, so focus 2 is saved as level 3.
        Assert.Equal(3, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.Equal("1", PlayerPrefs.GetString(Keys.OffroadMode));
    }

    private static void Tap(MenuFixture f, Key key)
    {
        f.Host.Input.ScriptTap(key);
        // A tap is down for one frame; the next frame lets it up again.
        f.Host.RunFrames(2);
    }

    [Fact]
    public void A_warmed_up_menu_frame_with_the_level_grid_open_allocates_nothing()
    {
        using var f = new MenuFixture(() =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            MenuFixture.CareerAndCityOpen();
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, 7);
        });
        var m = f.Main;
        f.OpenModePanel();
        f.Click("mode_panel/Mode2_btn()");
        f.Click("Submode/Mode1_btn()");
        // Two seconds of frames let one-time allocations happen before the counter is read.
        // Without them the first frames could fail the test for work that does not repeat.
        f.Seconds(2f);
        // The counter covers the calling thread alone, so allocations made on other threads do not
        // show in the difference. One allocation on this thread in any of the 120 frames is enough
        // to fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
