using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Generates the worlds' heavy geometry: terrain chunks, road strips laid on the ground, and merged props.</summary>
internal static class WorldMesher
{
    /// <summary>
    /// A terrain chunk of <paramref name="cells"/> × <paramref name="cells"/> heightfield cells from
    /// sample (ix0, iz0). Vertices are the heightfield's own samples and the cells split along the
    /// same diagonal as the terrain collider, so chunks meet exactly and the ground drawn is the
    /// ground driven on.
    /// </summary>
    public static Mesh TerrainChunk(Heightfield field, int ix0, int iz0, int cells, float uvPerMeter, Func<float, float, float, Vector3, Color32> colour)
    {
        var (nx, nz) = ChunkSamples(field, ix0, iz0, cells);
        var b = new MeshBuilder();
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                AddGroundVertex(b, field, ix0 + i, iz0 + j, uvPerMeter, colour);
            }
        }
        for (int j = 0; j + 1 < nz; j++)
        {
            for (int i = 0; i + 1 < nx; i++)
            {
                int a = j * nx + i, bx = a + 1, az = a + nx, d = az + 1;
                // Split along (0,0)–(1,1), counter-clockwise seen from above.
                b.AddTriangle(a, az, d);
                b.AddTriangle(a, d, bx);
            }
        }
        return b.ToMesh("terrain");
    }

    /// <summary>
    /// The distant stand-in of <see cref="TerrainChunk"/>: inside, every other sample each way (a
    /// quarter of the vertices); along the chunk's rim, every sample, so its edges are the very
    /// edges of the full chunk beside it, near or far, and no crack opens where they meet.
    /// </summary>
    public static Mesh TerrainChunkFar(Heightfield field, int ix0, int iz0, int cells, float uvPerMeter, Func<float, float, float, Vector3, Color32> colour)
    {
        var (nx, nz) = ChunkSamples(field, ix0, iz0, cells);
        var xs = EveryOther(nx);
        var zs = EveryOther(nz);
        var index = new int[nx * nz];
        Array.Fill(index, -1);
        var b = new MeshBuilder();
        int V(int i, int j)
        {
            ref int k = ref index[j * nx + i];
            if (k < 0)
            {
                k = AddGroundVertex(b, field, ix0 + i, iz0 + j, uvPerMeter, colour);
            }
            return k;
        }
        var rim = new List<int>(16);
        for (int c = 0; c + 1 < zs.Length; c++)
        {
            for (int a = 0; a + 1 < xs.Length; a++)
            {
                int x0 = xs[a], x1 = xs[a + 1], z0 = zs[c], z1 = zs[c + 1];
                bool west = x0 == 0, north = z1 == nz - 1, east = x1 == nx - 1, south = z0 == 0;
                // The cell's outline counter-clockwise seen from above, as the full chunk's cells
                // wind: (x0,z0), (x0,z1), (x1,z1), (x1,z0), with every sample on the chunk's rim.
                rim.Clear();
                for (int z = z0; z < z1; z += west ? 1 : z1 - z0)
                {
                    rim.Add(V(x0, z));
                }
                for (int x = x0; x < x1; x += north ? 1 : x1 - x0)
                {
                    rim.Add(V(x, z1));
                }
                for (int z = z1; z > z0; z -= east ? 1 : z1 - z0)
                {
                    rim.Add(V(x1, z));
                }
                for (int x = x1; x > x0; x -= south ? 1 : x1 - x0)
                {
                    rim.Add(V(x, z0));
                }
                // Fan from a corner whose two sides are plain, so no triangle lies flat along a side.
                int from = !west && !south ? 0 : !west && !north ? 1 : -1;
                if (from < 0)
                {
                    // (x1,z1) and (x1,z0) sit after the west and north runs.
                    int atNe = (west ? z1 - z0 : 1) + (north ? x1 - x0 : 1);
                    int atSe = atNe + (east ? z1 - z0 : 1);
                    from = !east && !north ? atNe : !east && !south ? atSe : -1;
                }
                if (from < 0)
                {
                    // A chunk only one cell across: its cells stay whole.
                    for (int z = z0; z < z1; z++)
                    {
                        for (int x = x0; x < x1; x++)
                        {
                            int p = V(x, z), pz = V(x, z + 1), pd = V(x + 1, z + 1), px = V(x + 1, z);
                            b.AddTriangle(p, pz, pd);
                            b.AddTriangle(p, pd, px);
                        }
                    }
                    continue;
                }
                int n = rim.Count;
                for (int k = 1; k + 1 < n; k++)
                {
                    b.AddTriangle(rim[from], rim[(from + k) % n], rim[(from + k + 1) % n]);
                }
            }
        }
        return b.ToMesh("terrain-far");
    }

    /// <summary>
    /// Metres of height by which <see cref="TerrainChunkFar"/> strays from the full chunk at the
    /// samples it leaves out: the larger, the farther away it must be before it stands in.
    /// </summary>
    public static float TerrainChunkFarError(Heightfield field, int ix0, int iz0, int cells)
    {
        var (nx, nz) = ChunkSamples(field, ix0, iz0, cells);
        float worst = 0f;
        float H(int i, int j) => field[ix0 + i, iz0 + j];
        for (int j = 0; j + 2 < nz; j += 2)
        {
            for (int i = 0; i + 2 < nx; i += 2)
            {
                float a = H(i, j), bx = H(i + 2, j), az = H(i, j + 2), d = H(i + 2, j + 2);
                // The coarse cell splits along the same diagonal: its sides and the diagonal are straight lines.
                worst = MathF.Max(worst, MathF.Abs(H(i + 1, j) - (a + bx) * 0.5f));
                worst = MathF.Max(worst, MathF.Abs(H(i, j + 1) - (a + az) * 0.5f));
                worst = MathF.Max(worst, MathF.Abs(H(i + 1, j + 1) - (a + d) * 0.5f));
                worst = MathF.Max(worst, MathF.Abs(H(i + 2, j + 1) - (bx + d) * 0.5f));
                worst = MathF.Max(worst, MathF.Abs(H(i + 1, j + 2) - (az + d) * 0.5f));
            }
        }
        return worst;
    }

    private static (int Nx, int Nz) ChunkSamples(Heightfield field, int ix0, int iz0, int cells) =>
        (Math.Min(cells, field.CountX - 1 - ix0) + 1, Math.Min(cells, field.CountZ - 1 - iz0) + 1);

    /// <summary>0, 2, 4 … and always the last of <paramref name="count"/> samples.</summary>
    private static int[] EveryOther(int count)
    {
        var list = new List<int>(count / 2 + 2);
        for (int i = 0; i < count - 1; i += 2)
        {
            list.Add(i);
        }
        list.Add(count - 1);
        return list.ToArray();
    }

    private static int AddGroundVertex(MeshBuilder b, Heightfield field, int gx, int gz, float uvPerMeter, Func<float, float, float, Vector3, Color32> colour)
    {
        float cs = field.CellSize;
        float x = field.OriginX + gx * cs, z = field.OriginZ + gz * cs;
        float y = field[gx, gz];
        float dx = field[Math.Min(gx + 1, field.CountX - 1), gz] - field[Math.Max(gx - 1, 0), gz];
        float dz = field[gx, Math.Min(gz + 1, field.CountZ - 1)] - field[gx, Math.Max(gz - 1, 0)];
        var n = Vector3.Normalize(new Vector3(-dx, 2f * cs, -dz));
        return b.AddVertex(new Vector3(x, y, z), n, new Vector2(x * uvPerMeter, z * uvPerMeter), colour(x, y, z, n));
    }

    /// <summary>
    /// A strip along <paramref name="road"/> from <paramref name="from"/> to <paramref name="to"/>
    /// metres, with <paramref name="across"/> vertices over its width each at the road height of
    /// its own spot, so the strip lies on the ground (which the layout keeps at road height there).
    /// </summary>
    public static void AddRoadStrip(MeshBuilder b, WorldLayout world, RouteCurve curve, float from, float to, float width, float lift, float step, float uvRepeat, int across, float rightOffset = 0f, Color32? tint = null)
    {
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        int first = b.VertexCount;
        var c = tint ?? Color32.White;
        for (int k = 0; k <= count; k++)
        {
            float s = from + (to - from) * k / count;
            var p = curve.PointAt(s);
            var right = curve.RightAt(s);
            float v = -s / uvRepeat;
            for (int a = 0; a < across; a++)
            {
                float u = a / (float)(across - 1);
                var q = p + right * (rightOffset + (u - 0.5f) * width);
                float y = world.RoadHeight(q.X, q.Y) + lift;
                b.AddVertex(new Vector3(q.X, y, q.Y), Vector3.UnitY, new Vector2(u, v), c);
            }
        }
        for (int k = 0; k < count; k++)
        {
            for (int a = 0; a + 1 < across; a++)
            {
                int l0 = first + k * across + a, r0 = l0 + 1, l1 = l0 + across, r1 = l1 + 1;
                // With right = (−t.z, t.x) this order faces up.
                b.AddQuad(l0, r0, r1, l1);
            }
        }
    }

    /// <summary>
    /// A box with texture coordinates in metres (times <paramref name="uvScale"/>), so tiled
    /// textures keep their size on any box. Faces: 1 +x, 2 −x, 4 +y, 8 −y, 16 +z, 32 −z.
    /// </summary>
    public static void AddBox(MeshBuilder b, Vector3 centre, Vector3 size, float yawDegrees, Vector2 uvScale, Color32 colour, int faces = 63, Color32? topColour = null, Vector2? topUv = null)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size * 0.5f;
        var ax = Vector3.Transform(Vector3.UnitX, rot);
        var az = Vector3.Transform(Vector3.UnitZ, rot);
        void Face(Vector3 n, Vector3 u, float uLen, Vector3 v, float vLen, Vector3 c, Color32 col, Vector2? fixedUv)
        {
            // u runs right and v up seen from outside: n = u × v.
            var p0 = c - u * (uLen * 0.5f) - v * (vLen * 0.5f);
            var p1 = c + u * (uLen * 0.5f) - v * (vLen * 0.5f);
            var p2 = c + u * (uLen * 0.5f) + v * (vLen * 0.5f);
            var p3 = c - u * (uLen * 0.5f) + v * (vLen * 0.5f);
            var uv0 = fixedUv ?? new Vector2(0, vLen * uvScale.Y);
            var uv1 = fixedUv ?? new Vector2(uLen * uvScale.X, vLen * uvScale.Y);
            var uv2 = fixedUv ?? new Vector2(uLen * uvScale.X, 0);
            var uv3 = fixedUv ?? Vector2.Zero;
            int i0 = b.AddVertex(p0, n, uv0, col);
            int i1 = b.AddVertex(p1, n, uv1, col);
            int i2 = b.AddVertex(p2, n, uv2, col);
            int i3 = b.AddVertex(p3, n, uv3, col);
            b.AddQuad(i0, i1, i2, i3);
        }
        var up = Vector3.UnitY;
        if ((faces & 1) != 0)
        {
            Face(ax, -az, size.Z, up, size.Y, centre + ax * h.X, colour, null);
        }
        if ((faces & 2) != 0)
        {
            Face(-ax, az, size.Z, up, size.Y, centre - ax * h.X, colour, null);
        }
        if ((faces & 4) != 0)
        {
            Face(up, ax, size.X, -az, size.Z, centre + up * h.Y, topColour ?? colour, topUv);
        }
        if ((faces & 8) != 0)
        {
            Face(-up, ax, size.X, az, size.Z, centre - up * h.Y, topColour ?? colour, topUv);
        }
        if ((faces & 16) != 0)
        {
            Face(az, ax, size.X, up, size.Y, centre + az * h.Z, colour, null);
        }
        if ((faces & 32) != 0)
        {
            Face(-az, -ax, size.X, up, size.Y, centre - az * h.Z, colour, null);
        }
    }

    /// <summary>A thin bar from <paramref name="a"/> to <paramref name="c"/> as two crossed strips (wires, cables).</summary>
    public static void AddWire(MeshBuilder b, Vector3 a, Vector3 c, float thickness, Color32 colour)
    {
        var d = c - a;
        if (d.LengthSquared() < 1e-8f)
        {
            return;
        }
        var side = Vector3.Cross(Vector3.Normalize(d), Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side) * (thickness * 0.5f);
        var up = Vector3.Normalize(Vector3.Cross(side, d)) * (thickness * 0.5f);
        foreach (var o in new[] { side, up })
        {
            var n = Vector3.Normalize(Vector3.Cross(o, d));
            int i0 = b.AddVertex(a - o, n, Vector2.Zero, colour);
            int i1 = b.AddVertex(a + o, n, Vector2.Zero, colour);
            int i2 = b.AddVertex(c + o, n, Vector2.Zero, colour);
            int i3 = b.AddVertex(c - o, n, Vector2.Zero, colour);
            b.AddQuad(i0, i1, i2, i3);
            b.AddQuad(i0, i3, i2, i1);
        }
    }

    /// <summary>Yaw in degrees about +Y that turns −Z (forward) toward <paramref name="direction"/> (x, z).</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(-direction.X, -direction.Y) * 180f / MathF.PI;
}

