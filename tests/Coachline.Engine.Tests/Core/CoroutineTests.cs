/*
 * Pins down when coroutines advance, wait and stop. A Runner component supplies the routines and
 * raises flags or a counter, which the tests read after stepping the host a known number of
 * frames. StartCoroutine runs a routine up to its first yield at once; after that the host resumes
 * it during frames. Waits are either on game time, which follows Time.TimeScale, or on real time,
 * which does not.
 */
using System.Collections;

namespace Coachline.Engine.Tests.Core;

[Collection("Host")]
public sealed class CoroutineTests
{
    private sealed class Runner : Behaviour
    {
        public int Steps;
        public bool GameWaitDone;
        public bool RealWaitDone;
        public bool NestedDone;

        /// <summary>
        /// Never finishes by itself, so it ends when it is stopped or its object is deactivated.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator GameWait(float s)
        {
            yield return new WaitForSeconds(s);
            GameWaitDone = true;
        }

        public IEnumerator RealWait(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            RealWaitDone = true;
        }

        public IEnumerator Outer()
        {
            // Waits in two ways: on a bare enumerator, then on a coroutine started separately. The
            // last line runs after both, so NestedDone turns true only if neither wait was cut
            // short.
            yield return GameWait(0.1f);
            yield return StartCoroutine(RealWait(0.1f));
            NestedDone = GameWaitDone && RealWaitDone;
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_and_later_steps_once_a_frame()
    {
        using var host = TestHost.Create();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.EveryFrame());
        Assert.Equal(1, r.Steps);
        host.RunFrames(5);
        Assert.Equal(6, r.Steps);
    }

    [Fact]
    public void Coroutines_stop_when_their_object_is_deactivated_but_not_when_the_behaviour_is_disabled()
    {
        using var host = TestHost.Create();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.EveryFrame());
        r.Enabled = false;
        host.RunFrames(2);
        // One step at the start plus one for each of two frames, so disabling the behaviour did
        // not interrupt it.
        Assert.Equal(3, r.Steps);
        r.GameObject.SetActive(false);
        // Reactivating must not revive the routine: deactivation ends it for good, and the host's
        // count drops to zero.
        r.GameObject.SetActive(true);
        host.RunFrames(5);
        Assert.Equal(3, r.Steps);
        Assert.Equal(0, host.RunningCoroutines);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_run()
    {
        using var host = TestHost.Create();
        var r = new GameObject("r").AddComponent<Runner>();
        Time.TimeScale = 0f;
        r.StartCoroutine(r.GameWait(0.5f));
        r.StartCoroutine(r.RealWait(0.5f));
        // 120 frames are 2 s of unscaled time, four times the wait, while game time stands still.
        host.RunFrames(120);
        Assert.False(r.GameWaitDone);
        Assert.True(r.RealWaitDone);
        Time.TimeScale = 1f;
        // The full half second is still owed, 30 frames, plus one to spare for rounding.
        host.RunFrames(31);
        Assert.True(r.GameWaitDone);
    }

    [Fact]
    public void Nested_routines_and_yielded_coroutines_are_waited_for()
    {
        using var host = TestHost.Create();
        var r = new GameObject("r").AddComponent<Runner>();
        var c = r.StartCoroutine(r.Outer());
        // The waits run one after the other at about 6 frames each, so 20 frames leave some slack.
        host.RunFrames(20);
        Assert.True(r.NestedDone);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void Stopping_one_coroutine_leaves_the_others()
    {
        using var host = TestHost.Create();
        var r = new GameObject("r").AddComponent<Runner>();
        var a = r.StartCoroutine(r.EveryFrame());
        r.StartCoroutine(r.GameWait(0.05f));
        r.StopCoroutine(a);
        host.RunFrames(10);
        // The single step is the one StartCoroutine ran before the stop.
        Assert.Equal(1, r.Steps);
        Assert.True(r.GameWaitDone);
    }
}
