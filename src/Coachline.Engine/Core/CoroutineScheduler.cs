/*
 * Runs coroutines as stacks of enumerators, where the top one is the innermost nested routine.
 * Start runs a routine at once up to its first unmet wait; after that, Step asks Ready whether the
 * wait is over and lets Advance continue it. Both work from the wait state stored on the
 * Coroutine. Stopping marks a coroutine done, and Compact later drops it from the running list,
 * which must not shrink while Step is walking it.
 */
using System.Collections;

namespace Coachline.Engine;

/// <summary>Steps every running coroutine once a frame, after the delayed calls.</summary>
internal sealed class CoroutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new(256);
    /// <summary>
    /// Number of finished coroutines still in the list; zero lets Compact return without a scan.
    /// </summary>
    private int _holes;
    /// <summary>
    /// True during Step, when Stop must leave entries in place so the indexes stay valid.
    /// </summary>
    private bool _stepping;

    public CoroutineScheduler(GameHost host) => _host = host;

    public int RunningCount
    {
        // Finished entries may linger until the next compaction, so the list's own count could be
        // too high.
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                if (!_running[i].IsDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            // The caller gets a finished coroutine rather than null, so yielding it does not
            // block. It never enters the list, hence no hole is counted.
            c.IsDone = true;
            return c;
        }
        c.Stack.Add(routine);
        // Listed before its first step, because that step may already end it and Stop counts a
        // hole for it.
        _running.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.IsDone)
        {
            return;
        }
        c.IsDone = true;
        // Dropping the enumerators means the routine cannot be resumed; they are not disposed, so
        // a finally block around the pending yield does not run.
        c.Stack.Clear();
        c.WaitObject = null;
        _holes++;
        if (!_stepping)
        {
            Compact();
        }
    }

    public void StopAllOf(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.IsDone && c.Owner == owner)
            {
                Stop(c);
            }
        }
    }

    public void StopAllOn(GameObject go)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (!c.IsDone && c.Owner.GameObject == go)
            {
                Stop(c);
            }
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            _running[i].IsDone = true;
        }
        _running.Clear();
        _holes = 0;
    }

    public void Step()
    {
        _stepping = true;
        // Routines started during this pass are appended beyond n. Start has already run their
        // first step, so they wait for the next pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.IsDone || !Ready(c))
            {
                continue;
            }
            Advance(c);
        }
        _stepping = false;
        Compact();
    }

    private bool Ready(Coroutine c)
    {
        switch (c.Wait)
        {
            case WaitKind.NextFrame:
                // The frame number keeps a routine from running twice in a frame: one that yields
                // null in frame 10, before this pass, gets ResumeFrame 11 and is skipped until
                // then.
                return _host.Clock.FrameCount >= c.ResumeFrame;
            case WaitKind.GameTime:
                return _host.Clock.Time >= c.WaitUntilTime;
            case WaitKind.RealTime:
                return _host.Clock.RealtimeSinceStartup >= c.WaitUntilTime;
            case WaitKind.Routine:
                return ((Coroutine)c.WaitObject!).IsDone;
            case WaitKind.Condition:
                try
                {
                    return c.WaitObject switch
                    {
                        WaitUntil u => u.Predicate(),
                        WaitWhile w => !w.Predicate(),
                        _ => true,
                    };
                }
                catch (Exception e)
                {
                    // A throwing predicate ends its coroutine, since the wait could otherwise
                    // never be decided; the others go on.
                    Guard.Caught(e);
                    Stop(c);
                    return false;
                }
            default:
                return true;
        }
    }

    private void Advance(Coroutine c)
    {
        // Loops as long as the routine can go on without waiting, so several steps may run within
        // one call.
        while (!c.IsDone)
        {
            var top = c.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the outer routines get no
                // chance to catch it.
                Guard.Caught(e);
                Stop(c);
                return;
            }
            // The routine may have stopped itself inside MoveNext, for instance by deactivating
            // its object. Its stack is then empty and must not be touched.
            if (c.IsDone)
            {
                return;
            }
            if (!more)
            {
                // The nested routine has ended, so the one that yielded it continues in the same
                // frame; when none is left, the coroutine is done.
                c.Stack.RemoveAt(c.Stack.Count - 1);
                if (c.Stack.Count == 0)
                {
                    Stop(c);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.Wait = WaitKind.NextFrame;
                    c.ResumeFrame = _host.Clock.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    c.Wait = WaitKind.GameTime;
                    // The deadline is fixed here: 0.5 seconds yielded at time 3 resumes in the
                    // first pass at 3.5 or later. Changing Seconds afterwards affects only later
                    // yields.
                    c.WaitUntilTime = _host.Clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.Wait = WaitKind.RealTime;
                    c.WaitUntilTime = _host.Clock.RealtimeSinceStartup + r.Seconds;
                    return;
                case WaitUntil or WaitWhile:
                    c.Wait = WaitKind.Condition;
                    c.WaitObject = top.Current;
                    // A condition that already holds costs no frame. Ready also returns false if
                    // the predicate threw, in which case the coroutine has been stopped.
                    if (!Ready(c))
                    {
                        return;
                    }
                    continue;
                case Coroutine other:
                    c.Wait = WaitKind.Routine;
                    c.WaitObject = other;
                    if (!other.IsDone)
                    {
                        return;
                    }
                    continue;
                case IEnumerator nested:
                    // Pushed on the stack and stepped at once, sharing this coroutine's owner and
                    // lifetime.
                    c.Stack.Add(nested);
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame just as null
                    // does.
                    c.Wait = WaitKind.NextFrame;
                    c.ResumeFrame = _host.Clock.FrameCount + 1;
                    return;
            }
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        // RemoveAll keeps the remaining order, so coroutines go on being stepped in the order they
        // were started.
        _running.RemoveAll(static c => c.IsDone);
        _holes = 0;
    }
}
