/*
 * Covers calls scheduled by method name with Invoke and InvokeRepeating: when they fire, how they
 * are cancelled and what they outlive. The Caller component counts its calls, and the tests
 * compare the counters after stepping the host in 1/60 s frames. Delays run on game time. Pending
 * calls belong to the object and its scene rather than to its active state, unlike coroutines,
 * which end on deactivation.
 */
namespace Coachline.Engine.Tests.Core;

[Collection("Host")]
public sealed class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public int Fired;
        public int Other;

        public void Fire() => Fired++;

        /// <summary>
        /// Being private, this shows that the lookup by name also finds non-public methods.
        /// ScheduleOther exists because the tests cannot name it from outside.
        /// </summary>
        private void OtherCall() => Other++;

        public void ScheduleOther(float s) => Invoke(nameof(OtherCall), s);
    }

    [Fact]
    public void A_call_fires_once_after_its_delay_on_game_time()
    {
        using var host = TestHost.Create();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.5f);
        Assert.True(c.IsInvoking(nameof(Caller.Fire)));
        // The delay is 30 frames long: after 29 the call is not yet due, and after 31 it must have
        // fired even with rounding.
        host.RunFrames(29);
        Assert.Equal(0, c.Fired);
        host.RunFrames(2);
        Assert.Equal(1, c.Fired);
        // A further second shows that the call was used up and does not repeat.
        host.RunFrames(60);
        Assert.Equal(1, c.Fired);
        Assert.False(c.IsInvoking(nameof(Caller.Fire)));
    }

    [Fact]
    public void Cancel_by_name_leaves_other_calls()
    {
        using var host = TestHost.Create();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.1f);
        c.ScheduleOther(0.1f);
        c.CancelInvoke(nameof(Caller.Fire));
        host.RunFrames(20);
        Assert.Equal(0, c.Fired);
        Assert.Equal(1, c.Other);
    }

    [Fact]
    public void A_call_survives_deactivation_of_its_object()
    {
        using var host = TestHost.Create();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Fire), 0.2f);
        c.GameObject.SetActive(false);
        // 0.2 s is 12 frames, so the call falls due while the object is inactive and must fire all
        // the same.
        host.RunFrames(20);
        Assert.Equal(1, c.Fired);
    }

    [Fact]
    public void Calls_die_with_their_object_and_with_their_scene()
    {
        using var host = TestHost.Create();
        var a = new GameObject("a").AddComponent<Caller>();
        var b = new GameObject("b").AddComponent<Caller>();
        a.Invoke(nameof(Caller.Fire), 0.2f);
        b.Invoke(nameof(Caller.Fire), 0.2f);
        // Two ways to lose a call: the first object is destroyed directly, while the second goes
        // away with its scene when another is loaded.
        GameObject.Destroy(a.GameObject);
        SceneManager.LoadScene(1);
        host.RunFrame();
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        host.RunFrames(30);
        Assert.Equal(0, a.Fired);
        Assert.Equal(0, b.Fired);
        // Zero pending calls shows that they were removed, not merely held back from firing.
        Assert.Equal(0, host.PendingInvokes);
    }

    [Fact]
    public void Calls_stand_still_at_time_scale_zero_and_repeating_calls_repeat()
    {
        using var host = TestHost.Create();
        var c = new GameObject("c").AddComponent<Caller>();
        c.InvokeRepeating(nameof(Caller.Fire), 0.1f, 0.25f);
        // Time is stopped before a frame has run, so the whole first delay of 0.1 s is still ahead
        // when it resumes.
        Time.TimeScale = 0f;
        host.RunFrames(120);
        Assert.Equal(0, c.Fired);
        Time.TimeScale = 1f;
        host.RunFrames(60); // 1 s: fires at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, c.Fired);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            using var host = TestHost.Create();
            var c = new GameObject("c").AddComponent<Caller>();
            c.Invoke("NoSuchMethod", 0f);
            // Even with a delay of zero, the call is attempted in a frame, so the error is looked
            // for after one has run.
            host.RunFrame();
            Assert.True(log.Contains("Caller.NoSuchMethod couldn't be called"));
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