/// <summary>
/// Collects geometry into one mesh per material and square cell, so a forest draws as a few dozen
/// meshes that can still be culled. Geometry appended with a far stand-in also builds the cell's far
/// mesh, drawn instead of the near one when the camera is far from the cell, and its distant mesh,
/// drawn when the camera is farther still.
/// </summary>
internal sealed class CellMerger
{
    private const int MaxVertices = 60000;
    private readonly float _cell;
    private readonly Dictionary<(string, int, int), List<Pair>> _builders = new();
    private readonly List<(string, int, int)> _order = new();

    public CellMerger(float cellSize) => _cell = cellSize;

    /// <summary>The builder for <paramref name="material"/> in the cell around <paramref name="at"/>, with room for <paramref name="vertices"/> more.</summary>
    public MeshBuilder For(string material, Vector3 at, int vertices = 0) => PairFor(material, at, vertices).Near;

    private Pair PairFor(string material, Vector3 at, int vertices)
    {
        var key = (material, (int)MathF.Floor(at.X / _cell), (int)MathF.Floor(at.Z / _cell));
        if (!_builders.TryGetValue(key, out var list))
        {
            list = new List<Pair> { new() };
            _builders[key] = list;
            _order.Add(key);
        }
        var b = list[^1];
        if (b.Near.VertexCount + vertices > MaxVertices)
        {
            b = new Pair();
            list.Add(b);
        }
        return b;
    }

