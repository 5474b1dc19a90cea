/*
 * Steps the bodies of one host and tells behaviours about overlaps. Run turns frame time into Step
 * calls; each Step runs the fixed steps, moves the bodies, tests triggers, drops pairs not stamped
 * in this step and then delivers the queued events. Once resolved, a collider is either filed in
 * the grid or listed on its body, and Prepare settles which before a step or a query. Moving and
 * detecting only queue events; Dispatch calls the hooks after the loops over bodies and pairs are
 * done, so a callback cannot upset them.
 */
using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// The physics of one host, run at <see cref="FramePhase.Physics"/> in fixed sub-steps.
/// Static colliders and triggers sit in a spatial hash grid; bodies are few (the coach is the one
/// dynamic body, traffic and figures are kinematic) and are checked against the grid and each other.
/// A dynamic body moves in micro-steps of at most <see cref="MaxTravelPerMicroStep"/>, so it cannot
/// pass through a wall thicker than twice that. Trigger and collision pairs are tracked, so an enter
/// is reported once per pair and an exit once when the overlap ends or either side is disabled,
/// deactivated or destroyed. Callbacks run after each sub-step, on behaviours of both objects
/// (disabled behaviours included, so a callback can enable one). Same inputs, same results.
/// </summary>
public sealed class PhysicsWorld : IFrameStep
{
    /// <summary>
    /// Indexed by Collider.Slot. A removed collider leaves null here and its slot on the free
    /// stack, so other slots stay valid and loops must skip nulls. Bodies are kept the same way.
    /// </summary>
    private readonly List<Collider?> _colliders = new(4096);
    private readonly Stack<int> _freeColliderSlots = new();
    private readonly List<Rigidbody?> _bodies = new(64);
    private readonly Stack<int> _freeBodySlots = new();
    /// <summary>
    /// Colliders added but not yet given a body or a place in the grid; EnsureTopology empties the
    /// list.
    /// </summary>
    private readonly List<Collider> _pendingColliders = new(256);
    private readonly List<IFixedStep?> _fixedSteps = new(8);
    private readonly SpatialHashGrid _grid;
    private readonly PairTracker _triggerPairs = new(512);
    /// <summary>
    /// Holds a pair from its first real overlap until the two part beyond the margin, so a resting
    /// contact reports one collision and not one per micro-step.
    /// </summary>
    private readonly PairTracker _contactPairs = new(64);
    private readonly List<PhysicsEvent> _events = new(64);
    /// <summary>
    /// Scratch list shared by IntegrateDynamic and DetectTriggers; each clears it before filling,
    /// so its content means nothing between them.
    /// </summary>
    private readonly List<Collider> _stepCandidates = new(256);
    private readonly List<Collider> _rayCandidates = new(256);
    private bool _topologyDirty;
    private bool _fixedStepsDirty;
    /// <summary>
    /// Ids only grow, unlike slots, which are reused. A pair key built from two ids therefore
    /// cannot come to mean a newer collider.
    /// </summary>
    private int _nextColliderId = 1;
    private int _queryStamp;
    /// <summary>
    /// Raised once per Step. A pair whose stamp differs at the end of the step was not seen during
    /// it.
    /// </summary>
    private int _stepStamp;
    /// <summary>
    /// Frame time in seconds not yet spent on sub-steps; the remainder carries over to the next
    /// frame.
    /// </summary>
    private double _accumulator;

    /// <summary>Creates a world; most code gets the host's one from <see cref="For"/>.</summary>
    public PhysicsWorld(float gridCellSize = 16f)
    {
        _grid = new SpatialHashGrid(gridCellSize);
    }

    /// <summary>Length of one fixed sub-step in seconds.</summary>
    public float FixedTimeStep { get; set; } = 1f / 120f;

    /// <summary>Most sub-steps one frame may run; time beyond is dropped so a stall cannot snowball.</summary>
    public int MaxSubSteps { get; set; } = 12;

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Longest move of a dynamic body between two overlap checks.</summary>
    public float MaxTravelPerMicroStep { get; set; } = 0.05f;

