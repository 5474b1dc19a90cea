using System.Collections;

namespace Coachline.Engine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>; yield it to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner) => Owner = owner;

    internal Behaviour Owner { get; }

    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int ResumeFrame;
    internal object? WaitObject;

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Condition,
    Routine,
}

/// <summary>Waits the given seconds of game time: frozen while the time scale is 0. Safe to reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

/// <summary>Waits the given seconds of real (unscaled) time. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

/// <summary>Waits until the predicate is true, checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}

/// <summary>Waits while the predicate is true, checked once a frame.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}
