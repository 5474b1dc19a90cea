using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// A moving body. Its colliders are those on its object and on descendants without a body of their own.
/// A dynamic body integrates velocity with gravity and drag and is pushed out of what it hits; a
/// kinematic body (<see cref="IsKinematic"/>) is frozen in place unless moved by
/// <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform, and still enters triggers.
/// Drag works as a per-step factor v ← v / (1 + drag·dt).
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;

    internal PhysicsWorld? World;
    internal int Slot = -1;
    internal readonly List<Collider> Colliders = new(4);
    internal Vector3 ForceAccumulator;
    internal Vector3 TorqueAccumulator;
    internal bool HasMovePosition;
    internal bool HasMoveRotation;
    internal Vector3 MovePositionTarget;
    internal Quaternion MoveRotationTarget;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal bool HasLastPose;

    /// <summary>Mass in kilograms (at least 0.001).</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(0.001f, value);
    }

    /// <summary>World velocity in metres per second. For a kinematic body, the speed it was last moved at.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear drag: each sub-step the velocity is divided by 1 + Drag·dt.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag: each sub-step the angular velocity is divided by 1 + AngularDrag·dt.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>
    /// When true the body is frozen: physics no longer moves it and its velocity is cleared. It keeps its
    /// trigger overlaps, so freezing inside a trigger reports nothing.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
            ForceAccumulator = Vector3.Zero;
            TorqueAccumulator = Vector3.Zero;
            HasLastPose = false;
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds a force for the next sub-step (or an immediate change, by <paramref name="mode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: ForceAccumulator += force; break;
            case ForceMode.Acceleration: ForceAccumulator += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>Adds an angular acceleration (radians per second squared) for the next sub-step.</summary>
    public void AddAngularAcceleration(Vector3 acceleration)
    {
        if (!_isKinematic)
        {
            TorqueAccumulator += acceleration;
        }
    }

    /// <summary>The world velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next sub-step.</summary>
    public void MovePosition(Vector3 position)
    {
        MovePositionTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next sub-step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    protected internal override void OnAttached()
    {
        PhysicsWorld.For(GameObject.Host).AddBody(this);
    }

    protected internal override void OnRemoved()
    {
        World?.RemoveBody(this);
    }
}
