using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class LevelGridTests
{
    [Theory]
    // grid, its level buttons' handler, its first number, its count
    [InlineData(0, "selectLevel", 1, 20)]
    [InlineData(1, "selectLevelCity", 21, 20)]
    public void A_twenty_level_grid_reads_left_to_right_and_each_stop_of_the_menu_shows_the_next_level_whole(int mode, string handler, int first, int count)
    {
        using var f = Grid(mode);
        var places = Places(mode, handler, first, count);
        for (int i = 1; i < count; i++)
        {
            Assert.True(places[i].X > places[i - 1].X && Math.Abs(places[i].Y - places[0].Y) < 0.5f, "level " + (i + 1) + " does not follow level " + i);
        }
        // Wherever the menu scrolls the row for the levels done, the levels from the block's first to the
        // next one to play show whole.
        var scroll = f.Main.GridScroll(mode)!;
        var view = scroll.Viewport!.Rect;
        for (int done = 0; done <= count; done++)
        {
            scroll.HorizontalNormalizedPosition = Main.GridScrollPosition(done);
            f.Host.RunFrame();
            places = Places(mode, handler, first, count);
            int blockStart = done < 6 ? 0 : done <= 10 ? 5 : done <= 15 ? 10 : 15;
            for (int i = blockStart; i <= Math.Min(done, count - 1); i++)
            {
                Assert.True(view.Intersect(places[i]).Width >= places[i].Width - 0.5f, done + " done: level " + (i + 1) + " is cut");
            }
        }
    }

    [Fact]
    public void The_training_grid_reads_left_to_right_then_row_by_row_and_stands_centred()
    {
        using var f = Grid(2);
        var places = Places(2, "selectTraninglevel", 1, 8);
        for (int i = 0; i < 8; i++)
        {
            Assert.True(Math.Abs(places[i].Y - places[i < 4 ? 0 : 4].Y) < 0.5f, "level " + (i + 1) + " is out of its row");
            Assert.True(Math.Abs(places[i].X - places[i % 4].X) < 0.5f, "level " + (i + 1) + " is out of its column");
        }
        Assert.True(places[1].X > places[0].X && places[4].Y > places[0].Y);
        var card = f.Main.Mode_OBJ[2].GetComponent<Engine.UI.RectTransform>()!.Rect;
        var view = f.Main.GridScroll(2)!.GetComponent<Engine.UI.RectTransform>()!.Rect;
        Assert.Equal(view.X - card.X, card.XMax - view.XMax, 1);
    }

    private static MenuFixture Grid(int mode)
    {
        var f = new MenuFixture(() => PlayerPrefs.SetInt(Keys.Tutorial, 1));
        f.Main.levelPanel!.SetActive(true);
        for (int i = 0; i < f.Main.Mode_OBJ.Count; i++)
        {
            f.Main.Mode_OBJ[i].SetActive(i == mode);
        }
        // The card pops in (scale 0.9 to 1) before it stands still.
        f.Seconds(0.3f);
        return f;
    }

    // Where the level buttons are, in order of their numbers.
    private static List<Engine.UI.Rect> Places(int mode, string handler, int first, int count)
    {
        var places = new List<Engine.UI.Rect>();
        for (int n = first; n < first + count; n++)
        {
            places.Add(MenuFixture.Find("Mode_OBJ[" + mode + "]/" + handler + "(" + n + ")").GetComponent<Engine.UI.RectTransform>()!.Rect);
        }
        return places;
    }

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
        Assert.Equal(scroll, m.GridScroll(0)!.HorizontalNormalizedPosition, 3);
        Assert.Equal(passed + "/20 DONE", m.modeProgressTexts[0].Value);

        f.Click("levelPanel/backFromLevelPanel()");
        Assert.False(m.levelPanel.ActiveSelf);
        Assert.True(m.Submode.ActiveSelf);

        f.Click("Submode/citymodebtn()");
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

    private static void AssertGrid(int passed, List<GameObject> locks, List<GameObject> markers, List<GameObject> highlights)
    {
        Assert.Equal(20, locks.Count);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(locks[i].ActiveSelf == i > passed, $"lock {i}");
            Assert.True(markers[i].ActiveSelf == i < passed, $"marker {i}");
            Assert.True(highlights[i].ActiveSelf == (i == passed), $"highlight {i}");
        }
    }

    [Fact]
    public void All_training_done_keeps_the_highlight_on_the_eighth_and_shows_the_notice_once_before_the_grid()
    {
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

        f.Click("mode_panel/traningpannelopen()");
        Assert.False(m.AcknowlegdmentPanel.ActiveSelf);
        Assert.True(m.levelPanel.ActiveSelf && m.Mode_OBJ[2].ActiveSelf && !m.Mode_OBJ[0].ActiveSelf);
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
        int Focused() => keys.Focus + 1;
        Tap(f, Key.Right);
        // The first arrow marks the current level.
        Assert.Equal(4, Focused());
        Tap(f, Key.Right);
        Assert.Equal(5, Focused());
        // One row: up and down stay put.
        Tap(f, Key.Down);
        Assert.Equal(5, Focused());
        Tap(f, Key.Up);
        Assert.Equal(5, Focused());
        // Level 5 is locked: Enter does nothing.
        Tap(f, Key.Enter);
        Assert.False(m.IsLoading);
        Tap(f, Key.Left);
        Tap(f, Key.Left);
        Assert.Equal(3, Focused());
        Tap(f, Key.Enter);
        Assert.True(m.IsLoading);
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
        f.Seconds(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
