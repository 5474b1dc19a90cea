using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Content;

/// <summary>
/// Draws map symbols at world (x, z) points, in sizes given in map pixels: the picture of
/// <c>--map</c> and the guide on the driving screen and the pause panel each have one.
/// </summary>
public interface IMapPen
{
    void Line(Vector2 a, Vector2 b, float radiusPx, Color32 colour);

    void Dot(Vector2 at, float radiusPx, Color32 colour);

    void Square(Vector2 at, float halfPx, Color32 colour);

    /// <summary>A filled arrow head at <paramref name="at"/> pointing along the world direction <paramref name="direction"/>.</summary>
    void Arrow(Vector2 at, Vector2 direction, float sizePx, Color32 colour);
}
