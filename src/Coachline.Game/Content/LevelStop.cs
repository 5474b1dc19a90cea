namespace Coachline.Game.Content;

/// <summary>A stop on the route: its tag, metres along the route, and how many passengers wait there (pick-up) or get off (drop-off).</summary>
public sealed record LevelStop(StopKind Kind, float Distance, int Passengers)
{
    /// <summary>Most passengers one pick-up can board: the figures a coach calls out at a stop.</summary>
    public const int MaxBoarding = 6;

    /// <summary>Most passengers a coach carries at once: the figures riding inside it.</summary>
    public const int MaxOnBoard = 8;

    public bool IsFinal => Kind is StopKind.ParkingSpot or StopKind.Stop_FinalPark or StopKind.ParkingSanta;
}
