using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit.Tests;

[Collection("Host")]
public sealed class CameraRigTests
{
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

            Assert.Equal(new[] { 2, 0 }, reports);
            Assert.Equal(new[] { (1, 0), (2, 1), (0, 2) }, views);

            rig.LargeCoach = true;
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            AssertFollow(rig, 8f, 4f, 20f);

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
            host.RunFrame();
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0, 2.5f, 7.3f)) < 1e-3f, $"{camera.Position}");
            float down = MathF.Asin(-camera.Forward.Y) * MathUtil.Rad2Deg;
            Assert.InRange(down, 19.9f, 20.1f);
            Assert.True(camera.Forward.Z < 0f, "looks the way the coach faces");

            // The coach jumps 10 m ahead: the camera follows, but not at once.
            coach.Position = new Vector3(0, 0, -10);
            host.RunFrame();
            Assert.InRange(camera.Position.Z, -2.7f + 0.5f, 7.3f - 0.5f);
            host.RunFrames(180);
            Assert.True(Vector3.Distance(camera.Position, new Vector3(0, 2.5f, -2.7f)) < 0.01f, $"{camera.Position}");

            rig.Reversing = true;
            host.RunFrames(300);
            Assert.True(camera.Position.Z < coach.Position.Z - 7f, $"reversing: camera ahead of the coach at {camera.Position}");
            Assert.True(camera.Forward.Z > 0f, "and looks back over it");
            rig.Reversing = false;

            // In the cab the camera sits at the cab point and turns with the coach, without lag.
            rig.Change_Camera_Position();
            rig.Change_Camera_Position();
            coach.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            host.RunFrame();
            var cab = coach.Find("CabCamera")!;
            var expected = cab.Position + cab.Transform.TransformDirection(new Vector3(0, 1f, 0.1f));
            Assert.True(Vector3.Distance(camera.Position, expected) < 1e-3f);
            Assert.True(Vector3.Dot(camera.Right, coach.Right) > 0.999f);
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
            Assert.True(CameraRig.isdashboardcamRev);
        }
        var second = Make();
        using (second.Host)
        {
            Assert.False(CameraRig.isdashboardcamRev);
        }
    }
}
