using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.World;

/// <summary>
/// Traffic or an animal driving along a chain of waypoint volumes: in the city it drives the chain
/// round and round, elsewhere it stops at the last waypoint. It keeps clear of the player's coach:
/// it slows when the coach's body lies in its way a few lengths ahead and holds short of it, going on
/// once the coach has moved out of its way.
/// </summary>
public sealed partial class WaypointMover : Behaviour
{
    /// <summary>Build index of the city scene, where waypoints stay reusable and chains loop.</summary>
    public const int CityScene = 3;

    /// <summary>Follows the second chain: reacts to "WayPoint2" volumes instead of "WayPoint".</summary>
    public bool isSecondTruck;

    public List<Transform> waypoints = new();

    /// <summary>Metres per second.</summary>
    public float movementSpeed = 5f;

    /// <summary>Metres it keeps between its nose and the coach when it has stopped for it.</summary>
    public const float HoldGap = 2.5f;

    /// <summary>Metres ahead of its nose at which it begins to slow for the coach.</summary>
    public const float SlowGap = 14f;

    /// <summary>Sideways room beyond both bodies that counts as out of its way.</summary>
    public const float SideMargin = 0.6f;

    /// <summary>
    /// Seconds it holds nose to nose with a coach standing in its way (each waiting for the other, as
    /// at a junction where the coach waits to turn across its lane with its nose in this lane) before
    /// it gives way and goes on, passing through the coach's nose rather than into it.
    /// </summary>
    public const float MaxFacingHoldSeconds = 3f;

    /// <summary>Metres per second under which the coach counts as standing.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>Below this share of its speed it stops rather than creeping up on the coach.</summary>
    private const float CreepPace = 0.12f;

    private static readonly CoachDimensions CoachSize = new();

    private int wayPointNo;
    private bool move = true;
    private Transform? target;
    private BoxCollider? solid;
    private float pace = 1f;
    private float facingHold;
    private bool givingWay;

    /// <summary>The waypoint it is heading for (null when its chain is empty).</summary>
    public Transform? Target => target;

    /// <summary>Index of the waypoint it is heading for.</summary>
    public int WayPointNo => wayPointNo;

    /// <summary>Whether it is moving.</summary>
    public bool IsMoving => move;

