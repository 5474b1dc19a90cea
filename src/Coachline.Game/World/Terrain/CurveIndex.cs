using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// A bucket grid over the chords of a few curves, so "how far is the nearest road (or river)"
/// costs a handful of segment tests instead of a walk over every curve.
/// </summary>
internal sealed class CurveIndex
{
    private const float Cell = 16f;
    private const int Stride = 4; // 4 dense samples of 0.5 m: 2 m chords, within 2 cm of the curve at a 25 m radius

    private readonly Segment[] _segments;
    private readonly int[][] _buckets;
    private readonly Vector2 _min;
    private readonly int _nx;
    private readonly int _nz;

    public CurveIndex(IReadOnlyList<(RouteCurve Curve, float HalfWidth)> curves, Vector2 min, Vector2 max, float reach)
    {
        _min = min;
        _nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        _nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Cell));
        var segments = new List<Segment>();
        for (int c = 0; c < curves.Count; c++)
        {
            var (curve, halfWidth) = curves[c];
            var s = curve.Samples;
            float along = 0f;
            int i = 0;
            while (i < s.Length - 1)
            {
                int j = Math.Min(i + Stride, s.Length - 1);
                float len = Vector2.Distance(s[i], s[j]);
                segments.Add(new Segment(s[i], s[j], c, along, along + len, halfWidth));
                along += len;
                i = j;
            }
        }
        _segments = segments.ToArray();
        var lists = new List<int>?[_nx * _nz];
        for (int k = 0; k < _segments.Length; k++)
        {
            var seg = _segments[k];
            float r = reach + seg.HalfWidth;
            int x0 = CellX(MathF.Min(seg.A.X, seg.B.X) - r);
            int x1 = CellX(MathF.Max(seg.A.X, seg.B.X) + r);
            int z0 = CellZ(MathF.Min(seg.A.Y, seg.B.Y) - r);
            int z1 = CellZ(MathF.Max(seg.A.Y, seg.B.Y) + r);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    (lists[z * _nx + x] ??= new List<int>()).Add(k);
                }
            }
        }
        _buckets = new int[lists.Length][];
        for (int b = 0; b < lists.Length; b++)
        {
            _buckets[b] = lists[b]?.ToArray() ?? Array.Empty<int>();
        }
    }

    /// <summary>The nearest chord within the index's reach, by distance beyond the curve's half width.</summary>
    public bool Nearest(Vector2 p, out CurveHit hit)
    {
        hit = default;
        int bx = (int)MathF.Floor((p.X - _min.X) / Cell);
        int bz = (int)MathF.Floor((p.Y - _min.Y) / Cell);
        if ((uint)bx >= (uint)_nx || (uint)bz >= (uint)_nz)
        {
            return false;
        }
        var bucket = _buckets[bz * _nx + bx];
        float bestEdge = float.MaxValue;
        for (int i = 0; i < bucket.Length; i++)
        {
            ref readonly var seg = ref _segments[bucket[i]];
            float d = RouteCurve.SegmentDistance(p, seg.A, seg.B, out float t);
            float edge = d - seg.HalfWidth;
            if (edge < bestEdge)
            {
                bestEdge = edge;
                hit = new CurveHit(seg.Curve, d, edge, seg.AlongA + t * (seg.AlongB - seg.AlongA));
            }
        }
        return bucket.Length > 0;
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _min.X) / Cell), 0, _nx - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _min.Y) / Cell), 0, _nz - 1);

    private readonly record struct Segment(Vector2 A, Vector2 B, int Curve, float AlongA, float AlongB, float HalfWidth);
}

/// <summary>The nearest curve to a point: which one, the distance to its centre-line and to its edge, and where along it.</summary>
internal readonly record struct CurveHit(int Curve, float Distance, float EdgeDistance, float Along);
