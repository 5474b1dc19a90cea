/*
 * Builds the race circuit: meshes for the surface, kerbs, barriers and start line, then colliders
 * along both barriers, then the gantry and grandstands. BuildTrack drives it all and needs
 * _materials and _props to be set up first, because AddParts, Prop and Solid use them. Strips are
 * cut along the centre curve and merged inside a cache callback, while the colliders are made anew
 * on each build. Gantry and grandstand pieces go under the props root, to be batched when the
 * build ends.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

// The bonus track: the circuit with kerbs, barriers both sides, the start line and gantry, the grandstand.
internal sealed partial class WorldBuilder
{
    private const float BarrierGap = 3f;
    private const float BarrierHeight = 1.1f;

    private void BuildTrack()
    {
        var road = _world.Road(TrackWorldBuilder.Track);
        var curve = road.Centre;
        float len = curve.Length;
        var parts = _meshes.GetOrBuild(_key + "-track", () =>
        {
            var merger = new CellMerger(PropCell);
            for (float s = 0f; s < len; s += 60f)
            {
                // The last piece is cut at the curve's end: a length of 130 gives 0 to 60, 60 to
                // 120 and 120 to 130.
                float e = MathF.Min(len, s + 60f);
                var mid = curve.PointAt((s + e) * 0.5f);
                var at = new Vector3(mid.X, 0, mid.Y);
                WorldMesher.AddRoadStrip(merger.For("track", at, 200), _world, curve, s, e, road.Width, 0.05f, 2f, 14f, 3);
                for (int side = -1; side <= 1; side += 2)
                {
                    // The 0.6 offset is half the kerb's 1.2 width, so the kerb begins at the road
                    // edge. Its 0.07 lift differs from the road's 0.05 and the start line's 0.065,
                    // which keeps overlapping surfaces from flickering.
                    WorldMesher.AddRoadStrip(merger.For("kerb", at, 200), _world, curve, s, e, 1.2f, 0.07f, 2f, 4f, 2, side * (road.HalfWidth + 0.6f));
                    AddBarrierStrip(merger.For("barrier", at, 400), curve, s, e, side * (road.HalfWidth + BarrierGap));
                }
            }
            // Chequered start line across the track.
            WorldMesher.AddRoadStrip(merger.For("checker", new Vector3(curve.PointAt(0f).X, 0, curve.PointAt(0f).Y), 20), _world, curve, 0f, 2.4f, road.Width, 0.065f, 1.2f, 2.4f / 4f * (road.Width / 14f), 2);
            return merger.Build(_key + "-track");
        });
        AddParts("Track", parts);

        var solids = new GameObject("BarrierColliders", _root.Transform);
        const float seg = 6f;
        int n = (int)MathF.Ceiling(len / seg);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < n; k++)
            {
                // Dividing the length by n, and not stepping by 6, gives equal segments with no
                // short one at the end: 1000 m makes 167 segments of about 5.99 m.
                float s0 = len * k / n, s1 = len * (k + 1) / n;
                var a = curve.PointAt(s0) + curve.RightAt(s0) * side * (road.HalfWidth + BarrierGap);
                var b = curve.PointAt(s1) + curve.RightAt(s1) * side * (road.HalfWidth + BarrierGap);
                var mid = (a + b) * 0.5f;
                float l = Vector2.Distance(a, b);
                float y = _world.RoadHeight(mid.X, mid.Y);
                // The extra 0.4 of length makes neighbouring boxes overlap, so bends leave no
                // gaps. In height the box runs from 0.2 below the road to 0.2 above the 1.1 m
                // wall.
                Solid("Barrier", new Vector3(mid.X, y + BarrierHeight * 0.5f, mid.Y), new Vector3(0.5f, BarrierHeight + 0.4f, l + 0.4f), WorldMesher.YawOf(b - a), 0f, solids.Transform);
            }
        }
        BuildGantry(road);
        BuildGrandstand();
    }

    /// <summary>A wall of striped panels both faces, with a cap, following the track at a lateral offset.</summary>
    private void AddBarrierStrip(MeshBuilder b, RouteCurve curve, float from, float to, float offset)
    {
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / 3f));
        // The builder may already hold earlier pieces of the same cell, so indices start from its
        // current count.
        int first = b.VertexCount;
        for (int k = 0; k <= count; k++)
        {
            float s = from + (to - from) * k / count;
            var p = curve.PointAt(s) + curve.RightAt(s) * offset;
            var right = curve.RightAt(s);
            float y = _world.RoadHeight(p.X, p.Y) - 0.2f;
            // Taken from the distance along the whole curve, so the stripes run on from one piece
            // to the next.
            float v = s / 4f;
            var n = new Vector3(right.X, 0, right.Y);
            b.AddVertex(new Vector3(p.X, y, p.Y), n, new Vector2(v, 1), Color32.White);
            b.AddVertex(new Vector3(p.X, y + BarrierHeight + 0.2f, p.Y), n, new Vector2(v, 0), Color32.White);
        }
        for (int k = 0; k < count; k++)
        {
            int l0 = first + k * 2;
            // Double-sided material: one wall seen from both sides.
            b.AddQuad(l0, l0 + 2, l0 + 3, l0 + 1);
        }
    }

    private void BuildGantry(WorldRoad road)
    {
        var curve = road.Centre;
        // 1.2 m is the middle of the 2.4 m start line.
        var p = curve.PointAt(1.2f);
        var right = curve.RightAt(1.2f);
        float y = _world.RoadHeight(p.X, p.Y);
        float yaw = WorldMesher.YawOf(curve.TangentAt(1.2f));
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        float span = road.HalfWidth + 1.6f;
        for (int side = -1; side <= 1; side += 2)
        {
            var q = p + right * side * span;
            Prop("GantryPillar", _art.Cube, "metal", new Vector3(q.X, y + 4f, q.Y), rot, new Vector3(0.9f, 8f, 0.9f));
            Solid("GantryPillarCollider", new Vector3(q.X, y + 4f, q.Y), new Vector3(1f, 8f, 1f), yaw);
        }
        // The beam reaches the pillars' outer faces, and its underside at 7.85 m overlaps their 8
        // m tops. The banner hangs right below it, from 5.55 to 7.85 m above the road.
        Prop("GantryBeam", _art.Cube, "metal", new Vector3(p.X, y + 8.1f, p.Y), rot, new Vector3(2f * span + 0.9f, 0.5f, 0.7f));
        Prop("GantryBanner", _art.Cube, "banner", new Vector3(p.X, y + 6.7f, p.Y), rot, new Vector3(2f * span - 1.2f, 2.3f, 0.25f));
    }

    private void BuildGrandstand()
    {
        foreach (var b in _world.Buildings)
        {
            if (b.Kind != PlacementKind.Grandstand)
            {
                continue;
            }
            var mesh = MeshCache.GetOrCreate(_key + "-grandstand", () =>
            {
                var m = new MeshBuilder();
                var size = b.Size;
                Color32[] seats = { new(220, 52, 48), new(40, 110, 200), new(240, 200, 60), new(230, 230, 226) };
                const int steps = 8;
                // Steps rise away from the track (local −Z faces the track).
                for (int k = 0; k < steps; k++)
                {
                    float d = size.Z / steps;
                    // For a stand 10 m high the first step is 1 m and the eighth about 5.8 m.
                    // Centring the box at half of h rests it on the mesh's floor.
                    float h = 1f + k * (size.Y * 0.55f / steps);
                    WorldMesher.AddBox(m, new Vector3(0, h * 0.5f, -size.Z * 0.5f + d * (k + 0.5f)), new Vector3(size.X, h, d), 0f, new Vector2(0.25f), seats[k % seats.Length], 63 & ~8);
                }
                WorldMesher.AddBox(m, new Vector3(0, size.Y * 0.5f, size.Z * 0.5f + 0.3f), new Vector3(size.X, size.Y, 0.6f), 0f, new Vector2(0.25f), new Color32(200, 200, 204));
                WorldMesher.AddBox(m, new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 2f, 0.4f, size.Z + 2f), 0f, new Vector2(0.25f), new Color32(230, 232, 236));
                for (int k = 0; k <= 6; k++)
                {
                    WorldMesher.AddBox(m, new Vector3(-size.X * 0.5f + size.X * k / 6f, size.Y * 0.5f, -size.Z * 0.5f - 0.5f), new Vector3(0.4f, size.Y, 0.4f), 0f, new Vector2(0.25f), new Color32(160, 164, 170));
                }
                return m.ToMesh("grandstand");
            });
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw * MathF.PI / 180f);
            Prop("Grandstand", mesh, "concrete", b.Position - new Vector3(0, 0.5f, 0), rot, Vector3.One);
            // One box of the building's full size stands in for the stepped shape; it starts at
            // the base, while the mesh is sunk 0.5 m.
            Solid("GrandstandCollider", b.Position + new Vector3(0, b.Size.Y * 0.5f, 0), b.Size, b.Yaw);
        }
    }
}
