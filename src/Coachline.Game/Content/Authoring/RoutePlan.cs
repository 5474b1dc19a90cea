using System.Numerics;

namespace Coachline.Game.Content.Authoring;

/// <summary>A route being authored: its control points, and for city routes the junction turns on it.</summary>
internal sealed class RoutePlan
{
    public RoutePlan(List<Vector2> points)
    {
        Points = points;
    }

    public List<Vector2> Points { get; }

    /// <summary>Junctions where the route turns: the junction centre and whether the turn is to the left.</summary>
    public List<(Vector2 Junction, bool Left)> Turns { get; } = new();

    /// <summary>Points where a stop fits well (mid-block in the city), in route order.</summary>
    public List<Vector2> StopSpots { get; } = new();
}
