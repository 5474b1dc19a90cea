using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>The flat driving-school ground of the training levels: its rectangle (x, z) and ground height.</summary>
public sealed record SchoolGround(Vector2 Min, Vector2 Max, float Height)
{
    public bool Contains(Vector2 p, float margin = 0f) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin;
}
