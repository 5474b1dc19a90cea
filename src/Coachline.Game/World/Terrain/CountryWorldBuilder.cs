/*
 * Generates the off-road and winter worlds from fixed seeds, so the same layout comes out on each
 * call. Both builders set up a TerrainShape, trace a wavy ring road through RingPoints, create the
 * WorldLayout and only then scatter trees and rocks, because placement queries the finished world
 * for heights and clearances. The off-road world adds a school ground with its own circuit and
 * access road, and a river whose water levels must exist before bridges and the waterfall can be
 * derived from them. Trees and rocks draw on separate hash channels of the same noise.
 */
using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// Builds the hilly worlds: the off-road country (ring road, school ground, river, waterfall) and
/// its winter variant (a snowy ring road among pines).
/// </summary>
internal static class CountryWorldBuilder
{
    public const string RingRoad = "ring";
    public const string SchoolAccess = "school-access";
    public const string SchoolCircuit = "school-circuit";

    public static WorldLayout BuildOffroad()
    {
        const int seed = 2;
        var shape = new TerrainShape(seed)
        {
            HillHeight = 20f, HillScale = 420f, DetailHeight = 4.5f, DetailScale = 55f,
            BorderStart = 500f, BorderEnd = 590f, BorderHeight = 55f,
        };
        var schoolMin = new Vector2(-90f, 90f);
        var schoolMax = new Vector2(170f, 250f);
        var schoolCentre = (schoolMin + schoolMax) * 0.5f;
        // The ground's level is read from the terrain at its centre before School is assigned,
        // then rounded to 0.1 m.
        shape.School = new SchoolGround(schoolMin, schoolMax, MathF.Round(shape.Low(schoolCentre.X, schoolCentre.Y), 1));

        var ring = new RouteCurve(RingPoints(shape.Noise, 420f, 45f, 5, 0.7f, 40), closed: true);
        var circuit = new RouteCurve(RoundedRectangle(new Vector2(-70f, 110f), new Vector2(150f, 230f), 25f, 10f), closed: true);
        // The access road ends on this computed point because the ring is wavy and noisy, so its
        // exact position near (40, 420) is not known in advance.
        var ringJoin = NearestPoint(ring, new Vector2(40f, 420f));
        // The first point lies on the circuit's straight side at z = 230, so the access road meets
        // both the circuit and the ring. Moving the circuit means moving this point as well.
        var access = new RouteCurve(new[]
        {
            new Vector2(40f, 230f), new Vector2(40f, 270f), new Vector2(37f, 310f),
            new Vector2(36f, 350f), Vector2.Lerp(new Vector2(36f, 350f), ringJoin, 0.5f), ringJoin,
        }, closed: false);
        var roads = new List<WorldRoad>
        {
            new(RingRoad, ring, 9f, RoadSurface.Dirt),
            new(SchoolAccess, access, 8f, RoadSurface.Dirt),
            new(SchoolCircuit, circuit, 8f, RoadSurface.Asphalt),
        };

        // Points are listed from source to mouth. MakeRiver lowers the water in this order and
        // MakeWaterfall takes the first point as the source, so reversing the list would reverse
        // the river.
        var riverCurve = new RouteCurve(new[]
        {
            new Vector2(-560f, -430f), new Vector2(-470f, -380f), new Vector2(-380f, -330f), new Vector2(-220f, -300f),
            new Vector2(-60f, -250f), new Vector2(100f, -280f), new Vector2(260f, -200f), new Vector2(420f, -120f),
            new Vector2(600f, -60f),
        }, closed: false);
        var river = MakeRiver(shape, riverCurve, halfWidth: 7f, bankWidth: 12f, depth: 1.5f);

        var world = new WorldLayout(WorldKind.Offroad, seed, new Vector2(-600f), new Vector2(600f), 4f, shape, roads, river)
        {
            LaneOffset = 2.2f,
        };
        // These steps need the finished layout: bridges read its roads and river, and scenery asks
        // it for clearances and ground heights.
        world.Bridges = FindBridges(world);
        world.Waterfall = MakeWaterfall(world, river);
        world.Trees = PlaceTrees(world, shape.Noise, cell: 11f, pineShare: 0.3f);
        world.Rocks = PlaceRocks(world, shape.Noise, cell: 37f);
        return world;
    }

