using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// The base of every collider. A collider on an object with a <see cref="Rigidbody"/> (on it or on an
/// ancestor) moves with that body; any other collider is static and lives in the world's spatial grid.
/// A trigger reports enter and exit instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private int _layer;
    private WorldShape _shape;
    private int _shapeTransformVersion = int.MinValue;
    private int _shapeVersionSeen = -1;

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal int Id;
    internal int Slot = -1;
    internal int QueryStamp;
    internal int ShapeVersion;

    // Grid bookkeeping for static colliders.
    internal bool InGrid;
    internal bool Oversize;
    internal int GridMinX;
    internal int GridMinZ;
    internal int GridMaxX;
    internal int GridMaxZ;
    internal int GridTransformVersion = int.MinValue;
    internal int GridShapeVersion = -1;

    /// <summary>When true the collider reports overlaps (OnTriggerEnter/Exit) and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeVersion++; }
    }

    /// <summary>When false the collider takes no part in physics; overlapping triggers report an exit.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>A layer number (0..31) that raycasts filter with a bit mask.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            World?.EnsureTopology();
            return Body;
        }
    }

    /// <summary>The collider's geometric kind.</summary>
    public abstract ShapeKind Kind { get; }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsLive => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The world-space box around the collider.</summary>
    public Aabb Aabb => Shape.ComputeBounds();

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f)
        {
            return false;
        }
        var dir = direction / len;
        if (Narrowphase.Raycast(in Shape, origin, dir, maxDistance, out float t, out var n))
        {
            hit = new RaycastHit { Collider = this, Distance = t, Point = origin + dir * t, Normal = n };
            return true;
        }
        return false;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Narrowphase.ClosestPoint(in Shape, point);

    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = Transform;
            if (t.Version != _shapeTransformVersion || ShapeVersion != _shapeVersionSeen)
            {
                _shapeTransformVersion = t.Version;
                _shapeVersionSeen = ShapeVersion;
                BuildShape(t, ref _shape);
            }
            return ref _shape;
        }
    }

    /// <summary>Fills the world-space shape from the transform and the collider's settings.</summary>
    internal abstract void BuildShape(Transform t, ref WorldShape shape);

    /// <summary>Call after changing a setting that alters the geometry.</summary>
    protected void MarkShapeChanged() => ShapeVersion++;

    protected internal override void OnAttached()
    {
        PhysicsWorld.For(GameObject.Host).AddCollider(this);
    }

    protected internal override void OnRemoved()
    {
        World?.RemoveCollider(this);
    }

    internal static Vector3 AbsScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }
}
