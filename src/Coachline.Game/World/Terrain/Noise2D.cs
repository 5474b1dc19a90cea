namespace Coachline.Game.World.Terrain;

/// <summary>
/// Seeded gradient noise. Integer hashing only, so the same seed gives the same hills on every
/// machine and every run; nothing here reads the host's random source.
/// </summary>
public sealed class Noise2D
{
    private static readonly float[] GradX = { 1f, -1f, 0f, 0f, 0.7071f, -0.7071f, 0.7071f, -0.7071f };
    private static readonly float[] GradY = { 0f, 0f, 1f, -1f, 0.7071f, 0.7071f, -0.7071f, -0.7071f };

    private readonly uint _seed;

    public Noise2D(int seed)
    {
        _seed = Mix((uint)seed * 0x9E3779B9u + 0x7F4A7C15u);
    }

    /// <summary>Noise in about [-1, 1] with features one unit apart.</summary>
    public float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float u = Fade(fx);
        float v = Fade(fy);
        float n00 = Dot(x0, y0, fx, fy);
        float n10 = Dot(x0 + 1, y0, fx - 1f, fy);
        float n01 = Dot(x0, y0 + 1, fx, fy - 1f);
        float n11 = Dot(x0 + 1, y0 + 1, fx - 1f, fy - 1f);
        float a = n00 + (n10 - n00) * u;
        float b = n01 + (n11 - n01) * u;
        return (a + (b - a) * v) * 1.414f;
    }

    /// <summary>Fractal sum: <paramref name="octaves"/> layers, each twice as fine and half as high.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f;
        float amp = 1f;
        float norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x, y) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2f + 17.13f;
            y = y * 2f - 9.71f;
        }
        return sum / norm;
    }

    /// <summary>A well-mixed hash of a lattice point, for placement jitter.</summary>
    public uint Hash(int x, int y) => Mix((uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed);

    /// <summary>A value in [0, 1) from a lattice point and a channel.</summary>
    public float Hash01(int x, int y, int channel) => (Mix(Hash(x, y) + (uint)channel * 0x68E31DA4u) >> 8) * (1f / 16777216f);

    private float Dot(int ix, int iy, float dx, float dy)
    {
        uint h = Hash(ix, iy) & 7u;
        return GradX[h] * dx + GradY[h] * dy;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
