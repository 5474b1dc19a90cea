/*
 * Checks that the gameplay scenes are built correctly from the level files. Boot starts a host
 * with an empty in-memory store, runs an optional preparation step and loads a scene; the tests
 * then compare the GuiManager's lists with the LevelData that LevelLoader reads for the same
 * level. AssertBuilt does this comparison for one level root and its start point. Since expected
 * values come from the files themselves, editing a level's content keeps the tests valid, while a
 * shifted slot, name or tag breaks them.
 */
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Tests.Gameplay.Levels;

/// <summary>
/// Tests in one collection run one at a time, which the static LoaderOverride and the shared debug
/// log sinks depend on.
/// </summary>
[Collection("Host")]
public sealed class GameplayLevelsTests
{
    /// <summary>
    /// The before action runs once the host and its store exist but ahead of the scene load,
    /// because the build reads the chosen level and the loader override. The caller disposes the
    /// host.
    /// </summary>
    private static GameHost Boot(int scene, Action? before = null)
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(host);
        before?.Invoke();
        host.LoadSceneNow(scene.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return host;
    }

    /// <summary>
    /// Looks the manager up afresh on each call, so a scene must be loaded first; without one the
    /// lookup ends in a NullReferenceException.
    /// </summary>
    private static GuiManager Gui() => Autopilot.FindEvenInactive("GameControllers/GuiManager")!.GetComponent<GuiManager>()!;

    private static GameManager Gm() => Autopilot.FindEvenInactive("GameControllers/GameManager")!.GetComponent<GameManager>()!;

    /// <summary>
    /// Lists the direct children of a named group in order, so that index i can be matched with
    /// entry i of the level file. The group must exist even when it is empty, otherwise the loop
    /// fails on null.
    /// </summary>
    private static List<GameObject> Children(GameObject root, string group)
    {
        var t = root.Transform.Find(group)!;
        var list = new List<GameObject>();
        for (int i = 0; i < t.ChildCount; i++)
        {
            list.Add(t.GetChild(i).GameObject);
        }
        return list;
    }

    /// <summary>Every object a level file asks for is under the level's root, named and tagged.</summary>
    private static void AssertBuilt(GameObject? root, GameObject? start, LevelData level, string rootName, string startName, bool played = false)
    {
        Assert.NotNull(root);
        Assert.Equal(rootName, root!.Name);
        // Only the level the set-up plays is switched on.
        Assert.Equal(played, root.ActiveSelf);
        Assert.Equal(startName, start!.Name);
        Assert.Equal(level.Start.Position, start.Transform.Position);
        var content = root.GetComponent<LevelContent>()!;
        // The level's own start point and the entry in the manager's list must be one and the same
        // object, not two at equal positions.
        Assert.Same(start, content.StartPoint);

        var stops = Children(root, "Stops");
        Assert.Equal(level.Stops.Count, stops.Count);
        for (int i = 0; i < stops.Count; i++)
        {
            Assert.Equal("Stop[" + i + "]", stops[i].Name);
            // StopVolumes runs parallel to the stops: volume i sits under Stop[i] and carries the
            // stop's kind as its tag.
            var volume = content.StopVolumes[i];
            Assert.Equal(level.Stops[i].Kind.ToString(), volume.Tag);
            Assert.Same(stops[i].Transform, volume.Transform.Parent);
            Assert.True(volume.GetComponent<BoxCollider>()!.IsTrigger);
        }

        // Passing true includes inactive objects, which is needed because all levels but the
        // played one are switched off. Each rule yields an ask and a check collider, so three
        // rules make six.
        var rules = root.GetComponentsInChildren<RulesCollider>(true);
        Assert.Equal(level.Rules.Count * 2, rules.Length);
        for (int i = 0; i < level.Rules.Count; i++)
        {
            Assert.Contains(rules, r => r.triggerType == level.Rules[i].AskTrigger && r.Name == level.Rules[i].AskTrigger + "[" + i + "]");
            Assert.Contains(rules, r => r.triggerType == level.Rules[i].CheckTrigger && r.Name == level.Rules[i].CheckTrigger + "[" + i + "]");
        }
        Assert.Equal(level.CheckPoints.Count, root.GetComponentsInChildren<CheckPoints>(true).Length);
        Assert.All(root.GetComponentsInChildren<CheckPoints>(true), c => Assert.NotNull(c.TriggeredCheckPoint));

        var fails = Children(root, "FailVolumes");
        // Compares only whether there are any fail volumes, not how many, so the number of objects
        // may differ from the number of entries in the file.
        Assert.Equal(level.FailVolumes.Count > 0, fails.Count > 0);
        Assert.All(fails, f => Assert.Equal("FailObject", f.Tag));

        var pickups = root.GetComponentsInChildren<Collectables>(true);
        // Compares whole sequences, so both the number and the order of the pickups must follow
        // the file.
        Assert.Equal(level.Pickups.Select(p => p.Kind), pickups.Select(p => p.colType));
        Assert.Equal(level.Gifts.Count, root.GetComponentsInChildren<GetGift>(true).Length);

        var movers = root.GetComponentsInChildren<WaypointMover>(true);
        Assert.Equal(level.Traffic.Count, movers.Length);
        // Movers are matched to traffic entries by position, so they have to be created in file
        // order.
        for (int i = 0; i < movers.Length; i++)
        {
            Assert.Equal(level.Traffic[i].Waypoints.Count, movers[i].waypoints.Count);
            Assert.All(movers[i].waypoints, w => Assert.Equal("WayPoint", w.GameObject.Tag));
            Assert.Equal(level.Traffic[i].Speed, movers[i].movementSpeed);
        }
        Assert.Equal(level.Gliders.Count, root.GetComponentsInChildren<Move>(true).Length);
        Assert.Equal(level.TurnHint != null, root.GetComponentsInChildren<Turn>(true).Length == 1);
    }

