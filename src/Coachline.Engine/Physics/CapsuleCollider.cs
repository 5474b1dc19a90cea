using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A capsule along one local axis (0 = X, 1 = Y, 2 = Z): <see cref="Height"/> end to end, including
/// both caps, and <see cref="Radius"/>. People and posts use it upright.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>The capsule middle in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    /// <summary>The radius before scaling.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); MarkShapeChanged(); }
    }

    /// <summary>The total length, caps included, before scaling.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); MarkShapeChanged(); }
    }

    /// <summary>The local axis the capsule lies along: 0 X, 1 Y (default), 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); MarkShapeChanged(); }
    }

    public override ShapeKind Kind => ShapeKind.Capsule;

    internal override void BuildShape(Transform t, ref WorldShape shape)
    {
        var s = AbsScale(t);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float radius = _radius * across;
        float halfSegment = MathF.Max(0f, _height * along * 0.5f - radius);
        var axisLocal = _direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axis = Vector3.Transform(axisLocal, t.Rotation);
        var c = t.TransformPoint(_center);
        shape.Kind = ShapeKind.Capsule;
        shape.Center = c;
        shape.Radius = radius;
        shape.P0 = c - axis * halfSegment;
        shape.P1 = c + axis * halfSegment;
    }
}
