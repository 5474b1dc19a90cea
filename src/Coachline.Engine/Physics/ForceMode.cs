namespace Coachline.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next sub-step.</summary>
    Force,

    /// <summary>Metres per second squared, ignoring mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,

    /// <summary>Metres per second, applied at once, ignoring mass.</summary>
    VelocityChange,
}