    [Fact]
    public void The_off_road_scene_holds_every_off_road_and_training_level_at_the_indices_the_set_up_reads()
    {
        using var host = Boot(2);
        var gui = Gui();
        var loader = LevelLoader.Default();
        Assert.Equal(20, gui.levels.Count);
        Assert.Equal(20, gui.OffroadPos.Count);
        Assert.Equal(8, gui.Trainlevels.Count);
        Assert.Equal(8, gui.carPosition.Count);
        // Level numbers start at 1 and list slots at 0, so off-road level 20 sits in slot 19. No
        // level was chosen before the load, so every root is expected to be switched off.
        for (int n = 1; n <= 20; n++)
        {
            var level = loader.Load(new LevelId(LevelMode.Offroad, n)).Level!;
            AssertBuilt(gui.levels[n - 1], gui.OffroadPos[n - 1], level, $"levels[{n - 1}]", $"OffroadPos[{n - 1}]");
        }
        for (int t = 1; t <= 8; t++)
        {
            var level = loader.Load(new LevelId(LevelMode.Training, t)).Level!;
            AssertBuilt(gui.Trainlevels[t - 1], gui.carPosition[t - 1], level, $"Trainlevels[{t - 1}]", $"carPosition[{t - 1}]");
        }
        // One budget list for the scene's two modes, by level number, entry 0 unused.
        var totals = Gm().totalTime;
        Assert.Equal(21, totals.Count);
        for (int n = 1; n <= 20; n++)
        {
            Assert.Equal(loader.Load(new LevelId(LevelMode.Offroad, n)).Level!.TimeBudget, totals[n]);
        }
        Assert.Single(gui.levels[1]!.GetComponentsInChildren<Turn>(true));
    }

