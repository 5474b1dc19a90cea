namespace Coachline.Game.World.Terrain;

/// <summary>One road of a world: its centre-line, full width in metres and surface.</summary>
public sealed record WorldRoad(string Name, RouteCurve Centre, float Width, RoadSurface Surface)
{
    public float HalfWidth => Width * 0.5f;
}
