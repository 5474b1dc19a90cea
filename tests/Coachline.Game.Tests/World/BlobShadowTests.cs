/*
 * Boots a played level, lets the autopilot drive for six seconds, then checks the ground shadows
 * in two ways. A render queue built by hand must hold the layer's mesh once, among the transparent
 * items, and the mesh's own vertices must place one shadow under the coach and close to the road.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.Tests.Gameplay;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class BlobShadowTests
{
    [Theory]
    [InlineData("offroad:19")]
    [InlineData("city:40")]
    public void Every_shadow_of_a_level_is_one_draw_and_follows_the_coach_on_the_ground(string level)
    {
        using var host = PlayedLevel.Boot(level);
        host.RunFrames(60);
        Autopilot.Switch(true);
        host.RunFrames(6 * 60);

        var layer = BlobShadowLayer.ForScene();
        var coach = Autopilot.ActiveCoach()!.Transform;
        int movers = 0;
        foreach (var mover in LevelContent.Active()!.GetComponentsInChildren<WaypointMover>())
        {
            movers += mover.GameObject.ActiveInHierarchy ? 1 : 0;
        }
        // A lower bound: one shadow for the coach plus one per active vehicle, so further shadows
        // do not fail the test.
        Assert.True(layer.Count >= 1 + movers, $"{layer.Count} shadows for the coach and {movers} vehicles");

        var world = RenderWorld.Current;
        var queue = new RenderQueue();
        queue.Build(world, world.MainCamera!, 16f / 9f);
        int draws = 0;
        foreach (var item in queue.Transparent)
        {
            draws += ReferenceEquals(item.Mesh, layer.Mesh) ? 1 : 0;
        }
        foreach (var item in queue.Opaque)
        {
            Assert.False(ReferenceEquals(item.Mesh, layer.Mesh), "the shadows were drawn as opaque");
        }
        Assert.Equal(1, draws);

        // The coach's shadow: the grid whose middle lies under the coach, on or just above the road.
        var v = layer.Mesh.Vertices;
        bool found = false;
        for (int s = 0; s < layer.Count && !found; s++)
        {
            // Each shadow owns 16 vertices in a row, a 4 by 4 grid. Numbers 5 and 10 are opposite
            // inner corners, so their average is the middle; for shadow 2 these are vertices 37
            // and 42.
            var middle = (v[s * 16 + 5] + v[s * 16 + 10]) * 0.5f;
            var flat = new Vector2(middle.X - coach.Position.X, middle.Z - coach.Position.Z);
            if (flat.Length() < 0.3f)
            {
                found = true;
                float ground = LevelContent.Active()!.Route!.World.SurfaceHeight(middle.X, middle.Z);
                Assert.InRange(middle.Y - ground, 0f, 0.35f);
            }
        }
        Assert.True(found, $"no shadow under the coach at {coach.Position}");
    }
}
