namespace Coachline.Engine;

/// <summary>
/// A move from one animator state to another when a bool parameter has a value, or (with
/// <see cref="HasExitTime"/>) when the state's clip has played through.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string from, string to, string? parameter, bool value, bool hasExitTime)
    {
        From = from;
        To = to;
        Parameter = parameter;
        Value = value;
        HasExitTime = hasExitTime;
    }

    /// <summary>The source state, or <see cref="Animator.AnyState"/>.</summary>
    public string From { get; }

    public string To { get; }

    /// <summary>The bool parameter tested, or null for none.</summary>
    public string? Parameter { get; }

    public bool Value { get; }

    /// <summary>Waits until the source state's clip has played once.</summary>
    public bool HasExitTime { get; }
}
