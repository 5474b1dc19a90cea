namespace Coachline.Game.World.Terrain;

/// <summary>
/// The two layers of a world's ground: a smooth low layer that roads follow (long gentle hills,
/// the rise of the border mountains, the flat school ground) and a bumpy detail layer that is
/// faded out along the roads so a road ribbon always sits on the ground.
/// </summary>
internal sealed class TerrainShape
{
    private readonly Noise2D _noise;

    public TerrainShape(int seed)
    {
        _noise = new Noise2D(seed);
    }

    public float HillHeight { get; init; }

    public float HillScale { get; init; } = 400f;

    public float DetailHeight { get; init; }

    public float DetailScale { get; init; } = 60f;

    /// <summary>Distance from the centre (max of |x|, |z|) where the border mountains begin and where they are full height.</summary>
    public float BorderStart { get; init; } = float.MaxValue;

    public float BorderEnd { get; init; } = float.MaxValue;

    public float BorderHeight { get; init; }

    public SchoolGround? School { get; set; }

    public float SchoolBlend { get; init; } = 60f;

    public Noise2D Noise => _noise;

    public float Low(float x, float z)
    {
        float h = HillHeight > 0f ? HillHeight * _noise.Fractal(x / HillScale, z / HillScale, 3) : 0f;
        if (BorderHeight > 0f)
        {
            float e = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            if (e > BorderStart)
            {
                h += BorderHeight * SmoothStep(BorderStart, BorderEnd, e) * (0.75f + 0.25f * _noise.Sample(x / 90f + 50f, z / 90f));
            }
        }
        float m = SchoolMask(x, z);
        if (m > 0f)
        {
            h += (School!.Height - h) * m;
        }
        return h;
    }

    /// <summary>Bumps, faded out over the school ground so the whole ground is flat.</summary>
    public float Detail(float x, float z) =>
        DetailHeight > 0f ? DetailHeight * _noise.Fractal(x / DetailScale + 100f, z / DetailScale - 100f, 2) * (1f - SchoolMask(x, z)) : 0f;

    /// <summary>1 on the school ground, easing to 0 over <see cref="SchoolBlend"/> metres around it.</summary>
    private float SchoolMask(float x, float z)
    {
        if (School is not { } s)
        {
            return 0f;
        }
        float dx = MathF.Max(0f, MathF.Max(s.Min.X - x, x - s.Max.X));
        float dz = MathF.Max(0f, MathF.Max(s.Min.Y - z, z - s.Max.Y));
        return 1f - SmoothStep(0f, SchoolBlend, MathF.Sqrt(dx * dx + dz * dz));
    }

    internal static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
