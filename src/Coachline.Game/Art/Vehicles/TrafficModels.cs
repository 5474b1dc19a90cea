/*
 * Builds low-poly traffic vehicles from boxes and discs. Body and Lamps look a mesh up in
 * MeshCache under a string key and, when it must be made, call Build, which picks one method per
 * shape. That method runs in one of two passes, drawing either the lamps or the rest, so both
 * passes must use the same positions for the lamps to sit on the bodywork. Size is not part of the
 * key, so a kind has to come with the same size every time. The helpers at the end add bumpers,
 * mirrors, wheels and lamps.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Coaches;

namespace Coachline.Game.Art.Vehicles;

/// <summary>
/// The traffic's vehicles, each drawn in two meshes: the body (paint, glass, bumpers, wheels) in one
/// lit mesh coloured in its vertices, and the lamps in one unlit mesh so that head and tail lamps
/// show at night. A model fills the box of its kind's size, on the ground under its middle, facing
/// -Z. Meshes are shared by vehicles of one kind and colour.
/// </summary>
public static class TrafficModels
{
    private static readonly Color32 Glass = new(38, 52, 66);
    private static readonly Color32 Rubber = new(26, 26, 28);
    private static readonly Color32 Hub = new(150, 154, 160);
    private static readonly Color32 Trim = new(40, 42, 46);
    /// <summary>
    /// This colour, TailLamp and Amber go into the lamps mesh only; the other colours here go into
    /// the body mesh.
    /// </summary>
    private static readonly Color32 HeadLamp = new(255, 248, 220);
    private static readonly Color32 TailLamp = new(230, 30, 26);
    private static readonly Color32 Amber = new(255, 160, 30);
    private static readonly Color32 Plate = new(235, 235, 225);

    /// <summary>The body of a vehicle of <paramref name="kind"/> in <paramref name="paint"/>, filling <paramref name="size"/> (width, height, length).</summary>
    public static Mesh Body(string kind, Vector3 size, Color32 paint) =>
        MeshCache.GetOrCreate("traffic-" + kind + "-" + ((paint.R << 16) | (paint.G << 8) | paint.B).ToString("x6", System.Globalization.CultureInfo.InvariantCulture), () => Build(kind, size, paint, lamps: false));

    /// <summary>The lamps of a vehicle of <paramref name="kind"/>, to draw unlit.</summary>
    public static Mesh Lamps(string kind, Vector3 size) =>
        MeshCache.GetOrCreate("traffic-lamps-" + kind, () => Build(kind, size, Color32.White, lamps: true));

    /// <summary>
    /// Runs one pass for one vehicle. With lamps true the shape method draws its lamps and returns
    /// early, so the paint passed in has no effect and the lamps mesh needs no colour in its key.
    /// </summary>
    private static Mesh Build(string kind, Vector3 size, Color32 paint, bool lamps)
    {
        var p = new MeshPainter();
        // Width and length are halved because the model is centred on X and Z, while height stays
        // whole because it stands on y = 0. A size of (1.8, 1.5, 4.4) gives hw 0.9, h 1.5 and hl
        // 2.2.
        float hw = size.X * 0.5f, h = size.Y, hl = size.Z * 0.5f;
        switch (kind)
        {
            case "truck":
                Truck(p, hw, h, hl, paint, lamps);
                break;
            case "bus":
                Bus(p, hw, h, hl, paint, lamps);
                break;
            case "tractor":
                Tractor(p, hw, h, hl, paint, lamps);
                break;
            case "van":
                Van(p, hw, h, hl, paint, lamps);
                break;
            case "jeep":
                Jeep(p, hw, h, hl, paint, lamps);
                break;
            // A kind without a case of its own becomes a saloon instead of failing, though it is
            // still cached under its own name.
            default:
                Car(p, hw, h, hl, paint, lamps, taxi: kind == "taxi");
                break;
        }
        return p.ToMesh(lamps ? "traffic-lamps" : "traffic-body");
    }

    // A saloon: a long low body, a glasshouse set back with a roof in the paint, four wheels.
    private static void Car(MeshPainter p, float hw, float h, float hl, Color32 paint, bool lamps, bool taxi)
    {
        float r = 0.32f;
        // The waist follows the height, so a 1.5 high car has its belt at 0.87; the sill stays
        // fixed.
        float sill = 0.28f, belt = h * 0.58f;
        float axle = hl - 0.85f;
        if (lamps)
        {
            // The bumper added by Ends reaches from 0.28 to 0.50 and stands further forward than
            // the lamps, so the lamps start at 0.50, just above it. Moving either one can hide the
            // lamps.
            FrontLamps(p, hw, sill + 0.22f, -hl + 0.05f, 0.1f);
            RearLamps(p, hw, sill + 0.25f, hl - 0.05f, 0.12f);
            return;
        }
        // Lower body, a bonnet and boot a little lower than the waist.
        p.Box(-hw, hw, sill, belt - 0.08f, -hl + 0.05f, hl - 0.05f, paint);
        p.Box(-hw + 0.04f, hw - 0.04f, belt - 0.08f, belt, -hl + 0.15f, hl - 0.1f, paint);
        // Glasshouse: windscreen and rear screen as dark boxes leaning in by steps, roof on top.
        float cab0 = -hl * 0.32f, cab1 = hl * 0.5f;
        float roof = h - 0.04f;
        p.Box(-hw + 0.1f, hw - 0.1f, belt, roof - 0.05f, cab0, cab1, Glass);
        // This step stops 0.2 below the main glass and the rear one 0.25 below, which makes the
        // slope of the screens.
        p.Box(-hw + 0.12f, hw - 0.12f, belt, roof - 0.25f, cab0 - 0.32f, cab0, Glass);
        p.Box(-hw + 0.12f, hw - 0.12f, belt, roof - 0.3f, cab1, cab1 + 0.28f, Glass);
        p.Box(-hw + 0.08f, hw - 0.08f, roof - 0.06f, roof, cab0 + 0.05f, cab1 - 0.05f, paint);
        // Door pillars in the paint.
        p.Pair(hw - 0.105f, hw - 0.09f, belt, roof - 0.05f, -0.05f, 0.05f, paint);
        if (taxi)
        {
            // The roof lies at h - 0.04, so the sign ends 0.10 above the nominal height.
            p.Box(-0.25f, 0.25f, roof, roof + 0.14f, -0.1f, 0.12f, new Color32(250, 250, 235));
            // The stripe starts 0.001 outside the paint, because faces in the same plane would
            // flicker against each other.
            p.Pair(hw + 0.001f, hw + 0.01f, sill + 0.2f, sill + 0.28f, -hl + 0.8f, hl - 0.8f, Trim);
        }
        Ends(p, hw, sill, hl, 0.22f);
        Mirrors(p, hw, belt, cab0 + 0.05f, paint);
        Wheels(p, hw, r, new[] { -axle, axle });
    }

    // A van: a tall box with a short sloped nose.
    private static void Van(MeshPainter p, float hw, float h, float hl, Color32 paint, bool lamps)
    {
        float r = 0.34f;
        // The belt is a fixed height here, not a share of h. The rear window runs from 1.10 to h -
        // 0.4, so h must be above 1.5 or its top falls below its bottom.
        float sill = 0.3f, belt = 1.05f;
        if (lamps)
        {
            FrontLamps(p, hw, sill + 0.3f, -hl + 0.05f, 0.11f);
            RearLamps(p, hw, sill + 0.45f, hl - 0.02f, 0.3f);
            return;
        }
        p.Box(-hw, hw, sill, h - 0.05f, -hl + 0.85f, hl - 0.02f, paint);
        p.Box(-hw, hw, sill, belt, -hl + 0.05f, -hl + 0.85f, paint);
        // The glass starts 0.3 behind the nose and the roof lip 0.2 behind that, so the front
        // climbs in steps up to the full-height box.
        p.Box(-hw + 0.06f, hw - 0.06f, belt, h - 0.25f, -hl + 0.35f, -hl + 0.85f, Glass);
        p.Box(-hw + 0.02f, hw - 0.02f, h - 0.25f, h - 0.05f, -hl + 0.55f, -hl + 0.85f, paint);
        // Cab side windows; the load bay is closed.
        p.Pair(hw - 0.004f, hw + 0.008f, belt, h - 0.35f, -hl + 0.9f, -hl + 1.7f, Glass);
        p.Pair(hw + 0.001f, hw + 0.012f, belt - 0.3f, belt - 0.22f, -hl + 1.8f, hl - 0.3f, Trim);
        p.Box(-hw + 0.25f, hw - 0.25f, belt + 0.05f, h - 0.4f, hl - 0.02f, hl + 0.004f, Glass);
        Ends(p, hw, sill, hl, 0.25f);
        Mirrors(p, hw, belt, -hl + 0.9f, paint);
        Wheels(p, hw, r, new[] { -hl + 0.95f, hl - 0.9f });
    }

    // A jeep: square body on high wheels, a spare wheel on the back.
    private static void Jeep(MeshPainter p, float hw, float h, float hl, Color32 paint, bool lamps)
    {
        float r = 0.4f;
        float sill = 0.45f, belt = 1.05f;
        if (lamps)
        {
            FrontLamps(p, hw, sill + 0.25f, -hl + 0.05f, 0.12f);
            RearLamps(p, hw, sill + 0.25f, hl - 0.05f, 0.15f);
            return;
        }
        p.Box(-hw, hw, sill, belt, -hl + 0.05f, hl - 0.05f, paint);
        p.Box(-hw + 0.05f, hw - 0.05f, belt, h - 0.1f, -hl + 1.35f, hl - 0.1f, Glass);
        p.Box(-hw + 0.04f, hw - 0.04f, h - 0.1f, h, -hl + 1.35f, hl - 0.05f, paint);
        p.Pair(hw - 0.06f, hw - 0.04f, belt, h - 0.1f, -hl + 1.35f, -hl + 1.45f, paint);
        p.Pair(hw - 0.06f, hw - 0.04f, belt, h - 0.1f, hl - 0.3f, hl - 0.05f, paint);
        p.Box(-hw + 0.1f, hw - 0.1f, belt, belt + 0.04f, -hl + 0.1f, -hl + 1.3f, Trim);
        // Wheel arch flares.
        float axle = hl - 0.8f;
        foreach (float z in new[] { -axle, axle })
        {
            p.Pair(hw - 0.02f, hw + 0.05f, sill - 0.05f, sill + 0.12f, z - r - 0.1f, z + r + 0.1f, Trim);
        }
        // Turning about X points the disc's axis along Z, so the spare wheel faces backwards. It
        // reaches about 0.21 past the nominal length.
        p.Disc(r * 0.9f, 0.22f, Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, belt - 0.15f, hl + 0.1f), Rubber);
        // The bumper is set 0.1 below the sill so that the rear plate, ending at 0.51, stays clear
        // of the spare wheel, whose lowest point is 0.54.
        Ends(p, hw, sill - 0.1f, hl, 0.2f);
        Mirrors(p, hw, belt, -hl + 1.4f, paint);
        Wheels(p, hw, r, new[] { -axle, axle });
    }

    // A lorry: cab in the paint, a grey load box behind it, three axles.
    private static void Truck(MeshPainter p, float hw, float h, float hl, Color32 paint, bool lamps)
    {
        float r = 0.48f;
        float frame = 0.75f, cabLength = 2.1f;
        float cab1 = -hl + cabLength;
        if (lamps)
        {
            FrontLamps(p, hw, frame + 0.05f, -hl, 0.12f);
            // The tail is given as hl + 0.01, the outer face of the rear door panel, so the lamps
            // stand out from that panel.
            RearLamps(p, hw, frame + 0.15f, hl + 0.01f, 0.15f);
            return;
        }
        p.Box(-hw + 0.3f, hw - 0.3f, frame - 0.3f, frame, -hl + 0.2f, hl - 0.1f, Trim);
        p.Box(-hw + 0.05f, hw - 0.05f, frame, h * 0.58f, -hl, cab1, paint);
        p.Box(-hw + 0.1f, hw - 0.1f, h * 0.58f, h * 0.86f, -hl + 0.05f, cab1, Glass);
        p.Box(-hw + 0.05f, hw - 0.05f, h * 0.86f, h * 0.93f, -hl, cab1, paint);
        p.Pair(hw - 0.1f, hw - 0.05f, h * 0.58f, h * 0.86f, -hl, -hl + 0.15f, paint);
        p.Box(-hw + 0.3f, hw - 0.3f, frame + 0.2f, frame + 0.6f, -hl - 0.01f, -hl, Trim);
        var load = new Color32(200, 202, 206);
        p.Box(-hw, hw, frame + 0.1f, h, cab1 + 0.15f, hl, load);
        // Ribs repeat every 0.9 for as long as the load box lasts. With hl = 4 they start at -1.3
        // and end at 3.2, six on a side.
        for (float z = cab1 + 0.6f; z < hl - 0.3f; z += 0.9f)
        {
            p.Pair(hw, hw + 0.01f, frame + 0.1f, h, z, z + 0.06f, new Color32(160, 162, 168));
        }
        p.Box(-hw + 0.05f, hw - 0.05f, frame + 0.15f, h - 0.05f, hl, hl + 0.01f, new Color32(170, 172, 178));
        Ends(p, hw, frame - 0.35f, hl, 0.2f);
        Mirrors(p, hw, h * 0.6f, -hl + 0.3f, Trim);
        // The two rear axles are 1.05 apart, which leaves 0.09 between tyres 0.96 across; a larger
        // radius soon makes them overlap.
        Wheels(p, hw, r, new[] { -hl + 1.1f, hl - 2.0f, hl - 0.95f });
    }

    // A bus of the traffic: long windows in a band, a destination display.
    private static void Bus(MeshPainter p, float hw, float h, float hl, Color32 paint, bool lamps)
    {
        float r = 0.5f;
        float sill = 0.35f, belt = 1.25f, top = h - 0.25f;
        if (lamps)
        {
            FrontLamps(p, hw, sill + 0.3f, -hl, 0.12f);
            RearLamps(p, hw, sill + 0.45f, hl, 0.35f);
            // This lit text area lies exactly on the front face of the dark board that the body
            // pass draws at -hl - 0.02, so the two must move together.
            p.Box(-hw + 0.5f, hw - 0.5f, top + 0.06f, top + 0.19f, -hl - 0.025f, -hl - 0.02f, Amber);
            return;
        }
        p.Box(-hw, hw, sill, belt, -hl, hl, paint);
        p.Box(-hw + 0.03f, hw - 0.03f, belt, top, -hl + 0.03f, hl - 0.03f, Glass);
        p.Box(-hw, hw, top, h, -hl, hl, paint);
        // Posts start at the recessed glass and end just outside the paint. Stopping at hl - 0.5
        // with posts 0.1 wide keeps the last one clear of the corner post at hl - 0.4.
        for (float z = -hl + 1.4f; z < hl - 0.5f; z += 1.3f)
        {
            p.Pair(hw - 0.03f, hw + 0.004f, belt, top, z, z + 0.1f, paint);
        }
        p.Pair(hw - 0.03f, hw + 0.004f, belt, top, hl - 0.4f, hl, paint);
        // Paints over the lower part of the rear glass and leaves a window 0.6 high under the
        // roof.
        p.Box(-hw, hw, belt, top - 0.6f, hl - 0.04f, hl + 0.004f, paint);
        p.Box(-hw + 0.4f, hw - 0.4f, top + 0.02f, top + 0.23f, -hl - 0.02f, -hl, Trim);
        Ends(p, hw, sill, hl, 0.28f);
        Mirrors(p, hw, top - 0.2f, -hl + 0.1f, Trim);
        Wheels(p, hw, r, new[] { -hl + 1.8f, hl - 2.0f });
    }

    // A tractor: big rear wheels, small front ones, a bonnet and a glass cab over the back axle.
    private static void Tractor(MeshPainter p, float hw, float h, float hl, Color32 paint, bool lamps)
    {
        float big = 0.8f, small = 0.45f;
        float rear = hl - 1.0f, front = -hl + 0.8f;
        if (lamps)
        {
            // The tractor's body is narrower than its wheel track, so a reduced half width brings
            // the lamps inwards.
            FrontLamps(p, hw - 0.45f, 1.05f, -hl, 0.1f);
            RearLamps(p, hw - 0.45f, 1.1f, hl - 0.2f, 0.1f);
            return;
        }
        // Bonnet and cab have fixed widths; only the wheels, mudguards and lamps follow hw.
        p.Box(-0.45f, 0.45f, 0.55f, 1.3f, -hl + 0.05f, rear - 0.4f, paint);
        p.Box(-0.4f, 0.4f, 0.6f, 1.2f, -hl, -hl + 0.05f, Trim);
        p.Box(-0.06f, 0.06f, 1.3f, 1.9f, -hl + 0.6f, -hl + 0.72f, Trim);
        p.Box(-0.62f, 0.62f, 0.9f, 1.45f, rear - 0.7f, hl - 0.2f, paint);
        p.Box(-0.58f, 0.58f, 1.45f, h - 0.1f, rear - 0.6f, hl - 0.3f, Glass);
        p.Box(-0.66f, 0.66f, h - 0.1f, h, rear - 0.7f, hl - 0.2f, paint);
        p.Pair(0.56f, 0.62f, 1.45f, h - 0.1f, rear - 0.7f, rear - 0.6f, paint);
        // Mudguards over the big wheels.
        p.Pair(hw - 0.45f, hw, big * 2f, big * 2f + 0.06f, rear - big, rear + big, paint);
        // The reduced half width puts the outer face of the tyre at hw - 0.01, under the mudguard,
        // which begins at the tyre's top, 1.6.
        Wheels(p, hw - 0.05f, big, new[] { rear }, 0.45f);
        Wheels(p, hw - 0.3f, small, new[] { front }, 0.3f);
    }

    /// <summary>
    /// Adds a bumper and plate at both ends, with y as the bumper's underside. Bumpers reach 0.08
    /// inwards to meet bodies that stop 0.05 short of hl, and plates end 0.06 past it. Height must
    /// exceed 0.06 or the plate turns inside out.
    /// </summary>
    private static void Ends(MeshPainter p, float hw, float y, float hl, float height)
    {
        p.Box(-hw + 0.02f, hw - 0.02f, y, y + height, -hl - 0.05f, -hl + 0.08f, Trim);
        p.Box(-hw + 0.02f, hw - 0.02f, y, y + height, hl - 0.08f, hl + 0.05f, Trim);
        p.Box(-0.25f, 0.25f, y + 0.02f, y + height - 0.04f, -hl - 0.06f, -hl - 0.05f, Plate);
        p.Box(-0.25f, 0.25f, y + 0.02f, y + height - 0.04f, hl + 0.05f, hl + 0.06f, Plate);
    }

    /// <summary>
    /// Mirrors stick out 0.16 beyond hw on purpose, so the drawn vehicle is wider than its nominal
    /// size.
    /// </summary>
    private static void Mirrors(MeshPainter p, float hw, float y, float z, Color32 c) =>
        p.Pair(hw, hw + 0.16f, y, y + 0.14f, z, z + 0.08f, c);

    private static void Wheels(MeshPainter p, float hw, float r, float[] axles, float width = 0.26f)
    {
        // Lays the disc's axis along X. It stands left of the translation because System.Numerics
        // applies the left matrix first; swapped, the wheel's position would be rotated as well.
        var side = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f);
        for (int i = 0; i < axles.Length; i++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // Puts the tyre's outer face 0.04 beyond hw whatever its width: with hw 0.9 and
                // width 0.26 the centre is at 0.81 and the face at 0.94. A centre height of r
                // rests the tyre on the ground.
                float x = s * (hw - width * 0.5f + 0.04f);
                p.Disc(r, width, side * Matrix4x4.CreateTranslation(x, r, axles[i]), Rubber);
                // The hub is 0.02 wider than the tyre, so it shows 0.01 proud of each face instead
                // of being buried in the rubber.
                p.Disc(r * 0.55f, width + 0.02f, side * Matrix4x4.CreateTranslation(x, r, axles[i]), Hub);
            }
        }
    }

    /// <summary>
    /// Nose is the z of the bodywork's front face, which differs by model. Lamps stand 0.02 in
    /// front of it and sink 0.005 into it, so no gap shows. The amber part continues outwards from
    /// the white one.
    /// </summary>
    private static void FrontLamps(MeshPainter p, float hw, float y, float nose, float height)
    {
        p.Pair(hw - 0.42f, hw - 0.1f, y, y + height, nose - 0.02f, nose + 0.005f, HeadLamp);
        p.Pair(hw - 0.1f, hw - 0.02f, y, y + height, nose - 0.02f, nose + 0.005f, Amber);
    }

    /// <summary>
    /// Mirrors the front lamps' depths: tail is the rear face, with 0.005 sunk in and 0.02 standing
    /// out.
    /// </summary>
    private static void RearLamps(MeshPainter p, float hw, float y, float tail, float height)
    {
        p.Pair(hw - 0.3f, hw - 0.05f, y, y + height, tail - 0.005f, tail + 0.02f, TailLamp);
    }
}
