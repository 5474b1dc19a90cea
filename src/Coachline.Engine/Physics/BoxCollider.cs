using System.Numerics;

namespace Coachline.Engine;

/// <summary>A box with a local centre and size, oriented and scaled by its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeChanged(); }
    }

    /// <summary>The box size in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); MarkShapeChanged(); }
    }

    public override ShapeKind Kind => ShapeKind.Box;

    internal override void BuildShape(Transform t, ref WorldShape shape)
    {
        var rot = t.Rotation;
        var scale = AbsScale(t);
        shape.Kind = ShapeKind.Box;
        shape.Center = t.TransformPoint(_center);
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rot);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rot);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rot);
        shape.Half = _size * scale * 0.5f;
    }
}
