using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Merges the static renderers under a root into few meshes: one group per shared material and
/// area cell, split where a mesh would pass <see cref="StaticBatch.MaxVertices"/>. The merged
/// renderers stop drawing on their own. With a cache key, the merged meshes are kept for the app
/// run, and merging the same geometry again (a reload of the level) reuses them.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the square cells (metres) that keep merged meshes small enough to cull.</summary>
    public const float DefaultCellSize = 80f;

    /// <summary>Merges and returns the owner component added to <paramref name="root"/>.</summary>
    public static StaticBatchOwner Combine(GameObject root, string? cacheKey = null, float cellSize = DefaultCellSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        var host = root.Host;
        var world = RenderWorld.For(host);
        var owner = root.GetComponent<StaticBatchOwner>() ?? root.AddComponent<StaticBatchOwner>();

        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all, includeInactive: true);
        var groups = new List<(Material Material, List<MeshRenderer> Sources)>();
        var lookup = new Dictionary<(Material, int, int), int>();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsStatic || !StaticBatch.IsShown(r) || r.Mesh == null || r.Material == null || r.Batch != null || r.Material.Transparent)
            {
                continue;
            }
            var c = r.WorldBounds.Center;
            var key = (r.Material, (int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!lookup.TryGetValue(key, out int g))
            {
                g = groups.Count;
                lookup[key] = g;
                groups.Add((r.Material, new List<MeshRenderer>()));
            }
            groups[g].Sources.Add(r);
        }

        var cache = cacheKey == null ? null : StaticBatchCache.For(host);
        var cached = cacheKey == null ? null : cache!.Find(cacheKey);
        bool reuse = cached != null && cached.Count == groups.Count;
        var made = new List<StaticBatch>(groups.Count);
        for (int g = 0; g < groups.Count && reuse; g++)
        {
            reuse = Matches(cached![g], groups[g].Sources);
        }
        for (int g = 0; g < groups.Count; g++)
        {
            var sources = groups[g].Sources.ToArray();
            var batch = new StaticBatch(groups[g].Material, sources, reuse ? cached![g].Meshes : null);
            for (int i = 0; i < sources.Length; i++)
            {
                sources[i].Batch = batch;
            }
            made.Add(batch);
            world.Batches.Add(batch);
            owner.Batches.Add(batch);
        }
        if (cacheKey != null && !reuse)
        {
            var entries = new List<StaticBatchCache.Entry>(made.Count);
            for (int g = 0; g < made.Count; g++)
            {
                entries.Add(new StaticBatchCache.Entry(made[g].SourceCount, SourceVertices(groups[g].Sources), made[g].SourcePositionSum(), made[g].Meshes));
                made[g].MeshesShared = true;
            }
            cache!.Store(cacheKey, entries);
        }
        if (cacheKey != null)
        {
            if (reuse)
            {
                cache!.Hits++;
            }
            else
            {
                cache!.Misses++;
            }
        }
        return owner;
    }

    private static bool Matches(StaticBatchCache.Entry entry, List<MeshRenderer> sources)
    {
        if (entry.SourceCount != sources.Count || entry.SourceVertices != SourceVertices(sources))
        {
            return false;
        }
        var sum = Vector3.Zero;
        for (int i = 0; i < sources.Count; i++)
        {
            sum += sources[i].Transform.Position;
        }
        return Vector3.DistanceSquared(sum, entry.PositionSum) < 1e-4f * Math.Max(1, sources.Count);
    }

    private static int SourceVertices(List<MeshRenderer> sources)
    {
        int n = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            n += sources[i].Mesh!.VertexCount;
        }
        return n;
    }
}
