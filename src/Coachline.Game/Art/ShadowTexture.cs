using Coachline.Engine;

namespace Coachline.Game.Art;

/// <summary>
/// The soft shadow pictures that objects cast on the ground, side by side in one texture so every
/// shadow of a scene draws with one material: a round blob on the left half (people), a rounded
/// square on the right half (vehicles), whose middle is stretched over the length of the vehicle.
/// Black, with the darkness in the alpha.
/// </summary>
public static class ShadowTexture
{
    /// <summary>Pixels along each side of one half.</summary>
    public const int Size = 32;

    private static readonly Lazy<Texture2D> Atlas = new(Draw);

    public static Texture2D Texture => Atlas.Value;

    /// <summary>How dark the picture is at a point of one half, -1 to 1 across each side (0 at the edge).</summary>
    public static float Alpha(bool round, float x, float y)
    {
        float d;
        if (round)
        {
            d = MathF.Sqrt(x * x + y * y);
        }
        else
        {
            // A superellipse: flat along the sides, rounded at the corners.
            float x2 = x * x, y2 = y * y;
            d = MathF.Sqrt(MathF.Sqrt(x2 * x2 + y2 * y2));
        }
        // Evenly dark in the middle, falling off smoothly to nothing at the rim.
        float t = MathUtil.Clamp01((1f - d) / (round ? 0.6f : 0.5f));
        return t * t * (3f - 2f * t);
    }

    private static Texture2D Draw()
    {
        var t = new Texture2D(Size * 2, Size, "blob-shadow");
        for (int half = 0; half < 2; half++)
        {
            for (int y = 0; y < Size; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    float u = (x + 0.5f) / Size * 2f - 1f;
                    float v = (y + 0.5f) / Size * 2f - 1f;
                    // A little margin so the filtered edge of one half never bleeds into the other.
                    float a = Alpha(half == 0, u * 1.06f, v * 1.06f);
                    t.SetPixel(half * Size + x, y, new Color32(0, 0, 0, (byte)(255f * a)));
                }
            }
        }
        t.Apply();
        return t;
    }
}