    [Theory]
    [InlineData(3, 25)]
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    public void The_city_mission_and_bonus_scenes_hold_their_levels_and_take_their_clock_from_the_chosen_level(int scene, int chosen)
    {
        // Scene 5 has a single bonus level, so its chosen number is ignored.
        var played = scene switch { 3 => new LevelId(LevelMode.City, chosen), 4 => new LevelId(LevelMode.Mission, chosen), _ => LevelId.Bonus };
        // Chosen as the menu chooses it: the mode flag and the level key.
        using var host = Boot(scene, () => Career.Stored.Select(played));
        var gui = Gui();
        var loader = LevelLoader.Default();
        var ids = GameplayLevels.IdsOf(scene).ToList();
        foreach (var id in ids)
        {
            var level = loader.Load(id).Level!;
            // SlotOf names the lists as text, which is matched against the GuiManager member
            // names; any root list other than levels is read as dailyMissions.
            var (list, index, startList) = GameplayLevels.SlotOf(id);
            var roots = list == nameof(GuiManager.levels) ? gui.levels : gui.dailyMissions;
            var starts = startList == nameof(GuiManager.carPosition) ? gui.carPosition : gui.dailyMissionsPositions;
            // The last argument is true only for the level selected before the load, so exactly
            // that root may be active.
            AssertBuilt(roots[index], starts[index], level, $"{list}[{index}]", $"{startList}[{index}]", id == played);
        }
        Assert.Equal(scene == 3 ? 20 : scene == 4 ? 7 : 1, ids.Count);
        if (scene != 3)
        {
            Assert.Equal(ids.Count, gui.missionUIEachLevel.Count);
            Assert.Equal("missionUIEachLevel[0]", gui.missionUIEachLevel[0].Name);
        }
        // In these scenes the clock starts from the played level's own budget, whereas scene 2 is
        // checked through the totalTime list.
        Assert.Equal(loader.Load(played).Level!.TimeBudget, Gm().timeLeft);
    }

    [Fact]
    public void A_broken_level_file_leaves_its_slot_empty_and_the_rest_of_the_scene_builds()
    {
        string copy = Path.Combine(Path.GetTempPath(), "coachline-levels-" + Guid.NewGuid().ToString("N"));
        var source = LevelLoader.Default().ContentRoot;
        // Copies the level files with their relative paths, since the loader expects the same
        // levels folder under its root. The real content stays untouched.
        foreach (var file in Directory.GetFiles(Path.Combine(source, "levels"), "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Sets up two different failures: off-road 3 is cut off in mid-JSON and must be logged as
        // refused, while the deleted training 2 must be logged as missing.
        File.WriteAllText(Path.Combine(copy, "levels", "offroad", "3.json"), "{ \"level\": \"offroad:3\", ");
        File.Delete(Path.Combine(copy, "levels", "training", "2.json"));
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            // The override is set inside Boot's preparation step so that the scene build already
            // uses the copy.
            using var host = Boot(2, () => GameplayLevels.LoaderOverride = new LevelLoader(copy));
            var gui = Gui();
            Assert.Null(gui.levels[2]);
            Assert.Null(gui.OffroadPos[2]);
            Assert.Null(gui.Trainlevels[1]);
            Assert.Null(gui.carPosition[1]);
            Assert.NotNull(gui.levels[3]);
            Assert.NotNull(gui.Trainlevels[2]);
            Assert.Contains(log.Lines, l => l.Message.Contains("offroad:3", StringComparison.Ordinal) && l.Message.Contains("refused", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.Message.Contains("training:2", StringComparison.Ordinal) && l.Message.Contains("missing", StringComparison.Ordinal));
            // Training level 3's budget stands in for the refused off-road level 3.
            Assert.Equal(LevelLoader.Default().Load(new LevelId(LevelMode.Training, 3)).Level!.TimeBudget, Gm().totalTime[3]);
            // Runs a few frames to show that the scene's scripts also cope with the empty slots.
            host.RunFrames(5);
        }
        finally
        {
            // The host is disposed when the try block ends, before this clean-up. The sink and the
            // override are static, so leaving them set would send later tests to a deleted folder.
            Debug.RemoveSink(log);
            GameplayLevels.LoaderOverride = null;
            Directory.Delete(copy, true);
        }
    }

    [Fact]
    public void A_level_switched_on_makes_its_start_point_the_first_revive_point()
    {
        using var host = Boot(2);
        var gui = Gui();
        // Slot 4 is off-road level 5. No frame runs before the checks, so switching the root on
        // must itself register the start point and make this level the active one.
        gui.levels[4]!.SetActive(true);
        Assert.Same(gui.OffroadPos[4], Gm().CurrentCheckPoint);
        Assert.Same(gui.levels[4]!.GetComponent<LevelContent>(), LevelContent.Active());
    }
}