    /// <summary>Like <see cref="For"/>, for geometry drawn only near: the cell's far and distant meshes leave it out.</summary>
    public MeshBuilder ForNearOnly(string material, Vector3 at, int vertices = 0)
    {
        var pair = PairFor(material, at, vertices);
        pair.HasFar = true;
        return pair.Near;
    }

    public void Append(string material, Mesh mesh, in Matrix4x4 transform, Color32 tint) =>
        For(material, transform.Translation, mesh.VertexCount).Append(mesh, transform, tint);

    /// <summary>
    /// Appends <paramref name="mesh"/> to the cell's near mesh, <paramref name="far"/> to its far one
    /// and <paramref name="distant"/> to its distant one (null: nothing at that distance).
    /// </summary>
    public void Append(string material, Mesh mesh, Mesh? far, Mesh? distant, in Matrix4x4 transform, Color32 tint)
    {
        var pair = PairFor(material, transform.Translation, mesh.VertexCount);
        pair.Near.Append(mesh, transform, tint);
        pair.HasFar = true;
        if (far != null)
        {
            pair.Far.Append(far, transform, tint);
        }
        if (distant != null)
        {
            pair.Distant.Append(distant, transform, tint);
        }
    }

    public List<MeshPart> Build(string name)
    {
        var parts = new List<MeshPart>();
        foreach (var key in _order)
        {
            foreach (var b in _builders[key])
            {
                if (b.Near.VertexCount > 0)
                {
                    string id = $"{name}_{key.Item1}_{key.Item2}_{key.Item3}";
                    var far = b.HasFar ? b.Far.ToMesh(id + "_far") : null;
                    var distant = b.HasFar ? b.Distant.ToMesh(id + "_distant") : null;
                    parts.Add(new MeshPart(key.Item1, b.Near.ToMesh(id), far, distant));
                }
            }
        }
        return parts;
    }

    private sealed class Pair
    {
        public readonly MeshBuilder Near = new();
        public readonly MeshBuilder Far = new();
        public readonly MeshBuilder Distant = new();
        public bool HasFar;
    }
}
