/*
 * Lays out the bonus world from a fixed seed. The ground shape and closed centre-line come first,
 * because the WorldLayout made from them answers the height and road-distance queries that place
 * the stand and thin the trees. Worlds runs Build on first use and shares the result.
 */
using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>Builds the bonus world: one wide closed track over gentle ground, with a grandstand by the start line.</summary>
internal static class TrackWorldBuilder
{
    public const string Track = "track";

    public static WorldLayout Build()
    {
        const int seed = 5;
        var shape = new TerrainShape(seed)
        {
            HillHeight = 5f, HillScale = 300f, DetailHeight = 1.2f, DetailScale = 40f,
            BorderStart = 380f, BorderEnd = 445f, BorderHeight = 25f,
        };
        var pts = new List<Vector2>();
        const int count = 48;
        for (int k = 0; k < count; k++)
        {
            float a = MathF.Tau * k / count;
            // The radius stays within 190 to 350 m, so even the track's outer edge lies inside
            // BorderStart.
            float r = 270f + 50f * MathF.Sin(2f * a + 0.5f) + 30f * MathF.Sin(3f * a + 1.3f);
            pts.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        var track = new RouteCurve(pts, closed: true);
        var roads = new List<WorldRoad> { new(Track, track, 14f, RoadSurface.Asphalt) };
        var world = new WorldLayout(WorldKind.Track, seed, new Vector2(-450f), new Vector2(450f), 4f, shape, roads, null)
        {
            LaneOffset = 0f,
        };
        var startLine = track.PointAt(0f);
        var outward = -track.RightAt(0f);
        // Which side RightAt gives depends on the winding; the world centre is the origin, so a
        // negative dot product means inward.
        if (Vector2.Dot(outward, startLine) < 0f)
        {
            outward = -outward;
        }
        var stand = startLine + outward * 30f;
        // The stand faces the track, its long side along the straight.
        var facing = -outward;
        // Yaw 0 faces −Z, so a stand at +X facing (-1, 0) gets 90 degrees.
        float yaw = MathF.Atan2(-facing.X, -facing.Y) * 180f / MathF.PI;
        world.Buildings = new[]
        {
            new Placement(PlacementKind.Grandstand, new Vector3(stand.X, world.SampleHeight(stand.X, stand.Y), stand.Y), yaw, new Vector3(60f, 12f, 14f)),
        };
        var trees = CountryWorldBuilder.PlaceTrees(world, shape.Noise, cell: 14f, pineShare: 0.4f);
        // Beyond about 20 m the road distance is infinite, which keeps those trees.
        trees.RemoveAll(t => world.DistanceToRoadEdge(new Vector2(t.Position.X, t.Position.Z)) < 12f
                             || Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), stand) < 45f);
        world.Trees = trees;
        world.Rocks = CountryWorldBuilder.PlaceRocks(world, shape.Noise, cell: 60f);
        return world;
    }
}
