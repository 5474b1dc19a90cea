/*
 * Builds the city part of the world: first the visible geometry, merged by material and map cell
 * under a cache key, then the colliders, then the street lamps. BuildCity reads roads, junctions,
 * blocks and buildings from _world and feeds them through one CellMerger, whose result AddParts
 * puts in the scene. Colliders are made outside the cached callback, so they repeat the building
 * heights and wall sizes used for the meshes, and the two must be changed together.
 * BuildStreetLamps runs last and stands its lamps on the sidewalk height that BuildCity uses.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

// The city: streets cut at the junctions, crossings, raised sidewalks, window-lined blocks and street lamps.
internal sealed partial class WorldBuilder
{
    /// <summary>
    /// Streets and junction squares share this height, so their edges meet without a step.
    /// </summary>
    private const float StreetLift = 0.04f;
    /// <summary>
    /// Also the height at which the lamps are placed, so raising the paving raises them with it.
    /// </summary>
    private const float SidewalkTop = 0.18f;

    private static readonly Color32[] Facades =
    {
        new(238, 230, 214), new(214, 196, 170), new(196, 206, 214), new(226, 204, 190), new(206, 214, 200),
        new(176, 150, 132), new(232, 222, 196), new(188, 188, 196),
    };

    private void BuildCity()
    {
        float half = CityWorldBuilder.StreetWidth * 0.5f;
        var parts = _meshes.GetOrBuild(_key + "-city", () =>
        {
            var merger = new CellMerger(PropCell);
            // Streets between junctions; each junction is one square of its own so no markings overlap.
            foreach (var road in _world.Roads)
            {
                float len = road.Centre.Length;
                // The 1 m allowance stops a tiny remainder at the end of a road, or rounding in s,
                // from starting another strip.
                for (float s = 0f; s + 1f < len; s += CityWorldBuilder.StreetSpacing)
                {
                    // Trims half a street width from both ends, leaving room for the junction
                    // squares. This relies on junctions lying at distance 0 and at each multiple
                    // of the spacing. If the width were 12 and the spacing 100, the first strip
                    // would run from 6 to 94.
                    float a = s + half, e = MathF.Min(len, s + CityWorldBuilder.StreetSpacing) - half;
                    var mid = road.Centre.PointAt((a + e) * 0.5f);
                    WorldMesher.AddRoadStrip(merger.For("street", new Vector3(mid.X, 0, mid.Y), 200), _world, road.Centre, a, e, CityWorldBuilder.StreetWidth, StreetLift, 4f, 12f, 3);
                }
            }
            foreach (var j in _world.Junctions)
            {
                var b = merger.For("junction", new Vector3(j.X, 0, j.Y), 4);
                float w = CityWorldBuilder.StreetWidth * 0.5f;
                // The corners run counter-clockwise seen from above, so the quad faces up, and the
                // texture covers the square exactly once.
                int i0 = b.AddVertex(new Vector3(j.X - w, StreetLift, j.Y + w), Vector3.UnitY, new Vector2(0, 1), Color32.White);
                int i1 = b.AddVertex(new Vector3(j.X + w, StreetLift, j.Y + w), Vector3.UnitY, new Vector2(1, 1), Color32.White);
                int i2 = b.AddVertex(new Vector3(j.X + w, StreetLift, j.Y - w), Vector3.UnitY, new Vector2(1, 0), Color32.White);
                int i3 = b.AddVertex(new Vector3(j.X - w, StreetLift, j.Y - w), Vector3.UnitY, new Vector2(0, 0), Color32.White);
                b.AddQuad(i0, i1, i2, i3);
            }
            // Sidewalks: a raised ring inside each block's kerb, the lot left open.
            foreach (var block in _world.Blocks)
            {
                var k0 = block.KerbMin;
                var k1 = block.KerbMax;
                float sw = block.SidewalkWidth;
                var centre = new Vector3((k0.X + k1.X) * 0.5f, 0, (k0.Y + k1.Y) * 0.5f);
                var b = merger.For("paving", centre, 96);
                // The extra 0.1 m goes below ground: the box is 0.28 high and centred at 0.04, so
                // it spans -0.10 to 0.18 and its kerb face reaches down past the street surface.
                float h = SidewalkTop + 0.1f;
                float cy = SidewalkTop - h * 0.5f;
                float wx = k1.X - k0.X, wz = k1.Y - k0.Y;
                WorldMesher.AddBox(b, new Vector3(centre.X, cy, k0.Y + sw * 0.5f), new Vector3(wx, h, sw), 0f, new Vector2(0.5f), Color32.White, 63 & ~8);
                WorldMesher.AddBox(b, new Vector3(centre.X, cy, k1.Y - sw * 0.5f), new Vector3(wx, h, sw), 0f, new Vector2(0.5f), Color32.White, 63 & ~8);
                // These two strips are shorter by a sidewalk width at each end, because the two
                // above already fill the corners. With a 60 m block and 3 m sidewalks they are 54
                // m long, and no paving overlaps.
                WorldMesher.AddBox(b, new Vector3(k0.X + sw * 0.5f, cy, centre.Z), new Vector3(sw, h, wz - 2f * sw), 0f, new Vector2(0.5f), Color32.White, 63 & ~8 & ~16 & ~32);
                WorldMesher.AddBox(b, new Vector3(k1.X - sw * 0.5f, cy, centre.Z), new Vector3(sw, h, wz - 2f * sw), 0f, new Vector2(0.5f), Color32.White, 63 & ~8 & ~16 & ~32);
            }
            // Buildings: one window bay per 4 m by 3 m, a flat roof in a darker tone, a plant box or two on top.
            for (int i = 0; i < _world.Buildings.Count; i++)
            {
                var p = _world.Buildings[i];
                // The colour depends only on the building's index, so it stays the same between
                // builds until the list order changes. The modulo keeps the index in range should
                // the hash reach exactly 1, which would otherwise give 8.
                var colour = Facades[(int)(Hash01(i, 60, 1) * Facades.Length) % Facades.Length];
                // Snaps the height to whole 3 m storeys so the window texture, which repeats every
                // 3 m, ends on a full row. A height of 10 becomes 9, and 4 rounds to 3 and is then
                // lifted to the minimum of 6. The collider loop below repeats this formula.
                float height = MathF.Max(6f, MathF.Round(p.Size.Y / 3f) * 3f);
                var size = new Vector3(p.Size.X, height, p.Size.Z);
                var at = p.Position + new Vector3(0, height * 0.5f, 0);
                var b = merger.For("facade", p.Position, 60);
                WorldMesher.AddBox(b, at, size, p.Yaw, new Vector2(0.25f, 1f / 3f), colour, 63 & ~8, Mix(colour, new Color32(70, 70, 74), 0.55f), new Vector2(0.05f, 0.05f));
                // Gives one to three roof units for a hash below 1.
                int units = 1 + (int)(Hash01(i, 60, 2) * 3f);
                var roof = merger.For("concrete", p.Position, 24 * units);
                for (int u = 0; u < units; u++)
                {
                    // Offsets stay within 30 % of the building's size from its centre, so 6 m
                    // either way on a 20 m side. The 0.9 is half the unit's height, which rests it
                    // on the roof.
                    var off = new Vector3((Hash01(i, 61 + u, 3) - 0.5f) * size.X * 0.6f, height + 0.9f, (Hash01(i, 61 + u, 4) - 0.5f) * size.Z * 0.6f);
                    WorldMesher.AddBox(roof, p.Position + off, new Vector3(3f, 1.8f, 2.4f), p.Yaw, new Vector2(0.5f), new Color32(200, 200, 200));
                }
            }
            // A concrete wall closes the city off where the lots behind the outer streets end.
            var wall = merger.For("concrete", Vector3.Zero, 96);
            // Adding one thickness makes each wall end at the outer face of its neighbours: half
            // of 825.2 is 412.6, which is 412 plus half of 1.2. Without it the corners would have
            // notches.
            float edge = CityEdge, span = 2f * edge + CityWallThickness;
            WorldMesher.AddBox(wall, new Vector3(0, CityWallHeight * 0.5f, -edge), new Vector3(span, CityWallHeight, CityWallThickness), 0f, new Vector2(0.5f), new Color32(184, 180, 172));
            WorldMesher.AddBox(wall, new Vector3(0, CityWallHeight * 0.5f, edge), new Vector3(span, CityWallHeight, CityWallThickness), 0f, new Vector2(0.5f), new Color32(184, 180, 172));
            WorldMesher.AddBox(wall, new Vector3(-edge, CityWallHeight * 0.5f, 0), new Vector3(CityWallThickness, CityWallHeight, span), 0f, new Vector2(0.5f), new Color32(184, 180, 172));
            WorldMesher.AddBox(wall, new Vector3(edge, CityWallHeight * 0.5f, 0), new Vector3(CityWallThickness, CityWallHeight, span), 0f, new Vector2(0.5f), new Color32(184, 180, 172));
            return merger.Build(_key + "-city");
        });
        AddParts("City", parts);

        var solids = new GameObject("BuildingColliders", _root.Transform);
        for (int i = 0; i < _world.Buildings.Count; i++)
        {
            var p = _world.Buildings[i];
            // Must give the same result as the height in the mesh callback, or the collider would
            // end above or below the visible roof.
            float height = MathF.Max(6f, MathF.Round(p.Size.Y / 3f) * 3f);
            Solid("Building" + i, p.Position + new Vector3(0, height * 0.5f, 0), new Vector3(p.Size.X, height, p.Size.Z), p.Yaw, 0f, solids.Transform);
        }
        // Same centre line and span as the drawn walls, so the barrier is closed at the corners
        // too. South is negative Z and west is negative X.
        float e = CityEdge, full = 2f * e + CityWallThickness;
        Solid("CityWallSouth", new Vector3(0, CityWallHeight * 0.5f, -e), new Vector3(full, CityWallHeight, CityWallThickness), 0f, 0f, solids.Transform);
        Solid("CityWallNorth", new Vector3(0, CityWallHeight * 0.5f, e), new Vector3(full, CityWallHeight, CityWallThickness), 0f, 0f, solids.Transform);
        Solid("CityWallWest", new Vector3(-e, CityWallHeight * 0.5f, 0), new Vector3(CityWallThickness, CityWallHeight, full), 0f, 0f, solids.Transform);
        Solid("CityWallEast", new Vector3(e, CityWallHeight * 0.5f, 0), new Vector3(CityWallThickness, CityWallHeight, full), 0f, 0f, solids.Transform);
        BuildStreetLamps();
    }

    // The lots behind the outer streets end at 410 m; the ground runs on to 420 m.
    private const float CityEdge = 412f;
    /// <summary>
    /// Walls are centred at half this height, so they stand on y = 0.
    /// </summary>
    private const float CityWallHeight = 4f;
    /// <summary>
    /// Also enters the wall span, so a change here keeps the corners closed.
    /// </summary>
    private const float CityWallThickness = 1.2f;

    /// <summary>Lamps along every sidewalk that faces a street, about every 30 m, their heads lit.</summary>
    private void BuildStreetLamps()
    {
        // Together with last, bounds the area of the street grid: the centre lines of the first
        // and last streets with 1 m to spare. Sides that look out beyond it get no lamps.
        float first = CityWorldBuilder.StreetCoordinate(0) - 1f;
        float last = CityWorldBuilder.StreetCoordinate(CityWorldBuilder.StreetCount - 1) + 1f;
        // The key holds no world name, so this mesh must not depend on anything in _world.
        var pole = MeshCache.GetOrCreate("lamp-pole", () =>
        {
            var b = new MeshBuilder();
            b.Append(_art.Pole, Matrix4x4.CreateScale(0.09f, 7f, 0.09f) * Matrix4x4.CreateTranslation(0, 3.5f, 0), Color32.White);
            // The arm runs from 0.05 m behind the pole to 1.65 m in front, along local +Z.
            WorldMesher.AddBox(b, new Vector3(0, 7f, 0.8f), new Vector3(0.12f, 0.12f, 1.7f), 0f, Vector2.One, Color32.White);
            return b.ToMesh("lamp-pole");
        });
        // Kept apart from the pole because it is drawn with the glow material. Its top, at 6.94 m,
        // touches the underside of the arm.
        var head = MeshCache.GetOrCreate("lamp-head", () =>
        {
            var b = new MeshBuilder();
            WorldMesher.AddBox(b, new Vector3(0, 6.85f, 1.55f), new Vector3(0.45f, 0.18f, 0.8f), 0f, Vector2.One, Color32.White);
            return b.ToMesh("lamp-head");
        });
        var lamps = new GameObject("StreetLamps", _props.Transform);
        // Runs on across all blocks, so each pole and head pair has its own number.
        int n = 0;
        foreach (var block in _world.Blocks)
        {
            var k0 = block.KerbMin;
            var k1 = block.KerbMax;
            // Sides that face a street: (point on the kerb, direction along it, outward normal).
            var sides = new (Vector2 From, Vector2 To, Vector2 Out)[]
            {
                (new Vector2(k0.X, k0.Y), new Vector2(k1.X, k0.Y), new Vector2(0, -1)),
                (new Vector2(k0.X, k1.Y), new Vector2(k1.X, k1.Y), new Vector2(0, 1)),
                (new Vector2(k0.X, k0.Y), new Vector2(k0.X, k1.Y), new Vector2(-1, 0)),
                (new Vector2(k1.X, k0.Y), new Vector2(k1.X, k1.Y), new Vector2(1, 0)),
            };
            foreach (var (from, to, outward) in sides)
            {
                // Tests a point 3 m outside the middle of the side, which stands for the whole
                // side.
                var probe = (from + to) * 0.5f + outward * 3f;
                if (probe.X < first || probe.X > last || probe.Y < first || probe.Y > last)
                {
                    continue;
                }
                float len = Vector2.Distance(from, to);
                // Rounds down but keeps at least one lamp. A 100 m side gets three, a 59 m side
                // only one.
                int count = Math.Max(1, (int)(len / 30f));
                // The arm lies along the mesh's local +Z, so this yaw alone decides which way it
                // reaches.
                float yaw = WorldMesher.YawOf(-outward);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
                for (int k = 0; k < count; k++)
                {
                    // Each lamp stands in the middle of an equal share of the side, 0.6 m in from
                    // the kerb. Three lamps on 100 m stand at about 16.7, 50 and 83.3 m, so none
                    // lands on a corner where two sides meet.
                    var p = Vector2.Lerp(from, to, (k + 0.5f) / count) - outward * 0.6f;
                    var at = new Vector3(p.X, SidewalkTop, p.Y);
                    Prop("LampPole" + n, pole, "metal", at, rot, Vector3.One).Transform.SetParent(lamps.Transform, true);
                    Prop("LampHead" + n, head, "glow", at, rot, Vector3.One).Transform.SetParent(lamps.Transform, true);
                    n++;
                }
            }
        }
    }
}
