using System.Numerics;

namespace Coachline.Engine;

/// <summary>A contact between two solid colliders, as the moving body's behaviours receive it.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.GameObject.Tag;

    public Vector3 Point { get; }

    /// <summary>Points from the other collider towards this body.</summary>
    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
