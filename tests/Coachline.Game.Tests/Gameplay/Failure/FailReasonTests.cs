/*
 * Checks how a failed level is explained to the player. One test feeds FailReason bare objects and
 * compares the wording; the other plays a real level, drops the coach below the ground and reads
 * the cause and text that LevelFail ends up with.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Failure;

[Collection("Host")]
public sealed class FailReasonTests
{
    /// <summary>
    /// Scenery is told by names such as "TreeColliders", and traffic by its WaypointMover, where
    /// "truck" becomes a truck and "taxi" a car. An object that matches nothing, such as the crate,
    /// becomes "something".
    /// </summary>
    [Theory]
    [InlineData("TreeColliders", "Trunk12", false, "a tree")]
    [InlineData("RockColliders", "Rock3", false, "a rock")]
    [InlineData("BuildingColliders", "Building7", false, "a building")]
    [InlineData("WorldEdge", "EdgeNorth", false, "a wall")]
    [InlineData("Bridge2", "RailCollider", false, "the railing")]
    [InlineData("Traffic[0]", "truck", true, "a truck")]
    [InlineData("Traffic[1]", "taxi", true, "a car")]
    [InlineData("Props", "Crate", false, "something")]
    public void A_hit_names_what_the_coach_ran_into(string parent, string name, bool traffic, string what)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        var holder = new GameObject(parent);
        var hit = new GameObject(name, holder.Transform);
        if (traffic)
        {
            hit.AddComponent<WaypointMover>();
        }
        Assert.Equal(what, FailReason.What(hit));
        Assert.Equal("The coach hit " + what + ".", FailReason.Text(FailCause.Hit, FailReason.What(hit)));
    }

    [Fact]
    public void A_coach_that_falls_off_the_world_fails_the_level_saying_so()
    {
        using var host = PlayedLevel.Boot("offroad:1");
        host.RunFrames(30);
        GameManager.instance!.startenginebuttonoff();
        host.RunFrames(30);
        var fail = LevelFail.instance!;
        var car = fail.GetComponent<CarController>()!;
        // Under the ground, where no wheel finds anything to stand on.
        var at = car.Transform.Position;
        car.Transform.Position = new Vector3(at.X, at.Y - 60f, at.Z);
        // The fall takes time to be noticed, so frames run until the panel shows, for at most 600.
        // The assertion after the loop tells success from running out.
        for (int i = 0; i < 10 * 60 && !fail.FailPanel!.ActiveInHierarchy; i++)
        {
            host.RunFrame();
        }
        Assert.True(fail.FailPanel!.ActiveInHierarchy);
        Assert.Equal(FailCause.FellOff, fail.failCause);
        Assert.Equal("The coach fell off the road.", fail.failReasonText!.Value);
    }
}
