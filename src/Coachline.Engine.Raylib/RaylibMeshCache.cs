using System.Numerics;
using System.Runtime.InteropServices;
using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes.
/// Meshes past 16-bit indices are split into parts. Copies unused for a while are freed, and the
/// staging arrays of an upload are freed as soon as the GPU has the data. A mesh marked
/// <see cref="Mesh.GpuOnly"/> gives its own arrays up after the upload (unless told to keep them),
/// so its copy here is the only one and stays until the cache is disposed.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    // Freed arrays worth returning to the system: a level's scenery is tens of megabytes.
    private const long CollectAfterBytes = 8L << 20;
    private readonly bool _keepArrays;
    private bool _reportedLost;
    private const int NewSceneryAfterFrames = 60;
    private long _uncollected;
    private int _gpuOnlyUploadedAt = int.MinValue / 2;

    /// <param name="keepArrays">Keeps every mesh's arrays after upload (for views that re-read them).</param>
    public RaylibMeshCache(bool keepArrays = false) => _keepArrays = keepArrays;

    private const int MaxPartVertices = 65535;
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private int[] _remap = Array.Empty<int>();

    public int Count => _entries.Count;

    public int Uploads { get; private set; }

    /// <summary>Copies updated in place because only the contents of the mesh's arrays changed.</summary>
    public int Updates { get; private set; }

    /// <summary>Full collections run to return the memory of released arrays.</summary>
    public int Collections { get; private set; }

    /// <summary>Bytes of mesh arrays freed because the GPU copy is the only one needed.</summary>
    public long ReleasedBytes { get; private set; }

    /// <summary>Bytes of vertex and index data the GPU holds, and bytes of the CPU arrays their meshes still keep.</summary>
    public unsafe (long Gpu, long Cpu, int Meshes) MemoryUse()
    {
        long gpu = 0, cpu = 0;
        foreach (var kv in _entries)
        {
            foreach (var part in kv.Value.Parts)
            {
                gpu += part.VertexCount * (long)(part.VboId[3] != 0 ? 36 : 32) + part.TriangleCount * 6L;
            }
            cpu += kv.Key.ArrayBytes;
        }
        return (gpu, cpu, _entries.Count);
    }

    public Rl.Mesh[] Get(Mesh mesh, int frame)
    {
        if (_entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            return e.Parts;
        }
        if (e != null && e.Layout == mesh.LayoutVersion && e.Parts.Length == 1 && mesh.VertexCount <= MaxPartVertices)
        {
            // The same arrays written again (moving shadows): new data into the same buffers.
            UpdateInPlace(e.Parts[0], mesh);
            e.Version = mesh.Version;
            e.LastUsed = frame;
            Updates++;
            return e.Parts;
        }
        if (!mesh.IsReadable)
        {
            // Its arrays went with an upload to another GPU context: nothing left to draw from.
            if (!_reportedLost)
            {
                _reportedLost = true;
                Debug.LogError($"Mesh '{mesh.Name}' has no arrays left to upload (they were freed after an earlier upload).");
            }
            return Array.Empty<Rl.Mesh>();
        }
        if (mesh.GpuOnly && !_keepArrays)
        {
            if (frame - _gpuOnlyUploadedAt > NewSceneryAfterFrames)
            {
                // The first scenery of a newly built level: clear the garbage of building it away
                // before its GPU copies are added on top.
                ReturnMemory();
            }
            _gpuOnlyUploadedAt = frame;
        }
        if (e != null)
        {
            Unload(e.Parts);
        }
        else
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.Parts = Upload(mesh);
        e.CpuBytes = mesh.ArrayBytes;
        if (mesh.GpuOnly && !_keepArrays)
        {
            mesh.ReleaseArrays();
            ReleasedBytes += e.CpuBytes;
            _uncollected += e.CpuBytes;
        }
        e.Version = mesh.Version;
        e.Layout = mesh.LayoutVersion;
        e.LastUsed = frame;
        Uploads++;
        return e.Parts;
    }

    /// <summary>Marks <paramref name="mesh"/> in use, uploading it if it has no current copy; true when it uploaded.</summary>
    public bool Touch(Mesh mesh, int frame)
    {
        if (_entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = frame;
            return false;
        }
        int uploads = Uploads;
        Get(mesh, frame);
        return Uploads != uploads;
    }

    /// <summary>Frees the GPU copy of <paramref name="mesh"/> now, if there is one.</summary>
    public void Remove(Mesh mesh)
    {
        if (_entries.Remove(mesh, out var e))
        {
            Unload(e.Parts);
        }
    }

    /// <summary>Frees meshes not drawn for a while (old scenes); allocation-free when nothing is freed.</summary>
    public void Evict(int frame)
    {
        if (_uncollected >= CollectAfterBytes)
        {
            // A level's uploads free its scenery's arrays: return them (and the garbage of building
            // them) to the system now, under the loading screen, so the GPU copies take their room
            // instead of adding to it, rather than whenever a full collection happens to come.
            _uncollected = 0;
            ReturnMemory();
        }
        if (frame % 120 != 0)
        {
            return;
        }
        _evict.Clear();
        foreach (var kv in _entries)
        {
            // A mesh that gave its arrays up cannot be uploaded again: its copy stays.
            if (frame - kv.Value.LastUsed > EvictAfterFrames && kv.Key.IsReadable)
            {
                _evict.Add(kv.Key);
            }
        }
        for (int i = 0; i < _evict.Count; i++)
        {
            if (_entries.Remove(_evict[i], out var e))
            {
                Unload(e.Parts);
            }
        }
        _evict.Clear();
    }

    /// <summary>A full compacting collection that hands the freed heap back to the system (tens of milliseconds).</summary>
    private void ReturnMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }

    private Rl.Mesh[] Upload(Mesh mesh)
    {
        if (mesh.VertexCount <= MaxPartVertices)
        {
            return new[] { UploadPart(mesh, mesh.Indices, 0, mesh.Indices.Length, null, mesh.VertexCount) };
        }
        // Split by triangles, renumbering the vertices each part uses.
        if (_remap.Length < mesh.VertexCount)
        {
            _remap = new int[mesh.VertexCount];
        }
        var parts = new List<Rl.Mesh>();
        var idx = mesh.Indices;
        var used = new List<int>(MaxPartVertices);
        int start = 0;
        Array.Fill(_remap, -1, 0, mesh.VertexCount);
        for (int t = 0; t <= idx.Length; t += 3)
        {
            bool end = t == idx.Length;
            if (!end)
            {
                int need = 0;
                for (int k = 0; k < 3; k++)
                {
                    if (_remap[idx[t + k]] < 0)
                    {
                        need++;
                    }
                }
                if (used.Count + need <= MaxPartVertices)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        int v = idx[t + k];
                        if (_remap[v] < 0)
                        {
                            _remap[v] = used.Count;
                            used.Add(v);
                        }
                    }
                    continue;
                }
            }
            if (t > start)
            {
                parts.Add(UploadPart(mesh, idx, start, t - start, used, used.Count));
            }
            for (int i = 0; i < used.Count; i++)
            {
                _remap[used[i]] = -1;
            }
            used.Clear();
            start = t;
            if (!end)
            {
                t -= 3;
            }
        }
        return parts.ToArray();
    }

    private unsafe Rl.Mesh UploadPart(Mesh mesh, int[] indices, int first, int count, List<int>? vertices, int vertexCount)
    {
        var m = new Rl.Mesh { VertexCount = vertexCount, TriangleCount = count / 3 };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(vertexCount * 2 * sizeof(float)));
        bool hasColors = mesh.Colors.Length == mesh.VertexCount;
        if (hasColors)
        {
            m.Colors = (byte*)NativeMemory.Alloc((nuint)(vertexCount * 4));
        }
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(count * sizeof(ushort)));
        var pos = mesh.Vertices;
        var nor = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        for (int i = 0; i < vertexCount; i++)
        {
            int src = vertices == null ? i : vertices[i];
            Vector3 p = pos[src], n = nor[src];
            Vector2 t = uv[src];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
            if (hasColors)
            {
                var c = col[src];
                m.Colors[i * 4] = c.R;
                m.Colors[i * 4 + 1] = c.G;
                m.Colors[i * 4 + 2] = c.B;
                m.Colors[i * 4 + 3] = c.A;
            }
        }
        for (int i = 0; i < count; i++)
        {
            int v = indices[first + i];
            m.Indices[i] = (ushort)(vertices == null ? v : _remap[v]);
        }
        UploadMesh(ref m, false);
        // The GPU holds the vertices now; the engine mesh keeps the one CPU copy (for a re-upload).
        // The indices stay: raylib draws a mesh without them as a plain triangle list.
        NativeMemory.Free(m.Vertices);
        NativeMemory.Free(m.Normals);
        NativeMemory.Free(m.TexCoords);
        NativeMemory.Free(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    private static unsafe void UpdateInPlace(Rl.Mesh part, Mesh mesh)
    {
        // Buffer slots of a raylib mesh: 0 positions, 1 texture coordinates, 2 normals, 3 colours.
        int n = mesh.VertexCount;
        fixed (Vector3* p = mesh.Vertices)
        {
            UpdateMeshBuffer(part, 0, p, n * sizeof(Vector3), 0);
        }
        fixed (Vector2* t = mesh.Uv)
        {
            UpdateMeshBuffer(part, 1, t, n * sizeof(Vector2), 0);
        }
        fixed (Vector3* q = mesh.Normals)
        {
            UpdateMeshBuffer(part, 2, q, n * sizeof(Vector3), 0);
        }
        if (mesh.Colors.Length == n && part.VboId[3] != 0)
        {
            fixed (Color32* c = mesh.Colors)
            {
                UpdateMeshBuffer(part, 3, c, n * sizeof(Color32), 0);
            }
        }
    }

    private static void Unload(Rl.Mesh[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            // Frees the GPU buffers and the indices (the other CPU arrays went right after the upload).
            UnloadMesh(parts[i]);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Unload(e.Parts);
        }
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Rl.Mesh[] Parts = Array.Empty<Rl.Mesh>();
        public int Version;
        public int Layout;
        public int LastUsed;
        public long CpuBytes;
    }
}
