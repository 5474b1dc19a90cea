/*
 * Paints the world's textures pixel by pixel and builds its prop meshes in code, with no asset
 * files. For is the way in: it returns the set stored on the host, or runs the private
 * constructor, which makes the whole set at once. Texture painters are functions of the pixel
 * position alone, drawing their randomness from Hash through Rand and Smooth, so a rebuild gives
 * the same picture. Trees and rocks come in near, far and, for pines and rocks, distant versions
 * of similar size, so that one can replace another as the view distance grows.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The worlds' procedural textures and prop shapes, made once per app run (kept by the host) so a
/// reloaded level only makes fresh materials around them.
/// </summary>
internal sealed class WorldArt
{
    private WorldArt()
    {
        // The sizes here belong with the painters: the road painters divide x by 127 or place
        // lines at fixed columns, and the noise periods are fixed numbers too. Changing a width or
        // height means revisiting the painter.
        Ground = Make("ground", 256, 256, GroundPixel);
        Dirt = Make("dirt-road", 128, 256, DirtPixel);
        Asphalt = Make("asphalt-road", 128, 256, (x, y) => AsphaltPixel(x, y, centreDash: true, edges: true, yellow: false));
        Street = Make("street", 128, 256, (x, y) => AsphaltPixel(x, y, centreDash: true, edges: true, yellow: true));
        TrackSurface = Make("track", 128, 256, (x, y) => AsphaltPixel(x, y, centreDash: false, edges: true, yellow: false));
        Junction = Make("junction", 128, 128, JunctionPixel);
        SnowRoad = Make("snow-road", 128, 256, SnowRoadPixel);
        Water = Make("water", 64, 256, WaterPixel);
        Facade = Make("facade", 64, 64, FacadePixel);
        Paving = Make("paving", 128, 128, PavingPixel);
        Rock = Make("rock", 128, 128, (x, y) => Noisy(new Color32(150, 146, 138), x, y, 34));
        Wood = Make("wood", 64, 64, WoodPixel);
        Concrete = Make("concrete", 64, 64, (x, y) => Noisy(new Color32(190, 188, 182), x, y, 18));
        Barrier = Make("barrier", 128, 32, BarrierPixel);
        // Bands are 16 rows high, so 64 rows hold red, white, red, white, and the pattern carries
        // on unbroken when the texture repeats along the kerb.
        Kerb = Make("kerb", 32, 64, (x, y) => (y / 16) % 2 == 0 ? new Color32(214, 40, 36) : new Color32(240, 240, 236));
        Banner = MakeBanner("START");
        // Eight squares of 8 pixels fit each way. An even count keeps the colours alternating
        // across a repeat.
        Checker = Make("checker", 64, 64, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? new Color32(20, 20, 22) : new Color32(242, 242, 240));

        TreeTrunk = TrunkMesh();
        TreeCrown = MeshBuilder.Sphere(1f, 7, 5);
        Pine = PineMesh(snowy: false);
        SnowyPine = PineMesh(snowy: true);
        RockShape = RockMesh();
        Bush = MeshBuilder.Sphere(1f, 6, 4);
        FarTrunk = FarTrunkMesh();
        FarCrown = MeshBuilder.Sphere(1f, 5, 3);
        FarPine = FarPineMesh(snowy: false);
        FarSnowyPine = FarPineMesh(snowy: true);
        FarRock = FarRockMesh();
        DistantPine = DistantPineMesh(snowy: false);
        DistantSnowyPine = DistantPineMesh(snowy: true);
        DistantRock = DistantRockMesh();
        Cube = MeshBuilder.Box(Vector3.One);
        Pole = MeshBuilder.Cylinder(1f, 1f, 6, caps: false);
        Bulb = MeshBuilder.Sphere(1f, 6, 4);
        FarBulb = MeshBuilder.Sphere(1f, 4, 2);
    }

    public Texture2D Ground { get; }
    public Texture2D Dirt { get; }
    public Texture2D Asphalt { get; }
    public Texture2D Street { get; }
    public Texture2D TrackSurface { get; }
    public Texture2D Junction { get; }
    public Texture2D SnowRoad { get; }
    public Texture2D Water { get; }
    public Texture2D Facade { get; }
    public Texture2D Paving { get; }
    public Texture2D Rock { get; }
    public Texture2D Wood { get; }
    public Texture2D Concrete { get; }
    public Texture2D Barrier { get; }
    public Texture2D Kerb { get; }
    public Texture2D Banner { get; }
    public Texture2D Checker { get; }

    /// <summary>Unit-high trunk of a broadleaf tree, brown vertex colour.</summary>
    public Mesh TreeTrunk { get; }

    /// <summary>Unit sphere for crowns (tinted per tree).</summary>
    public Mesh TreeCrown { get; }

    /// <summary>A whole pine about 9 m tall, trunk and tiers coloured.</summary>
    public Mesh Pine { get; }

    /// <summary>The pine with snow on its tiers.</summary>
    public Mesh SnowyPine { get; }

    /// <summary>A lumpy boulder about 1 m across, sitting on y = 0.</summary>
    public Mesh RockShape { get; }

    public Mesh Bush { get; }

    /// <summary>Far stand-ins of the trees and rocks: a few dozen triangles where the near shapes have a hundred or more.</summary>
    public Mesh FarTrunk { get; }

    public Mesh FarCrown { get; }

    public Mesh FarPine { get; }

    public Mesh FarSnowyPine { get; }

    public Mesh FarRock { get; }

    /// <summary>
    /// The pines and rocks on the far horizon of a clear day: a handful of triangles each. (A round
    /// crown keeps its far shape there: any fewer faces and it reads as a diamond.)
    /// </summary>
    public Mesh DistantPine { get; }

    public Mesh DistantSnowyPine { get; }

    public Mesh DistantRock { get; }

    /// <summary>Unit cube centred on the origin.</summary>
    public Mesh Cube { get; }

    /// <summary>Unit cylinder (radius 1, height 1, centred), no caps.</summary>
    public Mesh Pole { get; }

    public Mesh Bulb { get; }

    /// <summary>A bulb far off: eight faces.</summary>
    public Mesh FarBulb { get; }

    /// <summary>
    /// The first call for a host pays for building the whole set; later calls get the stored
    /// instance. Its meshes and textures are therefore shared, and changing one in place would show
    /// wherever it is used.
    /// </summary>
    public static WorldArt For(GameHost host)
    {
        var art = host.GetService<WorldArt>();
        if (art == null)
        {
            art = new WorldArt();
            host.SetService(art);
        }
        return art;
    }

    /// <summary>
    /// Calls the painter once per pixel, row by row, and applies the texture only after the last
    /// pixel is set.
    /// </summary>
    private static Texture2D Make(string name, int w, int h, Func<int, int, Color32> pixel)
    {
        var t = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                t.SetPixel(x, y, pixel(x, y));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Mixes a position and a seed into 32 scrambled bits. The products may overflow int, which
    /// simply wraps in C#'s default unchecked context. Equal arguments give equal results, and the
    /// painters and RockMesh rely on that; different seeds keep layers of noise at the same pixel
    /// from matching.
    /// </summary>
    internal static uint Hash(int x, int y, int s = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + s * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// <summary>
    /// Keeps the low 16 bits and divides by 65535, so both 0 and 1 can occur.
    /// </summary>
    private static float Rand(int x, int y, int s = 0) => (Hash(x, y, s) & 0xFFFF) / 65535f;

    /// <summary>Value noise that tiles over <paramref name="period"/> pixels.</summary>
    private static float Smooth(int x, int y, int cell, int period, int seed)
    {
        // Finds the lattice cell and the position inside it. Coordinates must not be negative,
        // because the cast rounds toward zero and the remainder would turn negative.
        float fx = (float)x / cell, fy = (float)y / cell;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        // The number of lattice points before the pattern repeats; period should be a multiple of
        // cell and no smaller than it. With cell 16 and period 128, n is 8: at x = 120, ix is 7
        // and its right neighbour wraps to 0, so the last columns blend into the first.
        int n = period / cell;
        float a = Rand(ix % n, iy % n, seed), b = Rand((ix + 1) % n, iy % n, seed);
        float c = Rand(ix % n, (iy + 1) % n, seed), d = Rand((ix + 1) % n, (iy + 1) % n, seed);
        // Eases the blend so its slope is zero at the lattice points, which hides the grid: 0.25
        // becomes 0.156, while 0, 0.5 and 1 stay put.
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        // Bilinear blend of the four corners, multiplied out: tx = ty = 0 gives a, and tx = ty = 1
        // leaves d. The result stays within 0 to 1.
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>
    /// Clamps before narrowing, because a plain cast to byte could wrap a slightly too bright value
    /// round to dark. Fractions are dropped: 254.9 gives 254.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)v, 0, 255);

    private static Color32 Scale(Color32 c, float f) => new(B(c.R * f), B(c.G * f), B(c.B * f), c.A);

    private static Color32 Noisy(Color32 c, int x, int y, int amount)
    {
        // Adds per-pixel grain and softer 16-pixel blotches, each worth up to half of amount
        // either way. An amount of 34 can therefore move a channel of 150 to anywhere from 116 to
        // 184. All three channels shift together, so the tint barely changes.
        float n = (Rand(x, y, 7) - 0.5f) * amount + (Smooth(x, y, 16, 128, 3) - 0.5f) * amount;
        return new Color32(B(c.R + n), B(c.G + n), B(c.B + n));
    }

    /// <summary>
    /// Blends alpha as well. A t outside 0 to 1 overshoots the two colours, and B then clamps each
    /// channel.
    /// </summary>
    private static Color32 Lerp(Color32 a, Color32 b, float t) =>
        new(B(a.R + (b.R - a.R) * t), B(a.G + (b.G - a.G) * t), B(a.B + (b.B - a.B) * t), B(a.A + (b.A - a.A) * t));

    /// <summary>Light, neutral detail: the ground's colour comes from its vertices.</summary>
    private static Color32 GroundPixel(int x, int y)
    {
        float big = Smooth(x, y, 32, 256, 1);
        float mid = Smooth(x, y, 8, 256, 2);
        float fine = Rand(x, y, 3);
        // Before the strokes, v runs from 189 to 255, light enough to leave the vertex colour in
        // charge.
        float v = 200f + 26f * big + 18f * mid + 22f * (fine - 0.5f);
        // Blades: short dark strokes.
        if (Rand(x / 2, y, 4) > 0.93f)
        {
            // Halving x gives two neighbouring columns the same draw, so a stroke is two pixels
            // wide and one row high. About 7 in 100 such pairs are darkened.
            v -= 38f;
        }
        return new Color32(B(v), B(v + 4), B(v - 6));
    }

    private static Color32 DirtPixel(int x, int y)
    {
        float u = x / 127f;
        var dirt = new Color32(150, 120, 84);
        float n = (Smooth(x, y, 8, 128, 5) - 0.5f) * 34f + (Rand(x, y, 6) - 0.5f) * 26f;
        var c = new Color32(B(dirt.R + n), B(dirt.G + n * 0.9f), B(dirt.B + n * 0.7f));
        // Two worn ruts where the wheels run, grassy fringe at the edges.
        float rut = MathF.Exp(-MathF.Pow((MathF.Abs(u - 0.5f) - 0.22f) / 0.06f, 2f));
        // The rut curve peaks at u = 0.28 and u = 0.72, where the dirt is 16 % darker, and fades
        // smoothly to either side.
        c = Scale(c, 1f - 0.16f * rut);
        float edge = MathF.Min(u, 1f - u);
        if (edge < 0.08f)
        {
            // Grass is strongest at the outermost column and gone at 8 % of the width; at x = 5, g
            // is about 0.51. The random factor between 0.5 and 1 makes the border ragged.
            float g = 1f - edge / 0.08f;
            c = Lerp(c, Noisy(new Color32(104, 132, 66), x, y, 30), g * (0.5f + 0.5f * Rand(x, y, 9)));
        }
        if (Rand(x, y, 8) > 0.993f)
        {
            // Scattered pebbles, about 7 in 1000 pixels. They are set last, so they keep their
            // colour over ruts and grass.
            c = new Color32(164, 150, 130);
        }
        return c;
    }

    private static Color32 AsphaltPixel(int x, int y, bool centreDash, bool edges, bool yellow)
    {
        float n = (Rand(x, y, 11) - 0.5f) * 22f + (Smooth(x, y, 16, 128, 12) - 0.5f) * 14f;
        var c = new Color32(B(70 + n), B(72 + n), B(76 + n));
        // Two three-pixel edge lines, mirrored about the middle of a 128-pixel width (5 + 122 =
        // 127).
        if (edges && (x is >= 5 and <= 7 || x is >= 120 and <= 122))
        {
            c = new Color32(226, 226, 220);
        }
        // Each 128 rows hold a 70-row dash and a 58-row gap, so a 256-row texture shows two dashes
        // and repeats cleanly.
        if (centreDash && x is >= 62 and <= 65 && y % 128 < 70)
        {
            c = yellow ? new Color32(238, 190, 52) : new Color32(232, 232, 226);
        }
        return c;
    }

    private static Color32 JunctionPixel(int x, int y)
    {
        // Starts from bare asphalt, because lane lines would run through the crossings.
        var c = AsphaltPixel(x, y, centreDash: false, edges: false, yellow: false);
        // Zebra crossings on all four sides.
        bool band(int a) => a < 18;
        // Stripes are nine pixels wide, starting at 16, 32 and so on up to 112, where the upper
        // limit cuts the last to six. In the band along y = 0, x = 20 is painted (20 % 16 = 4) and
        // x = 28 is not (12).
        bool stripe(int a) => a % 16 < 9 && a > 10 && a < 118;
        if ((band(y) || band(127 - y)) && stripe(x) || (band(x) || band(127 - x)) && stripe(y))
        {
            c = new Color32(230, 230, 224);
        }
        return c;
    }

    private static Color32 SnowRoadPixel(int x, int y)
    {
        float u = x / 127f;
        float n = (Rand(x, y, 21) - 0.5f) * 14f + (Smooth(x, y, 8, 128, 22) - 0.5f) * 20f;
        var c = new Color32(B(226 + n), B(230 + n), B(238 + n));
        // Ruts are centred at u = 0.3 and u = 0.7, slightly nearer the middle and narrower than
        // those of the dirt road.
        float rut = MathF.Exp(-MathF.Pow((MathF.Abs(u - 0.5f) - 0.2f) / 0.05f, 2f));
        // Packed tyre tracks show the grey of the ice below.
        c = Lerp(c, new Color32(160, 168, 182), 0.45f * rut);
        return c;
    }

    private static Color32 WaterPixel(int x, int y)
    {
        // Long soft streaks along the flow (v), a little ripple across.
        float streak = Smooth(x * 4, y / 2, 16, 256, 31);
        // Ripple cells are 8 pixels each way. The streak noise above is read at x * 4 and y / 2,
        // so its 16-unit cells become 4 columns wide and 32 rows long.
        float ripple = Smooth(x, y, 8, 64, 32);
        var c = Lerp(new Color32(30, 74, 100), new Color32(58, 118, 146), 0.55f * streak + 0.45f * ripple);
        if (streak > 0.78f)
        {
            // The highlight starts from zero at the 0.78 threshold, so it has no hard edge, and
            // reaches at most 55 % at a streak of 1.
            c = Lerp(c, new Color32(170, 200, 214), (streak - 0.78f) * 2.5f);
        }
        return c;
    }

    /// <summary>One window bay of a facade (4 m wide, 3 m high).</summary>
    private static Color32 FacadePixel(int x, int y)
    {
        var wall = Noisy(new Color32(226, 220, 210), x, y, 10);
        bool window = x >= 12 && x < 52 && y >= 14 && y < 52;
        bool frame = x >= 10 && x < 54 && y >= 12 && y < 54;
        // The window must be tested before the frame, because the frame rectangle contains it.
        // What is left for the frame is a two-pixel border.
        if (window)
        {
            // A diagonal sheen that brightens with x and darkens with y: about 0.01 at (12, 51)
            // and 0.96 at (51, 14), so it stays within the blend's range.
            float refl = (x - 12 + (52 - y)) / 80f;
            var glass = Lerp(new Color32(52, 78, 104), new Color32(142, 176, 204), refl);
            if (x == 32 || x == 31 || y == 30)
            {
                glass = new Color32(200, 200, 196);
            }
            return glass;
        }
        if (frame)
        {
            return new Color32(196, 196, 192);
        }
        // A four-row band directly beyond the frame's rows, 18 % darker and running the full width
        // of the bay.
        if (y >= 54 && y < 58)
        {
            return Scale(wall, 0.82f);
        }
        return wall;
    }

    private static Color32 PavingPixel(int x, int y)
    {
        bool joint = x % 32 < 2 || y % 32 < 2;
        var c = Noisy(new Color32(176, 172, 166), x, y, 16);
        // Gives one number per 32-pixel slab, different for all 16 slabs of the texture. The
        // pixels of a slab therefore share one brightness factor, between 0.94 and 1.02.
        int tile = (x / 32) * 7 + (y / 32) * 13;
        c = Scale(c, 0.94f + 0.08f * Rand(tile, 0, 41));
        return joint ? new Color32(120, 118, 114) : c;
    }

    private static Color32 WoodPixel(int x, int y)
    {
        // The sine repeats about every 7 rows, and the noise shifts its phase by up to 6 radians,
        // which bends the straight lines into grain. The result is brought into 0 to 1 for the
        // blend.
        float grain = MathF.Sin(y * 0.9f + Smooth(x, y, 8, 64, 51) * 6f) * 0.5f + 0.5f;
        var c = Lerp(new Color32(118, 82, 52), new Color32(150, 110, 72), grain);
        return x % 16 == 0 ? new Color32(80, 56, 36) : c;
    }

    private static Color32 BarrierPixel(int x, int y)
    {
        // Adding x and y makes the stripes diagonal, 16 pixels wide along a row. A red and white
        // pair takes 32 pixels, so four pairs fill the 128 columns and the pattern repeats
        // cleanly.
        bool red = ((x + y) / 16) % 2 == 0;
        var c = red ? new Color32(206, 34, 32) : new Color32(244, 244, 240);
        return y < 3 || y > 28 ? new Color32(120, 122, 128) : c;
    }

    private static Texture2D MakeBanner(string text)
    {
        const int w = 256, h = 64;
        var t = new Texture2D(w, h, "banner");
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool check = y < 10 || y >= h - 10;
                t.SetPixel(x, y, check ? (((x / 10) + (y / 5)) % 2 == 0 ? new Color32(20, 20, 22) : new Color32(240, 240, 240)) : new Color32(31, 68, 102));
            }
        }
        int scale = 8;
        // Each letter takes its glyph width plus one blank column, and the blank after the last
        // letter is taken off so the text centres exactly. At 8 pixels per cell, the text must fit
        // 32 cells across and 8 down.
        int textW = text.Length * (MapFont.GlyphWidth + 1) * scale - scale;
        int x0 = (w - textW) / 2, y0 = (h - MapFont.GlyphHeight * scale) / 2;
        for (int i = 0; i < text.Length; i++)
        {
            for (int gy = 0; gy < MapFont.GlyphHeight; gy++)
            {
                for (int gx = 0; gx < MapFont.GlyphWidth; gx++)
                {
                    if (!MapFont.IsSet(text[i], gx, gy))
                    {
                        continue;
                    }
                    for (int py = 0; py < scale; py++)
                    {
                        for (int px = 0; px < scale; px++)
                        {
                            // Each set glyph cell becomes an 8 by 8 block of pixels; unset cells
                            // were skipped above and keep the background.
                            t.SetPixel(x0 + (i * (MapFont.GlyphWidth + 1) + gx) * scale + px, y0 + gy * scale + py, new Color32(255, 201, 51));
                        }
                    }
                }
            }
        }
        t.Apply();
        return t;
    }

    private static Mesh TrunkMesh()
    {
        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first, so the cylinder is scaled and then
        // raised. Lifting the centred, unit-high shape by 0.5 puts its foot at y = 0, and scaling
        // a tree then keeps it on the ground.
        b.Append(MeshBuilder.Cylinder(1f, 1f, 6, caps: false), Matrix4x4.CreateScale(0.22f, 1f, 0.22f) * Matrix4x4.CreateTranslation(0, 0.5f, 0), new Color32(104, 76, 52));
        return b.ToMesh("trunk");
    }

    /// <summary>A cone from radius r at y0 to a point at y1, split at mid height so snow can cover its top half.</summary>
    private static void AddCone(MeshBuilder b, float r, float y0, float y1, int segments, Color32 low, Color32 high)
    {
        // A cone's side leans its normal upward by radius over height; the lowest pine tier gives
        // 2.4 / 3.8, about 0.63. y1 must be above y0, since equal heights would divide by zero.
        float slope = r / (y1 - y0);
        // Several cones share one builder, so the indices below must start from the vertices
        // already in it.
        int first = b.VertexCount;
        // Runs one step past the last segment to repeat the first column with u = 1; without it,
        // the texture would run backwards across the closing face. Seven segments make 8 columns
        // and 24 vertices.
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.AddVertex(new Vector3(dir.X * r, y0, dir.Z * r), n, new Vector2(s / (float)segments, 1), low);
            // The middle ring already has the high colour, so the lower half fades from low to
            // high and the upper half is solid high.
            b.AddVertex(new Vector3(dir.X * r * 0.5f, (y0 + y1) * 0.5f, dir.Z * r * 0.5f), n, new Vector2(s / (float)segments, 0.5f), high);
            b.AddVertex(new Vector3(0, y1, 0), n, new Vector2(s / (float)segments, 0), high);
        }
        for (int s = 0; s < segments; s++)
        {
            // Each column holds three vertices in the order foot, middle, tip, so neighbouring
            // columns are 3 apart.
            int a0 = first + s * 3, a1 = first + (s + 1) * 3;
            // Increasing angle runs to the left seen from outside.
            b.AddQuad(a1, a0, a0 + 1, a1 + 1);
            b.AddQuad(a1 + 1, a0 + 1, a0 + 2, a1 + 2);
        }
    }

    private static Mesh PineMesh(bool snowy)
    {
        var b = new MeshBuilder();
        // The trunk reaches from 0 to 2 m and its top is hidden inside the lowest tier, which
        // starts at 1.4 m.
        b.Append(MeshBuilder.Cylinder(1f, 1f, 5, caps: false), Matrix4x4.CreateScale(0.2f, 2f, 0.2f) * Matrix4x4.CreateTranslation(0, 1f, 0), new Color32(92, 66, 46));
        var green = new Color32(44, 92, 56);
        var dark = new Color32(34, 74, 46);
        var snow = new Color32(236, 242, 250);
        AddCone(b, 2.4f, 1.4f, 5.2f, 7, dark, snowy ? Lerp(green, snow, 0.8f) : green);
        // Each tier starts below the tip of the one beneath (3.6 against 5.2, then 5.6 against
        // 7.2), so no gap shows between them.
        AddCone(b, 1.9f, 3.6f, 7.2f, 7, dark, snowy ? snow : green);
        AddCone(b, 1.3f, 5.6f, 9.0f, 7, green, snowy ? snow : Lerp(green, new Color32(90, 140, 80), 0.4f));
        return b.ToMesh(snowy ? "snowy-pine" : "pine");
    }

    private static Mesh FarTrunkMesh()
    {
        var b = new MeshBuilder();
        // Same scale, lift and colour as TrunkMesh with three sides instead of six, so the two can
        // be swapped without moving the tree.
        b.Append(MeshBuilder.Cylinder(1f, 1f, 3, caps: false), Matrix4x4.CreateScale(0.22f, 1f, 0.22f) * Matrix4x4.CreateTranslation(0, 0.5f, 0), new Color32(104, 76, 52));
        return b.ToMesh("far-trunk");
    }

    /// <summary>A pine seen from far off: one cone over the three tiers, the tip coloured as the top tier.</summary>
    private static Mesh FarPineMesh(bool snowy)
    {
        var b = new MeshBuilder();
        var green = new Color32(44, 92, 56);
        var dark = new Color32(34, 74, 46);
        var snow = new Color32(236, 242, 250);
        // Spans the same 1.4 to 9 m as the three near tiers together. There is no trunk, so
        // nothing is drawn below 1.4 m.
        AddCone(b, 2.2f, 1.4f, 9.0f, 5, dark, snowy ? Lerp(green, snow, 0.85f) : green);
        return b.ToMesh(snowy ? "far-snowy-pine" : "far-pine");
    }

    /// <summary>A pine on the horizon: the far one's cone as one band of five faces, shaded from its foot to its tip.</summary>
    private static Mesh DistantPineMesh(bool snowy)
    {
        var b = new MeshBuilder();
        var dark = new Color32(34, 74, 46);
        // The same mix as the far pine's upper colour, which avoids a colour jump between the two.
        // With snow it comes to (207, 219, 220).
        var tip = snowy ? Lerp(new Color32(44, 92, 56), new Color32(236, 242, 250), 0.85f) : new Color32(44, 92, 56);
        const float r = 2.2f, y0 = 1.4f, y1 = 9.0f;
        const int segments = 5;
        float slope = r / (y1 - y0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, am = (a0 + a1) * 0.5f;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var dm = new Vector3(MathF.Cos(am), 0, MathF.Sin(am));
            int i0 = b.AddVertex(new Vector3(d0.X * r, y0, d0.Z * r), Vector3.Normalize(d0 + new Vector3(0, slope, 0)), new Vector2(0, 1), dark);
            int i1 = b.AddVertex(new Vector3(d1.X * r, y0, d1.Z * r), Vector3.Normalize(d1 + new Vector3(0, slope, 0)), new Vector2(1, 1), dark);
            // Each face has its own tip vertex, with a normal pointing along the middle of that
            // face; one shared tip could hold only one direction.
            int top = b.AddVertex(new Vector3(0, y1, 0), Vector3.Normalize(dm + new Vector3(0, slope, 0)), new Vector2(0.5f, 0), tip);
            // Increasing angle runs to the left seen from outside.
            b.AddTriangle(i1, i0, top);
        }
        return b.ToMesh(snowy ? "distant-snowy-pine" : "distant-pine");
    }

    /// <summary>A boulder on the horizon: a squat eight-faced lump.</summary>
    private static Mesh DistantRockMesh()
    {
        var b = new MeshBuilder();
        // The 0.6 radius is flattened to 0.36 and lifted by 0.15, so the lump reaches from -0.21
        // to 0.51 and its foot is sunk below y = 0.
        b.Append(MeshBuilder.Sphere(0.6f, 4, 2), Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0, 0.15f, 0), Color32.White);
        return b.ToMesh("distant-rock");
    }

    /// <summary>A boulder seen from far off: the same lump with a fraction of the faces.</summary>
    private static Mesh FarRockMesh()
    {
        var b = new MeshBuilder();
        // The scale and lift must match those in DistantRockMesh, or a boulder would change height
        // when one replaces the other.
        b.Append(MeshBuilder.Sphere(0.6f, 5, 3), Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0, 0.15f, 0), Color32.White);
        return b.ToMesh("far-rock");
    }

    private static Mesh RockMesh()
    {
        var sphere = MeshBuilder.Sphere(0.6f, 7, 5);
        // Works on a copy, leaving the sphere's own array as it was. The order and number of
        // vertices must not change, because the sphere's texture coordinates and indices are
        // reused below.
        var v = (Vector3[])sphere.Vertices.Clone();
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i];
            // Lumps that agree at the seam (same position, same push), flattened underneath.
            int key = (int)MathF.Round(p.X * 40f) * 73 + (int)MathF.Round(p.Y * 40f) * 31 + (int)MathF.Round(p.Z * 40f) * 17;
            // The low 8 bits of the hash give a push between 0.8 and 1.2. Vertices that share a
            // position share a key, so they move together and the surface doesn't crack open.
            float push = 0.8f + 0.4f * ((Hash(key, 3) & 0xFF) / 255f);
            p *= push;
            p.Y = p.Y < 0f ? p.Y * 0.3f : p.Y * 0.85f;
            // Lifts the flattened shape so that it rests about on the ground: with a push of 1,
            // the lowest point goes from -0.6 to -0.18 and ends at -0.06.
            v[i] = p + new Vector3(0, 0.12f, 0);
        }
        var m = new Mesh("rock");
        m.SetData(v, null, sphere.Uv, null, sphere.Indices);
        return m;
    }
}
