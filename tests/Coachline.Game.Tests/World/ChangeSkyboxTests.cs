/*
 * Tests the sky and weather component from small fixture scenes and, in the last test, from the
 * real world builder. Boot makes a host with empty preferences, SkyOnly loads a scene holding one
 * configured component, and RunUntil moves game time to the moment a check needs. Static state
 * such as the low-end flag, preferences and play mode must be set after Boot and before the scene
 * loads, because the component acts on it when it starts.
 */
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class ChangeSkyboxTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The low-end flag is static and outlives a host, so it is cleared here; a test that wants a
    /// low-end device sets it after this call.
    /// </summary>
    private static GameHost Boot()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        Splash.isLowEndDevice = false;
        return host;
    }

    /// <summary>A level with just a sky, a sun and five weather slots: enough for the level start to act on.</summary>
    private static ChangeSkybox SkyOnly(GameHost host, Action<ChangeSkybox> set, int scene = 2)
    {
        ChangeSkybox? made = null;
        host.RegisterScene(scene, "fixture", () =>
        {
            var sun = new GameObject("Sun");
            sun.AddComponent<Light>();
            var level = new GameObject("Level");
            var s = level.AddComponent<ChangeSkybox>();
            s.skybox1 = Material.CreateSky(new Color32(60, 110, 200), new Color32(200, 210, 220), new Color32(90, 90, 90));
            // 0.5 is none of the values the lightning writes (0.2, 0.9, 1.0, 1.2, 1.5), so reading
            // it back proves that no step has run yet.
            s.skybox1.SetFloat("_Exposure", 0.5f);
            s.directionLight = sun;
            for (int i = 0; i < 5; i++)
            {
                var slot = new GameObject("Slot" + i);
                // Slots start switched off, so an active one later can only have been switched on
                // by the component.
                slot.SetActive(false);
                s.WeatherAssets.Add(slot);
            }
            set(s);
            made = s;
        });
        // The scene is loaded by its build index written as text. The builder above runs within
        // this call, which is why made is set when it returns.
        host.LoadSceneNow(scene.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return made!;
    }

    /// <summary>
    /// Runs whole frames until game time is within half a frame of the target, so rounding in the
    /// summed clock does not add an extra frame: at 9.9999 s a target of 10 s counts as reached.
    /// The loop ends only if the clock advances, so the tests use RunFrames while the time scale is
    /// 0.
    /// </summary>
    private static void RunUntil(GameHost host, double time)
    {
        while (Time.TimeAsDouble + Step * 0.5 < time)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Null is expected only in the first 8 s. At 20.0 s the second cycle is 2.94 s old and in its
    /// own wait, yet the last step's 1.0 still holds. The last two rows add one and three whole
    /// cycles to 8.05 and 8.35 and expect the same values as those times do.
    /// </summary>
    [Theory]
    [InlineData(0.0, null)]
    [InlineData(7.99, null)]
    [InlineData(8.05, 0.9f)]
    [InlineData(8.15, 1.2f)]
    [InlineData(8.25, 0.2f)]
    [InlineData(8.35, 1.5f)]
    [InlineData(8.44, 0.2f)]
    [InlineData(9.9, 1.0f)]
    [InlineData(11.53, 0.2f)]
    [InlineData(11.60, 1.2f)]
    [InlineData(11.67, 0.2f)]
    [InlineData(11.76, 1.0f)]
    [InlineData(11.86, 0.2f)]
    [InlineData(11.93, 1.2f)]
    [InlineData(12.0, 0.2f)]
    [InlineData(17.0, 1.0f)]
    [InlineData(20.0, 1.0f)]
    [InlineData(17.06 + 8.05, 0.9f)]
    [InlineData(17.06 * 3 + 8.35, 1.5f)]
    public void Lightning_exposure_follows_the_steps(double elapsed, float? expected)
    {
        var got = ChangeSkybox.LightningExposureAt(elapsed);
        Assert.Equal(expected.HasValue, got.HasValue);
        if (expected is float e)
        {
            Assert.Equal(e, got!.Value, 4);
        }
        Assert.Equal(17.06f, ChangeSkybox.LightningCycle, 3);
    }

    [Fact]
    public void Lightning_waits_8_s_repeats_every_17_06_s_and_stands_still_at_time_scale_0()
    {
        using var host = Boot();
        var s = SkyOnly(host, s => s.exposureChange = true);
        var sky = s.skybox1!;
        double firstStep = 0;
        // Until the first step is counted the sky must keep the fixture's exposure. The time noted
        // is that of the frame in which the step showed, so the range below allows two frames of
        // lateness.
        while (s.lightningSteps < 1)
        {
            Assert.Equal(0.5f, sky.GetFloat("_Exposure"));
            host.RunFrame();
            firstStep = Time.TimeAsDouble;
        }
        Assert.InRange(firstStep, 8.0, 8.0 + 2 * Step);

        // The middle of each step after the first, relative to the first: 0.1, 0.1, 0.1, 0.1, 0.08, 3, 0.1, 0.05, 0.08, 0.1, 0.1, 0.05, 0.1, 5 s long.
        var checks = new (double After, float Exposure)[]
        {
            (0.05, 0.9f), (0.15, 1.2f), (0.25, 0.2f), (0.35, 1.5f), (0.44, 0.2f), (1.98, 1.0f), (3.53, 0.2f),
            (3.605, 1.2f), (3.67, 0.2f), (3.76, 1.0f), (3.86, 0.2f), (3.935, 1.2f), (4.01, 0.2f), (8.9, 1.0f),
        };
        // The times are offsets from the first step, near the middle of each later one, so a frame
        // of lateness does not matter. The sixth step, for example, lasts from 0.48 to 3.48 s and
        // is read at 1.98 s.
        foreach (var (after, exposure) in checks)
        {
            RunUntil(host, firstStep + after);
            Assert.True(MathF.Abs(sky.GetFloat("_Exposure") - exposure) < 1e-4f, $"{after} s after the first step the exposure is {sky.GetFloat("_Exposure")}, not {exposure}");
        }
        // The fourteenth step runs from 4.06 to 9.06 s, so at 8.9 s it is still the current one;
        // the next count, 15, belongs to the second cycle.
        Assert.Equal(14, s.lightningSteps);

        // The second cycle's first step comes 17.06 s after the first one (within a frame).
        while (s.lightningSteps < 15)
        {
            host.RunFrame();
        }
        double second = Time.TimeAsDouble;
        Assert.InRange(second - firstStep, 17.06 - Step - 1e-3, 17.06 + Step + 1e-3);

        // 0.35 s into the cycle is inside a step of 0.1 s, so 600 frames of a clock that still ran
        // would change both the exposure and the count.
        RunUntil(host, second + 0.35);
        float frozen = sky.GetFloat("_Exposure");
        int steps = s.lightningSteps;
        Time.TimeScale = 0f;
        host.RunFrames(600);
        Assert.Equal(frozen, sky.GetFloat("_Exposure"));
        Assert.Equal(steps, s.lightningSteps);
        Time.TimeScale = 1f;
        // Half a second of running time passes the step changes at 0.4 and 0.48 s, which shows
        // that the cycle goes on after the stop.
        host.RunFrames(30);
        Assert.True(s.lightningSteps > steps);
    }

    [Fact]
    public void Turning_sky_turns_2_degrees_a_second_of_game_time_and_stops_at_time_scale_0()
    {
        using var host = Boot();
        var s = SkyOnly(host, s => s.skyMotion = true);
        // 10 s at 2 degrees a second gives 20 degrees; the 0.1 degree margin is worth 0.05 s, or
        // three frames. The 300 stopped frames below would add 10 degrees if the clock ran.
        RunUntil(host, 10.0);
        Assert.InRange(s.skybox1!.GetFloat("_Rotation"), 19.9f, 20.1f);
        Time.TimeScale = 0f;
        host.RunFrames(300);
        Assert.InRange(s.skybox1.GetFloat("_Rotation"), 19.9f, 20.1f);
    }

    [Fact]
    public void Each_flag_switches_its_own_effect_and_a_low_end_device_shows_none()
    {
        // Slots lists which of the five weather slots must be on: 0 rain, 1 leaves, 2 sticks, 3
        // fog, 4 storm. Sun is 0.55 where the effect dims the light to the level's own intensity
        // and 1 where it leaves it alone. The last row shows that effects add up instead of
        // replacing each other.
        var cases = new (string Name, Action<ChangeSkybox> Set, int[] Slots, bool Fake, bool Birds, float Sun)[]
        {
            ("rain", s => s.raining = true, new[] { 0 }, false, false, 0.55f),
            ("night", s => s.night = true, Array.Empty<int>(), false, false, 0.55f),
            ("storm", s => s.isStorm = true, new[] { 4 }, false, false, 0.55f),
            ("leaves", s => s.isLeaves = true, new[] { 1 }, false, false, 1f),
            ("sticks", s => s.isSticks = true, new[] { 2 }, false, false, 1f),
            ("fog", s => s.isFog = true, new[] { 3 }, false, false, 1f),
            ("fake fog", s => s.isFakeFog = true, Array.Empty<int>(), true, false, 1f),
            ("birds", s => s.birdSound = true, Array.Empty<int>(), false, true, 1f),
            ("rain and leaves", s => { s.raining = true; s.isLeaves = true; }, new[] { 0, 1 }, false, false, 0.55f),
        };
        foreach (bool lowEnd in new[] { false, true })
        {
            foreach (var (name, set, slots, fake, birds, sun) in cases)
            {
                using var host = Boot();
                // Set after Boot, which clears the flag, and before the scene loads.
                Splash.isLowEndDevice = lowEnd;
                var s = SkyOnly(host, s =>
                {
                    s.FakeFog = new GameObject("FakeFog");
                    s.FakeFog.SetActive(false);
                    s.Birds = new GameObject("Birds");
                    s.Birds.SetActive(false);
                    s.DirectionLightIntencity = 0.55f;
                    set(s);
                });
                host.RunFrames(2);
                for (int i = 0; i < 5; i++)
                {
                    Assert.True(s.WeatherAssets[i]!.ActiveSelf == (!lowEnd && slots.Contains(i)), $"{name}, low-end {lowEnd}: slot {i}");
                }
                Assert.True(s.FakeFog!.ActiveSelf == (fake && !lowEnd), $"{name}, low-end {lowEnd}: fake fog");
                Assert.True(s.Birds!.ActiveSelf == (birds && !lowEnd), $"{name}, low-end {lowEnd}: birds");
                Assert.Equal(lowEnd ? 1f : sun, s.directionLight!.GetComponent<Light>()!.Intensity);
                // The skybox and the static instance are set in every case, on a low-end device
                // too; only the effects are left out there.
                Assert.Same(s.skybox1, RenderSettings.Skybox);
                Assert.Same(s, ChangeSkybox.instance);
            }
        }
    }

    [Fact]
    public void A_missing_slot_stops_only_its_own_step()
    {
        using var host = Boot();
        // Announced before the scene loads, so the host already expects the error when the
        // component meets the empty slot.
        host.ExpectGuardError("Weather slot 0 is missing.");
        var s = SkyOnly(host, s =>
        {
            s.WeatherAssets[0] = null;
            s.raining = true;
            s.isLeaves = true;
            s.skyMotion = true;
        });
        host.RunFrames(30);
        // Leaves and sky motion must still work although the rain step failed.
        Assert.True(s.WeatherAssets[1]!.ActiveSelf);
        Assert.True(s.skybox1!.GetFloat("_Rotation") > 0f);
    }

    [Theory]
    [InlineData(false, 255, 255, 255, 255, 244, 226)]
    [InlineData(true, 253, 233, 228, 116, 110, 99)]
    public void Evening_tints_the_ambient_and_the_sun_and_any_other_level_keeps_the_world_light(bool evening, int ar, int ag, int ab, int sr, int sg, int sb)
    {
        using var host = Boot();
        var s = SkyOnly(host, s =>
        {
            s.evening = evening;
            // The level's ambient is white in both rows, so the tinted ambient of the evening row
            // comes from the evening flag and not from the fixture.
            s.ambientLight = Color32.White;
        });
        host.RunFrames(1);
        var a = RenderSettings.AmbientColor;
        Assert.Equal((ar, ag, ab), (a.R, a.G, a.B));
        var sun = s.directionLight!.GetComponent<Light>()!.Color;
        Assert.Equal((sr, sg, sb), (sun.R, sun.G, sun.B));
    }

    [Fact]
    public void Mission_objective_is_handed_over_half_a_second_after_start_even_on_a_low_end_device()
    {
        using var host = Boot();
        Splash.isLowEndDevice = true;
        // Stored before the scene loads, so the daily mission mode is already on when the
        // component starts.
        PlayerPrefs.SetString(Keys.DailyMissionMode, ModeFlags.On);
        var s = SkyOnly(host, s =>
        {
            s.raining = true;
            s.objectiveType = OBJECTIVES.collectBoxes;
            s.nuOfBoxes = 4;
            new GameObject("GameManager").AddComponent<GameManager>();
        }, scene: 4);
        host.RunFrames(1);
        // After one frame the hand-over is only scheduled, so the manager still has 0 boxes; at
        // 0.55 s, just past the half second, it has 4. The low-end device leaves out the rain and
        // the scenery switch but not the objective.
        Assert.True(s.IsInvoking("SetGameManager"));
        Assert.False(s.IsInvoking("EnableDisableObjects"));
        Assert.False(s.WeatherAssets[0]!.ActiveSelf);
        Assert.Equal(0f, GameManager.instance!.noOfBoxes);
        RunUntil(host, 0.55);
        Assert.False(s.IsInvoking("SetGameManager"));
        Assert.Equal(4f, GameManager.instance.noOfBoxes);
        Assert.Equal(OBJECTIVES.collectBoxes, GameManager.instance.objectiveType);
    }

    [Theory]
    [InlineData(2, false, true, false)]
    [InlineData(4, false, true, false)]
    [InlineData(3, false, false, false)]
    [InlineData(5, true, false, true)]
    public void Extra_scenery_switches_in_scenes_2_and_4_and_the_bonus_level_raises_the_far_plane(int scene, bool bonus, bool switched, bool far)
    {
        using var host = Boot();
        if (bonus)
        {
            ModeFlags.Select(Keys.BonusLevel);
        }
        var s = SkyOnly(host, s =>
        {
            var on = new GameObject("Extra");
            on.SetActive(false);
            s.objectsToEnable.Add(on);
            s.objectsToDisable.Add(new GameObject("Plain"));
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.FarClipPlane = 300f;
            s.camerasToIncreaseFar.Add(cam);
        }, scene);
        // 0.6 s leaves time for switches made by a delayed call, so the rows that expect no change
        // are not just read too early.
        RunUntil(host, 0.6);
        // The two lists start in opposite states, one object off and one on, so an unswitched
        // scene must show both exactly as they were built.
        Assert.Equal(switched, s.objectsToEnable[0]!.ActiveSelf);
        Assert.Equal(!switched, s.objectsToDisable[0]!.ActiveSelf);
        Assert.Equal(far ? 500f : 300f, s.camerasToIncreaseFar[0]!.FarClipPlane);
    }

    [Fact]
    public void Level_weather_flags_reach_the_environment_and_its_shared_objects()
    {
        using var host = Boot();
        WorldEnvironment? env = null;
        ChangeSkybox? night = null, clear = null;
        host.RegisterScene(2, "world", () =>
        {
            var root = new GameObject("World");
            env = WorldBuilder.Build(root, 2);
            var a = new GameObject("Level1", root.Transform);
            night = LevelEnvironment.ApplyWeather(a, new LevelWeather { Night = true, Birds = true, Waterfall = true });
            var b = new GameObject("Level2", root.Transform);
            // Switched off before its weather is applied, so this level's component holds its
            // settings but does not start. Both levels share the environment's slots, and the
            // storm slot checked at the end would be on if this one had acted.
            b.SetActive(false);
            clear = LevelEnvironment.ApplyWeather(b, new LevelWeather { Storm = true }, new MissionObjective(OBJECTIVES.timeAndBoxes, 150, 6));
        });
        host.LoadSceneNow("2");
        host.RunFrames(2);
        Assert.Same(env!.NightSky, RenderSettings.Skybox);
        Assert.True(night!.night && night.birdSound && night.waterfall);
        Assert.True(env.Birds!.ActiveSelf);
        Assert.Same(env.WeatherAssets, night.WeatherAssets);
        Assert.Equal(LevelEnvironment.NightSun, env.Sun!.GetComponent<Light>()!.Intensity);
        Assert.NotNull(night.waterfalls);
        Assert.Equal((OBJECTIVES.timeAndBoxes, 150, 6), (clear!.objectiveType, clear.timerToComplete, clear.nuOfBoxes));
        Assert.Same(env.OvercastSky, clear.skybox1);
        Assert.False(env.WeatherAssets[WorldEnvironment.StormSlot]!.ActiveSelf);
    }
}
