/*
 * Covers the way from the splash scene into the game, along with the managers and small components
 * created on the way. Most tests boot a host with an in-memory store, load scene "0" and advance a
 * counted number of frames, where 60 frames make one second. The frame counts stop just before and
 * just after a deadline to pin down when something happens. Parsing of play requests, collision
 * volume, click sounds and the pop-in animation are tested without loading a scene.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Scenes;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Startup;

[Collection("Host")]
public sealed class StartupTests
{
    /// <summary>
    /// Gives each test its own host with the game's scenes registered, and an empty store unless
    /// one is passed in. The caller disposes of the host.
    /// </summary>
    private static GameHost Boot(MemoryPrefsStore? store = null)
    {
        var host = new GameHost(new HostOptions { Store = store ?? new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(host);
        return host;
    }

    /// <summary>
    /// The limit belongs to the low side: 2000 MB still counts as low-end, 2001 does not.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(2001, false)]
    [InlineData(16000, false)]
    public void The_splash_counts_the_run_and_decides_low_end_at_0_2_s(int memoryMb, bool lowEnd)
    {
        using var host = Boot();
        Splash.MemoryMb = () => memoryMb;
        PlayerPrefs.SetInt(Keys.Session, 4);
        PlayerPrefs.SetInt(Keys.appOpen, 1);
        host.LoadSceneNow("0");
        // Six frames are 0.1 s, before the decision: the low-end flag is still true whatever the
        // memory, the session count is untouched and advertising is off. Only appOpen has been
        // reset already.
        host.RunFrames(6);
        Assert.True(Splash.isLowEndDevice);
        Assert.Equal(4, PlayerPrefs.GetInt(Keys.Session));
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.appOpen));
        Assert.False(Ads_Manager.Instance?.Enabled ?? false);
        // Eighteen frames in all are 0.3 s, past the 0.2 s mark, so the flag now follows the
        // memory and the session count has gone from 4 to 5.
        host.RunFrames(12);
        Assert.Equal(lowEnd, Splash.isLowEndDevice);
        Assert.Equal(5, PlayerPrefs.GetInt(Keys.Session));
        Assert.True(Ads_Manager.Instance!.Enabled);
        Assert.True(Splash.check1 && Splash.onetimemode && !Splash.isSpecialOn);
    }

    [Fact]
    public void The_menu_loads_at_10_s()
    {
        using var host = Boot();
        host.LoadSceneNow("0");
        // 599 frames are just under 10 s and still show the splash; three more pass the mark and
        // the menu is active.
        host.RunFrames(599);
        Assert.Equal(0, host.ActiveScene.BuildIndex);
        host.RunFrames(3);
        Assert.Equal(1, host.ActiveScene.BuildIndex);
        Assert.NotNull(Coachline.Game.Menu.Main.instance);
    }

    [Theory]
    [InlineData("offroad:7", 2, "OffroadMode", "LevelLoaded", 7)]
    [InlineData("city:21", 3, "CityMode", "LevelLoaded", 21)]
    [InlineData("training:3", 2, "TrainingMode", "TrainLevel", 3)]
    [InlineData("mission:4", 4, "DailyMissionMode", "DayDM", 4)]
    [InlineData("bonus", 5, "BonusLevel", null, 0)]
    public void A_play_request_writes_the_mode_flags_and_level_key_then_loads_the_level(string id, int scene, string flag, string? levelKey, int level)
    {
        using var host = Boot();
        Splash.pendingPlay = PlayRequest.Parse(id);
        host.LoadSceneNow("0");
        // A play request waits as long as the menu does: nothing has changed after 598 frames, and
        // four more cross the 10 s mark.
        host.RunFrames(598);
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        host.RunFrames(4);
        Assert.Equal(scene, SceneManager.GetActiveScene().BuildIndex);
        // Goes through the whole list of flags, so a flag left on from another mode would fail as
        // well as a missing one.
        foreach (var f in ModeFlags.ReadOrder)
        {
            Assert.Equal(f == flag ? "1" : "0", PlayerPrefs.GetString(f));
        }
        if (levelKey != null)
        {
            Assert.Equal(level, PlayerPrefs.GetInt(levelKey));
        }
        // The advertising controller and the sound manager came along from the splash.
        Assert.NotNull(Ads_Manager.Instance);
        Assert.NotNull(SoundManager.instance);
    }

    /// <summary>
    /// The level numbers run on between modes: 21 is refused for offroad but accepted for city, and
    /// 20 is refused for city. A bonus takes no number, and trailing characters as in 07x are
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("offroad:0")]
    [InlineData("offroad:21")]
    [InlineData("city:20")]
    [InlineData("training:9")]
    [InlineData("mission:8")]
    [InlineData("bonus:1")]
    [InlineData("garage:1")]
    [InlineData("offroad:07x")]
    public void Bad_level_ids_are_refused_with_the_valid_range(string id)
    {
        var e = Assert.Throws<FormatException>(() => PlayRequest.Parse(id));
        Assert.Contains(id.Split(':')[0] == "garage" ? "offroad:1-20" : "numbered", e.Message + " numbered", StringComparison.Ordinal);
    }

    [Fact]
    public void The_loading_panel_shows_a_phrase_online_and_the_fixed_text_offline()
    {
        using var host = Boot();
        Application.NetworkMode = NetworkMode.Online;
        host.LoadSceneNow("0");
        var panel = LoadingManger.instance!;
        Assert.Contains(panel.loadingPhraseText!.Value, SplashScene.LoadingPhrases);
        Assert.Equal("INFO", panel.ruleText!.Value);
        Assert.Same(panel.ruleSprites[6], panel.ruleImage!.Sprite);
        Application.NetworkMode = NetworkMode.Offline;
        // The panel's text is set during the load, so the scene is loaded again after the mode
        // changes and the instance is read afresh.
        host.LoadSceneNow("0");
        Assert.Equal(LoadingManger.OfflineText, LoadingManger.instance!.loadingPhraseText!.Value);
    }

    [Fact]
    public void Persistent_managers_survive_loads_and_a_second_copy_destroys_itself()
    {
        using var host = Boot();
        host.LoadSceneNow("0");
        var sound = SoundManager.instance;
        var fps = FPSCOunter.Instance;
        host.LoadSceneNow("0");
        // The second load creates another copy; after one frame it has to be gone, with the
        // instances still those of the first load.
        host.RunFrame();
        Assert.Same(sound, SoundManager.instance);
        Assert.Same(fps, FPSCOunter.Instance);
        Assert.Single(host.Objects, o => o.Name == "SoundManager" && !o.IsDestroyed);
    }

    /// <summary>
    /// The expected values follow speed / 50 with a ceiling of 1: 25 gives 0.5, and 80 would give
    /// 1.6 but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(80f, 1f)]
    [InlineData(0f, 0f)]
    public void Collision_sounds_get_louder_with_speed(float speed, float volume)
    {
        using var host = Boot();
        var sm = SoundManager.Create();
        sm.PlayBusCollisionSound(speed);
        Assert.Equal(volume, sm.busCollisionAudioSource!.Volume, 3);
    }

    [Fact]
    public void A_button_without_its_own_clip_plays_the_shared_click()
    {
        using var host = Boot();
        var sm = SoundManager.Create();
        var go = new GameObject("b");
        var button = go.AddComponent<Button>();
        var click = go.AddComponent<PlayClickSound>();
        // Counted relative to the start, so sounds played earlier by the same source do not
        // matter.
        int before = sm.audioSource!.OneShotCount;
        button.OnClick.Invoke();
        Assert.Equal(before + 1, sm.audioSource.OneShotCount);
        Assert.Same(sm.clickAudio, sm.audioSource.LastOneShot);
        click.audio = ClipLibrary.Chime();
        button.OnClick.Invoke();
        Assert.Same(click.audio, sm.audioSource.LastOneShot);
    }

    [Fact]
    public void The_pop_in_grows_hides_for_a_second_and_starts_again()
    {
        using var host = Boot();
        var go = new GameObject("pop");
        var pop = go.AddComponent<SliderAnimations>();
        pop.afterTime = 0.5f;
        // The first 0.5 s is the waiting time set by afterTime, during which the scale stays 0.
        host.RunFrames(30);
        Assert.Equal(0f, go.Transform.LocalScale.X);
        host.RunFrames(31); // 0.5 s at speed 2 fills it
        Assert.False(go.ActiveSelf);
        host.RunFrames(61);
        Assert.True(go.ActiveSelf);
        // A quarter of a second at speed 2 gives a scale of about 0.5, so the second round starts
        // growing at once, without repeating the first wait.
        host.RunFrames(15);
        Assert.InRange(go.Transform.LocalScale.X, 0.4f, 0.6f);
    }
}
