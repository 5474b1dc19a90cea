/*
 * Turns the world's country features into meshes, props and colliders: water strips, bridges, a
 * waterfall, a practice ground and winter decorations. The Build methods read their own part of
 * _world and use none of each other's results, so their order does not matter here, but _world,
 * _env, _art, _props and _root must be set first. Long repeated runs go through a CellMerger and
 * then AddParts; single pieces go through Prop for the look and Solid for collision. Meshes shaped
 * by the world are cached under names that start with _key. The waterfall also hands its root
 * object to _env.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

// The off-road country: river, bridges, waterfall and the driving-school ground; the winter decorations.
internal sealed partial class WorldBuilder
{
    private void BuildRiver()
    {
        // A river is a precondition: without one the next uses of it throw, whereas the waterfall
        // and school methods return early.
        var river = _world.River!;
        var parts = _meshes.GetOrBuild(_key + "-river", () =>
        {
            var merger = new CellMerger(PropCell);
            float len = river.Centre.Length;
            // The sheet reaches 0.45 of BankWidth past HalfWidth on each side, so it ends out in
            // the bank strip rather than exactly at the river's edge.
            float width = 2f * river.HalfWidth + river.BankWidth * 0.9f;
            // The river is cut into 60 m pieces, each given to the cell builder at its midpoint. A
            // 130 m river gives 0-60, 60-120 and 120-130. Neighbouring pieces both compute a row
            // at their common distance, so no gap opens between them.
            for (float s = 0f; s < len; s += 60f)
            {
                float e = MathF.Min(len, s + 60f);
                var mid = river.Centre.PointAt((s + e) * 0.5f);
                var b = merger.For("water", new Vector3(mid.X, 0, mid.Y), 400);
                // The builder for a cell may already hold vertices, from an earlier piece for
                // example, so the quad indices below start from this count and not from zero.
                int first = b.VertexCount;
                // Rows are at most 3 m apart and spread evenly: a 60 m piece has 20 steps and 21
                // rows, and a 10 m remainder has 4 steps of 2.5 m.
                int count = Math.Max(1, (int)MathF.Ceiling((e - s) / 3f));
                for (int k = 0; k <= count; k++)
                {
                    float d = s + (e - s) * k / count;
                    var p = river.Centre.PointAt(d);
                    var right = river.Centre.RightAt(d);
                    float y = river.WaterLevelAt(d);
                    for (int a = 0; a < 2; a++)
                    {
                        var q = p + right * ((a - 0.5f) * width);
                        // V comes from the distance along the whole river, not along the piece, so
                        // the texture runs on across piece borders.
                        b.AddVertex(new Vector3(q.X, y, q.Y), Vector3.UnitY, new Vector2(a * 2f, -d / 18f), Color32.White);
                    }
                }
                for (int k = 0; k < count; k++)
                {
                    int l0 = first + k * 2;
                    // Each row is a left and right pair, so the next row is two indices on. The
                    // last two corners are swapped to walk round the outline; l0 + 2 before l0 + 3
                    // would fold the quad.
                    b.AddQuad(l0, l0 + 1, l0 + 3, l0 + 2);
                }
            }
            return merger.Build(_key + "-river");
        });
        var go = AddParts("River", parts);
        var flow = go.AddComponent<WaterFlow>();
        flow.Material = Mat("water");
        flow.Speed = 0.12f;
    }

    private void BuildBridges()
    {
        for (int i = 0; i < _world.Bridges.Count; i++)
        {
            var bridge = _world.Bridges[i];
            var road = _world.Road(bridge.Road);
            // Groups the colliders of one bridge; the visible parts below are made through Prop
            // without it.
            var root = new GameObject("Bridge" + i, _props.Transform);
            float half = road.HalfWidth;
            const float seg = 4f;
            // Rounding up keeps segments at 4 m or less, and dividing Length by n makes them
            // equal: 10 m gives 3 segments of 3.33 m. Short straight slabs are what let the bridge
            // follow a curved or humped road.
            int n = Math.Max(1, (int)MathF.Ceiling(bridge.Length / seg));
            for (int k = 0; k < n; k++)
            {
                float s0 = bridge.From + bridge.Length * k / n;
                float s1 = bridge.From + bridge.Length * (k + 1) / n;
                var a = road.Centre.PointAt(s0);
                var b = road.Centre.PointAt(s1);
                var ya = _world.RoadHeight(a.X, a.Y);
                var yb = _world.RoadHeight(b.X, b.Y);
                var mid = (a + b) * 0.5f;
                float len = Vector2.Distance(a, b);
                var dir = Vector2.Normalize(b - a);
                float yaw = WorldMesher.YawOf(dir);
                // Yaw and pitch are kept in degrees, as Solid is given them, and turned into
                // radians only for the quaternion. Pitch follows the height difference over the
                // horizontal length, so a 4 m segment rising 0.4 m tilts about 5.7 degrees.
                float pitch = MathF.Atan2(yb - ya, len) * 180f / MathF.PI;
                var right = new Vector2(-dir.Y, dir.X);
                float y = (ya + yb) * 0.5f;
                var rot = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
                // Deck slab just under the road surface, with a concrete walkway each side.
                Prop("Deck", _art.Cube, "concrete", new Vector3(mid.X, y - 0.45f, mid.Y), rot, new Vector3(road.Width + 2.4f, 0.8f, len + 0.05f));
                // The driving surface tops out at y - 0.02, slightly above the visible slab.
                // Neighbours overlap by 0.3 m so that wheels meet no gap where the pitch or
                // heading changes.
                Solid("DeckCollider", new Vector3(mid.X, y - 0.32f, mid.Y), new Vector3(road.Width + 2.4f, 0.6f, len + 0.3f), yaw, pitch, root.Transform, DrivingSurfaceTag);
                for (int side = -1; side <= 1; side += 2)
                {
                    var edge = mid + right * side * (half + 0.75f);
                    Prop("Walk", _art.Cube, "concrete", new Vector3(edge.X, y + 0.08f, edge.Y), rot, new Vector3(1.5f, 0.2f, len + 0.05f));
                    var railAt = mid + right * side * (half + 1.3f);
                    Prop("Rail", _art.Cube, "metal", new Vector3(railAt.X, y + 1.05f, railAt.Y), rot, new Vector3(0.12f, 0.12f, len + 0.05f));
                    Prop("RailLow", _art.Cube, "metal", new Vector3(railAt.X, y + 0.6f, railAt.Y), rot, new Vector3(0.08f, 0.08f, len + 0.05f));
                    Prop("Post", _art.Cube, "metal", new Vector3(railAt.X, y + 0.6f, railAt.Y), rot, new Vector3(0.14f, 1.0f, 0.14f));
                    // This reaches from road height to 1.4 m above it, higher than the visible
                    // rail at about 1.1 m, and is thicker than the rail.
                    Solid("RailCollider", new Vector3(railAt.X, y + 0.7f, railAt.Y), new Vector3(0.4f, 1.4f, len + 0.3f), yaw, pitch, root.Transform);
                }
                // Piers stand under segments 2, 6, 10 and so on, which keeps them off the first
                // two; a bridge of one or two segments has none.
                if (k % 4 == 2)
                {
                    float bed = _world.SampleHeight(mid.X, mid.Y);
                    // The pier runs from 1 m below the bed up to the slab's underside at y - 0.85.
                    // With y = 10 and bed = 4, h is 6.15 and it spans 3 to 9.15. When h is 1 or
                    // less the ground already reaches the slab and no pier is needed.
                    float h = y - 0.85f - bed + 1f;
                    if (h > 1f)
                    {
                        // Only yaw is applied here, so piers stay upright under a sloping deck.
                        Prop("Pier", _art.Cube, "concrete", new Vector3(mid.X, bed - 1f + h * 0.5f, mid.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), new Vector3(road.Width, h, 1.4f));
                    }
                }
            }
        }
    }

    private void BuildWaterfall()
    {
        if (_world.Waterfall is not { } fall)
        {
            return;
        }
        var go = new GameObject("waterfalls", _root.Transform);
        var top = fall.Top;
        var bottom = fall.Bottom;
        var flat = new Vector2(bottom.X - top.X, bottom.Z - top.Z);
        // Top and bottom must differ horizontally: with a zero-length offset there is no direction
        // to normalise, and the sheet and cliff positions would become NaN.
        var fwd = Vector2.Normalize(flat);
        var right = new Vector2(-fwd.Y, fwd.X);
        var sheet = MeshCache.GetOrCreate(_key + "-waterfall", () =>
        {
            var b = new MeshBuilder();
            const int rows = 10;
            for (int k = 0; k <= rows; k++)
            {
                float t = k / (float)rows;
                // Water leaves the lip, then falls almost straight down.
                float out3 = MathF.Sqrt(t);
                // The square root carries the water outward early, while the drop mixes 0.8 t²
                // with 0.2 t and so starts slowly. At t = 0.5 the sheet is 71% of the way out but
                // only 30% of the way down; at t = 1 it meets Bottom exactly.
                var c = new Vector3(top.X + flat.X * out3, top.Y + (bottom.Y - top.Y) * t * t * 0.8f + (bottom.Y - top.Y) * t * 0.2f, top.Z + flat.Y * out3);
                for (int a = 0; a < 2; a++)
                {
                    // The sheet widens from 0.8 of the fall's width at the lip to 1.05 at the
                    // pool.
                    float w = fall.Width * (0.8f + 0.25f * t) * (a - 0.5f);
                    b.AddVertex(c + new Vector3(right.X * w, 0, right.Y * w), Vector3.Normalize(new Vector3(fwd.X, 1.2f, fwd.Y)), new Vector2(a * 2f, -t * 3f), new Color32(255, 255, 255));
                }
            }
            for (int k = 0; k < rows; k++)
            {
                int l = k * 2;
                b.AddQuad(l, l + 1, l + 3, l + 2);
            }
            return b.ToMesh("waterfall");
        });
        var sheetObject = new GameObject("Sheet", go.Transform);
        var r = sheetObject.AddComponent<MeshRenderer>();
        r.Mesh = sheet;
        r.Material = Mat("waterfall");
        var flow = go.AddComponent<WaterFlow>();
        flow.Material = Mat("waterfall");
        flow.Speed = 1.6f;

        // The cliff the water falls from: boulders stacked from the pool up to the lip.
        float ground = _world.SampleHeight(top.X, top.Z);
        for (int k = 0; k < 9; k++)
        {
            float t = k / 8f;
            float side = (k % 3 - 1) * fall.Width * 0.55f;
            // The rocks stand 3 m behind the lip, against the flow, and cycle through left, middle
            // and right as they climb. Starting from the lower of ground and pool leaves no hole
            // at the foot, and the last 3 m is taken off so they sit below the lip.
            var p = new Vector3(top.X - fwd.X * 3f + right.X * side, MathF.Min(ground, bottom.Y) + (top.Y - MathF.Min(ground, bottom.Y)) * t - 3f, top.Z - fwd.Y * 3f + right.Y * side);
            float s = 7f + 3f * Hash01(k, 77, 1);
            Prop("Cliff", _art.RockShape, "rock", p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 1.3f), new Vector3(s, s * 0.9f, s));
        }

        var mist = new GameObject("Mist", go.Transform);
        mist.Transform.Position = bottom + new Vector3(0, 0.5f, 0);
        var ps = mist.AddComponent<ParticleSystem>();
        ps.MaxParticles = 160;
        // About 24 × 3 = 72 puffs are alive at once, well under the cap of 160.
        ps.EmissionRate = 24f;
        ps.Lifetime = 3f;
        ps.LifetimeRandom = 1f;
        ps.StartVelocity = new Vector3(0, 1.2f, 0);
        ps.VelocityRandom = new Vector3(1.4f, 0.5f, 1.4f);
        ps.EmitterSize = new Vector3(fall.Width, 0.5f, 3f);
        ps.StartSize = 1.6f;
        ps.SizeRandom = 0.5f;
        ps.StartColor = new Color32(236, 244, 250, 90);
        ps.AlternateColor = new Color32(210, 226, 236, 60);
        ps.SpinRandom = 30f;
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = ClipLibrary.WaterfallLoop();
        sound.Group = AudioGroup.World;
        sound.Loop = true;
        sound.PlayOnAwake = true;
        var near = go.AddComponent<DistanceVolume>();
        near.Source = sound;
        // The root object is never positioned, since the sheet's vertices are already in world
        // space, so the pool's position is given here explicitly.
        near.Centre = bottom;
        near.FullWithin = 25f;
        near.SilentBeyond = 160f;
        near.MaxVolume = 0.8f;
        // The sheet, mist, flow and sound all hang on this object, so they can be switched
        // together; the cliff rocks are not given it as parent.
        _env.Waterfalls = go;
    }

    private void BuildSchool()
    {
        if (_world.School is not { } school)
        {
            return;
        }
        float y = school.Height;
        var min = school.Min;
        var max = school.Max;
        // A white rail fence round the ground, open where the access road leaves it.
        var access = _world.Road(CountryWorldBuilder.SchoolAccess).Centre;
        // The corners go round the rectangle in order, so each one joined to the next, with % 4
        // closing the loop, gives the four sides. All panels use the one school height, which
        // relies on level ground.
        var corners = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        var fence = new GameObject("SchoolFence", _props.Transform);
        for (int c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            float len = Vector2.Distance(a, b);
            var dir = (b - a) / len;
            float yaw = WorldMesher.YawOf(dir);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            const float seg = 6f;
            int n = (int)MathF.Ceiling(len / seg);
            for (int k = 0; k < n; k++)
            {
                var p0 = a + dir * (len * k / n);
                var p1 = a + dir * (len * (k + 1) / n);
                var mid = (p0 + p1) * 0.5f;
                // The gate is made by leaving out panels whose midpoint is within 9 m of the
                // access road's centre line, so its width is a whole number of panels. Rails and
                // collider are skipped together.
                if (access.DistanceTo(mid, out _) < 9f)
                {
                    continue;
                }
                float l = Vector2.Distance(p0, p1);
                // A post goes only at the start of a panel; the next panel or side supplies the
                // one at its end, so corners do not get two.
                Prop("Post", _art.Cube, "paint", new Vector3(p0.X, y + 0.6f, p0.Y), rot, new Vector3(0.15f, 1.2f, 0.15f));
                Prop("Rail", _art.Cube, "paint", new Vector3(mid.X, y + 1.0f, mid.Y), rot, new Vector3(0.08f, 0.12f, l));
                Prop("Rail", _art.Cube, "paint", new Vector3(mid.X, y + 0.5f, mid.Y), rot, new Vector3(0.08f, 0.12f, l));
                Solid("FenceCollider", new Vector3(mid.X, y + 0.6f, mid.Y), new Vector3(0.3f, 1.2f, l), yaw, 0f, fence.Transform);
            }
        }
        // The school house with its car park, inside the practice circuit.
        var house = new Vector3(40f, y, 158f);
        var size = new Vector3(26f, 7.5f, 11f);
        var hb = new MeshBuilder();
        WorldMesher.AddBox(hb, house + new Vector3(0, size.Y * 0.5f, 0), size, 0f, new Vector2(0.25f, 1f / 3.75f), new Color32(240, 214, 170), 63 & ~8, new Color32(150, 80, 64), new Vector2(0.05f, 0.05f));
        // The box was built at its world position, so the prop itself stays at the origin.
        Prop("SchoolHouse", MeshCache.GetOrCreate(_key + "-schoolhouse", () => hb.ToMesh("schoolhouse")), "facade", Vector3.Zero, Quaternion.Identity, Vector3.One);
        Solid("SchoolHouseCollider", house + new Vector3(0, size.Y * 0.5f, 0), size);
        var sign = new GameObject("SchoolSign", _props.Transform);
        Prop("SignBoard", _art.Cube, "banner", house + new Vector3(0, size.Y + 1.2f, size.Z * 0.5f - 0.5f), Quaternion.Identity, new Vector3(9f, 2.2f, 0.2f));
        _ = sign;
        // Cones along the inner edge of the circuit.
        var circuit = _world.Road(CountryWorldBuilder.SchoolCircuit);
        // The key has no world part because this shape is the same in every world. It stands on y
        // = 0, with its base plate from 0 to 0.06, so it can be placed straight at ground height.
        var cone = MeshCache.GetOrCreate("cone", static () =>
        {
            var b = new MeshBuilder();
            b.Append(MeshBuilder.Cylinder(1f, 1f, 8, caps: false), Matrix4x4.CreateScale(0.22f, 0.7f, 0.22f) * Matrix4x4.CreateTranslation(0, 0.35f, 0), new Color32(255, 120, 20));
            WorldMesher.AddBox(b, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), 0f, Vector2.One, new Color32(255, 120, 20));
            return b.ToMesh("cone");
        });
        for (float s = 0f; s < circuit.Centre.Length; s += 14f)
        {
            var p = circuit.Centre.PointAt(s) - circuit.Centre.RightAt(s) * (circuit.HalfWidth + 1.2f);
            var inward = new Vector2(40f, 170f) - circuit.Centre.PointAt(s);
            // The left side is tried first. If it points away from the middle of the circuit the
            // cone moves to the right, so the result does not depend on which way round the road
            // was drawn.
            if (Vector2.Dot(inward, p - circuit.Centre.PointAt(s)) < 0f)
            {
                p = circuit.Centre.PointAt(s) + circuit.Centre.RightAt(s) * (circuit.HalfWidth + 1.2f);
            }
            Prop("Cone", cone, "paint", new Vector3(p.X, _world.SampleHeight(p.X, p.Y), p.Y), Quaternion.Identity, Vector3.One);
        }
    }

    /// <summary>Festive winter: light strings on posts along the road, a great decorated tree, snowmen.</summary>
    private void BuildFestive()
    {
        var road = _world.Roads[0];
        Color32[] bulbs = { new(255, 60, 50), new(60, 220, 90), new(255, 205, 60), new(70, 150, 255) };
        var parts = _meshes.GetOrBuild(_key + "-lights", () =>
        {
            var merger = new CellMerger(PropCell);
            const float span = 24f;
            float len = road.Centre.Length;
            // Only whole spans are built: 250 m of road gives 10 per side.
            int n = (int)(len / span);
            for (int side = -1; side <= 1; side += 2)
            {
                for (int k = 0; k < n; k++)
                {
                    // The right-hand posts are shifted half a span, so the two sides alternate
                    // every 12 m. Their last string can end past the road's Length, so PointAt and
                    // RightAt have to accept such distances.
                    float s0 = k * span + (side > 0 ? span * 0.5f : 0f);
                    Vector3 PostTop(float s)
                    {
                        var p = road.Centre.PointAt(s) + road.Centre.RightAt(s) * side * (road.HalfWidth + 2.2f);
                        return new Vector3(p.X, _world.SampleHeight(p.X, p.Y) + 4.2f, p.Y);
                    }
                    var top0 = PostTop(s0);
                    var top1 = PostTop(s0 + span);
                    var post = merger.For("wood", top0, 40);
                    // The post is 4.4 m tall but its top is 4.2 m above the ground, which sinks
                    // its foot 0.2 m and hides small slopes.
                    WorldMesher.AddBox(post, top0 - new Vector3(0, 2.2f, 0), new Vector3(0.22f, 4.4f, 0.22f), 0f, new Vector2(1f, 0.5f), Color32.White);
                    // A 4 cm cable is under a pixel wide well before the far switch: far off it is left out.
                    var cable = merger.ForNearOnly("metal", top0, 200);
                    var prev = top0;
                    for (int j = 1; j <= 10; j++)
                    {
                        float t = j / 10f;
                        // The sag 4.4 t (1 - t) is zero at both posts and 1.1 m at mid-span. The
                        // bulbs repeat this formula, so change both together or they will leave
                        // the cable.
                        var q = Vector3.Lerp(top0, top1, t) - new Vector3(0, 1.1f * 4f * t * (1f - t), 0);
                        WorldMesher.AddWire(cable, prev, q, 0.04f, new Color32(60, 60, 60));
                        prev = q;
                    }
                    for (int j = 0; j < 8; j++)
                    {
                        // Bulbs sit at the middles of eight equal parts, from 1/16 to 15/16, so
                        // none lands on a post.
                        float t = (j + 0.5f) / 8f;
                        var p = Vector3.Lerp(top0, top1, t) - new Vector3(0, 1.1f * 4f * t * (1f - t), 0) - new Vector3(0, 0.12f, 0);
                        // With four colours, k * 8 drops out of the remainder, so strings on one
                        // side repeat the same sequence and the other side starts two colours
                        // later.
                        var c = bulbs[(k * 8 + j + (side > 0 ? 2 : 0)) % bulbs.Length];
                        // Far off a bulb is a dot of a pixel or two: eight faces draw it as well as thirty-six.
                        merger.Append("bulbs", _art.Bulb, _art.FarBulb, _art.FarBulb, Matrix4x4.CreateScale(0.16f) * Matrix4x4.CreateTranslation(p), c);
                    }
                }
            }
            return merger.Build(_key + "-lights");
        });
        AddParts("FestiveLights", parts);

        // The great tree by the start of the loop, with its baubles and a star.
        var start = road.Centre.PointAt(18f) - road.Centre.RightAt(18f) * (road.HalfWidth + 14f);
        var baseY = _world.SampleHeight(start.X, start.Y);
        var treeAt = new Vector3(start.X, baseY - 0.3f, start.Y);
        Prop("ChristmasTree", _art.SnowyPine, "foliage", treeAt, Quaternion.Identity, new Vector3(2.2f, 2.0f, 2.2f));
        for (int j = 0; j < 40; j++)
        {
            float h = 3.5f + 13f * Hash01(j, 90, 1);
            // The radius follows a cone with its tip at 19 m: 3.67 m at h = 3.5 and 0.59 m at h =
            // 16.5. Turning 2.4 radians each time, close to the golden angle, keeps baubles from
            // lining up in columns.
            float r = (19f - h) / 19f * 5f * 0.9f;
            float a = j * 2.4f;
            var p = treeAt + new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r);
            Prop("Bauble", _art.Bulb, "bulbs", p, Quaternion.Identity, new Vector3(0.45f)).GetComponent<MeshRenderer>()!.Material = BulbMaterial(bulbs[j % bulbs.Length]);
        }
        Prop("Star", _art.Bulb, "glow", treeAt + new Vector3(0, 18.6f, 0), Quaternion.Identity, new Vector3(1.1f));
        // Only the lowest 4 m round the trunk is solid.
        Solid("ChristmasTreeCollider", treeAt + new Vector3(0, 2f, 0), new Vector3(3f, 4f, 3f));

        // Snowmen here and there beside the road.
        for (int k = 0; k < 8; k++)
        {
            // The 0.3 keeps the first one off the road's start: on 800 m they stand at 30, 130 and
            // so on to 730 m, on alternating sides.
            float s = road.Centre.Length * (k + 0.3f) / 8f;
            var p = road.Centre.PointAt(s) + road.Centre.RightAt(s) * (k % 2 == 0 ? 1f : -1f) * (road.HalfWidth + 7f);
            var g = new Vector3(p.X, _world.SampleHeight(p.X, p.Y), p.Y);
            Prop("Snowman", _art.Bulb, "paint", g + new Vector3(0, 0.8f, 0), Quaternion.Identity, new Vector3(0.95f));
            Prop("Snowman", _art.Bulb, "paint", g + new Vector3(0, 2.0f, 0), Quaternion.Identity, new Vector3(0.65f));
            Prop("Snowman", _art.Bulb, "paint", g + new Vector3(0, 2.9f, 0), Quaternion.Identity, new Vector3(0.42f));
            Prop("Hat", _art.Pole, "metal", g + new Vector3(0, 3.4f, 0), Quaternion.Identity, new Vector3(0.32f, 0.4f, 0.32f));
            Solid("SnowmanCollider", g + new Vector3(0, 1.2f, 0), new Vector3(1.8f, 2.4f, 1.8f));
        }
    }

    /// <summary>
    /// One material per colour, kept as long as this builder, so the 40 baubles share four
    /// materials.
    /// </summary>
    private readonly Dictionary<Color32, Material> _bulbMaterials = new();

    private Material BulbMaterial(Color32 c)
    {
        if (!_bulbMaterials.TryGetValue(c, out var m))
        {
            m = new Material("bulb", c) { Shader = MaterialShader.Unlit };
            _bulbMaterials[c] = m;
        }
        return m;
    }
}
