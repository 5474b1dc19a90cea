using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Builds meshes vertex by vertex, and makes the procedural shapes of the game: boxes, cylinders,
/// spheres, planes, terrain chunks and road ribbons. Triangles wind counter-clockwise seen from the
/// side their normals face.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<int> _pieces = new();

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _indices.Clear();
        _pieces.Clear();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color32.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over four vertices given counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat rectangle centred at <paramref name="center"/>; <paramref name="right"/> × <paramref name="up"/> is its normal.</summary>
    public void AddFace(Vector3 center, Vector3 right, Vector3 up, Color32 color)
    {
        var n = Vector3.Normalize(Vector3.Cross(right, up));
        int bl = AddVertex(center - right - up, n, new Vector2(0, 1), color);
        int br = AddVertex(center + right - up, n, new Vector2(1, 1), color);
        int tr = AddVertex(center + right + up, n, new Vector2(1, 0), color);
        int tl = AddVertex(center - right + up, n, new Vector2(0, 0), color);
        AddQuad(bl, br, tr, tl);
    }

    /// <summary>Adds a whole mesh moved by a world matrix and tinted (static merging, compound props).</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color32 tint)
    {
        int baseIndex = _positions.Count;
        _pieces.Add(_indices.Count);
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        bool hasColors = colors.Length == verts.Length;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = n.Length();
            var c = hasColors ? Multiply(colors[i], tint) : tint;
            AddVertex(Vector3.Transform(verts[i], transform), len > 1e-12f ? n / len : Vector3.UnitY, uv[i], c);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (mirrored)
            {
                AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 2], baseIndex + idx[i + 1]);
            }
            else
            {
                AddTriangle(baseIndex + idx[i], baseIndex + idx[i + 1], baseIndex + idx[i + 2]);
            }
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _uv.ToArray(), _colors.ToArray(), _indices.ToArray());
        mesh.PieceStarts = _pieces.Count > 1 ? _pieces.ToArray() : Array.Empty<int>();
        return mesh;
    }

    /// <summary>Writes the built geometry into an existing mesh (bumping its version).</summary>
    public void WriteTo(Mesh mesh)
    {
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _uv.ToArray(), _colors.ToArray(), _indices.ToArray());
        mesh.PieceStarts = _pieces.Count > 1 ? _pieces.ToArray() : Array.Empty<int>();
    }

    internal static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>A box centred on the origin; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size) => Box(size, Vector3.Zero);

    public static Mesh Box(Vector3 size, Vector3 center)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var c = Color32.White;
        b.AddFace(center + new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), c);
        b.AddFace(center + new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), c);
        b.AddFace(center + new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), c);
        b.AddFace(center + new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), c);
        b.AddFace(center + new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), c);
        b.AddFace(center + new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), c);
        return b.ToMesh("box");
    }

    /// <summary>An upright cylinder centred on the origin, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int s = 0; s <= segments; s++)
        {
            float t = (float)s / segments;
            float a = t * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(new Vector3(n.X * radius, y0, n.Z * radius), n, new Vector2(1f - t, 1));
            b.AddVertex(new Vector3(n.X * radius, y1, n.Z * radius), n, new Vector2(1f - t, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int b0 = s * 2, t0 = s * 2 + 1, b1 = (s + 1) * 2, t1 = (s + 1) * 2 + 1;
            // Increasing angle runs to the left seen from outside.
            b.AddQuad(b1, b0, t0, t1);
        }
        if (caps)
        {
            AddCap(b, radius, y1, segments, top: true);
            AddCap(b, radius, y0, segments, top: false);
        }
        return b.ToMesh("cylinder");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = (float)s / segments * MathF.Tau;
            float c = MathF.Cos(a), si = MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, y, si * radius), n, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * si));
        }
        for (int s = 0; s < segments; s++)
        {
            if (top)
            {
                b.AddTriangle(center, first + s + 1, first + s);
            }
            else
            {
                b.AddTriangle(center, first + s, first + s + 1);
            }
        }
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float t = (float)s / segments;
                float theta = t * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(1f - t, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int tr = r * row + s, tl = r * row + s + 1, br = (r + 1) * row + s, bl = (r + 1) * row + s + 1;
                // The pole rows would give zero-area triangles.
                if (r != 0)
                {
                    b.AddTriangle(bl, tr, tl);
                }
                if (r != rings - 1)
                {
                    b.AddTriangle(bl, br, tr);
                }
            }
        }
        return b.ToMesh("sphere");
    }

    /// <summary>A flat grid facing up, centred on the origin; the texture's top is toward -Z.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                float u = (float)i / cellsX, v = (float)j / cellsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        AddGridIndices(b, 0, cellsX, cellsZ);
        return b.ToMesh("plane");
    }

    private static void AddGridIndices(MeshBuilder b, int first, int cellsX, int cellsZ)
    {
        int row = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                int x0z0 = first + j * row + i, x1z0 = x0z0 + 1, x0z1 = x0z0 + row, x1z1 = x0z1 + 1;
                // Seen from above, +X is right and -Z is up.
                b.AddQuad(x0z1, x1z1, x1z0, x0z0);
            }
        }
    }

    /// <summary>
    /// One square terrain chunk in world coordinates (draw it with an identity transform). Chunk
    /// (cx, cz) covers x in [cx·size, (cx+1)·size] and likewise z; vertices lie on a global grid and
    /// normals come from the height function itself, so neighbouring chunks share their edges exactly.
    /// Texture coordinates are world metres times <paramref name="uvPerMeter"/>, continuous across chunks.
    /// </summary>
    public static Mesh HeightfieldChunk(Func<float, float, float> height, int chunkX, int chunkZ, float chunkSize, int resolution, float uvPerMeter = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(height);
        resolution = Math.Max(1, resolution);
        double step = (double)chunkSize / resolution;
        float eps = (float)step;
        var b = new MeshBuilder();
        for (int j = 0; j <= resolution; j++)
        {
            for (int i = 0; i <= resolution; i++)
            {
                float x = (float)(((long)chunkX * resolution + i) * step);
                float z = (float)(((long)chunkZ * resolution + j) * step);
                float y = height(x, z);
                float dx = height(x + eps, z) - height(x - eps, z);
                float dz = height(x, z + eps) - height(x, z - eps);
                var n = Vector3.Normalize(new Vector3(-dx, 2f * eps, -dz));
                b.AddVertex(new Vector3(x, y, z), n, new Vector2(x * uvPerMeter, z * uvPerMeter));
            }
        }
        AddGridIndices(b, 0, resolution, resolution);
        return b.ToMesh($"terrain_{chunkX}_{chunkZ}");
    }

    /// <summary>
    /// A flat strip of the given width along a polyline (roads, lane marks). The texture's u runs
    /// across from left (0) to right (1); v runs along, its top pointing forward, repeating every
    /// 1 / <paramref name="uvPerMeter"/> metres. <paramref name="lift"/> raises it off the ground.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> points, float width, float uvPerMeter = 0.1f, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException("A ribbon needs at least two points.", nameof(points));
        }
        var b = new MeshBuilder();
        float half = width * 0.5f;
        float distance = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Count - 1, i + 1)];
            var t = next - prev;
            t = t.LengthSquared() < 1e-12f ? -Vector3.UnitZ : Vector3.Normalize(t);
            var right = Vector3.Cross(t, Vector3.UnitY);
            right = right.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(right);
            var n = Vector3.Normalize(Vector3.Cross(right, t));
            if (i > 0)
            {
                distance += Vector3.Distance(points[i - 1], points[i]);
            }
            // Widen at bends so the strip keeps its width across the corner.
            float scale = 1f;
            if (i > 0 && i < points.Count - 1)
            {
                var seg = points[i] - points[i - 1];
                if (seg.LengthSquared() > 1e-12f)
                {
                    var segRight = Vector3.Normalize(Vector3.Cross(Vector3.Normalize(seg), Vector3.UnitY));
                    scale = 1f / MathF.Max(0.5f, Vector3.Dot(segRight, right));
                }
            }
            var p = points[i] + Vector3.UnitY * lift;
            float v = -distance * uvPerMeter;
            b.AddVertex(p - right * half * scale, n, new Vector2(0, v));
            b.AddVertex(p + right * half * scale, n, new Vector2(1, v));
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            int l0 = i * 2, r0 = i * 2 + 1, l1 = i * 2 + 2, r1 = i * 2 + 3;
            b.AddQuad(l0, r0, r1, l1);
        }
        return b.ToMesh("ribbon");
    }

    /// <summary>A ribbon along a curve sampled at <paramref name="segments"/> + 1 points over t in [0, 1].</summary>
    public static Mesh Ribbon(Func<float, Vector3> curve, int segments, float width, float uvPerMeter = 0.1f, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(curve);
        segments = Math.Max(1, segments);
        var pts = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            pts[i] = curve((float)i / segments);
        }
        return Ribbon(pts, width, uvPerMeter, lift);
    }
}
