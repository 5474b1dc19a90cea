/*
 * Checks the shipped level files against the game's rules: that they load, that their routes,
 * stops and traffic fit the roads, that difficulty and taught rules build up, and that the time
 * budgets suffice. Most tests read one shared set of results, loaded on first use, and must leave
 * it unchanged. Tests that walk the set pass over levels that did not load, because the first test
 * already reports their problems. The draft test stands apart: it has LevelGenerator write new
 * files into a temporary root and loads them from there.
 */
using System.Numerics;
using Coachline.Game.Content;
using Coachline.Game.Content.Authoring;
using Coachline.Game.World.Terrain;

using Coachline.Game.Gameplay;

namespace Coachline.Game.Tests.Content;

public sealed class LevelFilesTests
{
    /// <summary>
    /// Loading is done once for the class; xUnit builds a new instance per test, so an instance
    /// field would load the files each time.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<LevelLoadResult>> All = new(() => LevelLoader.Default().LoadAll());

    /// <summary>
    /// Filters by mode alone, so a level that failed to load is still in the sequence and makes the
    /// test that reads it fail.
    /// </summary>
    private static IEnumerable<LevelLoadResult> Loaded(LevelMode mode) => All.Value.Where(r => r.Id.Mode == mode);

    [Fact]
    public void Every_level_file_loads_with_no_problems_and_every_file_is_a_level_of_the_game()
    {
        // Problems of all levels are gathered into one message, so a single run shows everything
        // there is to mend.
        var problems = All.Value.SelectMany(r => r.Problems).Select(p => p.ToString()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // A file whose number the mode does not count is never played: its count must be raised with it.
        string levels = Path.Combine(ContentRoot.Locate(), "levels");
        // Paths are made relative and given forward slashes so that they compare with RelativePath
        // on any platform. Comparing two sorted lists catches a missing file as well as a surplus
        // one.
        var files = Directory.GetFiles(levels, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentRoot.Locate(), f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        Assert.Equal(LevelId.All().Select(id => id.RelativePath).Order(StringComparer.Ordinal), files);
    }

    [Fact]
    public void A_draft_goes_to_the_level_place_passes_the_checks_and_never_replaces_a_file()
    {
        // The root is not created here; the finally block therefore asks whether it exists before
        // deleting it.
        string root = Path.Combine(Path.GetTempPath(), "coachline-draft-" + Guid.NewGuid().ToString("N"));
        try
        {
            var loader = new LevelLoader(root);
            foreach (var mode in LevelId.Modes)
            {
                // One draft per mode is enough here, and the last number is the one taken.
                var id = LevelId.Of(mode).Last();
                Assert.Equal(loader.PathOf(id), LevelGenerator.WriteNew(id, root));
                var draft = loader.Load(id);
                Assert.True(draft.IsLoaded, draft.Describe());
            }
            // A designer's edit stays as it is.
            var edited = new LevelId(LevelMode.Offroad, LevelId.LastOffroad);
            // The text is not a valid level on purpose: WriteNew must refuse because the file
            // exists, whatever is in it.
            File.WriteAllText(loader.PathOf(edited), "{ \"edited\": true }");
            var e = Assert.Throws<IOException>(() => LevelGenerator.WriteNew(edited, root));
            Assert.Contains("exists already", e.Message);
            Assert.Equal("{ \"edited\": true }", File.ReadAllText(loader.PathOf(edited)));
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public void Routes_traffic_and_stops_lie_on_their_worlds_roads()
    {
        foreach (var r in All.Value.Where(r => r.IsLoaded))
        {
            var world = r.Route!.World;
            // Samples the route every 2 m from its start; the remainder of less than 2 m at the
            // end is not sampled.
            for (float s = 0f; s <= r.Route.Length; s += 2f)
            {
                var p = r.Route.Curve.PointAt(s);
                // The route must keep 1 m away from the road's edge: on a road with a half width
                // of 4 m it may be at most 3 m from the centre.
                Assert.True(world.TryNearestRoad(p, out var road, out float d, out _) && d <= road.HalfWidth - 1f,
                    $"{r.Id}: {s} m along the route ({p.X:0.0}, {p.Y:0.0}) is {d:0.0} m from the nearest road centre");
                var onRoad = r.Route.PointAt(s);
                // Curve points are flat, so p.Y is a ground coordinate, while onRoad is a 3D point
                // whose Y is the height. The two heights must agree to three decimals.
                Assert.Equal(world.RoadHeight(p.X, p.Y), onRoad.Y, 3);
            }
            foreach (var t in r.Level!.Traffic)
            {
                // A distance of zero or less means on the road. The waypoints themselves are
                // tested, not the stretches between them.
                Assert.All(t.Waypoints, w => Assert.True(world.DistanceToRoadEdge(w) <= 0f, $"{r.Id}: {t.Kind} waypoint {w} is off the road"));
            }
            foreach (var stop in r.Level.Stops)
            {
                Assert.False(world.IsOnBridge(r.Route.Curve.PointAt(stop.Distance)), $"{r.Id}: a stop at {stop.Distance} m stands on a bridge");
            }
        }
    }

    [Fact]
    public void Stops_run_in_order_to_one_final_stop_and_every_rule_checks_after_it_asks()
    {
        foreach (var r in All.Value.Where(r => r.IsLoaded))
        {
            var stops = r.Level!.Stops;
            // Pairs each stop with the next one; the comparison is strict, so two stops at the
            // same distance fail.
            Assert.True(stops.Zip(stops.Skip(1)).All(p => p.First.Distance < p.Second.Distance), $"{r.Id}: stops out of order");
            // The first training level is the exception: it has a single stop, of the door kind,
            // and the final-stop checks do not apply to it.
            if (r.Id == new LevelId(LevelMode.Training, 1))
            {
                Assert.Equal(StopKind.DoorAnimation, Assert.Single(stops).Kind);
            }
            else
            {
                Assert.True(stops[^1].IsFinal, $"{r.Id}: the last stop is {stops[^1].Kind}");
                Assert.Single(stops, s => s.IsFinal);
            }
            // A rule needs some road between asking and checking, and must be checked no later
            // than the last stop. Asking at 100 m and checking at 140 m passes if the last stop is
            // at 600 m; checking at 610 m does not.
            Assert.All(r.Level.Rules, rule => Assert.True(rule.Ask < rule.Check && rule.Check <= stops[^1].Distance, $"{r.Id}: {rule}"));
        }
    }

    [Theory]
    [InlineData(LevelMode.Offroad)]
    [InlineData(LevelMode.City)]
    [InlineData(LevelMode.Training)]
    [InlineData(LevelMode.Mission)]
    public void Difficulty_grows_through_each_mode(LevelMode mode)
    {
        // Levels are compared with their direct predecessor, so the order by number matters.
        var levels = Loaded(mode).OrderBy(r => r.Id.Number).ToList();
        for (int i = 1; i < levels.Count; i++)
        {
            var (a, b) = (levels[i - 1], levels[i]);
            Assert.True(b.Route!.Length >= a.Route!.Length, $"{b.Id} ({b.Route.Length:0} m) is shorter than {a.Id} ({a.Route.Length:0} m)");
            // Equal lengths and equal stop counts are allowed. Missions may have fewer stops than
            // the one before, but not a shorter route.
            Assert.True(b.Level!.Stops.Count >= a.Level!.Stops.Count || mode == LevelMode.Mission, $"{b.Id} has fewer stops than {a.Id}");
        }
        if (mode == LevelMode.Offroad)
        {
            // Off-road also has fixed ends: about 600 m for the first level and about 2500 m for
            // the last, with strictly more rules and traffic at the end.
            Assert.InRange(levels[0].Route!.Length, 550f, 650f);
            Assert.InRange(levels[^1].Route!.Length, 2400f, 2600f);
            Assert.True(levels[^1].Level!.Rules.Count > levels[0].Level!.Rules.Count);
            Assert.True(levels[^1].Level!.Traffic.Count > levels[0].Level!.Traffic.Count);
        }
    }

    [Fact]
    public void Training_pairs_teach_their_rules_and_career_levels_ask_only_what_was_taught()
    {
        // Maps each training level to the exact rules it must contain; levels 1 and 2 form pair 1,
        // levels 3 and 4 pair 2, and so on.
        var expected = new Dictionary<int, RuleKind[]>
        {
            [1] = new[] { RuleKind.SeatBelt }, [2] = new[] { RuleKind.SeatBelt },
            [3] = new[] { RuleKind.HeadLights, RuleKind.Horn }, [4] = new[] { RuleKind.HeadLights, RuleKind.Horn },
            [5] = new[] { RuleKind.Wiper, RuleKind.LeftIndicator }, [6] = new[] { RuleKind.Wiper, RuleKind.LeftIndicator },
            [7] = new[] { RuleKind.Wiper, RuleKind.LeftIndicator, RuleKind.RightIndicator },
            [8] = new[] { RuleKind.Wiper, RuleKind.LeftIndicator, RuleKind.RightIndicator },
        };
        foreach (var r in Loaded(LevelMode.Training))
        {
            // Both sides are sorted, so the order in the file does not matter, but a rule that is
            // missing, extra or repeated fails.
            Assert.Equal(expected[r.Id.Number].OrderBy(k => k), r.Level!.Rules.Select(x => x.Rule).OrderBy(k => k));
        }
        // Integer division gives the block. Off-road 5 is in block (5 - 1) / 5 + 1 = 1 and may ask
        // for the seat belt alone; off-road 6 is in block 2, which adds training levels 3 and 4
        // and so head lights and horn.
        foreach (var r in Loaded(LevelMode.Offroad))
        {
            // Off-road block b (five levels) follows training pair b.
            var taught = expected.Where(e => (e.Key + 1) / 2 <= (r.Id.Number - 1) / 5 + 1).SelectMany(e => e.Value).ToHashSet();
            Assert.All(r.Level!.Rules, rule => Assert.Contains(rule.Rule, taught));
        }
        Assert.All(Loaded(LevelMode.Mission), r => Assert.Empty(r.Level!.Rules));
    }

    [Fact]
    public void Daily_missions_use_all_six_objectives_and_the_bonus_track_holds_its_pickups()
    {
        var missions = Loaded(LevelMode.Mission).Select(r => r.Level!).ToList();
        Assert.Equal(Enum.GetValues<OBJECTIVES>().OrderBy(o => o), missions.Select(m => m.Mission!.Objective).Distinct().OrderBy(o => o));
        // A mission with boxes needs at least as many gifts in the level as it asks the player to
        // collect.
        Assert.All(missions.Where(m => m.Mission!.HasBoxes), m => Assert.True(m.Gifts.Count >= m.Mission!.Boxes));

        var bonus = Assert.Single(Loaded(LevelMode.Bonus)).Level!;
        Assert.Equal(10, bonus.Pickups.Count(p => p.Kind == collectableType.gold));
        Assert.Equal(10, bonus.Pickups.Count(p => p.Kind == collectableType.gem));
        Assert.Contains(bonus.Pickups, p => p.Kind == collectableType.timer);
        Assert.Contains(bonus.Pickups, p => p.Kind == collectableType.boaster);
        Assert.Equal(WorldKind.Track, bonus.World);
    }

    [Fact]
    public void Budgets_leave_a_quarter_spare_at_the_assumed_pace_and_fit_the_shared_training_clock()
    {
        foreach (var r in All.Value.Where(r => r.IsLoaded))
        {
            var level = r.Level!;
            // A mission with a time of its own is held to that time; other levels use the level's
            // budget.
            int budget = level.Mission is { HasTime: true } m ? m.Time : level.TimeBudget;
            float drive = TimeBudget.DrivingSeconds(r.Id.Mode, level.Stops[^1].Distance, level.Stops.Count, level.Rules.Count);
            // The driving time is taken up to the last stop, not to the end of the route. With a
            // spare of a quarter, a budget of 200 s allows at most 150 s of driving.
            Assert.True(drive <= budget * (1f - TimeBudget.RequiredSpare), $"{r.Id}: {drive:0} s of driving in a budget of {budget} s");
        }
        // Scene 2 reads one budget list for both modes: training level T runs on off-road level T's budget.
        foreach (var t in Loaded(LevelMode.Training))
        {
            // Each training number must also exist as an off-road level, or Single throws.
            var offroad = All.Value.Single(r => r.Id == new LevelId(LevelMode.Offroad, t.Id.Number));
            Assert.True(offroad.Level!.TimeBudget >= t.Level!.TimeBudget, $"{t.Id} needs {t.Level.TimeBudget} s but shares {offroad.Level.TimeBudget} s");
        }
    }

    [Fact]
    public void Start_points_sit_on_the_route_start_facing_along_it()
    {
        foreach (var r in All.Value.Where(r => r.IsLoaded))
        {
            var start = r.Level!.Start;
            var first = r.Route!.PointAt(0f);
            // The distance is measured in 3D, so a start at the wrong height fails too.
            Assert.True(Vector3.Distance(start.Position, first) < 0.3f, $"{r.Id}: start {start.Position} vs route {first}");
            // Heading 0 faces −Z; the engine's forward for a yaw turns −Z towards −X.
            float yaw = start.Heading * MathF.PI / 180f;
            // Works in X and Z: heading 0 gives (0, -1) and heading 90 gives (-1, 0).
            var forward = new Vector2(-MathF.Sin(yaw), -MathF.Cos(yaw));
            // For unit vectors a dot product above 0.99 allows the heading to be off by about 8
            // degrees.
            Assert.True(Vector2.Dot(forward, r.Route.Curve.TangentAt(0f)) > 0.99f, $"{r.Id}: heading {start.Heading}");
        }
    }
}
