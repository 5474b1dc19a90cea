/*
 * Checks how a gameplay scene sets itself up from the stored keys: which level, coach, start
 * point, time budget and labels it picks, and what it pays or shows shortly after loading. Play
 * writes the keys for a mode, SceneOf gives the matching scene, and FlowFixture loads it with
 * known start points and budgets. Load also runs the first frame, so most checks read the finished
 * set-up. Tests that must place their own objects call LoadSceneNow first and run that frame
 * themselves. Level numbers count from 1, while the lists they select from count from 0.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay.Flow;

[Collection("Host")]
public sealed class LevelSetupTests
{
    /// <summary>
    /// Selects the mode and stores the number under the key that mode reads. Bonus has no number,
    /// so its level argument is ignored. Run it in FlowFixture's prefs callback, which is invoked
    /// after the host and its in-memory store exist and before a scene is loaded.
    /// </summary>
    internal static void Play(string mode, int level = 0)
    {
        ModeFlags.Select(mode);
        if (mode == Keys.TrainingMode)
        {
            PlayerPrefs.SetInt(Keys.TrainLevel, level);
        }
        else if (mode == Keys.DailyMissionMode)
        {
            PlayerPrefs.SetInt(Keys.DayDM, level);
        }
        else if (mode != Keys.BonusLevel)
        {
            PlayerPrefs.SetInt(Keys.LevelLoaded, level);
        }
    }

    /// <summary>
    /// Switch patterns need constants, which nameof supplies, so each mode's text must equal its
    /// member name. Off-road and training share scene 2 through the default; a misspelt mode would
    /// land there too, without an error.
    /// </summary>
    internal static int SceneOf(string mode) => mode switch
    {
        nameof(Keys.CityMode) => 3,
        nameof(Keys.DailyMissionMode) => 4,
        nameof(Keys.BonusLevel) => 5,
        _ => 2,
    };

    /// <summary>
    /// Off-road levels come in blocks of five with two training levels placed before each block, so
    /// the offset grows by 2 per block: 5 + 2 = 7, but 6 + 4 = 10, and 20 + 8 = 28. The rows are
    /// the first and last level of each block.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 7)]
    [InlineData(6, 10)]
    [InlineData(10, 14)]
    [InlineData(11, 17)]
    [InlineData(15, 21)]
    [InlineData(16, 24)]
    [InlineData(20, 28)]
    public void Offroad_sequence_numbers(int level, int sequence) => Assert.Equal(sequence, LevelSequence.Offroad(level));

    /// <summary>
    /// Training levels fill the gaps in pairs, so the offset grows by 5 per pair: 2 stays 2, 3 + 5
    /// = 8, 5 + 10 = 15 and 7 + 15 = 22. Together with the off-road numbers this covers 1 to 28
    /// without a gap or a repeat.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 9)]
    [InlineData(5, 15)]
    [InlineData(6, 16)]
    [InlineData(7, 22)]
    [InlineData(8, 23)]
    public void Training_sequence_numbers(int level, int sequence) => Assert.Equal(sequence, LevelSequence.Training(level));

    /// <summary>
    /// While driving, the player sees the number within the mode; the result panel shows the place
    /// in the whole career and the one after it. City goes on from the career with the same offset
    /// of 8, so 21 gives 29. Missions keep their own number, and the one after 7 is 1.
    /// </summary>
    [Theory]
    [InlineData(nameof(Keys.OffroadMode), 1, "LEVEL ", "1", 3, "LEVEL 3", "LEVEL 4")]
    [InlineData(nameof(Keys.OffroadMode), 16, "LEVEL ", "16", 24, "LEVEL 24", "LEVEL 25")]
    [InlineData(nameof(Keys.TrainingMode), 3, "TRAINING", "3", 8, "LEVEL 8", "LEVEL 9")]
    [InlineData(nameof(Keys.CityMode), 21, "LEVEL ", "21", 29, "LEVEL 29", "LEVEL 30")]
    [InlineData(nameof(Keys.CityMode), 40, "LEVEL ", "40", 48, "LEVEL 48", "LEVEL 49")]
    [InlineData(nameof(Keys.DailyMissionMode), 7, "MISSION ", "7", 7, "MISSION 7", "MISSION 1")]
    [InlineData(nameof(Keys.DailyMissionMode), 3, "MISSION ", "3", 3, "MISSION 3", "MISSION 4")]
    public void Driving_labels_show_the_level_and_result_panels_its_sequence_number(
        string mode, int level, string word, string number, int sequence, string current, string next)
    {
        using var f = new FlowFixture(() => Play(mode, level));
        f.Load(SceneOf(mode));
        Assert.Equal(word, FlowFixture.Text(f.Gm.leveltext));
        Assert.Equal(number, FlowFixture.Text(f.Gm.current_lvl_num));
        Assert.Equal(number, FlowFixture.Text(f.Gm.current_lvl_nums[0]));
        Assert.Equal(sequence, f.Gm._LevelLoadedInt);
        // The controller's field and the static used outside the scene must hold the same number.
        Assert.Equal(sequence, Main.loadedLevel);

        // Adds a text of its own to each list, so the result labels can be read without finishing
        // a level.
        var cur = new GameObject("cur").AddComponent<Coachline.Engine.UI.Text>();
        var nxt = new GameObject("nxt").AddComponent<Coachline.Engine.UI.Text>();
        f.Gui.currentLevelTexts.Add(cur);
        f.Gui.nextLevelTexts.Add(nxt);
        f.Gui.AsignCurrentAndNetLevel();
        Assert.Equal(current, cur.Value);
        Assert.Equal(next, nxt.Value);
    }

    [Theory]
    // The off-road scene entered in city mode past the career plays off-road 20; a training level
    // above 8 plays as 8; a scene whose keys choose nothing plays no level.
    [InlineData("CityMode=1 LevelLoaded=25", 2, "offroad:20")]
    [InlineData("TrainingMode=1 TrainLevel=11", 2, "training:8")]
    [InlineData("", 3, "")]
    public void Both_controllers_play_the_one_level_the_scene_resolved_from_the_keys(string stored, int scene, string played)
    {
        using var f = new FlowFixture(() =>
        {
            foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                // An entry ending in "Mode" goes through ModeFlags and its value is not used; any
                // other entry is stored as a number. CityMode=1 LevelLoaded=25 thus selects city
                // and stores 25.
                if (kv[0].EndsWith("Mode", StringComparison.Ordinal))
                {
                    ModeFlags.Select(kv[0]);
                }
                else
                {
                    PlayerPrefs.SetInt(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        });
        f.Load(scene);
        // The two controllers must share one resolved object, not two equal ones, so they cannot
        // disagree on the level.
        Assert.Same(f.Gm.Play, f.Gui.Play);
        Assert.Equal(played.Length == 0 ? null : Coachline.Game.Content.LevelId.Parse(played), f.Gm.Level);
        Assert.Equal(scene, f.Gm.Play.Scene);
    }

    /// <summary>
    /// Loads the scene twice over the same stored values: the first load fills the missing keys,
    /// and the second finds advanced ones and must keep them.
    /// </summary>
    [Fact]
    public void First_play_defaults_are_written_once_and_then_left_alone()
    {
        using var f = new FlowFixture(() => Play(Keys.OffroadMode, 1));
        // Confirms that the key is missing beforehand, so the value read after the load was
        // written by the scene.
        Assert.False(PlayerPrefs.HasKey(Keys.LicenseExpire));
        f.Load(2);
        Assert.Equal(2, PlayerPrefs.GetInt(Keys.LicenseExpire));
        Assert.Equal(5, PlayerPrefs.GetInt(Keys.TroExpire));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.ValueLevelLoad));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Tutorial));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.secondtime));

        // Completion advances them; the next level must not put them back.
        PlayerPrefs.SetInt(Keys.LicenseExpire, 4);
        PlayerPrefs.SetInt(Keys.TroExpire, 10);
        PlayerPrefs.SetInt(Keys.ValueLevelLoad, 6);
        f.Load(2);
        Assert.Equal(4, PlayerPrefs.GetInt(Keys.LicenseExpire));
        Assert.Equal(10, PlayerPrefs.GetInt(Keys.TroExpire));
        Assert.Equal(6, PlayerPrefs.GetInt(Keys.ValueLevelLoad));
    }

    /// <summary>
    /// The stored coach number is an index from 0, but the level counts from 1: level 7 uses entry
    /// 6 of the lists and has a budget of 60 + 7 = 67 s.
    /// </summary>
    [Fact]
    public void Chosen_bus_is_activated_at_the_level_start_point_and_the_budget_set()
    {
        using var f = new FlowFixture(() =>
        {
            Play(Keys.OffroadMode, 7);
            PlayerPrefs.SetInt(Keys.Player, 1);
        });
        f.Load(2);
        Assert.True(FlowFixture.IsActive(f.Bus(1)));
        Assert.False(FlowFixture.IsActive(f.Bus(0)));
        Assert.Same(f.Bus(1).GetComponent<Rigidbody>(), f.Gui.player);
        Assert.True(FlowFixture.IsActive(f.Gui.levels[6]));
        // Exact equality works because the fixture switches gravity off for the fleet.
        Assert.Equal(f.Gui.OffroadPos[6].Transform.Position, f.Bus(1).Transform.Position);
        Assert.Equal(FlowFixture.BudgetFor(7), f.Gm.timeLeft);
    }

    // A stored number past the end of the mode plays the mode's last level, as its label, clock and result say.
    [Theory]
    [InlineData(nameof(Keys.TrainingMode), 9, nameof(Keys.TrainLevel), 8)]
    [InlineData(nameof(Keys.OffroadMode), 21, nameof(Keys.LevelLoaded), 20)]
    [InlineData(nameof(Keys.OffroadMode), 25, nameof(Keys.LevelLoaded), 20)]
    public void A_number_past_the_last_level_plays_the_last_level_and_is_stored_back(string mode, int stored, string key, int played)
    {
        // For example, off-road 25 is played and stored back as 20, with start point 19 and 80 s
        // on the clock. Writing the number back keeps later readers of the key on the level that
        // was really played.
        using var f = new FlowFixture(() => Play(mode, stored));
        f.Load(2);
        Assert.Equal(played, PlayerPrefs.GetInt(key));
        var objects = mode == Keys.TrainingMode ? f.Gui.Trainlevels : f.Gui.levels;
        // Goes through the whole list, so a second level left active would fail the test too.
        for (int i = 0; i < objects.Count; i++)
        {
            Assert.Equal(i == played - 1, objects[i].ActiveSelf);
        }
        // Training starts from carPosition and off-road from OffroadPos. The fixture lays these
        // out along different axes, so for these rows a start taken from the wrong list shows up.
        var start = mode == Keys.TrainingMode ? f.Gui.carPosition : f.Gui.OffroadPos;
        Assert.Equal(start[played - 1].Transform.Position, f.Bus(0).Transform.Position);
        Assert.Equal(GameplayFlow.Num(played), FlowFixture.Text(f.Gm.current_lvl_num));
        Assert.Equal(FlowFixture.BudgetFor(played), f.Gm.timeLeft);
        Assert.True(GameManager.gameStart);
    }

    /// <summary>
    /// The stored city level must not pull a training run into the city or into off-road, and the
    /// training run must not overwrite it. Both mode flags and the city number are therefore read
    /// back after the load.
    /// </summary>
    [Theory]
    [InlineData(3, 25)]
    [InlineData(8, 40)]
    [InlineData(1, 21)]
    public void Training_level_played_after_reaching_the_city_plays_as_itself_and_keeps_the_city_level(int training, int city)
    {
        using var f = new FlowFixture(() =>
        {
            Play(Keys.TrainingMode, training);
            PlayerPrefs.SetInt(Keys.LevelLoaded, city);
        });
        f.Load(2);
        f.Seconds(0.2f);
        Assert.Equal("0", PlayerPrefs.GetString(Keys.OffroadMode));
        Assert.Equal("1", PlayerPrefs.GetString(Keys.TrainingMode));
        Assert.Equal(city, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.True(FlowFixture.IsActive(f.Gui.Trainlevels[training - 1]));
        Assert.All(f.Gui.levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal("TRAINING", FlowFixture.Text(f.Gm.leveltext));
        Assert.Equal(GameplayFlow.Num(training), FlowFixture.Text(f.Gm.current_lvl_num));
        Assert.Equal(FlowFixture.BudgetFor(training), f.Gm.timeLeft);
        // The clock has not ticked yet, so it shows the full budget: training 3 has 63 s, which is
        // 1 minute and 3 seconds.
        Assert.Equal(GameplayFlow.Clock(1, FlowFixture.BudgetFor(training) - 60), FlowFixture.Text(f.Gm.time_value));
        Assert.Equal(LevelSequence.Training(training), f.Gm._LevelLoadedInt);

        // Taken before Next(), which stores the new number at once but loads the scene later. The
        // wait below needs the old count to notice that load.
        int loads = f.Host.SceneLoadCount;
        f.Gui.Next();
        Assert.Equal(training + 1, PlayerPrefs.GetInt(Keys.TrainLevel));
        Assert.Equal(city, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.Equal("0", PlayerPrefs.GetString(Keys.CityMode));
        f.Until(() => f.Host.SceneLoadCount > loads, "the next training level loads", 4f);
        Assert.Equal(2, f.Host.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Off-road, training and mission levels pay 20 gems at the start; city and bonus levels pay
    /// none. Training 1 pays only while its engine demonstration is still to be done. The bonus
    /// level uses the gem counter for pick-ups out of 10, so there it does not show the wallet.
    /// </summary>
    [Theory]
    [InlineData(nameof(Keys.OffroadMode), 4, false, 20, "20")]
    [InlineData(nameof(Keys.TrainingMode), 3, false, 20, "20")]
    [InlineData(nameof(Keys.TrainingMode), 1, false, 20, "20")]
    [InlineData(nameof(Keys.TrainingMode), 1, true, 0, "0")]
    [InlineData(nameof(Keys.DailyMissionMode), 2, false, 20, "20")]
    [InlineData(nameof(Keys.CityMode), 25, false, 0, "0")]
    [InlineData(nameof(Keys.BonusLevel), 0, false, 0, "0/10")]
    public void Start_reward_is_paid_when_the_loading_cover_goes(string mode, int level, bool engineDemoDone, int gems, string gemCounter)
    {
        using var f = new FlowFixture(() =>
        {
            Play(mode, level);
            PlayerPrefs.SetInt(Keys.ruleFollowed[6], engineDemoDone ? 1 : 0);
        });
        f.Load(SceneOf(mode));
        Assert.True(FlowFixture.IsActive(f.Gui.loadingPanel));
        // Nothing may be paid while the cover is still up.
        Assert.Equal(0, Wallet.Gems);
        // 33 frames at 60 per second, just past the moment the cover goes.
        f.Seconds(0.55f);
        Assert.False(FlowFixture.IsActive(f.Gui.loadingPanel));
        Assert.Equal(gems, Wallet.Gems);
        Assert.Equal(gemCounter, FlowFixture.Text(f.Gui.GemsCounter));
        if (mode == Keys.BonusLevel)
        {
            Assert.Equal("0/10", FlowFixture.Text(f.Gui.GoldCounter));
        }
    }

    /// <summary>
    /// The wallet gains 5 in both modes, but only the off-road counter shows it: 20 from the start
    /// plus 5 makes 25. In the bonus level the text must stay 0/10, because the reward is not a
    /// pick-up.
    /// </summary>
    [Theory]
    [InlineData(nameof(Keys.BonusLevel), 0, "0/10")]
    [InlineData(nameof(Keys.OffroadMode), 4, "25")]
    public void The_start_engine_reward_pays_5_gems_and_the_bonus_counter_keeps_counting_pick_ups(string mode, int level, string gemCounter)
    {
        using var f = new FlowFixture(() => Play(mode, level));
        f.Load(SceneOf(mode));
        f.Seconds(0.55f);
        // Read after the cover has gone, so the start reward is not mistaken for part of the 5.
        int before = Wallet.Gems;

        f.Gui.StartEngingBtnReward();

        Assert.Equal(before + 5, Wallet.Gems);
        Assert.Equal(gemCounter, FlowFixture.Text(f.Gui.GemsCounter));
    }

    /// <summary>
    /// City numbers start at 21, so level 25 uses entry 4 of the level and start point lists.
    /// </summary>
    [Fact]
    public void City_levels_start_with_the_controls_and_without_the_start_engine_button()
    {
        using var f = new FlowFixture(() =>
        {
            Play(Keys.CityMode, 25);
            // After the first-play tutorial; before it the start step shows the button for its demonstration.
            PlayerPrefs.SetInt(Keys.Tutoriall, 1);
        });
        var controls = new GameObject("controls");
        var engine = new GameObject("engine");
        // Loads without running a frame, unlike Load, because the start step in the first frame
        // must already find the two objects assigned below.
        f.Host.LoadSceneNow("3");
        // Scene data: the controls hidden and the start-engine button shown until pressed.
        Gm(f).controlspanel = controls;
        Gm(f).startenginebtn = engine;
        // Starts in the opposite of the expected state, so the start step has to switch the
        // controls on.
        controls.SetActive(false);
        f.Host.RunFrame();
        Assert.True(controls.ActiveSelf);
        Assert.False(engine.ActiveSelf);
        Assert.True(FlowFixture.IsActive(f.Gui.levels[4]));
        // The coach settles on the road under physics in the frame after it was placed.
        Assert.True(System.Numerics.Vector3.Distance(f.Gui.carPosition[4].Transform.Position, f.Bus(0).Transform.Position) < 0.05f);
        // City levels keep the scene's own time.
        Assert.Equal(120f, f.Gm.timeLeft);
    }

    /// <summary>
    /// Finds the controller through the host's object list, newest first, so it does not rely on
    /// GameManager.instance. It throws if the scene has none.
    /// </summary>
    private static GameManager Gm(FlowFixture f) => FlowFixture.Built<GameManager>();

    /// <summary>
    /// The object is hidden at 0.55 s and at 1.45 s and shown at 1.65 s, which brackets one second
    /// after the cover goes at about half a second.
    /// </summary>
    [Fact]
    public void Training_level_2_shows_its_held_back_controls_1_s_after_the_cover()
    {
        using var f = new FlowFixture(() => Play(Keys.TrainingMode, 2));
        var held = new GameObject("held");
        f.Host.LoadSceneNow("2");
        // Must be added before the first frame, when the start step hides what is in the list.
        FlowFixture.Built<GuiManager>().obejctsToDisableInTrainingLevel2.Add(held);
        f.Host.RunFrame();
        f.Seconds(0.55f);
        Assert.False(held.ActiveSelf);
        f.Seconds(0.9f);
        Assert.False(held.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(held.ActiveSelf);
    }

    /// <summary>
    /// A stored 1 means muted: the listener is paused and the engine volume limit stays at 1. With
    /// 0 the sound runs and the limit is lowered to 0.3.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Stored_sound_state_applies_from_the_first_frame(int mute, bool paused)
    {
        using var f = new FlowFixture(() =>
        {
            Play(Keys.OffroadMode, 2);
            PlayerPrefs.SetInt(Keys.mute, mute);
        });
        // The listener's state is static and outlives a test, so it is set to the wrong value
        // first; a scene that ignored the stored key would then fail.
        AudioListener.Pause = !paused;
        f.Load(2);
        Assert.Equal(paused, AudioListener.Pause);
        Assert.Equal(mute == 0 ? 0.3f : 1f, f.Bus(0).GetComponent<VehicleKit.CarController>()!.MaxEngineSoundVolume);
    }

    /// <summary>
    /// Mission 3 uses entry 2 of its lists, while the bonus level has no number and takes entry 0.
    /// The first fixture is disposed before the second is made, because the host and the
    /// controllers are reached through statics.
    /// </summary>
    [Fact]
    public void Mission_start_activates_its_objects_and_bonus_uses_slot_0()
    {
        using (var f = new FlowFixture(() => Play(Keys.DailyMissionMode, 3)))
        {
            f.Load(4);
            Assert.True(FlowFixture.IsActive(f.Gui.dailyMissions[2]));
            Assert.True(FlowFixture.IsActive(f.Gui.missionUIEachLevel[2]));
            Assert.Equal(f.Gui.dailyMissionsPositions[2].Transform.Position, f.Bus(0).Transform.Position);
            Assert.Equal(3, Main.loadedLevel);
        }
        using (var f = new FlowFixture(() => Play(Keys.BonusLevel)))
        {
            f.Load(5);
            Assert.True(FlowFixture.IsActive(f.Gui.dailyMissions[0]));
            Assert.True(FlowFixture.IsActive(f.Gui.missionUIEachLevel[0]));
            Assert.True(FlowFixture.IsActive(GameObject.Find("bonusDiscalmer")));
            // The click goes through hit testing, so it would land on the loading cover if made
            // earlier. Find returns only active objects, and IsActive treats its null as not
            // active, which ends the wait.
            f.Until(() => !FlowFixture.IsActive(GameObject.Find("loadingPanel")), "the loading cover lifts");
            FlowFixture.Click("bonusDiscalmer/Card/ShowDis()");
            Assert.False(FlowFixture.IsActive(f.Gui.bonusDiscalmer));
        }
    }

    /// <summary>
    /// Without a mode there is no level to choose, so coaches and levels stay hidden; the number
    /// label still falls back to 1.
    /// </summary>
    [Fact]
    public void No_mode_flag_sets_up_nothing()
    {
        using var f = new FlowFixture();
        f.Load(2);
        Assert.All(f.Gui.playerCars, b => Assert.False(b.ActiveSelf));
        Assert.All(f.Gui.levels, l => Assert.False(l.ActiveSelf));
        Assert.Equal("1", FlowFixture.Text(f.Gm.current_lvl_num));
    }

    /// <summary>
    /// Losing focus stops time and sound, and a frame is run for each change to take effect.
    /// Pausing in between does not keep time stopped on return, but the pause flag itself survives.
    /// </summary>
    [Fact]
    public void Focus_loss_stops_time_and_focus_return_restarts_it_even_when_paused()
    {
        using var f = new FlowFixture(() => Play(Keys.OffroadMode, 3));
        f.Load(2);
        f.Host.SetFocus(false);
        f.Host.RunFrame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);
        f.Gui.Pause();
        f.Host.SetFocus(true);
        f.Host.RunFrame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.True(GuiManager.pause_bool);
    }

    /// <summary>
    /// The flag is static, so it is set beforehand to show that the load clears it. It is still
    /// clear at 13.9 s and set by 14.1 s.
    /// </summary>
    [Fact]
    public void Passenger_route_flag_is_cleared_at_start_and_set_14_s_later()
    {
        using var f = new FlowFixture(() => Play(Keys.OffroadMode, 3));
        AnimatorTest.isPicked = true;
        f.Load(2);
        Assert.False(AnimatorTest.isPicked);
        f.Seconds(13.9f);
        Assert.False(AnimatorTest.isPicked);
        f.Seconds(0.2f);
        Assert.True(AnimatorTest.isPicked);
    }

    /// <summary>
    /// Unlike off-road and training numbers, mission 9 is not brought back to the last one. Entry 8
    /// of the seven missions and coach 5 of a fleet numbered 0 to 4 are passed over, and the log
    /// names the list and the index. The rest of the set-up must still run to its end, label and
    /// start flag included.
    /// </summary>
    [Fact]
    public void A_level_number_past_the_scene_lists_is_skipped_and_logged()
    {
        using var f = new FlowFixture(() =>
        {
            Play(Keys.DailyMissionMode, 9);
            // One past the fleet of five.
            PlayerPrefs.SetInt(Keys.Player, 5);
        });
        f.Load(4);
        Assert.True(f.Log.Contains("playerCars[5]"));
        Assert.True(f.Log.Contains("dailyMissions[8]"));
        Assert.True(GameManager.gameStart);
        Assert.Equal("MISSION ", FlowFixture.Text(f.Gm.leveltext));
    }
}
