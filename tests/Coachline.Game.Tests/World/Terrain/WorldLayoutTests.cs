/*
 * Holds the generated worlds to the rules that driving depends on: ground that matches the roads,
 * gentle grades, clear verges, a river that falls and traffic loops that keep to their lanes. Most
 * tests take a world from Worlds.Get and walk its roads, river or loops in fixed steps, comparing
 * the analytic heights and distances with each other. The repeat test calls the builders directly,
 * and the last one checks RouteCurve, on which those walks rest. Plan positions are Vector2 values
 * whose Y is the world's Z.
 */
using System.Numerics;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Tests.World.Terrain;

public sealed class WorldLayoutTests
{
    public static TheoryData<WorldKind> Kinds => new() { WorldKind.Offroad, WorldKind.City, WorldKind.Winter, WorldKind.Track };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ground_under_every_road_is_the_road_height_across_its_width_and_in_the_heightfield(WorldKind kind)
    {
        var world = Worlds.Get(kind);
        var field = world.BuildHeightfield(world.RecommendedCellSize);
        foreach (var road in world.Roads)
        {
            for (float s = 0f; s < road.Centre.Length; s += 3f)
            {
                var c = road.Centre.PointAt(s);
                // Under a bridge the ground is the river bed, far below the road, so these points
                // are left out.
                if (world.IsOnBridge(c))
                {
                    continue;
                }
                var right = road.Centre.RightAt(s);
                // Both edges are probed as well as the middle, since a road can fit along its
                // centre and still gap or sink at the sides.
                foreach (float lateral in new[] { -road.HalfWidth, 0f, road.HalfWidth })
                {
                    var p = c + right * lateral;
                    float roadY = world.RoadHeight(p.X, p.Y);
                    Assert.Equal(roadY, world.SampleHeight(p.X, p.Y), 4);
                    // A ribbon at road height meets the meshed ground: no gap or overlap beyond a few centimetres.
                    Assert.True(MathF.Abs(field.Sample(p.X, p.Y) - roadY) < 0.05f, $"{kind} {road.Name} at {s} m, {lateral} m: heightfield {field.Sample(p.X, p.Y)} vs road {roadY}");
                }
            }
        }
    }