    /// <summary>Gap within which a resting contact counts as still touching.</summary>
    public float ContactMargin { get; set; } = 0.02f;

    /// <summary>Sub-steps run since the world was created.</summary>
    public long StepCount { get; private set; }

    /// <summary>Static colliders and triggers filed in the grid.</summary>
    public int StaticCount => _grid.Count;

    /// <summary>Trigger overlaps currently tracked.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Solid contacts currently tracked.</summary>
    public int ContactPairCount => _contactPairs.Count;

    /// <summary>The host's world, created and registered as its physics step on first use.</summary>
    public static PhysicsWorld For(GameHost host)
    {
        var w = host.GetService<PhysicsWorld>();
        if (w == null)
        {
            w = new PhysicsWorld();
            host.SetService(w);
            host.AddStep(FramePhase.Physics, w);
        }
        return w;
    }

    /// <summary>Runs <paramref name="step"/> at the start of every sub-step, in registration order.</summary>
    public void AddFixedStep(IFixedStep step)
    {
        if (!_fixedSteps.Contains(step))
        {
            _fixedSteps.Add(step);
        }
    }

    /// <summary>Stops calling <paramref name="step"/>.</summary>
    public void RemoveFixedStep(IFixedStep step)
    {
        int i = _fixedSteps.IndexOf(step);
        if (i >= 0)
        {
            // Nulled rather than removed, because a step may unregister itself or another while
            // Step is looping; the indices must hold until the sweep after that loop.
            _fixedSteps[i] = null;
            _fixedStepsDirty = true;
        }
    }

    /// <summary>The frame's physics: exits of colliders that went away, then the due sub-steps.</summary>
    public void Run(GameHost host)
    {
        // These three calls run even when no sub-step is due, so the exit of a collider that went
        // away is not held back until the next one.
        Prepare();
        ValidatePairs();
        Dispatch();
        _accumulator += host.Clock.DeltaTime;
        int steps = 0;
        double h = FixedTimeStep;
        // With the default step of 1/120 s, a frame of 0.02 s runs two sub-steps and leaves about
        // 0.0033 s. The 1e-9 tolerance keeps rounding from delaying a sub-step that is due.
        while (_accumulator >= h - 1e-9 && steps < MaxSubSteps)
        {
            Step(FixedTimeStep);
            _accumulator -= h;
            steps++;
        }
        // At the default limits a stall of 0.5 s runs 12 sub-steps, which use 0.1 s, and the other
        // 0.4 s is dropped. A remainder of one step or less is kept.
        if (steps == MaxSubSteps && _accumulator > h)
        {
            _accumulator = 0;
        }
    }

    /// <summary>One sub-step of <paramref name="dt"/> seconds, with its callbacks.</summary>
    public void Step(float dt)
    {
        StepCount++;
        // Must come before Prepare: the new stamp is what makes it look for moved statics again.
        _stepStamp++;
        Prepare();
        ValidatePairs();
        // Count is read on each pass, so a step registered by another step already runs in this
        // sub-step.
        for (int i = 0; i < _fixedSteps.Count; i++)
        {
            var s = _fixedSteps[i];
            if (s == null)
            {
                continue;
            }
            // A failing step is reported and the rest still run.
            try
            {
                s.FixedStep(dt);
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
        }
        if (_fixedStepsDirty)
        {
            _fixedSteps.RemoveAll(static s => s == null);
            _fixedStepsDirty = false;
        }
        // Bodies move in slot order, so a later body meets the earlier ones at their new poses.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b == null || !b.IsLive)
            {
                continue;
            }
            if (b.IsKinematic)
            {
                MoveKinematic(b, dt);
            }
            else
            {
                IntegrateDynamic(b, dt);
            }
        }
        // Triggers are tested once all bodies have moved, so both sides stand where the sub-step
        // leaves them. Pruning must follow, as it relies on the stamps set here and in
        // ResolveContacts.
        DetectTriggers();
        PruneStale();
        Dispatch();
    }

