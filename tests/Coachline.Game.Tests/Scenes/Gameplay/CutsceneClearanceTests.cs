/*
 * Plays the drop-off clip on a stop camera beside a coach and checks where the camera ends up
 * after one frame. With a clear view it must sit at the clip's first key; with a wall built round
 * that key, CutsceneClearance must move it out, towards the coach door.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;

namespace Coachline.Game.Tests.Scenes.Gameplay;

[Collection("Host")]
public sealed class CutsceneClearanceTests
{
    // The drop-off clip's first key, in the coach's space.
    private static readonly Vector3 FirstKey = new(7.5f, 3.2f, -9.5f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stop_camera_flies_as_keyed_and_keeps_out_of_a_wall_in_its_way(bool wall)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameObject? cam = null;
        host.RegisterScene(1, "t", () =>
        {
            var bus = new GameObject("Bus");
            bus.Transform.Position = new Vector3(10f, 0f, 20f);
            var body = bus.AddComponent<Rigidbody>();
            // Kinematic, so gravity cannot move the coach and shift the expected positions.
            body.IsKinematic = true;
            // The coach's own body holds the camera's pivot: it must not count.
            bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
            cam = StopCameraBuilder.CutsceneCamera(bus.Transform);
            if (wall)
            {
                var w = new GameObject("Wall");
                w.Transform.Position = bus.Transform.Position + FirstKey;
                w.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
            }
        });
        host.LoadSceneNow("t");
        host.RunFrame();
        cam!.SetActive(true);
        cam.GetComponent<Animation>()!.Play(StopCameraBuilder.DropOffClip);
        host.RunFrame();

        var at = cam.Transform.Position;
        // The coach is not rotated, so adding its position is enough: the key lands at (17.5, 3.2,
        // 10.5).
        var keyed = new Vector3(10f, 0f, 20f) + FirstKey;
        var clearance = cam.GetComponent<CutsceneClearance>()!;
        if (!wall)
        {
            Assert.Null(clearance.LastCorrection);
            // The 0.2 allows for the clip moving on during the frame just run.
            Assert.True(Vector3.Distance(at, keyed) < 0.2f, $"camera at {at}, keyed {keyed}");
            return;
        }
        Assert.NotNull(clearance.LastCorrection);
        var d = Vector3.Abs(at - keyed);
        // The wall is a 4 m cube centred on the key, so being more than 2 m away on a single axis
        // is enough to be outside it.
        Assert.True(d.X > 2f || d.Y > 2f || d.Z > 2f, $"camera at {at} is inside the wall round {keyed}");
        // Pulled in towards the door, not pushed out past the wall.
        var door = new Vector3(10f, 0f, 20f) + StopLayout.Door + new Vector3(0f, 1.3f, 0f);
        Assert.True(Vector3.Distance(at, door) < Vector3.Distance(keyed, door), $"camera at {at}");
        Assert.Empty(host.CaughtErrors.Problem(withStack: false) ?? "");
    }
}
