namespace Coachline.VehicleKit;

/// <summary>What the input sources ask of the coach in one frame, before merging.</summary>
public struct DriveInput
{
    /// <summary>Accelerator in [0, 1]; sources combine by taking the largest.</summary>
    public float Throttle;

    /// <summary>Brake in [0, 1]; sources combine by taking the largest.</summary>
    public float Brake;

    /// <summary>Analog steering in [-1, 1] (stick, wheel, tilt); the one farthest from centre wins.</summary>
    public float SteerAnalog;

    /// <summary>Held steering buttons: -1 left, +1 right, 0 none or both.</summary>
    public int SteerDigital;

    /// <summary>Hand brake held by any source.</summary>
    public bool HandBrake;

    /// <summary>Merges another request into this one.</summary>
    public void Merge(in DriveInput other)
    {
        Throttle = MathF.Max(Throttle, other.Throttle);
        Brake = MathF.Max(Brake, other.Brake);
        if (MathF.Abs(other.SteerAnalog) > MathF.Abs(SteerAnalog))
        {
            SteerAnalog = other.SteerAnalog;
        }
        SteerDigital = Math.Clamp(SteerDigital + other.SteerDigital, -1, 1);
        HandBrake |= other.HandBrake;
    }
}
