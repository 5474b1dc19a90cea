using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// The driving camera: three views cycled by <see cref="Change_Camera_Position"/> — 0 chase, 1 high
/// chase, 2 in-cab — each with its follow distance, height and pitch. It moves
/// <see cref="CameraTransform"/> (the camera object's transform) in LateUpdate, after the coach has
/// moved: chase views follow with damping; the in-cab view is fixed to the cab. While
/// <see cref="Reversing"/> is set, a change request returns to view 0 and the chase view looks back
/// over the coach. The chase views keep out of solid colliders and of <see cref="Obstacles"/>: when
/// something stands between the coach and the camera, the camera comes in front of it at once and
/// eases back out once the way is clear. It knows nothing of the camera component that draws.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>Chase view: follow distance, height and pitch.</summary>
    public const float ChaseDistance = 7.3f;
    public const float ChaseHeight = 2.5f;
    public const float ChasePitch = 20f;

    /// <summary>Chase view of the large coach.</summary>
    public const float LargeChaseDistance = 8f;
    public const float LargeChaseHeight = 4f;

    /// <summary>High chase view.</summary>
    public const float HighChaseDistance = 7.3f;
    public const float HighChaseHeight = 5f;
    public const float HighChasePitch = 35f;

    /// <summary>In-cab view.</summary>
    public const float InCabDistance = 0.1f;
    public const float InCabHeight = 1f;
    public const float InCabPitch = 20f;

    /// <summary>How far the camera stays in front of what it keeps out of, in metres.</summary>
    public const float ObstacleMargin = 0.35f;

    /// <summary>Set while view 2 (in-cab) is active; read by the game to skip reverse animations.</summary>
    public static bool isdashboardcamRev;

    /// <summary>The current view: 0 chase, 1 high chase, 2 in-cab.</summary>
    public int camIndex;

    private Vector3 _position;
    private Vector3 _heading = -Vector3.UnitZ;
    private bool _placed;

    // How much nearer the target the chase camera stands than it would: above 0 while something is in the way.
    private float _shortfall;
    private Transform? _bodyOwner;
    private Rigidbody? _body;

    static CameraRig()
    {
        GameHost.HostStarted += static _ => ResetStatics();
    }

    /// <summary>What the chase views follow (usually the coach body).</summary>
    public Transform? Target { get; set; }

    /// <summary>The driver's eye point for view 2; <see cref="Target"/> when unset.</summary>
    public Transform? InCabTarget { get; set; }

    /// <summary>The transform the rig moves; its own when unset.</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>The coach in play is the large one: its chase view sits farther back and higher.</summary>
    public bool LargeCoach { get; set; }

    /// <summary>Reverse driving: change requests return to view 0, and the chase view looks back.</summary>
    public bool Reversing { get; set; }

    /// <summary>Current follow distance behind the target.</summary>
    public float FollowDistance { get; set; } = ChaseDistance;

    /// <summary>Current follow height above the target.</summary>
    public float FollowHeight { get; set; } = ChaseHeight;

    /// <summary>Current downward pitch in degrees.</summary>
    public float PitchAngle { get; set; } = ChasePitch;

    /// <summary>How fast the chase position closes on its goal, per second.</summary>
    public float PositionDamping { get; set; } = 6f;

    /// <summary>How fast the chase heading turns after the coach, per second.</summary>
    public float RotationDamping { get; set; } = 4f;

    /// <summary>How fast the camera eases back out after an obstacle, per second.</summary>
    public float ClearanceDamping { get; set; } = 2.5f;

    /// <summary>What the chase views keep out of besides solid colliders (the world's leaves); none when unset.</summary>
    public ICameraObstacles? Obstacles { get; set; }

    /// <summary>
    /// Raised with 2 when view 2 is entered and with 0 when view 0 is entered from view 2
    /// (the game's ChangedCam).
    /// </summary>
    public event Action<int>? CameraChanged;

    /// <summary>Raised on every view change with the new and the previous view (dashboard switching).</summary>
    public event Action<int, int>? ViewEntered;

    /// <summary>
    /// Moves to the next view: 0 → 1 → 2 → 0, or to view 0 while <see cref="Reversing"/>. Sets the
    /// follow values of the view entered and raises the events.
    /// </summary>
    public void Change_Camera_Position()
    {
        int previous = camIndex;
        int next = Reversing ? 0 : previous switch { 0 => 1, 1 => 2, _ => 0 };
        camIndex = next;
        switch (next)
        {
            case 0:
                bool large = LargeCoach && !Reversing;
                SetFollow(large ? LargeChaseDistance : ChaseDistance, large ? LargeChaseHeight : ChaseHeight, ChasePitch);
                isdashboardcamRev = false;
                break;
            case 1:
                SetFollow(HighChaseDistance, HighChaseHeight, HighChasePitch);
                isdashboardcamRev = false;
                break;
            default:
                SetFollow(InCabDistance, InCabHeight, InCabPitch);
                isdashboardcamRev = true;
                break;
        }
        ViewEntered?.Invoke(next, previous);
        if (next == 2)
        {
            CameraChanged?.Invoke(2);
        }
        else if (next == 0 && previous == 2)
        {
            CameraChanged?.Invoke(0);
        }
        if (next == 2 || previous == 2)
        {
            _placed = false;
        }
    }

    /// <summary>Sets the follow distance, height and pitch without changing the view index.</summary>
    public void SetFollow(float distance, float height, float pitch)
    {
        FollowDistance = distance;
        FollowHeight = height;
        PitchAngle = pitch;
    }

    /// <summary>Puts the camera at its goal at once (scene start, respawn).</summary>
    public void SnapToTarget()
    {
        _placed = false;
        Follow(0f);
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    private void Follow(float dt)
    {
        var cam = CameraTransform ?? Transform;
        var target = camIndex == 2 ? InCabTarget ?? Target : Target;
        if (target == null)
        {
            return;
        }
        var rot = target.Rotation;
        if (camIndex == 2)
        {
            // Fixed in the cab: moves and tilts with the coach.
            var back = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            cam.Position = target.Position + back * FollowDistance + up * FollowHeight;
            cam.Rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -PitchAngle * MathUtil.Deg2Rad);
            _placed = false;
            return;
        }
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            flat = _heading;
        }
        flat = Vector3.Normalize(flat);
        if (Reversing && camIndex == 0)
        {
            flat = -flat;
        }
        if (!_placed)
        {
            _heading = flat;
        }
        else
        {
            // Turn by angle, so a reversal (heading flipped) swings round instead of stalling.
            float k = 1f - MathF.Exp(-RotationDamping * dt);
            float now = MathF.Atan2(-_heading.X, -_heading.Z);
            float goalYaw = MathF.Atan2(-flat.X, -flat.Z);
            float diff = MathUtil.WrapSigned((goalYaw - now) * MathUtil.Rad2Deg) * MathUtil.Deg2Rad;
            float yawNow = now + diff * k;
            _heading = new Vector3(-MathF.Sin(yawNow), 0f, -MathF.Cos(yawNow));
        }
        var goal = target.Position - _heading * FollowDistance + Vector3.UnitY * FollowHeight;
        bool snap = !_placed;
        if (snap)
        {
            _position = goal;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-PositionDamping * dt);
            _position += (goal - _position) * k;
        }
        float yaw = MathF.Atan2(-_heading.X, -_heading.Z);
        cam.Position = KeepClear(target, _position, snap, dt);
        cam.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, -PitchAngle * MathUtil.Deg2Rad, 0f);
    }

    /// <summary>
    /// Where the camera may stand on the line from the target to <paramref name="wanted"/>: in front of
    /// the first solid collider (not a trigger, not the coach) or obstacle on that line, with a margin.
    /// The ground counts only when the line runs into it, that is when a hill behind would hide the
    /// coach. Coming in is immediate; going back out is damped, so a passing post does not make it pump.
    /// </summary>
    private Vector3 KeepClear(Transform target, Vector3 wanted, bool snap, float dt)
    {
        var pivot = target.Position;
        var offset = wanted - pivot;
        float length = offset.Length();
        if (length < 1e-4f || GameHost.Current is not { } host)
        {
            return wanted;
        }
        var dir = offset / length;
        float cast = length + ObstacleMargin;
        float free = cast;
        if (PhysicsWorld.For(host).Raycast(pivot, dir, out var hit, cast, Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore, BodyOf(target)))
        {
            free = hit.Distance;
        }
        if (Obstacles != null && Obstacles.Raycast(pivot, dir, free, out float leaves))
        {
            free = leaves;
        }
        // How much nearer than wanted the camera must be; with nothing in the way, none at all, so
        // the plain follow keeps its own damping.
        float need = free >= cast ? 0f : length - MathF.Max(0f, free - ObstacleMargin);
        if (snap || need >= _shortfall)
        {
            _shortfall = need;
        }
        else
        {
            _shortfall += (need - _shortfall) * (1f - MathF.Exp(-ClearanceDamping * dt));
            if (_shortfall < 1e-3f)
            {
                _shortfall = 0f;
            }
        }
        return _shortfall <= 0f ? wanted : pivot + dir * MathF.Max(0f, length - _shortfall);
    }

    /// <summary>The body the target rides on, so the camera does not keep out of its own coach.</summary>
    private Rigidbody? BodyOf(Transform target)
    {
        if (_bodyOwner != target)
        {
            _bodyOwner = target;
            _body = target.GameObject.GetComponentInParent<Rigidbody>();
        }
        return _body;
    }

    internal static void ResetStatics()
    {
        isdashboardcamRev = false;
    }
}
