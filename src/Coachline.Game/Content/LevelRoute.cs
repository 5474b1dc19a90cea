using System.Numerics;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>A level's route in the world: the curve through its control points, lifted onto the road surface.</summary>
public sealed class LevelRoute
{
    public LevelRoute(IReadOnlyList<Vector2> controlPoints, WorldLayout world)
    {
        Curve = new RouteCurve(controlPoints, closed: false);
        World = world;
    }

    public RouteCurve Curve { get; }

    public WorldLayout World { get; }

    public float Length => Curve.Length;

    /// <summary>The road-surface point <paramref name="distance"/> metres along the route and <paramref name="lateral"/> metres to its right.</summary>
    public Vector3 PointAt(float distance, float lateral = 0f)
    {
        var p = Curve.PointAt(distance) + Curve.RightAt(distance) * lateral;
        return new Vector3(p.X, World.RoadHeight(p.X, p.Y), p.Y);
    }

    /// <summary>Heading (yaw degrees, 0 faces −Z) of travel at <paramref name="distance"/>.</summary>
    public float HeadingAt(float distance) => HeadingOf(Curve.TangentAt(distance));

    /// <summary>Yaw in [0, 360) that turns the engine's forward (−Z) onto the ground direction (x, z).</summary>
    public static float HeadingOf(Vector2 direction)
    {
        float deg = MathF.Atan2(-direction.X, -direction.Y) * (180f / MathF.PI);
        return deg < 0f ? deg + 360f : deg;
    }
}
