/*
 * Prints a cross-section table of the off-road ground without booting a host: one row per unit of
 * distance from 360 to 399, with five sideways offsets in each, so that road, surface and height
 * field values can be compared side by side.
 */
using Coachline.Game.Content;
using Coachline.Game.World.Terrain;
using Xunit.Abstractions;

namespace Coachline.Game.Tests.Gameplay.Levels;

public sealed class TmpDiag2
{
    private readonly ITestOutputHelper _out;
    public TmpDiag2(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Ground()
    {
        var r = LevelLoader.Default().Load(LevelId.Parse("offroad:1"));
        var route = r.Route!;
        var world = route.World;
        var hf = LevelDriveFixture.GroundOf(WorldKind.Offroad);
        for (float s = 360; s < 400; s += 1f)
        {
            var line = $"s {s}";
            foreach (float lat in new[] { -3f, -1.5f, 0f, 1.5f, 3f })
            {
                // The point is flat, so p.Y holds the world's Z.
                var p = route.Curve.PointAt(s) + route.Curve.RightAt(s) * lat;
                line += $" | {lat}: road {world.RoadHeight(p.X, p.Y):0.00} surf {world.SurfaceHeight(p.X, p.Y):0.00} hf {hf.Sample(p.X, p.Y):0.00} edge {world.DistanceToRoadEdge(p):0.0} br {world.IsOnBridge(p)}";
            }
            _out.WriteLine(line);
        }
    }
}