    /// <summary>
    /// Casts a ray; true with the nearest hit within <paramref name="maxDistance"/>. Colliders whose
    /// layer bit is not in <paramref name="layerMask"/>, triggers (unless asked) and the colliders of
    /// <paramref name="ignore"/> are skipped. A ray starting inside a collider does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore, Rigidbody? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison also turns away a NaN distance, which a plain "less than zero"
        // test would let through.
        if (len < 1e-12f || !(maxDistance >= 0f))
        {
            return false;
        }
        // Unit length makes the ray parameter a distance: (0, 0, 5) becomes (0, 0, 1), and a hit
        // at 3 lies 3 units away.
        var dir = direction / len;
        Prepare();
        _rayCandidates.Clear();
        _grid.QueryRay(origin, dir, maxDistance, _rayCandidates, ++_queryStamp);
        // Shared by both loops below. Each accepted hit shortens the ray, so later colliders must
        // be nearer to win, whether they come from the grid or from a body.
        float best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.UnitY;
        for (int i = 0; i < _rayCandidates.Count; i++)
        {
            TryRay(_rayCandidates[i], origin, dir, layerMask, triggers, ref best, ref bestCollider, ref bestNormal);
        }
        // Colliders on bodies are not in the grid, so they are tried one by one.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b == null || b == ignore || !b.IsLive)
            {
                continue;
            }
            for (int k = 0; k < b.Colliders.Count; k++)
            {
                TryRay(b.Colliders[k], origin, dir, layerMask, triggers, ref best, ref bestCollider, ref bestNormal);
            }
        }
        if (bestCollider == null)
        {
            return false;
        }
        hit = new RaycastHit { Collider = bestCollider, Distance = best, Point = origin + dir * best, Normal = bestNormal };
        return true;
    }

    private static void TryRay(Collider c, Vector3 o, Vector3 d, int mask, QueryTriggerInteraction q, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        // The mask is tested by bit: layer 3 gives 1 << 3 = 8, so a mask of 8 lets through layer 3
        // and not layer 2.
        if (((1 << c.Layer) & mask) == 0 || (c.IsTrigger && q == QueryTriggerInteraction.Ignore) || !c.IsLive)
        {
            return;
        }
        // The null test lets the first hit count even when it lies exactly at the maximum
        // distance, where t is not less than best. After that, an equal distance keeps the earlier
        // collider.
        if (Narrowphase.Raycast(in c.Shape, o, d, best, out float t, out var n) && (t < best || bestCollider == null))
        {
            best = t;
            bestCollider = c;
            bestNormal = n;
        }
    }

    /// <summary>Every live static collider or trigger whose bounds touch <paramref name="bounds"/> (bodies excluded).</summary>
    public void QueryStatic(in Aabb bounds, List<Collider> results)
    {
        Prepare();
        results.Clear();
        _grid.Query(in bounds, results, ++_queryStamp);
        // The grid's answer is only a first sieve, so liveness and exact bounds are checked here.
        // Going backwards keeps the unchecked indices valid while entries are removed.
        for (int i = results.Count - 1; i >= 0; i--)
        {
            if (!results[i].IsLive || !results[i].Aabb.Intersects(in bounds))
            {
                results.RemoveAt(i);
            }
        }
    }

    internal void AddCollider(Collider c)
    {
        c.World = this;
        c.Id = _nextColliderId++;
        if (_freeColliderSlots.Count > 0)
        {
            c.Slot = _freeColliderSlots.Pop();
            _colliders[c.Slot] = c;
        }
        else
        {
            c.Slot = _colliders.Count;
            _colliders.Add(c);
        }
        // Finding the body and filing wait for EnsureTopology, so adding many colliders costs no
        // hierarchy walk here.
        _pendingColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        // A negative slot marks a collider already removed, so a second call does nothing.
        if (c.Slot < 0)
        {
            return;
        }
        _grid.Remove(c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        _colliders[c.Slot] = null;
        _freeColliderSlots.Push(c.Slot);
        // ValidatePairs reads this mark to end the pairs of a removed collider; the pairs
        // themselves are not touched here.
        c.Slot = -1;
        _pendingColliders.Remove(c);
    }

    internal void AddBody(Rigidbody b)
    {
        b.World = this;
        if (_freeBodySlots.Count > 0)
        {
            b.Slot = _freeBodySlots.Pop();
            _bodies[b.Slot] = b;
        }
        else
        {
            b.Slot = _bodies.Count;
            _bodies.Add(b);
        }
        // A new body can claim colliders already filed in the grid or held by a body higher up, so
        // all of them must be resolved again.
        _topologyDirty = true;
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.Slot < 0)
        {
            return;
        }
        _bodies[b.Slot] = null;
        _freeBodySlots.Push(b.Slot);
        b.Slot = -1;
        // The colliders still name this body until the dirty flag makes EnsureTopology give each
        // its next body or put it back in the grid.
        b.Colliders.Clear();
        _topologyDirty = true;
    }

    /// <summary>Brings the body of every collider up to date after bodies were added or removed.</summary>
    internal void EnsureTopology()
    {
        if (_topologyDirty)
        {
            _topologyDirty = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c != null)
                {
                    Resolve(c);
                }
            }
        }
        if (_pendingColliders.Count > 0)
        {
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                Resolve(_pendingColliders[i]);
            }
            _pendingColliders.Clear();
        }
    }

    /// <summary>
    /// Keeps the rule that a collider is in the grid or in one body's list, not both. Repeating the
    /// call with nothing changed leaves the same state, so a new collider may be resolved by both
    /// passes of EnsureTopology.
    /// </summary>
    private void Resolve(Collider c)
    {
        var body = FindBody(c.Transform);
        if (body != c.Body)
        {
            c.Body?.Colliders.Remove(c);
            c.Body = body;
            if (body != null)
            {
                InsertSorted(body.Colliders, c);
            }
        }
        if (body != null)
        {
            _grid.Remove(c);
        }
        else
        {
            FileStatic(c);
        }
    }

    /// <summary>
    /// Keeps a body's colliders in id order whatever the order of attachment, so contacts resolve
    /// in the same order each time. Adding id 5 to 2, 4, 9 puts it before 9.
    /// </summary>
    private static void InsertSorted(List<Collider> list, Collider c)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Id > c.Id)
        {
            i--;
        }
        list.Insert(i, c);
    }

    /// <summary>
    /// Walks from the collider's own object towards the root, so the nearest body wins over one
    /// further up. Null means the collider is static.
    /// </summary>
    private static Rigidbody? FindBody(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var comps = p.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private void FileStatic(Collider c)
    {
        var bounds = c.Shape.ComputeBounds();
        // Records what the filed bounds were computed from; Prepare compares these versions to
        // find statics that have moved or changed shape since.
        c.GridTransformVersion = c.Transform.Version;
        c.GridShapeVersion = c.ShapeVersion;
        _grid.Update(c, in bounds);
    }

    /// <summary>New colliders filed, bodies resolved, moved statics re-filed.</summary>
    private void Prepare()
    {
        EnsureTopology();
        // The scan over all colliders runs once per sub-step, or again after MarkStaticsMoved, so
        // repeated raycasts stay cheap. Body changes and new colliders are handled above in any
        // case.
        if (_refreshedAtStep == _stepStamp && _refreshedAtFrame == _frameMark)
        {
            return;
        }
        _refreshedAtStep = _stepStamp;
        _refreshedAtFrame = _frameMark;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Colliders on a body are skipped, since they have no grid entry that could go stale.
            if (c == null || c.Body != null)
            {
                continue;
            }
            if (c.Transform.Version != c.GridTransformVersion || c.ShapeVersion != c.GridShapeVersion)
            {
                // A moved static may have been put under a body since it was filed.
                Resolve(c);
            }
        }
    }

    /// <summary>
    /// The step stamp and frame mark at the last scan; -1 matches neither counter at its start, so
    /// the first Prepare scans.
    /// </summary>
    private int _refreshedAtStep = -1;
    private int _refreshedAtFrame = -1;
    private int _frameMark;

    /// <summary>Makes the next query re-check static colliders for movement (call after moving many).</summary>
    public void MarkStaticsMoved() => _frameMark++;

    private void MoveKinematic(Rigidbody b, float dt)
    {
        var t = b.Transform;
        if (b.HasMovePosition)
        {
            t.Position = b.MovePositionTarget;
            b.HasMovePosition = false;
        }
        if (b.HasMoveRotation)
        {
            t.Rotation = b.MoveRotationTarget;
            b.HasMoveRotation = false;
        }
        // Velocity comes from the distance really moved, whether by a move request or by setting
        // the transform: 0.1 units in 1/120 s gives 12 units per second. Dynamic bodies read it
        // when they touch this one. The first step has no earlier pose and gives zero.
        var pos = t.Position;
        b.Velocity = b.HasLastPose ? (pos - b.LastPosition) / dt : Vector3.Zero;
        b.LastPosition = pos;
        b.HasLastPose = true;
    }

    private void IntegrateDynamic(Rigidbody b, float dt)
    {
        var t = b.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var v = b.Velocity + b.ForceAccumulator / b.Mass * dt;
        if (b.UseGravity)
        {
            v += Gravity * dt;
        }
        var w = b.AngularVelocity + b.TorqueAccumulator * dt;
        // Forces and torques last for one sub-step and must be added again to keep acting.
        b.ForceAccumulator = Vector3.Zero;
        b.TorqueAccumulator = Vector3.Zero;
        // Dividing rather than subtracting means that drag of zero or more can slow the body but
        // not turn it back. Drag 12 at 1/120 s divides the velocity by 1.1.
        v /= 1f + b.Drag * dt;
        w /= 1f + b.AngularDrag * dt;
        var cons = b.Constraints;
        // Done after forces, gravity and drag, so none of them can bring back speed on a frozen
        // axis.
        if (cons != RigidbodyConstraints.None)
        {
            v = new Vector3(
                (cons & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
                (cons & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
                (cons & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
            w = new Vector3(
                (cons & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
                (cons & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
                (cons & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
        }

        // Gather what the body could touch during this sub-step once.
        _stepCandidates.Clear();
        bool hasSolid = false;
        Aabb swept = default;
        for (int k = 0; k < b.Colliders.Count; k++)
        {
            var c = b.Colliders[k];
            if (c.IsTrigger || !c.IsLive)
            {
                continue;
            }
            var cb = c.Aabb;
            // Covers the start and end of the planned move, with a little room around it for the
            // contact margin and for pushes out of other colliders.
            var s = cb.Union(cb.Translated(v * dt)).Expanded(ContactMargin + 0.05f);
            swept = hasSolid ? swept.Union(s) : s;
            hasSolid = true;
        }
        if (hasSolid)
        {
            _grid.Query(in swept, _stepCandidates, ++_queryStamp);
            for (int i = _stepCandidates.Count - 1; i >= 0; i--)
            {
                var c = _stepCandidates[i];
                if (c.IsTrigger || !c.IsLive || !c.Aabb.Intersects(in swept))
                {
                    _stepCandidates.RemoveAt(i);
                }
            }
            // Other bodies are gathered apart from the grid query, as their colliders are not
            // filed there.
            for (int i = 0; i < _bodies.Count; i++)
            {
                var other = _bodies[i];
                if (other == null || other == b || !other.IsLive)
                {
                    continue;
                }
                for (int k = 0; k < other.Colliders.Count; k++)
                {
                    var c = other.Colliders[k];
                    if (!c.IsTrigger && c.IsLive && c.Aabb.Intersects(in swept))
                    {
                        _stepCandidates.Add(c);
                    }
                }
            }
        }

        float travel = v.Length() * dt;
        // At 10 units per second and 1/120 s the travel is 0.083, which at the default limit of
        // 0.05 gives two micro-steps of 0.042. The lower bound of one lets a body at rest still
        // have its contacts checked and stamped.
        int n = Math.Clamp((int)MathF.Ceiling(travel / MathF.Max(1e-4f, MaxTravelPerMicroStep)), 1, 64);
        float h = dt / n;
        for (int m = 0; m < n; m++)
        {
            pos += v * h;
            if (w.LengthSquared() > 0f)
            {
                // Adds half of h times w times the rotation, the usual first-order step for a
                // world-space spin. The sum is no longer of unit length, so it is normalised each
                // time.
                var wq = new Quaternion(w.X, w.Y, w.Z, 0f);
                var dq = wq * rot;
                rot = Quaternion.Normalize(new Quaternion(
                    rot.X + 0.5f * h * dq.X, rot.Y + 0.5f * h * dq.Y, rot.Z + 0.5f * h * dq.Z, rot.W + 0.5f * h * dq.W));
            }
            // The pose is written before the contact test, which works on the colliders' shapes
            // and must see them at the new place.
            t.SetPositionAndRotation(pos, rot);
            if (_stepCandidates.Count > 0)
            {
                ResolveContacts(b, ref pos, ref v);
            }
        }
        // Stored only after the last micro-step, so it holds what the contacts left of the
        // velocity.
        b.Velocity = v;
        b.AngularVelocity = w;
    }

    /// <summary>
    /// Pushes the body out of what it overlaps and removes the speed going into it. Changes to pos
    /// and v go back to the caller, so the next micro-step starts from the corrected values.
    /// </summary>
    private void ResolveContacts(Rigidbody b, ref Vector3 pos, ref Vector3 v)
    {
        var t = b.Transform;
        // A push out of one collider can press the body into another, as in a corner, so the pass
        // repeats up to three times and stops once nothing overlaps.
        for (int iteration = 0; iteration < 3; iteration++)
        {
            bool pushed = false;
            for (int k = 0; k < b.Colliders.Count; k++)
            {
                var self = b.Colliders[k];
                if (self.IsTrigger || !self.IsLive)
                {
                    continue;
                }
                for (int i = 0; i < _stepCandidates.Count; i++)
                {
                    var other = _stepCandidates[i];
                    if (!Narrowphase.Contact(in self.Shape, in other.Shape, ContactMargin, out var contact))
                    {
                        continue;
                    }
                    var otherVelocity = other.Body != null ? other.Body.Velocity : Vector3.Zero;
                    var relative = v - otherVelocity;
                    long key = PairTracker.Key(self, other);
                    // Within the margin a known pair is only kept alive; it takes real depth to
                    // start one. A body hovering at the surface thus does not report a new
                    // collision again and again.
                    bool known = _contactPairs.Touch(key, _stepStamp);
                    if (!known && contact.Depth > 0f)
                    {
                        _contactPairs.Add(key, self, other, _stepStamp);
                        _events.Add(new PhysicsEvent(PhysicsEventKind.Collision, self, other, contact, relative));
                    }
                    if (contact.Depth <= 0f)
                    {
                        continue;
                    }
                    pos += contact.Normal * contact.Depth;
                    t.Position = pos;
                    float vn = Vector3.Dot(relative, contact.Normal);
                    // Only closing speed is taken away. With v = (0, -2, 0) on a resting floor
                    // with normal (0, 1, 0), vn is -2 and v becomes zero. Against a platform
                    // rising at 1, a body at rest gets vn = -1 and is carried up at 1.
                    if (vn < 0f)
                    {
                        v -= contact.Normal * vn;
                    }
                    pushed = true;
                }
            }
            if (!pushed)
            {
                break;
            }
        }
    }

    private void DetectTriggers()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b == null || !b.IsLive)
            {
                continue;
            }
            for (int k = 0; k < b.Colliders.Count; k++)
            {
                var a = b.Colliders[k];
                if (!a.IsLive)
                {
                    continue;
                }
                var bounds = a.Aabb;
                _stepCandidates.Clear();
                _grid.Query(in bounds, _stepCandidates, ++_queryStamp);
                for (int j = 0; j < _stepCandidates.Count; j++)
                {
                    var other = _stepCandidates[j];
                    // Two solid colliders are left to ResolveContacts; here at least one side must
                    // be a trigger.
                    if ((a.IsTrigger || other.IsTrigger) && other.IsLive && other.Aabb.Intersects(in bounds))
                    {
                        TestTrigger(a, other);
                    }
                }
                // Starting at i + 1 tests each pair of bodies once and leaves out colliders of the
                // same body.
                for (int j = i + 1; j < _bodies.Count; j++)
                {
                    var ob = _bodies[j];
                    if (ob == null || !ob.IsLive)
                    {
                        continue;
                    }
                    for (int m = 0; m < ob.Colliders.Count; m++)
                    {
                        var other = ob.Colliders[m];
                        if ((a.IsTrigger || other.IsTrigger) && other.IsLive && other.Aabb.Intersects(in bounds))
                        {
                            TestTrigger(a, other);
                        }
                    }
                }
            }
        }
    }

    private void TestTrigger(Collider a, Collider b)
    {
        // A depth of exactly zero passes, so shapes that just touch count as overlapping.
        if (!Narrowphase.Contact(in a.Shape, in b.Shape, 0f, out var c) || c.Depth < 0f)
        {
            return;
        }
        long key = PairTracker.Key(a, b);
        // Touch stamps a known pair and returns false for a new one, so only the first sighting
        // queues an enter.
        if (!_triggerPairs.Touch(key, _stepStamp))
        {
            _triggerPairs.Add(key, a, b, _stepStamp);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a, b, default, default));
        }
    }

    /// <summary>Pairs with a side that is no longer live end at once, with an exit for triggers.</summary>
    private void ValidatePairs()
    {
        // RemoveAt moves the last pair into the gap. Going backwards, that pair has already been
        // checked, so none is missed.
        for (int i = _triggerPairs.Count - 1; i >= 0; i--)
        {
            ref readonly var p = ref _triggerPairs.At(i);
            if (!p.A.IsLive || !p.B.IsLive || p.A.Slot < 0 || p.B.Slot < 0 || (!p.A.IsTrigger && !p.B.IsTrigger))
            {
                // The event is built before the removal because p points into the list's storage,
                // which RemoveAt overwrites. The last condition above also ends pairs in which
                // neither side is a trigger any longer.
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, p.A, p.B, default, default));
                _triggerPairs.RemoveAt(i);
            }
        }
        for (int i = _contactPairs.Count - 1; i >= 0; i--)
        {
            ref readonly var p = ref _contactPairs.At(i);
            if (!p.A.IsLive || !p.B.IsLive || p.A.Slot < 0 || p.B.Slot < 0)
            {
                // Solid contacts end without an event, as there is no hook for a collision's end.
                _contactPairs.RemoveAt(i);
            }
        }
    }

    private void PruneStale()
    {
        for (int i = _triggerPairs.Count - 1; i >= 0; i--)
        {
            ref readonly var p = ref _triggerPairs.At(i);
            // Not stamped in this step means that TestTrigger did not find the overlap again, so
            // it has ended.
            if (p.Stamp != _stepStamp)
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, p.A, p.B, default, default));
                _triggerPairs.RemoveAt(i);
            }
        }
        for (int i = _contactPairs.Count - 1; i >= 0; i--)
        {
            ref readonly var p = ref _contactPairs.At(i);
            if (p.Stamp != _stepStamp && IsChecked(p.A, p.B))
            {
                _contactPairs.RemoveAt(i);
            }
        }
    }

    /// <summary>Contacts are only looked for on dynamic bodies; a frozen one keeps its pairs as they were.</summary>
    private static bool IsChecked(Collider a, Collider b)
    {
        // ResolveContacts stores the dynamic body's collider as A, so A's body decides, and B's is
        // asked only when A has none.
        var body = a.Body ?? b.Body;
        return body != null && !body.IsKinematic;
    }

    private void Dispatch()
    {
        // Callbacks may cause more events (a trigger handler deactivating an object): those run next step.
        int count = _events.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    Deliver(e.A, e.B, HookSet.OnTriggerEnter, null);
                    Deliver(e.B, e.A, HookSet.OnTriggerEnter, null);
                    break;
                case PhysicsEventKind.TriggerExit:
                    Deliver(e.A, e.B, HookSet.OnTriggerExit, null);
                    Deliver(e.B, e.A, HookSet.OnTriggerExit, null);
                    break;
                default:
                    // Asked first so that no Collision is built when nobody listens.
                    if (HasReceiver(e.A, HookSet.OnCollisionEnter))
                    {
                        Deliver(e.A, e.B, HookSet.OnCollisionEnter, new Collision(e.B, e.Contact.Point, e.Contact.Normal, e.RelativeVelocity));
                    }
                    if (HasReceiver(e.B, HookSet.OnCollisionEnter))
                    {
                        // The contact was measured from A's side, so B gets the normal and the
                        // relative velocity with their signs turned.
                        Deliver(e.B, e.A, HookSet.OnCollisionEnter, new Collision(e.A, e.Contact.Point, -e.Contact.Normal, -e.RelativeVelocity));
                    }
                    break;
            }
        }
        // Removes just the events handled above, so one queued during the loop is kept for the
        // next call.
        _events.RemoveRange(0, count);
    }

    private static bool HasReceiver(Collider self, HookSet hook)
    {
        if (self.IsDestroyed || !self.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        if (HasReceiver(self.GameObject, hook))
        {
            return true;
        }
        // A collider on a child object also reports to its body's object; when both are the same
        // object it is not asked twice.
        var body = self.Body;
        return body != null && body.GameObject != self.GameObject && HasReceiver(body.GameObject, hook);
    }

    private static bool HasReceiver(GameObject go, HookSet hook)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed && (HooksOf(b) & hook) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private static HookSet HooksOf(Behaviour b)
    {
        // The hooks depend only on the type, so the table is asked once per behaviour and the
        // answer kept on it.
        if (!b.HooksKnown)
        {
            b.Hooks = HookTable.For(b.GetType());
            b.HooksKnown = true;
        }
        return b.Hooks;
    }

    private static void Deliver(Collider self, Collider other, HookSet hook, Collision? collision)
    {
        // A destroyed or inactive side gets no callback, but the other side is still told, which
        // is how it learns of an exit.
        if (self.IsDestroyed || !self.GameObject.ActiveInHierarchy)
        {
            return;
        }
        DeliverTo(self.GameObject, other, hook, collision);
        var body = self.Body;
        // Checked after the first delivery, because those callbacks may have destroyed or
        // deactivated the body's object.
        if (body != null && body.GameObject != self.GameObject && !body.IsDestroyed && body.GameObject.ActiveInHierarchy)
        {
            DeliverTo(body.GameObject, other, hook, collision);
        }
    }

    private static void DeliverTo(GameObject go, Collider other, HookSet hook, Collision? collision)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || (HooksOf(b) & hook) == 0)
            {
                continue;
            }
            // Caught per behaviour, so one that throws does not keep the event from the others.
            try
            {
                switch (hook)
                {
                    case HookSet.OnTriggerEnter: b.OnTriggerEnter(other); break;
                    case HookSet.OnTriggerExit: b.OnTriggerExit(other); break;
                    default: b.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e)
            {
                Guard.Caught(e);
            }
            // A callback may have switched off or destroyed its own object; the remaining
            // behaviours on it are then not called.
            if (!go.ActiveInHierarchy || go.IsDestroyed)
            {
                return;
            }
        }
    }
}
