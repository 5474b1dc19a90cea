using System.Numerics;

namespace Coachline.Engine;

/// <summary>A collider's geometry resolved into world space, cached until its transform moves.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Box and sphere centre; capsule segment middle.</summary>
    public Vector3 Center;

    /// <summary>Box axes (unit vectors).</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Box half sizes along its axes.</summary>
    public Vector3 Half;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Capsule segment ends.</summary>
    public Vector3 P0;
    public Vector3 P1;

    public TerrainCollider? Terrain;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfOf(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    /// <summary>The box's corner number <paramref name="i"/> (0..7).</summary>
    public readonly Vector3 Corner(int i)
    {
        float sx = (i & 1) == 0 ? -1f : 1f;
        float sy = (i & 2) == 0 ? -1f : 1f;
        float sz = (i & 4) == 0 ? -1f : 1f;
        return Center + AxisX * (sx * Half.X) + AxisY * (sy * Half.Y) + AxisZ * (sz * Half.Z);
    }

    public readonly Aabb ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var e = new Vector3(
                    MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
                    MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
                    MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
                return Aabb.FromCenterExtents(Center, e);
            case ShapeKind.Sphere:
                return Aabb.FromCenterExtents(Center, new Vector3(Radius));
            case ShapeKind.Capsule:
                var r = new Vector3(Radius);
                return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
            default:
                return Terrain!.ComputeWorldBounds();
        }
    }
}
