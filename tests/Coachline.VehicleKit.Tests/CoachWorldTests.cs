/*
 * Checks how the coach meets other colliders: a solid wall, trigger volumes it drives through, and
 * a volume it occupies while being hidden. Tests place static boxes in a DrivingRange, step frames
 * and compare the complete event list of a CoachLog. Comparing whole lists catches repeated or
 * missing events as well as wrong ones.
 */
using System.Numerics;
using Coachline.Engine;
using Xunit.Abstractions;

namespace Coachline.VehicleKit.Tests;

[Collection("Host")]
public sealed class CoachWorldTests
{
    private readonly ITestOutputHelper _out;

    public CoachWorldTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Adds a collider without a Rigidbody to the running scene. Callers build their DrivingRange
    /// first, so a host exists when the object is created.
    /// </summary>
    private static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void AtTopSpeedIntoAThinWallTheCoachStopsOnTheNearSideWithOneCollision()
    {
        using var range = new DrivingRange(start: new Vector3(0, 0, 900));
        range.Settle();
        range.Driver.Throttle = 1f;
        range.RunUntil(() => range.Car.speed >= 88f, 60f, "top speed");
        // The nose is taken as 6 m ahead of the body centre. The wall stands 30 m further on, and
        // its near face is at wallZ + 0.1, half its thickness. At 88 km/h the coach covers about
        // 0.41 m per frame, twice that thickness, so a plain overlap test per frame could miss it.
        float front = range.Position.Z - 6f;
        float wallZ = front - 30f;
        StaticBox("Wall", new Vector3(0, 2, wallZ), new Vector3(20, 4, 0.2f), tag: "Fail");
        float impactSpeed = 0f;
        for (int i = 0; i < 180; i++)
        {
            // The speed is refreshed until the first event arrives, which leaves the value from
            // just before the impact.
            if (range.Log.Events.Count == 0)
            {
                impactSpeed = range.Car.speed;
            }
            range.Host.RunFrame();
        }
        _out.WriteLine($"wall hit at {impactSpeed:0.0} km/h; nose stopped {range.Position.Z - 6f - (wallZ + 0.1f):0.000} m from the wall");
        Assert.True(impactSpeed > 85f);
        Assert.Equal(new[] { "hit:Wall" }, range.Log.Events);
        Assert.Equal("Fail", range.Log.Collisions[0].Tag);
        // The nose may sink up to 6 cm into the near face; deeper counts as passing into the wall.
        Assert.True(range.Position.Z - 6f >= wallZ + 0.1f - 0.06f, $"nose at {range.Position.Z - 6f}, wall face at {wallZ + 0.1f}");
        Assert.True(range.Car.speed < 5f);
    }

    [Fact]
    public void DrivingThroughAVolumeEntersAndExitsOnceAndAFrozenCoachFiresNothingMore()
    {
        using var range = new DrivingRange(start: new Vector3(0, 0, 300));
        var pass = StaticBox("Check", new Vector3(0, 1.5f, 200), new Vector3(12, 3, 4), trigger: true);
        var stop = StaticBox("Stop", new Vector3(0, 1.5f, 0), new Vector3(12, 3, 30), trigger: true);
        range.Settle();
        range.Driver.Throttle = 1f;
        // The check volume ends at z = 198, so at 180 the coach has left it and both events are
        // due.
        range.RunUntil(() => range.Position.Z < 180f, 60f, "past the check volume");
        Assert.Equal(new[] { "enter:Check", "exit:Check" }, range.Log.Events);

        // The stop spans z = 15 to -15, so the coach is well inside when it is frozen.
        range.RunUntil(() => range.Position.Z < 2f, 60f, "into the stop");
        range.Body.IsKinematic = true; // the stop freezes the coach
        range.Driver.Throttle = 1f;
        range.RunSeconds(3f);
        Assert.Equal(new[] { "enter:Check", "exit:Check", "enter:Stop" }, range.Log.Events);

        // Handed back: it drives on and leaves the volume once.
        range.Body.IsKinematic = false;
        range.RunUntil(() => range.Position.Z < -30f, 60f, "out of the stop");
        Assert.Equal(new[] { "enter:Check", "exit:Check", "enter:Stop", "exit:Stop" }, range.Log.Events);
        Assert.NotNull(pass);
        Assert.NotNull(stop);
    }

    [Fact]
    public void HiddenCoachLeavesItsVolume()
    {
        using var range = new DrivingRange();
        StaticBox("Stop", new Vector3(0, 1.5f, 0), new Vector3(12, 3, 30), trigger: true);
        // This log sits on the volume and not on the coach, so its events name the other party,
        // "Bus".
        var stopLog = GameObject.Find("Stop")!.AddComponent<CoachLog>();
        range.Settle();
        Assert.Equal(new[] { "enter:Bus" }, stopLog.Events);
        range.Car.GameObject.SetActive(false); // the pause hides the coach
        range.Host.RunFrame();
        Assert.Equal(new[] { "enter:Bus", "exit:Bus" }, stopLog.Events);
        range.Car.GameObject.SetActive(true);
        range.RunSeconds(0.5f);
        Assert.Equal(new[] { "enter:Bus", "exit:Bus", "enter:Bus" }, stopLog.Events);
    }
}
