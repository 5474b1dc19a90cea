namespace Coachline.Game.Content;

/// <summary>A stop volume's tag, which decides what the bus does there.</summary>
public enum StopKind
{
    /// <summary>Pick-up: passengers walk in.</summary>
    DoorAnimation,

    /// <summary>Intermediate drop-off: passengers walk out and the drive goes on.</summary>
    FirstParking,

    /// <summary>Final drop-off that completes the level.</summary>
    ParkingSpot,

    /// <summary>Final stop that completes the level; with no drop animations (box missions, bonus) nobody walks.</summary>
    Stop_FinalPark,

    /// <summary>Final stop of the Christmas missions.</summary>
    ParkingSanta,
}
