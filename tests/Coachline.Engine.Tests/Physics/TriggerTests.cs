/*
 * Follows trigger volumes from first overlap to exit by reading the callback logs. Overlaps end
 * here through movement, deactivation, disabling or destruction, and one test checks that freezing
 * a body inside does not end them. Most scenes pair a static trigger box with a car that has a
 * Rigidbody.
 */
using System.Numerics;
using static Coachline.Engine.Tests.Physics.PhysicsTestKit;

namespace Coachline.Engine.Tests.Physics;

[Collection("Host")]
public sealed class TriggerTests
{
    [Fact]
    public void KinematicMoverThroughVolumeEntersAndExitsOnce()
    {
        using var host = NewHost();
        var volume = Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var volumeLog = volume.GameObject.AddComponent<CallbackLog>();
        var car = Box("Car", new Vector3(-10, 1, 0), new Vector3(2, 1.5f, 4));
        var rb = Body(car, kinematic: true);
        var carLog = car.GameObject.AddComponent<CallbackLog>();

        for (int i = 0; i < 200; i++)
        {
            // The volume spans x = -2 to 2 and the car reaches 1 to either side, so they overlap
            // from about x = -3 (i = 70) to x = 3 (i = 130). The run goes on to 9.9, well clear.
            rb.MovePosition(new Vector3(-10 + i * 0.1f, 1, 0));
            host.RunFrame();
        }

        Assert.Equal(new[] { "enter:Volume", "exit:Volume" }, carLog.Events);
        Assert.Equal(new[] { "enter:Car", "exit:Car" }, volumeLog.Events);
    }

    /// <summary>
    /// The cases take away one partner without moving anything, so the exit cannot come from
    /// geometry.
    /// </summary>
    [Theory]
    [InlineData("deactivate volume")]
    [InlineData("disable collider")]
    [InlineData("destroy volume")]
    [InlineData("deactivate car")]
    public void LosingEitherSideWhileInsideReportsOneExit(string how)
    {
        using var host = NewHost();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var volumeLog = volume.GameObject.AddComponent<CallbackLog>();
        var car = Box("Car", Vector3.Zero, Vector3.One);
        Body(car, kinematic: true);
        var carLog = car.GameObject.AddComponent<CallbackLog>();
        // Lets the enter be reported first; without it there would be no pair to lose.
        host.RunFrames(3);
        Assert.Equal(new[] { "enter:Volume" }, carLog.Events);

        switch (how)
        {
            case "deactivate volume": volume.GameObject.SetActive(false); break;
            case "disable collider": volume.Enabled = false; break;
            case "destroy volume": GameObject.Destroy(volume.GameObject); break;
            case "deactivate car": car.GameObject.SetActive(false); break;
        }
        host.RunFrames(5);

        if (how == "deactivate car")
        {
            // The inactive side hears nothing; the volume hears the exit.
            Assert.Equal(new[] { "enter:Car", "exit:Car" }, volumeLog.Events);
            Assert.Equal(new[] { "enter:Volume" }, carLog.Events);
        }
        else
        {
            Assert.Equal(new[] { "enter:Volume", "exit:Volume" }, carLog.Events);
        }
        // The pair must be dropped even where one side was not told, or a stale entry would
        // remain.
        Assert.Equal(0, PhysicsWorld.For(host).TriggerPairCount);

        // Bringing the volume back around the car counts as a fresh overlap. The destroyed volume
        // cannot return, and the inactive car is not tried.
        if (how is "deactivate volume" or "disable collider")
        {
            if (how == "deactivate volume")
            {
                volume.GameObject.SetActive(true);
            }
            else
            {
                volume.Enabled = true;
            }
            host.RunFrames(2);
            Assert.Equal(new[] { "enter:Volume", "exit:Volume", "enter:Volume" }, carLog.Events);
        }
    }

    [Fact]
    public void FrozenBodyInsideVolumeReportsNothingMore()
    {
        using var host = NewHost();
        var volume = Box("Stop", new Vector3(0, 1, 0), new Vector3(6, 3, 6), trigger: true);
        var car = Box("Car", new Vector3(-8, 1, 0), new Vector3(2, 1, 2));
        var rb = Body(car, kinematic: false);
        rb.Velocity = new Vector3(5, 0, 0);
        var log = car.GameObject.AddComponent<CallbackLog>();
        host.RunFrames(100); // 1.67 s at 5 m/s: x ≈ 0.3, inside
        Assert.Equal(new[] { "enter:Stop" }, log.Events);

        // Freezing must keep the existing pair: losing it would log an exit now or a second enter
        // after release.
        rb.IsKinematic = true;
        host.RunFrames(120);
        rb.IsKinematic = false;
        host.RunFrames(2);

        Assert.Equal(new[] { "enter:Stop" }, log.Events);
        // Becoming kinematic clears the velocity, so the earlier 5 m/s does not come back on
        // release.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void StaticTriggerAgainstStaticColliderIsIgnored()
    {
        using var host = NewHost();
        var volume = Box("Volume", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = volume.GameObject.AddComponent<CallbackLog>();
        // Neither box has a Rigidbody, and two static shapes report nothing although they overlap.
        Box("Wall", Vector3.Zero, Vector3.One);
        host.RunFrames(3);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void EveryOneOfManyVolumesAlongTheRouteFiresOncePerPass()
    {
        using var host = NewHost();
        var logs = new List<CallbackLog>();
        for (int i = 0; i < 300; i++)
        {
            // Volumes are 5 m apart along x and cycle through z = 0, 3 and 6.
            var v = Box("V" + i, new Vector3(i * 5f, 1, (i % 3) * 3f), new Vector3(2, 2, 2), trigger: true);
            logs.Add(v.GameObject.AddComponent<CallbackLog>());
        }
        // Eight units wide in z, so that one pass covers the three lanes.
        var car = Box("Car", new Vector3(-5, 1, 3), new Vector3(2, 1, 8));
        var rb = Body(car, kinematic: true);
        for (int f = 0; f < 1600; f++)
        {
            // At 1 m per frame the car stays in touch with a volume for about 4 m (2 + 2), hence
            // several frames. The last position, x = 1594, lies past the last volume at 1495, so
            // its exit is logged too.
            rb.MovePosition(new Vector3(-5 + f * 1f, 1, 3));
            host.RunFrame();
        }
        for (int i = 0; i < logs.Count; i++)
        {
            // Lanes 0 (z=0) and 1 (z=3) touch the car (z from -1 to 7); lane 2 (z=6) does too.
            Assert.Equal(new[] { "enter:Car", "exit:Car" }, logs[i].Events);
        }
    }
}
