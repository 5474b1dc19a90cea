using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art.People;

/// <summary>
/// The low-poly pieces of a passenger, coloured in their vertices so that one white material draws
/// them all: the body (hips, torso, neck, head, face, hair and what is worn on them) hangs from the
/// hips; an arm hangs from its shoulder and a leg from its hip, so a turn of the joint swings it.
/// Forward is -Z. Pieces are shared between people who look alike.
/// </summary>
public static class PersonMeshes
{
    /// <summary>Height of the hip joints over the soles.</summary>
    public const float HipHeight = 0.9f;

    /// <summary>Where the shoulder joints sit, from the hips.</summary>
    public static readonly Vector3 Shoulder = new(0.27f, 0.52f, 0f);

    /// <summary>Sideways distance of each hip joint from the middle.</summary>
    public const float HipSpread = 0.1f;

    private static readonly Color32 Eye = new(30, 30, 36);
    private static readonly Color32 White = new(245, 245, 245);
    private static readonly Color32 Belt = new(30, 26, 24);

    private static readonly Lazy<Mesh> UnitBox = new(() => MeshBuilder.Box(Vector3.One));
    private static readonly Lazy<Mesh> HeadBall = new(() => MeshBuilder.Sphere(1f, 10, 7));

    /// <summary>Hips to the top of the head, around the hip joint.</summary>
    public static Mesh Body(PersonLook look) => MeshCache.GetOrCreate(look.Key("person-body"), () => BuildBody(look));

    /// <summary>A sleeve and hand below the shoulder joint.</summary>
    public static Mesh Arm(PersonLook look) =>
        MeshCache.GetOrCreate("person-arm-" + Hex(look.Coat) + Hex(look.Skin), () =>
        {
            var b = new MeshBuilder();
            Box(b, -0.055f, 0.055f, -0.52f, 0.05f, -0.062f, 0.062f, look.Coat);
            if (look.Santa)
            {
                Box(b, -0.06f, 0.06f, -0.52f, -0.47f, -0.066f, 0.066f, White);
            }
            Box(b, -0.045f, 0.045f, -0.63f, -0.52f, -0.05f, 0.05f, look.Skin);
            return b.ToMesh("person-arm");
        });

    /// <summary>A leg and shoe below the hip joint.</summary>
    public static Mesh Leg(PersonLook look) =>
        MeshCache.GetOrCreate("person-leg-" + Hex(look.Legs) + Hex(look.Skin) + Hex(look.Shoes) + (int)look.Wear, () =>
        {
            var b = new MeshBuilder();
            var lower = look.Wear == LegWear.Trousers ? look.Legs : look.Skin;
            var upper = look.Wear == LegWear.Skirt ? look.Skin : look.Legs;
            Box(b, -0.075f, 0.075f, -0.42f, 0.02f, -0.085f, 0.085f, upper);
            Box(b, -0.07f, 0.07f, -0.82f, -0.42f, -0.078f, 0.078f, lower);
            Box(b, -0.08f, 0.08f, -0.9f, -0.8f, -0.18f, 0.08f, look.Shoes);
            return b.ToMesh("person-leg");
        });

