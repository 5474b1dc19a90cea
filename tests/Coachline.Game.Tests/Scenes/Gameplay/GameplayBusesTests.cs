using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Scenes.Gameplay;

[Collection("Host")]
public sealed class GameplayBusesTests
{
    [Fact]
    public void The_fleet_is_shared_inactive_in_bus_order_and_the_camera_follows_the_coach_the_set_up_activates()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameplaySceneContext? ctx = null;
        host.RegisterScene(2, "buses", () =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(400f, 1f, 400f);
            ctx = new GameplaySceneContext(2);
            GameplayBuses.Build(ctx);
        });
        host.LoadSceneNow("buses");
        host.RunFrames(2);

        var cars = Assert.IsType<List<GameObject>>(ctx!.Shared["playerCars"]);
        var controllers = Assert.IsType<List<CarController>>(ctx.Shared["CarControllers"]);
        Assert.Equal(CoachModels.Count, cars.Count);
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Equal("playerCars[" + i + "]", cars[i].Name);
            Assert.False(cars[i].ActiveSelf);
            Assert.Same(cars[i].GetComponent<CarController>(), controllers[i]);
            Assert.Equal(i, cars[i].GetComponent<CoachParts>()!.busIndex);
        }
        var cam = Assert.IsType<GameObject>(ctx.Shared["Cam"]);
        var rig = cam.GetComponent<CameraRig>()!;
        var camera = cam.GetComponentInChildren<Camera>()!;
        Assert.NotSame(cam, camera.GameObject);
        Assert.Same(rig.CameraTransform, camera.Transform);
        Assert.NotNull(cam.GetComponent<AudioListener>());

        // The set-up activates bus 4: the rig takes it up with the large chase view.
        cars[4].Transform.Position = new System.Numerics.Vector3(30f, 0.05f, 10f);
        cars[4].SetActive(true);
        host.RunFrames(30);
        var parts = cars[4].GetComponent<CoachParts>()!;
        Assert.Same(parts.cameraTarget, rig.Target);
        Assert.Same(parts.cabCamera, rig.InCabTarget);
        Assert.Equal(CameraRig.LargeChaseDistance, rig.FollowDistance);
        Assert.True(System.Numerics.Vector3.Distance(camera.Transform.Position, parts.cameraTarget!.Position) < 12f, "the camera is at the coach");
        rig.Change_Camera_Position();
        rig.Change_Camera_Position();
        rig.Change_Camera_Position();
        Assert.Equal(0, rig.camIndex);
        Assert.Equal(CameraRig.LargeChaseHeight, rig.FollowHeight);
    }
}
