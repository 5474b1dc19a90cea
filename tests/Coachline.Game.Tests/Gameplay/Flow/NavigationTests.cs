/*
 * Drives the buttons that leave, pause or continue a level and checks what they write and load.
 * Level selects a mode and level through the stored keys, loads the matching scene and hands back
 * a running fixture. A test then clicks a button by its path or calls the GuiManager method
 * directly, and reads PlayerPrefs, panel states and the active scene. Keys change at once while
 * scene loads come after a delay, so tests step time to just short of the delay, then wait for the
 * load. PlayerPrefs, the wallet and flags such as GuiManager.pause_bool are static state shared by
 * the code under test.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using static Coachline.Game.Tests.Gameplay.Flow.LevelSetupTests;
using Coachline.Game.Startup;

namespace Coachline.Game.Tests.Gameplay.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the tests
/// set and read static members such as Application.NetworkMode and GuiManager.pause_bool, which
/// parallel tests would overwrite.
/// </summary>
[Collection("Host")]
public sealed class NavigationTests
{
    /// <summary>
    /// Returns a loaded level for the caller to dispose with using. The optional prefs action runs
    /// after Play, so a test's own key values win over the ones Play writes.
    /// </summary>
    private static FlowFixture Level(string mode, int level, Action? prefs = null)
    {
        var f = new FlowFixture(() =>
        {
            Play(mode, level);
            prefs?.Invoke();
        });
        f.Load(SceneOf(mode));
        // Lets 0.6 s of frames pass so that the scene's start-up is behind the test before it
        // presses anything.
        f.Seconds(0.6f);
        return f;
    }

    [Fact]
    public void Pause_hides_and_freezes_the_bus_and_resume_gives_it_back()
    {
        using var f = Level(Keys.OffroadMode, 6);
        var bus = f.Bus(0);
        FlowFixture.Click("Pause()");
        Assert.True(FlowFixture.IsActive(f.Gui.PausePanel));
        Assert.True(GuiManager.pause_bool);
        Assert.False(bus.ActiveSelf);
        Assert.True(f.Gui.player!.IsKinematic);
        Assert.Equal(0f, bus.GetComponent<VehicleKit.CarController>()!.MaxEngineSoundVolume);
        // Pausing leaves the time scale at 1. The bus is stopped by hiding it, making its body
        // kinematic and muting its engine, so timed steps such as cover panels and scene loads
        // still run during a pause.
        Assert.Equal(1f, Time.TimeScale);

        FlowFixture.Click("PausePanel/Card/Resume()");
        Assert.False(FlowFixture.IsActive(f.Gui.PausePanel));
        Assert.False(GuiManager.pause_bool);
        Assert.True(bus.ActiveSelf);
        Assert.False(f.Gui.player.IsKinematic);
        Assert.Equal(0.3f, bus.GetComponent<VehicleKit.CarController>()!.MaxEngineSoundVolume);
    }

    [Theory]
    [InlineData(nameof(Keys.OffroadMode), 2, true)]
    [InlineData(nameof(Keys.OffroadMode), 3, true)]
    [InlineData(nameof(Keys.OffroadMode), 5, false)]
    [InlineData(nameof(Keys.TrainingMode), 1, true)]
    [InlineData(nameof(Keys.TrainingMode), 2, true)]
    [InlineData(nameof(Keys.TrainingMode), 3, false)]
    public void Pause_pointer_shows_in_the_first_levels(string mode, int level, bool shown)
    {
        // The limit depends on the mode: level 3 still shows the pointer off-road but no longer in
        // training.
        using var f = Level(mode, level);
        f.Gui.Pause();
        Assert.Equal(shown, FlowFixture.IsActive(f.Gm.pauseArrow));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_pause_panel_offers_the_gem_skip_instead_of_the_video_skip(bool online)
    {
        using var f = Level(Keys.OffroadMode, 6);
        // The network mode changes after the scene has loaded, so the right button appears only if
        // Pause looks at the network when it is called. Just one of the two skips may show.
        Application.NetworkMode = online ? NetworkMode.Online : NetworkMode.Offline;
        f.Gui.Pause();
        Assert.Equal(online, FlowFixture.IsActive(f.Gm.skipBtns[0]));
        Assert.Equal(!online, FlowFixture.IsActive(f.Gm.purchaseSkipBtns[0]));
    }

    [Fact]
    public void Settings_pause_the_level_and_the_cover_goes_after_3_s()
    {
        using var f = Level(Keys.TrainingMode, 3);
        f.Gui.race_enter();
        // The clock value is taken after race_enter and compared again after 3.1 s of frames,
        // which proves that open settings hold the countdown although time itself goes on.
        float time = f.Gm.timeLeft;
        FlowFixture.Click("Setting()");
        Assert.True(FlowFixture.IsActive(f.Gui.SettingPanel));
        Assert.True(FlowFixture.IsActive(f.Gui.loadingPanel));
        Assert.True(GuiManager.pause_bool);
        Assert.True(f.Gui.player!.IsKinematic);
        // The reward button is hidden by switching off its Image; the check is on the component,
        // not on the object's active state.
        Assert.False(f.Gui.RewardParachutebtn!.GetComponent<Image>()!.Enabled);
        // The waits of 2.9 s and 0.2 s bracket the 3 s limit: the cover must stand at 2.9 s and be
        // gone at 3.1 s.
        f.Seconds(2.9f);
        Assert.True(FlowFixture.IsActive(f.Gui.loadingPanel));
        f.Seconds(0.2f);
        Assert.False(FlowFixture.IsActive(f.Gui.loadingPanel));
        Assert.Equal(time, f.Gm.timeLeft);

        FlowFixture.Click("SettingPanel/Card/Back()");
        Assert.False(FlowFixture.IsActive(f.Gui.SettingPanel));
        Assert.False(GuiManager.pause_bool);
        Assert.False(f.Gui.player.IsKinematic);
        Assert.True(f.Gui.RewardParachutebtn.GetComponent<Image>()!.Enabled);
    }

    /// <summary>
    /// The key column goes straight to PlayerPrefs.GetInt, so the rows rely on each stored key
    /// having the same text as its member name.
    /// </summary>
    [Theory]
    [InlineData(nameof(Keys.OffroadMode), 7, nameof(Keys.LevelLoaded), 8, 2)]
    [InlineData(nameof(Keys.CityMode), 25, nameof(Keys.LevelLoaded), 26, 3)]
    [InlineData(nameof(Keys.TrainingMode), 3, nameof(Keys.TrainLevel), 4, 2)]
    public void Next_writes_the_next_level_at_once_and_reloads_the_scene_3_s_later(string mode, int level, string key, int next, int scene)
    {
        using var f = Level(mode, level);
        // A reload of the same scene leaves the build index unchanged, so the load counter is what
        // shows that a load took place.
        int loads = f.Host.SceneLoadCount;
        f.Gui.Next();
        Assert.Equal(next, PlayerPrefs.GetInt(key));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Tutorial));
        Assert.True(FlowFixture.IsActive(f.Gui.loadingPanel));
        f.Seconds(2.9f);
        Assert.Equal(loads, f.Host.SceneLoadCount);
        f.Until(() => f.Host.SceneLoadCount > loads, "the next level loads", 2f);
        Assert.Equal(scene, f.Host.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Next_on_city_level_40_shows_the_poster_and_returns_to_the_menu()
    {
        using var f = Level(Keys.CityMode, 40);
        f.Gui.Next();
        Assert.True(FlowFixture.IsActive(f.Gui.carstuntposterad));
        // Level 40 ends the city levels, so the stored number must stay 40 and not become 41, both
        // right after the call and once the menu is up.
        Assert.Equal(40, PlayerPrefs.GetInt(Keys.LevelLoaded));
        f.Until(() => f.Host.ActiveScene.Name == "Main", "the menu loads", 3f);
        Assert.Equal(40, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.G));
    }

    [Theory]
    [InlineData(nameof(Keys.DailyMissionMode), 3)]
    [InlineData(nameof(Keys.BonusLevel), 0)]
    public void Next_after_a_mission_or_the_bonus_level_returns_to_the_menu_1_2_s_later(string mode, int level)
    {
        using var f = Level(mode, level);
        f.Gui.Next();
        // At 1.1 s the level must still be there, and the wait after it ends at about 2.1 s. The 3
        // s delay used between ordinary levels would therefore fail here.
        f.Seconds(1.1f);
        Assert.NotEqual("Main", f.Host.ActiveScene.Name);
        f.Until(() => f.Host.ActiveScene.Name == "Main", "the menu loads", 1f);
    }

    [Fact]
    public void Next_on_offroad_level_20_goes_on_to_city_level_21()
    {
        using var f = Level(Keys.OffroadMode, 20);
        f.Gui.Next();
        // Off-road and city levels share the LevelLoaded numbering, so 20 simply becomes 21. The
        // mode flags are separate strings, and both must flip, or the number and the mode would
        // disagree.
        Assert.Equal(21, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.Equal("1", PlayerPrefs.GetString(Keys.CityMode));
        Assert.Equal("0", PlayerPrefs.GetString(Keys.OffroadMode));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.Mode2P));
        f.Until(() => f.Host.ActiveScene.BuildIndex == 3, "the city scene loads", 4f);
    }

    [Fact]
    public void Restart_reloads_the_same_level_without_touching_the_keys()
    {
        using var f = Level(Keys.OffroadMode, 9);
        // Adds gems to the running tally first, so that the 20 read after the reload shows that
        // they were not carried over.
        f.Gui.RewardGems(7, true, false);
        int loads = f.Host.SceneLoadCount;
        FlowFixture.Click("Pause()");
        FlowFixture.Click("PausePanel/Card/Restart()");
        Assert.True(FlowFixture.IsActive(f.Gui.loadingPanel));
        // Restart has to load within 1 s, unlike Next, which holds its cover for 3 s.
        f.Until(() => f.Host.SceneLoadCount > loads, "the level reloads", 1f);
        Assert.Equal(2, f.Host.ActiveScene.BuildIndex);
        Assert.Equal(9, PlayerPrefs.GetInt(Keys.LevelLoaded));
        // A fresh scene: the tally starts again.
        f.Seconds(0.6f);
        Assert.Equal("20", FlowFixture.Text(f.Gui.GemsCounter));
    }

    /// <summary>
    /// With the unlock value at 1, the level after the last played one is chosen: 7 played gives
    /// level 8. With it at 0, ValueLevelLoad is taken instead, giving 6 in the second row and 16 in
    /// the third, and the unlock value becomes 1. The played count moves from 4 to 5 in the second
    /// row but stays at 20 in the third.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 5, 6, 7, 8, 1)]
    [InlineData(0, 4, 5, 6, 5, 6, 1)]
    [InlineData(0, 20, 20, 16, 20, 16, 1)]
    public void Offroad_continuation_picks_the_next_unplayed_level_or_the_next_block(
        int offUnlock, int played, int loaded, int valueLevel, int playedAfter, int loadedAfter, int offUnlockAfter)
    {
        // Starts in training so that the change of both mode flags can be seen.
        using var f = Level(Keys.TrainingMode, 4, () =>
        {
            PlayerPrefs.SetInt(Keys.OffModeValueUnlock, offUnlock);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode1, played);
            PlayerPrefs.SetInt(Keys.LevelLoaded, loaded);
            PlayerPrefs.SetInt(Keys.ValueLevelLoad, valueLevel);
        });
        f.Gui.playoffroad();
        Assert.Equal(playedAfter, PlayerPrefs.GetInt(Keys.LevelPlayedMode1));
        Assert.Equal(loadedAfter, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.Equal(offUnlockAfter, PlayerPrefs.GetInt(Keys.OffModeValueUnlock));
        Assert.Equal("1", PlayerPrefs.GetString(Keys.OffroadMode));
        Assert.Equal("0", PlayerPrefs.GetString(Keys.TrainingMode));
        int loads = f.Host.SceneLoadCount;
        // The keys are checked before this wait; the scene itself may change only between 3.9 s
        // and 4.9 s after the call.
        f.Seconds(3.9f);
        Assert.Equal(loads, f.Host.SceneLoadCount);
        f.Until(() => f.Host.SceneLoadCount > loads, "the off-road level loads", 1f);
        Assert.Equal(2, f.Host.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// With the unlock value at 1, the next level is the played count plus one: 2 gives 3, and 7
    /// gives 8. With it at 0, the second row goes one further, from 2 played to level 4 with 3
    /// stored as played. The unlock value ends at 1 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 2, 3, 2, 2)]
    [InlineData(5, 0, 2, 4, 3, 2)]
    [InlineData(10, 1, 7, 8, 7, 2)]
    public void Training_continuation_writes_the_next_training_level(int loaded, int modeUnlock, int played, int trainAfter, int playedAfter, int scene)
    {
        using var f = Level(Keys.OffroadMode, loaded, () =>
        {
            PlayerPrefs.SetInt(Keys.ModeValueUnlock, modeUnlock);
            PlayerPrefs.SetInt(Keys.LevelPlayedMode3, played);
            // Starts the key at 8, so the rows that expect 3 and 4 show that the method overwrites
            // an older value.
            PlayerPrefs.SetInt(Keys.TrainLevel, 8);
        });
        f.Gui.playTraining();
        Assert.Equal(trainAfter, PlayerPrefs.GetInt(Keys.TrainLevel));
        Assert.Equal(playedAfter, PlayerPrefs.GetInt(Keys.LevelPlayedMode3));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.ModeValueUnlock));
        Assert.Equal("1", PlayerPrefs.GetString(Keys.TrainingMode));
        Assert.Equal("0", PlayerPrefs.GetString(Keys.OffroadMode));
        // Off-road and training share scene 2, so the build index alone would match before
        // anything happened. A count above 1 means a load beyond the first, and the loadingPanel
        // check waits until the new scene's GuiManager is wired.
        f.Until(() => f.Host.SceneLoadCount > 1 && f.Host.ActiveScene.BuildIndex == scene && GuiManager.instance?.loadingPanel != null, "the training level loads", 2f);
    }

    [Fact]
    public void Training_continuation_after_the_offroad_career_starts_city_level_21()
    {
        // Off-road level 20 is the last of its mode, and here the training button leads to the
        // city instead of to a training level.
        using var f = Level(Keys.OffroadMode, 20);
        int loads = f.Host.SceneLoadCount;
        f.Gui.playTraining();
        Assert.Equal(21, PlayerPrefs.GetInt(Keys.LevelLoaded));
        Assert.Equal("1", PlayerPrefs.GetString(Keys.CityMode));
        Assert.Equal("0", PlayerPrefs.GetString(Keys.OffroadMode));
        Assert.Equal("0", PlayerPrefs.GetString(Keys.TrainingMode));
        f.Until(() => f.Host.SceneLoadCount > loads, "the city scene loads", 1f);
        Assert.Equal(3, f.Host.ActiveScene.BuildIndex);
        // The 4 s fallback died with the old scene: the city level stays.
        f.Seconds(5f);
        Assert.Equal(3, f.Host.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Menu_button_records_play_time_marks_the_return_and_loads_the_menu_after_1_2_s()
    {
        using var f = Level(Keys.OffroadMode, 6);
        f.Gui.race_enter();
        f.Seconds(2.5f);
        // Both flags are static and outlive a scene. They are set to true first so that the later
        // checks prove that OnMainMenu clears them.
        AnimatorTest.isPicked = true;
        Splash.check1 = true;
        FlowFixture.Click("Pause()");
        FlowFixture.Click("PausePanel/Card/OnMainMenu()");
        Assert.Equal(3, PlayerPrefs.GetInt(Keys.TimeGamePlayed));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.G));
        Assert.False(Splash.check1);
        Assert.False(AnimatorTest.isPicked);
        Assert.True(FlowFixture.IsActive(f.Gui.loadingPanel));
        f.Seconds(1.1f);
        Assert.Equal(2, f.Host.ActiveScene.BuildIndex);
        f.Until(() => f.Host.ActiveScene.Name == "Main", "the menu loads", 1f);
    }

    [Fact]
    public void Doubled_reward_doubles_the_panel_gems_and_the_coins()
    {
        using var f = Level(Keys.OffroadMode, 4);
        // The test supplies its own panel and labels, so the amounts are known. The method reads
        // the label texts, doubles them to 80 and 1000, and credits the wallet with one further
        // share only: 40 gems and 500 coins. The panel is left active, which is the condition for
        // any credit.
        var panel = new GameObject("levelcompletepannel");
        var gems = new GameObject("gemsTextOnComplete").AddComponent<Text>();
        var coins = new GameObject("coinsTextOnComplete").AddComponent<Text>();
        gems.Value = "40";
        coins.Value = "500";
        f.Gm.levelcompletepannel = panel;
        f.Gui.gemsTextOnComplete = gems;
        f.Gui.coinsTextOnComplete = coins;
        int gemsBefore = Wallet.Gems;
        f.Gui.rewardCoins_double();
        Assert.Equal("80", gems.Value);
        Assert.Equal("1000", coins.Value);
        Assert.Equal(gemsBefore + 40, Wallet.Gems);
        Assert.Equal(500, Wallet.Coins);
        Assert.True(FlowFixture.IsActive(GameObject.Find("greetingPanleGemsAndGold")));
        Assert.Equal("YOUR REWARD IS DOUBLED HAVE MORE FUN!", FlowFixture.Object("greetingPanleGemsAndGold/Layouts/Message/Text").GetComponent<Text>()!.Value);
        f.Seconds(3.1f);
        Assert.Null(GameObject.Find("greetingPanleGemsAndGold"));

        // Not on the result panel: the video grants nothing.
        panel.SetActive(false);
        f.Gui.rewardCoins_double();
        Assert.Equal(gemsBefore + 40, Wallet.Gems);
        Assert.Equal(500, Wallet.Coins);
    }

    [Fact]
    public void Doubled_reward_video_offline_shows_the_no_network_notice_for_1_s()
    {
        using var f = Level(Keys.OffroadMode, 4);
        // Goes offline after the load, so doubleyourcoin must check the network when it is called.
        Application.NetworkMode = NetworkMode.Offline;
        f.Gui.doubleyourcoin();
        Assert.True(FlowFixture.IsActive(f.Gui.noNetPanel2));
        f.Seconds(1.05f);
        Assert.False(FlowFixture.IsActive(f.Gui.noNetPanel2));
    }

    [Fact]
    public void Reward_panel_rotates_its_offers_and_pauses_the_drive_while_open()
    {
        using var f = Level(Keys.OffroadMode, 4);
        var rewards = Coachline.Game.Ads.GamePlayRewards.instance!;
        // Three offers of the test's own in place of the scene's.
        rewards.RewardsToOpen.Clear();
        for (int i = 0; i < 3; i++)
        {
            rewards.RewardsToOpen.Add(new GameObject("offer" + i));
        }
        // The position advances before an offer is shown, so the first opening shows offer 1, and
        // after offer 2 it wraps to 0. The fourth opening proves that the round starts again.
        int[] expected = { 1, 2, 0, 1 };
        foreach (int offer in expected)
        {
            FlowFixture.Click("RewardParachutebtn");
            Assert.True(GuiManager.pause_bool);
            Assert.True(f.Gui.player!.IsKinematic);
            for (int i = 0; i < 3; i++)
            {
                // New objects start active, so even the first opening has to switch the other two
                // offers off.
                Assert.Equal(i == offer, rewards.RewardsToOpen[i].ActiveSelf);
            }
            FlowFixture.Click("RewardsDuringPlay/Card/CloaseRewardPanel()");
            Assert.False(GuiManager.pause_bool);
            Assert.False(f.Gui.player.IsKinematic);
        }
    }
}