    private static Mesh BuildBody(PersonLook look)
    {
        var b = new MeshBuilder();
        var coat = look.Coat;
        var skin = look.Skin;
        // Hips, or a skirt flaring from the waist.
        if (look.Wear == LegWear.Skirt)
        {
            Box(b, -0.2f, 0.2f, -0.1f, 0.1f, -0.12f, 0.12f, look.Legs);
            Box(b, -0.23f, 0.23f, -0.36f, -0.1f, -0.15f, 0.15f, look.Legs);
        }
        else
        {
            Box(b, -0.19f, 0.19f, -0.07f, 0.1f, -0.105f, 0.105f, look.Legs);
        }
        // Torso, a little broader at the shoulders, and a belt or a white hem.
        Box(b, -0.2f, 0.2f, 0.06f, 0.46f, -0.115f, 0.115f, coat);
        Box(b, -0.23f, 0.23f, 0.4f, 0.57f, -0.125f, 0.125f, coat);
        if (look.Santa)
        {
            Box(b, -0.206f, 0.206f, 0.06f, 0.12f, -0.121f, 0.121f, White);
            Box(b, -0.206f, 0.206f, 0.16f, 0.21f, -0.121f, 0.121f, Belt);
            Box(b, -0.03f, 0.03f, 0.12f, 0.57f, -0.13f, -0.12f, White);
        }
        else
        {
            Box(b, -0.202f, 0.202f, 0.06f, 0.1f, -0.118f, 0.118f, Belt);
            // A collar in a lighter shade of the coat.
            Box(b, -0.09f, 0.09f, 0.5f, 0.575f, -0.135f, -0.1f, Lighten(coat));
        }
        if (look.Backpack)
        {
            var pack = Darken(InvertHue(coat));
            Box(b, -0.15f, 0.15f, 0.14f, 0.5f, 0.115f, 0.25f, pack);
            Box(b, -0.16f, -0.12f, 0.2f, 0.57f, -0.13f, 0.13f, Darken(pack));
            Box(b, 0.12f, 0.16f, 0.2f, 0.57f, -0.13f, 0.13f, Darken(pack));
        }
        // Neck and head, with a nose and eyes to show which way the person faces.
        Box(b, -0.05f, 0.05f, 0.55f, 0.64f, -0.05f, 0.05f, skin);
        b.Append(HeadBall.Value, Matrix4x4.CreateScale(0.118f, 0.135f, 0.125f) * Matrix4x4.CreateTranslation(0f, 0.76f, 0f), skin);
        Box(b, -0.018f, 0.018f, 0.72f, 0.77f, -0.145f, -0.115f, Darken(skin, 0.92f));
        Box(b, -0.062f, -0.03f, 0.775f, 0.8f, -0.124f, -0.112f, Eye);
        Box(b, 0.03f, 0.062f, 0.775f, 0.8f, -0.124f, -0.112f, Eye);
        if (look.Santa)
        {
            Box(b, -0.1f, 0.1f, 0.6f, 0.73f, -0.15f, -0.05f, White);
            Box(b, -0.075f, 0.075f, 0.72f, 0.745f, -0.15f, -0.11f, White);
            Box(b, -0.14f, 0.14f, 0.84f, 0.9f, -0.14f, 0.14f, White);
            Box(b, -0.12f, 0.12f, 0.9f, 0.99f, -0.115f, 0.12f, coat);
            Box(b, -0.07f, 0.07f, 0.99f, 1.05f, -0.04f, 0.16f, coat);
            Box(b, -0.045f, 0.045f, 1.0f, 1.07f, 0.15f, 0.24f, White);
            return b.ToMesh("person-body");
        }
        var hair = look.Hair;
        switch (look.Cut)
        {
            case HairCut.Short:
                Box(b, -0.128f, 0.128f, 0.82f, 0.9f, -0.13f, 0.135f, hair);
                Box(b, -0.128f, 0.128f, 0.68f, 0.84f, 0.03f, 0.14f, hair);
                Box(b, -0.13f, -0.1f, 0.74f, 0.84f, -0.07f, 0.05f, hair);
                Box(b, 0.1f, 0.13f, 0.74f, 0.84f, -0.07f, 0.05f, hair);
                break;
            case HairCut.Long:
                Box(b, -0.132f, 0.132f, 0.82f, 0.91f, -0.135f, 0.14f, hair);
                Box(b, -0.14f, 0.14f, 0.5f, 0.84f, 0.02f, 0.155f, hair);
                Box(b, -0.14f, -0.1f, 0.6f, 0.84f, -0.08f, 0.05f, hair);
                Box(b, 0.1f, 0.14f, 0.6f, 0.84f, -0.08f, 0.05f, hair);
                break;
            default:
                // A peaked cap in the coat's colour over short hair.
                Box(b, -0.128f, 0.128f, 0.7f, 0.84f, 0.03f, 0.14f, hair);
                Box(b, -0.135f, 0.135f, 0.83f, 0.93f, -0.135f, 0.14f, Darken(coat));
                Box(b, -0.11f, 0.11f, 0.83f, 0.855f, -0.25f, -0.12f, Darken(coat));
                break;
        }
        return b.ToMesh("person-body");
    }

    private static void Box(MeshBuilder b, float x0, float x1, float y0, float y1, float z0, float z1, Color32 c)
    {
        var size = new Vector3(x1 - x0, y1 - y0, z1 - z0);
        var centre = new Vector3(x0 + x1, y0 + y1, z0 + z1) * 0.5f;
        b.Append(UnitBox.Value, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), c);
    }

    private static Color32 Darken(Color32 c, float k = 0.7f) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k));

    private static Color32 Lighten(Color32 c) => new((byte)(c.R + (255 - c.R) * 0.3f), (byte)(c.G + (255 - c.G) * 0.3f), (byte)(c.B + (255 - c.B) * 0.3f));

    private static Color32 InvertHue(Color32 c) => new(c.B, c.R, c.G);

    private static string Hex(Color32 c) => ((c.R << 16) | (c.G << 8) | c.B).ToString("x6", System.Globalization.CultureInfo.InvariantCulture);
}
