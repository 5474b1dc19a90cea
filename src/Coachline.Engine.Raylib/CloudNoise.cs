namespace Coachline.Engine.Raylib;

/// <summary>
/// The sky's cloud pattern: four octaves of value noise that tile over <see cref="Period"/> units of
/// the sky plane, baked once into a square of bytes so the sky shader reads one texel a pixel
/// instead of working out sixteen hashes.
/// </summary>
internal static class CloudNoise
{
    /// <summary>Sky-plane units one texture repeat covers.</summary>
    public const int Period = 8;

    /// <summary>The noise in 0–255, row by row, <paramref name="size"/> texels square.</summary>
    public static byte[] Bake(int size)
    {
        var result = new byte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x * (float)Period / size, v = y * (float)Period / size;
                float value = 0f, amplitude = 0.5f;
                int period = Period;
                for (int octave = 0; octave < 4; octave++)
                {
                    value += amplitude * Noise(u, v, period);
                    u *= 2f;
                    v *= 2f;
                    period *= 2;
                    amplitude *= 0.5f;
                }
                result[y * size + x] = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
            }
        }
        return result;
    }

    private static float Noise(float x, float y, int period)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, period), b = Hash(ix + 1, iy, period);
        float c = Hash(ix, iy + 1, period), d = Hash(ix + 1, iy + 1, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int period)
    {
        // Lattice points wrap at the period, so the pattern tiles.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
