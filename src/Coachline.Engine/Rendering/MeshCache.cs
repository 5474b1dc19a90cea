namespace Coachline.Engine;

/// <summary>
/// Generated meshes kept for the whole app run by key, so reloading a level reuses its terrain and
/// roads instead of building (and uploading) them again. Keys must name the exact geometry.
/// </summary>
public sealed class MeshCache
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    public int Count => _meshes.Count;

    internal IEnumerable<Mesh> Meshes => _meshes.Values;

    public static MeshCache For(GameHost host)
    {
        var c = host.GetService<MeshCache>();
        if (c == null)
        {
            c = new MeshCache();
            host.SetService(c);
        }
        return c;
    }

    /// <summary>The cached mesh of the running host for <paramref name="key"/>, built on first request.</summary>
    public static Mesh GetOrCreate(string key, Func<Mesh> build)
    {
        var cache = For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));
        return cache.Get(key, build);
    }

    public Mesh Get(string key, Func<Mesh> build)
    {
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            _meshes[key] = mesh;
        }
        return mesh;
    }

    public void Clear() => _meshes.Clear();
}
