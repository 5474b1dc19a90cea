using EngineTexture = Coachline.Engine.Texture2D;

namespace Coachline.Engine.Raylib.Ui;

/// <summary>White, anti-aliased nine-slice masters for rounded rectangles and their soft shadows.</summary>
internal static class UiShapes
{
    /// <summary>A (2r+2)² rounded square whose corners have radius r; its middle two pixels stretch.</summary>
    public static EngineTexture RoundedRect(int radius)
    {
        int size = 2 * radius + 2;
        var tex = new EngineTexture(size, size, $"rounded-{radius}");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = BoxDistance(x + 0.5f, y + 0.5f, size, size, radius);
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                tex.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        }
        return tex;
    }

    /// <summary>A rounded square inset by <paramref name="blur"/> whose edge fades out over the inset.</summary>
    public static EngineTexture Shadow(int radius, int blur)
    {
        int size = 2 * (radius + blur) + 2;
        var tex = new EngineTexture(size, size, $"shadow-{radius}-{blur}");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = BoxDistance(x + 0.5f - blur, y + 0.5f - blur, size - 2 * blur, size - 2 * blur, radius);
                // Smooth falloff from fully dark a little inside the shape to clear at the texture edge.
                float t = Math.Clamp((d + blur * 0.5f) / (blur * 1.5f), 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                tex.Pixels[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f + 0.5f));
            }
        }
        return tex;
    }

    // Signed distance from a point to a rounded box spanning (0,0)-(w,h) with corner radius r.
    private static float BoxDistance(float px, float py, float w, float h, float r)
    {
        float qx = MathF.Abs(px - w * 0.5f) - (w * 0.5f - r);
        float qy = MathF.Abs(py - h * 0.5f) - (h * 0.5f - r);
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
