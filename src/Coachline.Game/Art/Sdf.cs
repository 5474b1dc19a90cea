using System.Numerics;

namespace Coachline.Game.Art;

/// <summary>Signed distances (negative inside) of the shapes icons are built from, in icon units (0..1, Y down).</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>A box with centre, half size and corner radius.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - c) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line from a to b with round ends, <paramref name="halfWidth"/> thick on each side.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-9f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>An arc of a circle from angle <paramref name="from"/> sweeping <paramref name="sweep"/> degrees (clockwise on screen), round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float from, float sweep, float halfWidth)
    {
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float lo = MathF.Min(from, from + sweep);
        float rel = Mod(ang - lo, 360f);
        if (rel <= MathF.Abs(sweep))
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }
        var e0 = c + Dir(from) * r;
        var e1 = c + Dir(from + sweep) * r;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
    }

    /// <summary>A polygon (any winding, simple), optionally rounded by <paramref name="round"/>.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v, float round = 0f)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d) - round;
    }

    public static Vector2 Dir(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public static Vector2 Rotate(Vector2 p, Vector2 c, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cs = MathF.Cos(a);
        float sn = MathF.Sin(a);
        var d = p - c;
        return c + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    private static float Mod(float a, float m) => a - m * MathF.Floor(a / m);
}
