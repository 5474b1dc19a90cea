using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art;

namespace Coachline.Game.World;

/// <summary>
/// Every enabled <see cref="BlobShadow"/> of the scene as strips of one transparent mesh, rewritten
/// in place after the frame's movement: one draw call for all of them, no allocation once its
/// arrays have grown to the scene's number of shadows. Made by the first shadow that shows. With a
/// <see cref="Ground"/> the strips lie on the ground where it is above the object's own ground
/// plane (a coach settled into its springs, a hump under a long body). Each shadow is a grid of
/// three by three quads: the corners carry the picture's soft edge over the shadow's margin and the
/// middle stretches its dark centre, so a long coach gets an edge as soft as a short car's, and the
/// grid bends over a crest instead of sinking into it.
/// </summary>
public sealed class BlobShadowLayer : Behaviour
{
    /// <summary>Metres above the ground, clear of the surface it lies on.</summary>
    public const float Lift = 0.06f;

    // A grid of four by four vertices.
    private const int Side = 4;
    private const int VerticesPerShadow = Side * Side;
    private const int IndicesPerShadow = (Side - 1) * (Side - 1) * 6;

    private const int FirstCapacity = 16;

    // Metres an object moves before the ground under its shadow is sampled again.
    private const float ResampleDistance = 0.35f;

    private static BlobShadowLayer? instance;

    private readonly List<BlobShadow> _shadows = new(FirstCapacity);
    private readonly Mesh _mesh = new("blob-shadows");
    private MeshRenderer? _renderer;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int _capacity;
    private bool _layoutChanged;

    internal static void ResetStatics() => instance = null;

    /// <summary>Height of what stands on the ground at (x, z), or NaN where unknown; null for the objects' own planes only.</summary>
    public Func<float, float, float>? Ground { get; set; }

    /// <summary>Shadows drawn now.</summary>
    public int Count => _shadows.Count;

    /// <summary>The merged grids (sixteen vertices per shadow, unused ones folded to a point).</summary>
    public Mesh Mesh => _mesh;

    /// <summary>The layer of the scene being played, made on first use.</summary>
    public static BlobShadowLayer ForScene()
    {
        var layer = instance;
        if (layer == null || layer.IsDestroyed || layer.GameObject.IsDestroyed)
        {
            var go = new GameObject("BlobShadows");
            layer = go.AddComponent<BlobShadowLayer>();
            layer.Init();
            instance = layer;
        }
        return layer;
    }

    private void Init()
    {
        _renderer = GameObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Material = new Material("blob-shadow", Color32.White, ShadowTexture.Texture)
        {
            Shader = MaterialShader.Unlit,
            Transparent = true,
        };
        Grow(FirstCapacity);
        _renderer.Enabled = false;
    }

    internal void Add(BlobShadow shadow)
    {
        if (shadow.Slot >= 0)
        {
            return;
        }
        if (_shadows.Count == _capacity)
        {
            Grow(_capacity * 2);
        }
        shadow.Slot = _shadows.Count;
        shadow.WrittenVersion = int.MinValue;
        _shadows.Add(shadow);
        _layoutChanged = true;
        _renderer!.Enabled = true;
    }

    internal void Remove(BlobShadow shadow)
    {
        int slot = shadow.Slot;
        if (slot < 0 || slot >= _shadows.Count || !ReferenceEquals(_shadows[slot], shadow))
        {
            return;
        }
        int last = _shadows.Count - 1;
        if (slot != last)
        {
            var moved = _shadows[last];
            _shadows[slot] = moved;
            moved.Slot = slot;
            moved.WrittenVersion = int.MinValue;
        }
        _shadows.RemoveAt(last);
        shadow.Slot = -1;
        _layoutChanged = true;
        if (_shadows.Count == 0 && _renderer != null && !_renderer.IsDestroyed)
        {
            _renderer.Enabled = false;
        }
    }

    private void Grow(int capacity)
    {
        _capacity = capacity;
        int n = capacity * VerticesPerShadow;
        _vertices = new Vector3[n];
        _uv = new Vector2[n];
        _colors = new Color32[n];
        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        var indices = new int[capacity * IndicesPerShadow];
        int i = 0;
        for (int q = 0; q < capacity; q++)
        {
            for (int row = 0; row < Side - 1; row++)
            {
                for (int col = 0; col < Side - 1; col++)
                {
                    // Vertex (row, col) is row * Side + col; rows run towards +z, columns towards +x.
                    int v = q * VerticesPerShadow + row * Side + col;
                    indices[i++] = v;
                    indices[i++] = v + Side;
                    indices[i++] = v + 1;
                    indices[i++] = v + 1;
                    indices[i++] = v + Side;
                    indices[i++] = v + Side + 1;
                }
            }
        }
        for (int s = 0; s < _shadows.Count; s++)
        {
            _shadows[s].WrittenVersion = int.MinValue;
        }
        _mesh.SetData(_vertices, normals, _uv, _colors, indices);
        _layoutChanged = true;
    }

