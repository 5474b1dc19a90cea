/*
 * Turns an icon kind into a sprite by evaluating distance functions over a square texture. Get is
 * the way in: under a lock it looks in the cache and, on a miss, creates a painter, has Paint draw
 * the layers, converts the result to a texture and stores the sprite. Shapes are given in
 * fractions of the texture, 0 to 1, with y growing downwards, and are negative inside. Within one
 * icon the order of Fill and Cut calls matters, because Cut erases what is already painted while a
 * later Fill can paint into the hole.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art;

/// <summary>
/// The UI's icons, drawn procedurally at 128×128 and cached for the life of the process (they never
/// change). Most are white on transparent so an image's colour tints them; the coin, the gem and
/// the video badge carry their own colours.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Shapes are in fractions of this size, so another value changes the resolution and the width
    /// of the soft edge (one pixel, 1/128 here), not the proportions.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// In texture fractions: 0.06 × 128 is 7.68 pixels each side of the line, so about 15 pixels
    /// across. Only the restart icon and the arrows use it; other strokes pass their own half
    /// width.
    /// </summary>
    private const float W = 0.06f;   // half width of a standard stroke

    /// <summary>
    /// Filled only by Get, under Gate, and entries are never removed, so callers asking for the
    /// same kind share one sprite instance.
    /// </summary>
    private static readonly Dictionary<IconKind, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The sprite of an icon, painted on first use.</summary>
    public static Sprite Get(IconKind kind)
    {
        // Held during painting as well as lookup, so two threads asking for a new icon cannot both
        // paint it. The price is that a caller wanting an already cached icon waits while another
        // is being painted.
        lock (Gate)
        {
            if (!Cache.TryGetValue(kind, out var sprite))
            {
                // The clear colour has to be chosen before painting, since the constructor writes
                // it into every pixel and only Fill replaces it.
                var painter = new IconPainter(Size, DarkEdged(kind) ? Color32.Clear : Color32.White);
                Paint(kind, painter);
                sprite = new Sprite(painter.ToTexture("icon-" + kind), kind.ToString());
                // Stored only once painting has succeeded: if Paint throws, nothing is cached and
                // the next call tries again.
                Cache[kind] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>True for icons drawn in their own colours rather than white for tinting.</summary>
    public static bool IsColoured(IconKind kind) => kind is IconKind.Coin or IconKind.Gem or IconKind.VideoBadge;

    // The driving screen's warning, skip and power icons are filtered against a dark clear, which
    // gives their edges the same faint dark rim as the rule buttons' looks.
    private static bool DarkEdged(IconKind kind) => kind is IconKind.Warning or IconKind.Skip or IconKind.Power;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Draws one icon as a stack of layers. MathF.Min of two distances joins shapes, MathF.Max
    /// intersects them, and Max with a negated distance subtracts. The lambdas run before Fill or
    /// Cut returns, so they may capture locals freely. Each new IconKind needs a case here.
    /// </summary>
    private static void Paint(IconKind kind, IconPainter p)
    {
        switch (kind)
        {
            case IconKind.Coin:
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.5f), 0.44f), Color32.FromHex("#C98F00"));
                // The face is smaller than the rim and sits 0.03 higher, so the dark rim shows
                // 0.01 at the top (0.06 to 0.07) but 0.07 at the bottom (0.87 to 0.94), which
                // gives the coin its thickness.
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.47f), 0.40f), Palette.Coin);
                p.Fill(q => Sdf.Ring(q, V(0.5f, 0.47f), 0.29f, 0.025f), Color32.FromHex("#FFDD66"));
                p.Fill(q => MathF.Min(Sdf.Segment(q, V(0.5f, 0.31f), V(0.5f, 0.63f), 0.05f), Sdf.Segment(q, V(0.42f, 0.38f), V(0.5f, 0.31f), 0.05f)), Color32.FromHex("#B37F00"));
                break;
            case IconKind.Gem:
            {
                Vector2[] outline = { V(0.28f, 0.22f), V(0.72f, 0.22f), V(0.92f, 0.42f), V(0.5f, 0.88f), V(0.08f, 0.42f) };
                Vector2[] top = { V(0.28f, 0.22f), V(0.72f, 0.22f), V(0.92f, 0.42f), V(0.08f, 0.42f) };
                Vector2[] facet = { V(0.36f, 0.42f), V(0.64f, 0.42f), V(0.5f, 0.84f) };
                p.Fill(q => Sdf.Polygon(q, outline, 0.015f), Color32.FromHex("#1A9DBD"));
                // Shares its four corners with the outline, so it recolours the part above y =
                // 0.42 and leaves the darker point below.
                p.Fill(q => Sdf.Polygon(q, top, 0.0f), Palette.Gem);
                p.Fill(q => Sdf.Polygon(q, facet), Color32.FromHex("#7BE6FA"));
                p.Fill(q => Sdf.Segment(q, V(0.34f, 0.30f), V(0.46f, 0.30f), 0.025f), Color32.FromHex("#E6FBFF"));
                break;
            }
            case IconKind.Lock:
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.42f), 0.19f, 180f, 180f, 0.065f));
                // The legs stand at 0.5 ± 0.19, the ends of the arc, and run down to 0.5, past the
                // body's top edge at 0.44, so no gap opens between shackle and body.
                p.Fill(q => Sdf.Segment(q, V(0.31f, 0.42f), V(0.31f, 0.5f), 0.065f));
                p.Fill(q => Sdf.Segment(q, V(0.69f, 0.42f), V(0.69f, 0.5f), 0.065f));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.66f), V(0.3f, 0.22f), 0.06f));
                p.Cut(q => MathF.Min(Sdf.Circle(q, V(0.5f, 0.62f), 0.06f), Sdf.Segment(q, V(0.5f, 0.62f), V(0.5f, 0.75f), 0.03f)));
                break;
            case IconKind.Tick:
                // Both strokes are joined in one distance function, so their shared corner is
                // composited once instead of blending two soft edges over each other.
                p.Fill(q => MathF.Min(Sdf.Segment(q, V(0.2f, 0.52f), V(0.42f, 0.74f), 0.075f), Sdf.Segment(q, V(0.42f, 0.74f), V(0.82f, 0.28f), 0.075f)));
                break;
            case IconKind.Cross:
                p.Fill(q => MathF.Min(Sdf.Segment(q, V(0.24f, 0.24f), V(0.76f, 0.76f), 0.075f), Sdf.Segment(q, V(0.76f, 0.24f), V(0.24f, 0.76f), 0.075f)));
                break;
            case IconKind.Play:
            {
                Vector2[] tri = { V(0.34f, 0.22f), V(0.80f, 0.5f), V(0.34f, 0.78f) };
                p.Fill(q => Sdf.Polygon(q, tri, 0.04f));
                break;
            }
            case IconKind.Pause:
                p.Fill(q => MathF.Min(Sdf.Box(q, V(0.36f, 0.5f), V(0.09f, 0.28f), 0.04f), Sdf.Box(q, V(0.64f, 0.5f), V(0.09f, 0.28f), 0.04f)));
                break;
            case IconKind.Gear:
                p.Fill(q =>
                {
                    float d = Sdf.Circle(q, V(0.5f, 0.5f), 0.29f);
                    // Rotating the sample point by -i × 45° lets one tooth, defined at the top,
                    // serve for all eight. It spans y 0.05 to 0.25 and the disc's top is at 0.21,
                    // so each tooth is rooted 0.04 deep in the disc.
                    for (int i = 0; i < 8; i++)
                    {
                        var r = Sdf.Rotate(q, V(0.5f, 0.5f), -i * 45f);
                        d = MathF.Min(d, Sdf.Box(r, V(0.5f, 0.15f), V(0.075f, 0.1f), 0.025f));
                    }
                    return d;
                });
                p.Cut(q => Sdf.Circle(q, V(0.5f, 0.5f), 0.12f));
                break;
            case IconKind.Home:
            {
                Vector2[] roof = { V(0.5f, 0.14f), V(0.9f, 0.5f), V(0.1f, 0.5f) };
                p.Fill(q => Sdf.Polygon(q, roof, 0.03f));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.64f), V(0.26f, 0.22f), 0.03f));
                // The door reaches y = 0.88, just beyond the wall's bottom at 0.86, so it is open
                // below and no sliver of wall is left under it.
                p.Cut(q => Sdf.Box(q, V(0.5f, 0.74f), V(0.08f, 0.14f), 0.02f));
                break;
            }
            case IconKind.Restart:
            {
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.52f), 0.28f, -60f, 300f, W));
                // The arc starts at -60° and sweeps 300°, leaving a 60° opening. The head is built
                // around that starting point, so the centre, angle and radius here must match the
                // arc's.
                var tip = V(0.5f, 0.52f) + Sdf.Dir(-60f) * 0.28f;
                Vector2[] head = { tip + V(0.02f, -0.17f), tip + V(0.13f, 0.09f), tip + V(-0.15f, 0.06f) };
                p.Fill(q => Sdf.Polygon(q, head, 0.015f));
                break;
            }
            case IconKind.ArrowLeft:
                Arrow(p, 180f);
                break;
            case IconKind.ArrowRight:
                Arrow(p, 0f);
                break;
            case IconKind.ArrowUp:
                Arrow(p, -90f);
                break;
            case IconKind.ArrowDown:
                Arrow(p, 90f);
                break;
            case IconKind.Horn:
            {
                Vector2[] bell = { V(0.14f, 0.42f), V(0.3f, 0.42f), V(0.6f, 0.2f), V(0.6f, 0.8f), V(0.3f, 0.58f), V(0.14f, 0.58f) };
                p.Fill(q => Sdf.Polygon(q, bell, 0.03f));
                p.Fill(q => Sdf.Arc(q, V(0.6f, 0.5f), 0.14f, -45f, 90f, 0.045f));
                p.Fill(q => Sdf.Arc(q, V(0.6f, 0.5f), 0.27f, -45f, 90f, 0.045f));
                break;
            }
            case IconKind.SeatBelt:
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.2f), 0.11f));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.64f), V(0.26f, 0.3f), 0.12f));
                // Cuts a channel of half width 0.075 before laying the belt of 0.04 along nearly
                // the same line, which leaves a clear gap of about 0.035 on each side. Without it
                // the white belt would vanish into the white body.
                p.Cut(q => Sdf.Segment(q, V(0.22f, 0.38f), V(0.82f, 0.92f), 0.075f));
                p.Fill(q => Sdf.Segment(q, V(0.26f, 0.42f), V(0.78f, 0.88f), 0.04f));
                p.Fill(q => Sdf.Box(q, V(0.72f, 0.84f), V(0.07f, 0.05f), 0.015f));
                break;
            case IconKind.HeadLights:
                // Intersecting the circle with the half plane x ≥ 0.47 keeps only the right-hand
                // part, the lamp's bowl.
                p.Fill(q => MathF.Max(Sdf.Circle(q, V(0.56f, 0.5f), 0.28f), 0.47f - q.X));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.5f), V(0.045f, 0.25f), 0.02f));
                for (int i = 0; i < 4; i++)
                {
                    // Four beams at y = 0.3, 0.435, 0.57 and 0.705, each falling by 0.03 towards
                    // its left end.
                    float y = 0.3f + i * 0.135f;
                    p.Fill(q => Sdf.Segment(q, V(0.1f, y + 0.03f), V(0.34f, y), 0.035f));
                }
                break;
            case IconKind.Wiper:
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.82f), 0.4f, 200f, 140f, 0.045f));
                p.Fill(q => Sdf.Segment(q, V(0.5f, 0.82f), V(0.26f, 0.36f), 0.05f));
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.82f), 0.07f));
                p.Fill(q => Sdf.Segment(q, V(0.6f, 0.3f), V(0.6f, 0.42f), 0.03f));
                p.Fill(q => Sdf.Segment(q, V(0.74f, 0.4f), V(0.74f, 0.52f), 0.03f));
                break;
            case IconKind.IndicatorLeft:
                Indicator(p, true);
                break;
            case IconKind.IndicatorRight:
                Indicator(p, false);
                break;
            case IconKind.Camera:
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.56f), V(0.38f, 0.26f), 0.07f));
                p.Fill(q => Sdf.Box(q, V(0.42f, 0.28f), V(0.14f, 0.07f), 0.03f));
                // Clears radius 0.17 and then refills 0.1, so the lens is a disc inside a
                // transparent ring 0.07 wide.
                p.Cut(q => Sdf.Circle(q, V(0.5f, 0.56f), 0.17f));
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.56f), 0.1f));
                break;
            case IconKind.HandBrake:
                p.Fill(q => Sdf.Ring(q, V(0.5f, 0.5f), 0.27f, 0.05f));
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.5f), 0.4f, 135f, 90f, 0.045f));
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.5f), 0.4f, -45f, 90f, 0.045f));
                p.Fill(q => Sdf.Segment(q, V(0.44f, 0.38f), V(0.44f, 0.64f), 0.042f));
                // The bowl of a letter P: its radius of 0.065 around y = 0.44 ends at 0.375 and
                // 0.505, exactly where the next two strokes join it to the stem.
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.44f), 0.065f, -90f, 180f, 0.04f));
                p.Fill(q => Sdf.Segment(q, V(0.44f, 0.375f), V(0.5f, 0.375f), 0.04f));
                p.Fill(q => Sdf.Segment(q, V(0.44f, 0.505f), V(0.5f, 0.505f), 0.04f));
                break;
            case IconKind.BrakePedal:
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.5f), V(0.38f, 0.26f), 0.08f));
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.38f + i * 0.12f;
                    p.Cut(q => Sdf.Segment(q, V(0.24f, y), V(0.76f, y), 0.025f));
                }
                break;
            case IconKind.AcceleratorPedal:
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.5f), V(0.2f, 0.4f), 0.08f));
                for (int i = 0; i < 5; i++)
                {
                    float y = 0.26f + i * 0.12f;
                    p.Cut(q => Sdf.Segment(q, V(0.38f, y), V(0.62f, y), 0.022f));
                }
                break;
            case IconKind.SteeringWheel:
                p.Fill(q => Sdf.Ring(q, V(0.5f, 0.5f), 0.36f, 0.07f));
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.52f), 0.11f));
                // The bar ends 0.34 from the middle, within the rim's band of 0.29 to 0.43, so its
                // round ends are hidden in the rim.
                p.Fill(q => Sdf.Segment(q, V(0.16f, 0.46f), V(0.84f, 0.46f), 0.05f));
                p.Fill(q => Sdf.Segment(q, V(0.5f, 0.52f), V(0.5f, 0.84f), 0.05f));
                break;
            case IconKind.Trophy:
            {
                // Keeps the part of the circle below y = 0.2, a half-round cup reaching down to
                // 0.5.
                p.Fill(q => MathF.Max(Sdf.Circle(q, V(0.5f, 0.2f), 0.3f), 0.2f - q.Y));
                p.Fill(q => Sdf.Arc(q, V(0.2f, 0.34f), 0.1f, 90f, 180f, 0.04f));
                p.Fill(q => Sdf.Arc(q, V(0.8f, 0.34f), 0.1f, -90f, 180f, 0.04f));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.62f), V(0.06f, 0.12f)));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.8f), V(0.2f, 0.07f), 0.03f));
                // Subtracting 0.02 from the distance to a line of zero width grows it into a
                // stroke of that half width, here a small glint in the cup.
                p.Cut(q => Sdf.Segment(q, V(0.42f, 0.28f), V(0.47f, 0.22f), 0.0f) - 0.02f);
                break;
            }
            case IconKind.LicenceCard:
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.5f), V(0.42f, 0.29f), 0.06f));
                p.Cut(q => Sdf.Box(q, V(0.3f, 0.5f), V(0.11f, 0.15f), 0.03f));
                p.Fill(q => Sdf.Circle(q, V(0.3f, 0.45f), 0.05f));
                // Shoulders cut flat at y = 0.58. The photo window ends at 0.65, so the lower part
                // of this circle merges into the white card.
                p.Fill(q => MathF.Max(Sdf.Circle(q, V(0.3f, 0.66f), 0.1f), 0.58f - q.Y) - 0.0f);
                p.Cut(q => Sdf.Segment(q, V(0.5f, 0.4f), V(0.78f, 0.4f), 0.028f));
                p.Cut(q => Sdf.Segment(q, V(0.5f, 0.52f), V(0.74f, 0.52f), 0.028f));
                p.Cut(q => Sdf.Segment(q, V(0.5f, 0.64f), V(0.66f, 0.64f), 0.028f));
                break;
            case IconKind.Gift:
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.66f), V(0.32f, 0.22f), 0.03f));
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.4f), V(0.38f, 0.08f), 0.03f));
                p.Cut(q => Sdf.Box(q, V(0.5f, 0.6f), V(0.06f, 0.34f)));
                p.Cut(q => Sdf.Box(q, V(0.5f, 0.49f), V(0.4f, 0.02f)));
                // The bow comes after the cuts because its loops reach into the ribbon's cut
                // strip, which starts at y = 0.26 and would otherwise bite into them.
                p.Fill(q => Sdf.Ring(q, V(0.38f, 0.22f), 0.085f, 0.035f));
                p.Fill(q => Sdf.Ring(q, V(0.62f, 0.22f), 0.085f, 0.035f));
                break;
            case IconKind.Clock:
                p.Fill(q => Sdf.Ring(q, V(0.5f, 0.5f), 0.36f, 0.06f));
                p.Fill(q => Sdf.Segment(q, V(0.5f, 0.5f), V(0.5f, 0.28f), 0.045f));
                p.Fill(q => Sdf.Segment(q, V(0.5f, 0.5f), V(0.66f, 0.6f), 0.045f));
                break;
            case IconKind.SoundOn:
                Speaker(p);
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.5f), 0.14f, -45f, 90f, 0.045f));
                p.Fill(q => Sdf.Arc(q, V(0.5f, 0.5f), 0.28f, -50f, 100f, 0.045f));
                break;
            case IconKind.SoundOff:
                Speaker(p);
                p.Fill(q => MathF.Min(Sdf.Segment(q, V(0.64f, 0.38f), V(0.86f, 0.62f), 0.045f), Sdf.Segment(q, V(0.86f, 0.38f), V(0.64f, 0.62f), 0.045f)));
                break;
            case IconKind.VideoBadge:
            {
                p.Fill(q => Sdf.Box(q, V(0.5f, 0.5f), V(0.44f, 0.32f), 0.1f), Palette.Yellow);
                Vector2[] tri = { V(0.42f, 0.34f), V(0.66f, 0.5f), V(0.42f, 0.66f) };
                p.Fill(q => Sdf.Polygon(q, tri, 0.03f), Palette.DeepBlue);
                break;
            }
            case IconKind.Warning:
            {
                Vector2[] tri = { V(0.5f, 0.1f), V(0.06f, 0.88f), V(0.94f, 0.88f) };
                // The mark is subtracted inside the distance function rather than with Cut. Cut
                // lowers only the opacity, so the hole would keep the white of the fill; this way
                // its pixels stay untouched and keep the dark clear colour that DarkEdged selects.
                p.Fill(q => MathF.Max(Sdf.Polygon(q, tri),
                    -MathF.Min(Sdf.Segment(q, V(0.5f, 0.38f), V(0.5f, 0.6f), 0.05f), Sdf.Circle(q, V(0.5f, 0.74f), 0.05f))));
                break;
            }
            case IconKind.Skip:
            {
                Vector2[] first = { V(0.12f, 0.2f), V(0.12f, 0.8f), V(0.48f, 0.5f) };
                Vector2[] second = { V(0.46f, 0.2f), V(0.46f, 0.8f), V(0.82f, 0.5f) };
                p.Fill(q => MathF.Min(Sdf.Polygon(q, first), Sdf.Polygon(q, second)));
                p.Fill(q => Sdf.Box(q, V(0.87f, 0.5f), V(0.04f, 0.3f), 0.02f));
                break;
            }
            case IconKind.Power:
                // The subtracted box opens the ring between x = 0.38 and 0.62. The stroke drawn
                // next covers 0.44 to 0.56, leaving 0.06 free on each side. Subtracting instead of
                // cutting keeps the clear colour in the gap.
                p.Fill(q => MathF.Max(Sdf.Ring(q, V(0.5f, 0.56f), 0.3f, 0.06f), -Sdf.Box(q, V(0.5f, 0.24f), V(0.12f, 0.22f))));
                p.Fill(q => Sdf.Segment(q, V(0.5f, 0.12f), V(0.5f, 0.5f), 0.06f));
                break;
            case IconKind.Star:
            {
                var star = new Vector2[10];
                for (int i = 0; i < star.Length; i++)
                {
                    // Even points lie on the outer radius and odd ones on the inner. Ten steps of
                    // 36° close the full turn, giving five tips.
                    float r = i % 2 == 0 ? 0.42f : 0.18f;
                    star[i] = V(0.5f, 0.54f) + Sdf.Dir(-90f + 36f * i) * r;
                }
                p.Fill(q => Sdf.Polygon(q, star, 0.02f));
                break;
            }
            case IconKind.Shield:
            {
                Vector2[] shield = { V(0.5f, 0.1f), V(0.84f, 0.22f), V(0.8f, 0.54f), V(0.5f, 0.9f), V(0.2f, 0.54f), V(0.16f, 0.22f) };
                p.Fill(q => Sdf.Polygon(q, shield, 0.03f));
                p.Cut(q => Sdf.Circle(q, V(0.5f, 0.42f), 0.08f));
                p.Cut(q => Sdf.Segment(q, V(0.5f, 0.44f), V(0.5f, 0.64f), 0.04f));
                break;
            }
            case IconKind.Flag:
            {
                // A chequered finishing flag on its pole.
                p.Fill(q => Sdf.Segment(q, V(0.22f, 0.12f), V(0.22f, 0.9f), 0.045f));
                p.Fill(q => Sdf.Box(q, V(0.54f, 0.34f), V(0.3f, 0.2f), 0.02f));
                for (int row = 0; row < 2; row++)
                {
                    for (int col = 0; col < 3; col++)
                    {
                        // Cuts the cells with an odd sum: the middle one above and the two outer
                        // ones below. Cells are 0.2 square and tile the cloth exactly, x 0.24 to
                        // 0.84 and y 0.14 to 0.54, so resizing the cloth means changing these
                        // numbers too.
                        if ((row + col) % 2 == 1)
                        {
                            var c = V(0.34f + 0.2f * col, 0.24f + 0.2f * row);
                            p.Cut(q => Sdf.Box(q, c, V(0.1f, 0.1f)));
                        }
                    }
                }
                break;
            }
            case IconKind.Medal:
            {
                Vector2[] left = { V(0.26f, 0.08f), V(0.44f, 0.08f), V(0.56f, 0.42f), V(0.4f, 0.46f) };
                Vector2[] right = { V(0.56f, 0.08f), V(0.74f, 0.08f), V(0.6f, 0.46f), V(0.44f, 0.42f) };
                p.Fill(q => MathF.Min(Sdf.Polygon(q, left, 0.01f), Sdf.Polygon(q, right, 0.01f)));
                // Trims the ribbons back to radius 0.3 before the disc of 0.25 is filled, which
                // leaves a transparent ring 0.05 wide between them.
                p.Cut(q => Sdf.Circle(q, V(0.5f, 0.64f), 0.3f));
                p.Fill(q => Sdf.Circle(q, V(0.5f, 0.64f), 0.25f));
                p.Cut(q => Sdf.Ring(q, V(0.5f, 0.64f), 0.17f, 0.025f));
                break;
            }
            default:
                // Reached by a kind without a case. It surfaces at the first Get of that kind, not
                // at start-up.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No drawing for this icon.");
        }
    }

    /// <summary>
    /// Draws a right-pointing arrow turned by the given angle. The sample point is rotated the
    /// opposite way instead of the shape: at 180°, a pixel at (0.22, 0.5) is looked up at (0.78,
    /// 0.5), the tip, so the arrow points left.
    /// </summary>
    private static void Arrow(IconPainter p, float degrees)
    {
        var c = V(0.5f, 0.5f);
        p.Fill(q =>
        {
            var r = Sdf.Rotate(q, c, -degrees);
            // The shaft stops at 0.74, short of the tip at 0.78, so its round end stays inside the
            // head's strokes.
            float shaft = Sdf.Segment(r, V(0.2f, 0.5f), V(0.74f, 0.5f), W);
            float head = MathF.Min(Sdf.Segment(r, V(0.78f, 0.5f), V(0.52f, 0.24f), W), Sdf.Segment(r, V(0.78f, 0.5f), V(0.52f, 0.76f), W));
            return MathF.Min(shaft, head);
        });
    }

    /// <summary>
    /// The outline points left. For the right-hand icon the sample's x is mirrored, so a pixel at x
    /// = 0.9 reads the tip at 0.1; mirroring keeps distances unchanged and both icons get equally
    /// smooth edges.
    /// </summary>
    private static void Indicator(IconPainter p, bool left)
    {
        Vector2[] shape = { V(0.1f, 0.5f), V(0.46f, 0.18f), V(0.46f, 0.36f), V(0.86f, 0.36f), V(0.86f, 0.64f), V(0.46f, 0.64f), V(0.46f, 0.82f) };
        p.Fill(q => Sdf.Polygon(left ? q : V(1f - q.X, q.Y), shape, 0.03f));
    }

    /// <summary>
    /// The loudspeaker shared by both sound icons. Its outline ends at x = 0.46, leaving the right
    /// half for the waves or the cross that the caller adds.
    /// </summary>
    private static void Speaker(IconPainter p)
    {
        Vector2[] body = { V(0.12f, 0.38f), V(0.26f, 0.38f), V(0.46f, 0.2f), V(0.46f, 0.8f), V(0.26f, 0.62f), V(0.12f, 0.62f) };
        p.Fill(q => Sdf.Polygon(q, body, 0.03f));
    }
}
