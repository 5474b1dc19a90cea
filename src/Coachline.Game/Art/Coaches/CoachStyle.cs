using Coachline.Engine;
using Coachline.VehicleKit;

namespace Coachline.Game.Art.Coaches;

/// <summary>The measures and look of one coach of the fleet.</summary>
public sealed class CoachStyle
{
    public required string Name { get; init; }

    public required float Length { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    public required float WheelBase { get; init; }

    /// <summary>Distance from the nose to the front axle.</summary>
    public required float FrontOverhang { get; init; }

    public float WheelRadius { get; init; } = 0.5f;

    public float TrackWidth { get; init; } = 2.1f;

    public float GroundClearance { get; init; } = 0.42f;

    public required float Mass { get; init; }

    /// <summary>Driver's eye height above the ground (in-cab view).</summary>
    public required float DriverEyeHeight { get; init; }

    /// <summary>Height of the window sills.</summary>
    public required float BeltHeight { get; init; }

    public required Color32 Paint { get; init; }

    /// <summary>Second body colour (skirt or lower half).</summary>
    public required Color32 Accent { get; init; }

    public required Color32 Stripe { get; init; }

    public required Color32 RoofColor { get; init; }

    public required Color32 CurtainColor { get; init; }

    public Color32 GlassTint { get; init; } = new(70, 110, 140, 150);

    public required CoachRoof Roof { get; init; }

    public required CoachWindows Windows { get; init; }

    /// <summary>Number of side window bays.</summary>
    public required int Bays { get; init; }

    /// <summary>The chassis measures the vehicle kit builds from.</summary>
    public CoachDimensions Dimensions => new()
    {
        Length = Length,
        Width = Width,
        Height = Height,
        GroundClearance = GroundClearance,
        WheelBase = WheelBase,
        AxleOffset = -Length * 0.5f + FrontOverhang + WheelBase * 0.5f,
        TrackWidth = TrackWidth,
        WheelRadius = WheelRadius,
        Mass = Mass,
        DriverEyeHeight = DriverEyeHeight,
    };

    /// <summary>Body-space z of the front axle (forward is -Z).</summary>
    public float FrontAxleZ => -Length * 0.5f + FrontOverhang;

    /// <summary>Body-space z of the rear axle.</summary>
    public float RearAxleZ => FrontAxleZ + WheelBase;
}