    [Fact]
    public void Building_a_world_twice_gives_the_same_world()
    {
        var a = CountryWorldBuilder.BuildOffroad();
        var b = CountryWorldBuilder.BuildOffroad();
        // Sequences are compared item by item in order, so a builder that placed the same trees in
        // another order would fail too.
        Assert.Equal(a.Trees, b.Trees);
        Assert.Equal(a.Rocks, b.Rocks);
        Assert.Equal(a.Bridges, b.Bridges);
        Assert.Equal(a.BuildHeightfield(8f).Heights, b.BuildHeightfield(8f).Heights);
        Assert.Equal(CityWorldBuilder.Build().Buildings, CityWorldBuilder.Build().Buildings);
        // Guards against the comparison passing because the builders share one terrain: offroad
        // and winter must differ at this point.
        Assert.NotEqual(a.SampleHeight(100f, -50f), CountryWorldBuilder.BuildWinter().SampleHeight(100f, -50f));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Scenery_keeps_off_roads_water_and_the_school_ground(WorldKind kind)
    {
        var world = Worlds.Get(kind);
        foreach (var t in world.Trees.Concat(world.Rocks))
        {
            var p = new Vector2(t.Position.X, t.Position.Z);
            Assert.True(world.DistanceToRoadEdge(p) >= 3f, $"{kind}: {t.Kind} at {p} stands on a road");
            Assert.True(world.DistanceToRiver(p) > 0f, $"{kind}: {t.Kind} at {p} stands in the river");
            // A world without a school has no ground to keep off, so null counts as outside.
            Assert.False(world.School?.Contains(p) ?? false, $"{kind}: {t.Kind} at {p} stands on the school ground");
            Assert.Equal(world.SampleHeight(p.X, p.Y), t.Position.Y, 3);
        }
        foreach (var b in world.Buildings)
        {
            var centre = new Vector2(b.Position.X, b.Position.Z);
            float yaw = b.Yaw * MathF.PI / 180f;
            // Half the building's width and depth as plan vectors, turned by its yaw about the
            // vertical axis. At yaw 0 they are (X/2, 0) and (0, Z/2); at 90° they become (0, −X/2)
            // and (Z/2, 0). Their sums and differences give the four corners.
            var ax = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)) * b.Size.X * 0.5f;
            var az = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * b.Size.Z * 0.5f;
            foreach (var corner in new[] { centre - ax - az, centre + ax + az, centre + ax - az, centre - ax + az })
            {
                Assert.True(world.DistanceToRoadEdge(corner) > 0f, $"{kind}: building corner {corner} is on a street");
            }
        }
    }

    [Fact]
    public void The_offroad_river_runs_downhill_under_bridges_from_its_waterfall()
    {
        var world = Worlds.Get(WorldKind.Offroad);
        var river = world.River!;
        for (float s = 4f; s < river.Centre.Length; s += 4f)
        {
            // Distance along the river grows downstream, so each level may be no higher than the
            // one 4 m before; the 0.1 mm lets rounding pass on level stretches.
            Assert.True(river.WaterLevelAt(s) <= river.WaterLevelAt(s - 4f) + 1e-4f, $"water climbs at {s} m");
        }
        Assert.Equal(2, world.Bridges.Count);
        foreach (var b in world.Bridges)
        {
            // The lower end of the deck counts, so a sloping bridge must clear the water by 2.5 m
            // at its worst end.
            Assert.True(MathF.Min(b.Start.Y, b.End.Y) - b.WaterLevel >= 2.5f, $"deck of {b} too close to the water");
            var mid = world.Road(b.Road).Centre.PointAt((b.From + b.To) * 0.5f);
            Assert.True(world.SampleHeight(mid.X, mid.Y) < world.RoadHeight(mid.X, mid.Y) - 2.5f, "the ground under a bridge is the river bed");
        }
        var fall = world.Waterfall!;
        Assert.True(fall.Top.Y > fall.Bottom.Y + 5f);
        Assert.NotNull(world.School);
        // The middle of the school's rectangle must lie at the height the school itself declares.
        Assert.Equal(world.School!.Height, world.SampleHeight((world.School.Min.X + world.School.Max.X) / 2f, (world.School.Min.Y + world.School.Max.Y) / 2f), 3);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Roads_climb_at_most_twelve_percent(WorldKind kind)
    {
        var world = Worlds.Get(kind);
        foreach (var road in world.Roads)
        {
            // Windows of 10 m overlap by half, so a steep stretch across one window's end is still
            // seen whole by the next. A rise of 1.2 m over a window is the limit.
            for (float s = 0f; s + 10f < road.Centre.Length; s += 5f)
            {
                var a = road.Centre.PointAt(s);
                var b = road.Centre.PointAt(s + 10f);
                float grade = MathF.Abs(world.RoadHeight(b.X, b.Y) - world.RoadHeight(a.X, a.Y)) / 10f;
                Assert.True(grade <= 0.12f, $"{kind} {road.Name} at {s} m climbs {grade:P0}");
            }
        }
    }

    [Fact]
    public void City_traffic_loops_drive_their_lanes_with_the_block_on_the_right()
    {
        var world = Worlds.Get(WorldKind.City);
        Assert.Equal(36, world.TrafficLoops.Count);
        foreach (var loop in world.TrafficLoops)
        {
            // Corners 0 and 2 lie opposite each other, so their midpoint is the middle of the
            // block the loop runs round.
            var centre = (loop[0] + loop[2]) * 0.5f;
            for (int i = 0; i < loop.Count; i++)
            {
                var a = loop[i];
                // The remainder joins the last corner back to the first, so the closing side is
                // checked too.
                var b = loop[(i + 1) % loop.Count];
                var d = Vector2.Normalize(b - a);
                // Right of travel in plan: heading −Z, (0, −1), gives (1, 0), which is +X, the
                // same sense as RouteCurve.RightAt.
                var right = new Vector2(-d.Y, d.X);
                Assert.True(Vector2.Dot(centre - (a + b) * 0.5f, right) > 0f, "block is not on the right");
                // The distance is negative on the road, so the middle of each side must lie at
                // least LaneOffset in from the edge, give or take 1 cm.
                Assert.True(world.DistanceToRoadEdge((a + b) * 0.5f) <= -world.LaneOffset + 0.01f);
            }
        }
    }

    [Fact]
    public void Curves_measure_and_follow_their_control_points()
    {
        var square = new RouteCurve(new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100) }, closed: true);
        Assert.InRange(square.Length, 400f, 460f); // through the corners, bulging out like a circle (444 m)
        Assert.Equal(square.PointAt(0f), square.PointAt(square.Length), new Vector2Comparer(0.01f));
        var line = new RouteCurve(new[] { new Vector2(0, 0), new Vector2(0, -50), new Vector2(0, -100) }, closed: false);
        Assert.Equal(100f, line.Length, 2);
        Assert.Equal(new Vector2(0, -1), line.TangentAt(30f), new Vector2Comparer(1e-4f));
        Assert.Equal(new Vector2(1, 0), line.RightAt(30f), new Vector2Comparer(1e-4f)); // forward −Z, right +X
        // The point is 3 to the side of the line at z = −40, so the nearest point lies 40 along
        // from the start.
        Assert.Equal(3f, line.DistanceTo(new Vector2(3, -40), out float along), 3);
        Assert.Equal(40f, along, 2);
    }

    /// <summary>
    /// Compares points by distance for results that carry rounding. Such equality is not
    /// transitive, so the hash is constant: two points that count as equal can then never hash
    /// apart.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
