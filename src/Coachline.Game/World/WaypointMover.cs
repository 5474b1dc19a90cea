using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>
/// Traffic or an animal driving along a chain of waypoint volumes: in the city it drives the chain
/// round and round, elsewhere it stops at the last waypoint.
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

    private int wayPointNo;
    private bool move = true;
    private Transform? target;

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
            return len < 0.05f ? Vector3.Zero : d / len * movementSpeed;
        }
    }

    protected override void Start()
    {
        // An empty chain fails here, logged, and the mover stays where it is.
        Guard.Run(this, static m => m.target = m.waypoints[m.wayPointNo]);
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
        float step = movementSpeed * Time.DeltaTime;
        tr.Position = dist <= step || dist < 1e-5f ? goal : pos + to / dist * step;
        if (new Vector2(to.X, to.Z).LengthSquared() > 1e-4f)
        {
            tr.LookAt(goal);
        }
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