    protected override void LateUpdate()
    {
        bool changed = _layoutChanged;
        for (int s = 0; s < _shadows.Count; s++)
        {
            var shadow = _shadows[s];
            int version = shadow.Transform.Version;
            if (version != shadow.WrittenVersion)
            {
                Write(shadow, s * VerticesPerShadow);
                shadow.WrittenVersion = version;
                changed = true;
            }
        }
        if (!changed)
        {
            return;
        }
        if (_layoutChanged && _shadows.Count > 0)
        {
            // Unused quads fold onto a corner of a drawn one: no area, and no stretch of the bounds.
            var at = _vertices[0];
            for (int v = _shadows.Count * VerticesPerShadow; v < _vertices.Length; v++)
            {
                _vertices[v] = at;
            }
        }
        _layoutChanged = false;
        _mesh.MarkChanged();
    }

    private void Write(BlobShadow shadow, int v)
    {
        var m = shadow.Transform.LocalToWorld;
        float hx = shadow.size.X * 0.5f, hz = shadow.size.Y * 0.5f;
        float mx = shadow.round || shadow.margin <= 0f ? hx : MathF.Min(shadow.margin, hx);
        float mz = shadow.round || shadow.margin <= 0f ? hz : MathF.Min(shadow.margin, hz);
        var c = shadow.offset;
        float u0 = shadow.round ? 0f : 0.5f;
        var tint = new Color32(255, 255, 255, (byte)(255f * MathUtil.Clamp01(shadow.darkness)));
        var ground = Ground;
        // The ground under each vertex (under the middle for a small round blob) is sampled again
        // only once the object has moved on a little or turned, which keeps a street of traffic cheap.
        var at = Vector3.Transform(c, m);
        var heights = shadow.GroundHeights;
        var forward = Vector3.TransformNormal(Vector3.UnitZ, m);
        bool resample = ground != null
            && (Vector2.DistanceSquared(new Vector2(at.X, at.Z), shadow.SampledAt) > ResampleDistance * ResampleDistance
                || Vector3.Dot(forward, shadow.SampledForward) < 0.999f * forward.Length() * shadow.SampledForward.Length());
        if (resample)
        {
            shadow.SampledAt = new Vector2(at.X, at.Z);
            shadow.SampledForward = forward;
            float middle = shadow.round ? ground!(at.X, at.Z) : float.NaN;
            for (int row = 0; row < Side; row++)
            {
                for (int col = 0; col < Side; col++)
                {
                    var p = Vector3.Transform(new Vector3(c.X + Edge(col, hx, mx), c.Y, c.Z + Edge(row, hz, mz)), m);
                    heights[row * Side + col] = shadow.round ? middle : ground!(p.X, p.Z);
                }
            }
        }
        for (int row = 0; row < Side; row++)
        {
            float z = c.Z + Edge(row, hz, mz);
            float tv = row < 2 ? (row == 0 ? 0f : 0.5f) : (row == 2 ? 0.5f : 1f);
            for (int col = 0; col < Side; col++)
            {
                float tu = col < 2 ? (col == 0 ? 0f : 0.5f) : (col == 2 ? 0.5f : 1f);
                var p = Vector3.Transform(new Vector3(c.X + Edge(col, hx, mx), c.Y, z), m);
                // NaN (no ground, or outside it) never wins the comparison.
                float h = ground != null ? heights[row * Side + col] : float.NaN;
                if (h > p.Y)
                {
                    p.Y = h;
                }
                p.Y += Lift;
                int k = v + row * Side + col;
                _vertices[k] = p;
                _uv[k] = new Vector2(u0 + 0.5f * tu, tv);
                _colors[k] = tint;
            }
        }
    }

    // The grid line's offset from the middle: the outer edges, and the inner edges a margin in.
    private static float Edge(int line, float half, float margin) => line switch
    {
        0 => -half,
        1 => -half + margin,
        2 => half - margin,
        _ => half,
    };
}
