/*
 * Draws the rim, flag and glow pictures pixel by pixel in code, so no image files are needed. Each
 * group sits behind its own Lazy and is drawn on first use, then handed out again to every caller,
 * so a sprite must not be altered by one coach. Rim and Flag wrap the index both ways: 12 gives
 * design 2 and -1 gives design 9.
 */
using Coachline.Engine;

namespace Coachline.Game.Art.Coaches;

/// <summary>
/// Pictures shown on the coaches: the rim designs fitted to the wheels, the flags on the roof
/// pole and the soft glow of a lit lamp. Drawn once per app process and shared (read-only).
/// </summary>
public static class CoachSprites
{
    /// <summary>How many rim designs there are.</summary>
    public const int RimCount = 10;

    /// <summary>How many flag designs there are.</summary>
    public const int FlagCount = 10;

    /// <summary>
    /// The drawing has to wait for first use: RimMetal and RimSpokes are declared further down, and
    /// static fields are set in the order they are written, so drawing right here would find them
    /// null.
    /// </summary>
    private static readonly Lazy<Sprite[]> Rims = new(() =>
    {
        var s = new Sprite[RimCount];
        for (int i = 0; i < RimCount; i++)
        {
            s[i] = new Sprite(DrawRim(i), "rim" + i);
        }
        return s;
    });

    private static readonly Lazy<Sprite[]> Flags = new(() =>
    {
        var s = new Sprite[FlagCount];
        for (int i = 0; i < FlagCount; i++)
        {
            s[i] = new Sprite(DrawFlag(i), "flag" + i);
        }
        return s;
    });

    private static readonly Lazy<Sprite> GlowSprite = new(() => new Sprite(DrawGlow(), "glow"));

    /// <summary>Rim picture <paramref name="index"/> (wrapped into range).</summary>
    public static Sprite Rim(int index) => Rims.Value[((index % RimCount) + RimCount) % RimCount];

    /// <summary>Flag picture <paramref name="index"/> (wrapped into range).</summary>
    public static Sprite Flag(int index) => Flags.Value[((index % FlagCount) + FlagCount) % FlagCount];

    /// <summary>A round soft glow, white at the centre and clear at the edge.</summary>
    public static Sprite Glow => GlowSprite.Value;

    /// <summary>
    /// One metal colour per design, read by the same index as RimSpokes; both tables need RimCount
    /// entries.
    /// </summary>
    private static readonly Color32[] RimMetal =
    {
        new(205, 208, 214), new(60, 62, 68), new(226, 190, 90), new(190, 60, 50), new(90, 170, 220), new(235, 235, 235),
        new(70, 180, 90), new(160, 90, 200), new(250, 140, 40), new(150, 120, 90),
    };

    private static readonly int[] RimSpokes = { 5, 8, 6, 10, 4, 12, 3, 7, 16, 9 };

    private static Texture2D DrawRim(int design)
    {
        const int n = 64;
        var t = new Texture2D(n, n, "rim" + design);
        var metal = RimMetal[design];
        int spokes = RimSpokes[design];
        var dark = new Color32(38, 40, 44);
        // Scaled to 70% and cut to whole numbers, so 205 becomes 143.
        var shade = new Color32((byte)(metal.R * 0.7f), (byte)(metal.G * 0.7f), (byte)(metal.B * 0.7f));
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // The middle of pixels 0 to 63 is 31.5, which keeps the picture symmetrical. The
                // distance r is 1 at the middle of each side and about 1.41 in the corners, which
                // stay clear.
                float dx = x - 31.5f, dy = y - 31.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 31.5f;
                var c = Color32.Clear;
                if (r < 1f)
                {
                    float a = MathF.Atan2(dy, dx);
                    // The sine is zero once every 360 / spokes degrees, so 5 spokes lie 72 degrees
                    // apart. The absolute value makes both ends of the angle range agree, so odd
                    // counts show no seam.
                    float spoke = MathF.Abs(MathF.Sin(a * spokes * 0.5f));
                    // The limit shrinks from 0.26 near the hub to about 0.2 at the rim, so spokes
                    // narrow in angle as they go out; design 4 keeps a wide, fixed limit.
                    bool onSpoke = design == 4 ? spoke < 0.35f : spoke < 0.18f + 0.1f * (1f - r);
                    if (r > 0.86f)
                    {
                        c = shade;          // rim lip
                    }
                    else if (r > 0.78f)
                    {
                        c = metal;
                    }
                    else if (r < 0.2f)
                    {
                        c = r < 0.1f ? shade : metal; // hub and cap
                    }
                    else
                    {
                        c = onSpoke ? metal : dark;
                    }
                    if (design == 5 && r > 0.2f && r < 0.78f)
                    {
                        // Rings a tenth of the radius wide replace the spokes: 0.2 to 0.3 is
                        // metal, 0.3 to 0.4 shade, and so on outward.
                        c = (int)(r * 10f) % 2 == 0 ? metal : shade; // dished disc
                    }
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D DrawFlag(int design)
    {
        const int w = 48, h = 32;
        var t = new Texture2D(w, h, "flag" + design);
        var yellow = Palette.Yellow;
        var blue = Palette.Blue;
        var red = Palette.Red;
        var green = Palette.Green;
        var white = Color32.White;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Whole-number division sets the edges: h / 3 is 10 and 2 * h / 3 is 21, so the
                // bands are 10, 11 and 11 rows. The factor 1.5 is w / h, which makes the slanted
                // lines of design 8 run from corner to corner. Design 9 falls to the last arm.
                Color32 c = design switch
                {
                    0 => y < h / 3 ? red : y < 2 * h / 3 ? white : blue,               // three bands
                    1 => x < w / 3 ? green : x < 2 * w / 3 ? white : red,              // three stripes
                    2 => Math.Abs(y - h / 2) < 4 || Math.Abs(x - w / 3) < 4 ? yellow : blue, // cross
                    3 => ((x / 6) + (y / 6)) % 2 == 0 ? Color32.Black : white,         // chequered
                    4 => (x - 24) * (x - 24) + (y - 16) * (y - 16) < 64 ? red : white,  // disc
                    5 => y < h / 2 ? Palette.Gem : yellow,                             // two bands
                    6 => x + y * 1.5f < w * 0.75f ? green : x + y * 1.5f < w * 1.05f ? white : blue, // diagonal
                    7 => (x - 14) * (x - 14) + (y - 16) * (y - 16) < 81 ? white : red,  // disc at the hoist
                    8 => Math.Abs(x - w / 2) < 4 || Math.Abs(y - h / 2) < 4 || Math.Abs(x - y * 1.5f) < 3 || Math.Abs(x - (w - y * 1.5f)) < 3 ? white : blue, // star cross
                    _ => (y / 4) % 2 == 0 ? red : (x < w / 2 && y < h / 2 ? blue : white),   // stripes with a canton
                };
                // Darkens the rows at both long edges and the column at x = 0 to 80%, as a thin
                // hem; the column at x = 47 keeps its full colour.
                if (x < 1 || y < 1 || y >= h - 1)
                {
                    c = new Color32((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f));
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D DrawGlow()
    {
        const int n = 32;
        var t = new Texture2D(n, n, "glow");
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x - 15.5f, dy = y - 15.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 15.5f;
                // The clamp must come before the squaring: in a corner 1 - r is about -0.41, and
                // its square would leave a visible alpha of 43.
                float a = MathUtil.Clamp01(1f - r);
                // Squaring makes the light fall off quickly: halfway out the alpha is about 63,
                // not 127. The four middle pixels reach 232.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(255 * a * a)));
            }
        }
        t.Apply();
        return t;
    }
}