    /// <summary>Where it is heading and how fast, for drivers that keep clear of it (zero when it has arrived or stopped).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (!move || target == null || !IsActiveAndEnabled)
            {
                return Vector3.Zero;
            }
            var d = target.Position - Transform.Position;
            float len = d.Length();
            return len < 0.05f ? Vector3.Zero : d / len * (movementSpeed * pace);
        }
    }

    /// <summary>Whether it stands holding for the coach in its way.</summary>
    public bool IsHolding => move && target != null && pace <= 0f;

    protected override void Start()
    {
        // An empty chain fails here, logged, and the mover stays where it is.
        Guard.Run(this, static m => m.target = m.waypoints[m.wayPointNo]);
        solid = GetComponent<BoxCollider>();
    }

    protected override void Update()
    {
        var t = target;
        if (!move || t == null)
        {
            return;
        }
        var tr = Transform;
        var pos = tr.Position;
        var goal = t.Position;
        var to = goal - pos;
        float dist = to.Length();
        pace = dist > 1e-5f ? KeepClear(GuiManager.instance?.player, pos, new Vector2(to.X, to.Z)) : 1f;
        float step = movementSpeed * pace * Time.DeltaTime;
        tr.Position = dist <= step || dist < 1e-5f ? goal : pos + to / dist * step;
        if (new Vector2(to.X, to.Z).LengthSquared() > 1e-4f)
        {
            tr.LookAt(goal);
        }
    }

    /// <summary>Whether it is going on through a coach that stood nose to nose with it.</summary>
    public bool IsGivingWay => givingWay;

    /// <summary>
    /// <see cref="PaceFor"/>, except that a hold nose to nose with a standing coach ends after
    /// <see cref="MaxFacingHoldSeconds"/>: the coach may be waiting for it, and one of the two has to
    /// go. It then drives on with its body passing through the coach (a trigger, so no hit is
    /// counted) until the coach is out of its way. Behind a coach it waits as long as the coach stands.
    /// </summary>
    private float KeepClear(Rigidbody? coach, Vector3 pos, Vector2 heading)
    {
        float p = PaceFor(coach, pos, heading, out bool facing, out bool touching);
        if (givingWay)
        {
            // Solid again only once the two bodies are apart, or that would count as a hit.
            if (p >= 1f && !touching)
            {
                GiveWay(false);
            }
            return 1f;
        }
        if (p >= 1f || coach == null)
        {
            facingHold = 0f;
            return 1f;
        }
        bool standing = coach.IsKinematic || coach.Velocity.LengthSquared() < StandingSpeed * StandingSpeed;
        if (p <= 0f && facing && standing)
        {
            facingHold += Time.DeltaTime;
            if (facingHold >= MaxFacingHoldSeconds)
            {
                facingHold = 0f;
                GiveWay(true);
                return 1f;
            }
        }
        else
        {
            facingHold = 0f;
        }
        return p;
    }

    private void GiveWay(bool on)
    {
        if (givingWay == on)
        {
            return;
        }
        givingWay = on;
        if (solid != null)
        {
            solid.IsTrigger = on;
        }
    }

    /// <summary>
    /// The share of its speed it may drive at with the coach where it is: 1 while the coach is out of
    /// its way, down to 0 (holding) as the gap between its nose and the coach's body closes to
    /// <see cref="HoldGap"/>. The coach's body counts when it overlaps the strip as wide as this
    /// vehicle (plus <see cref="SideMargin"/>) straight ahead of it; a coach behind it or beside the
    /// strip never holds it up.
    /// </summary>
    private float PaceFor(Rigidbody? coach, Vector3 pos, Vector2 heading, out bool facingCoach, out bool touching)
    {
        facingCoach = false;
        touching = false;
        if (coach == null || coach.IsDestroyed || !coach.GameObject.ActiveInHierarchy)
        {
            return 1f;
        }
        float len = heading.Length();
        if (len < 1e-4f)
        {
            return 1f;
        }
        var fwd = heading / len;
        var right = new Vector2(-fwd.Y, fwd.X);
        var ct = coach.Transform;
        var cp = ct.Position;
        var d = new Vector2(cp.X - pos.X, cp.Z - pos.Z);
        var cf = Flat(ct.Forward);
        var cr = new Vector2(-cf.Y, cf.X);
        float hl = CoachSize.Length * 0.5f;
        float hw = CoachSize.Width * 0.5f;
        // The coach's footprint measured along this vehicle's own axes.
        float alongReach = MathF.Abs(Vector2.Dot(cf, fwd)) * hl + MathF.Abs(Vector2.Dot(cr, fwd)) * hw;
        float sideReach = MathF.Abs(Vector2.Dot(cf, right)) * hl + MathF.Abs(Vector2.Dot(cr, right)) * hw;
        var size = solid != null ? solid.Size : new Vector3(1.8f, 1.5f, 4.4f);
        float myHalfLength = size.Z * 0.5f;
        float myHalfWidth = size.X * 0.5f;
        float ahead = Vector2.Dot(d, fwd);
        float side = Vector2.Dot(d, right);
        touching = MathF.Abs(side) < sideReach + myHalfWidth + SideMargin && MathF.Abs(ahead) < alongReach + myHalfLength + SideMargin;
        if (MathF.Abs(side) > sideReach + myHalfWidth + SideMargin || ahead + alongReach < 0f)
        {
            return 1f;
        }
        facingCoach = Vector2.Dot(-d, cf) + myHalfLength > hl;
        float gap = ahead - alongReach - myHalfLength;
        float p = Math.Clamp((gap - HoldGap) / (SlowGap - HoldGap), 0f, 1f);
        // The last of the approach would never end: it stops instead.
        return p < CreepPace ? 0f : p;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        float l = f.Length();
        return l > 1e-5f ? f / l : new Vector2(0f, -1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(isSecondTruck ? "WayPoint2" : "WayPoint"))
        {
            return;
        }
        Guard.Run((this, other), static s => s.Item1.Reached(s.other));
    }

    /// <summary>The scene's binding that sets the mover going.</summary>
    public void MoveT() => move = true;

    private void Reached(Collider volume)
    {
        // A chain's volumes are the only ones that turn it: where two chains cross, a mover must not
        // take the other chain's waypoint for its own.
        if (!waypoints.Contains(volume.Transform))
        {
            return;
        }
        var point = volume.GetComponent<Waypoint>();
        if (point != null && point.triggeredonce)
        {
            return;
        }
        bool city = SceneManager.GetActiveScene().BuildIndex == CityScene;
        if (point != null && !city)
        {
            point.triggeredonce = true;
        }
        int last = waypoints.Count - 1;
        if (wayPointNo < last)
        {
            wayPointNo++;
        }
        else if (city)
        {
            wayPointNo = 0;
        }
        target = waypoints[wayPointNo];
    }
}
