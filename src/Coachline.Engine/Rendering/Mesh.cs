using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Triangle geometry in CPU memory: positions, normals, texture coordinates, vertex colours and
/// indices (counter-clockwise seen from the front). Texture coordinate (0, 0) is the image's top-left.
/// The renderer uploads it on first use and again whenever <see cref="Version"/> changes. A mesh
/// marked with <see cref="KeepOnGpuOnly"/> gives its arrays up once a GPU holds them.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[] _indices = Array.Empty<int>();
    private int _vertexCount;
    private int _indexCount;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices => Readable(_vertices);

    public Vector3[] Normals => Readable(_normals);

    public Vector2[] Uv => Readable(_uv);

    /// <summary>Per-vertex colours multiplied with the material; white when the mesh has none.</summary>
    public Color32[] Colors => Readable(_colors);

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices => Readable(_indices);

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    /// <summary>Whether the mesh gives its arrays up once a GPU holds them (see <see cref="KeepOnGpuOnly"/>).</summary>
    public bool GpuOnly { get; private set; }

    /// <summary>False once the arrays were given up: only the counts and <see cref="Bounds"/> are left.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>
    /// For geometry nothing reads again once drawn (world scenery): the renderer frees the arrays
    /// after uploading them, so the mesh is held once, on the GPU, instead of twice. Without a GPU
    /// (headless) the arrays stay. Merging or editing the mesh afterwards fails; SetData gives it new arrays.
    /// </summary>
    public void KeepOnGpuOnly() => GpuOnly = true;

    /// <summary>Drops the arrays of a <see cref="GpuOnly"/> mesh; called by a renderer once its GPU copy is made.</summary>
    internal void ReleaseArrays()
    {
        if (!GpuOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is not marked to live on the GPU only.");
        }
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        _indices = Array.Empty<int>();
        IsReadable = false;
    }

    /// <summary>Bytes the arrays take in memory (zero once released).</summary>
    public long ArrayBytes => _vertices.Length * 12L + _normals.Length * 12L + _uv.Length * 8L + _colors.Length * 4L + _indices.Length * 4L;

    private T[] Readable<T>(T[] array) => IsReadable
        ? array
        : throw new InvalidOperationException($"Mesh '{Name}' lives on the GPU only; its arrays were freed after the upload.");

    /// <summary>Bumped by every change; the renderer re-uploads on a new value.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped only when <see cref="SetData"/> replaces the arrays. While it stays, a change is one
    /// written into the same arrays, and the renderer can update its copy in place.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>
    /// Where each mesh merged into this one starts in <see cref="Indices"/> (empty when it was not
    /// merged from several): lets a comparison draw the objects one by one again.
    /// </summary>
    public int[] PieceStarts { get; internal set; } = Array.Empty<int>();

    /// <summary>The box around the vertices in mesh space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Replaces the geometry. Normals, uv and colours may be null (normals are then computed).</summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uv, Color32[]? colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        int n = vertices.Length;
        if (normals != null && normals.Length != n || uv != null && uv.Length != n || colors != null && colors.Length != n && colors.Length != 0)
        {
            throw new ArgumentException("Normals, uv and colours need one entry per vertex.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes.");
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {indices[i]} is outside the {n} vertices.");
            }
        }
        _vertices = vertices;
        _uv = uv ?? new Vector2[n];
        _colors = colors ?? Array.Empty<Color32>();
        _indices = indices;
        _vertexCount = n;
        _indexCount = indices.Length;
        IsReadable = true;
        if (normals == null)
        {
            _normals = new Vector3[n];
            RecalculateNormals();
        }
        else
        {
            _normals = normals;
        }
        PieceStarts = Array.Empty<int>();
        RecalculateBounds();
        Version++;
        LayoutVersion++;
    }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged()
    {
        Readable(_vertices);
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        Readable(_normals);
        Array.Clear(_normals);
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    public void RecalculateBounds()
    {
        Readable(_vertices);
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