    /// <summary>
    /// Passes no river and sets no school, so the bridge and waterfall steps are absent and
    /// ClearForScenery skips its river test.
    /// </summary>
    public static WorldLayout BuildWinter()
    {
        const int seed = 4;
        var shape = new TerrainShape(seed)
        {
            HillHeight = 14f, HillScale = 380f, DetailHeight = 2.5f, DetailScale = 50f,
            BorderStart = 410f, BorderEnd = 490f, BorderHeight = 45f,
        };
        var ring = new RouteCurve(RingPoints(shape.Noise, 340f, 35f, 4, 1.9f, 36), closed: true);
        var roads = new List<WorldRoad> { new(RingRoad, ring, 9f, RoadSurface.Snow) };
        var world = new WorldLayout(WorldKind.Winter, seed, new Vector2(-500f), new Vector2(500f), 4f, shape, roads, null)
        {
            IsSnowy = true,
            LaneOffset = 2.2f,
        };
        world.Trees = PlaceTrees(world, shape.Noise, cell: 11f, pineShare: 0.9f);
        world.Rocks = PlaceRocks(world, shape.Noise, cell: 41f);
        return world;
    }

    /// <summary>Control points of a wavy ring: radius <paramref name="radius"/> ± <paramref name="wave"/> with <paramref name="lobes"/> bulges, roughened by noise.</summary>
    internal static List<Vector2> RingPoints(Noise2D noise, float radius, float wave, int lobes, float phase, int count)
    {
        var pts = new List<Vector2>(count);
        for (int k = 0; k < count; k++)
        {
            // The angle stops one step short of a full turn, so the first point is not repeated;
            // the closed curve joins the last point to it.
            float a = MathF.Tau * k / count;
            // The noise is read along a circle of radius 3, so its value at the end of the turn
            // meets the value at the start and the ring closes without a jump.
            float r = radius + wave * MathF.Sin(lobes * a + phase) + 12f * noise.Sample(MathF.Cos(a) * 3f + 7f, MathF.Sin(a) * 3f - 3f);
            pts.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        return pts;
    }

    /// <summary>
    /// Returns the outline without repeating its first point, for use as a closed curve. The radius
    /// must not exceed half the shorter side, or the corner centres would cross over.
    /// </summary>
    internal static List<Vector2> RoundedRectangle(Vector2 min, Vector2 max, float radius, float spacing)
    {
        // Walk the outline: straight edges, then quarter circles, in one direction of travel.
        var pts = new List<Vector2>();
        // Each entry pairs an arc centre with its start angle. The order, with angles growing by a
        // quarter turn, is what makes each arc end where the next straight edge begins.
        var corners = new[]
        {
            (new Vector2(max.X - radius, min.Y + radius), -MathF.PI / 2f),
            (new Vector2(max.X - radius, max.Y - radius), 0f),
            (new Vector2(min.X + radius, max.Y - radius), MathF.PI / 2f),
            (new Vector2(min.X + radius, min.Y + radius), MathF.PI),
        };
        for (int c = 0; c < 4; c++)
        {
            var (centre, start) = corners[c];
            for (int k = 0; k < 4; k++)
            {
                // Gives points at 0, 22.5, 45 and 67.5 degrees into the turn. The 90 degree point
                // is left to the edge loop, which emits it at k = 0, so it appears once.
                float a = start + MathF.PI / 2f * k / 4f;
                pts.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
            var endCorner = centre + radius * new Vector2(MathF.Cos(start + MathF.PI / 2f), MathF.Sin(start + MathF.PI / 2f));
            var (nextCentre, nextStart) = corners[(c + 1) % 4];
            var nextBegin = nextCentre + radius * new Vector2(MathF.Cos(nextStart), MathF.Sin(nextStart));
            float edge = Vector2.Distance(endCorner, nextBegin);
            // Rounds to the whole number of steps closest to the spacing: the circuit's 70 m sides
            // get 7 and its 170 m sides get 17. At least one step is kept, as otherwise the arc's
            // end point would be lost.
            int steps = Math.Max(1, (int)MathF.Round(edge / spacing));
            for (int k = 0; k < steps; k++)
            {
                pts.Add(Vector2.Lerp(endCorner, nextBegin, k / (float)steps));
            }
        }
        return pts;
    }

    internal static Vector2 NearestPoint(RouteCurve curve, Vector2 p)
    {
        // Only the position along the curve is wanted here; the returned distance is dropped.
        curve.DistanceTo(p, out float along);
        return curve.PointAt(along);
    }

    private static RiverCourse MakeRiver(TerrainShape shape, RouteCurve centre, float halfWidth, float bankWidth, float depth)
    {
        // Rounding up and adding one makes the last level fall at or beyond the river's end, so
        // the whole length lies between two levels.
        int n = (int)MathF.Ceiling(centre.Length / RiverCourse.LevelSpacing) + 1;
        var levels = new float[n];
        float low = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var p = centre.PointAt(i * RiverCourse.LevelSpacing);
            // A running minimum over the ground along the centre line: heights of 10, 12 and 9
            // give water at 7.5, 7.5 and 6.5.
            low = MathF.Min(low, shape.Low(p.X, p.Y));
            // Water never climbs downstream and stays well below every bank and bridge deck it passes.
            levels[i] = low - 2.5f;
        }
        return new RiverCourse(centre, halfWidth, bankWidth, depth, levels);
    }

    private static List<Bridge> FindBridges(WorldLayout world)
    {
        // Callers must pass a world that has a river; the winter builder never comes here.
        var river = world.River!;
        var bridges = new List<Bridge>();
        foreach (var road in world.Roads)
        {
            var samples = road.Centre.Samples;
            float along = 0f;
            // A negative value means that no crossing is open. Distances along the road start at
            // zero, so the two cannot be confused.
            float start = -1f;
            for (int i = 0; i < samples.Length; i++)
            {
                if (i > 0)
                {
                    along += Vector2.Distance(samples[i - 1], samples[i]);
                }
                // The ground dips wherever the bank reaches the road; the deck spans all of it.
                bool over = world.DistanceToRiver(samples[i]) < river.BankWidth + road.HalfWidth + 1f;
                // With a 12 m bank and a road half width of 4.5 m, the crossing opens once the
                // river is nearer than 17.5 m.
                if (over && start < 0f)
                {
                    start = along;
                }
                else if (!over && start >= 0f)
                {
                    // Here along belongs to the first sample clear of the river. The deck is
                    // lengthened by 2 m at both ends so that it rests on undisturbed ground.
                    bridges.Add(MakeBridge(world, road, start - 2f, along + 2f));
                    start = -1f;
                }
            }
        }
        return bridges;
    }

    private static Bridge MakeBridge(WorldLayout world, WorldRoad road, float from, float to)
    {
        var a = road.Centre.PointAt(from);
        var b = road.Centre.PointAt(to);
        var mid = road.Centre.PointAt((from + to) * 0.5f);
        // One water level serves the whole bridge, taken where the river passes closest to the
        // middle of the deck.
        world.River!.Centre.DistanceTo(mid, out float riverAlong);
        return new Bridge(road.Name, from, to,
            new Vector3(a.X, world.RoadHeight(a.X, a.Y), a.Y),
            new Vector3(b.X, world.RoadHeight(b.X, b.Y), b.Y),
            road.Width, world.River.WaterLevelAt(riverAlong));
    }

    private static Waterfall MakeWaterfall(WorldLayout world, RiverCourse river)
    {
        var source = river.Centre.PointAt(0f);
        // The tangent points downstream, so its negative leads upstream, behind the source.
        var back = -river.Centre.TangentAt(0f);
        var top = source + back * (river.HalfWidth + river.BankWidth + 4f);
        float bottomY = river.WaterLevelAt(0f);
        // The lip sits 7 + 12 + 4 = 23 m behind the source at ground height, but is raised where
        // needed to leave a drop of at least 10 m.
        float topY = MathF.Max(world.SampleHeight(top.X, top.Y), bottomY + 10f);
        return new Waterfall(new Vector3(top.X, topY, top.Y), new Vector3(source.X, bottomY, source.Y), 10f);
    }

    internal static List<Placement> PlaceTrees(WorldLayout world, Noise2D noise, float cell, float pineShare)
    {
        var list = new List<Placement>();
        // Each cell offers one candidate. The off-road world is 1200 m across, which at 11 m per
        // cell gives 109 columns; the remainder at the high edge stays bare.
        int nx = (int)((world.Max.X - world.Min.X) / cell);
        int nz = (int)((world.Max.Y - world.Min.Y) / cell);
        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                float x = world.Min.X + (ix + noise.Hash01(ix, iz, 0)) * cell;
                float z = world.Min.Y + (iz + noise.Hash01(ix, iz, 1)) * cell;
                // Varies slowly, over about 200 m, so the threshold below gathers trees into woods
                // with clearings rather than spreading them evenly.
                float forest = noise.Fractal(x / 200f + 30f, z / 200f - 70f, 2);
                // The cheap noise tests come first, so the road, river and school queries run only
                // for candidates that survive them.
                if (forest < -0.05f || noise.Hash01(ix, iz, 2) > 0.85f || !ClearForScenery(world, new Vector2(x, z), 4f))
                {
                    continue;
                }
                // pineShare is the expected fraction of pines: 0.3 off-road and 0.9 in winter.
                var kind = noise.Hash01(ix, iz, 3) < pineShare ? PlacementKind.PineTree : PlacementKind.Tree;
                float scale = 0.8f + 0.7f * noise.Hash01(ix, iz, 4);
                list.Add(new Placement(kind, new Vector3(x, world.SampleHeight(x, z), z), 360f * noise.Hash01(ix, iz, 5), new Vector3(scale)));
            }
        }
        return list;
    }

    /// <summary>
    /// Works like PlaceTrees but without the forest mask, so rocks also turn up in clearings.
    /// Channels 10 to 14 keep its values apart from the trees' 0 to 5. Trees are not consulted, so
    /// a rock may stand close to one.
    /// </summary>
    internal static List<Placement> PlaceRocks(WorldLayout world, Noise2D noise, float cell)
    {
        var list = new List<Placement>();
        int nx = (int)((world.Max.X - world.Min.X) / cell);
        int nz = (int)((world.Max.Y - world.Min.Y) / cell);
        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                // Keeps about 35 cells in 100, before any position is worked out.
                if (noise.Hash01(ix, iz, 12) > 0.35f)
                {
                    continue;
                }
                float x = world.Min.X + (ix + noise.Hash01(ix, iz, 10)) * cell;
                float z = world.Min.Y + (iz + noise.Hash01(ix, iz, 11)) * cell;
                if (!ClearForScenery(world, new Vector2(x, z), 3f))
                {
                    continue;
                }
                float scale = 0.6f + 1.6f * noise.Hash01(ix, iz, 13);
                list.Add(new Placement(PlacementKind.Rock, new Vector3(x, world.SampleHeight(x, z), z), 360f * noise.Hash01(ix, iz, 14), new Vector3(scale)));
            }
        }
        return list;
    }

    /// <summary>
    /// Decides whether a point may carry scenery. roadClearance counts from the road's edge, not
    /// its centre line, so wider roads need no larger value.
    /// </summary>
    private static bool ClearForScenery(WorldLayout world, Vector2 p, float roadClearance)
    {
        if (p.X < world.Min.X + 5f || p.X > world.Max.X - 5f || p.Y < world.Min.Y + 5f || p.Y > world.Max.Y - 5f)
        {
            return false;
        }
        if (world.DistanceToRoadEdge(p) < roadClearance)
        {
            return false;
        }
        // Only half the bank width is kept free, 6 m here, so scenery may stand on the outer part
        // of the bank.
        if (world.River is { } river && world.DistanceToRiver(p) < river.BankWidth * 0.5f)
        {
            return false;
        }
        // A world without a school passes; otherwise the point must lie outside the ground widened
        // by 12 m.
        return world.School is not { } school || !school.Contains(p, 12f);
    }
}
