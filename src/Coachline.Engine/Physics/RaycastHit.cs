using System.Numerics;

namespace Coachline.Engine;

/// <summary>What a ray struck first.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The world point where the ray met the surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin side.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The object of the hit collider.</summary>
    public readonly GameObject GameObject => Collider.GameObject;

    /// <summary>The transform of the hit collider.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
