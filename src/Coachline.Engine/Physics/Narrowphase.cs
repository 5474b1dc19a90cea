/*
 * Finds how two world-space shapes touch, and where rays and nearest points fall on a single
 * shape. Contact picks a routine from the two shape kinds; spheres and capsules are reduced to a
 * centre and a radius, so several pairs end in the same sphere tests, while terrain is sampled at
 * a few points of the other shape. Raycast and ClosestPoint pick by one kind in the same way, and
 * Collider calls them with its cached shape. No state is kept between calls, and a result is
 * meaningful only when the method returns true. Box axes are taken to be perpendicular unit
 * vectors, and ray directions to have unit length where a distance is compared with a limit.
 */
using System.Numerics;

namespace Coachline.Engine;

/// <summary>A penetration between two shapes. <see cref="Normal"/> points from the second shape towards the first.</summary>
internal struct ContactInfo
{
    /// <summary>
    /// A contact has one point, and its place depends on the pair: midway between two boxes, on the
    /// box surface or at the sphere centre for sphere against box, on the second sphere's surface,
    /// or on the ground.
    /// </summary>
    public Vector3 Normal;
    public Vector3 Point;

    /// <summary>Positive when the shapes overlap; down to minus the margin when they nearly touch.</summary>
    public float Depth;
}

