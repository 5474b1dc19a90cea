/*
 * Checks the coaches and the camera rig that GameplayBuses.Build makes, first alone on bare ground
 * and then as part of the full scene "2". The first test registers a small scene whose builder
 * keeps its GameplaySceneContext for the assertions. The second picks the level and coach through
 * saved keys and reaches the result through the scene's static instances. In both, everything the
 * build reads must be set before it runs inside LoadSceneNow, and a few frames then let the
 * components start.
 */
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>
/// The running host and the instance fields are static, so these tests must not run beside others
/// that load a scene.
/// </summary>
[Collection("Host")]
public sealed class GameplayBusesTests
{
    /// <summary>
    /// A bus is known by its index: the name, the controller list and busIndex must agree at every
    /// position, or picking a coach by number would give the wrong one.
    /// </summary>
    [Fact]
    public void The_fleet_is_shared_inactive_in_bus_order_and_the_camera_follows_the_coach_the_set_up_activates()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameplaySceneContext? ctx = null;
        // The builder runs during LoadSceneNow, so ctx is still null until that call returns.
        host.RegisterScene(2, "buses", () =>
        {
            var ground = new GameObject("Ground");
            // The box is 1 high and centred at -0.5, which puts its top face at y = 0, just under
            // the 0.05 at which the coach is placed.
            ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(400f, 1f, 400f);
            ctx = new GameplaySceneContext(2);
            // Bare ground and no world: an environment without foliage for the camera to keep out of.
            ctx.Environment = ctx.World.AddComponent<Coachline.Game.World.WorldEnvironment>();
            // Reads ctx.Environment, and throws an InvalidOperationException if it has not been
            // set by then.
            GameplayBuses.Build(ctx);
        });
        host.LoadSceneNow("buses");
        host.RunFrames(2);

        var cars = ctx!.Buses.Cars;
        var controllers = ctx.Buses.Controllers;
        Assert.Equal(Fleet.Count, cars.Count);
        for (int i = 0; i < cars.Count; i++)
        {
            Assert.Equal("playerCars[" + i + "]", cars[i].Name);
            Assert.False(cars[i].ActiveSelf);
            Assert.Same(cars[i].GetComponent<CarController>(), controllers[i]);
            Assert.Equal(i, cars[i].GetComponent<CoachParts>()!.busIndex);
        }
        var rig = ctx.Buses.Rig;
        var cam = rig.GameObject;
        Assert.Equal("Cam", cam.Name);
        var camera = cam.GetComponentInChildren<Camera>()!;
        Assert.NotSame(cam, camera.GameObject);
        Assert.Same(rig.CameraTransform, camera.Transform);
        Assert.NotNull(cam.GetComponent<AudioListener>());

        // The set-up activates bus 4: the rig takes it up with the large chase view.
        cars[4].Transform.Position = new System.Numerics.Vector3(30f, 0.05f, 10f);
        cars[4].SetActive(true);
        // Gives the rig time to find the active coach and move to it. The coach stands about 31.6
        // from the origin (30 and 10 along the two ground axes), so a camera left there would miss
        // the limit of 12.
        host.RunFrames(30);
        var parts = cars[4].GetComponent<CoachParts>()!;
        Assert.Same(parts.cameraTarget, rig.Target);
        Assert.Same(parts.cabCamera, rig.InCabTarget);
        Assert.Equal(CameraRig.LargeChaseDistance, rig.FollowDistance);
        Assert.True(System.Numerics.Vector3.Distance(camera.Transform.Position, parts.cameraTarget!.Position) < 12f, "the camera is at the coach");
        // Three changes go once round the views, 0, 1, 2 and back to 0, where the large coach's
        // chase height must be in force again.
        rig.Change_Camera_Position();
        rig.Change_Camera_Position();
        rig.Change_Camera_Position();
        Assert.Equal(0, rig.camIndex);
        Assert.Equal(CameraRig.LargeChaseHeight, rig.FollowHeight);
    }

    [Fact]
    public void In_the_gameplay_scene_each_coach_is_fitted_for_the_stops_and_the_in_cab_view_swaps_the_chosen_coach_for_its_dashboard()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(host);
        // These keys choose what the scene builds, so they are written before it loads. Player 2
        // makes playerCars[2] the active coach.
        PlayerPrefs.SetInt(Coachline.Game.Core.Keys.Tutoriall, 1);
        Coachline.Game.Core.ModeFlags.Select(Coachline.Game.Core.Keys.OffroadMode);
        PlayerPrefs.SetInt(Coachline.Game.Core.Keys.LevelLoaded, 1);
        PlayerPrefs.SetInt(Coachline.Game.Core.Keys.Player, 2);
        host.LoadSceneNow("2");
        host.RunFrames(2);

        var gui = Coachline.Game.Gameplay.GuiManager.instance!;
        var rigObject = GameObject.Find("Cam")!;
        var rig = rigObject.GetComponent<CameraRig>()!;
        var drivingCamera = rigObject.GetComponentInChildren<Camera>()!;
        Assert.Same(rigObject, Coachline.Game.World.ControlesScript.instance!.cameraa);
        for (int i = 0; i < gui.playerCars.Count; i++)
        {
            var bus = gui.playerCars[i];
            var parts = bus.GetComponent<CoachParts>()!;
            var stops = bus.GetComponent<Coachline.Game.World.Bus_Character_Movement>()!;
            // Same, not equal: the stops component must hold the coach's own collections, so that
            // both act on the same meshes and lights.
            Assert.Same(parts.exteriorMeshes, stops.meshObjects);
            Assert.Same(parts.headLights, stops.headLights);
            Assert.Same(drivingCamera, stops.Drv_Cam);
            // One door, the coach's own, first among the body's children.
            Assert.Same(parts.door, bus.Transform.GetChild(0).GameObject);
            // Counts direct children only, by name, so a second door added beside the coach's own
            // is caught.
            int doors = 0;
            for (int c = 0; c < bus.Transform.ChildCount; c++)
            {
                doors += bus.Transform.GetChild(c).GameObject.Name == "Door" ? 1 : 0;
            }
            Assert.Equal(1, doors);
        }

        var chosen = gui.playerCars[2].GetComponent<CoachParts>()!;
        Assert.True(gui.playerCars[2].ActiveSelf);
        Assert.Same(gui.playerCars[2].GetComponent<Coachline.Game.World.Bus_Character_Movement>(), Coachline.Game.World.Bus_Character_Movement.instance);
        Assert.False(rig.LargeCoach);
        rig.Change_Camera_Position();
        // The second change reaches view 2, the in-cab one, where the dashboard replaces the
        // exterior meshes. The third returns to view 0 and must undo the swap.
        rig.Change_Camera_Position();
        Assert.Equal(2, rig.camIndex);
        Assert.True(chosen.dashboard!.ActiveInHierarchy);
        Assert.All(chosen.exteriorMeshes, m => Assert.False(m.ActiveSelf));
        rig.Change_Camera_Position();
        Assert.False(chosen.dashboard.ActiveInHierarchy);
        Assert.All(chosen.exteriorMeshes, m => Assert.True(m.ActiveSelf));
    }
}
