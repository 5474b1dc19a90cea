using Coachline.Engine;

namespace Coachline.Game.Scenes;

/// <summary>The noisy grass and the marked asphalt of the look-and-feel scenes (the 3D gallery and the test drive).</summary>
internal static class ProvingGroundTextures
{
    /// <summary>A stable per-pixel noise value.</summary>
    public static uint Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// <summary>Grass with pixel noise and soft patches of <paramref name="patch"/> brightness at the given frequencies.</summary>
    public static Texture2D Grass(string name, float patch, float frequencyX, float frequencyY)
    {
        var t = new Texture2D(128, 128, name);
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                int n = (int)(Hash(x, y) % 40) - 20;
                int blob = (int)(patch * MathF.Sin(x * frequencyX) * MathF.Cos(y * frequencyY));
                t.SetPixel(x, y, new Color32((byte)(88 + n / 2 + blob), (byte)(140 + n + blob), (byte)(62 + n / 3)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Asphalt with edge lines <paramref name="edgeInset"/> pixels in and a dashed centre line; the
    /// texture's top runs along the road. <paramref name="tone"/> is the darkest grey's red channel.
    /// </summary>
    public static Texture2D Road(string name, byte tone, int edgeInset)
    {
        var t = new Texture2D(64, 128, name);
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                int n = (int)(Hash(x, y) % 24);
                var c = new Color32((byte)(tone + n), (byte)(tone + 2 + n), (byte)(tone + 8 + n));
                if ((x >= edgeInset && x <= edgeInset + 1) || (x >= 62 - edgeInset && x <= 63 - edgeInset))
                {
                    c = new Color32(235, 235, 230);
                }
                if (x is >= 31 and <= 32 && y % 64 < 36)
                {
                    c = new Color32(246, 200, 60);
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
