/*
 * Measures the bytes the test thread allocates while a thousand behaviours update, repeat delayed
 * calls and run coroutines. The host is warmed up first, then measured, and the counters prove the
 * work really ran.
 */
using System.Collections;

namespace Coachline.Engine.Tests.Hosting;

/// <summary>Behaviours of the kind the frame benchmark runs: an update, a repeating delayed call and a looping coroutine.</summary>
internal sealed class BusyBehaviour : Behaviour
{
    /// <summary>
    /// Shared by the coroutines, since creating a wait in the loop would itself allocate.
    /// </summary>
    private static readonly WaitForSeconds Tick = new(0.05f);
    public int Updates;
    public int Calls;
    public int Steps;

    protected override void Start()
    {
        Invoke(nameof(Again), 0.1f);
        StartCoroutine(Loop());
    }

    protected override void Update() => Updates++;

    private void Again()
    {
        Calls++;
        // Re-arms itself, which makes one delayed call repeat.
        Invoke(nameof(Again), 0.1f);
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            Steps++;
            yield return null;
            yield return Tick;
        }
    }
}

[Collection("Host")]
public sealed class FrameAllocationTests
{
    [Fact]
    public void A_warmed_up_frame_of_a_thousand_busy_behaviours_allocates_nothing()
    {
        using var host = TestHost.Create();
        var all = new List<BusyBehaviour>();
        for (int i = 0; i < 1000; i++)
        {
            all.Add(new GameObject("b" + i).AddComponent<BusyBehaviour>());
        }
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 120 + 60 frames give 180 updates, or 3 s, enough for about 30 calls at 0.1 s.
        Assert.All(all, b => Assert.True(b.Updates == 180 && b.Calls >= 20 && b.Steps >= 40, $"{b.Updates} {b.Calls} {b.Steps}"));
    }
}
