using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Static renderers sharing one material merged into a few world-space meshes. When a source
/// renderer is hidden or shown again, the batch re-merges the sources that are visible.
/// </summary>
public sealed class StaticBatch : IRenderRegistered
{
    /// <summary>Largest vertex count of one merged mesh (16-bit indices on the GPU).</summary>
    public const int MaxVertices = 65000;

    private readonly MeshRenderer[] _sources;
    private readonly bool[] _builtWith;
    private int _slot = -1;
    private bool _dirty;

    int IRenderRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    internal StaticBatch(Material material, MeshRenderer[] sources, Mesh[]? meshes)
    {
        Material = material;
        _sources = sources;
        _builtWith = new bool[sources.Length];
        if (meshes != null)
        {
            Meshes = meshes;
            MeshesShared = true;
            for (int i = 0; i < sources.Length; i++)
            {
                _builtWith[i] = IsShown(sources[i]);
            }
        }
        else
        {
            Meshes = Array.Empty<Mesh>();
            Rebuild();
        }
    }

    public Material Material { get; }

    public int SourceCount => _sources.Length;

    public MeshRenderer GetSource(int index) => _sources[index];

    /// <summary>The merged meshes, in world coordinates.</summary>
    public Mesh[] Meshes { get; private set; }

    /// <summary>True when no source is visible (nothing to draw).</summary>
    public bool IsEmpty { get; private set; }

    /// <summary>How many times the geometry was merged (once when built, again after visibility changes).</summary>
    public int BuildCount { get; private set; }

    /// <summary>The meshes belong to the cache too: a re-merge must write new ones.</summary>
    internal bool MeshesShared { get; set; }

    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// Enabled on an object whose whole parent chain is active. Unlike IsActiveAndEnabled this is
    /// already true while a scene builds, when activation is held back.
    /// </summary>
    internal static bool IsShown(MeshRenderer r)
    {
        if (!r.Enabled || r.IsDestroyed)
        {
            return false;
        }
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Re-merges if the set of visible sources changed since the last merge.</summary>
    internal void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        bool changed = false;
        bool any = false;
        for (int i = 0; i < _sources.Length; i++)
        {
            bool live = IsShown(_sources[i]);
            any |= live;
            changed |= live != _builtWith[i];
        }
        if (!any)
        {
            // Leave the meshes as they are: showing the sources again without change costs nothing.
            IsEmpty = true;
            return;
        }
        IsEmpty = false;
        if (changed)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var builder = new MeshBuilder();
        var meshes = new List<Mesh>();
        int reuse = 0;
        bool any = false;
        for (int i = 0; i < _sources.Length; i++)
        {
            var r = _sources[i];
            bool shown = IsShown(r);
            bool live = shown && r.Mesh != null;
            _builtWith[i] = shown;
            if (!live)
            {
                continue;
            }
            any = true;
            var mesh = r.Mesh!;
            if (builder.VertexCount > 0 && builder.VertexCount + mesh.VertexCount > MaxVertices)
            {
                meshes.Add(Flush(builder, reuse++));
            }
            builder.Append(mesh, r.WorldMatrix, Color32.White);
        }
        if (builder.VertexCount > 0)
        {
            meshes.Add(Flush(builder, reuse));
        }
        Meshes = meshes.ToArray();
        MeshesShared = false;
        IsEmpty = !any;
        BuildCount++;
    }

    private Mesh Flush(MeshBuilder builder, int index)
    {
        // Rewrite the existing mesh objects so the renderer updates their buffers in place.
        Mesh mesh = index < Meshes.Length && !MeshesShared ? Meshes[index] : new Mesh($"static:{Material.Name}:{index}");
        builder.WriteTo(mesh);
        builder.Clear();
        return mesh;
    }

    /// <summary>Total vertices over the merged meshes.</summary>
    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Meshes.Length; i++)
            {
                n += Meshes[i].VertexCount;
            }
            return n;
        }
    }

    internal Vector3 SourcePositionSum()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < _sources.Length; i++)
        {
            sum += _sources[i].Transform.Position;
        }
        return sum;
    }

    internal void Detach()
    {
        for (int i = 0; i < _sources.Length; i++)
        {
            if (ReferenceEquals(_sources[i].Batch, this))
            {
                _sources[i].Batch = null;
            }
        }
    }
}
