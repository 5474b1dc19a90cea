/*
 * Checks the coach camera: the cycle of views, the damped chase, the fixed cab view and the way
 * obstacles push the camera in. Make builds a host, coach, cab point and rig and records both of
 * the rig's events in lists. Tests then change views or move things and run frames, after which
 * they read the camera's transform. The coach faces −Z, so behind it is +Z. The cab flag is
 * static, and the last test checks that a new run clears it.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit.Tests;

[Collection("Host")]
public sealed class CameraRigTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose of it. The coach stands unturned at the
    /// origin, with the cab point as its child so that it moves and turns along. Both lists start
    /// empty and fill as the rig raises its events.
    /// </summary>
    private static (GameHost Host, CameraRig Rig, Transform Coach, Transform Camera, List<int> Reports, List<(int, int)> Views) Make()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = new[] { typeof(CameraRig).Assembly } });
        var coach = new GameObject("Bus").Transform;
        var cab = new GameObject("CabCamera", coach).Transform;
        cab.LocalPosition = new Vector3(-0.6f, 1.1f, -4.8f);
        var camera = new GameObject("Drv_Cam").Transform;
        var rig = new GameObject("CameraRig").AddComponent<CameraRig>();
        rig.Target = coach;
        rig.InCabTarget = cab;
        rig.CameraTransform = camera;
        var reports = new List<int>();
        var views = new List<(int, int)>();
        rig.CameraChanged += reports.Add;
        rig.ViewEntered += (now, before) => views.Add((now, before));
        return (host, rig, coach, camera, reports, views);
    }

    private static void AssertFollow(CameraRig rig, float distance, float height, float pitch)
    {
        Assert.Equal(distance, rig.FollowDistance);
        Assert.Equal(height, rig.FollowHeight);
        Assert.Equal(pitch, rig.PitchAngle);
    }

    [Fact]
    public void ViewsCycleWithTheirValuesAndTheGameHearsOfTheCab()
    {
        var (host, rig, _, _, reports, views) = Make();
        using (host)
        {
            // The first view has its values before any change is asked for.
            Assert.Equal(0, rig.camIndex);
            AssertFollow(rig, 7.3f, 2.5f, 20f);

            rig.Change_Camera_Position();
            Assert.Equal(1, rig.camIndex);
            AssertFollow(rig, 7.3f, 5f, 35f);
            Assert.False(CameraRig.isdashboardcamRev);

            rig.Change_Camera_Position();
            Assert.Equal(2, rig.camIndex);
            AssertFollow(rig, 0.1f, 1f, 20f);
            Assert.True(CameraRig.isdashboardcamRev);

            rig.Change_Camera_Position();
            Assert.Equal(0, rig.camIndex);
            AssertFollow(rig, 7.3f, 2.5f, 20f);
            Assert.False(CameraRig.isdashboardcamRev);

            // CameraChanged tells only of entering and leaving the cab, so the step from 0 to 1 is
            // missing here, while ViewEntered gives each step as the new view and the one before.
            Assert.Equal(new[] { 2, 0 }, reports);
            Assert.Equal(new[] { (1, 0), (2, 1), (0, 2) }, views);

            // Three changes lead round through 1 and 2 to 0, where a large coach gets 8 and 4 in
            // place of 7.3 and 2.5.
            rig.LargeCoach = true;
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            AssertFollow(rig, 8f, 4f, 20f);

            // Overrides the distances of the current view without moving on in the cycle.
            rig.SetFollow(5f, 3f, 30f);
            Assert.Equal(0, rig.camIndex);
            AssertFollow(rig, 5f, 3f, 30f);
        }
    }

    [Fact]
    public void ReversingReturnsToTheChaseViewWhateverTheCoach()
    {
        var (host, rig, _, _, reports, _) = Make();
        using (host)
        {
            rig.LargeCoach = true;
            rig.Change_Camera_Position(); // 1
            rig.Reversing = true;
            // Going on from view 1 would lead to the cab, but in reverse it leads to 0, with the
            // ordinary coach's distances although LargeCoach is set.
            rig.Change_Camera_Position();
            Assert.Equal(0, rig.camIndex);
            AssertFollow(rig, 7.3f, 2.5f, 20f);
            Assert.Empty(reports); // not coming from the cab: nothing to tell

            rig.Reversing = false;
            rig.Change_Camera_Position();
            rig.Change_Camera_Position(); // 2, in the cab
            Assert.True(CameraRig.isdashboardcamRev);
            rig.Reversing = true;
            rig.Change_Camera_Position();
            // A second change in reverse stays at 0 and reports nothing more, so the list below
            // holds just the entry to the cab and the exit.
            rig.Change_Camera_Position();
            Assert.Equal(0, rig.camIndex);
            Assert.False(CameraRig.isdashboardcamRev);
            Assert.Equal(new[] { 2, 0 }, reports);
        }
    }

    [Fact]
    public void ChaseFollowsBehindWithDampingAndLooksBackWhileReversing()
    {
        var (host, rig, coach, camera, _, _) = Make();
        using (host)
        {
            // The first frame puts the camera straight in its place; damping shows only once the
            // coach moves.
            host.RunFrame();
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0, 2.5f, 7.3f)) < 1e-3f, $"{camera.Position}");
            // The angle below the horizon, from the vertical part of the unit forward vector; it
            // must match the view's pitch of 20°.
            float down = MathF.Asin(-camera.Forward.Y) * MathUtil.Rad2Deg;
            Assert.InRange(down, 19.9f, 20.1f);
            Assert.True(camera.Forward.Z < 0f, "looks the way the coach faces");

            // The coach jumps 10 m ahead: the camera follows, but not at once.
            coach.Position = new Vector3(0, 0, -10);
            host.RunFrame();
            // The new place is −10 + 7.3 = −2.7. After one frame the camera must be at least 0.5 m
            // from both the old place and the new, so it has neither stuck nor jumped.
            Assert.InRange(camera.Position.Z, -2.7f + 0.5f, 7.3f - 0.5f);
            host.RunFrames(180);
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0, 2.5f, -2.7f)) < 0.01f, $"{camera.Position}");

            rig.Reversing = true;
            host.RunFrames(300);
            // With the coach at −10, the camera has to swing round to beyond −17, on the side the
            // coach faces.
            Assert.True(camera.Position.Z < coach.Position.Z - 7f, $"reversing: camera ahead of the coach at {camera.Position}");
            Assert.True(camera.Forward.Z > 0f, "and looks back over it");
            rig.Reversing = false;

            // In the cab the camera sits at the cab point and turns with the coach, without lag.
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            coach.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            host.RunFrame();
            var cab = coach.Find("CabCamera")!;
            // The offset is the cab view's height of 1 and distance of 0.1, taken along the cab's
            // own axes so that it turns with the coach. One frame must be enough to get there.
            var expected = cab.Position + cab.Transform.TransformDirection(new Vector3(0, 1f, 0.1f));
            Assert.True(Vector3.Distance(camera.Position, expected) < 1e-3f);
            Assert.True(Vector3.Dot(camera.Right, coach.Right) > 0.999f);
        }
    }

    /// <summary>
    /// Makes an obstacle centred on the given point; as a trigger it marks a volume without being
    /// solid.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    [Fact]
    public void TheChaseCameraComesInFrontOfAWallBehindTheCoachAndEasesBackOutWhenItIsGone()
    {
        var (host, rig, coach, camera, _, _) = Make();
        using (host)
        {
            // The coach's own body and a trigger volume round it do not push the camera in.
            var body = coach.GameObject.AddComponent<Rigidbody>();
            // Kinematic, so gravity does not pull the coach down during the frames that follow.
            body.IsKinematic = true;
            // The box reaches 6 m back, so the line to the camera's place at 7.3 m runs through
            // it; without an exception for its own body the camera would be pushed in.
            coach.GameObject.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
            Box("StopVolume", new Vector3(0f, 1f, 2f), new Vector3(8f, 6f, 20f), trigger: true);
            host.RunFrame();
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0, 2.5f, 7.3f)) < 1e-3f, $"{camera.Position}");

            // A wall 4 m behind: the camera stands in front of it the very next frame, on the line to its place.
            var wall = Box("Wall", new Vector3(0f, 0f, 4f), new Vector3(20f, 20f, 0.2f));
            host.RunFrame();
            // The wall's near face is at 4 − 0.1 = 3.9, and the camera has to keep 0.3 m clear of
            // it.
            Assert.InRange(camera.Position.Z, 1f, 3.9f - 0.3f);
            // Height over distance must stay 2.5 / 7.3, about 0.34, so the camera has slid in
            // along its line rather than dropped or risen.
            Assert.True(MathF.Abs(camera.Position.Y / camera.Position.Z - 2.5f / 7.3f) < 0.01f, $"{camera.Position}");
            host.RunFrames(120);
            // It must also hold there, without creeping back through the wall.
            Assert.InRange(camera.Position.Z, 1f, 3.9f - 0.3f);

            // Gone: it eases back out rather than jumping.
            wall.SetActive(false);
            host.RunFrame();
            // One frame after the wall has gone the camera is still far short of 7.3.
            Assert.InRange(camera.Position.Z, 3f, 5f);
            host.RunFrames(240);
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0, 2.5f, 7.3f)) < 0.02f, $"{camera.Position}");

            // The leaves it is told of count as well, but only in the chase views.
            rig.Obstacles = new Leaves(new Vector3(0f, 2f, 6f), 1.5f);
            host.RunFrame();
            Assert.InRange(camera.Position.Z, 1f, 5f);
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0f, 2f, 6f)) > 1.5f + 0.3f, $"{camera.Position}");
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            host.RunFrame();
            Assert.Equal(2, rig.camIndex);
            // The cab point lies at −4.8, so the camera sits ahead of the coach's middle, clear of
            // leaves at +6.
            Assert.True(camera.Position.Z < 0f, "the in-cab view sits in the cab whatever is behind");
        }
    }

    /// <summary>One sphere of leaves.</summary>
    private sealed class Leaves(Vector3 centre, float radius) : ICameraObstacles
    {
        /// <summary>
        /// Solves for where a ray enters the sphere. The direction must have unit length, as the
        /// squared term is taken as 1. From the origin along +Z to a sphere of radius 1.5 centred
        /// at z = 6, b is −6 and disc is 36 − 33.75 = 2.25, so it enters at 6 − 1.5 = 4.5.
        /// </summary>
        public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
        {
            distance = maxDistance;
            var m = origin - centre;
            float b = Vector3.Dot(m, direction);
            float disc = b * b - (m.LengthSquared() - radius * radius);
            // A negative disc means the line misses. A negative entry distance means the sphere
            // lies behind or the ray starts inside it, and an entry past the limit is too far. All
            // three leave distance at maxDistance.
            if (disc < 0f || -b - MathF.Sqrt(disc) < 0f || -b - MathF.Sqrt(disc) > maxDistance)
            {
                return false;
            }
            distance = -b - MathF.Sqrt(disc);
            return true;
        }
    }

    [Fact]
    public void TheCabFlagStartsClearInEveryRun()
    {
        var (host, rig, _, _, _, _) = Make();
        using (host)
        {
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            // The first run ends with the flag set, so the check on the second run would fail if
            // the static value carried over.
            Assert.True(CameraRig.isdashboardcamRev);
        }
        var second = Make();
        using (second.Host)
        {
            Assert.False(CameraRig.isdashboardcamRev);
        }
    }
}
