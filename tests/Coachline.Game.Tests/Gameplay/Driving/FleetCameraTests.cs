/*
 * Checks that FleetCamera follows the active coach and marks the rig as large only for the longest
 * one. Each case builds a bare host with one empty object per Fleet entry, activates a single one,
 * and calls Refresh once rig and playerCars are set.
 */
using Coachline.Engine;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Tests.Customization;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Driving;

[Collection("Host")]
public sealed class FleetCameraTests
{
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(false, 3, false)]
    // A shorter sixth coach after the grand tourer: the large view stays with the grand tourer.
    [InlineData(true, 4, true)]
    [InlineData(true, 5, false)]
    public void The_large_chase_view_follows_the_longest_coach_of_the_fleet(bool withShuttle, int bus, bool large)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        if (withShuttle)
        {
            // Has to come before the loop, which reads Fleet.Count: index 5 gets a car only when
            // the shuttle has joined the fleet.
            TestFleet.AddShuttle();
        }
        var cars = new List<GameObject>();
        for (int i = 0; i < Fleet.Count; i++)
        {
            var car = new GameObject("Coach" + i);
            car.SetActive(i == bus);
            cars.Add(car);
        }
        var camera = new GameObject("Rig").AddComponent<FleetCamera>();
        camera.rig = camera.GameObject.AddComponent<CameraRig>();
        camera.playerCars = cars;
        camera.Refresh();
        Assert.Equal(bus, camera.followed);
        Assert.Equal(large, camera.rig.LargeCoach);
    }
}
