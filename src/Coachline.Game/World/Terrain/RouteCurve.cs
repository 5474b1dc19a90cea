using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// A smooth ground-plane curve through control points (centripetal Catmull-Rom, so uneven point
/// spacing at corners gives no loops or cusps), measured by arc length. Points are (x, z) of the
/// world: <see cref="Vector2.X"/> is world x and <see cref="Vector2.Y"/> is world z.
/// </summary>
public sealed class RouteCurve
{
    /// <summary>Spacing of the dense polyline every query works on; its chords stay within millimetres of the curve.</summary>
    public const float SampleSpacing = 0.5f;

    private readonly Vector2[] _dense;
    private readonly float[] _along;

    public RouteCurve(IReadOnlyList<Vector2> controlPoints, bool closed)
    {
        if (controlPoints.Count < 2)
        {
            throw new ArgumentException("A curve needs at least two control points.", nameof(controlPoints));
        }
        ControlPoints = controlPoints.ToArray();
        IsClosed = closed;
        var dense = new List<Vector2>();
        int n = ControlPoints.Count;
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector2 p1 = ControlPoints[i];
            Vector2 p2 = ControlPoints[(i + 1) % n];
            Vector2 p0 = i > 0 ? ControlPoints[i - 1] : closed ? ControlPoints[n - 1] : 2f * p1 - p2;
            Vector2 p3 = i + 2 < n ? ControlPoints[i + 2] : closed ? ControlPoints[(i + 2) % n] : 2f * p2 - p1;
            float chord = Vector2.Distance(p1, p2);
            int steps = Math.Max(2, (int)MathF.Ceiling(chord / SampleSpacing));
            for (int k = 0; k < steps; k++)
            {
                dense.Add(CentripetalPoint(p0, p1, p2, p3, k / (float)steps));
            }
        }
        dense.Add(closed ? ControlPoints[0] : ControlPoints[n - 1]);
        _dense = dense.ToArray();
        _along = new float[_dense.Length];
        for (int i = 1; i < _dense.Length; i++)
        {
            _along[i] = _along[i - 1] + Vector2.Distance(_dense[i - 1], _dense[i]);
        }
        Length = _along[^1];
    }

    public IReadOnlyList<Vector2> ControlPoints { get; }

    public bool IsClosed { get; }

    /// <summary>Arc length in metres.</summary>
    public float Length { get; }

    /// <summary>The dense polyline (spacing about <see cref="SampleSpacing"/>), for drawing and meshing.</summary>
    public ReadOnlySpan<Vector2> Samples => _dense;

    /// <summary>The point at <paramref name="distance"/> metres from the start (wrapped on a closed curve, clamped on an open one).</summary>
    public Vector2 PointAt(float distance)
    {
        int i = Locate(distance, out float t);
        return Vector2.Lerp(_dense[i], _dense[i + 1], t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector2 TangentAt(float distance)
    {
        int i = Locate(distance, out _);
        var d = _dense[i + 1] - _dense[i];
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>The unit vector to the right of travel (world x, z): with Y up and forward −Z, right of d is (−d.z, d.x).</summary>
    public Vector2 RightAt(float distance)
    {
        var t = TangentAt(distance);
        return new Vector2(-t.Y, t.X);
    }

    /// <summary>Signed turn rate in radians per metre around <paramref name="distance"/> (positive turns right).</summary>
    public float CurvatureAt(float distance, float window = 8f)
    {
        var a = TangentAt(distance - window);
        var b = TangentAt(distance + window);
        float cross = a.X * b.Y - a.Y * b.X;
        float dot = Vector2.Dot(a, b);
        return MathF.Atan2(cross, dot) / (2f * window);
    }

    /// <summary>Distance from <paramref name="p"/> to the curve, and how far along the curve the nearest point lies.</summary>
    public float DistanceTo(Vector2 p, out float along)
    {
        float best = float.MaxValue;
        along = 0f;
        for (int i = 0; i + 1 < _dense.Length; i++)
        {
            float d = SegmentDistance(p, _dense[i], _dense[i + 1], out float t);
            if (d < best)
            {
                best = d;
                along = _along[i] + t * (_along[i + 1] - _along[i]);
            }
        }
        return best;
    }

    /// <summary>
    /// Like <see cref="DistanceTo"/>, but only over the stretch from <paramref name="from"/> to
    /// <paramref name="to"/> metres: for following something along the curve frame by frame.
    /// </summary>
    public float DistanceNear(Vector2 p, float from, float to, out float along)
    {
        int first = Locate(MathF.Min(from, to), out _);
        int last = Math.Min(Locate(MathF.Max(from, to), out _) + 1, _dense.Length - 1);
        float best = float.MaxValue;
        along = _along[first];
        for (int i = first; i < last; i++)
        {
            float d = SegmentDistance(p, _dense[i], _dense[i + 1], out float t);
            if (d < best)
            {
                best = d;
                along = _along[i] + t * (_along[i + 1] - _along[i]);
            }
        }
        return best;
    }

    /// <summary>Control points every <paramref name="spacing"/> metres from <paramref name="from"/> for <paramref name="length"/> metres, shifted <paramref name="rightOffset"/> metres to the right of travel.</summary>
    public List<Vector2> Resample(float from, float length, float spacing, float rightOffset)
    {
        var list = new List<Vector2>();
        int count = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        for (int k = 0; k <= count; k++)
        {
            float s = from + length * k / count;
            list.Add(PointAt(s) + RightAt(s) * rightOffset);
        }
        return list;
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private int Locate(float distance, out float t)
    {
        if (IsClosed)
        {
            distance %= Length;
            if (distance < 0f)
            {
                distance += Length;
            }
        }
        else
        {
            distance = Math.Clamp(distance, 0f, Length);
        }
        int lo = 0;
        int hi = _along.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_along[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = _along[hi] - _along[lo];
        t = span > 0f ? (distance - _along[lo]) / span : 0f;
        return lo;
    }

    private static Vector2 CentripetalPoint(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        // Barry–Goldman pyramid with knot spacing |Δp|^0.5.
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector2.Distance(a, b)));

    private static Vector2 Blend(Vector2 a, Vector2 b, float ta, float tb, float t)
    {
        float span = tb - ta;
        return span <= 0f ? a : a * ((tb - t) / span) + b * ((t - ta) / span);
    }
}
