using System.Numerics;

namespace Coachline.Engine;

/// <summary>Merged static meshes of the app run by cache key (see <see cref="StaticBatcher"/>).</summary>
public sealed class StaticBatchCache
{
    private readonly Dictionary<string, List<Entry>> _entries = new(StringComparer.Ordinal);

    /// <summary>Merges served from the cache.</summary>
    public int Hits { get; internal set; }

    /// <summary>Merges that had to build their meshes.</summary>
    public int Misses { get; internal set; }

    public static StaticBatchCache For(GameHost host)
    {
        var c = host.GetService<StaticBatchCache>();
        if (c == null)
        {
            c = new StaticBatchCache();
            host.SetService(c);
        }
        return c;
    }

    internal List<Entry>? Find(string key) => _entries.GetValueOrDefault(key);

    internal void Store(string key, List<Entry> entries) => _entries[key] = entries;

    public void Clear() => _entries.Clear();

    internal sealed record Entry(int SourceCount, int SourceVertices, Vector3 PositionSum, Mesh[] Meshes);
}
