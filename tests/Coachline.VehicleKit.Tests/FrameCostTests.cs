/*
 * Checks that stepping a warmed-up physics scene allocates no managed memory on the test's thread,
 * while the coach keeps moving and crossing trigger volumes.
 */
using Coachline.Benchmarks;
using Coachline.Engine;

namespace Coachline.VehicleKit.Tests;

/// <summary>Counts trigger callbacks without allocating.</summary>
internal sealed class EnterCounter : Behaviour
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Enters++;

    protected override void OnTriggerExit(Collider other) => Exits++;
}

[Collection("Host")]
public sealed class FrameCostTests
{
    [Fact]
    public void AWarmedUpFrameOfALevelSizedSceneAllocatesNothing()
    {
        using var host = PhysicsScene.Create(out var coach);
        var counter = coach.GameObject.AddComponent<EnterCounter>();
        var world = PhysicsWorld.For(host);
        // Warm-up frames let one-time allocations happen before the measurement starts.
        host.RunFrames(600);
        Assert.Equal(PhysicsScene.Statics + PhysicsScene.Triggers + 1, world.StaticCount);
        int entersBefore = counter.Enters;

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty result: a coach that touched nothing would also allocate
        // nothing.
        Assert.True(counter.Enters - entersBefore > 10, "the coach drove through volumes meanwhile");
        // Enters minus exits is the number of volumes the coach is inside now, which must match
        // the world's own pair count.
        Assert.Equal(world.TriggerPairCount, counter.Enters - counter.Exits);
        Assert.True(coach.speed > 30f, $"{coach.speed} km/h");
    }
}
