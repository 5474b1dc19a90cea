/*
 * Keeps delayed and repeating calls in one array, in the order they were scheduled, and runs those
 * that are due on the host's scaled clock. Schedule turns the method name into a cached delegate
 * and appends an entry; RunDue then calls it. A finished or cancelled entry becomes a hole with a
 * null Target, counted in _holes, until Compact closes the gaps. While RunDue loops, Cancel leaves
 * the compacting to it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Coachline.Engine;

/// <summary>Delayed calls by method name on game time. Methods are resolved once per type and name.</summary>
internal sealed class Invoker
{
    private struct Pending
    {
        public Behaviour? Target;
        public Action<Behaviour> Call;
        public string Name;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
    }

    /// <summary>
    /// Null is cached as well, so a name that failed to resolve is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Methods = new();

    private readonly GameHost _host;
    private Pending[] _items = new Pending[128];
    private int _count;
    private bool _running;
    private int _holes;

    public Invoker(GameHost host) => _host = host;

    public int PendingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                if (_items[i].Target != null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void Schedule(Behaviour target, string name, float seconds, float repeat)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var call = Resolve(target.GetType(), name);
        if (call == null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        if (_count == _items.Length)
        {
            Compact();
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }
        // Due is in scaled time: at time scale 0.5, a 2 second delay takes 4 unscaled seconds. A
        // negative delay counts as zero.
        _items[_count++] = new Pending
        {
            Target = target,
            Call = call,
            Name = name,
            Due = _host.Clock.Time + MathF.Max(0f, seconds),
            Repeat = repeat,
        };
    }

    public void Cancel(Behaviour target, string? name)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _items[i];
            if (p.Target == target && (name == null || p.Name == name))
            {
                p.Target = null;
                _holes++;
            }
        }
        if (!_running)
        {
            Compact();
        }
    }

    public bool IsPending(Behaviour target, string? name)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _items[i];
            if (p.Target == target && (name == null || p.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the calls that are due, in the order they were made. Calls made now wait for the next frame.</summary>
    public void RunDue()
    {
        double now = _host.Clock.Time;
        int n = _count;
        _running = true;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _items[i];
            if (p.Target == null || p.Due > now)
            {
                continue;
            }
            // Copied out first because a one-shot slot is emptied below, before the call.
            var target = p.Target;
            var call = p.Call;
            if (p.Repeat > 0f)
            {
                // Steps from the old due time to hold the rhythm, and drops missed beats when too
                // far behind. With Repeat 0.5 and Due 1.0, a run at 1.2 gives 1.5, but a run at
                // 1.7 gives 2.2.
                p.Due += p.Repeat;
                if (p.Due <= now)
                {
                    p.Due = now + p.Repeat;
                }
            }
            else
            {
                // Emptied before the call, so inside it IsPending no longer counts this entry and
                // the method can schedule itself again.
                p.Target = null;
                _holes++;
            }
            try
            {
                call(target);
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
        _running = false;
        Compact();
    }

    public void Clear()
    {
        // Empties the slots too, so a RunDue loop in progress finds null targets and skips them.
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r].Target != null)
            {
                // Survivors keep their relative order, which is the order RunDue calls them in.
                _items[w++] = _items[r];
            }
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private static Action<Behaviour>? Resolve(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        // Climbs one class at a time because reflection on a derived type does not return a base
        // class's private methods. The most derived parameterless match returning void or
        // IEnumerator wins.
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void))
            {
                var make = typeof(Invoker).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
                return (Action<Behaviour>)make.Invoke(null, new object[] { m })!;
            }
            if (m != null && m.ReturnType == typeof(System.Collections.IEnumerator))
            {
                // A routine invoked by name runs as a coroutine, so a delayed call can start a timed sequence.
                var make = typeof(Invoker).GetMethod(nameof(MakeRoutineCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
                return (Action<Behaviour>)make.Invoke(null, new object[] { m })!;
            }
        }
        return null;
    });

    private static Action<Behaviour> MakeCall<T>(MethodInfo m) where T : Behaviour
    {
        // An open delegate typed to the declaring class, so later calls need no reflection; the
        // cast holds because the target's type is T or derives from it.
        var d = m.CreateDelegate<Action<T>>();
        return b => d((T)b);
    }

    private static Action<Behaviour> MakeRoutineCall<T>(MethodInfo m) where T : Behaviour
    {
        var d = m.CreateDelegate<Func<T, System.Collections.IEnumerator>>();
        return b => b.StartCoroutine(d((T)b));
    }
}
