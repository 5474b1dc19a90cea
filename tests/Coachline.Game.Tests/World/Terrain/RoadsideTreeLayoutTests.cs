/*
 * Checks roadside trees as obstacles to the coach and to sight lines. One test loads the levels,
 * projects each world's solid trunks onto the ground plane and measures them against points along
 * the routes in that world. The other builds a small CanopyIndex and compares its ray hits with
 * distances worked out by hand from the crown's sphere.
 */
using System.Numerics;
using Coachline.Game.Content;
using Coachline.Game.World.Terrain;
using Xunit.Abstractions;

namespace Coachline.Game.Tests.World.Terrain;

public sealed class RoadsideTreeLayoutTests
{
    private readonly ITestOutputHelper _out;

    public RoadsideTreeLayoutTests(ITestOutputHelper output) => _out = output;

    /// <summary>Room between a route and a trunk's middle: half a coach, its tail's swing in a bend and a trunk.</summary>
    private const float Clearance = 4f;

    [Fact]
    public void No_solid_trunk_stands_within_a_coachs_reach_of_any_levels_route()
    {
        var results = LevelLoader.Default().LoadAll().Where(r => r.IsLoaded).ToList();
        Assert.NotEmpty(results);
        foreach (var kind in new[] { WorldKind.Offroad, WorldKind.City, WorldKind.Winter, WorldKind.Track })
        {
            var world = Worlds.Get(kind);
            var trunks = world.Trees.Where(t => TreeShape.IsSolid(world, t)).Select(t => new Vector2(t.Position.X, t.Position.Z)).ToArray();
            // Stays infinite when a world has no solid trunk or no loaded route, and then the
            // clearance check passes; the trunk count is asserted separately, and the track alone
            // may have none.
            float nearest = float.PositiveInfinity;
            string where = "";
            foreach (var r in results.Where(r => r.Route!.World == world))
            {
                // Steps of 1 m leave a trunk at most half a metre along from a sample, so on a
                // straight one standing 4 m off reads as 4.03 m at worst.
                for (float s = 0f; s <= r.Route!.Length; s += 1f)
                {
                    var p = r.Route.Curve.PointAt(s);
                    foreach (var t in trunks)
                    {
                        float d = Vector2.Distance(p, t);
                        if (d < nearest)
                        {
                            nearest = d;
                            where = $"{r.Id} at {s:0} m";
                        }
                    }
                }
            }
            _out.WriteLine($"{kind}: {world.Trees.Count} trees, {trunks.Length} solid; nearest to a route {nearest:0.0} m ({where})");
            Assert.True(kind == WorldKind.Track || trunks.Length > 0, $"{kind}: no solid trunks");
            Assert.True(nearest >= Clearance, $"{kind}: a trunk {nearest:0.0} m from {where}");
        }
    }

    /// <summary>
    /// Each row gives a label, origin, direction, reach and the expected entry distance, with null
    /// for a miss. The first ray enters at 10 − 2.1 = 7.9; the second ends at 7, 0.9 short; the
    /// third passes 4.645 above the crown's centre, well over its radius.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float?> Rays => new()
    {
        // A broad-leaved tree of scale 1 at the origin: crown of radius 2.1 round (0, 4.355, 0).
        { "straight into the crown", new Vector3(-10f, 4.355f, 0f), Vector3.UnitX, 20f, 7.9f },
        { "stopping short of it", new Vector3(-10f, 4.355f, 0f), Vector3.UnitX, 7f, null },
        { "passing above it", new Vector3(-10f, 9f, 0f), Vector3.UnitX, 20f, null },
        { "pointing away", new Vector3(-10f, 4.355f, 0f), -Vector3.UnitX, 20f, null },
        { "from inside the leaves", new Vector3(0f, 4.355f, 0f), Vector3.UnitX, 20f, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void The_leaves_index_finds_where_a_ray_from_outside_first_enters_a_crown(string why, Vector3 origin, Vector3 direction, float max, float? expected)
    {
        var tree = new Placement(PlacementKind.Tree, Vector3.Zero, 0f, Vector3.One);
        // The tree's cell and its neighbours: a far corner of the world must not hide it.
        var index = new CanopyIndex(new[] { tree, tree with { Position = new Vector3(300f, 0f, 300f) } }, new Vector2(-400f), new Vector2(400f));
        bool hit = index.Raycast(origin, direction, max, out float distance);
        Assert.True(hit == (expected != null), why);
        if (expected is float d)
        {
            Assert.Equal(d, distance, 2);
        }
    }
}
