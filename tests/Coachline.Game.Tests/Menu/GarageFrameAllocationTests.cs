/*
 * Guards the garage against per-frame heap allocation, after a bus selection and two seconds of
 * warm-up.
 */
using Coachline.Engine;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class GarageFrameAllocationTests
{
    [Fact]
    public void A_warmed_up_garage_frame_with_the_turntable_turning_allocates_nothing()
    {
        using var g = new GarageFixture();
        g.Click("carSelectionBtns[4]");
        g.Seconds(2f);
        var table = GameObject.Find("Showroom/Turntable")!.GetComponent<GarageTurntable>()!;
        float before = table.angle;

        long start = GC.GetAllocatedBytesForCurrentThread();
        g.Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.True(g.Main.carPanel!.ActiveInHierarchy && g.Main.cars[4].ActiveInHierarchy);
        // Adding 360 before the modulo handles wrap-around: 350° to 14° counts as 24°. The range
        // proves the table turned during the measured two seconds.
        Assert.InRange((table.angle - before + 360f) % 360f, 20f, 28f);
        Assert.Equal(0, allocated);
    }
}
