namespace Coachline.VehicleKit;

/// <summary>The measures and mass a coach's chassis is built from (metres, kilograms).</summary>
public sealed class CoachDimensions
{
    /// <summary>Body length, nose to tail.</summary>
    public float Length { get; init; } = 12f;

    /// <summary>Body width.</summary>
    public float Width { get; init; } = 2.5f;

    /// <summary>Body height above the ground.</summary>
    public float Height { get; init; } = 3.4f;

    /// <summary>Gap under the body's collision box.</summary>
    public float GroundClearance { get; init; } = 0.45f;

    /// <summary>Distance between the axles.</summary>
    public float WheelBase { get; init; } = 6.2f;

    /// <summary>How far the front axle sits behind the body's middle (negative: ahead of it).</summary>
    public float AxleOffset { get; init; }

    /// <summary>Distance between the left and right wheel centres.</summary>
    public float TrackWidth { get; init; } = 2.1f;

    /// <summary>Wheel radius.</summary>
    public float WheelRadius { get; init; } = 0.5f;

    /// <summary>Mass of the loaded coach.</summary>
    public float Mass { get; init; } = 12000f;

    /// <summary>Driver's eye height above the ground, for the in-cab view.</summary>
    public float DriverEyeHeight { get; init; } = 2.1f;
}
