/*
 * Generates the meshes and key measurements of a coach from the dimensions, colours and options in
 * a CoachStyle. For is the way in: it looks the style up in the static ByStyle cache, and the
 * first request runs Create while later ones get the same object back. Create first derives shared
 * heights and Z positions, then lays boxes and discs into one MeshPainter per output mesh, and
 * finally converts each painter and returns them with the measurements. Most steps reuse those
 * early values, so a change to one of them moves windows, door, lamps, dashboard and trim
 * together. Parts that lie over each other are set a few millimetres apart so that their faces
 * don't share a plane.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.Game.Art.Coaches;

/// <summary>
/// The generated geometry of one coach design, in body space (origin on the ground under the
/// middle, forward -Z, right +X). Static body parts are merged per material; moving parts (door,
/// wheels, wiper arms, dashboard needles and wheel) are separate meshes. Built once per process.
/// </summary>
internal sealed class CoachMeshes
{
    private static readonly Color32 Dark = new(34, 36, 40);
    private static readonly Color32 Interior = new(40, 44, 52);
    private static readonly Color32 Rubber = new(28, 28, 30);
    private static readonly Color32 Chrome = new(190, 195, 200);
    private static readonly Color32 HeadLens = new(222, 224, 214);
    private static readonly Color32 TailLens = new(150, 26, 24);
    private static readonly Color32 AmberLens = new(190, 120, 40);
    // The saloon is painted light and darkened by its material by day (see CoachParts.LightCabin).
    private static readonly Color32 CabinWall = new(225, 215, 195);
    private static readonly Color32 SeatFabric = new(110, 124, 180);

    /// <summary>
    /// GetOrAdd may run its factory more than once when threads race, but only one Lazy is stored,
    /// and that Lazy runs Create once. If Create throws, the Lazy keeps the exception and throws it
    /// again on later requests for the same style.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<CoachStyle, Lazy<CoachMeshes>> ByStyle = new();

    /// <summary>
    /// Private, so instances come from Create, where the required members make the compiler insist
    /// that each mesh and measurement is set.
    /// </summary>
    private CoachMeshes()
    {
    }

    /// <summary>
    /// Colour is given box by box, so body, accent, stripe, bumpers, unlit lamps and roof can share
    /// this one mesh.
    /// </summary>
    public required Mesh Paint { get; init; }

    /// <summary>
    /// Windscreen, side, rear and upper deck panes in body space. The door's pane is left out
    /// because it has to move with the door.
    /// </summary>
    public required Mesh Glass { get; init; }

    /// <summary>
    /// Lies between the cabin wall at hw - 0.03 and the inner face of the glass at hw - 0.006.
    /// </summary>
    public required Mesh Curtains { get; init; }

    /// <summary>The saloon behind the windows: walls and rows of seats, lit from inside at night.</summary>
    public required Mesh Cabin { get; init; }

    /// <summary>
    /// Built around its own origin with the axle along X, so one mesh can serve each wheel
    /// position.
    /// </summary>
    public required Mesh Tyre { get; init; }

    /// <summary>
    /// Origin at the middle of the bottom edge, so placing it at DoorPosition closes the doorway.
    /// </summary>
    public required Mesh DoorPanel { get; init; }

    /// <summary>
    /// Shares the origin of DoorPanel, so both need the same transform to stay together.
    /// </summary>
    public required Mesh DoorGlass { get; init; }

    /// <summary>
    /// Already in body space, unlike the wheel and needle. It also holds the cab's pillars, header,
    /// sills and sun visor.
    /// </summary>
    public required Mesh Dashboard { get; init; }

    public required Mesh SteeringWheel { get; init; }

    /// <summary>
    /// Pivots at its origin and points up +Y, so a turn about Z sweeps it over a dial.
    /// </summary>
    public required Mesh Needle { get; init; }

    /// <summary>
    /// Pivots at its lower end, y = 0, and reaches up +Y.
    /// </summary>
    public required Mesh WiperArm { get; init; }

    public required Mesh FlagPole { get; init; }

    /// <summary>Unit box for lamp lenses, sized by their transforms.</summary>
    public required Mesh Lens { get; init; }

    /// <summary>Door size: width along the side and height from its bottom edge.</summary>
    public required Vector2 DoorSize { get; init; }

    /// <summary>Body-space position of the closed door's centre line, bottom edge.</summary>
    public required Vector3 DoorPosition { get; init; }

    /// <summary>
    /// Top of the highest window row, which on a double-decker is the upper deck's.
    /// </summary>
    public required float WindowTop { get; init; }

    /// <summary>Bottom edge of the head lamps.</summary>
    public required float LampY { get; init; }

    /// <summary>Top edge of the red tail lamps.</summary>
    public required float TailLampY { get; init; }

    /// <summary>
    /// Lies 0.05 under the belt line, so the windscreen starts a little lower than the side
    /// windows.
    /// </summary>
    public required float ScreenBottom { get; init; }

    /// <summary>
    /// On a double-decker this is the top of the lower deck's screen, not of the upper front
    /// window.
    /// </summary>
    public required float ScreenTop { get; init; }

    /// <summary>Height of the dashboard's top, where the gauges sit.</summary>
    public required float DashTop { get; init; }

    /// <summary>
    /// The style's nominal height. Roof pods, luggage and the spoiler blade rise above it, by up to
    /// 0.45.
    /// </summary>
    public required float RoofTop { get; init; }

    /// <summary>The meshes of design <paramref name="style"/>, named after bus <paramref name="index"/> where it was first built.</summary>
    public static CoachMeshes For(CoachStyle style, int index) =>
        ByStyle.GetOrAdd(style, static (s, i) => new Lazy<CoachMeshes>(() => Create(s, i)), index).Value;

    /// <summary>
    /// Works straight from the style without checking it. Bays must be at least 1, since the side
    /// length is divided by it, and the front axle must lie ahead of the rear one with room for
    /// both arches between nose and tail.
    /// </summary>
    private static CoachMeshes Create(CoachStyle s, int index)
    {
        float hw = s.Width * 0.5f;
        float nose = -s.Length * 0.5f;
        float tail = s.Length * 0.5f;
        float c = s.GroundClearance;
        float r = s.WheelRadius;
        // The wheel stands on the ground at y = 0, so its top is at 2r; the extra 0.12 is
        // clearance under the arch. A radius of 0.5 gives 1.12.
        float archTop = 2f * r + 0.12f;
        float belt = s.BeltHeight;
        bool twoDecks = s.Roof == CoachRoof.DoubleDeck;
        // Where the walls end and the roof shape begins. The roof cases below fill the 0.2 or 0.3
        // that remains up to Height.
        float roofY = s.Height - (twoDecks ? 0.3f : 0.2f);
        float winTop = roofY - 0.12f;
        float archHalf = r + 0.14f;
        float fz = s.FrontAxleZ;
        float rz = s.RearAxleZ;
        float doorZ0 = nose + 0.25f;
        float doorZ1 = nose + 1.45f;
        float doorBottom = c + 0.04f;
        // On two decks the door stops at the lower window row; on one deck it reaches the top of
        // the windows. The window loop compares against this to decide whether a row passes over
        // the door.
        float doorTop = twoDecks ? belt + 0.95f : winTop;

        // Window rows: one band, or two with a painted band between the decks.
        float lowerTop = twoDecks ? belt + 0.95f : winTop;
        // Only meaningful with two decks; each use below is guarded by twoDecks.
        float upperBottom = lowerTop + 0.35f;
        var rows = twoDecks
            ? new[] { (belt + 0.05f, lowerTop), (upperBottom, winTop) }
            : new[] { (belt + 0.05f, winTop) };

        var paint = new MeshPainter();
        var glass = new MeshPainter();
        var curtains = new MeshPainter();
        var cabin = new MeshPainter();
        var body = s.Paint;
        var accent = s.Accent;

        // Lower body above the wheel arches, and the skirt between them.
        paint.Box(-hw, hw, archTop, belt, nose, tail, body);
        // Read in pairs, each a start and an end, with the wheel openings falling between pairs.
        // With nose -6, tail 6, axles at -3.5 and 3 and archHalf 0.64, the skirt runs -6 to -4.14,
        // -2.86 to 2.36 and 3.64 to 6.
        float[] skirtEdges = { nose, fz - archHalf, fz + archHalf, rz - archHalf, rz + archHalf, tail };
        for (int i = 0; i < skirtEdges.Length; i += 2)
        {
            paint.Box(-hw, hw, c, archTop, skirtEdges[i], skirtEdges[i + 1], accent);
        }
        // Wheel wells: dark, narrow enough to leave room for the wheels.
        float well = s.TrackWidth * 0.5f - 0.22f;
        // Spans the full width between the wheels, so the opening in the skirt shows a dark well
        // and not a view through under the coach.
        paint.Box(-well, well, c + 0.05f, archTop, fz - archHalf, fz + archHalf, Dark);
        paint.Box(-well, well, c + 0.05f, archTop, rz - archHalf, rz + archHalf, Dark);
        // Arches rounded at their top corners, with a dark rubber lip following the curve.
        foreach (float axleZ in new[] { fz, rz })
        {
            // Three overlapping steps stand in for the curve. From k = 0 to 2 they get wider
            // (0.13, 0.26, 0.39 of archHalf) and shorter (0.21, 0.14, 0.07 below archTop), so the
            // corner is deepest at the outer edge.
            for (int k = 0; k < 3; k++)
            {
                float step = (k + 1) * archHalf * 0.13f;
                float y0 = archTop - (3 - k) * 0.07f;
                paint.Pair(hw - 0.02f, hw, y0, archTop, axleZ - archHalf, axleZ - archHalf + step, accent);
                paint.Pair(hw - 0.02f, hw, y0, archTop, axleZ + archHalf - step, axleZ + archHalf, accent);
                // The lip follows the inner end of each step and hangs 0.05 below it; the longer
                // strip after the loop joins the two sides across the top.
                paint.Pair(hw, hw + 0.014f, y0 - 0.05f, y0, axleZ - archHalf + step - 0.02f, axleZ - archHalf + step + 0.06f, Dark);
                paint.Pair(hw, hw + 0.014f, y0 - 0.05f, y0, axleZ + archHalf - step - 0.06f, axleZ + archHalf - step + 0.02f, Dark);
            }
            paint.Pair(hw, hw + 0.014f, archTop - 0.06f, archTop, axleZ - archHalf * 0.55f, axleZ + archHalf * 0.55f, Dark);
        }

        // Stripe round the body under the windows.
        float stripe0 = MathF.Max(archTop + 0.05f, belt - 0.42f);
        // Stands out 0.006 on all four sides so that it shows over the body. The Max above keeps
        // it clear of the arches when the belt is low: with archTop 1.12 and belt 1.5 it starts at
        // 1.17, not 1.08.
        paint.Box(-hw - 0.006f, hw + 0.006f, stripe0, stripe0 + 0.16f, nose - 0.006f, tail + 0.006f, s.Stripe);
        // Bumpers, grille, lamps (their unlit look) and the number plate.
        paint.Box(-hw + 0.04f, hw - 0.04f, c, c + 0.3f, nose - 0.08f, nose + 0.02f, Dark);
        paint.Box(-hw + 0.04f, hw - 0.04f, c, c + 0.3f, tail - 0.02f, tail + 0.08f, Dark);
        // Clears the bumper, whose top is at c + 0.3, and is handed out as LampY so that lamp
        // lenses can be lined up with the painted ones.
        float lampY = c + 0.42f;
        // Ends 0.62 in from each side, leaving room for the head lamps, which begin 0.58 in. The
        // chrome bars then stand 0.004 in front of it.
        paint.Box(-hw + 0.62f, hw - 0.62f, lampY - 0.06f, lampY + 0.3f, nose - 0.012f, nose, Dark);
        for (int k = 0; k < 4; k++)
        {
            float y = lampY + k * 0.08f;
            paint.Box(-hw + 0.66f, hw - 0.66f, y, y + 0.025f, nose - 0.016f, nose - 0.012f, Chrome);
        }
        paint.Pair(hw - 0.58f, hw - 0.14f, lampY, lampY + 0.2f, nose - 0.014f, nose, HeadLens);
        paint.Pair(hw - 0.13f, hw - 0.02f, lampY, lampY + 0.2f, nose - 0.014f, nose, AmberLens);
        paint.Box(-0.26f, 0.26f, c + 0.06f, c + 0.2f, nose - 0.092f, nose - 0.08f, new Color32(235, 235, 225));
        // Held 0.1 under the belt so that the lamps stay off the windows on low bodies: with c
        // 0.35 and belt 1.2 it is 1.1, not 1.25.
        float tailLampY = MathF.Min(belt - 0.1f, c + 0.9f);
        paint.Pair(hw - 0.3f, hw - 0.05f, tailLampY - 0.45f, tailLampY, tail, tail + 0.014f, TailLens);
        // Backing plate for the whole lamp cluster. It projects 0.006 against the lenses' 0.014,
        // so the red, amber and white lenses show in front of it although it is painted after the
        // red one.
        paint.Pair(hw - 0.3f, hw - 0.02f, tailLampY - 0.62f, tailLampY + 0.16f, tail - 0.004f, tail + 0.006f, Dark);
        paint.Pair(hw - 0.3f, hw - 0.05f, tailLampY, tailLampY + 0.12f, tail, tail + 0.014f, AmberLens);
        paint.Pair(hw - 0.3f, hw - 0.05f, tailLampY - 0.58f, tailLampY - 0.46f, tail, tail + 0.014f, HeadLens);
        paint.Box(-0.26f, 0.26f, c + 0.06f, c + 0.2f, tail + 0.08f, tail + 0.092f, new Color32(235, 235, 225));
        // Engine grille at the back.
        for (int k = 0; k < 5; k++)
        {
            float y = c + 0.45f + k * 0.1f;
            paint.Box(-hw + 0.5f, hw - 0.5f, y, y + 0.04f, tail, tail + 0.012f, Dark);
        }

        // Window band: the saloon behind the glass, pillars and rails in body colour.
        cabin.Box(-hw + 0.03f, hw - 0.03f, belt, roofY, nose + 0.03f, tail - 0.03f, CabinWall);
        // Rows of seats with headrests either side of the aisle, seen through the side and back windows.
        foreach (var (y0, _) in rows)
        {
            // Takes back the 0.05 rail under the row, so seats on the lower deck are measured from
            // the belt line.
            float seat = y0 - 0.05f;
            // Starts behind the door and driver's area and stops short of the back wall. A coach
            // 12 long gets 12 rows, from z = -3.9 to 5.12.
            for (float z = nose + 2.1f; z < tail - 0.45f; z += 0.82f)
            {
                cabin.Pair(0.28f, hw - 0.1f, seat - 0.25f, seat + 0.42f, z, z + 0.1f, SeatFabric);
                cabin.Pair(0.38f, 0.62f, seat + 0.42f, seat + 0.58f, z, z + 0.09f, SeatFabric);
                cabin.Pair(hw - 0.62f, hw - 0.38f, seat + 0.42f, seat + 0.58f, z, z + 0.09f, SeatFabric);
            }
            // The ceiling's light strips.
            cabin.Pair(0.5f, 0.62f, roofY - 0.03f, roofY, nose + 1.6f, tail - 0.3f, new Color32(235, 235, 225));
        }
        // Fills the 0.05 between the lower body and the first window row, as the next box fills
        // the 0.12 between winTop and the roof.
        paint.Box(-hw, hw, belt, belt + 0.05f, nose, tail, body);
        paint.Box(-hw, hw, winTop, roofY, nose, tail, body);
        if (twoDecks)
        {
            paint.Box(-hw, hw, lowerTop, upperBottom, nose, tail, body);
            paint.Box(-hw - 0.006f, hw + 0.006f, lowerTop + 0.1f, lowerTop + 0.22f, nose - 0.006f, tail + 0.006f, s.Stripe);
        }
        // Width of the pillars between side windows. The panes are shortened by the same amount,
        // so a wider pillar means narrower glass.
        float pillar = s.Windows switch
        {
            CoachWindows.Separate => 0.34f,
            CoachWindows.Band => 0.07f,
            CoachWindows.Tinted => 0.1f,
            CoachWindows.Panoramic => 0.12f,
            _ => 0.2f,
        };
        // Leaves 0.17 behind the door's rear edge at nose + 1.45: a 0.05 strip of glass and the
        // 0.12 pillar.
        float sideStart = nose + 1.62f;
        float sideEnd = tail - 0.55f;
        // Distance between pillar centres. For a length of 12 and 7 bays it is 9.83 / 7, about
        // 1.40, and a 0.2 pillar leaves panes about 1.20 wide.
        float bay = (sideEnd - sideStart) / s.Bays;
        foreach (var (y0, y1) in rows)
        {
            // Corner pillars front and back, and the pillar behind the door or driver's window.
            paint.Pair(hw - 0.03f, hw + 0.004f, y0, y1, nose, nose + 0.2f, body);
            paint.Pair(hw - 0.03f, hw + 0.004f, y0, y1, sideEnd, tail, body);
            paint.Pair(hw - 0.03f, hw + 0.004f, y0, y1, sideStart - 0.12f, sideStart, body);
            // Runs to Bays inclusive because pillars stand on the bay boundaries, one more than
            // there are bays. The outermost two merge into the fixed pillars painted above.
            for (int b = 0; b <= s.Bays; b++)
            {
                float z = sideStart + b * bay;
                paint.Pair(hw - 0.03f, hw + 0.004f, y0, y1, z - pillar * 0.5f, z + pillar * 0.5f, body);
            }
            for (int b = 0; b < s.Bays; b++)
            {
                float z0 = sideStart + b * bay + pillar * 0.5f;
                float z1 = sideStart + (b + 1) * bay - pillar * 0.5f;
                // Its outer face at hw + 0.01 lies beyond the pillars' hw + 0.004, so the glass
                // isn't hidden by them.
                glass.Pair(hw - 0.006f, hw + 0.01f, y0, y1, z0, z1, Color32.White);
                // Curtains: a valance along the top and drapes gathered at both sides, in pleats.
                float drape = MathF.Min(0.22f, (z1 - z0) * 0.2f);
                for (int p = 0; p < 6; p++)
                {
                    var pleat = p % 2 == 0 ? Color32.White : new Color32(205, 205, 205);
                    float w = drape / 3f;
                    curtains.Pair(hw - 0.022f, hw - 0.01f, y0, y1, z0 + (p % 3) * w, z0 + (p % 3 + 1) * w, pleat);
                    curtains.Pair(hw - 0.022f, hw - 0.01f, y0, y1, z1 - (p % 3 + 1) * w, z1 - (p % 3) * w, pleat);
                }
                // Set 0.002 further in than the drapes so that their faces don't coincide where
                // they overlap.
                curtains.Pair(hw - 0.024f, hw - 0.012f, y1 - 0.16f, y1, z0, z1, new Color32(225, 225, 225));
            }
            // Front side windows: the driver's on the left; the right one is the door's.
            glass.Box(-hw - 0.01f, -hw + 0.006f, y0, y1, nose + 0.2f, sideStart - 0.12f, Color32.White);
            // True only for the upper deck, whose row starts at belt + 1.3 against a door top of
            // belt + 0.95. That row gets a full pane, while a row beside the door gets just the
            // strip behind it, so that no fixed glass covers the doorway.
            if (y0 > doorTop)
            {
                glass.Box(hw - 0.006f, hw + 0.01f, y0, y1, nose + 0.2f, sideStart - 0.12f, Color32.White);
            }
            else
            {
                glass.Box(hw - 0.006f, hw + 0.01f, y0, y1, doorZ1, sideStart - 0.12f, Color32.White);
            }
        }

        // The doorway behind the door, dark where the door slides away.
        paint.Box(hw, hw + 0.004f, doorBottom, doorTop, doorZ0, doorZ1, Interior);
        paint.Box(hw, hw + 0.008f, doorBottom - 0.04f, doorBottom, doorZ0 - 0.05f, doorZ1 + 0.05f, Dark);

        // Front: windscreen, pillars, destination display; back window.
        float screenTop = twoDecks ? lowerTop : roofY - 0.38f;
        float screenBottom = belt - 0.05f;
        glass.Box(-hw + 0.08f, hw - 0.08f, screenBottom, screenTop, nose - 0.014f, nose + 0.004f, Color32.White);
        paint.Pair(hw - 0.09f, hw + 0.002f, screenBottom, roofY, nose - 0.02f, nose + 0.03f, body);
        paint.Box(-hw, hw, screenBottom - 0.05f, screenBottom, nose - 0.02f, nose + 0.03f, body);
        // Places the display inside the painted panel over the windscreen. On two decks it spans
        // lowerTop + 0.08 to + 0.32, within the 0.35 band between the decks; on one deck it fits
        // in the 0.38 under roofY.
        float signY = twoDecks ? lowerTop + 0.04f : screenTop;
        paint.Box(-hw + 0.08f, hw - 0.08f, screenTop, twoDecks ? upperBottom : roofY, nose - 0.02f, nose + 0.03f, body);
        paint.Box(-hw + 0.3f, hw - 0.3f, signY + 0.04f, signY + 0.28f, nose - 0.03f, nose - 0.02f, new Color32(18, 18, 20));
        paint.Box(-hw + 0.45f, hw - 0.45f, signY + 0.12f, signY + 0.2f, nose - 0.034f, nose - 0.03f, new Color32(255, 170, 40));
        if (twoDecks)
        {
            glass.Box(-hw + 0.08f, hw - 0.08f, upperBottom, winTop, nose - 0.014f, nose + 0.004f, Color32.White);
        }
        // Starts 0.35 above the belt and stops 0.1 under winTop; the painted pieces around it
        // close the rest of the back wall. Its face at tail + 0.014 lies between that wall (0.008)
        // and the rubber frame (0.02).
        glass.Box(-hw + 0.3f, hw - 0.3f, belt + 0.35f, winTop - 0.1f, tail - 0.004f, tail + 0.014f, Color32.White);
        paint.Box(-hw, hw, belt, belt + 0.35f, tail - 0.03f, tail + 0.008f, body);
        // The back: a rubber frame round the rear window with the route number over it, and the
        // engine lid outlined below, so the chase view reads a coach rather than a box.
        float rearTop = winTop - 0.1f;
        // The back wall round the window, so only the window shows the saloon.
        paint.Pair(hw - 0.3f, hw, belt + 0.35f, winTop, tail - 0.03f, tail + 0.008f, body);
        paint.Box(-hw + 0.3f, hw - 0.3f, rearTop, winTop, tail - 0.03f, tail + 0.008f, body);
        paint.Box(-hw + 0.26f, hw - 0.26f, rearTop, rearTop + 0.05f, tail, tail + 0.02f, Dark);
        paint.Box(-hw + 0.26f, hw - 0.26f, belt + 0.3f, belt + 0.35f, tail, tail + 0.02f, Dark);
        paint.Pair(hw - 0.3f, hw - 0.26f, belt + 0.3f, rearTop + 0.05f, tail, tail + 0.02f, Dark);
        // Asks for room for the route number between window frame and roof. With the present
        // offsets the left side is roofY - 0.17, so there is room.
        if (rearTop + 0.05f < roofY - 0.08f)
        {
            // The Min keeps the box under the roof edge: rearTop + 0.3 would be roofY + 0.08, so
            // it ends at roofY - 0.01. The lit number inside is capped at roofY - 0.05 in the same
            // way.
            paint.Box(-0.45f, 0.45f, rearTop + 0.07f, MathF.Min(roofY - 0.01f, rearTop + 0.3f), tail, tail + 0.016f, new Color32(18, 18, 20));
            paint.Box(-0.3f, 0.3f, rearTop + 0.11f, MathF.Min(roofY - 0.05f, rearTop + 0.24f), tail + 0.016f, tail + 0.02f, new Color32(255, 170, 40));
        }
        // The outline is tied to the lamps as well as the ground clearance, so the lid gets
        // shorter when a low belt pulls the tail lamps down.
        float lidBottom = c + 0.36f, lidTop = tailLampY + 0.05f;
        paint.Box(-hw + 0.42f, hw - 0.42f, lidTop - 0.03f, lidTop, tail, tail + 0.016f, Dark);
        paint.Box(-hw + 0.42f, hw - 0.42f, lidBottom, lidBottom + 0.03f, tail, tail + 0.016f, Dark);
        paint.Pair(hw - 0.45f, hw - 0.42f, lidBottom, lidTop, tail, tail + 0.016f, Dark);
        paint.Box(-0.12f, 0.12f, lidBottom + 0.05f, lidBottom + 0.1f, tail + 0.016f, tail + 0.03f, Chrome);
        // A full-width bumper with reflectors at its corners.
        paint.Box(-hw - 0.02f, hw + 0.02f, c + 0.02f, c + 0.28f, tail + 0.04f, tail + 0.12f, Dark);
        paint.Pair(hw - 0.26f, hw - 0.06f, c + 0.12f, c + 0.2f, tail + 0.12f, tail + 0.126f, TailLens);

        // Mirrors on curved arms hanging in front of the windscreen corners.
        float armY = roofY - 0.22f;
        paint.Pair(hw - 0.05f, hw + 0.22f, armY, armY + 0.05f, nose - 0.32f, nose - 0.27f, Dark);
        paint.Pair(hw - 0.05f, hw, armY - 0.02f, armY + 0.07f, nose - 0.27f, nose, Dark);
        paint.Pair(hw + 0.16f, hw + 0.28f, armY - 0.55f, armY + 0.02f, nose - 0.4f, nose - 0.3f, Dark);
        paint.Pair(hw + 0.17f, hw + 0.27f, armY - 0.52f, armY - 0.01f, nose - 0.41f, nose - 0.4f, new Color32(150, 175, 200));

        // Roof.
        var roof = s.RoofColor;
        // Each case has to cover the body from roofY upwards, since nothing else closes the top.
        // DoubleDeck has no case of its own and takes the default shape.
        switch (s.Roof)
        {
            case CoachRoof.FlatPod:
                paint.Box(-hw, hw, roofY, roofY + 0.06f, nose, tail, roof);
                // The pod's Z range is fixed around the body's middle and doesn't scale with
                // length; the four slats, from -1.3 to 1.1, depend on it.
                paint.Box(-hw + 0.45f, hw - 0.45f, roofY + 0.06f, s.Height + 0.12f, -1.6f, 1.4f, new Color32(210, 214, 220));
                for (int k = 0; k < 4; k++)
                {
                    float z = -1.3f + k * 0.7f;
                    paint.Box(-hw + 0.6f, hw - 0.6f, s.Height + 0.12f, s.Height + 0.126f, z, z + 0.3f, Dark);
                }
                break;
            case CoachRoof.Rounded:
                paint.Box(-hw, hw, roofY, roofY + 0.06f, nose, tail, roof);
                paint.Box(-hw + 0.1f, hw - 0.1f, roofY + 0.06f, s.Height - 0.06f, nose + 0.05f, tail - 0.05f, roof);
                paint.Box(-hw + 0.3f, hw - 0.3f, s.Height - 0.06f, s.Height, nose + 0.2f, tail - 0.2f, roof);
                for (int k = 0; k < 5; k++)
                {
                    // Five marker lamps 0.3 apart, from -0.6 to 0.6, so the row is centred on the
                    // coach.
                    float x = -0.6f + k * 0.3f;
                    paint.Box(x - 0.05f, x + 0.05f, s.Height - 0.1f, s.Height - 0.02f, nose + 0.02f, nose + 0.06f, AmberLens);
                }
                break;
            case CoachRoof.Rack:
                paint.Box(-hw, hw, roofY, roofY + 0.06f, nose, tail, roof);
                paint.Box(-hw + 0.15f, hw - 0.15f, roofY + 0.06f, roofY + 0.12f, nose + 0.3f, tail - 0.3f, roof);
                paint.Pair(hw - 0.22f, hw - 0.17f, s.Height - 0.06f, s.Height, nose + 1.6f, tail - 0.8f, Chrome);
                // Crossbars with uprights every 1.2 along the rails. A coach 11 long gets 8, and
                // the last may stand short of the rails' end.
                for (float z = nose + 1.6f; z <= tail - 0.8f; z += 1.2f)
                {
                    paint.Box(-hw + 0.17f, hw - 0.17f, s.Height - 0.05f, s.Height - 0.01f, z, z + 0.05f, Chrome);
                    paint.Pair(hw - 0.22f, hw - 0.17f, s.Height - 0.16f, s.Height, z, z + 0.05f, Chrome);
                }
                // Luggage is sunk to the underside of the crossbars so that it seems to rest in
                // the rack. Positions are fixed, so a much shorter or narrower coach would need
                // others.
                paint.Box(-0.7f, 0.3f, s.Height - 0.05f, s.Height + 0.45f, -1.5f, -0.3f, new Color32(120, 86, 60));
                paint.Box(0.35f, 0.95f, s.Height - 0.05f, s.Height + 0.3f, -0.9f, 0.4f, new Color32(70, 90, 120));
                paint.Box(-0.8f, 0.1f, s.Height - 0.05f, s.Height + 0.35f, 1.4f, 2.6f, new Color32(60, 110, 70));
                break;
            case CoachRoof.Spoiler:
                paint.Box(-hw, hw, roofY, s.Height - 0.1f, nose, tail, roof);
                paint.Box(-hw + 0.2f, hw - 0.2f, s.Height - 0.1f, s.Height, nose + 0.6f, tail - 0.2f, roof);
                paint.Box(-hw + 0.05f, hw - 0.05f, s.Height + 0.12f, s.Height + 0.2f, tail - 0.75f, tail - 0.05f, Dark);
                // Struts run 0.01 into the blade, which floats 0.12 above the roof, so that no gap
                // shows.
                paint.Pair(hw - 0.45f, hw - 0.38f, s.Height, s.Height + 0.13f, tail - 0.6f, tail - 0.25f, Dark);
                paint.Box(-hw, hw, roofY - 0.04f, roofY + 0.04f, nose - 0.3f, nose, Dark);
                break;
            default:
                paint.Box(-hw, hw, roofY, s.Height - 0.08f, nose, tail, roof);
                paint.Box(-hw + 0.12f, hw - 0.12f, s.Height - 0.08f, s.Height, nose + 0.12f, tail - 0.12f, roof);
                paint.Box(-hw + 0.5f, hw - 0.5f, s.Height, s.Height + 0.16f, 0.5f, 3.5f, new Color32(215, 218, 222));
                break;
        }

        // Wheels: tyre with a dark hub face on the inside; the rim picture covers the outside.
        var tyre = new MeshPainter();
        // The quarter turn about Z lays the disc's axis along X, the direction of the axle.
        tyre.Disc(r, 0.3f, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f), Rubber);
        // Made 0.01 thicker than the tyre, as it would otherwise be buried inside it.
        tyre.Disc(r * 0.62f, 0.31f, Matrix4x4.CreateRotationZ(MathF.PI * 0.5f), new Color32(70, 72, 76));

        // Door: lower panel in body colour and a frame; its glass apart.
        float doorW = doorZ1 - doorZ0;
        float doorH = doorTop - doorBottom;
        var door = new MeshPainter();
        var doorGlass = new MeshPainter();
        // Measured from the door's bottom edge, not the ground, hence the subtraction. The pane
        // starts 0.35 below the belt but never under 0.5: belt 1.4 and doorBottom 0.39 give 0.66,
        // while belt 1.2 gives 0.5.
        float glassBottom = MathF.Max(0.5f, belt - doorBottom - 0.35f);
        door.Box(-0.012f, 0.012f, 0f, glassBottom, -doorW * 0.5f, doorW * 0.5f, body);
        door.Box(-0.012f, 0.012f, doorH - 0.08f, doorH, -doorW * 0.5f, doorW * 0.5f, body);
        door.Box(-0.012f, 0.012f, glassBottom, doorH - 0.08f, -doorW * 0.5f, -doorW * 0.5f + 0.06f, body);
        door.Box(-0.012f, 0.012f, glassBottom, doorH - 0.08f, doorW * 0.5f - 0.06f, doorW * 0.5f, body);
        door.Box(-0.012f, 0.012f, glassBottom, doorH - 0.08f, -0.02f, 0.02f, Dark);
        // Sits on the +X face only, the outer side, since the door is on the coach's right.
        door.Box(0.012f, 0.02f, glassBottom - 0.2f, glassBottom - 0.16f, -doorW * 0.5f + 0.1f, doorW * 0.5f - 0.1f, s.Stripe);
        doorGlass.Box(-0.008f, 0.008f, glassBottom, doorH - 0.08f, -doorW * 0.5f + 0.06f, doorW * 0.5f - 0.06f, Color32.White);

        // In-cab dashboard in front of the driver (left), seen from the driver's eye.
        float eye = s.DriverEyeHeight;
        float ex = -s.Width * 0.25f;
        // Hung from the driver's eye height and not from the belt, so the view over the dashboard
        // is the same in each design.
        float dashTop = eye - 0.62f;
        var dash = new MeshPainter();
        dash.Box(-hw + 0.05f, hw - 0.05f, dashTop - 0.25f, dashTop, nose + 0.06f, nose + 0.72f, new Color32(52, 56, 64));
        dash.Box(-hw + 0.05f, hw - 0.05f, dashTop, dashTop + 0.02f, nose + 0.06f, nose + 0.5f, new Color32(40, 43, 50));
        dash.Box(ex - 0.3f, ex + 0.3f, dashTop, dashTop + 0.14f, nose + 0.55f, nose + 0.74f, new Color32(30, 32, 38));
        // Turns a disc's axis from Y to Z so that the dial faces the driver. It must come before
        // the translation, or the dial's position would be turned as well.
        var faceTurn = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        dash.Disc(0.085f, 0.01f, faceTurn * Matrix4x4.CreateTranslation(ex - 0.13f, dashTop + 0.07f, nose + 0.745f), new Color32(14, 16, 20));
        dash.Disc(0.085f, 0.01f, faceTurn * Matrix4x4.CreateTranslation(ex + 0.13f, dashTop + 0.07f, nose + 0.745f), new Color32(14, 16, 20));
        // Nine ticks over 270 degrees, 33.75 apart, from lower left (-135) over the top to lower
        // right (+135).
        for (int k = 0; k <= 8; k++)
        {
            float a = (-135f + k * 33.75f) * MathUtil.Deg2Rad;
            foreach (float gx in new[] { ex - 0.13f, ex + 0.13f })
            {
                // Order matters: move the tick out to the rim, turn it about the dial's centre,
                // then carry it to the dial. The angle is negated because a positive Z rotation
                // runs anticlockwise as the driver sees it.
                var tick = Matrix4x4.CreateTranslation(0f, 0.068f, 0f) * Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(gx, dashTop + 0.07f, nose + 0.752f);
                // Only the last tick of the right-hand dial is red.
                dash.Box(new Vector3(0.006f, 0.022f, 0.004f), tick, k == 8 && gx > ex ? Palette.Red : Color32.White);
            }
        }
        // Warning lamps and switches in the middle of the dash.
        for (int k = 0; k < 6; k++)
        {
            // Starts beyond the gauge housing, which ends at ex + 0.3. The lamps rise 0.005 out of
            // the dash's top plate.
            float x = ex + 0.38f + k * 0.09f;
            var col = k switch { 0 => Palette.Green, 1 => new Color32(70, 140, 255), 2 => Palette.Yellow, _ => new Color32(90, 94, 104) };
            dash.Box(x, x + 0.05f, dashTop + 0.005f, dashTop + 0.025f, nose + 0.4f, nose + 0.45f, col);
        }
        // Window frame of the cab: pillars, header, sills, a sun visor and the door's frame.
        var trim = new Color32(58, 62, 70);
        dash.Pair(hw - 0.11f, hw, dashTop - 0.1f, roofY, nose, nose + 0.12f, trim);
        dash.Box(-hw, hw, screenTop, roofY, nose, nose + 0.1f, trim);
        dash.Box(-hw + 0.1f, -hw + 1.2f, screenTop - 0.16f, screenTop - 0.02f, nose + 0.1f, nose + 0.4f, new Color32(30, 32, 36));
        dash.Pair(hw - 0.06f, hw, dashTop - 0.4f, belt + 0.05f, nose + 0.1f, nose + 2.4f, trim);
        dash.Box(hw - 0.08f, hw, belt + 0.05f, roofY, doorZ1, doorZ1 + 0.1f, trim);
        dash.Box(-hw, -hw + 0.08f, belt + 0.05f, roofY, sideStart - 0.12f, sideStart, trim);
        // Steering column.
        dash.Box(new Vector3(0.08f, 0.08f, 0.5f), Matrix4x4.CreateRotationX(-0.873f) * Matrix4x4.CreateTranslation(ex, eye - 0.69f, nose + 0.66f), new Color32(30, 32, 36));

        // Steering wheel in its own plane (XY, facing +Z toward the driver).
        var wheel = new MeshPainter();
        // Eighteen boxes 0.085 long on a radius of 0.22 sit about 0.076 apart, so neighbours
        // overlap and the rim has no gaps. Fewer segments would need longer boxes.
        const int segs = 18;
        float wr = 0.22f;
        for (int k = 0; k < segs; k++)
        {
            float a = k * MathF.Tau / segs;
            // The extra quarter turn lays the box's long side along the rim; without it the boxes
            // would stick out like spokes.
            var seg = Matrix4x4.CreateRotationZ(a + MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * wr, MathF.Sin(a) * wr, 0f);
            wheel.Box(new Vector3(0.085f, 0.03f, 0.03f), seg, new Color32(26, 26, 28));
        }
        for (int k = 0; k < 3; k++)
        {
            // Spokes at -90, 30 and 150 degrees, so one points straight down when the wheel isn't
            // turned.
            float a = -MathF.PI * 0.5f + k * MathF.Tau / 3f;
            // Shifting by half the length first makes the spoke run from hub to rim once it is
            // rotated.
            var spoke = Matrix4x4.CreateTranslation(wr * 0.5f, 0f, 0f) * Matrix4x4.CreateRotationZ(a);
            wheel.Box(new Vector3(wr, 0.035f, 0.015f), spoke, new Color32(60, 62, 68));
        }
        wheel.Disc(0.055f, 0.05f, Matrix4x4.CreateRotationX(MathF.PI * 0.5f), new Color32(50, 52, 58));

        var needle = new MeshPainter();
        // Reaches 0.072 from the pivot, over the ticks centred at 0.068 and inside the dial's
        // 0.085 radius, with a short tail behind.
        needle.Box(-0.004f, 0.004f, -0.01f, 0.072f, -0.002f, 0.004f, new Color32(255, 120, 30));

        var arm = new MeshPainter();
        // Nine tenths of the screen's height, at most 0.95. A double-decker's lower screen is 1.0
        // high, which gives 0.9.
        float armLength = MathF.Min(0.95f, (screenTop - screenBottom) * 0.9f);
        arm.Box(-0.014f, 0.014f, 0f, armLength, -0.03f, 0f, new Color32(140, 142, 148));
        arm.Box(-0.022f, 0.022f, armLength * 0.15f, armLength, -0.045f, -0.03f, new Color32(20, 20, 22));

        var pole = new MeshPainter();
        pole.Box(-0.02f, 0.02f, 0f, 1.15f, -0.02f, 0.02f, Chrome);
        pole.Disc(0.035f, 0.04f, Matrix4x4.CreateTranslation(0f, 1.17f, 0f), Palette.Yellow);

        // The index goes into the mesh names alone and has no effect on the geometry, which is why
        // coaches of one style can share the result.
        string key = "coach" + index;
        // DoorPosition sits 0.018 outside the body side, so the 0.024 thick panel's inner face is
        // at hw + 0.006 and clears the dark doorway painted at hw + 0.004.
        return new CoachMeshes
        {
            Paint = paint.ToMesh(key + "-paint"),
            Glass = glass.ToMesh(key + "-glass"),
            Curtains = curtains.ToMesh(key + "-curtains"),
            Cabin = cabin.ToMesh(key + "-cabin"),
            Tyre = tyre.ToMesh(key + "-tyre"),
            DoorPanel = door.ToMesh(key + "-door"),
            DoorGlass = doorGlass.ToMesh(key + "-door-glass"),
            Dashboard = dash.ToMesh(key + "-dashboard"),
            SteeringWheel = wheel.ToMesh(key + "-steering-wheel"),
            Needle = needle.ToMesh(key + "-needle"),
            WiperArm = arm.ToMesh(key + "-wiper"),
            FlagPole = pole.ToMesh(key + "-flag-pole"),
            Lens = MeshBuilder.Box(Vector3.One),
            DoorSize = new Vector2(doorW, doorH),
            DoorPosition = new Vector3(hw + 0.018f, doorBottom, (doorZ0 + doorZ1) * 0.5f),
            WindowTop = winTop,
            LampY = lampY,
            TailLampY = tailLampY,
            ScreenBottom = screenBottom,
            ScreenTop = screenTop,
            DashTop = dashTop,
            RoofTop = s.Height,
        };
    }
}
