/*
 * Checks that roadside trees are solid, both for the coach and for the chase camera. RunUpTo looks
 * through the world layout for a tree that can be reached straight from the road, and uses Blocked
 * to cast rays for obstacles. One test then drives the coach into that trunk under full throttle,
 * the other parks it with its tail to the tree and looks at where the camera ends up. A host with
 * the level must be running before the search, because the rays need its colliders.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;
using Coachline.VehicleKit;
using Coachline.Game.Tests.Gameplay;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class RoadsideTreesTests
{
    /// <summary>Full throttle, straight on.</summary>
    private sealed class FootDown : IDriveInputSource
    {
        public void Read(ref DriveInput input) => input.Throttle = 1f;
    }

    [Theory]
    [InlineData("offroad:12")]
    [InlineData("city:24")]
    [InlineData("mission:2")]
    public void A_coach_driven_off_the_road_into_a_trunk_counts_a_hit_and_is_offered_the_revive(string level)
    {
        var id = PlayRequest.Parse(level);
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            using var host = PlayedLevel.Boot(level);
            host.RunFrames(60);
            // The autopilot starts the engine and the clock as a player would, then hands over.
            Autopilot.Switch(true);
            host.RunFrames(3 * 60);
            Autopilot.Switch(false);
            var car = Autopilot.ActiveCoach()!;
            var world = Worlds.Get(Worlds.ForScene(id.SceneIndex));
            var (start, facing, trunk) = RunUpTo(world, car.Transform.Position);

            car.Transform.SetPositionAndRotation(start, facing);
            var body = car.GetComponent<Rigidbody>()!;
            // The autopilot left the coach moving; without this the old speed would carry it off
            // its new line.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            car.GetComponent<VehicleControls>()!.AddSource(new FootDown());
            var fail = LevelFail.instance!;
            Assert.Equal(0, fail.failIndex);
            // Ends with the first hit, or after 8 s without one, which then fails the check on the
            // count.
            for (int f = 0; f < 8 * 60 && fail.failIndex == 0; f++)
            {
                host.RunFrame();
            }

            Assert.Equal(1, fail.failIndex);
            Assert.True(GameManager.instance!.respawnpanel!.ActiveSelf, "the hit offers the revive");
            // Stopped by the trunk, not driven through it: the coach's middle is still short of it.
            var ahead = Vector3.Dot(trunk - car.Transform.Position, car.Transform.Forward);
            Assert.True(ahead > 4f, $"the coach's middle is {ahead:0.0} m short of the trunk");
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }

    [Theory]
    [InlineData("offroad:12")]
    [InlineData("mission:2")]
    public void The_chase_camera_stays_in_front_of_a_roadside_tree_behind_the_coach(string level)
    {
        var id = PlayRequest.Parse(level);
        using var host = PlayedLevel.Boot(level);
        host.RunFrames(60);
        var car = Autopilot.ActiveCoach()!;
        var world = Worlds.Get(Worlds.ForScene(id.SceneIndex));
        var (start, _, trunk) = RunUpTo(world, car.Transform.Position);
        // Exact comparison works because the trunk position was copied unchanged from this same
        // layout.
        var tree = world.Trees.First(t => t.Position == trunk);

        // The coach stands with its tail just short of the tree, facing away from it: the tree is
        // where the chase view would put the camera.
        var away = Vector3.Normalize(new Vector3(start.X - trunk.X, 0f, start.Z - trunk.Z));
        var at = trunk + away * 6.6f;
        at.Y = world.SurfaceHeight(at.X, at.Z);
        // Kinematic, so the coach neither rolls nor drops while the camera settles.
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-away.X, -away.Z)));
        var rig = GameManager.instance!.Cam!.GetComponent<CameraRig>()!;
        rig.SnapToTarget();
        host.RunFrames(30);

        var camera = rig.CameraTransform!.Position;
        // Distance from the trunk towards the coach; a negative value would mean that the camera
        // is behind the tree.
        float side = Vector3.Dot(camera - trunk, away);
        Assert.True(side > 0.5f, $"the camera is {side:0.0} m on the coach's side of the trunk");
        Span<Vector4> leaves = stackalloc Vector4[TreeShape.MaxCanopySpheres];
        // Only the first n entries are filled; in each, X, Y and Z are the middle of a ball of
        // leaves and W is its radius.
        int n = TreeShape.Canopy(tree, leaves);
        for (int k = 0; k < n; k++)
        {
            var c = new Vector3(leaves[k].X, leaves[k].Y, leaves[k].Z);
            Assert.True(Vector3.Distance(camera, c) > leaves[k].W, $"the camera at {camera} is inside the leaves round {c} (r {leaves[k].W:0.0})");
        }
        Assert.True(Vector3.Distance(camera, rig.Target!.Position) > 1f, "and still behind the coach, not in it");
    }

    /// <summary>
    /// The solid tree nearest to <paramref name="near"/> that a coach can reach straight from the
    /// road with nothing else in the way: a start on the road 18 m short of it, facing it.
    /// </summary>
    private static (Vector3 Start, Quaternion Facing, Vector3 Trunk) RunUpTo(WorldLayout world, Vector3 near)
    {
        // Nearest first, measured on the flat, so the first tree that passes all the checks below
        // is the one returned.
        var solid = Enumerable.Range(0, world.Trees.Count).Where(i => TreeShape.IsSolid(world, world.Trees[i]))
            .OrderBy(i => Vector2.Distance(new Vector2(world.Trees[i].Position.X, world.Trees[i].Position.Z), new Vector2(near.X, near.Z)));
        foreach (int i in solid)
        {
            var tree = world.Trees[i];
            var at = new Vector2(tree.Position.X, tree.Position.Z);
            if (!world.TryNearestRoad(at, out var road, out _, out float along))
            {
                continue;
            }
            var onRoad = road.Centre.PointAt(along);
            var dir = Vector2.Normalize(at - onRoad);
            // Steps back 18 m from the tree through the nearest point of the road's centre line.
            // With a tree 10 m from that line the start lies 8 m beyond it, and the tree is
            // skipped if that is already off the road.
            var from = at - dir * 18f;
            if (world.DistanceToRoadEdge(from) > 0f)
            {
                continue;
            }
            // The 0.3 m lift lets the coach settle on its wheels instead of starting inside the
            // ground.
            var start = new Vector3(from.X, world.SurfaceHeight(from.X, from.Y) + 0.3f, from.Y);
            var eye = start + new Vector3(0f, 1.2f, 0f);
            var towards = new Vector3(tree.Position.X, eye.Y, tree.Position.Z) - eye;
            // Nothing solid on the way to this trunk, nor beside the line.
            if (Blocked(eye, towards, 0f) || Blocked(eye, towards, 1.4f) || Blocked(eye, towards, -1.4f))
            {
                continue;
            }
            // At yaw 0 the coach faces -Z, hence the minus signs: a direction of (0, -1) gives
            // Atan2(0, 1), which is 0, and (1, 0) gives a quarter turn to the right.
            float yaw = MathF.Atan2(-dir.X, -dir.Y);
            return (start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), tree.Position);
        }
        throw new InvalidOperationException("no roadside tree to drive into");
    }

    /// <summary>
    /// Casts a ray parallel to the run, shifted sideways by offset; 0 and 1.4 m to either side
    /// cover a lane 2.8 m wide. The ray ends 1.5 m short, so that the trunk aimed at does not count
    /// as an obstacle itself.
    /// </summary>
    private static bool Blocked(Vector3 eye, Vector3 towards, float offset)
    {
        var across = Vector3.Normalize(Vector3.Cross(towards, Vector3.UnitY)) * offset;
        return Physics.Raycast(eye + across, towards, towards.Length() - 1.5f);
    }
}
