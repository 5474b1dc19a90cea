using System.Numerics;

namespace Coachline.Engine;

/// <summary>A sphere with a local centre; its radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere centre in the object's local space.</summary>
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

    public override ShapeKind Kind => ShapeKind.Sphere;

    internal override void BuildShape(Transform t, ref WorldShape shape)
    {
        var s = AbsScale(t);
        shape.Kind = ShapeKind.Sphere;
        shape.Center = t.TransformPoint(_center);
        shape.Radius = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
