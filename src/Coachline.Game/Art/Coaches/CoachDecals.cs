using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art.Coaches;

/// <summary>
/// The side decals of the coaches: one shared, see-through sticker material on a panel along each
/// flank of every coach, so changing its picture changes the decal on the whole fleet at once; the
/// decal pictures (drawn once per app process) and their small pictures for the shop.
/// </summary>
public static class CoachDecals
{
    /// <summary>How many decal designs there are.</summary>
    public const int Count = 10;

    private const int W = 192, H = 48;

    private static readonly Lazy<Texture2D[]> Pictures = new(() =>
    {
        var t = new Texture2D[Count];
        for (int i = 0; i < Count; i++)
        {
            t[i] = Draw(i);
        }
        return t;
    });

    private static readonly Lazy<Sprite[]> UiSprites = new(() =>
    {
        var s = new Sprite[Count];
        for (int i = 0; i < Count; i++)
        {
            s[i] = new Sprite(Pictures.Value[i], "decal" + i);
        }
        return s;
    });

    private static readonly Lazy<Material> Shared = new(() => new Material("sticker", Color32.White, Pictures.Value[0]) { Transparent = true });

    /// <summary>The sticker material every coach's decal panels use.</summary>
    public static Material StickerMaterial => Shared.Value;

    /// <summary>Decal picture <paramref name="index"/>.</summary>
    public static Texture2D Picture(int index) => Pictures.Value[index];

    /// <summary>The shop's picture of decal <paramref name="index"/>.</summary>
    public static Sprite UiSprite(int index) => UiSprites.Value[index];

    /// <summary>A decal panel on each flank of a coach, between the wheel arches and the windows.</summary>
    public static void Fit(Transform body, CoachStyle s)
    {
        float hw = s.Width * 0.5f + 0.03f;
        float bottom = s.GroundClearance + 0.42f;
        float top = s.BeltHeight - 0.08f;
        float halfH = MathF.Max(0.15f, (top - bottom) * 0.5f);
        float halfL = s.Length * 0.27f;
        float z = s.Length * 0.08f;
        var b = new MeshBuilder();
        var up = new Vector3(0f, halfH, 0f);
        b.AddFace(new Vector3(hw, bottom + halfH, z), new Vector3(0f, 0f, -halfL), up, Color32.White);
        b.AddFace(new Vector3(-hw, bottom + halfH, z), new Vector3(0f, 0f, halfL), up, Color32.White);
        var go = new GameObject("Decal", body);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("decal-" + s.Name);
        r.Material = StickerMaterial;
    }

    private static Texture2D Draw(int design)
    {
        var t = new Texture2D(W, H, "decal" + design);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                t.SetPixel(x, y, Pixel(design, x, y));
            }
        }
        t.Apply();
        return t;
    }

    // Item 0 is the plain livery stripe; the others each have their own shape and colours.
    private static Color32 Pixel(int design, int x, int y)
    {
        float u = x / (float)W, v = y / (float)H;
        switch (design)
        {
            case 0:
                return Math.Abs(v - 0.5f) < 0.09f ? new Color32(235, 235, 240, 235) : Color32.Clear;
            case 1:
            {
                // Two waves, blue over teal.
                float a = 0.5f + 0.28f * MathF.Sin(u * MathF.PI * 4f);
                float b = 0.5f + 0.28f * MathF.Sin(u * MathF.PI * 4f + 1.4f);
                if (Math.Abs(v - a) < 0.08f) { return new Color32(30, 110, 220, 255); }
                if (Math.Abs(v - b) < 0.06f) { return new Color32(30, 190, 170, 255); }
                return Color32.Clear;
            }
            case 2:
            {
                // Flames licking back from the nose end.
                float tongue = 0.5f + 0.42f * MathF.Abs(MathF.Sin(v * MathF.PI * 3f)) * (0.6f + 0.4f * MathF.Sin(v * 17f));
                float edge = 1f - u;
                if (edge > tongue) { return Color32.Clear; }
                float heat = edge / MathF.Max(0.01f, tongue);
                return heat > 0.75f ? new Color32(255, 230, 90, 255) : heat > 0.4f ? new Color32(250, 140, 30, 255) : new Color32(220, 40, 30, 255);
            }
            case 3:
            {
                // Chevrons pointing forward.
                float c = (u * 8f + Math.Abs(v - 0.5f) * 2.2f) % 1f;
                return c < 0.42f ? (((int)(u * 8f)) % 2 == 0 ? new Color32(250, 200, 30, 255) : new Color32(30, 30, 34, 255)) : Color32.Clear;
            }
            case 4:
            {
                // A band of stars.
                float cell = 0.25f;
                float cx = (u % cell) / cell - 0.5f, cy = v - 0.5f;
                float r = MathF.Sqrt(cx * cx + cy * cy);
                float ang = MathF.Atan2(cy, cx);
                float star = 0.22f + 0.12f * MathF.Cos(ang * 5f);
                if (r < star) { return new Color32(250, 250, 250, 255); }
                return Math.Abs(v - 0.5f) < 0.36f ? new Color32(190, 30, 60, 235) : Color32.Clear;
            }
            case 6:
            {
                // Speed lines thinning towards the tail.
                int line = (int)(v * 6f);
                float len = 0.35f + 0.6f * MathF.Abs(MathF.Sin(line * 1.7f));
                return (v * 6f) % 1f < 0.55f && u < len ? new Color32(120, 200, 255, 240) : Color32.Clear;
            }
            case 7:
            {
                // Mountains against a sunset band.
                float ridge = 0.35f + 0.25f * MathF.Abs(MathF.Sin(u * MathF.PI * 5f)) + 0.1f * MathF.Sin(u * 37f);
                if (1f - v < ridge) { return new Color32(60, 70, 120, 255); }
                return 1f - v < 0.85f ? new Color32(250, 150, 90, 220) : Color32.Clear;
            }
            case 8:
            {
                // Polka dots on a pink band.
                float cx = (u * 8f) % 1f - 0.5f, cy = ((v * 2f) % 1f) - 0.5f;
                if ((cx * cx) * 0.7f + cy * cy * 0.35f < 0.05f) { return new Color32(255, 255, 255, 255); }
                return Math.Abs(v - 0.5f) < 0.45f ? new Color32(230, 80, 160, 235) : Color32.Clear;
            }
            case 9:
            {
                // A gold swoosh with a dark outline.
                float a = 0.5f + 0.35f * MathF.Sin(u * MathF.PI * 1.3f + 0.4f);
                float d = Math.Abs(v - a);
                float width = 0.05f + 0.12f * u;
                if (d < width) { return new Color32(240, 190, 40, 255); }
                return d < width + 0.04f ? new Color32(40, 30, 20, 255) : Color32.Clear;
            }
            default:
            {
                // A chequered racing band with a green edge.
                if (Math.Abs(v - 0.5f) > 0.34f) { return Math.Abs(v - 0.5f) < 0.42f ? new Color32(40, 170, 80, 255) : Color32.Clear; }
                return ((x / 8) + (y / 8)) % 2 == 0 ? new Color32(20, 20, 24, 255) : new Color32(245, 245, 245, 255);
            }
        }
    }
}
