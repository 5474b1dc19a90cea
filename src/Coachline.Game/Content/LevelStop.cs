namespace Coachline.Game.Content;

/// <summary>A stop on the route: its tag, metres along the route, and how many passengers wait there (pick-up) or get off (drop-off).</summary>
public sealed record LevelStop(StopKind Kind, float Distance, int Passengers)
{
    public bool IsFinal => Kind is StopKind.ParkingSpot or StopKind.Stop_FinalPark or StopKind.ParkingSanta;
}