/// <summary>Exact shape-pair tests and ray casts on world shapes. Nothing here allocates.</summary>
internal static class Narrowphase
{
    /// <summary>
    /// Compared with plain lengths in some places and squared lengths in others; as a squared
    /// length it stands for 0.001 units.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> overlap or come within <paramref name="margin"/>.
    /// The normal points from b towards a (the way a must move to get out).
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float margin, out ContactInfo c)
    {
        // Each mixed pair has one routine with a fixed argument order. When the shapes arrive the
        // other way round, they are passed swapped and Flip turns the normal back, so the normal
        // still points from b to a.
        switch (a.Kind)
        {
            case ShapeKind.Box:
                switch (b.Kind)
                {
                    case ShapeKind.Box: return BoxBox(in a, in b, margin, out c);
                    case ShapeKind.Sphere: return Flip(SphereBox(b.Center, b.Radius, in a, margin, out c), ref c);
                    case ShapeKind.Capsule: return Flip(CapsuleBox(in b, in a, margin, out c), ref c);
                    default: return ShapeTerrain(in a, b.Terrain!, margin, out c);
                }
            case ShapeKind.Sphere:
                switch (b.Kind)
                {
                    case ShapeKind.Box: return SphereBox(a.Center, a.Radius, in b, margin, out c);
                    case ShapeKind.Sphere: return SphereSphere(a.Center, a.Radius, b.Center, b.Radius, margin, out c);
                    case ShapeKind.Capsule:
                        {
                            // The capsule acts as a sphere placed at the point of its segment
                            // nearest the other centre.
                            var q = ClosestOnSegment(b.P0, b.P1, a.Center);
                            return SphereSphere(a.Center, a.Radius, q, b.Radius, margin, out c);
                        }
                    default: return ShapeTerrain(in a, b.Terrain!, margin, out c);
                }
            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Box: return CapsuleBox(in a, in b, margin, out c);
                    case ShapeKind.Sphere:
                        {
                            var p = ClosestOnSegment(a.P0, a.P1, b.Center);
                            return SphereSphere(p, a.Radius, b.Center, b.Radius, margin, out c);
                        }
                    case ShapeKind.Capsule:
                        {
                            // Two capsules overlap exactly when spheres at the closest points of
                            // their segments do.
                            SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var p, out var q);
                            return SphereSphere(p, a.Radius, q, b.Radius, margin, out c);
                        }
                    default: return ShapeTerrain(in a, b.Terrain!, margin, out c);
                }
            // Here a is terrain. Two terrains never touch; anything else is tested with b as the
            // moving shape, then flipped.
            default:
                if (b.Kind == ShapeKind.Terrain)
                {
                    c = default;
                    return false;
                }
                return Flip(ShapeTerrain(in b, a.Terrain!, margin, out c), ref c);
        }
    }

    /// <summary>
    /// Depth and point do not depend on the order of the shapes, so only the normal changes. The
    /// arguments are evaluated left to right, so the inner test has filled c before it is read
    /// here.
    /// </summary>
    private static bool Flip(bool hit, ref ContactInfo c)
    {
        c.Normal = -c.Normal;
        return hit;
    }

    /// <summary>
    /// Separating-axis test: two boxes are apart if their projections leave a gap on one of 15
    /// axes, namely three face axes of each box and nine cross products of their edges. If no axis
    /// separates them, the one with the lowest score gives the normal and depth.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out ContactInfo c)
    {
        c = default;
        var d = b.Center - a.Center;
        float bestScore = float.PositiveInfinity;
        float bestDepth = 0f;
        var bestNormal = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            bool edge = k >= 6;
            if (k < 3)
            {
                axis = a.Axis(k);
            }
            else if (k < 6)
            {
                axis = b.Axis(k - 3);
            }
            else
            {
                // The index splits into one axis from each box: k = 10 gives 4 / 3 = 1 and 4 % 3 =
                // 1, so Y of a crossed with Y of b.
                axis = Vector3.Cross(a.Axis((k - 6) / 3), b.Axis((k - 6) % 3));
                float len = axis.Length();
                // Nearly parallel edges give no usable direction, and normalising would divide by
                // almost zero. The face axes already cover that case.
                if (len < 1e-4f)
                {
                    continue;
                }
                axis /= len;
            }
            // Each sum is half the length of the box's shadow on the axis. Two boxes of half size
            // 0.5 with centres 0.9 apart along X overlap there by 0.5 + 0.5 - 0.9 = 0.1.
            float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            float dist = Vector3.Dot(d, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin)
            {
                return false;
            }
            // Face axes win ties with edge axes, which keeps resting contacts steady.
            float score = edge ? overlap * 1.05f + 1e-3f : overlap;
            if (score < bestScore)
            {
                bestScore = score;
                bestDepth = overlap;
                // A positive distance means b lies farther along the axis, so the axis is reversed
                // to point towards a.
                bestNormal = dist > 0f ? -axis : axis;
            }
        }
        // The normal points towards a, so a's deepest point is found against it and b's along it.
        var pa = Support(in a, -bestNormal);
        var pb = Support(in b, bestNormal);
        c.Normal = bestNormal;
        c.Depth = bestDepth;
        c.Point = (pa + pb) * 0.5f;
        return true;
    }

    /// <summary>The box point farthest along <paramref name="dir"/>, centred on faces and edges square to it.</summary>
    private static Vector3 Support(in WorldShape box, Vector3 dir)
    {
        var p = box.Center;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            float dot = Vector3.Dot(ax, dir);
            // An axis almost square to the direction adds nothing, so an upright box asked for
            // straight down gives the middle of its bottom face, not a corner.
            if (dot > 1e-3f)
            {
                p += ax * box.HalfOf(i);
            }
            else if (dot < -1e-3f)
            {
                p -= ax * box.HalfOf(i);
            }
        }
        return p;
    }

    /// <summary>
    /// Expresses the centre in the box's own axes and clamps it to the half sizes, which gives the
    /// nearest box point q.
    /// </summary>
    private static bool SphereBox(Vector3 center, float radius, in WorldShape box, float margin, out ContactInfo c)
    {
        c = default;
        var rel = center - box.Center;
        float px = Vector3.Dot(rel, box.AxisX);
        float py = Vector3.Dot(rel, box.AxisY);
        float pz = Vector3.Dot(rel, box.AxisZ);
        float qx = Math.Clamp(px, -box.Half.X, box.Half.X);
        float qy = Math.Clamp(py, -box.Half.Y, box.Half.Y);
        float qz = Math.Clamp(pz, -box.Half.Z, box.Half.Z);
        var q = box.Center + box.AxisX * qx + box.AxisY * qy + box.AxisZ * qz;
        // Clamp returns an in-range value unchanged, so exact equality means the centre is inside
        // or on the surface. There q gives no direction to push along, so a face must be chosen.
        if (qx == px && qy == py && qz == pz)
        {
            // Centre inside the box: leave through the nearest face.
            float fx = box.Half.X - MathF.Abs(px);
            float fy = box.Half.Y - MathF.Abs(py);
            float fz = box.Half.Z - MathF.Abs(pz);
            // Depth is the way to the face plus the radius: half size 1, px 0.8 and radius 0.5
            // give 0.2 + 0.5 = 0.7. Ties go to X, then Y, and a centred sphere leaves on the
            // positive side.
            if (fx <= fy && fx <= fz)
            {
                c.Normal = box.AxisX * (px >= 0f ? 1f : -1f);
                c.Depth = radius + fx;
            }
            else if (fy <= fz)
            {
                c.Normal = box.AxisY * (py >= 0f ? 1f : -1f);
                c.Depth = radius + fy;
            }
            else
            {
                c.Normal = box.AxisZ * (pz >= 0f ? 1f : -1f);
                c.Depth = radius + fz;
            }
            c.Point = center;
            return true;
        }
        var delta = center - q;
        float dist = delta.Length();
        float depth = radius - dist;
        // Depth goes negative across a gap: radius 0.5 at distance 0.52 gives -0.02, which still
        // counts when the margin is 0.02 or more.
        if (depth < -margin)
        {
            return false;
        }
        c.Normal = dist > Epsilon ? delta / dist : Vector3.UnitY;
        c.Depth = depth;
        c.Point = q;
        return true;
    }

    /// <summary>
    /// Approximates the segment point nearest the box by projecting back and forth between box and
    /// segment, starting at the middle, then tests a sphere there. A capsule lying flat above a
    /// face keeps its middle point, so the contact stays centred.
    /// </summary>
    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, float margin, out ContactInfo c)
    {
        var p = (capsule.P0 + capsule.P1) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var q = ClosestOnBox(in box, p);
            p = ClosestOnSegment(capsule.P0, capsule.P1, q);
        }
        return SphereBox(p, capsule.Radius, in box, margin, out c);
    }

    /// <summary>
    /// Serves spheres and capsules alike, once a capsule is reduced to a point on its segment.
    /// Radii 0.5 and 0.3 with centres 0.7 apart give depth 0.1.
    /// </summary>
    private static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, float margin, out ContactInfo c)
    {
        c = default;
        var d = ca - cb;
        float dist = d.Length();
        float depth = ra + rb - dist;
        if (depth < -margin)
        {
            return false;
        }
        // Coinciding centres have no direction, so the first shape is pushed straight up.
        c.Normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        c.Depth = depth;
        c.Point = cb + c.Normal * rb;
        return true;
    }

    /// <summary>
    /// Tests a box at its eight corners, a sphere at its centre and a capsule at both segment ends,
    /// and keeps the deepest sample.
    /// </summary>
    private static bool ShapeTerrain(in WorldShape a, TerrainCollider terrain, float margin, out ContactInfo c)
    {
        c = default;
        float best = float.NegativeInfinity;
        switch (a.Kind)
        {
            case ShapeKind.Box:
                for (int i = 0; i < 8; i++)
                {
                    TestPoint(terrain, a.Corner(i), 0f, ref best, ref c);
                }
                break;
            case ShapeKind.Sphere:
                TestPoint(terrain, a.Center, a.Radius, ref best, ref c);
                break;
            case ShapeKind.Capsule:
                TestPoint(terrain, a.P0, a.Radius, ref best, ref c);
                TestPoint(terrain, a.P1, a.Radius, ref best, ref c);
                break;
            default:
                return false;
        }
        // If no sample lies over the height field, best is still negative infinity and the shape
        // is rejected here.
        if (best < -margin)
        {
            return false;
        }
        c.Depth = best;
        return true;
    }

    private static void TestPoint(TerrainCollider terrain, Vector3 p, float radius, ref float best, ref ContactInfo c)
    {
        if (!terrain.TryGetHeight(p.X, p.Z, out float h))
        {
            return;
        }
        terrain.TryGetNormal(p.X, p.Z, out var n);
        // Multiplying the height above ground by the unit normal's Y turns it into the distance
        // from the sloped surface: height 0.6 and n.Y 0.8 give 0.48, so radius 0.5 leaves depth
        // 0.02.
        float depth = radius - (p.Y - h) * n.Y;
        if (depth > best)
        {
            best = depth;
            c.Normal = n;
            c.Point = new Vector3(p.X, h, p.Z);
        }
    }

    /// <summary>
    /// Clamps the offset along each box axis and rebuilds the point; a point inside comes back as
    /// itself, apart from rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var rel = p - box.Center;
        return box.Center
            + box.AxisX * Math.Clamp(Vector3.Dot(rel, box.AxisX), -box.Half.X, box.Half.X)
            + box.AxisY * Math.Clamp(Vector3.Dot(rel, box.AxisY), -box.Half.Y, box.Half.Y)
            + box.AxisZ * Math.Clamp(Vector3.Dot(rel, box.AxisZ), -box.Half.Z, box.Half.Z);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short is treated as a point, which avoids dividing by almost zero.
        if (len2 < Epsilon)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        // Segments without length are handled first, because the general solution divides by both
        // squared lengths.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float cc = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-cc / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator is zero for parallel segments, where many pairs are equally
                // close; s = 0 picks one and t follows from it.
                s = denom != 0f ? Math.Clamp((b * f - cc * e) / denom, 0f, 1f) : 0f;
                // Takes the best t for the clamped s. If t falls off an end, it is fixed to that
                // end and s is solved again for it; otherwise the pair would not be the closest.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-cc / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - cc) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return ClosestOnBox(in s, p);
            case ShapeKind.Sphere:
                {
                    var d = p - s.Center;
                    float len = d.Length();
                    // The length test also guards the division, since a point farther out than a
                    // non-negative radius has a length above zero.
                    return len <= s.Radius ? p : s.Center + d * (s.Radius / len);
                }
            case ShapeKind.Capsule:
                {
                    var q = ClosestOnSegment(s.P0, s.P1, p);
                    var d = p - q;
                    float len = d.Length();
                    return len <= s.Radius ? p : q + d * (s.Radius / len);
                }
            default:
                {
                    if (!s.Terrain!.TryGetHeight(p.X, p.Z, out float h))
                    {
                        // Off the height field there is no surface to move to, so the point is
                        // returned unchanged.
                        return p;
                    }
                    // A point above ground drops vertically, so on a slope the result is the
                    // ground below it rather than the perpendicular foot.
                    return p.Y <= h ? p : new Vector3(p.X, h, p.Z);
                }
        }
    }

    /// <summary>Slab test; t0 and t1 are the entry and exit distances along the ray (t0 may be negative).</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t0, out float t1)
    {
        // Starts with the whole line and narrows it by each axis. From -3 heading +1 through the
        // slab -1 to 1, the interval becomes 2 to 4.
        t0 = float.NegativeInfinity;
        t1 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to a slab is either within it along its whole length or never enters
            // it; dividing by its direction would be useless.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / di;
            float a = (lo - oi) * inv;
            float b = (hi - oi) * inv;
            if (a > b)
            {
                (a, b) = (b, a);
            }
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }
        // Only a box wholly behind the origin fails here; an origin inside gives a negative t0 and
        // still counts.
        return t1 >= 0f;
    }

    /// <summary>Two-sided Möller–Trumbore.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2, out float t)
    {
        t = 0f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero when the ray runs parallel to the triangle or the triangle has no area. Taking
        // the absolute value lets both sides be hit.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        float inv = 1f / det;
        var s = o - v0;
        float u = Vector3.Dot(s, p) * inv;
        // The small tolerance keeps a ray along an edge shared by two triangles from slipping
        // between them through rounding.
        if (u < -1e-6f || u > 1f + 1e-6f)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1f + 1e-6f)
        {
            return false;
        }
        t = Vector3.Dot(e2, q) * inv;
        // A triangle behind the origin returns false but leaves a negative t, so read t only after
        // true.
        return t >= 0f;
    }

    /// <summary>The first hit of a ray (unit <paramref name="d"/>) that starts outside the shape.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return RayBox(in s, o, d, maxDistance, out t, out normal);
            case ShapeKind.Sphere:
                if (RaySphere(s.Center, s.Radius, o, d, out t) && t <= maxDistance)
                {
                    normal = Vector3.Normalize(o + d * t - s.Center);
                    return true;
                }
                return false;
            case ShapeKind.Capsule:
                if (RayCapsule(in s, o, d, out t) && t <= maxDistance)
                {
                    var hitPoint = o + d * t;
                    // Measuring from the nearest segment point gives the outward direction on the
                    // round side and on both caps.
                    var n = hitPoint - ClosestOnSegment(s.P0, s.P1, hitPoint);
                    normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -d;
                    return true;
                }
                return false;
            default:
                return s.Terrain!.RaycastField(o, d, maxDistance, out t, out normal);
        }
    }

    /// <summary>
    /// Slab test in the box's own axes that also remembers which face the ray enters, since that
    /// face supplies the normal.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var rel = o - box.Center;
        float tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 1f;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            float oi = Vector3.Dot(rel, ax);
            float di = Vector3.Dot(d, ax);
            float h = box.HalfOf(i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }
                continue;
            }
            float a = (-h - oi) / di;
            float b = (h - oi) / di;
            float sign = -1f;
            if (a > b)
            {
                (a, b) = (b, a);
                // Moving against the axis means entering by the positive face: from 3 heading -1
                // with half size 1, the times 4 and 2 are swapped and the normal points along
                // +axis.
                sign = 1f;
            }
            // The ray is inside the box only once it has entered all slabs, so the latest entry
            // marks the face that is hit.
            if (a > tEnter)
            {
                tEnter = a;
                enterAxis = i;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, b);
            if (tEnter > tExit)
            {
                return false;
            }
        }
        // A negative entry means the origin is inside or the box is behind; no entry axis means
        // the direction was practically zero.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }
        t = tEnter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        var oc = o - center;
        float b = Vector3.Dot(oc, d);
        float c = oc.LengthSquared() - radius * radius;
        // The origin is inside the sphere, which counts as no hit.
        if (c < 0f)
        {
            return false;
        }
        float h = b * b - c;
        if (h < 0f)
        {
            return false;
        }
        // The nearer root of t² + 2bt + c = 0, valid for a unit direction. A centre 5 ahead with
        // radius 1 gives b = -5, c = 24, h = 1 and t = 4.
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    /// <summary>
    /// Intersects the endless cylinder around the segment first, then falls back to the end spheres
    /// where the hit lies beyond the segment.
    /// </summary>
    private static bool RayCapsule(in WorldShape s, Vector3 ro, Vector3 rd, out float t)
    {
        t = 0f;
        var pa = s.P0;
        var pb = s.P1;
        float r = s.Radius;
        var ba = pb - pa;
        var oa = ro - pa;
        float baba = Vector3.Dot(ba, ba);
        if (baba < Epsilon)
        {
            return RaySphere(pa, r, ro, rd, out t);
        }
        float bard = Vector3.Dot(ba, rd);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(rd, oa);
        float oaoa = Vector3.Dot(oa, oa);
        // The terms are scaled by the squared segment length to avoid a division. A segment from
        // (0,0,0) to (0,2,0) with radius 0.5, hit from (-3,1,0) along +X, gives a = 4, b = -12, c
        // = 35, h = 4 and a hit at 2.5.
        float a = baba - bard * bard;
        float b = baba * rdoa - baoa * bard;
        float c = baba * oaoa - baoa * baoa - r * r * baba;
        float h = b * b - a * c;
        if (a > Epsilon && h >= 0f)
        {
            float tt = (-b - MathF.Sqrt(h)) / a;
            float y = baoa + tt * bard;
            // y is the position along the segment times its squared length, so between 0 and baba
            // the hit is on the round side.
            if (y > 0f && y < baba)
            {
                if (tt < 0f)
                {
                    return false;
                }
                t = tt;
                return true;
            }
            var cap = y <= 0f ? pa : pb;
            return RaySphere(cap, r, ro, rd, out t);
        }
        // Reached when the ray runs almost along the capsule or misses the cylinder. Either cap
        // may then be met first, so both are tested and the nearer hit wins.
        if (RaySphere(pa, r, ro, rd, out float t0))
        {
            t = t0;
            if (RaySphere(pb, r, ro, rd, out float t1) && t1 < t)
            {
                t = t1;
            }
            return true;
        }
        return RaySphere(pb, r, ro, rd, out t);
    }
}
